using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TrailGuide.Map.Profile;

/// <summary>
/// A track laid flat, for measuring along it: its points on a plane touching the Earth at the track's middle,
/// in metres, and how far along the track each point lies. Over the few tens of kilometres a walk spans, the
/// plane is within a fraction of a percent of the distances on the ground. The points are grouped in stretches
/// of <see cref="StretchPoints"/> with a box round each, so finding where a place lies along a long track looks
/// only at the stretches that can come near it; the points themselves are laid on the plane only when looked at.
/// </summary>
public sealed class TrackLine
{
    /// <summary>Points a stretch holds: a stretch's box is tested before its segments.</summary>
    public const int StretchPoints = 128;

    // Mean Earth radius × π / 180.
    private const double MetresPerDegree = 6_371_008.8 * Math.PI / 180;

    // The drawn line's own points, which their owner keeps fixed: an array, or a list read as one.
    private readonly IReadOnlyList<Vector2> points;
    // Summed in double precision, kept in single: a centimetre at a hundred kilometres.
    private readonly float[] along;
    private readonly (Vector2 Min, Vector2 Max)[] boxes;
    // The plane's origin and its metres per degree east and north: in single precision, as the points are.
    private readonly Vector2 origin;
    private readonly Vector2 metresPerDegree;

    // Long loops, compiled optimised from their first call, since a page measures its track only once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TrackLine(IReadOnlyList<Vector2> points)
    {
        this.points = points is Vector2[] or List<Vector2> ? points : points.ToArray();
        var places = Places;
        along = new float[places.Length];
        // Stretch k holds the segments that end at points k·StretchPoints + 1 to (k + 1)·StretchPoints, and the point they start at.
        boxes = new (Vector2, Vector2)[places.Length <= 1 ? 0 : (places.Length - 2) / StretchPoints + 1];
        if (places.Length == 0) return;

        // The boxes in degrees first: the plane keeps the order of longitudes and of latitudes, so they map onto it corner to corner.
        var west = places[0];
        var east = west;
        for (var stretch = 0; stretch < boxes.Length; stretch++)
        {
            var (first, last) = Ends(stretch);
            var min = places[first];
            var max = min;
            for (var i = first + 1; i <= last; i++)
            {
                min = Vector2.Min(min, places[i]);
                max = Vector2.Max(max, places[i]);
            }

            boxes[stretch] = (min, max);
            west = Vector2.Min(west, min);
            east = Vector2.Max(east, max);
        }

        origin = (west + east) / 2;
        metresPerDegree = new Vector2((float)(MetresPerDegree * Math.Cos(origin.Y * Math.PI / 180)), (float)MetresPerDegree);
        for (var stretch = 0; stretch < boxes.Length; stretch++) boxes[stretch] = (ToPlane(boxes[stretch].Min), ToPlane(boxes[stretch].Max));

        var total = 0.0;
        var previous = ToPlane(places[0]);
        for (var i = 1; i < places.Length; i++)
        {
            var point = ToPlane(places[i]);
            total += Vector2.Distance(previous, point);
            along[i] = (float)total;
            previous = point;
        }
    }

    /// <summary>The track through <paramref name="points"/> (x = longitude, y = latitude, in degrees).</summary>
    public static TrackLine Of(IReadOnlyList<Vector2> points) => new(points);

    /// <summary>How far along the track each point lies, in metres.</summary>
    internal float[] Alongs => along;

    public int Count => points.Count;

    /// <summary>The track's length in metres.</summary>
    public double Length => along.Length == 0 ? 0 : along[^1];

    /// <summary>How far along the track point <paramref name="index"/> lies, in metres.</summary>
    public double AlongAt(int index) => along[index];

    /// <summary>The place <paramref name="metres"/> along the track (x = longitude, y = latitude), kept within its ends.</summary>
    public Vector2 PlaceAt(double metres)
    {
        var places = Places;
        if (places.Length == 0) throw new InvalidOperationException("A track without points has no places.");
        var index = Array.BinarySearch(along, (float)metres);
        if (index >= 0) return places[index];
        var next = ~index;
        if (next == 0) return places[0];
        if (next >= places.Length) return places[^1];
        var span = (double)along[next] - along[next - 1];
        var t = span <= 0 ? 0 : (float)((metres - along[next - 1]) / span);
        return Vector2.Lerp(places[next - 1], places[next], t);
    }

