/*
 * Turns elapsed clock time into a position on a recorded track, with no thread or timer: each read
 * of Fix works the point out afresh. The constructor sums the distances between points once; Fix
 * converts time to metres and At finds the place in those sums. Attach must come before Wake,
 * which needs the runtime's clock to note the start; until then State is Connecting and Fix is
 * null.
 */
using System.Numerics;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// A walker along a GPX track: from the first wake it moves at <see cref="WalkingSpeed"/> metres a
/// second times <see cref="Speed"/>, reporting one fix per second of its own walk (so a faster replay
/// gives the same fixes sooner), and stays at the last point at the end.
/// </summary>
public sealed class ReplayReceiver : IPositionReceiver, IRuntimeAware
{
    public const double WalkingSpeed = 1.2;

    private const double EarthRadius = 6371008.8;

    private readonly GpxPoint[] points;
    /// <summary>
    /// Running metres from the first point, index for index with points; the binary search in At
    /// needs them in ascending order.
    /// </summary>
    private readonly double[] distances;
    private AppRuntime? runtime;
    private double? startedAt;
    private bool endLogged;

    public ReplayReceiver(string name, IReadOnlyList<GpxPoint> track, double speed)
    {
        if (track.Count == 0) throw new ArgumentException($"{name} has no track points to replay.", nameof(track));
        // The negated test also refuses NaN, which speed <= 0 would let through.
        if (!(speed > 0) || double.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "The replay speed must be above 0.");
        Name = name;
        Speed = speed;
        points = [.. track];
        distances = new double[points.Length];
        for (var i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Metres(points[i - 1], points[i]);
    }

    public string Name { get; }

    public double Speed { get; }

    /// <summary>The track's length in metres.</summary>
    public double Length => distances[^1];

    public string Description => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"replay of {Name} at {Speed:0.##}× walking speed");

    public ReceiverState State => startedAt is null ? ReceiverState.Connecting : ReceiverState.HasFix;

    public LocationReading? Fix
    {
        get
        {
            if (startedAt is not { } start || runtime is null) return null;
            // Whole seconds of the walk: at Speed 4, 2.6 s after the start gives 10, so 12 m.
            var walked = Math.Floor(Math.Max(0, runtime.Clock.Time - start) * Speed);
            var metres = walked * WalkingSpeed;
            if (metres >= Length && !endLogged)
            {
                endLogged = true;
                runtime.Log.Info($"Replay: {Name} walked to its end");
            }

            var point = At(Math.Min(metres, Length));
            // The sequence stops growing at the end: a 13 m track caps walked at 11.83, so it
            // stays at 12. Without the + 1 in the cap, the last point would share 11 with the step
            // before and LocationProvider would skip it.
            return new LocationReading(new Vector2((float)point.Longitude, (float)point.Latitude), (long)Math.Min(walked, Length / WalkingSpeed + 1) + 1);
        }
    }

    public void Attach(AppRuntime attached) => runtime = attached;

    public void Wake()
    {
        // Only the first wake sets the start; ReceiverLocationService wakes again on later Latest
        // calls, which must not restart the walk.
        if (runtime is not null) startedAt ??= runtime.Clock.Time;
    }

    public void Dispose()
    {
    }

    /// <summary>The point <paramref name="metres"/> along the track.</summary>
    public GpxPoint At(double metres)
    {
        // A miss gives the complement of the next larger index: with distances 0, 10 and 30, 15 m
        // gives next 2 and t 0.25.
        var index = Array.BinarySearch(distances, metres);
        if (index >= 0) return points[index];
        var next = ~index;
        if (next >= points.Length) return points[^1];
        var previous = next - 1;
        var span = distances[next] - distances[previous];
        var t = span <= 0 ? 0 : (metres - distances[previous]) / span;
        return new GpxPoint(
            points[previous].Latitude + (points[next].Latitude - points[previous].Latitude) * t,
            points[previous].Longitude + (points[next].Longitude - points[previous].Longitude) * t);
    }

    private static double Metres(GpxPoint a, GpxPoint b)
    {
        var lat1 = a.Latitude * Math.PI / 180;
        var lat2 = b.Latitude * Math.PI / 180;
        var dLat = lat2 - lat1;
        var dLon = (b.Longitude - a.Longitude) * Math.PI / 180;
        var h = Math.Sin(dLat / 2) * Math.Sin(dLat / 2) + Math.Cos(lat1) * Math.Cos(lat2) * Math.Sin(dLon / 2) * Math.Sin(dLon / 2);
        // Rounding could push the root above 1, where Asin gives NaN.
        return 2 * EarthRadius * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }
}
