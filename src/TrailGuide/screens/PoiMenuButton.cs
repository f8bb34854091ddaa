using System.Globalization;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>One POI button of the route page: its number and title, and a click that opens that POI's page.</summary>
public sealed class PoiMenuButton : Component
{
    public Button? btn;
    public Label? numberText;
    public Label? titleText;

    private readonly string sceneName = TrailGuideScreens.Poi;

    /// <summary>Adds a click handler that chooses <paramref name="title"/> and opens the POI page, and shows the number and title.</summary>
    public void Assign(int number, string title)
    {
        btn!.OnClick.AddListener(() =>
        {
            GameManager.Instance.currentPoiName = title;
            Runtime.LoadScreen(sceneName);
        });
        numberText!.Text = number.ToString(CultureInfo.CurrentCulture);
        titleText!.Text = title;
    }
}
