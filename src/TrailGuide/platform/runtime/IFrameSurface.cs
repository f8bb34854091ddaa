namespace TrailGuide.Platform.Runtime;

/// <summary>
/// What the frame loop runs in: a window, or nothing for headless runs and tests. The loop asks it for
/// each display frame's input and shape, runs the runtime, then hands the frame back to be shown.
/// </summary>
public interface IFrameSurface
{
    /// <summary>Starts a display frame: waits until it is due, then reads what happened since the last one.</summary>
    DisplayFrame BeginFrame();

    /// <summary>
    /// Draws the frame (a window only when what it shows changed) and hands it to the GPU, which may go on making it
    /// into pixels until <see cref="Present"/>; <paramref name="last"/> is true for the frame before quitting.
    /// </summary>
    void EndFrame(bool last);

    /// <summary>Puts the drawn frame on the screen, which may wait for the display.</summary>
    void Present();
}
