/*
 * Builds small pictures from shapes whose coordinates are fractions of the canvas, x from the left
 * and y from the top. Each property reads a Lazy field; the first read runs the drawing, turns the
 * canvas into a named picture and wraps it through Whole, and later reads return that same Sprite.
 * The two language icons share Badge, which takes its pen strokes from Letter, while the curved
 * strokes come from Arc. Shapes are drawn in call order, so a detail must follow the shape it lies
 * on. Palette colours are read at that first drawing, so an icon already made keeps the colours it
 * was drawn with.
 */
using System.Numerics;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Screens;

/// <summary>The screens' icons, drawn once in code and shared by every screen.</summary>
public static class Icons
{
    /// <summary>
    /// Passed to IconCanvas for the square icons. Their shapes are given in fractions, so a new
    /// value needs no change to coordinates; the ridges pass a width and height of their own.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Stroke width of the badge letters only, as a fraction like the coordinates; the other icons
    /// give their own widths.
    /// </summary>
    private const float Pen = 0.085f;

    private static readonly Rgba ItalianGreen = Rgba.FromHex("#009246");
    private static readonly Rgba ItalianRed = Rgba.FromHex("#CE2B37");
    private static readonly Rgba EnglishBlue = Rgba.FromHex("#1F3A7A");
    private static readonly Rgba EnglishRed = Rgba.FromHex("#C8102E");

    /// <summary>
    /// Lazy keeps an exception thrown by its drawing function and throws it again at each later
    /// read, so a failed icon is not retried while the app runs. The triangle is white with no face
    /// behind it, so it shows only on a coloured background.
    /// </summary>
    private static readonly Lazy<Sprite> SharedPlay = new(() => Whole(new IconCanvas(Size)
        .Polygon(Rgba.White, new Vector2(0.3f, 0.18f), new Vector2(0.84f, 0.5f), new Vector2(0.3f, 0.82f))
        .ToPicture("icon play")));

    private static readonly Lazy<Sprite> SharedStop = new(() => Whole(new IconCanvas(Size)
        .RoundRect(0.24f, 0.24f, 0.76f, 0.76f, 0.06f, Rgba.White)
        .ToPicture("icon stop")));

    private static readonly Lazy<Sprite> SharedItalian = new(() => Whole(Badge(Palette.Default.Forest, "IT", ItalianGreen, Rgba.White, ItalianRed).ToPicture("icon it")));

    /// <summary>
    /// The face is already EnglishBlue, so the third stripe takes a shade of it; the plain colour
    /// would vanish into the face.
    /// </summary>
    private static readonly Lazy<Sprite> SharedEnglish = new(() => Whole(Badge(EnglishBlue, "EN", EnglishRed, Rgba.White, EnglishBlue.Shade(1.6f)).ToPicture("icon en")));

    /// <summary>
    /// The walls start at 0.44, above the roof's base at 0.5, so the two overlap and leave no seam.
    /// The white door comes last because it lies on the walls, and it ends at their foot, 0.88.
    /// </summary>
    private static readonly Lazy<Sprite> SharedHome = new(() => Whole(new IconCanvas(Size)
        .Polygon(Palette.Default.Forest, new Vector2(0.5f, 0.12f), new Vector2(0.92f, 0.5f), new Vector2(0.08f, 0.5f))
        .RoundRect(0.2f, 0.44f, 0.8f, 0.88f, 0.03f, Palette.Default.Forest)
        .RoundRect(0.42f, 0.6f, 0.58f, 0.88f, 0.02f, Rgba.White)
        .ToPicture("icon home")));

