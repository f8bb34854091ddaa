using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.Desktop;

/// <summary>Stands in for the graphics device: hands out numbered textures and tracks which are still held.</summary>
internal sealed class CountingUploader : ITextureUploader<int>
{
    private readonly HashSet<int> live = [];
    private int next;

    public int Uploads { get; private set; }

    public int Live => live.Count;

    public int Upload(Picture picture)
    {
        Uploads++;
        live.Add(++next);
        return next;
    }

    public void Release(int texture)
    {
        if (!live.Remove(texture)) throw new InvalidOperationException($"Texture {texture} released twice or never uploaded.");
    }
}
