using System.Numerics;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>
/// A picture standing on a point of the map, with an optional label. A marker made with <c>new</c>
/// is not on any map; the marker list makes the ones that are.
/// </summary>
public sealed class MapMarker
{
    /// <summary>Longer labels are cut to this many characters when set: far more than any label box shows.</summary>
    public const int MaxLabelLength = 200;

    private Vector2 position;
    private Picture? texture;
    private float scale = 1;
    private string label = "";
    private bool visible = true;
    private float? accuracyMetres;
    private bool labelFirst;

    /// <summary>The marker list that shows the marker; null while it is on no map.</summary>
    public MarkerList? Owner { get; internal set; }

    public bool IsOnMap => Owner is not null;

    /// <summary>x = longitude, y = latitude, in degrees.</summary>
    public Vector2 Position
    {
        get => position;
        set => Change(ref position, value);
    }

    /// <summary>The marker's own picture; null shows the marker list's default picture.</summary>
    public Picture? Texture
    {
        get => texture;
        set => Change(ref texture, value);
    }

    public float Scale
    {
        get => scale;
        set => Change(ref scale, value);
    }

    public string Label
    {
        get => label;
        set => Change(ref label, Shortened(value));
    }

    /// <summary>A hidden marker stays on its map and is not drawn.</summary>
    public bool Visible
    {
        get => visible;
        set => Change(ref visible, value);
    }

    /// <summary>The radius in metres of a pale disc drawn under the marker, how far off its position may be; null for none.</summary>
    public float? AccuracyMetres
    {
        get => accuracyMetres;
        set => Change(ref accuracyMetres, value);
    }

    /// <summary>The label is placed before those of the markers without it, which give way where they would collide.</summary>
    public bool LabelFirst
    {
        get => labelFirst;
        set => Change(ref labelFirst, value);
    }

    // Done once here, so a title of any length costs nothing at each drawing.
    private static string Shortened(string text)
    {
        if (text.Length <= MaxLabelLength) return text;
        var cut = char.IsHighSurrogate(text[MaxLabelLength - 1]) ? MaxLabelLength - 1 : MaxLabelLength;
        return text[..cut];
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.Touch();
    }
}
