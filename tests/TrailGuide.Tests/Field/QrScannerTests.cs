/*
 * Runs the QR screen headlessly against scripted decoder answers and checks what each answer leads
 * to: log lines, a vibration, the chosen route, the instruction text and the screen shown. A
 * ScannerHost opens the home screen, hands the routes to GameManager and loads the scanner, whose
 * set-up runs only in the following frame, so tests step before they look at it. RunAttempts takes
 * the total number of attempts since the start, not a further number, so a second call in a test
 * passes a higher figure. The chosen route is read from GameManager.Instance, which the host's
 * home screen brings in. Other tests cover a missing camera, a missing permission and the plane
 * that shows the picture.
 */
using TrailGuide.Catalogue;
using TrailGuide.Field;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Field;

public sealed class QrScannerTests
{
    /// <summary>
    /// Numbers 7 and -7 are both present so that a lost minus sign would open the wrong route; 9
    /// and 99 belong to no route here.
    /// </summary>
    private static readonly RouteData[] Routes =
    [
        new(3, "Tre Laghi", "tre.gpx", "1h", 1000),
        new(7, "Sette Colli", "sette.gpx", "2h", 2000),
        new(-7, "Rovescio", "rovescio.gpx", "3h", 3000),
    ];

    /// <summary>
    /// Spaces around the number and a leading sign are accepted. The last case is a valid number
    /// without a route, which has to end in the error text rather than an opened page.
    /// </summary>
    [Theory]
    [InlineData("7", 7, "Sette Colli")]
    [InlineData(" 7 ", 7, "Sette Colli")]
    [InlineData("+7", 7, "Sette Colli")]
    [InlineData("-7", -7, "Rovescio")]
    [InlineData("9", 9, null)]
    public void A_decoded_number_logs_the_text_and_the_number_and_opens_the_page_of_its_route_with_a_shake_or_shows_the_error_text(string text, int number, string? route)
    {
        using var scanner = new ScannerHost(new ScriptedDecoder(text), routes: Routes);

        scanner.RunAttempts(1);

        Assert.Equal(route is null ? 0 : 1, scanner.Vibrator.Count);
        // The text is logged as decoded and the number as parsed: " 7 " gives the text with its
        // spaces, then "7". SkipWhile drops what was logged before the decode, and the "Screen "
        // lines are left out so that one expectation serves both outcomes.
        Assert.Equal(["DECODED TEXT FROM QR: " + text, number.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            scanner.Lines(LogLevel.Information).SkipWhile(line => !line.StartsWith("DECODED", StringComparison.Ordinal)).Where(line => !line.StartsWith("Screen ", StringComparison.Ordinal)));
        // Without a match the expected name is null, so an unknown number must not choose any
        // route.
        Assert.Equal(route, GameManager.Instance.currentPathName);
        Assert.Equal(route is null ? TrailGuideScreens.Qr : TrailGuideScreens.Percorso, scanner.Screen);
        if (route is null) Assert.Equal(QrGuiController.ErrorIt, scanner.Instruction);
        // An unknown number is not an error in the log, unlike a text that cannot be parsed.
        Assert.Empty(scanner.Lines(LogLevel.Error));
    }

    /// <summary>
    /// 2147483648 is one more than the largest int, so it must be turned down without an overflow
    /// escaping; "7.0" is turned down for its decimal point although its value is whole.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("2147483648")]
    [InlineData("7.0")]
    [InlineData("")]
    public void A_text_that_is_no_whole_number_logs_an_error_and_shows_the_error_text_without_a_shake(string text)
    {
        using var scanner = new ScannerHost(new ScriptedDecoder(text), routes: Routes);

        scanner.RunAttempts(1);

        Assert.Equal(0, scanner.Vibrator.Count);
        var error = Assert.Single(scanner.Lines(LogLevel.Error));
        // Only the end is compared, letter for letter, which leaves the beginning of the message
        // open.
        Assert.EndsWith(" Qr code rerult = " + text, error);
        Assert.Equal(QrGuiController.ErrorIt, scanner.Instruction);
        Assert.Equal(TrailGuideScreens.Qr, scanner.Screen);
    }

    [Fact]
    public void With_the_permission_granted_attempts_come_one_second_after_the_screen_starts_then_every_period()
    {
        // An answer that is no number keeps the scanner on its screen, so its timer goes on and
        // later attempts can be timed.
        using var scanner = new ScannerHost(new ScriptedDecoder("abc"), routes: Routes);
        var attempts = new List<double>();
        var background = scanner.Host.Runtime.Background;
        while (attempts.Count < 3)
        {
            // Comparing the count before and after a single frame ties each attempt to the frame
            // that started it.
            var before = scanner.Decoder.Attempts;
            scanner.Host.Step();
            // An attempt started in this frame has asked its decoder once the answer is back.
            if (background.Pending > 0) background.WaitForDelivery(TimeSpan.FromSeconds(15));
            if (scanner.Decoder.Attempts > before) attempts.Add(scanner.Host.Runtime.Clock.Time - scanner.ShownAt);
        }

        // The third answer was only waited for after its frame had been stepped; one more frame
        // lets the scanner act on it before the errors are counted.
        scanner.Host.Step();
        // Times are snapped to whole frames and then to tenths, so an attempt one frame late, at
        // 61/60 = 1.017 s, still counts as 1. The result is a first attempt after 1 s and a period
        // of 3 s.
        Assert.Equal([1, 4, 7], attempts.Select(at => Math.Round(at * 60) / 60).Select(at => Math.Round(at, 1)));
        Assert.Equal(3, scanner.Lines(LogLevel.Error).Count());
        Assert.Equal(0, scanner.Vibrator.Count);
        Assert.Empty(scanner.Permissions.Requests);
        Assert.Equal(TrailGuideScreens.Qr, scanner.Screen);
    }

    [Fact]
    public void An_error_text_stays_through_later_codes_until_the_language_changes_and_then_shows_the_new_instruction()
    {
        // The two answers fail in different ways, first as no number and then as a number without
        // a route, and neither may bring the instruction back.
        using var scanner = new ScannerHost(new ScriptedDecoder("abc", "9"), routes: Routes);
        scanner.RunAttempts(2);
        Assert.Equal(QrGuiController.ErrorIt, scanner.Instruction);

        // The app starts in Italian, so one change leads to English.
        LanguageChoiceController.ChangeLanugageSettings();

        Assert.Equal(QrGuiController.InstructionEn, scanner.Instruction);
    }

    [Theory]
    [InlineData(false, "QR code errato!!", "Inquadrare il QR code sul pannello")]
    [InlineData(true, "Wrong QR code!!", "Frame the QR code on the billboard")]
    public void The_error_text_stands_on_two_lines_in_the_language(bool english, string first, string second)
    {
        using var scanner = new ScannerHost(new ScriptedDecoder("abc"), routes: Routes);
        // The language changes before the attempt, so the error text has to be taken in the
        // language current when the code fails.
        if (english) LanguageChoiceController.ChangeLanugageSettings();

        scanner.RunAttempts(1);

        Assert.Equal([first, second], scanner.Instruction.Split('\n'));
    }

    [Fact]
    public void A_number_that_names_no_route_is_not_acted_on_again_while_its_code_stays_in_view()
    {
        // Attempts 1 to 3 see the same code, the fourth sees none and the fifth sees it again. The
        // empty view in between is what makes the code count as new.
        using var scanner = new ScannerHost(new ScriptedDecoder("99", "99", "99", null, "99"), routes: Routes);
        // The bare number is logged when a code is acted on, so counting these lines counts the
        // actions, not the attempts.
        int NumberLines() => scanner.Lines(LogLevel.Information).Count(line => line == "99");

        scanner.RunAttempts(3);
        Assert.Equal((1, QrGuiController.ErrorIt), (NumberLines(), scanner.Instruction));
        // Changing the language replaces the error text by the instruction. Attempt 4 finds no
        // code, so the instruction must still stand afterwards.
        LanguageChoiceController.ChangeLanugageSettings();
        scanner.RunAttempts(4);
        Assert.Equal((1, QrGuiController.InstructionEn), (NumberLines(), scanner.Instruction));

        // The code is back after a gap: it is acted on a second time, and the error now comes in
        // English.
        scanner.RunAttempts(5);
        Assert.Equal((2, QrGuiController.ErrorEn), (NumberLines(), scanner.Instruction));
        Assert.Equal(0, scanner.Vibrator.Count);
        Assert.Equal(TrailGuideScreens.Qr, scanner.Screen);
    }

    [Fact]
    public void Without_a_camera_the_screen_says_so_in_the_language_shows_no_frame_to_aim_with_and_offers_the_way_back()
    {
        using var scanner = new ScannerHost(new ScriptedDecoder("3"), camera: new FakeCamera(hasCamera: false), routes: Routes);
        scanner.Host.Step(2);
        var root = scanner.Host.Runtime.ScreenRoot;
        var reason = root.Find("NoCameraText")!;
        // ActiveInHierarchy also requires the parents to be active, so this checks that the text
        // can really be seen.
        Assert.Equal((QrGuiController.NoCameraIt, true), (reason.GetComponent<TrailGuide.Platform.Ui.Label>()!.Text, reason.ActiveInHierarchy));
        Assert.Equal((false, false), (root.Find("Finder")!.ActiveSelf, root.Find("InstructionBand")!.ActiveSelf));
        Assert.True(reason.WorldRect.Bottom <= root.Find("NoCameraBack")!.WorldRect.Y, "the reason stands above the way back");

        LanguageChoiceController.ChangeLanugageSettings();
        Assert.Equal(QrGuiController.NoCameraEn, reason.GetComponent<TrailGuide.Platform.Ui.Label>()!.Text);
        scanner.Host.Click(root.Find("NoCameraBack")!.GetComponent<TrailGuide.Platform.Ui.Button>()!);
        scanner.Host.Step();

        Assert.Equal(TrailGuideScreens.Home, scanner.Screen);
    }

    [Fact]
    public void With_a_camera_the_frame_to_aim_with_shows_and_no_way_back_stands_in_it()
    {
        // An empty script answers null to each attempt, so no code can change the texts.
        using var scanner = new ScannerHost(new ScriptedDecoder(), routes: Routes);
        scanner.Host.Step(2);
        var root = scanner.Host.Runtime.ScreenRoot;

        Assert.Equal((true, true, false, false), (root.Find("Finder")!.ActiveSelf, root.Find("InstructionBand")!.ActiveSelf, root.Find("NoCameraBack")!.ActiveSelf, root.Find("NoCameraText")!.ActiveSelf));
        Assert.Equal(QrGuiController.InstructionIt, scanner.Instruction);
    }

    [Fact]
    public void Two_routes_with_the_code_s_number_leave_the_later_one_chosen()
    {
        // The added route stands last in the list and shares number 7 with "Sette Colli"; a search
        // that stopped at the first match would fail here.
        using var scanner = new ScannerHost(new ScriptedDecoder("7"), routes: [.. Routes, new RouteData(7, "Sette Bis", "bis.gpx", "1h", 900)]);

        scanner.RunAttempts(1);

        Assert.Equal("Sette Bis", GameManager.Instance.currentPathName);
        Assert.Equal(TrailGuideScreens.Percorso, scanner.Screen);
    }

    [Fact]
    public void A_decoder_that_throws_logs_a_warning_and_the_next_attempt_follows_at_the_normal_period()
    {
        using var scanner = new ScannerHost(new ScriptedDecoder(ScriptedDecoder.Throws, "3"), routes: Routes);

        scanner.RunAttempts(1);
        // The warning carries just the exception's message, and the exception itself must not
        // leave the frame loop.
        Assert.Equal(["decoder broke"], scanner.Lines(LogLevel.Warning));
        Assert.Equal(0, scanner.Vibrator.Count);
        // Had the exception stopped the timer, the second attempt would not come and this would
        // fail after 1800 frames.
        scanner.RunAttempts(2);

        Assert.Equal("Tre Laghi", GameManager.Instance.currentPathName);
        Assert.Equal(TrailGuideScreens.Percorso, scanner.Screen);
    }

    [Fact]
    public void Without_a_camera_the_set_up_ends_with_one_line_and_neither_image_nor_timer_starts()
    {
        using var scanner = new ScannerHost(new ScriptedDecoder("3"), camera: new FakeCamera(hasCamera: false), routes: Routes);
        // Five seconds reach past the times when attempts would be due with a camera, 1 s and 4 s.
        scanner.Host.StepSeconds(5);

        Assert.Single(scanner.Lines(LogLevel.Information), line => line.StartsWith("No camera found", StringComparison.Ordinal));
        Assert.Null(scanner.Host.Find<QrReader>().cameraTexture);
        Assert.Equal(0, scanner.Host.Runtime.Timers.Count);
        Assert.Equal(0, scanner.Decoder.Attempts);
    }

    [Fact]
    public void Without_the_permission_it_asks_once_waits_frame_by_frame_and_reloads_its_screen_once_granted()
    {
        using var scanner = new ScannerHost(new ScriptedDecoder("abc"), permissions: new SwitchablePermissions(), routes: Routes);
        var first = scanner.Host.Find<QrReader>();
        scanner.Host.StepSeconds(5);

        Assert.Equal([Permission.Camera], scanner.Permissions.Requests);
        // The same reader is still there, so waiting for the answer does not reload the screen
        // over and over.
        Assert.Same(first, scanner.Host.Find<QrReader>());
        Assert.Empty(scanner.Camera.Opened);
        Assert.Equal(0, scanner.Decoder.Attempts);
        Assert.Equal(QrGuiController.InstructionIt, scanner.Instruction);

        // The fake only records requests; the permission is granted by adding it here, as if the
        // visitor had just agreed.
        scanner.Permissions.Granted.Add(Permission.Camera);
        scanner.Host.Step(2);

        var fresh = scanner.Host.Find<QrReader>();
        Assert.NotSame(first, fresh);
        Assert.False(first.IsAlive);
        // The outgoing scanner finished its own set-up and stopped its camera when it went.
        Assert.Equal(2, scanner.Camera.Opened.Count);
        Assert.Equal(1, scanner.Camera.Stopped);
        Assert.Equal([Permission.Camera], scanner.Permissions.Requests);
        // The outgoing reader asked the decoder nothing, so the first attempt counted belongs to
        // the fresh one.
        scanner.RunAttempts(1);
        Assert.Equal(1, scanner.Decoder.Attempts);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_set_up_turns_and_scales_the_plane_to_fill_the_view_and_asks_the_camera_for_the_window_size(int width, int height)
    {
        using var scanner = new ScannerHost(new ScriptedDecoder(), routes: Routes);
        // The size has to be set before the next frame, because the set-up in that frame reads it
        // for both the camera request and the scale.
        scanner.Host.SetWindowSize(width, height);
        scanner.Host.Step(2);

        var plane = scanner.Host.Find<CameraPlane>();
        var size = scanner.Host.Find<MainCamera>().orthographicSize;
        Assert.Equal(-90, plane.rotation);
        // After the quarter turn the plane's local x runs along the view's height, 2 × size, and
        // its local y along the width. A 540 × 960 window gives y = 2 × size × 0.5625, and turned
        // to 960 × 540 it gives 2 × size × 1.778.
        Assert.Equal(new System.Numerics.Vector3(2 * size, (float)(2.0 * size * width / height), 1), plane.localScale);
        Assert.Equal([(width, height)], scanner.Camera.Opened);
        Assert.Same(scanner.Host.Find<QrReader>().cameraTexture, plane.mainTexture);

        // The window turned: scaled again for its new shape, not turned again.
        scanner.Host.SetWindowSize(height, width);
        scanner.Host.Step();
        Assert.Equal(-90, plane.rotation);
        Assert.Equal(new System.Numerics.Vector3(2 * size, (float)(2.0 * size * height / width), 1), plane.localScale);
    }
}