    /// <summary>Where the track comes nearest to <paramref name="place"/>; null for a track without points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TrackFix? Nearest(Vector2 place)
    {
        var places = Places;
        if (places.Length == 0) return null;
        var point = ToPlane(place);
        var best = new TrackFix(0, Vector2.Distance(point, ToPlane(places[0])));
        if (boxes.Length == 0) return best;
        // The stretch whose box comes nearest gives a first answer, which rules out most other stretches by their boxes.
        var distances = ArrayPool<double>.Shared.Rent(boxes.Length);
        var closest = 0;
        for (var stretch = 0; stretch < boxes.Length; stretch++)
        {
            distances[stretch] = BoxDistance(stretch, point);
            if (distances[stretch] < distances[closest]) closest = stretch;
        }

        best = NearestIn(closest, point, best);
        for (var stretch = 0; stretch < boxes.Length; stretch++)
        {
            if (stretch != closest && distances[stretch] <= best.Off) best = NearestIn(stretch, point, best);
        }

        ArrayPool<double>.Shared.Return(distances);
        return best;
    }

    /// <summary>
    /// Each time the track passes <paramref name="place"/>: where it comes nearest on each stretch of the track within
    /// <paramref name="margin"/> metres of its nearest approach, in track order. A loop passes its start twice, an
    /// out-and-back track every place on it twice. A stretch ends only once the track is twice the margin beyond that
    /// approach, so a track that wavers at the edge is one pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<TrackFix> Passes(Vector2 place, double margin)
    {
        var places = Places;
        var passes = new List<TrackFix>();
        if (Nearest(place) is not { } nearest) return passes;
        var point = ToPlane(place);
        var enter = nearest.Off + margin;
        var leave = nearest.Off + 2 * margin;
        var start = Vector2.Distance(point, ToPlane(places[0]));
        TrackFix? current = start <= enter ? new TrackFix(0, start) : null;
        for (var stretch = 0; stretch < boxes.Length; stretch++)
        {
            // A stretch that stays farther than the leaving distance ends any pass and holds none.
            if (BoxDistance(stretch, point) > leave)
            {
                if (current is { } ended) passes.Add(ended);
                current = null;
                continue;
            }

            var (first, last) = Ends(stretch);
            for (var i = first + 1; i <= last; i++)
            {
                // A segment may bring the track near; the point it ends at tells whether the track has gone away again.
                var fix = OnSegment(i, point);
                if (current is { } open ? fix.Off < open.Off : fix.Off <= enter) current = fix;
                if (current is { } pass && Vector2.Distance(point, ToPlane(places[i])) > leave)
                {
                    passes.Add(pass);
                    current = null;
                }
            }
        }

        if (current is { } unended) passes.Add(unended);
        return passes;
    }

    // The nearer of `best` and the stretch's nearest point; between two as near, the one first along the track.
    private TrackFix NearestIn(int stretch, Vector2 point, TrackFix best)
    {
        var (first, last) = Ends(stretch);
        for (var i = first + 1; i <= last; i++)
        {
            var fix = OnSegment(i, point);
            if (fix.Off < best.Off || (fix.Off == best.Off && fix.Along < best.Along)) best = fix;
        }

        return best;
    }

    private ReadOnlySpan<Vector2> Places => points is Vector2[] array ? array : CollectionsMarshal.AsSpan((List<Vector2>)points);

    private (int First, int Last) Ends(int stretch) =>
        (stretch * StretchPoints, Math.Min(points.Count - 1, (stretch + 1) * StretchPoints));

    private double BoxDistance(int stretch, Vector2 point)
    {
        var (min, max) = boxes[stretch];
        return Vector2.Distance(point, Vector2.Clamp(point, min, max));
    }

    // The nearest point to `point` of the segment that ends at point `index`.
    private TrackFix OnSegment(int index, Vector2 point)
    {
        var places = Places;
        var a = ToPlane(places[index - 1]);
        var segment = ToPlane(places[index]) - a;
        var lengthSquared = segment.LengthSquared();
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, segment) / lengthSquared, 0, 1);
        var off = Vector2.Distance(point, a + t * segment);
        return new TrackFix(along[index - 1] + t * ((double)along[index] - along[index - 1]), off);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 ToPlane(Vector2 place) => (place - origin) * metresPerDegree;
}
