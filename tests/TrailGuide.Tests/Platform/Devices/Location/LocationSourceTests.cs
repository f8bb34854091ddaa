/*
 * Covers the location code without a daemon: the service over a receiver, the replay of a track,
 * the parsing of gpsd lines and the reading of the location setting. The service tests put a
 * StubReceiver, whose state and fix they set by hand, behind ReceiverLocationService and host it
 * through Hosted or on a map screen. The replay test runs on the app's stepped time. The parsing
 * tests call GpsdReport.Parse and LocationChoice.Parse directly, and one goes on to Open, where
 * the file to replay is checked. Positions are vectors with longitude as X and latitude as Y,
 * while text and LocationData put latitude first.
 */
using System.Numerics;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.MapEngine.Gpx;
using TrailGuide.Platform.Runtime;
using TrailGuide.Tests.Field;
using TrailGuide.Tests.Platform.Assets;

namespace TrailGuide.Tests.Platform.Devices.Location;

public sealed class LocationSourceTests
{
    [Theory]
    [InlineData(ReceiverState.Connecting, LocationServiceStatus.Initializing)]
    [InlineData(ReceiverState.WaitingForFix, LocationServiceStatus.Initializing)]
    [InlineData(ReceiverState.HasFix, LocationServiceStatus.Running)]
    [InlineData(ReceiverState.Failed, LocationServiceStatus.Failed)]
    public void A_started_service_reports_its_receiver_s_state_and_a_stopped_one_is_stopped(ReceiverState state, LocationServiceStatus started)
    {
        var receiver = new StubReceiver { State = state };
        using var app = Hosted(receiver, out var service);

        // The receiver already has its state, yet the service is stopped until started: its own
        // state comes before the receiver's.
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
        service.Start();
        Assert.Equal(started, service.Status);
        // Start wakes the receiver once, and reading Status, before or after, adds no wake.
        Assert.Equal(1, receiver.Wakes);
        service.Stop();
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
    }

    [Fact]
    public void The_last_fix_follows_the_receiver_while_started_and_stays_after_a_stop()
    {
        var receiver = new StubReceiver { State = ReceiverState.HasFix, Fix = Reading(45.9f, 7.3f, 1) };
        using var app = Hosted(receiver, out var service);

        service.Start();
        // Changed after Start with no frame stepped in between, so LastData has to take the
        // receiver's current fix when read.
        receiver.Fix = Reading(45.91f, 7.31f, 2);
        Assert.Equal(new LocationData(45.91f, 7.31f), service.LastData);
        service.Stop();
        // A fix arriving after the stop must not reach LastData, which keeps the last one from the
        // started time.
        receiver.Fix = Reading(46f, 8f, 3);

        Assert.Equal(new LocationData(45.91f, 7.31f), service.LastData);
    }

    [Fact]
    public void Without_the_location_permission_it_is_not_enabled_fails_to_start_and_gives_the_maps_nothing()
    {
        // The receiver is ready with a fix, so the null and the failure below can come only from
        // the missing permission.
        var receiver = new StubReceiver { State = ReceiverState.HasFix, Fix = Reading(45.9f, 7.3f, 1) };
        using var app = Hosted(receiver, out var service, granted: false);

        Assert.False(service.IsEnabledByUser);
        Assert.Null(service.Latest(0));
        service.Start();
        Assert.Equal(LocationServiceStatus.Failed, service.Status);
        // A refused start must leave the receiver alone, so no connection is attempted without
        // permission.
        Assert.Equal(0, receiver.Wakes);
    }

    [Fact]
    public void The_route_page_map_marker_follows_the_location_service_of_the_runtime()
    {
        var receiver = new StubReceiver { State = ReceiverState.HasFix, Fix = Reading(45.9f, 7.3f, 1) };
        var service = new ReceiverLocationService(receiver);
        // The test never starts the service itself; the position has to reach the marker through
        // the components on this screen.
        using var app = new HeadlessHost(
            new ScreenRegistry().Add("Map", root =>
            {
                root.AddComponent<MapView>();
                root.AddComponent<LocationProvider>();
                root.AddComponent<TrailGuide.Map.MarkerGps>();
            }),
            new AppServices { Location = service, Permissions = new SwitchablePermissions(Permission.FineLocation) });
        app.Start("Map");
        app.Step(2);

        // Longitude first: the fix at latitude 45.9 and longitude 7.3 becomes X 7.3 and Y 45.9.
        // Single also rules out a second marker.
        Assert.Equal(new Vector2(7.3f, 45.9f), Assert.Single(app.Find<MapView>().Markers.Items).Position);
    }

