using System.Text.RegularExpressions;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.Screens.Profile;
using TrailGuide.State;

namespace TrailGuide.Bench;

/// <summary>
/// The sample's "Anello di Velmorande" route page opened headless at a window's size, over a copy of the sample
/// whose track keeps its heights or has them taken out, so the page shows its climb and profile or not.
/// </summary>
internal sealed class RoutePageSetup : IDisposable
{
    public const string Route = "Anello di Velmorande";

    private readonly string folder;

    public RoutePageSetup(bool heights, float width, float height)
    {
        folder = CopyOfSample(heights);
        Host = new HeadlessHost(TrailGuideScreens.Create(RoutePage.Details), new AppServices { Assets = new LocalFolderAssetSource(folder), Permissions = new GrantedPermissions() });
        Host.SetWindowSize(width, height);
        Host.Start(TrailGuideScreens.Home);
        if (!Host.StepUntil(() => GameManager.Instance.RouteDataList is not null)) throw new InvalidOperationException("the catalogue was not read");
        GameManager.Instance.currentPathName = Route;
        Host.Runtime.LoadScreen(TrailGuideScreens.Percorso);
        if (!Host.StepUntil(() => Host.Runtime.FindComponent<RouteProfileController>()?.Measured is not null)) throw new InvalidOperationException("the route's track was not measured");
        Host.Settle();
        if (Host.Find<RouteProfileController>().ShowsProfile != heights) throw new InvalidOperationException("the page shows the wrong profile");
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // The sample's tables and the route's track, with or without its heights, in a folder of their own.
    private static string CopyOfSample(bool heights)
    {
        var sample = Path.Combine(AppContext.BaseDirectory, "assets", "sample");
        var copy = Directory.CreateTempSubdirectory("trailguide-bench-route-page-").FullName;
        foreach (var table in new[] { "ROUTE.csv", "BASE_TAB.csv", "MEDIA.csv" }) File.Copy(Path.Combine(sample, table), Path.Combine(copy, table));
        Directory.CreateDirectory(Path.Combine(copy, "Gpx"));
        var track = File.ReadAllText(Path.Combine(sample, "Gpx", "anello_velmorande.gpx"));
        File.WriteAllText(Path.Combine(copy, "Gpx", "anello_velmorande.gpx"), heights ? track : Regex.Replace(track, "<ele>[^<]*</ele>", ""));
        return copy;
    }
}
