using System.Numerics;
using TrailGuide.Field;
using TrailGuide.Platform;
using TrailGuide.Platform.Camera;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>The QR scanner: the live camera image filling the screen, a frame to aim with, the instruction over it and a way home.</summary>
public static class QrLayout
{
    private const float FinderSide = 640;
    private const float FinderStroke = 12;
    private const float FinderArm = 120;

    // Bright enough to show on a white billboard and on a dark one.
    private static readonly Rgba Finder = Rgba.FromHex("#F2B134");

    public static void Build(ScreenObject root)
    {
        root.AddComponent<Image>().Color = Theme.Ink;

        var view = root.AddChild("MainCamera", LayoutRect.Fill());
        view.AddComponent<MainCamera>();
        view.AddComponent<ClipArea>();
        var plane = view.AddChild("Plane", LayoutRect.Fill()).AddComponent<CameraPlane>();

        // A wide window has less height: a smaller frame to aim with, and a lower, narrower band under it.
        var landscape = root.Runtime.IsLandscape;
        AddFinder(root, landscape ? 520 : FinderSide, landscape ? 0.42f : 0.45f);

        var band = root.AddChild("InstructionBand", new LayoutRect
        {
            AnchorMin = new Vector2(landscape ? 0.5f : 0, 1),
            AnchorMax = new Vector2(landscape ? 0.5f : 1, 1),
            Pivot = new Vector2(0.5f, 1),
            Position = new Vector2(0, -Theme.Margin),
            Size = landscape ? new Vector2(1200, 200) : new Vector2(-2 * Theme.Margin, 260),
        });
        var bandImage = band.AddComponent<Image>();
        bandImage.Color = Theme.Ink.WithAlpha(240);
        bandImage.CornerRadius = 32;
        var instruction = band.AddChild("Instruction", LayoutRect.Fill(40, 20, 40, 20)).AddComponent<Label>();
        instruction.FontSize = Theme.HeadingSize;
        instruction.Bold = true;
        instruction.Color = Theme.OnForest;
        instruction.Align = TextAlign.Center;
        instruction.VerticalAlign = VerticalAlign.Middle;

        var reader = root.AddComponent<QrReader>();
        reader.plane = plane;
        var gui = root.AddComponent<QrGuiController>();
        gui.instruction = instruction;

        ScreenParts.Button(root, "Home", "Home", new Vector2(0, 0), new Vector2(Theme.Margin, Theme.Margin), new Vector2(260, 120), Theme.Forest, Theme.OnForest)
            .OnClick.AddListener(() => gui.OpenScene(TrailGuideScreens.Home));
    }

    // Four corner brackets around the middle of the view, where the code should go.
    private static void AddFinder(ScreenObject root, float side, float height)
    {
        var finder = root.AddChild("Finder", LayoutRect.Centered(0.5f, height, side, side));
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var corner = new Vector2(x, y);
            Bar(finder, corner, new Vector2(FinderArm, FinderStroke));
            Bar(finder, corner, new Vector2(FinderStroke, FinderArm));
        }
    }

    private static void Bar(ScreenObject finder, Vector2 corner, Vector2 size)
    {
        var bar = finder.AddChild("Bracket", new LayoutRect { AnchorMin = corner, AnchorMax = corner, Pivot = corner, Size = size });
        var image = bar.AddComponent<Image>();
        image.Color = Finder;
        image.CornerRadius = FinderStroke / 2;
    }
}
