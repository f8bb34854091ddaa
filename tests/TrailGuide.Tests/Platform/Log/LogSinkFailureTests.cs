/*
 * Checks that a broken sink cannot stop the log or the sinks beside it. One test counts the writes
 * of a sink that throws on a chosen line, the other uses the Linux device whose writes fail as if
 * the disk were full. In both, a KeptSink records what a healthy neighbour receives, the warning
 * about the failure included.
 */
using TrailGuide.Platform.Log;

namespace TrailGuide.Tests.Platform.Log;

public sealed class LogSinkFailureTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_sink_that_fails_is_switched_off_with_one_warning_to_the_others_and_the_log_goes_on(int failingWrite)
    {
        var log = new AppLog();
        var failing = new FailingSink(failingWrite);
        var kept = new KeptSink();
        log.AddSink(failing);
        log.AddSink(kept);

        for (var i = 1; i <= 6; i++) log.Info($"line {i}");

        Assert.Equal(failingWrite, failing.Writes);
        var warning = $"Stopped writing the log to the failing disk: No space left on device";
        string[] expected = [.. Enumerable.Range(1, failingWrite).Select(i => $"line {i}"), warning, .. Enumerable.Range(failingWrite + 1, 6 - failingWrite).Select(i => $"line {i}")];
        Assert.Equal(expected, kept.Lines.Select(line => line.Text));
        Assert.Equal(LogLevel.Warning, kept.Lines[failingWrite].Level);
        Assert.Equal(expected, log.Lines.Select(line => line.Text));
    }

    [Fact]
    public void A_log_file_on_a_full_device_fails_no_write_and_no_dispose()
    {
        var log = new AppLog();
        var kept = new KeptSink();
        log.AddSink(kept);
        using (var file = new FileLogSink("/dev/full"))
        {
            log.AddSink(file);
            for (var i = 0; i < 3; i++) log.Error($"line {i}");
        }

        var warning = Assert.Single(kept.Lines, line => line.Level == LogLevel.Warning);
        Assert.StartsWith("Stopped writing the log to /dev/full: No space left on device", warning.Text);
        // Three error lines and one warning.
        Assert.Equal(4, kept.Lines.Count);
    }

    private sealed class FailingSink(int failingWrite) : ILogSink
    {
        public int Writes { get; private set; }

        public string Name => "the failing disk";

        public void Write(LogLine line)
        {
            // The count goes up before the throw, so a failed attempt counts too, and any call
            // after it would push Writes past failingWrite.
            if (++Writes == failingWrite) throw new IOException("No space left on device");
        }
    }

    private sealed class KeptSink : ILogSink
    {
        public List<LogLine> Lines { get; } = [];

        public string Name => "the test";

        public void Write(LogLine line) => Lines.Add(line);
    }
}
