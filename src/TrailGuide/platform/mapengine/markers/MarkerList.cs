using System.Numerics;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.MapEngine.Markers;

/// <summary>The markers on one map, in creation order (later ones drawn on top).</summary>
public sealed class MarkerList
{
    private readonly List<MapMarker> markers = [];
    private Picture defaultPicture = PinPicture.Default;

    /// <summary>What a marker without a picture of its own shows.</summary>
    public Picture DefaultPicture
    {
        get => defaultPicture;
        set
        {
            defaultPicture = value;
            Touch();
        }
    }

    public IReadOnlyList<MapMarker> Items => markers;

    /// <summary>Grows with every change, so the map knows when to draw the markers anew.</summary>
    public int Version { get; private set; }

    /// <summary>A new marker at <paramref name="position"/> (x = longitude, y = latitude), already on the map.</summary>
    public MapMarker Create(Vector2 position, Picture? texture = null, string label = "")
    {
        var marker = new MapMarker { Position = position, Texture = texture, Label = label, Owner = this };
        markers.Add(marker);
        Touch();
        return marker;
    }

    /// <summary>A new marker at a longitude and latitude given in double precision.</summary>
    public MapMarker Create(double longitude, double latitude, string label = "") =>
        Create(new Vector2((float)longitude, (float)latitude), null, label);

    /// <summary>Takes every marker off the map.</summary>
    public void RemoveAll()
    {
        foreach (var marker in markers) marker.Owner = null;
        markers.Clear();
        Touch();
    }

    public Picture PictureOf(MapMarker marker) => marker.Texture ?? DefaultPicture;

    /// <summary>The markers placed and decluttered for the zoom last drawn.</summary>
    internal MarkerPlacement Placement { get; } = new();

    internal void Touch() => Version++;
}
