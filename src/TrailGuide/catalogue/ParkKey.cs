namespace TrailGuide.Catalogue;

/// <summary>A row of the park file: its key, and how long its text may be before the screens no longer hold it.</summary>
public sealed record ParkKey(string Name, string Shows, int MaxCharacters, int MaxLines)
{
    public static readonly ParkKey HomeTitle = new("homeTitle", "the home screen's title", 32, 1);
    public static readonly ParkKey HomeSubtitle = new("homeSubtitle", "the line under the home screen's title", 80, 2);
    public static readonly ParkKey CreditsMadeBy = new("creditsMadeBy", "the credits' first line", 48, 1);
    public static readonly ParkKey CreditsProject = new("creditsProject", "the credits' project name", 120, 4);
    public static readonly ParkKey WindowTitle = new("windowTitle", "the window's title", 60, 1);

    public static readonly IReadOnlyList<ParkKey> All = [HomeTitle, HomeSubtitle, CreditsMadeBy, CreditsProject, WindowTitle];

    /// <summary>The key of that name, ignoring letter case, or null.</summary>
    public static ParkKey? Named(string name) => All.FirstOrDefault(key => string.Equals(key.Name, name.Trim(), StringComparison.OrdinalIgnoreCase));
}
