using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens;

namespace TrailGuide.Tests.EndToEnd;

/// <summary>Clicks and key taps as quick as a touch screen's or a script's, sent to the real program as real X input.</summary>
public sealed class RealInputTests(SharedDisplay display) : IClassFixture<SharedDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-input-").FullName;

    // Location answered in advance, so no permission panel covers the home screen's buttons.
    private static readonly string[] NoQuestions = ["--location", "fixed:46.0389,7.2286", "--grant", "location"];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_click_that_does_not_hold_the_button_opens_what_it_clicked()
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);
        var button = HomeButton(program.Scaler);

        program.Click(button);

        program.WaitForLog("Screen \"Percorsi\" loaded");
    }

    // A landscape window whose first screen was laid out before the program knew its shape took such a tap for the
    // button at that place of the portrait layout.
    [Theory]
    [InlineData("--kiosk")]
    [InlineData("--size", "1280x800")]
    public void A_tap_that_comes_with_the_first_frame_opens_the_button_the_window_shows_there(params string[] window)
    {
        using var program = DesktopSession.StartFrozen(display.Display, folder, [.. window, .. NoQuestions]);
        using var mirror = new ScreenMirror(program.Scaler, kiosk: window[0] == "--kiosk");

        program.Click(mirror.Click(mirror.Find("Entries/Credits")));
        program.Thaw();

        Assert.Equal(TrailGuideScreens.Credits, mirror.Screen);
        program.WaitForLog($"Screen \"{TrailGuideScreens.Credits}\" loaded");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("BackSpace")]
    [InlineData("mouse back button")]
    public void A_quick_tap_of_the_back_key_on_the_home_screen_quits(string backKey)
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);

        if (backKey == "mouse back button") program.ClickButton(HomeButton(program.Scaler) + new System.Numerics.Vector2(0, 400), 8);
        else program.TapKey(backKey);

        Assert.Equal(0, program.WaitForExit());
    }

    [Fact]
    public void Two_taps_of_the_back_key_that_reach_one_frame_go_back_two_screens()
    {
        using var program = DesktopSession.Start(display.Display, folder, [.. NoQuestions, "--screen", TrailGuideScreens.Poi, "--route", "Anello di Velmorande", "--poi", "Borgo di Velmorande"]);
        program.WaitForLog("Screen \"POI\" loaded");

        // Held still, the program finds both taps waiting at its next poll, as a busy machine can make it find them.
        program.Freeze();
        program.TapKey("Escape");
        program.TapKey("Escape");
        program.Thaw();

        var route = program.WaitForLog("Screen \"Percorso\" loaded");
        program.WaitForLog("Screen \"Percorsi\" loaded", route);
    }

    [Fact]
    public void A_click_on_another_program_s_window_over_the_app_does_not_reach_the_app()
    {
        using var program = DesktopSession.Start(display.Display, folder, NoQuestions);
        var button = HomeButton(program.Scaler);
        var corner = program.OnScreen(button) - new System.Numerics.Vector2(150, 100);
        using (var other = OtherWindow.Show(display.Display, corner, 300, 200))
        {
            // Held still, the program reads the click only once the other window has gone: where the pointer was at the click counts.
            program.Freeze();
            program.Click(button);
        }

        program.Thaw();

        // Had the click gone through, the route list would be showing, and the back key does nothing there.
        program.TapKey("Escape");

        Assert.Equal(0, program.WaitForExit());
        Assert.DoesNotContain(program.LogLines, line => line.Contains("Screen \"Percorsi\"", StringComparison.Ordinal));
    }

    // Where the routes button is in a window of this shape, as the same screen lays it out headless.
    private static System.Numerics.Vector2 HomeButton(CanvasScaler scaler)
    {
        using var host = new HeadlessHost(TrailGuideScreens.Create(), new AppServices { Assets = new LocalFolderAssetSource(SampleContent.RequiredFolder) });
        host.SetWindowSize(scaler.WindowWidth, scaler.WindowHeight);
        host.Start(TrailGuideScreens.FirstScreen);
        host.Step();
        return host.Runtime.ScreenRoot.Find("Entries/Routes")!.WorldRect.Center;
    }
}
