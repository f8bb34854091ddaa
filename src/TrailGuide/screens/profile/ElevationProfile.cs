using System.Numerics;
using TrailGuide.Map.Profile;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Focus;
using TrailGuide.Platform.Ui.Input;
using TrailGuide.Platform.Ui.Text;
using TrailGuide.State;

namespace TrailGuide.Screens.Profile;

/// <summary>
/// A route's heights over the distance along it, with the axes labelled in km and m and the route's POIs marked
/// by their numbers above the places where they lie along the track. Pressing or dragging along it chooses a
/// place (<see cref="PlaceChosen"/>); a tap on a POI's number chooses that POI (<see cref="StopChosen"/>). With the
/// keys, left and right choose the place of the POI before or after the one chosen, and Enter or Space that POI. The
/// walker's own place, when known, is a dot on the line. Its painter draws the line and the marks; the numbers
/// and tick labels are labels of its own children, placed again whenever its rectangle changes.
/// </summary>
public sealed class ElevationProfile : Component, IPointerTarget, IFocusTarget, ILayoutGroup
{
    /// <summary>Room left of the plot for the height labels, below it for the distance labels, above it for the numbers; in layout units.</summary>
    public const float HeightLabelsWidth = 160;
    public const float DistanceLabelsHeight = 56;
    public const float NumbersHeight = 96;
    public const float RightRoom = 28;

    public const float NumberSide = 64;

    private const float LabelSize = 40;
    private const float HeightLabelHeight = 52;
    private const float NumberGap = 6;

    // Metres along the track within which two POIs stand at one place for the keys.
    private const double SameStop = 0.5;

    public static readonly Rgba AreaColor = Rgba.FromHex("#B9D3B0");
    public static readonly Rgba LineColor = Palette.Default.Forest;
    public static readonly Rgba GridColor = Palette.Default.Rule;
    public static readonly Rgba ChosenColor = Rgba.FromHex("#D9822B");
    public static readonly Rgba WalkerColor = Rgba.FromHex("#2A7DE1");

    private readonly List<(Label Label, double Along)> distanceLabels = [];
    private readonly List<(Label Label, float Height)> heightLabels = [];
    private readonly List<(ScreenObject Object, PoiStop Stop)> numbers = [];
    private RectF arranged;
    private bool pressed;
    private Vector2 pressedAt;
    private PoiStop? pressedStop;

    // The POI the keys chose last; Enter opens it while the place chosen is still its own.
    private PoiStop? keyStop;

    public HeightProfile? Heights { get; private set; }

    public ProfileAxes? Axes { get; private set; }

    /// <summary>The POIs marked on the profile, in the order given, each at its nearest point of the track.</summary>
    public IReadOnlyList<PoiStop> Stops { get; private set; } = [];

    /// <summary>How far along the track the place chosen last lies, in metres; null until one is chosen.</summary>
    public double? Chosen { get; private set; }

    /// <summary>How far along the track the walker is, in metres; null while unknown or off the track.</summary>
    public double? Walker { get; private set; }

    /// <summary>Called with the distance along the track, in metres, of each place the visitor presses or drags to.</summary>
    public event Action<double>? PlaceChosen;

    public event Action<PoiStop>? StopChosen;

    /// <summary>The plot inside the object's rectangle, on the canvas.</summary>
    public RectF Plot
    {
        get
        {
            var rect = Object.WorldRect;
            return new RectF(rect.X + HeightLabelsWidth, rect.Y + NumbersHeight, Math.Max(1, rect.Width - HeightLabelsWidth - RightRoom), Math.Max(1, rect.Height - NumbersHeight - DistanceLabelsHeight));
        }
    }

    /// <summary>Shows the heights with these axes and marks the stops; their labels are made anew.</summary>
    public void Show(HeightProfile heights, ProfileAxes axes, IReadOnlyList<PoiStop> stops)
    {
        Heights = heights;
        Axes = axes;
        Stops = stops;
        foreach (var child in Object.Children.ToArray()) child.Destroy();
        distanceLabels.Clear();
        heightLabels.Clear();
        numbers.Clear();
        foreach (var along in axes.DistanceTicks) distanceLabels.Add((TickLabel("Km"), along));
        foreach (var height in axes.HeightTicks) heightLabels.Add((TickLabel("M"), height));
        foreach (var stop in stops) numbers.Add((Number(stop), stop));
        Relabel();
        ApplyLayout();
        MarkChanged();
    }

    public void ShowWalker(double? along)
    {
        if (Walker == along) return;
        Walker = along;
        MarkChanged();
    }