    private static readonly Lazy<Sprite> SharedInfo = new(() => Whole(new IconCanvas(Size)
        .Circle(new Vector2(0.5f, 0.5f), 0.42f, Palette.Default.Forest)
        .Circle(new Vector2(0.5f, 0.3f), 0.065f, Rgba.White)
        .Stroke(0.12f, Rgba.White, new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.72f))
        .ToPicture("icon info")));

    /// <summary>
    /// Both sound waves share the centre (0.54, 0.5) and differ only in radius. From -45 to 45
    /// degrees Arc gives 90 / 7.5 + 1 = 13 points, opening to the right.
    /// </summary>
    private static readonly Lazy<Sprite> SharedVolume = new(() => Whole(new IconCanvas(Size)
        .RoundRect(0.1f, 0.37f, 0.32f, 0.63f, 0.02f, Palette.Default.Forest)
        .Polygon(Palette.Default.Forest, new Vector2(0.26f, 0.37f), new Vector2(0.52f, 0.16f), new Vector2(0.52f, 0.84f), new Vector2(0.26f, 0.63f))
        .Stroke(0.07f, Palette.Default.Forest, Arc(0.54f, 0.5f, 0.16f, -45, 45))
        .Stroke(0.07f, Palette.Default.Forest, Arc(0.54f, 0.5f, 0.3f, -45, 45))
        .ToPicture("icon volume")));

    /// <summary>
    /// Repeats the speaker's box and cone from SharedVolume number for number, so the speaker stays
    /// still when one icon replaces the other; change both together. The cross starts at x 0.64,
    /// clear of the cone's edge at 0.52.
    /// </summary>
    private static readonly Lazy<Sprite> SharedVolumeOff = new(() => Whole(new IconCanvas(Size)
        .RoundRect(0.1f, 0.37f, 0.32f, 0.63f, 0.02f, Palette.Default.Forest)
        .Polygon(Palette.Default.Forest, new Vector2(0.26f, 0.37f), new Vector2(0.52f, 0.16f), new Vector2(0.52f, 0.84f), new Vector2(0.26f, 0.63f))
        .Stroke(0.07f, Palette.Default.Forest, new Vector2(0.64f, 0.36f), new Vector2(0.9f, 0.64f))
        .Stroke(0.07f, Palette.Default.Forest, new Vector2(0.9f, 0.36f), new Vector2(0.64f, 0.64f))
        .ToPicture("icon volume off")));

    // Quiet shades of the placeholder's own colour, so a missing picture reads as a gap rather than as a picture.
    private static readonly Lazy<Sprite> SharedNoPicture = new(() => Whole(new IconCanvas(Size)
        .Stroke(0.05f, Palette.Default.InkSoft.WithAlpha(110), new(0.14f, 0.22f), new(0.86f, 0.22f), new(0.86f, 0.78f), new(0.14f, 0.78f), new(0.14f, 0.22f))
        .Circle(new Vector2(0.66f, 0.38f), 0.07f, Palette.Default.InkSoft.WithAlpha(110))
        .Polygon(Palette.Default.InkSoft.WithAlpha(110), new Vector2(0.18f, 0.74f), new Vector2(0.4f, 0.42f), new Vector2(0.56f, 0.62f), new Vector2(0.66f, 0.52f), new Vector2(0.82f, 0.74f))
        .ToPicture("icon no picture")));

    private static readonly Lazy<Sprite> SharedRidges = new(DrawRidges);

    private static readonly Lazy<Sprite> SharedFullScreen = new(() => Whole(new IconCanvas(Size)
        .Stroke(0.09f, Palette.Default.Ink, new(0.2f, 0.42f), new(0.2f, 0.2f), new(0.42f, 0.2f))
        .Stroke(0.09f, Palette.Default.Ink, new(0.58f, 0.2f), new(0.8f, 0.2f), new(0.8f, 0.42f))
        .Stroke(0.09f, Palette.Default.Ink, new(0.8f, 0.58f), new(0.8f, 0.8f), new(0.58f, 0.8f))
        .Stroke(0.09f, Palette.Default.Ink, new(0.42f, 0.8f), new(0.2f, 0.8f), new(0.2f, 0.58f))
        .ToPicture("icon full screen")));

    /// <summary>
    /// The ring is an Arc of 360 / 7.5 + 1 = 49 points; the last falls on the first and closes it.
    /// Arc drops a part step, so a span that is no multiple of 7.5 would stop short: 0 to 20 ends
    /// at 15.
    /// </summary>
    private static readonly Lazy<Sprite> SharedMyPosition = new(() => Whole(new IconCanvas(Size)
        .Stroke(0.08f, Palette.Default.Ink, Arc(0.5f, 0.5f, 0.26f, 0, 360))
        .Stroke(0.08f, Palette.Default.Ink, new(0.5f, 0.1f), new(0.5f, 0.24f))
        .Stroke(0.08f, Palette.Default.Ink, new(0.5f, 0.76f), new(0.5f, 0.9f))
        .Stroke(0.08f, Palette.Default.Ink, new(0.1f, 0.5f), new(0.24f, 0.5f))
        .Stroke(0.08f, Palette.Default.Ink, new(0.76f, 0.5f), new(0.9f, 0.5f))
        .Circle(new Vector2(0.5f, 0.5f), 0.1f, Palette.Default.Ink)
        .ToPicture("icon my position")));

    public static Sprite Play => SharedPlay.Value;

    public static Sprite Stop => SharedStop.Value;

    /// <summary>The Italian language badge: "IT" over the three colours of the Italian flag.</summary>
    public static Sprite Italian => SharedItalian.Value;

    /// <summary>The English language badge: "EN" over red, white and blue.</summary>
    public static Sprite English => SharedEnglish.Value;

    public static Sprite Home => SharedHome.Value;

    public static Sprite Info => SharedInfo.Value;

    public static Sprite Volume => SharedVolume.Value;

    /// <summary>The speaker crossed out: the commentary is muted.</summary>
    public static Sprite VolumeOff => SharedVolumeOff.Value;

    /// <summary>A framed landscape in faint lines: where a picture is missing.</summary>
    public static Sprite NoPicture => SharedNoPicture.Value;

    /// <summary>Four corners pointing outwards: show the map full screen.</summary>
    public static Sprite FullScreen => SharedFullScreen.Value;

    /// <summary>Cross hairs round a dot: bring the map to the visitor's position.</summary>
    public static Sprite MyPosition => SharedMyPosition.Value;

    /// <summary>A wide band of mountain ridges, lighter peaks behind darker ones, for the foot of the home screen's title panel.</summary>
    public static Sprite Ridges => SharedRidges.Value;

    private static Sprite Whole(Picture picture) => Sprite.Whole(picture);

    private static Sprite DrawRidges()
    {
        var far = Palette.Default.ForestLight.WithAlpha(170);
        var near = Rgba.FromHex("#24493A");
        var snow = Rgba.White.WithAlpha(210);
        var canvas = new IconCanvas(384, 120);
        (float Peak, float Top, float Half)[] back = [(0.1f, 0.28f, 0.22f), (0.34f, 0.04f, 0.3f), (0.62f, 0.2f, 0.24f), (0.87f, 0.02f, 0.3f)];
        foreach (var (peak, top, half) in back)
        {
            canvas.Polygon(far, new Vector2(peak, top), new Vector2(peak + half, 1), new Vector2(peak - half, 1));
            // The cap's depth and half-width are the same 0.2 of the mountain's, which keeps its
            // sides on the slopes. For the first peak the depth is 0.72 * 0.2 = 0.144 and the
            // half-width 0.044. Changing one factor alone would lift the snow off the slopes.
            var capDepth = (1 - top) * 0.2f;
            canvas.Polygon(snow, new Vector2(peak, top), new Vector2(peak + half * 0.2f, top + capDepth), new Vector2(peak - half * 0.2f, top + capDepth));
        }

        (float Peak, float Top, float Half)[] front = [(0.02f, 0.52f, 0.3f), (0.27f, 0.46f, 0.3f), (0.52f, 0.58f, 0.28f), (0.77f, 0.44f, 0.3f), (1.0f, 0.56f, 0.3f)];
        // The feet lie at 1.2, below the canvas, so the slopes are still apart at the lower edge
        // and no base line shows.
        foreach (var (peak, top, half) in front) canvas.Polygon(near, new Vector2(peak, top), new Vector2(peak + half, 1.2f), new Vector2(peak - half, 1.2f));
        // Fills the valleys between the front peaks: the one between the second and third dips to
        // about 0.81, where the back ridge would otherwise show through.
        canvas.RoundRect(0, 0.8f, 1, 1, 0, near);
        return Whole(canvas.ToPicture("ridges"));
    }

    // Part of a circle in steps of 7.5°, angles clockwise from the right-hand horizontal (y runs down).
    private static Vector2[] Arc(float centerX, float centerY, float radius, float fromDegrees, float toDegrees) =>
        [.. Enumerable.Range(0, (int)((toDegrees - fromDegrees) / 7.5f) + 1).Select(step => (fromDegrees + step * 7.5f) * MathF.PI / 180).Select(angle => new Vector2(centerX + radius * MathF.Cos(angle), centerY + radius * MathF.Sin(angle)))];

    private static IconCanvas Badge(Rgba face, string letters, Rgba first, Rgba second, Rgba third)
    {
        var canvas = new IconCanvas(Size)
            .RoundRect(0.04f, 0.1f, 0.96f, 0.9f, 0.14f, face);
        var band = new[] { first, second, third };
        // Stripes are 0.2 wide with gaps of 0.02: 0.18 to 0.38, 0.40 to 0.60 and 0.62 to 0.82,
        // centred on 0.5.
        for (var i = 0; i < 3; i++) canvas.RoundRect(0.18f + i * 0.22f, 0.7f, 0.38f + i * 0.22f, 0.78f, 0.015f, band[i]);
        // Centres exactly two letters: 0.16 + 0.06 + 0.16 = 0.38, half of which is 0.19. They
        // start at 0.31 and 0.53; another count of letters needs another offset.
        var left = 0.5f - 0.19f;
        foreach (var letter in letters)
        {
            foreach (var stroke in Letter(letter, left)) canvas.Stroke(Pen, Rgba.White, stroke);
            // Moves on by the letter width and a gap of 0.06, even after a character for which
            // Letter has no strokes, which leaves a blank.
            left += 0.22f;
        }

        return canvas;
    }

    // Capital letters of straight strokes in a box 0.16 wide, from 0.22 to 0.58 high.
    private static Vector2[][] Letter(char letter, float left)
    {
        const float top = 0.24f;
        const float bottom = 0.58f;
        const float width = 0.16f;
        var right = left + width;
        var middle = left + width / 2;
        return letter switch
        {
            'I' => [[new(middle, top), new(middle, bottom)]],
            'T' => [[new(left - 0.02f, top), new(right + 0.02f, top)], [new(middle, top), new(middle, bottom)]],
            'E' => [[new(right, top), new(left, top), new(left, bottom), new(right, bottom)], [new(left, (top + bottom) / 2), new(right - 0.02f, (top + bottom) / 2)]],
            'N' => [[new(left, bottom), new(left, top), new(right, bottom), new(right, top)]],
            _ => [],
        };
    }
}
