using TrailGuide.Platform.Devices.Permissions;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Devices.Location;

/// <summary>
/// The location service over a position receiver. Enabled by the user once the location permission
/// is granted. Started, it reports the receiver's state (reaching the source or waiting for a fix is
/// initialising) and follows its fixes; stopped, it keeps the last fix. The maps' own-position markers
/// see the receiver's positions whenever location is enabled.
/// </summary>
public sealed class ReceiverLocationService(IPositionReceiver receiver) : ILocationService, IRuntimeAware, IDisposable
{
    private AppRuntime? runtime;
    private bool started;
    private bool refused;
    private LocationData last;

    public bool IsEnabledByUser => runtime?.Services.Permissions.HasUserAuthorizedPermission(Permission.FineLocation) ?? false;

    public LocationServiceStatus Status
    {
        get
        {
            if (refused) return LocationServiceStatus.Failed;
            if (!started) return LocationServiceStatus.Stopped;
            TakeFix();
            return receiver.State switch
            {
                ReceiverState.HasFix => LocationServiceStatus.Running,
                ReceiverState.Failed => LocationServiceStatus.Failed,
                _ => LocationServiceStatus.Initializing,
            };
        }
    }

    public LocationData LastData
    {
        get
        {
            if (started) TakeFix();
            return last;
        }
    }

    public void Attach(AppRuntime attached)
    {
        runtime = attached;
        (receiver as IRuntimeAware)?.Attach(attached);
        _ = Announce(attached.Log);
    }

    public void Start(float desiredAccuracyInMeters = 10, float updateDistanceInMeters = 10)
    {
        if (!IsEnabledByUser)
        {
            refused = true;
            return;
        }

        started = true;
        receiver.Wake();
        TakeFix();
    }

    public void Stop()
    {
        if (started) TakeFix();
        started = false;
        refused = false;
    }

    public LocationReading? Latest(double time)
    {
        if (!IsEnabledByUser) return null;
        receiver.Wake();
        return receiver.Fix;
    }

    public NoPositionReason WhyNoPosition => !IsEnabledByUser
        ? NoPositionReason.Denied
        : receiver.State is ReceiverState.Failed or ReceiverState.Connecting ? NoPositionReason.NoReceiver : NoPositionReason.WaitingForFix;

    public void Dispose() => receiver.Dispose();

    // Whether the source answers decides the level of the start line, so an operator sees at once that nothing listens.
    private async Task Announce(AppLog log)
    {
        var unreachable = await receiver.ReachAsync(CancellationToken.None).ConfigureAwait(false);
        if (unreachable is null) log.Info($"Location from {receiver.Description}");
        else log.Warning($"Location from {receiver.Description}, which cannot be reached: {unreachable}; positions come once it answers");
    }

    private void TakeFix()
    {
        if (receiver.State == ReceiverState.HasFix && receiver.Fix is { } fix) last = new LocationData(fix.Position.Y, fix.Position.X);
    }
}
