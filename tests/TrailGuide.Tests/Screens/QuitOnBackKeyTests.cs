/*
 * Checks that a screen carrying QuitOnBackKey requests no quit during three idle steps, and does
 * so in the step that follows a back key press.
 */
using TrailGuide.Platform;
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

public sealed class QuitOnBackKeyTests
{
    [Fact]
    public void The_back_key_quits_from_a_screen_that_carries_it_and_not_before()
    {
        using var host = new HeadlessHost(new ScreenRegistry().Add("Home", root => root.AddComponent<QuitOnBackKey>()));
        host.Start("Home");
        host.Step(3);
        Assert.False(host.Runtime.QuitRequested);

        host.PressBack();
        host.Step();

        Assert.True(host.Runtime.QuitRequested);
    }
}
