using TrailGuide.Field;
using TrailGuide.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Screens;
using TrailGuide.State;
using TrailGuide.Tests.Desktop;

namespace TrailGuide.Tests.Soak;

/// <summary>
/// Stands in for the window while the soak walks the screens: each frame it "draws" every picture the
/// screens show through a texture cache over a counting graphics device, and for each screen it keeps weak
/// references to what the screen made (its object tree, pictures, markers, clips), to tell afterwards
/// what is still held.
/// </summary>
internal sealed class SoakProbe : IDisposable
{
    private readonly AppRuntime runtime;
    private readonly CountingUploader uploader = new();
    private readonly TextureCache<int> textures;
    private readonly List<WeakReference> made = [];
    private int notedGeneration;

    public SoakProbe(AppRuntime runtime)
    {
        this.runtime = runtime;
        textures = new TextureCache<int>(runtime, uploader);
    }

    /// <summary>What the soak counts, after a full collection.</summary>
    public readonly record struct Census(int Textures, int HeldThings, int LanguageSubscribers, int QrSubscribers, int RouteClickSubscribers, long ManagedBytes);

    /// <summary>Draws what the screens show; the first frame of a screen that has done its reads notes what it made.</summary>
    public void Frame()
    {
        var pictures = runtime.FindComponents<Image>().Where(image => image.IsActive).Select(image => image.Sprite?.Picture)
            .Concat(runtime.FindComponents<MapView>().SelectMany(map => map.Markers.Items.Select(map.Markers.PictureOf)))
            .OfType<Picture>()
            .ToArray();
        foreach (var picture in pictures) textures.Get(picture);

        if (runtime.ScreenGeneration == notedGeneration) return;
        notedGeneration = runtime.ScreenGeneration;
        object?[] things =
        [
            runtime.ScreenRoot,
            .. pictures.Where(picture => !picture.KeepLoaded),
            .. runtime.FindComponents<MapView>().SelectMany(map => map.Markers.Items),
            .. runtime.FindComponents<AudioPoi>().Select(audio => audio.AudioDescription),
            .. runtime.FindComponents<AudioAutomation>().Select(automation => automation.AudioDescription),
        ];
        made.AddRange(things.OfType<object>().Select(thing => new WeakReference(thing)));
    }

    /// <summary>Forgets what has been collected already, so the probe's own bookkeeping stays small.</summary>
    public void Prune() => made.RemoveAll(reference => !reference.IsAlive);

    public Census Take()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Prune();
        return new Census(
            uploader.Live,
            made.Count,
            GameManager.Instance.OnLanguageSet.Count,
            QrReader.Subscribers(runtime).Count,
            Route.Subscribers(runtime).Count,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    public void Dispose() => textures.Dispose();
}
