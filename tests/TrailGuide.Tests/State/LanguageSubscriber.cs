/*
 * Records the language read at each callback, with Redraw registered in OnEnable and removed in
 * OnDisable, so Heard gains nothing from changes made while inactive.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.State;

namespace TrailGuide.Tests.State;

/// <summary>Follows the language while active, as the language-dependent screens do.</summary>
internal sealed class LanguageSubscriber : Component
{
    public List<GameManager.LanguageOptions> Heard { get; } = [];

    protected override void OnEnable() => GameManager.Instance.OnLanguageSet.Add(Redraw);

    protected override void OnDisable() => GameManager.Instance.OnLanguageSet.Remove(Redraw);

    private void Redraw() => Heard.Add(GameManager.Instance.LangOptions);
}
