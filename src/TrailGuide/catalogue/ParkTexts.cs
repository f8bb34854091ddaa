namespace TrailGuide.Catalogue;

/// <summary>The park's own texts: the home screen's title and subtitle, the credits and the window's title.</summary>
public sealed record ParkTexts(ParkText HomeTitle, ParkText HomeSubtitle, ParkText CreditsMadeBy, ParkText CreditsProject, ParkText WindowTitle)
{
    /// <summary>The bundled sample park's texts, shown for it when it has no park file.</summary>
    public static readonly ParkTexts Sample = new(
        new("TrailGuide", "TrailGuide"),
        new("Sentieri ed escursioni\nnella Val Brenvo", "Trails and hikes\nin Val Brenvo"),
        new("Progetto realizzato da", "Project made by"),
        new("Progetto Brenvo- VELMORANDE\n\nCadmira", "Brenvo Project- VELMORANDE\n\nCadmira"),
        new("TrailGuide", "TrailGuide"));

    /// <summary>The app's own texts, for a park that names nothing of its own: no park's name in them.</summary>
    public static readonly ParkTexts Neutral = new(
        new("TrailGuide", "TrailGuide"),
        new("Sentieri ed escursioni", "Trails and hikes"),
        new("Guida bilingue ai sentieri", "A bilingual guide to the trails"),
        new("TrailGuide", "TrailGuide"),
        new("TrailGuide", "TrailGuide"));

    /// <summary>These texts with one of them replaced.</summary>
    public ParkTexts With(ParkKey key, ParkText text) => key switch
    {
        _ when key == ParkKey.HomeTitle => this with { HomeTitle = text },
        _ when key == ParkKey.HomeSubtitle => this with { HomeSubtitle = text },
        _ when key == ParkKey.CreditsMadeBy => this with { CreditsMadeBy = text },
        _ when key == ParkKey.CreditsProject => this with { CreditsProject = text },
        _ => this with { WindowTitle = text },
    };
}
