/*
 * Pins down how the command line becomes LaunchOptions: defaults, accepted spellings, ranges and
 * the wording of refusals. Accepted lines are parsed and their properties compared, while bad ones
 * must throw LaunchOptionsException with a reason fit to print. Further tests cover escaping and
 * shortening of quoted values, the option list in the usage text, and how kiosk mode and the idle
 * reset combine.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Desktop;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void No_arguments_give_the_default_window_on_the_bundled_sample()
    {
        var options = LaunchOptionsParser.Parse([]);

        Assert.Equal(new LaunchOptions(), options);
        // Written out as numbers because the comparison above would still hold if the default size
        // changed.
        Assert.Equal((540, 960), (options.Width, options.Height));
    }

    [Fact]
    public void Every_option_is_read_and_file_paths_are_made_absolute()
    {
        // The values also probe spelling: the upper-case .PNG extension is accepted, and "Lago
        // Nero" is a single argument whose space is kept.
        var options = LaunchOptionsParser.Parse(
        [
            "--assets", "https://example.org/trails/", "--screen", "POI", "--frames", "60", "--screenshot", "out/shot.PNG",
            "--log", "run.log", "--fullscreen", "--size", "1280x1024", "--route", "Cresta", "--poi", "Lago Nero", "--route-page", "Picture", "--stats",
        ]);

        // A web address must come through unchanged, unlike the screenshot and log paths, which
        // are resolved against the current folder.
        Assert.Equal("https://example.org/trails/", options.Assets);
        Assert.Equal("POI", options.Screen);
        Assert.Equal(60, options.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), options.Screenshot);
        Assert.Equal(Path.GetFullPath("run.log"), options.LogFile);
        Assert.True(options.Fullscreen);
        Assert.Equal((1280, 1024), (options.Width, options.Height));
        Assert.True(options.Stats);
        Assert.False(options.Headless);
        Assert.Equal(("Cresta", "Lago Nero", TrailGuide.Screens.RoutePage.Picture), (options.Route, options.Poi, options.RoutePage));
    }

    [Fact]
    public void The_field_and_seeing_options_choose_the_camera_the_location_the_permissions_the_trigger_window_repeats_text_size_and_contrast()
    {
        var defaults = new LaunchOptions();
        // The grant list has a space after a comma, a capital letter and a repeated name. It must
        // still give just two permissions, camera and then location.
        var options = LaunchOptionsParser.Parse(["--camera", "file:billboards", "--location", "fixed:45.9,7.3", "--grant", "camera, Location,camera", "--trigger-window", "0.0003", "--repeat-commentary"]);
        var seeing = LaunchOptionsParser.Parse(["--text-scale", "1.75", "--high-contrast"]);
        Assert.Equal((1.75f, true, 1f, false), (seeing.TextScale, seeing.HighContrast, defaults.TextScale, defaults.HighContrast));

        // With no options, the camera is the webcam, the location comes from gpsd, no permission
        // is granted and commentary does not repeat.
        Assert.Equal((LaunchOptions.Webcam, TrailGuide.Platform.Devices.Location.LocationKind.Gpsd, 0, 0.00001, false), (defaults.Camera, defaults.Location.Kind, defaults.Grant.Count, defaults.TriggerWindow, defaults.RepeatCommentary));
        Assert.True(options.RepeatCommentary);
        // Only the part after "file:" is made absolute; the prefix stays, as it tells a path from
        // the words webcam and none.
        Assert.Equal("file:" + Path.GetFullPath("billboards"), options.Camera);
        Assert.Equal(TrailGuide.Platform.Devices.Location.LocationKind.Fixed, options.Location.Kind);
        Assert.Equal([TrailGuide.Platform.Devices.Permissions.Permission.Camera, TrailGuide.Platform.Devices.Permissions.Permission.FineLocation], options.Grant);
        Assert.Equal(0.0003, options.TriggerWindow);
        // Keywords are matched without regard to case and stored in lower case.
        Assert.Equal("none", LaunchOptionsParser.Parse(["--camera", "None"]).Camera);
    }

    /// <summary>
    /// Units count in powers of 1024 and their case does not matter: "64kb" is 64 × 1024 = 65,536
    /// bytes. A number without a unit is taken as bytes, so 1048576 equals 1 MiB.
    /// </summary>
    [Theory]
    [InlineData("2G", 2L << 30)]
    [InlineData("500M", 500L << 20)]
    [InlineData("1GiB", 1L << 30)]
    [InlineData("64kb", 64L << 10)]
    [InlineData("1048576", 1L << 20)]
    public void The_content_cache_keeps_the_files_of_a_web_root_within_a_size_in_binary_units(string size, long bytes)
    {
        // The web address is needed here, since --content-cache is refused without a web asset
        // root.
        var options = LaunchOptionsParser.Parse(["--assets", "https://example.org/park/", "--content-cache", "kept", "--content-cache-size", size]);

        Assert.Equal((Path.GetFullPath("kept"), bytes), (options.ContentCache, options.ContentCacheSize));
        Assert.Equal(1L << 30, new LaunchOptions().ContentCacheSize);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string flag) => Assert.True(LaunchOptionsParser.Parse([flag]).Help);

    /// <summary>
    /// Each row gives the expected reason first and then the arguments. Several rows sit just
    /// outside a limit: 0.0000009 is below the smallest trigger window of 0.000001, and port 0 is
    /// below the first valid one. Others guard the number formats: a decimal comma, a fraction in a
    /// cache size, NaN, and 99999999999T, which is about 1.1e23 bytes and too large for a long.
    /// </summary>
    [Theory]
    [InlineData("Unknown option: --frames60", "--frames60")]
    [InlineData("Unknown option: shot.png", "shot.png")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0", "--frames", "-5")]
    [InlineData("--frames needs a whole number above 0", "--frames", "ten")]
    [InlineData("--screenshot needs a .png file name", "--screenshot", "shot.jpg")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "0x960")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x99999")]
    [InlineData("--screen needs a value", "--screen", " ")]
    [InlineData("--route-page needs details or picture, not \"map\"", "--route-page", "map")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--camera needs webcam, file:PATH or none", "--camera", "usb")]
    [InlineData("--camera needs webcam, file:PATH or none", "--camera", "file:")]
    [InlineData("--location needs gpsd", "--location", "gps")]
    [InlineData("--grant knows the permissions camera and location, not \"microphone\"", "--grant", "camera,microphone")]
    [InlineData("--grant needs camera, location or both", "--grant", ",")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "0")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "2")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "NaN")]
    [InlineData("--text-scale needs a factor from 1.0 to 2.0, not \"0.5\"", "--text-scale", "0.5")]
    [InlineData("--text-scale needs a factor from 1.0 to 2.0, not \"2.5\"", "--text-scale", "2.5")]
    [InlineData("--text-scale needs a factor from 1.0 to 2.0, not \"NaN\"", "--text-scale", "NaN")]
    [InlineData("--text-scale needs a factor from 1.0 to 2.0, not \"1,5\"", "--text-scale", "1,5")]
    [InlineData("--content-cache keeps the files of a web asset root", "--content-cache", "kept")]
    [InlineData("--content-cache keeps the files of a web asset root", "--assets", "park", "--content-cache", "kept")]
    [InlineData("--content-cache-size needs a size such as 500M or 2G, not \"1.5G\"", "--content-cache-size", "1.5G")]
    [InlineData("--content-cache-size needs a size such as 500M or 2G, not \"0\"", "--content-cache-size", "0")]
    [InlineData("--content-cache-size needs a size such as 500M or 2G, not \"2X\"", "--content-cache-size", "2X")]
    [InlineData("--content-cache-size needs a size such as 500M or 2G, not \"99999999999T\"", "--content-cache-size", "99999999999T")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "1e-300")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "5e-324")]
    [InlineData("--trigger-window needs a number of degrees above 0", "--trigger-window", "0.0000009")]
    [InlineData("--assets needs a folder or an http(s):// address", "--assets", "http://")]
    [InlineData("--assets needs a folder or an http(s):// address", "--assets", "https://127.0.0.1:99999/")]
    [InlineData("--assets needs a folder or an http(s):// address", "--assets", "https://127.0.0.1:0/")]
    [InlineData("--log needs a file in a folder that exists, not \"/nonexistent/run.log\"", "--log", "/nonexistent/run.log")]
    [InlineData("--log needs a file in a folder that exists", "--log", "/")]
    [InlineData("--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not \"[::1\"", "--location", "gpsd:[::1")]
    [InlineData("--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not \"[::1]x\"", "--location", "gpsd:[::1]x")]
    [InlineData("--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not \"::1\"", "--location", "gpsd:::1")]
    [InlineData("--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not \"[gps.local]:2947\"", "--location", "gpsd:[gps.local]:2947")]
    [InlineData("--location gpsd:HOST:PORT needs a host name or an IPv6 address in brackets, not \"[]:2947\"", "--location", "gpsd:[]:2947")]
    [InlineData("--location gpsd:HOST:PORT needs a port from 1 to 65535, not \"99999\"", "--location", "gpsd:host:99999")]
    [InlineData("--location replay:FILE.gpx@SPEED needs a speed from 0.01 to 1000", "--location", "replay:walk.gpx@1e-300")]
    [InlineData("--location replay:FILE.gpx@SPEED needs a speed from 0.01 to 1000", "--location", "replay:walk.gpx@1e308")]
    [InlineData("--frames needs a whole number above 0, not \"x\"", "--frames", "5", "--frames", "x")]
    [InlineData("--frames needs a value", "--frames", "--fullscreen")]
    [InlineData("Unknown option: [diagram]", "[diagram]")]
    [InlineData("Unknown option: @options.txt", "@options.txt")]
    public void A_bad_command_line_is_refused_with_the_reason(string reason, params string[] args)
    {
        // Throws accepts this exact type only, so a format or overflow exception escaping from the
        // parser fails the test.
        var exception = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args));
        // Looks for a part of the message, so a row can give just the telling piece of a longer
        // reason.
        Assert.Contains(reason, exception.Message);
    }

    /// <summary>
    /// Both ends belong to the range, and exponent notation is read. The refused rows 0.0000009 and
    /// 2 lie beyond these ends.
    /// </summary>
    [Theory]
    [InlineData("1e-6", 0.000001)]
    [InlineData("1", 1.0)]
    public void The_trigger_window_takes_the_bounds_of_its_range(string value, double degrees) =>
        Assert.Equal(degrees, LaunchOptionsParser.Parse(["--trigger-window", value]).TriggerWindow);

    [Fact]
    public void An_option_given_twice_keeps_its_last_value()
    {
        var options = LaunchOptionsParser.Parse(["--frames", "5", "--screen", "Home", "--frames", "6", "--screen", "Percorsi"]);

        // The later value wins, but an earlier valid one does not excuse a later bad one:
        // "--frames 5 --frames x" is refused above.
        Assert.Equal((6, "Percorsi"), (options.Frames, options.Screen));
    }

    // A value reaches the terminal in the refusal: it is quoted as a log line quotes content, escaped and cut.
    [Theory]
    [InlineData("--frames", "\u001b]0;owned\u0007")]
    [InlineData("--route-page", "\u202Eerutcip")]
    [InlineData("--location", "fixed:45,7\u001b")]
    [InlineData("--grant", "camera,\u001b[2J")]
    [InlineData("--bogus\u001b[2J")]
    public void A_refused_value_is_escaped_in_the_reason(params string[] args)
    {
        var reason = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args)).Message;

        // U+202E reverses the direction of text but is a format character, which char.IsControl
        // does not report, so it is checked by itself.
        Assert.DoesNotContain(reason, character => char.IsControl(character) || character == '\u202E');
        // Looks for a literal backslash and u, which shows that the character was written as an
        // escape and not silently dropped.
        Assert.Contains("\\u", reason);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--size")]
    [InlineData("--camera")]
    [InlineData("--location")]
    [InlineData("--unknown-")]
    public void A_huge_refused_value_is_cut_in_the_reason(string option)
    {
        var huge = new string('9', 100_000);
        // A name ending in a dash gets the digits joined on, making one huge unknown option. The
        // others get them as a separate value, with an x in front so that it cannot pass as a
        // number.
        string[] args = option.EndsWith('-') ? [option + huge] : [option, "x" + huge];

        var reason = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args)).Message;

        // The argument has over 100,000 characters, so a reason of at most 600 proves the cut. The
        // next check wants the reader told that something was left out.
        Assert.InRange(reason.Length, 1, 600);
        Assert.Contains("more characters", reason);
    }

    [Fact]
    public void The_usage_has_one_line_for_each_option()
    {
        // Only lines that begin with two dashes after their indent count, so headings and
        // continuation lines are passed over.
        var lines = LaunchOptionsParser.Usage.Split('\n').Where(line => line.TrimStart().StartsWith("--", StringComparison.Ordinal)).ToArray();

        // The order counts as well as the names. A new option needs its usage line and an entry at
        // the same place in this list.
        Assert.Equal(["--assets", "--screen", "--headless", "--frames", "--screenshot", "--log", "--fullscreen", "--kiosk", "--idle-reset", "--size", "--tiles", "--tile-cache", "--content-cache", "--content-cache-size", "--route", "--poi", "--route-page", "--stats", "--version", "--camera", "--location", "--grant", "--trigger-window", "--text-scale", "--high-contrast", "--repeat-commentary", "--help"],
            lines.Select(line => line.Trim().Split(' ')[0]));
    }

    /// <summary>
    /// Kiosk mode brings a reset after 120 seconds only if none is given. An explicit 0 turns it
    /// off, and in the last row the 86400 stands before --kiosk, which must not overwrite it with
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 0)]
    [InlineData(new[] { "--kiosk" }, true, 120)]
    [InlineData(new[] { "--kiosk", "--idle-reset", "0" }, true, 0)]
    [InlineData(new[] { "--idle-reset", "5" }, false, 5)]
    [InlineData(new[] { "--idle-reset", "86400", "--kiosk" }, true, 86400)]
    public void Kiosk_mode_resets_after_two_idle_minutes_unless_told_otherwise_and_the_reset_works_without_it(string[] args, bool kiosk, int seconds)
    {
        var options = LaunchOptionsParser.Parse(args);

        Assert.Equal((kiosk, TimeSpan.FromSeconds(seconds)), (options.Kiosk, options.IdleReset));
    }

    /// <summary>
    /// 86401 is one second more than a day of 24 × 3600. "-1" must be read as the option's value
    /// although it starts with a dash, so that the reason speaks of the range and not of a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("86401")]
    [InlineData("soon")]
    public void An_idle_reset_that_is_no_whole_number_of_seconds_up_to_a_day_is_refused(string value)
    {
        var refused = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(["--idle-reset", value]));

        // The whole message is compared, including the note that 0 means off and the refused value
        // in quotes.
        Assert.Equal($"--idle-reset needs a whole number of seconds from 0 (off) to 86400, not \"{value}\"", refused.Message);
    }
}
