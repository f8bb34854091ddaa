namespace TrailGuide.Map.Profile;

/// <summary>The next POI ahead of a walker: the nearest pass, in track order, that lies at or beyond the walker's place along the track.</summary>
public readonly record struct NextStop(PoiStop Stop, double Metres)
{
    /// <summary>The next stop <paramref name="along"/> metres into the track; null when no POI lies ahead.</summary>
    public static NextStop? Ahead(IReadOnlyList<PoiStop> stops, double along)
    {
        NextStop? next = null;
        foreach (var stop in stops)
        {
            foreach (var pass in stop.Passes)
            {
                var ahead = pass.Along - along;
                if (ahead >= 0 && (next is null || ahead < next.Value.Metres)) next = new NextStop(stop, ahead);
            }
        }

        return next;
    }
}
