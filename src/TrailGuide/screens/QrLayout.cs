using System.Numerics;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>
/// The QR scanner: the live camera image filling the screen, a frame to aim with, the instruction over it and a way
/// home; without a camera, in the frame's place, the reason and a plain way back.
/// </summary>
public static class QrLayout
{
    private const float FinderStroke = 12;
    private const float FinderArm = 120;

    // The height of the screen where the frame to aim with stands.
    private const float NoCameraHeight = 0.45f;

    // Bright enough to show on a white billboard and on a dark one.
    private static readonly Rgba FinderColor = Rgba.FromHex("#F2B134");

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Ink;

        var view = root.AddChild("MainCamera", LayoutRect.Fill());
        view.AddComponent<MainCamera>();
        view.AddComponent<ClipArea>();
        var plane = view.AddChild("Plane", LayoutRect.Fill()).AddComponent<CameraPlane>();

        // A wide window has less height: a smaller frame to aim with, and a lower, narrower band under it.
        var finder = layout.Place(
            root.AddChild("Finder"),
            LayoutRect.Centered(0.5f, 0.45f, 640, 640),
            LayoutRect.Centered(0.5f, 0.42f, 520, 520));
        AddFinder(finder);
        var band = layout.Place(
            root.AddChild("InstructionBand"),
            Rects.Bottom(260, Theme.Margin, Theme.Margin, Theme.Margin),
            Rects.Box(new Vector2(0.5f, 1), new Vector2(1200, 200), new Vector2(0, -Theme.Margin)));
        var bandImage = band.AddComponent<Image>();
        bandImage.Color = palette.Ink.WithAlpha(240);
        bandImage.CornerRadius = 32;
        var instruction = ScreenParts.Text(band, "Instruction", LayoutRect.Fill(40, 20, 40, 20), Theme.HeadingSize, palette.OnForest, bold: true);
        instruction.Align = TextAlign.Center;
        instruction.VerticalAlign = VerticalAlign.Middle;
        instruction.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.HeadingSize;
            fit.SmallestOneLineSize = Theme.HeadingSize;
            fit.SmallestSize = Theme.BodySize;
        });

        var reader = root.AddComponent<QrReader>();
        reader.plane = plane;
        var gui = root.AddComponent<QrGuiController>();
        gui.instruction = instruction;
        gui.finder = finder;

        ScreenParts.TextButton(root, "Home", Rects.Box(Vector2.Zero, new Vector2(280, Theme.TouchHeight), new Vector2(Theme.Margin, Theme.Margin)), palette.ForestLight, palette.OnForest, "\u2039 Home", "\u2039 Home")
            .OnClick.AddListener(() => gui.OpenScene(TrailGuideScreens.Home));

        // Without a camera there is nothing to aim: what says so stands where the frame would, the way back under it.
        var back = ScreenParts.TextButton(
            root,
            "NoCameraBack",
            Rects.Box(new Vector2(0.5f, NoCameraHeight), new Vector2(640, Theme.TouchHeight)),
            palette.Card,
            palette.Forest,
            "\u2039 Torna alla Home",
            "\u2039 Back to Home");
        back.OnClick.AddListener(() => gui.OpenScene(TrailGuideScreens.Home));
        back.Object.SetActive(false);
        gui.noCameraBack = back.Object;
        var reason = ScreenParts.Text(
            root,
            "NoCameraText",
            Rects.Box(new Vector2(0.5f, NoCameraHeight), new Vector2(900, 240), new Vector2(0, -Theme.TouchHeight / 2 - 40 - 120)),
            Theme.HeadingSize,
            palette.OnForest,
            bold: true);
        reason.Align = TextAlign.Center;
        reason.VerticalAlign = VerticalAlign.Bottom;
        reason.Object.SetActive(false);
        gui.noCameraText = reason;
        gui.instructionBand = band;
    }

    // Four corner brackets around the middle of the view, where the code should go.
    private static void AddFinder(ScreenObject finder)
    {
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var corner = new Vector2(x, y);
            Bar(finder, corner, new Vector2(FinderArm, FinderStroke));
            Bar(finder, corner, new Vector2(FinderStroke, FinderArm));
        }
    }

    private static void Bar(ScreenObject finder, Vector2 corner, Vector2 size)
    {
        var image = finder.AddChild("Bracket", Rects.Box(corner, size)).AddComponent<Image>();
        image.Color = FinderColor;
        image.CornerRadius = FinderStroke / 2;
    }
}
