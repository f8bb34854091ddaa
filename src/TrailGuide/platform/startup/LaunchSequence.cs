namespace TrailGuide.Platform.Startup;

/// <summary>
/// The start-up policy shared by the window and the headless loop. With a screen to show, the first
/// screen runs until its background reads are done (at least <see cref="SettleFrames"/> frames, at most
/// <see cref="SettleLimit"/>), then that screen is loaded; the frame budget counts from there.
/// </summary>
public sealed class LaunchSequence
{
    public const int SettleFrames = 3;
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(5);

    private readonly AppRuntime runtime;
    private readonly string? screen;
    private readonly int? frameBudget;
    private readonly Func<TimeSpan> elapsed;
    private Stage stage;
    private int settleFrames;
    private int shownFrames;

    /// <param name="elapsed">Real time since start-up.</param>
    public LaunchSequence(AppRuntime runtime, string? screen, int? frameBudget, Func<TimeSpan> elapsed)
    {
        this.runtime = runtime;
        this.screen = screen;
        this.frameBudget = frameBudget;
        this.elapsed = elapsed;
        stage = screen is null ? Stage.Shown : Stage.Settling;
    }

    /// <summary>The app asked to quit, or the frame budget is spent.</summary>
    public bool Finished => runtime.QuitRequested || (frameBudget is { } budget && shownFrames >= budget);

    /// <summary>Call after each frame the runtime ran.</summary>
    public void FrameRan()
    {
        switch (stage)
        {
            case Stage.Settling:
                settleFrames++;
                var settled = settleFrames >= SettleFrames && runtime.Background.Pending == 0;
                if (!settled && elapsed() < SettleLimit) return;
                runtime.LoadScreen(screen!);
                stage = Stage.Requested;
                break;
            case Stage.Requested:
                // The load happened at the end of this frame; the screen's own frames start with the next.
                stage = Stage.Shown;
                break;
            case Stage.Shown:
                shownFrames++;
                break;
        }
    }

    private enum Stage
    {
        Settling,
        Requested,
        Shown,
    }
}
