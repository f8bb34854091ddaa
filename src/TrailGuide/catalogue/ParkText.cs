using TrailGuide.State;

namespace TrailGuide.Catalogue;

/// <summary>One text of the park in both languages.</summary>
public readonly record struct ParkText(string Italian, string English)
{
    /// <summary>The text in the language: English for every value but Italian.</summary>
    public string In(GameManager.LanguageOptions language) => language == GameManager.LanguageOptions.It ? Italian : English;
}
