using TrailGuide.Platform.Runtime;

namespace TrailGuide.Screens;

/// <summary>The app's screens in their fixed order, and the one shown first.</summary>
public static class TrailGuideScreens
{
    public const string Home = "Home";
    public const string Percorsi = "Percorsi";
    public const string Percorso = "Percorso";
    public const string Poi = "POI";
    public const string Credits = "Credits";

    /// <summary>The QR scanner; the home screen offers it only when the app has it.</summary>
    public const string Qr = "QR";

    /// <summary>The screen for visually impaired visitors; the home screen offers it only when the app has it.</summary>
    public const string Ipovedente = "Ipovedente";

    public static string FirstScreen => Home;

    public static ScreenRegistry Create(RoutePage routePage = RoutePage.Details) => new ScreenRegistry()
        .Add(Home, HomeLayout.Build)
        .Add(Percorsi, PercorsiLayout.Build)
        .Add(Percorso, routePage == RoutePage.Picture ? PercorsoImageLayout.Build : PercorsoLayout.Build)
        .Add(Poi, PoiLayout.Build)
        .Add(Credits, CreditsLayout.Build)
        .Add(Qr, QrLayout.Build)
        .Add(Ipovedente, IpovedenteLayout.Build);
}
