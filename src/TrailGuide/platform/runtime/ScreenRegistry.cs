namespace TrailGuide.Platform.Runtime;

/// <summary>The app's screens, by name and by position in the order they were added.</summary>
public sealed class ScreenRegistry
{
    private readonly List<(string Name, ScreenLayout Layout)> screens = [];

    public int Count => screens.Count;

    public IEnumerable<string> Names => screens.Select(screen => screen.Name);

    public ScreenRegistry Add(string name, ScreenLayout layout)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A screen named {name} is already registered.", nameof(name));
        screens.Add((name, layout));
        return this;
    }

    /// <summary>The position of the screen with that exact name, or −1.</summary>
    public int IndexOf(string name) => screens.FindIndex(screen => screen.Name == name);

    public string NameAt(int index) => screens[index].Name;

    public ScreenLayout LayoutAt(int index) => screens[index].Layout;
}
