/*
 * Plans, from the parsed rows alone, which files have to be read: the constructor derives each
 * name through AssetNames, and Add merges equal ones. The plan hands out the same AssetFile
 * objects that a reading later fills with findings. Those findings start empty, so IsUsable
 * answers true for every planned file until one is recorded, and it has to be asked after the
 * files are read.
 */
using TrailGuide.Platform.Assets;
using static TrailGuide.State.GameManager;

namespace TrailGuide.Catalogue.Checking;

/// <summary>Every file that the naming rules derive from the catalogue, each once, with the rows that name it.</summary>
internal sealed class AssetFilePlan
{
    private readonly Dictionary<(string, AssetKind), AssetFile> files = [];

    /// <summary>
    /// A null list plans nothing for its table. When pictureLines is given it runs parallel to
    /// pois, so pictureLines[place] is the media row of the POI at that place.
    /// </summary>
    public AssetFilePlan(List<RouteRow>? routes, List<PoiRow>? pois, int[]? pictureLines)
    {
        RouteTracks = new AssetFile[routes?.Count ?? 0];
        for (var index = 0; index < RouteTracks.Length; index++)
        {
            var route = routes![index];
            // Routes that name the same track get the same AssetFile in their slots, so its tracks
            // and findings are shared.
            RouteTracks[index] = Add(AssetNames.GpxTrack(route.Route), AssetKind.Text, AssetLimits.GpxBytes, new FileUse(AssetNames.RouteTable, route.Line, "gpxFileName", $"the track of {route.Name} is not drawn"));
            Add(AssetNames.RoutePicture(route.Route.name), AssetKind.Picture, AssetLimits.PictureBytes, new FileUse(AssetNames.RouteTable, route.Line, "name", $"the page of {route.Name} shows no picture"));
        }

        for (var place = 0; place < (pois?.Count ?? 0); place++)
        {
            var poi = pois![place];
            if (pictureLines is not null && !string.IsNullOrWhiteSpace(poi.Poi.imgUrl))
            {
                Add(AssetNames.PoiPicture(poi.Poi.imgUrl), AssetKind.Picture, AssetLimits.PictureBytes, new FileUse(AssetNames.MediaTable, pictureLines[place], "imgUrl", $"the page of {poi.Name} shows no picture"));
            }

            Add(AssetNames.PoiAudio(poi.Poi.poiTitle, LanguageOptions.It), AssetKind.Audio, AssetLimits.AudioBytes, new FileUse(AssetNames.PoiTable, poi.Line, "poiTitle", $"the Italian commentary of {poi.Name} does not play"));
            Add(AssetNames.PoiAudio(poi.Poi.poiTitle, LanguageOptions.En), AssetKind.Audio, AssetLimits.AudioBytes, new FileUse(AssetNames.PoiTable, poi.Line, "poiTitle", $"the English commentary of {poi.Name} does not play"));
        }
    }

    public IReadOnlyCollection<AssetFile> Files => files.Values;

    /// <summary>The GPX file of each route, by the route's position in the route list.</summary>
    public AssetFile[] RouteTracks { get; }

    /// <summary>Whether the app can use the named file: it is planned and nothing made it unusable.</summary>
    public bool IsUsable(string name, AssetKind kind) => files.TryGetValue((name, kind), out var file) && !file.Findings.Any(finding => finding.Unusable);

    private AssetFile Add(string name, AssetKind kind, long maxBytes, FileUse use)
    {
        // The first use fixes the byte cap; later ones only add themselves. Two POIs with one
        // picture make one file with two uses, so a single finding is reported at both rows.
        if (!files.TryGetValue((name, kind), out var file)) files[(name, kind)] = file = new AssetFile(name, kind, maxBytes);
        file.Uses.Add(use);
        return file;
    }
}