    /// <summary>Where distances and heights fall on the canvas now; until the heights are shown, a scale of one metre either way.</summary>
    public ProfileScale Scale => new(Plot, Heights?.Length ?? 1, Axes?.Floor ?? 0, Axes?.Ceiling ?? 1);

    public float XOf(double along) => Scale.XOf(along);

    public float YOf(float height) => Scale.YOf(height);

    /// <summary>The point of the line <paramref name="along"/> metres into the track, on the canvas.</summary>
    public Vector2 PointAt(double along) => Scale.At(along, Heights?.HeightAt(along) ?? 0);

    /// <summary>The distance along the track under the canvas x coordinate, kept within the track.</summary>
    public double AlongAt(float x) => Scale.AlongAt(x);

    /// <summary>Where the number of stop <paramref name="index"/> of <see cref="Stops"/> stands, on the canvas.</summary>
    public RectF NumberRect(int index) => numbers[index].Object.WorldRect;

    public void PointerDown(Vector2 position)
    {
        if (Heights is null) return;
        pressed = true;
        pressedAt = position;
        pressedStop = StopAt(position);
        if (pressedStop is null) Choose(AlongAt(position.X));
    }

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
        if (!pressed) return;
        if (pressedStop is not null && Vector2.Distance(position, pressedAt) <= MapView.TapSlop) return;
        pressedStop = null;
        Choose(AlongAt(position.X));
    }

    public void PointerUp(Vector2 position, bool inside)
    {
        var stop = pressedStop;
        pressed = false;
        pressedStop = null;
        if (stop is not null && inside) StopChosen?.Invoke(stop);
    }

    public void PointerCancel()
    {
        pressed = false;
        pressedStop = null;
    }

    public bool Wheel(Vector2 position, float steps) => false;

    public bool CanFocus => Heights is not null && Stops.Count > 0;

    public bool KeyPressed(KeyPress key)
    {
        switch (key.Key)
        {
            case Key.Left or Key.Right when Stops.Count > 0:
                var at = Chosen ?? (key.Key == Key.Right ? double.NegativeInfinity : double.PositiveInfinity);
                var ordered = Stops.OrderBy(stop => stop.Nearest.Along).ToList();
                var next = key.Key == Key.Right
                    ? ordered.Find(stop => stop.Nearest.Along > at + SameStop)
                    : ordered.FindLast(stop => stop.Nearest.Along < at - SameStop);
                if (next is null) return true;
                keyStop = next;
                Choose(next.Nearest.Along);
                return true;
            case Key.Enter or Key.Space:
                if (keyStop is { } stop && Chosen == stop.Nearest.Along) StopChosen?.Invoke(stop);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Places the labels and numbers again when the profile's rectangle has changed.</summary>
    public void ApplyLayout()
    {
        var scale = Scale;
        var plot = scale.Plot;
        if (Heights is null || plot == arranged) return;
        arranged = plot;
        var origin = Object.WorldRect;
        var places = new (float Left, float Width)[distanceLabels.Count];
        for (var i = 0; i < places.Length; i++)
        {
            // The first and last labels keep inside the plot's ends, the others are centred on their ticks.
            var (label, along) = distanceLabels[i];
            var x = scale.XOf(along);
            // Without the fonts (a server with no window) a label is taken to be as wide as its characters at 0.6 em.
            var width = 2 * NumberGap + (Runtime.Services.TextMeasurer is { } measurer ? TextLayout.Of(label, measurer, label.FontSize, float.MaxValue).Width : 0.6f * label.FontSize * label.TextScale * label.Text.Length);
            var left = Math.Clamp(x - width / 2, plot.X - NumberGap, plot.Right + RightRoom - width);
            places[i] = (left, width);
            label.Align = left > x - width / 2 ? TextAlign.Left : left < x - width / 2 ? TextAlign.Right : TextAlign.Center;
            label.Object.Rect = LayoutRect.At(left - origin.X, plot.Bottom + NumberGap - origin.Y, width, DistanceLabelsHeight - NumberGap);
        }

        // Every label, or every second, third… one where they would crowd: one left out here and there reads as a gap in the scale.
        var stride = 1;
        while (!ApartEnough(places, stride)) stride++;
        for (var i = 0; i < places.Length; i++) distanceLabels[i].Label.Object.SetActive(i % stride == 0);

        var shownDownTo = float.PositiveInfinity;
        foreach (var (label, height) in heightLabels)
        {
            var top = scale.YOf(height) - HeightLabelHeight / 2;
            label.Align = TextAlign.Right;
            label.VerticalAlign = VerticalAlign.Middle;
            label.Object.Rect = LayoutRect.At(0, top - origin.Y, HeightLabelsWidth - 2 * NumberGap, HeightLabelHeight);
            label.Object.SetActive(top + HeightLabelHeight <= shownDownTo);
            if (top + HeightLabelHeight <= shownDownTo) shownDownTo = top;
        }

        var centres = SpreadNumbers(scale);
        for (var i = 0; i < numbers.Count; i++)
        {
            var side = numbers[i].Object.Rect.Width;
            // High enough over the plot that the top height label keeps clear of the numbers.
            numbers[i].Object.Rect = LayoutRect.At(centres[i] - side / 2 - origin.X, plot.Y - NumberSide - HeightLabelHeight / 2 - origin.Y, side, NumberSide);
        }
    }

    protected override void OnEnable() => LanguageSubscription.Add(Relabel);

    protected override void OnDisable() => LanguageSubscription.Remove(Runtime, Relabel);

    private void Choose(double along)
    {
        if (Chosen == along) return;
        Chosen = along;
        MarkChanged();
        PlaceChosen?.Invoke(along);
    }

    // The number whose disc, or the plot's column under it, is nearest the press within the number's reach.
    private PoiStop? StopAt(Vector2 position)
    {
        PoiStop? nearest = null;
        var best = float.MaxValue;
        foreach (var (number, stop) in numbers)
        {
            var rect = number.WorldRect;
            var reach = new RectF(rect.X - NumberGap, rect.Y - NumberGap, rect.Width + 2 * NumberGap, rect.Height + 2 * NumberGap);
            var distance = Vector2.Distance(position, rect.Center);
            if (reach.Contains(position) && distance < best)
            {
                best = distance;
                nearest = stop;
            }
        }

        return nearest;
    }

    // Whether the labels at every stride-th tick keep a gap of half a letter's height between their texts.
    private static bool ApartEnough((float Left, float Width)[] places, int stride)
    {
        for (var i = stride; i < places.Length; i += stride)
        {
            var (before, here) = (places[i - stride], places[i]);
            if (here.Left + NumberGap - (before.Left + before.Width - NumberGap) < LabelSize / 2) return false;
        }

        return true;
    }

    // Each number above its place, pushed apart just enough that none covers another, and kept over the plot.
    private float[] SpreadNumbers(ProfileScale scale)
    {
        var plot = scale.Plot;
        var order = Enumerable.Range(0, numbers.Count).OrderBy(i => numbers[i].Stop.Nearest.Along).ToArray();
        var centres = new float[numbers.Count];
        foreach (var i in order) centres[i] = scale.XOf(numbers[i].Stop.Nearest.Along);
        float Half(int i) => numbers[i].Object.Rect.Width / 2;
        for (var k = 1; k < order.Length; k++)
        {
            var (before, here) = (order[k - 1], order[k]);
            centres[here] = Math.Max(centres[here], centres[before] + Half(before) + Half(here) + NumberGap);
        }

        for (var k = order.Length - 1; k >= 0; k--)
        {
            var here = order[k];
            var limit = k == order.Length - 1 ? plot.Right + RightRoom - Half(here) : centres[order[k + 1]] - Half(order[k + 1]) - Half(here) - NumberGap;
            centres[here] = Math.Min(centres[here], limit);
        }

        return centres;
    }

    private void Relabel()
    {
        if (Heights is null) return;
        var language = GameManager.Instance.LangOptions;
        var step = Axes!.DistanceTicks.Count > 1 ? Axes.DistanceTicks[1] : 1000;
        foreach (var (label, along) in distanceLabels)
        {
            label.Text = (step < 1000 ? DistanceText.TenthsOfKilometres(along, language) : DistanceText.WholeMetres((float)(along / 1000))) + " km";
        }

        foreach (var (label, height) in heightLabels) label.Text = DistanceText.WholeMetres(height) + " m";
        arranged = default;
    }

    private Label TickLabel(string name)
    {
        var label = ScreenParts.Text(Object, name, LayoutRect.At(0, 0, 1, 1), LabelSize, Runtime.Services.Palette.InkSoft);
        label.WordWrap = false;
        return label;
    }

    private ScreenObject Number(PoiStop stop)
    {
        var text = stop.Poi.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var side = NumberSide + Math.Max(0, text.Length - 2) * 22;
        var disc = Object.AddChild($"Poi {text}", LayoutRect.At(0, 0, side, NumberSide));
        var face = disc.AddComponent<Image>();
        face.Color = Runtime.Services.Palette.Forest;
        face.CornerRadius = NumberSide / 2;
        var number = ScreenParts.Text(disc, "Number", LayoutRect.Fill(), LabelSize, Runtime.Services.Palette.OnForest, bold: true);
        number.Text = text;
        number.Align = TextAlign.Center;
        number.VerticalAlign = VerticalAlign.Middle;
        number.WordWrap = false;
        return disc;
    }
}
