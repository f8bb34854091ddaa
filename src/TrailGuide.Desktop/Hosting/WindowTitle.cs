using Raylib_cs;
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Desktop.Hosting;

/// <summary>Keeps the window's title on the park's own, in the current language, once the park file has been read.</summary>
internal sealed class WindowTitle(AppRuntime runtime)
{
    private string shown = DesktopWindow.Title;

    public void Follow()
    {
        if (runtime.FindComponent<GameManager>() is not { Park: { } park } appState) return;
        var title = park.WindowTitle.In(appState.LangOptions);
        if (title == shown) return;
        shown = title;
        Raylib.SetWindowTitle(title);
    }
}
