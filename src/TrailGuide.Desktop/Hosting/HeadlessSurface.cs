using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Desktop.Hosting;

/// <summary>The --headless run: the frame loop at 60 frames a second in real time, with no window, no input and nothing drawn.</summary>
internal sealed class HeadlessSurface : IFrameSurface
{
    private readonly FramePacer pacer = new();

    public DisplayFrame BeginFrame() => new(pacer.WaitForNextFrame(), InputFrame.None);

    public void Present()
    {
    }

    public void EndFrame(bool last)
    {
    }
}
