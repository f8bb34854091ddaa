using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Text;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// Places marker labels so that none overlaps another label, another marker or a control laid over the
/// map, and none runs out of the map: each label tries below its marker, then above, right and left,
/// then, once every label has tried those, below and above reaching out to either side; one with no
/// free place is left out. A marker mostly cut off by the map's edge, its centre outside, gets no label,
/// which would stand alone. Markers whose label comes first choose first, then the others in the list's
/// order. Labels too wide are cut with an ellipsis.
/// </summary>
public static class MarkerLabelPlacer
{
    public const float FontSize = 30;
    public const float LineHeight = FontSize * 1.3f;
    public const float PaddingX = 12;
    public const float PaddingY = 4;
    public const float Gap = 4;
    public const float MaxTextWidth = 420;

    public static void Place(MapFrame frame, ITextMeasurer measurer, List<PlacedLabel> placed)
    {
        placed.Clear();
        if (!frame.ShowLabels) return;
        var markers = frame.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i].Marker?.LabelFirst == true && !PlaceOne(frame, i, measurer, placed, reaching: false)) PlaceOne(frame, i, measurer, placed, reaching: true);
        }

        // Every label beside its marker first, and only then the ones left out reaching to a side, so that a reaching
        // label never takes the place where another marker's would have stood beside it.
        List<int>? leftOut = null;
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i].Marker?.LabelFirst != true && !PlaceOne(frame, i, measurer, placed, reaching: false)) (leftOut ??= []).Add(i);
        }

        foreach (var i in leftOut ?? []) PlaceOne(frame, i, measurer, placed, reaching: true);
    }

    private static bool PlaceOne(MapFrame frame, int index, ITextMeasurer measurer, List<PlacedLabel> placed, bool reaching)
    {
        var markers = frame.Markers;
        if (markers[index].Label.Length == 0 || !frame.Clip.Contains(markers[index].Rect.Center)) return true;
        var text = Fit(markers[index].Label, measurer);
        var size = new Vector2(Width(text, measurer) + 2 * PaddingX, LineHeight + 2 * PaddingY);
        foreach (var box in reaching ? Reaching(markers[index].Rect, size) : Beside(markers[index].Rect, size))
        {
            if (!Inside(box, frame.Clip) || Collides(box, index, markers, placed) || Covered(box, frame.LabelObstacles)) continue;
            placed.Add(new PlacedLabel(text, box, new Vector2(box.X + PaddingX, box.Y + PaddingY)));
            return true;
        }

        return false;
    }

    private static IEnumerable<RectF> Beside(RectF marker, Vector2 size)
    {
        var centerX = marker.X + marker.Width / 2 - size.X / 2;
        var middleY = marker.Y + marker.Height / 2 - size.Y / 2;
        yield return new RectF(centerX, marker.Bottom + Gap, size.X, size.Y);
        yield return new RectF(centerX, marker.Y - Gap - size.Y, size.X, size.Y);
        yield return new RectF(marker.Right + Gap, middleY, size.X, size.Y);
        yield return new RectF(marker.X - Gap - size.X, middleY, size.X, size.Y);
    }

    // Below and above again, reaching out to one side from the marker's edge, past a neighbour close by.
    private static IEnumerable<RectF> Reaching(RectF marker, Vector2 size)
    {
        yield return new RectF(marker.X, marker.Bottom + Gap, size.X, size.Y);
        yield return new RectF(marker.Right - size.X, marker.Bottom + Gap, size.X, size.Y);
        yield return new RectF(marker.X, marker.Y - Gap - size.Y, size.X, size.Y);
        yield return new RectF(marker.Right - size.X, marker.Y - Gap - size.Y, size.X, size.Y);
    }

    private static bool Collides(RectF box, int own, List<MarkerDraw> markers, List<PlacedLabel> placed)
    {
        foreach (var label in placed)
        {
            if (Overlaps(box, label.Box)) return true;
        }

        for (var i = 0; i < markers.Count; i++)
        {
            if (i != own && Overlaps(box, markers[i].Rect)) return true;
        }

        return false;
    }

    private static bool Covered(RectF box, List<RectF> obstacles)
    {
        foreach (var obstacle in obstacles)
        {
            if (Overlaps(box, obstacle)) return true;
        }

        return false;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Inside(RectF box, RectF clip) => box.X >= clip.X && box.Y >= clip.Y && box.Right <= clip.Right && box.Bottom <= clip.Bottom;

    /// <summary>
    /// The label as it fits: whole when it does, else its longest start that fits with an ellipsis after
    /// it. One pass over the glyph advances, which stops as soon as the label is too wide.
    /// </summary>
    public static string Fit(string text, ITextMeasurer measurer)
    {
        var room = MaxTextWidth - measurer.Advance('…', true) * FontSize;
        var width = 0f;
        var cut = 0;
        for (var i = 0; i < text.Length; i++)
        {
            width += measurer.Advance(text[i], true) * FontSize;
            if (width > MaxTextWidth) return Shortened(text, cut);
            // Spaces before the ellipsis are dropped, so only a visible character moves the cut.
            if (!char.IsWhiteSpace(text[i]) && width <= room) cut = i + 1;
        }

        return text;
    }

    // A cut never splits a character written as two halves.
    private static string Shortened(string text, int cut)
    {
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..Math.Max(cut, 1)].TrimEnd() + "…";
    }

    private static float Width(string text, ITextMeasurer measurer)
    {
        var em = 0f;
        foreach (var character in text) em += measurer.Advance(character, true);
        return em * FontSize;
    }
}
