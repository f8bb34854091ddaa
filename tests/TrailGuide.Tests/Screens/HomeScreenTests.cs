/*
 * Walks from the first screen to the route list with the bundled sample assets instead of a test
 * catalogue, and fails if anything on the way logs an error.
 */
using TrailGuide.Platform;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

public sealed class HomeScreenTests
{
    [Fact]
    public void The_routes_button_on_the_first_screen_opens_the_route_list_with_the_catalogue_loaded()
    {
        using var host = new HeadlessHost(
            TrailGuideScreens.Create(),
            new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder) });
        host.Start(TrailGuideScreens.FirstScreen);
        host.Settle();

        host.Click(host.Runtime.ScreenRoot.Find("RoutesButton")!.GetComponent<Button>()!);
        host.Step();

        Assert.Equal(TrailGuideScreens.Percorsi, host.Runtime.CurrentScreenName);
        // Looks at the log from the start, so an error logged while loading fails the test even
        // though the route list opened.
        Assert.DoesNotContain(host.Log.Lines, line => line.Level == LogLevel.Error);
    }
}
