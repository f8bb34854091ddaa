using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Runtime;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Bench;

/// <summary>
/// What long commentaries cost when reads pile up, on the headless host over a generated park whose twenty
/// commentaries are 8 min 30 s of 44.1 kHz stereo each, unless told another length in seconds (made with sox and lame, which must be installed).
/// <c>taps</c>: the POI page, forty language changes one frame apart. <c>window</c>: the visually impaired
/// screen standing among all twenty POIs with a trigger window that holds them all. Each prints the peak
/// working set, the longest frame of main-thread work and the working set once the visit is over and the
/// heap collected. One scenario a process, so the peak is its own. Run:
/// <c>dotnet run -c Release --project bench/TrailGuide.Bench -- commentaries taps [SECONDS]</c> (or <c>window</c>).
/// </summary>
internal static class CommentaryRun
{
    private const int Taps = 40;

    public static int Run(string scenario, int seconds = 510)
    {
        using var root = new GeneratedAssetRoot(routes: 2);
        var clip = LongClip(seconds);
        foreach (var file in Directory.GetFiles(Path.Combine(root.Folder, "Audio"))) File.Copy(clip, file, overwrite: true);
        File.Delete(clip);
        var services = new AppServices
        {
            Assets = new LocalFolderAssetSource(root.Folder),
            Permissions = new GrantedPermissions(),
            Location = new ReceiverLocationService(new FixedReceiver(FirstPoi(root).Latitude, FirstPoi(root).Longitude)),
            TriggerWindowDegrees = 1,
        };
        using var host = new HeadlessHost(TrailGuideScreens.Create(), services);
        host.Start(TrailGuideScreens.Home);
        host.Settle();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.WorkingSet64;
        var longest = TimeSpan.Zero;
        var watch = Stopwatch.StartNew();

        void Frame()
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            if (frame.Elapsed > longest) longest = frame.Elapsed;
            Thread.Sleep(1);
        }

        if (scenario == "taps")
        {
            GameManager.Instance.currentPoiName = FirstPoi(root).Title;
            host.Runtime.LoadScreen(TrailGuideScreens.Poi);
            Frame();
            for (var tap = 0; tap < Taps; tap++)
            {
                LanguageChoiceController.ChangeLanugageSettings();
                Frame();
            }

            while (host.Runtime.Background.Pending > 0) Frame();
        }
        else
        {
            host.Runtime.LoadScreen(TrailGuideScreens.Ipovedente);
            Frame();
            while (!IsPlaying(host) || host.Runtime.Background.Pending > 0) Frame();
        }

        var busy = watch.Elapsed;
        process.Refresh();
        var peak = process.PeakWorkingSet64;
        host.Runtime.LoadScreen(TrailGuideScreens.Home);
        host.Settle();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        process.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario}: {busy.TotalSeconds:0.0} s until every read was done; working set {Mib(before)} MiB before, peak {Mib(peak)} MiB, {Mib(process.WorkingSet64)} MiB after the visit; longest frame {longest.TotalMilliseconds:0} ms"));
        return 0;
    }

    // Asked anew each time, so the bench holds no reference to the player or its clip once the screen is gone.
    private static bool IsPlaying(HeadlessHost host) => host.Find<TrailGuide.Platform.Devices.Audio.AudioSource>().IsPlaying;

    private static long Mib(long bytes) => bytes / (1024 * 1024);

    private static (string Title, float Latitude, float Longitude) FirstPoi(GeneratedAssetRoot root)
    {
        var row = File.ReadLines(Path.Combine(root.Folder, "BASE_TAB.csv")).Skip(1).First().Split('\t');
        return (row[1], float.Parse(row[2], CultureInfo.InvariantCulture), float.Parse(row[3], CultureInfo.InvariantCulture));
    }

    private static string LongClip(int seconds)
    {
        var path = Path.Combine(Path.GetTempPath(), $"trailguide-bench-{Environment.ProcessId}.mp3");
        var start = new ProcessStartInfo("bash") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"sox -V1 -n -r 44100 -c 2 -t wav - synth {seconds} sine 440 | lame --silent -b 64 - '{path}'");
        using var encoder = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        encoder.WaitForExit();
        return encoder.ExitCode == 0 ? path : throw new InvalidOperationException("sox and lame are needed to make the long commentary");
    }
}
