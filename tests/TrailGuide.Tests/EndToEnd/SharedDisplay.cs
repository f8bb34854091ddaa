namespace TrailGuide.Tests.EndToEnd;

/// <summary>One private X display for the tests of a class, which run one after another: started once, stopped after the last.</summary>
public class SharedDisplay : IDisposable
{
    private readonly XvfbServer server;

    public SharedDisplay()
        : this(1280, 1024)
    {
    }

    protected SharedDisplay(int width, int height) => server = XvfbServer.Start(width, height);

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Display => server.Display;

    public void Dispose()
    {
        server.Dispose();
        GC.SuppressFinalize(this);
    }
}
