namespace TrailGuide.Catalogue;

/// <summary>
/// The places in a POI list of every POI with a given number, in list order: the same POIs a full
/// pass over the list would meet, found without one.
/// </summary>
internal sealed class PoiNumberIndex
{
    private readonly Dictionary<int, int> firstPlace;
    private readonly int[] nextPlace;

    public PoiNumberIndex(List<PathData> pois)
    {
        firstPlace = new Dictionary<int, int>(pois.Count);
        nextPlace = new int[pois.Count];
        for (var place = pois.Count - 1; place >= 0; place--)
        {
            var number = pois[place].id;
            nextPlace[place] = firstPlace.TryGetValue(number, out var later) ? later : -1;
            firstPlace[number] = place;
        }
    }

    /// <summary>The first place holding <paramref name="number"/>, or −1.</summary>
    public int First(int number) => firstPlace.TryGetValue(number, out var place) ? place : -1;

    /// <summary>The next place after <paramref name="place"/> with the same number, or −1.</summary>
    public int Next(int place) => nextPlace[place];
}
