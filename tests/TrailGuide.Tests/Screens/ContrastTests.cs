using TrailGuide.Map;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

/// <summary>
/// Every text of every screen of the sample against what is drawn under it, in both palettes: at least 4.5:1 in the
/// default one (WCAG AA) and 7:1 in the high-contrast one (AAA). Under a text over a picture, a map or the camera,
/// the worse of black and white is taken.
/// </summary>
public sealed class ContrastTests
{
    public static TheoryData<string, RoutePage, bool, bool> Screens()
    {
        var data = new TheoryData<string, RoutePage, bool, bool>();
        foreach (var highContrast in new[] { false, true })
        {
            foreach (var landscape in new[] { false, true })
            {
                foreach (var screen in new[] { "Home", "Home asking", "Percorsi", "Percorso", "Percorso full screen", "POI", "Credits", "QR", "Ipovedente" }) data.Add(screen, RoutePage.Details, landscape, highContrast);
                data.Add("Percorso", RoutePage.Picture, landscape, highContrast);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_keeps_its_contrast_over_what_is_drawn_under_it(string screen, RoutePage page, bool landscape, bool highContrast)
    {
        var palette = highContrast ? Palette.HighContrast : Palette.Default;
        var asking = screen == "Home asking";
        using var app = new ScreensHost(
            new AppServices
            {
                Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder),
                Palette = palette,
                Permissions = asking ? new PromptedPermissions([], _ => true) : new GrantedPermissions(),
            },
            page);
        if (landscape) app.Host.SetWindowSize(1280, 800);
        if (!asking) app.Open(screen.Split(' ')[0], route: "Traversata del Colle Bianco", poi: "Miniere dell'Argent\u00E8ra");
        if (screen.EndsWith("full screen", StringComparison.Ordinal)) app.Click("SmallMapControls/FullScreen");
        app.Host.Step(3);

        var problems = new List<string>();
        var layers = new List<Layer>();
        var texts = 0;
        foreach (var root in app.Runtime.Roots) Walk(root, app.Runtime.Canvas, layers, palette.TextContrast, problems, ref texts);

        Assert.True(texts > 0);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(4.5)]
    [InlineData(7)]
    public void A_route_number_on_its_pins_colour_reads_for_every_route(double least)
    {
        for (var id = 1; id <= 300; id++)
        {
            var (face, text) = ContrastRatio.Readable(RouteMarkerPictures.ColorOf(id), least);
            Assert.True(ContrastRatio.Of(face, text) >= least, $"route {id}: {ContrastRatio.Of(face, text):0.00}");
        }
    }

    // A fill drawn at a place on the canvas; Colour null for what the test cannot know (a picture, the map, the camera).
    private sealed record Layer(RectF Rect, Rgba? Colour);

    private static void Walk(ScreenObject node, RectF clip, List<Layer> layers, double least, List<string> problems, ref int texts)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var visible = clip.Intersect(node.WorldRect);
        var shows = visible.Width > 1 && visible.Height > 1;
        foreach (var component in node.Components)
        {
            if (!shows || !component.IsAlive) continue;
            switch (component)
            {
                case Image image when image.Color.A > 0:
                    layers.Add(new Layer(visible, image.Sprite is null ? image.Color : null));
                    break;
                // A camera that is not there draws nothing.
                case MapView or CameraPlane { mainTexture: not null }:
                    layers.Add(new Layer(visible, null));
                    break;
                case Label label when label.Text.Length > 0 && label.Color.A > 0:
                    texts++;
                    var ratio = Beneath(layers, layers.Count, visible.Center).Min(below => ContrastRatio.Of(ContrastRatio.Over(label.Color, below), below));
                    if (ratio < least) problems.Add($"{Path(node)} \"{label.Text}\" is {ratio:0.00}:1 over what is under it");
                    break;
            }
        }

        var childClip = HitTester.Clips(node) ? visible : clip;
        foreach (var child in node.Children) Walk(child, childClip, layers, least, problems, ref texts);
    }

    // What the point may show below the layers from index `above` down: one colour, or black and white where it is unknown.
    private static IEnumerable<Rgba> Beneath(List<Layer> layers, int above, System.Numerics.Vector2 point)
    {
        for (var i = above - 1; i >= 0; i--)
        {
            if (!layers[i].Rect.Contains(point)) continue;
            if (layers[i].Colour is not { } colour) return [Rgba.Black, Rgba.White];
            return colour.A == 255 ? [colour] : Beneath(layers, i, point).Select(below => ContrastRatio.Over(colour, below)).ToArray();
        }

        return [Rgba.White];
    }

    private static string Path(ScreenObject node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
