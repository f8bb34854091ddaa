using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>
/// One texture per picture, uploaded when the picture is first drawn. A texture belongs to the screen
/// during which it was first drawn and is released when that screen goes, unless its picture is
/// <see cref="Picture.KeepLoaded"/>; a picture still drawn afterwards is simply uploaded again.
/// </summary>
public sealed class TextureCache<TTexture> : IDisposable
{
    private readonly AppRuntime runtime;
    private readonly ITextureUploader<TTexture> uploader;
    private readonly Dictionary<Picture, (TTexture Texture, int Generation)> entries = new(ReferenceEqualityComparer.Instance);

    public TextureCache(AppRuntime runtime, ITextureUploader<TTexture> uploader)
    {
        this.runtime = runtime;
        this.uploader = uploader;
        runtime.ScreenUnloaded += ReleaseScreen;
    }

    /// <summary>Textures currently held on the graphics device.</summary>
    public int LiveCount => entries.Count;

    public TTexture Get(Picture picture)
    {
        if (entries.TryGetValue(picture, out var entry)) return entry.Texture;
        var texture = uploader.Upload(picture);
        entries[picture] = (texture, runtime.ScreenGeneration);
        return texture;
    }

    /// <summary>Frees the picture's texture now, for pictures dropped while their screen stays (map tiles).</summary>
    public void Release(Picture picture)
    {
        if (!entries.Remove(picture, out var entry)) return;
        uploader.Release(entry.Texture);
    }

    public void Dispose()
    {
        runtime.ScreenUnloaded -= ReleaseScreen;
        foreach (var entry in entries.Values) uploader.Release(entry.Texture);
        entries.Clear();
    }

    private void ReleaseScreen(int generation)
    {
        var gone = entries.Where(pair => pair.Value.Generation == generation && !pair.Key.KeepLoaded).ToArray();
        foreach (var (picture, entry) in gone)
        {
            uploader.Release(entry.Texture);
            entries.Remove(picture);
        }
    }
}