    [Fact]
    public void A_replay_walks_its_track_at_walking_speed_times_its_speed_one_fix_per_walked_second_and_stays_at_the_end()
    {
        // About 111 m due north, then about 78 m due east.
        GpxPoint[] track = [new(46.0, 7.0), new(46.001, 7.0), new(46.001, 7.001)];
        var replay = new ReplayReceiver("test.gpx", track, speed: 10);
        var service = new ReceiverLocationService(replay);
        using var app = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Location = service, Permissions = new SwitchablePermissions(Permission.FineLocation) });
        app.Start("Empty");
        // Building the replay and starting the app do not begin the walk; the first fix appears
        // with service.Start.
        Assert.Equal(ReceiverState.Connecting, replay.State);
        Assert.Null(replay.Fix);

        service.Start();
        var first = replay.Fix!.Value;
        app.StepSeconds(5);
        var later = replay.Fix!.Value;

        Assert.Equal(new Vector2(7f, 46f), first.Position);
        // 5 s at 10 × 1.2 m/s: 50 walked seconds, 60 m north.
        Assert.Equal(51, later.Sequence);
        // 111194.9 is the metres in one degree of latitude, so 60 m is about 0.00054 degrees. Five
        // decimals, about a metre, leave room for float rounding.
        Assert.Equal(46 + 60 / 111194.9, later.Position.Y, 5);
        Assert.Equal(7f, later.Position.X, 5);
        // The track is just under 190 m, under 16 s at 12 m/s, so 60 s more goes well past the end
        // and shows that the walk stops there.
        app.StepSeconds(60);
        Assert.Equal(new Vector2(7.001f, 46.001f), replay.Fix!.Value.Position);
        Assert.Contains(app.Log.Lines, line => line.Text == "Replay: test.gpx walked to its end");
    }

    /// <summary>
    /// The two flags separate two failures. A numeric mode makes a TPV line a position report even
    /// when mode 1, latitude 91 or a latitude given as text denies it a fix. A mode of another
    /// type, another class or broken JSON makes it no report at all. An unreadable time does not
    /// spoil a fix.
    /// </summary>
    [Theory]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5,"lon":7.25}""", true, true)]
    [InlineData("""{"class":"TPV","mode":2,"lat":-46.5,"lon":-170.25,"time":"x"}""", true, true)]
    [InlineData("""{"class":"TPV","mode":1}""", true, false)]
    [InlineData("""{"class":"TPV","mode":3,"lat":91,"lon":7}""", true, false)]
    [InlineData("""{"class":"TPV","mode":3,"lat":"46","lon":7}""", true, false)]
    [InlineData("""{"class":"TPV","mode":"3","lat":46.5,"lon":7.25}""", false, false)]
    [InlineData("""{"class":"TPV","mode":null,"lat":46.5,"lon":7.25}""", false, false)]
    [InlineData("""{"class":"SKY","satellites":[]}""", false, false)]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5""", false, false)]
    [InlineData("""[1,2]""", false, false)]
    [InlineData("", false, false)]
    public void A_gpsd_line_is_a_fix_only_when_it_is_a_position_report_with_a_2d_or_3d_fix_and_sound_coordinates(string line, bool isPosition, bool hasFix)
    {
        // Parse must answer broken and empty lines with a report whose flags are false, not with
        // an exception.
        var report = GpsdReport.Parse(line);

        Assert.Equal((isPosition, hasFix), (report.IsPosition, report.HasFix));
    }

    /// <summary>
    /// The daemon's eph wins even where epx and epy are larger: 12.5, not 40. Without it the larger
    /// of the two counts, 40 for 30 and 40, not their combined 50. One axis alone, a negative value
    /// or text gives null, and the fix itself stays valid.
    /// </summary>
    [Theory]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5,"lon":7.25,"eph":12.5,"epx":30,"epy":40}""", 12.5f)]
    [InlineData("""{"class":"TPV","mode":2,"lat":46.5,"lon":7.25,"epx":30,"epy":40}""", 40f)]
    [InlineData("""{"class":"TPV","mode":2,"lat":46.5,"lon":7.25,"epx":30}""", null)]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5,"lon":7.25,"eph":-3}""", null)]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5,"lon":7.25,"eph":"12"}""", null)]
    [InlineData("""{"class":"TPV","mode":3,"lat":46.5,"lon":7.25}""", null)]
    public void A_gpsd_fix_carries_its_horizontal_error_where_the_daemon_gives_a_sound_one(string line, float? metres)
    {
        var report = GpsdReport.Parse(line);

        Assert.True(report.HasFix);
        Assert.Equal(metres, report.ErrorMetres);
    }

    [Theory]
    [InlineData("none", LocationKind.None, "", 0)]
    [InlineData("gpsd", LocationKind.Gpsd, "127.0.0.1", 2947)]
    [InlineData("gpsd:gps.local", LocationKind.Gpsd, "gps.local", 2947)]
    [InlineData("gpsd:10.0.0.5:3000", LocationKind.Gpsd, "10.0.0.5", 3000)]
    [InlineData("gpsd:[::1]:3000", LocationKind.Gpsd, "::1", 3000)]
    [InlineData("gpsd:[::1]", LocationKind.Gpsd, "::1", 2947)]
    [InlineData("replay:walk.gpx@2.5", LocationKind.Replay, "walk.gpx", 2.5)]
    [InlineData("replay:my@trail.gpx", LocationKind.Replay, "my@trail.gpx", 1)]
    [InlineData("fixed:45.9,7.3", LocationKind.Fixed, "", 0)]
    [InlineData("nmea:/dev/ttyUSB0", LocationKind.Nmea, "/dev/ttyUSB0", 4800)]
    [InlineData("nmea:/dev/ttyACM0@9600", LocationKind.Nmea, "/dev/ttyACM0", 9600)]
    [InlineData("replay:walk.nmea", LocationKind.NmeaReplay, "walk.nmea", 1)]
    [InlineData("replay:Walk.NMEA@2", LocationKind.NmeaReplay, "Walk.NMEA", 2)]
    public void A_location_choice_is_read(string text, LocationKind kind, string hostOrFile, double portOrSpeed)
    {
        var choice = LocationChoice.Parse(text);

        Assert.Equal(kind, choice.Kind);
        // The last two parameters mean host and port, path and speed, or path and baud, depending
        // on the kind. For None the kind alone is checked.
        switch (kind)
        {
            case LocationKind.Gpsd:
                Assert.Equal((hostOrFile, (int)portOrSpeed), (choice.Host, choice.Port));
                break;
            case LocationKind.Replay or LocationKind.NmeaReplay:
                // A relative path is made absolute against the current folder, so the expected
                // value is built the same way.
                Assert.Equal((Path.GetFullPath(hostOrFile), portOrSpeed), (choice.Path, choice.Speed));
                break;
            case LocationKind.Nmea:
                Assert.Equal((hostOrFile, (int)portOrSpeed), (choice.Path, choice.Baud));
                break;
            case LocationKind.Fixed:
                // The coordinates are written out here because the row has no columns for them;
                // its last two values are unused.
                Assert.Equal((45.9f, 7.3f), (choice.Latitude, choice.Longitude));
                break;
        }
    }

    /// <summary>
    /// Each row breaks one rule: an unknown kind, a port outside 1 to 65535, an empty host or path,
    /// a zero or non-numeric speed, a latitude beyond 90, a missing longitude, or text after none.
    /// NaN is listed because it parses as a number and slips through plain range comparisons. 1234
    /// is a number too, but not an accepted baud rate.
    /// </summary>
    [Theory]
    [InlineData("gps")]
    [InlineData("gpsd:host:0")]
    [InlineData("gpsd:host:70000")]
    [InlineData("gpsd::2947")]
    [InlineData("replay:")]
    [InlineData("replay:walk.gpx@0")]
    [InlineData("replay:walk.gpx@fast")]
    [InlineData("fixed:91,7")]
    [InlineData("fixed:45.9")]
    [InlineData("fixed:NaN,7")]
    [InlineData("none:x")]
    [InlineData("nmea:")]
    [InlineData("nmea:@9600")]
    [InlineData("nmea:/dev/ttyUSB0@1234")]
    [InlineData("nmea:/dev/ttyUSB0@fast")]
    public void A_malformed_location_choice_is_refused(string text) => Assert.Throws<FormatException>(() => LocationChoice.Parse(text));

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_fifo_a_device_or_a_track_over_the_gpx_cap_to_replay_is_refused_unread(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("trailguide-replay-").FullName;
        try
        {
            var track = SpecialFiles.Make(kind, Path.Combine(folder, "walk.gpx"));

            // Throws wants exactly ArgumentException, so a FormatException for a malformed choice
            // would not pass as this refusal.
            var refusal = Assert.Throws<ArgumentException>(() => LocationChoice.Parse($"replay:{track}").Open(new AppLog()));

            // The message has to name the path that Make returned and the reason for that kind of
            // file.
            Assert.StartsWith($"Cannot read the track to replay, {track}: {SpecialFiles.Reason(kind)}", refusal.Message);
        }
        finally
        {
            // Runs after a failed assertion too, so no special file stays behind in the temporary
            // folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes latitude first, as people write it, and swaps the two for the vector; swapped
    /// arguments would still compile.
    /// </summary>
    private static LocationReading Reading(float latitude, float longitude, long sequence) => new(new Vector2(longitude, latitude), sequence);

    /// <summary>
    /// With granted false the permissions start empty, which is the state of a user who has not
    /// allowed location.
    /// </summary>
    private static HeadlessHost Hosted(IPositionReceiver receiver, out ReceiverLocationService service, bool granted = true)
    {
        service = new ReceiverLocationService(receiver);
        var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices
        {
            Location = service,
            Permissions = granted ? new SwitchablePermissions(Permission.FineLocation) : new SwitchablePermissions(),
        });
        // The app must be started before the service is used, so the tests get both ready to go.
        host.Start("Empty");
        return host;
    }
}
