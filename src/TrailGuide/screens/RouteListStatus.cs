using TrailGuide.Catalogue;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>Tells the visitor, in the current language, that the routes are still loading, could not be read, or that there are none; empty once they are there.</summary>
public sealed class RouteListStatus : Component
{
    public const string LoadingItalian = "Caricamento dei percorsi\u2026";
    public const string LoadingEnglish = "Loading the routes\u2026";
    public const string NoneItalian = "Nessun percorso nel catalogo";
    public const string NoneEnglish = "No routes in the catalogue";
    public const string FailedItalian = "Non è stato possibile leggere i percorsi";
    public const string FailedEnglish = "The routes could not be read";

    public Label? line;

    /// <summary>The status line's label over the whole of <paramref name="area"/>, centred, in the soft ink of secondary text.</summary>
    public static Label Line(ScreenObject area)
    {
        var label = ScreenParts.Text(area, "Status", LayoutRect.Fill(Theme.Margin, Theme.Margin, Theme.Margin, Theme.Margin), Theme.ReadingSize, area.Runtime.Services.Palette.InkSoft);
        label.Align = TextAlign.Center;
        label.VerticalAlign = VerticalAlign.Middle;
        return label;
    }

    protected override void OnUpdate()
    {
        var routes = GameManager.Instance.RouteDataList;
        var failed = GameManager.Instance.CatalogueStatus.Routes == CatalogueLoadState.Failed;
        var italian = LanguageSubscription.IsItalian;
        line?.Text = routes switch
        {
            null or [] when failed => italian ? FailedItalian : FailedEnglish,
            null => italian ? LoadingItalian : LoadingEnglish,
            [] => italian ? NoneItalian : NoneEnglish,
            _ => "",
        };
    }
}
