using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;
using TrailGuide.Screens.Profile;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>
/// The real program's route page of a sample route with heights, walked by a replayed position: its climb figures and
/// profile with the POIs' numbers (photographed; set TRAILGUIDE_SHOTS to a folder to keep the pictures), the line about
/// the next POI counting down, a tap on the profile putting a marker on the map, and a tap on a number opening its POI.
/// </summary>
public sealed class RouteProfileEndToEndTests(WideSharedDisplay display) : IClassFixture<WideSharedDisplay>, IDisposable
{
    private const string Route = "Anello di Velmorande";

    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-profile-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void A_hiker_reads_the_climb_and_profile_follows_the_next_POI_and_taps_the_profile_and_a_number(int width, int height)
    {
        var track = Path.Combine(SampleContent.RequiredFolder, "Gpx", "anello_velmorande.gpx");
        using var program = DesktopSession.Start(display.Display, folder, "--size", $"{width}x{height}", "--screen", TrailGuideScreens.Percorso, "--route", Route, "--location", $"replay:{track}@40", "--grant", "location");
        // The replay starts at the track's first point; standing there gives the mirror the same line about the next POI.
        using var mirror = new ScreenMirror(program.Scaler, new ReceiverLocationService(new FixedReceiver(46.0388967f, 7.2284914f)));
        mirror.Open(TrailGuideScreens.Percorso, Route);
        var shots = new WindowPictures(program, $"profile-{width}x{height}", folder);
        var profile = mirror.Component<ElevationProfile>("Profile");
        Assert.Equal(["1", "2", "3", "4"], profile.Stops.OrderBy(stop => stop.Nearest.Along).Select(stop => stop.Poi.id.ToString(CultureInfo.InvariantCulture)));
        var first = profile.NumberRect(0);
        shots.WaitForColour(first.Center - new Vector2(0, first.Height * 0.4f), Palette.Default.Forest, "the profile's first POI number");
        shots.Take("route-with-profile");

        // The replay walks 48 m a second, so the next POI's distance falls by 0.1 km every two seconds or so.
        var countdown = CountDown(program, "Mulino di Pr\u00E9 d'Arsa", 3);
        Assert.True(countdown.Zip(countdown.Skip(1)).All(pair => pair.Second < pair.First), string.Join(", ", countdown));
        shots.Take("walking");

        var place = new Vector2(profile.XOf(3000), profile.Plot.Center.Y);
        program.Click(place);
        mirror.Click(place);
        var chosen = mirror.Component<ElevationProfile>("Profile").PointAt(3000);
        shots.WaitForColour(chosen, ElevationProfile.ChosenColor, "the chosen place on the profile");
        var map = mirror.Component<MapView>("SmallMapMask/Map");
        var pin = map.Frame.Markers.Last(marker => marker.Label.Contains(" km \u00B7 ", StringComparison.Ordinal));
        Assert.Equal("3,0 km \u00B7 " + DistanceText.WholeMetres(profile.Heights!.HeightAt(3000)) + " m", pin.Label);
        shots.WaitForColour(pin.Rect.Center, ElevationProfile.ChosenColor, "the chosen place's marker on the map");
        shots.Take("place-chosen");

        var before = program.LogLines.Count;
        var laghetto = profile.NumberRect(profile.Stops.ToList().FindIndex(stop => stop.Poi.id == 3));
        program.Click(laghetto.Center);
        mirror.Click(laghetto.Center);
        Assert.Equal(TrailGuideScreens.Poi, mirror.Screen);
        program.WaitForLog("Screen \"POI\" loaded", before);
        program.WaitForLog("Laghetto_di_Pian_S", before);
        shots.Take("poi");

        var errors = program.LogLines.Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "The log has errors:\n" + string.Join('\n', errors));
    }

    // The distances, in km, of the first lines that the program logs about the POI as next, until there are `count` different ones.
    private static List<double> CountDown(DesktopSession program, string poi, int count)
    {
        var seen = new List<double>();
        var line = new Regex($"Route page: Prossimo: {Regex.Escape(poi)} \u00B7 (\\d+,\\d) km$");
        var from = 0;
        while (seen.Count < count)
        {
            from = program.WaitForLog($"Route page: Prossimo: {poi} \u00B7 ", from) + 1;
            var distance = double.Parse(line.Match(program.LogLines[from - 1]).Groups[1].Value.Replace(',', '.'), CultureInfo.InvariantCulture);
            if (!seen.Contains(distance)) seen.Add(distance);
        }

        return seen;
    }
}
