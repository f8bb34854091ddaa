using TrailGuide.Catalogue;
using TrailGuide.Map;
using TrailGuide.Map.Profile;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// Fills its list with one card per route of the catalogue once the catalogue is there, and anew when
/// the catalogue is replaced; a card opens its route's page. As the map draws each route's track, the
/// route's card adds the track's climb, when the track has heights.
/// </summary>
public sealed class RouteCards : Component
{
    public PercorsiGuiController? controller;

    /// <summary>The screen's layout, which places each card's parts for the orientation.</summary>
    public OrientationLayout? layout;

    private readonly List<Card> cards = [];
    private readonly ShrinkToFitGroup names = new();
    private List<RouteData>? shown;
    private int shownCount;
    private int tracksSeen;

    protected override void OnUpdate()
    {
        if (GameManager.Instance.RouteDataList is { } routes && (routes != shown || routes.Count != shownCount)) Build(routes);
        ShowClimbs();
    }

    private void Build(List<RouteData> routes)
    {
        shown = routes;
        shownCount = routes.Count;
        foreach (var old in Object.Children.ToArray()) old.Destroy();
        cards.Clear();
        tracksSeen = 0;
        foreach (var route in routes)
        {
            var name = route.name;
            var card = RouteCard.Build(Object, route, layout!, names);
            card.OnClick.AddListener(() => controller?.ChoosePath(name));
            cards.Add(new Card(route, card.Object.Find("Facts")!.GetComponent<Label>()!));
        }
    }

    // The tracks are drawn in table order; a track goes to the first card of its id and name still without a climb.
    private void ShowClimbs()
    {
        if (controller?.map?.GetComponentInChildren<GpxReader>() is not { } reader) return;
        for (; tracksSeen < reader.Routes.Count; tracksSeen++)
        {
            var track = reader.Routes[tracksSeen];
            if (ClimbFigures.Of(track.Heights) is not { } climb) continue;
            if (cards.Find(card => card.Climb is null && card.Route.id == track.id && card.Route.name == track.name) is not { } card) continue;
            card.Climb = climb;
            RouteCard.ShowClimb(card.Facts, card.Route, climb);
        }
    }

    private sealed class Card(RouteData route, Label facts)
    {
        public RouteData Route { get; } = route;

        public Label Facts { get; } = facts;

        public ClimbFigures? Climb { get; set; }
    }
}
