/*
 * Checks the footer's language button and icon on a headless app that starts in Italian and is
 * made anew for each test. A press on the button changes both the app state and the icon, while a
 * change made elsewhere reaches the icon only when a screen opens.
 */
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class FooterTests : IDisposable
{
    private readonly ScreensHost app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Percorsi")]
    [InlineData("Percorso")]
    [InlineData("POI")]
    [InlineData("Credits")]
    public void The_footer_shows_the_language_and_its_button_cycles_it(string screen)
    {
        app.Open(screen, route: "Anello", poi: "Fontana Fredda");
        var footer = app.Host.Find<FooterController>();
        Assert.Same(footer.itaImg, footer.langBtn!.Sprite);

        app.Click("Footer/Language");
        Assert.Equal(GameManager.LanguageOptions.En, app.AppState.LangOptions);
        Assert.Same(footer.engImg, footer.langBtn.Sprite);
        Assert.Equal("Language", app.Text("Footer/Language/Text"));

        // There are two languages, so a second press returns to Italian.
        app.Click("Footer/Language");
        Assert.Same(footer.itaImg, footer.langBtn.Sprite);
    }

    [Fact]
    public void A_change_made_through_another_control_leaves_the_icon_until_the_next_screen()
    {
        app.Open(TrailGuideScreens.Percorsi);
        var footer = app.Host.Find<FooterController>();

        LanguageChoiceController.ChangeLanugageSettings();
        app.Host.Step();
        Assert.Same(footer.itaImg, footer.langBtn!.Sprite);

        app.Open(TrailGuideScreens.Credits);
        // The new screen has its own footer controller, so it must be looked up again; the earlier
        // one belongs to the screen just left.
        var next = app.Host.Find<FooterController>();
        Assert.Same(next.engImg, next.langBtn!.Sprite);
    }
}
