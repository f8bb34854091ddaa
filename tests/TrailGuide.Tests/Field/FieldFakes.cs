
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Devices.Qr;
using TrailGuide.Platform.Devices.Vibration;

namespace TrailGuide.Tests.Field;

/// <summary>A device with one camera (or none) that films a grey 64 × 48 frame; counts opens and stops.</summary>
internal sealed class FakeCamera(bool hasCamera = true) : ICameraService
{
    public IReadOnlyList<WebCamDevice> Devices { get; } = hasCamera ? [new WebCamDevice("Test camera", [new Resolution(64, 48)])] : [];

    public List<(int Width, int Height)> Opened { get; } = [];

    public int Stopped { get; private set; }

    public ICameraFeed Open(WebCamDevice device, int requestedWidth, int requestedHeight)
    {
        Opened.Add((requestedWidth, requestedHeight));
        return new Feed(this);
    }

    private sealed class Feed(FakeCamera camera) : ICameraFeed
    {
        private readonly CameraFrames frames = new();

        public CameraFrame? Latest => frames.Latest;

        public void Start() => frames.Publish(48, 64, Enumerable.Repeat((byte)128, 48 * 64 * 4).ToArray());

        public void Stop() => camera.Stopped++;

        public void Dispose() => Stop();
    }
}

/// <summary>A decoder that answers each attempt with the next scripted text (null: no code; "!": it throws), then the last one again.</summary>
internal sealed class ScriptedDecoder(params string?[] answers) : IQrDecoder
{
    public const string Throws = "!";

    public int Attempts { get; private set; }

    public string? Decode(byte[] rgba, int width, int height)
    {
        var answer = answers.Length == 0 ? null : answers[Math.Min(Attempts, answers.Length - 1)];
        Attempts++;
        return answer == Throws ? throw new InvalidOperationException("decoder broke") : answer;
    }
}

/// <summary>Permissions granted or not at the test's will; records every request.</summary>
internal sealed class SwitchablePermissions(params string[] granted) : IPermissionService
{
    public HashSet<string> Granted { get; } = [.. granted];

    public List<string> Requests { get; } = [];

    public bool HasUserAuthorizedPermission(string permission) => Granted.Contains(permission);

    public void RequestUserPermission(string permission) => Requests.Add(permission);
}

internal sealed class CountingVibrator : IVibrator
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

/// <summary>A location service whose status the test sets, for the field aids only (the maps see no position); counts starts and stops.</summary>
internal sealed class FakeLocation : ILocationService
{
    public bool IsEnabledByUser { get; set; } = true;

    /// <summary>The status while started; stopped otherwise.</summary>
    public LocationServiceStatus StartedStatus { get; set; } = LocationServiceStatus.Running;

    public bool IsStarted { get; private set; }

    public LocationServiceStatus Status => IsStarted ? StartedStatus : LocationServiceStatus.Stopped;

    public LocationData LastData { get; set; }

    public NoPositionReason WhyNoPosition => NoPositionReason.Off;

    public int Starts { get; private set; }

    public void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10)
    {
        Starts++;
        IsStarted = true;
    }

    public void Stop() => IsStarted = false;

    public LocationReading? Latest(double time) => null;
}
