using TrailGuide.Platform;

namespace TrailGuide.Screens;

/// <summary>Quits the app when the back key goes down while its screen is shown.</summary>
public sealed class QuitOnBackKey : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.BackKeyDown) Runtime.Quit();
    }
}
