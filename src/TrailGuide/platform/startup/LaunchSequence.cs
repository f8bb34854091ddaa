using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.Startup;

/// <summary>
/// The start-up policy of every host. With a screen to show, the first screen runs until what that
/// screen needs has been read (at most <see cref="SettleLimit"/>), then the screen is loaded at once;
/// the frame budget counts display frames from the first one that shows it.
/// </summary>
public sealed class LaunchSequence
{
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(5);

    private readonly AppRuntime runtime;
    private readonly string? screen;
    private readonly int? frameBudget;
    private readonly Func<bool> startUpDone;
    private readonly Func<TimeSpan> elapsed;
    private Stage stage;
    private int requestedGeneration;
    private int shownFrames;

    /// <param name="startUpDone">Whether the first screen has read what the chosen screen needs (the catalogue).</param>
    /// <param name="elapsed">Real time since start-up.</param>
    public LaunchSequence(AppRuntime runtime, string? screen, int? frameBudget, Func<bool> startUpDone, Func<TimeSpan> elapsed)
    {
        this.runtime = runtime;
        this.screen = screen;
        this.frameBudget = frameBudget;
        this.startUpDone = startUpDone;
        this.elapsed = elapsed;
        stage = screen is null ? Stage.Shown : Stage.Settling;
    }

    /// <summary>The app asked to quit, or the frame budget is spent.</summary>
    public bool Finished => runtime.QuitRequested || (frameBudget is { } budget && shownFrames >= budget);

    /// <summary>Call after each runtime tick.</summary>
    public void TickRan()
    {
        switch (stage)
        {
            case Stage.Settling when startUpDone() || elapsed() >= SettleLimit:
                runtime.LoadScreen(screen!);
                requestedGeneration = runtime.ScreenGeneration;
                stage = Stage.Requested;
                break;
            case Stage.Requested when runtime.ScreenGeneration != requestedGeneration:
                stage = Stage.Shown;
                break;
        }
    }

    /// <summary>Call after each display frame.</summary>
    public void FrameShown()
    {
        if (stage == Stage.Shown) shownFrames++;
    }

    private enum Stage
    {
        Settling,
        Requested,
        Shown,
    }
}
