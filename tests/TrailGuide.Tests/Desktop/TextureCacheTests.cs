/*
 * Checks when the texture cache uploads and frees textures as screens come and go. The cache works
 * on ints here, with a counting uploader in place of a graphics card, so leaks show up as numbers.
 * Tests load a screen, step the host so the change takes effect, and draw by asking the cache for
 * each image's picture. Ordinary textures go with their screen; those marked KeepLoaded stay until
 * the cache is disposed.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Tests.Desktop;

public sealed class TextureCacheTests : IDisposable
{
    /// <summary>
    /// Static, so each Gallery load shows this same picture object while its photos are new ones.
    /// </summary>
    private static readonly Picture Icon = NewPicture("icon", keepLoaded: true);

    private readonly HeadlessHost host;
    private readonly CountingUploader uploader = new();
    private readonly TextureCache<int> cache;

    public TextureCacheTests()
    {
        // Each load of the gallery screen decodes fresh pictures, as a screen reading its assets does.
        host = new HeadlessHost(new ScreenRegistry()
            .Add("Gallery", root =>
            {
                for (var i = 0; i < 3; i++) root.AddChild($"Photo {i}").AddComponent<Image>().Sprite = Sprite.Whole(NewPicture($"photo {i}"));
                root.AddChild("Icon").AddComponent<Image>().Sprite = Sprite.Whole(Icon);
            })
            .Add("Empty", _ => { }));
        // The cache is made before the first screen starts, so no screen change happens without
        // it.
        cache = new TextureCache<int>(host.Runtime, uploader);
        host.Start("Empty");
    }

    public void Dispose()
    {
        cache.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Textures_of_a_screen_go_with_it_so_200_screen_loads_leave_only_the_kept_ones()
    {
        for (var load = 0; load < 200; load++)
        {
            host.Runtime.LoadScreen("Gallery");
            host.Step();
            DrawScreen();
        }

        host.Runtime.LoadScreen("Empty");
        host.Step();

        Assert.Equal(1, cache.LiveCount);
        Assert.Equal(1, uploader.Live);
        // Each of the 200 loads uploads three new photos and the icon is uploaded just once: 601
        // in all.
        Assert.Equal(200 * 3 + 1, uploader.Uploads);
    }

    [Fact]
    public void A_picture_drawn_every_frame_is_uploaded_once_per_screen()
    {
        host.Runtime.LoadScreen("Gallery");
        host.Step();
        for (var frame = 0; frame < 5; frame++) DrawScreen();

        // Five frames ask for four pictures each, 20 requests in all, yet only the first frame's
        // four cause uploads.
        Assert.Equal(4, uploader.Uploads);
        Assert.Equal(4, cache.LiveCount);
    }

    [Fact]
    public void A_picture_still_drawn_after_its_screen_went_is_uploaded_again_and_freed_with_the_next_screen()
    {
        var shared = NewPicture("survivor");
        // Fetched while Empty is showing, so this texture belongs to that screen and goes when
        // Gallery replaces it.
        cache.Get(shared);
        host.Runtime.LoadScreen("Gallery");
        host.Step();
        Assert.Equal(0, uploader.Live);

        cache.Get(shared);
        host.Runtime.LoadScreen("Empty");
        host.Step();

        // One upload under Empty and one under Gallery; the cache forgot the picture when it freed
        // the texture, so the second Get could not return a dead handle.
        Assert.Equal(2, uploader.Uploads);
        Assert.Equal(0, uploader.Live);
    }

    [Fact]
    public void Closing_the_cache_frees_every_texture_kept_ones_included()
    {
        host.Runtime.LoadScreen("Gallery");
        host.Step();
        DrawScreen();

        // Dispose runs again when the test class is torn down, so the cache has to put up with
        // being closed twice.
        cache.Dispose();

        Assert.Equal(0, uploader.Live);
        Assert.Equal(0, cache.LiveCount);
    }

    private void DrawScreen()
    {
        foreach (var image in host.Runtime.ScreenRoot.GetComponentsInChildren<Image>()) cache.Get(image.Sprite!.Picture);
    }

    /// <summary>
    /// Two by two pixels at 4 bytes each make the 16 bytes.
    /// </summary>
    private static Picture NewPicture(string name, bool keepLoaded = false) => new(2, 2, new byte[16], name) { KeepLoaded = keepLoaded };
}
