using TrailGuide.Platform;

namespace TrailGuide.Screens;

/// <summary>The app's screens in their fixed order, and the one shown first.</summary>
public static class TrailGuideScreens
{
    public const string Home = "Home";
    public const string Percorsi = "Percorsi";
    public const string Percorso = "Percorso";
    public const string Qr = "QR";
    public const string Ipovedente = "Ipovedente";

    public static string FirstScreen => Home;

    public static ScreenRegistry Create() => new ScreenRegistry()
        .Add(Home, HomeLayout.Build)
        .Add(Percorsi, PercorsiLayout.Build)
        .Add(Percorso, PercorsoLayout.Build)
        .Add(Qr, QrLayout.Build)
        .Add(Ipovedente, IpovedenteLayout.Build);
}
