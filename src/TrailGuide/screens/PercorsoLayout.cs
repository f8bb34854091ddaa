using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Screens.Profile;
using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>
/// The route page with the route's distance and duration: the map panel, then the facts and the
/// numbered POI buttons, under the map in portrait and beside it in landscape. Once the track is
/// measured, the facts add its climb, and the elevation profile and the line about the next POI
/// come between the facts and the POIs, the map keeping in portrait just the height its controls need.
/// </summary>
public static class PercorsoLayout
{
    // Portrait: the map panel reaches down to this share of the screen's height, less with a profile under it.
    private const float PortraitMapShare = 0.47f;
    private const float LandscapeMapShare = 0.5f;
    private const float FactsHeight = 112;
    private const float LandscapeFactRow = 50;
    private const float HeadingHeight = 60;
    private const float ProfileHeight = 310;
    private const float LandscapeProfileHeight = 270;
    private const float Gap = 8;

    // Portrait: the climb figures stand in a second column beside the distance and duration.
    private const float FactColumn = 0.52f;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var appState = root.Runtime.FindComponent<GameManager>();
        var (layout, controller) = RoutePageParts.Begin<PercorsoController>(root);
        if (RouteTitle.Of(appState) is { } title) ScreenParts.Header(root, layout, title, withBackButton: true);
        else ScreenParts.Header(root, layout, "Percorso", "Route", withBackButton: true);
        ScreenParts.BackButton(root, "\u2039 Percorsi", "\u2039 Routes", controller.GoBack);

        var landscapeTop = ScreenParts.LandscapeHeaderHeight + 24;
        var gui = RouteMapPanel.Build(
            root,
            layout,
            Rects.Between(0, 0, 1, PortraitMapShare, 28, ScreenParts.HeaderHeight + 24, 28, 0),
            Rects.Between(0, 0, LandscapeMapShare, 1, 24, landscapeTop, 12, FooterBar.Height + 24));

        var facts = layout.Place(
            root.AddChild("Facts"),
            Rects.Between(0, PortraitMapShare, 1, PortraitMapShare, Theme.Margin, 16, Theme.Margin, -16 - FactsHeight),
            Rects.Between(LandscapeMapShare, 0, 1, 0, 36, landscapeTop, Theme.Margin, -landscapeTop - FactsHeight));
        controller.distanceText = FactLine(facts, "Distance", 0);
        controller.durationText = FactLine(facts, "Duration", 1);

        var headingTop = 16 + FactsHeight + 8;
        var heading = layout.Place(
            root.AddChild("PoisHeading"),
            Rects.Between(0, PortraitMapShare, 1, PortraitMapShare, Theme.Margin, headingTop, Theme.Margin, -headingTop - HeadingHeight),
            Rects.Between(LandscapeMapShare, 0, 1, 0, 36, landscapeTop + headingTop - 16, Theme.Margin, -landscapeTop - headingTop + 16 - HeadingHeight));
        var headingText = heading.AddComponent<Label>();
        headingText.FontSize = Theme.BodySize;
        headingText.Bold = true;
        headingText.Color = palette.InkSoft;
        headingText.VerticalAlign = VerticalAlign.Middle;
        ScreenParts.Localize(headingText, "Punti di interesse", "Points of interest");

