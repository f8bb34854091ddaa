using TrailGuide.State;

namespace TrailGuide.Screens;

/// <summary>The texts of the home screen's four labels in one language.</summary>
public sealed record HomeTexts(string Routes, string Language, string LanguageCaption, string VisuallyImpaired)
{
    public static readonly HomeTexts Italian = new("PERCORSI", "it", "LINGUA", "IPOVEDENTE");

    public static readonly HomeTexts English = new("ROUTES", "en", "LANGUAGE", "VISUALLY IMPAIRED");

    /// <summary>The texts for a language, or null for a value that is no language of the app.</summary>
    public static HomeTexts? For(GameManager.LanguageOptions language) => language switch
    {
        GameManager.LanguageOptions.It => Italian,
        GameManager.LanguageOptions.En => English,
        _ => null,
    };
}
