namespace TrailGuide.State;

/// <summary>How the visitor has set the POI page up: kept from one POI to the next for the whole visit, never stored.</summary>
public sealed class PoiPageSettings
{
    /// <summary>The description's font size; null until the visitor changes it, so the page starts at its layout's.</summary>
    public float? TextSize { get; set; }

    /// <summary>The commentary's volume; null until the visitor moves the slider.</summary>
    public float? Volume { get; set; }

    /// <summary>The commentary is muted.</summary>
    public bool Muted { get; set; }

    /// <summary>Nothing has been set since the start, or since <see cref="Reset"/>.</summary>
    public bool IsAsAtStart => TextSize is null && Volume is null && !Muted;

    /// <summary>Back to the page's own size and volume, for the next visitor of a kiosk.</summary>
    public void Reset()
    {
        TextSize = null;
        Volume = null;
        Muted = false;
    }
}