        var listTop = headingTop + HeadingHeight + 4;
        var portraitList = Rects.Between(0, PortraitMapShare, 1, 1, 0, listTop, 0, FooterBar.Height);
        var landscapeList = Rects.Between(LandscapeMapShare, 0, 1, 1, 8, landscapeTop + listTop - 16, 0, FooterBar.Height);
        var profile = RoutePageParts.PoisAndProfile(root, layout, controller, gui, portraitList, landscapeList);
        profile.climbText = FactLine(facts, "Climb", 0);
        profile.heightText = FactLine(facts, "Height", 1);
        profile.climbText.Object.SetActive(false);
        profile.heightText.Object.SetActive(false);
        RoutePageParts.Finish(root, layout, profile, gui, landscape => Arrange(root, profile, landscape));
    }

    private static Label FactLine(ScreenObject facts, string name, int row)
    {
        var palette = facts.Runtime.Services.Palette;
        var label = ScreenParts.Text(facts, name, Rects.Between(0, row / 2f, 1, (row + 1) / 2f), Theme.ReadingSize, palette.Ink);
        label.VerticalAlign = VerticalAlign.Middle;
        label.WordWrap = false;
        label.Object.AddComponent<ShrinkToFit>(fit =>
        {
            fit.LargestSize = Theme.ReadingSize;
            fit.SmallestOneLineSize = Theme.BodySize;
        });
        return label;
    }

    // Until the track adds something, every part keeps the place the orientation gave it.
    private static void Arrange(ScreenObject root, RouteProfileController profile, bool landscape)
    {
        var climb = profile.Climb is not null;
        if (!climb && !profile.ShowsNextLine) return;
        var facts = root.Find("Facts")!;
        facts.Find("Climb")!.SetActive(climb);
        facts.Find("Height")!.SetActive(climb);
        var next = root.Find("Next")!;
        next.SetActive(profile.ShowsNextLine);
        var rows = new List<(ScreenObject Part, float Height)> { (facts, landscape && climb ? 4 * LandscapeFactRow : FactsHeight) };
        var width = landscape ? root.WorldRect.Width * (1 - LandscapeMapShare) - 36 - Theme.Margin : root.WorldRect.Width - 2 * Theme.Margin;
        if (profile.ShowsNextLine) rows.Add((next, ProfileParts.NextLineHeight(next.GetComponent<Label>()!, width)));
        if (profile.ShowsProfile) rows.Add((root.Find("Profile")!, landscape ? LandscapeProfileHeight : ProfileHeight));
        rows.Add((root.Find("PoisHeading")!, HeadingHeight));

        if (landscape)
        {
            var y = ScreenParts.LandscapeHeaderHeight + 24f;
            foreach (var (part, height) in rows)
            {
                part.Rect = Rects.Between(LandscapeMapShare, 0, 1, 0, 36, y, Theme.Margin, -y - height);
                y += height + Gap;
            }

            root.Find("Pois")!.Rect = Rects.Between(LandscapeMapShare, 0, 1, 1, 8, y - 4, 0, FooterBar.Height);
            PlaceFacts(facts, climb ? [(0, 0, 1, 4), (0, 1, 1, 4), (0, 2, 1, 4), (0, 3, 1, 4)] : [(0, 0, 1, 2), (0, 1, 1, 2)]);
            return;
        }

        // With a profile the map keeps the height its column of controls needs, and the POIs take what is left.
        var share = profile.ShowsProfile ? 0 : PortraitMapShare;
        var mapTop = ScreenParts.HeaderHeight + 24;
        var mapBottom = profile.ShowsProfile ? mapTop + RouteMapPanel.LeastHeight : 0;
        root.Find("SmallMapMask")!.Rect = Rects.Between(0, 0, 1, share, 28, mapTop, 28, -mapBottom);
        root.Find("SmallMapControls")!.Rect = Rects.Between(0, 0, 1, share, 28, mapTop, 28, -mapBottom);
        var below = mapBottom + 16f;
        foreach (var (part, height) in rows)
        {
            part.Rect = Rects.Between(0, share, 1, share, Theme.Margin, below, Theme.Margin, -below - height);
            below += height + Gap;
        }

        root.Find("Pois")!.Rect = Rects.Between(0, share, 1, 1, 0, below - 4, 0, FooterBar.Height);
        PlaceFacts(facts, climb ? [(0, 0, FactColumn, 2), (0, 1, FactColumn, 2), (FactColumn, 0, 1, 2), (FactColumn, 1, 1, 2)] : [(0, 0, 1, 2), (0, 1, 1, 2)]);
    }

    // Distance, duration, climb and heights, each as (left edge, row, right edge, rows) of the facts' box.
    private static void PlaceFacts(ScreenObject facts, (float Left, int Row, float Right, int Rows)[] places)
    {
        string[] names = ["Distance", "Duration", "Climb", "Height"];
        for (var i = 0; i < places.Length; i++)
        {
            var (left, row, right, rows) = places[i];
            facts.Find(names[i])!.Rect = Rects.Between(left, row / (float)rows, right, (row + 1) / (float)rows);
        }
    }
}
