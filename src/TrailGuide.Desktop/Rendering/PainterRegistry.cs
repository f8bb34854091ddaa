using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Rendering;

/// <summary>The painters by the component type they draw; a type without its own painter takes its nearest base type's.</summary>
public sealed class PainterRegistry
{
    private readonly Dictionary<Type, IComponentPainter> registered = [];
    private readonly Dictionary<Type, IComponentPainter?> resolved = [];

    /// <summary>The painters of the images, labels and sliders every screen uses.</summary>
    public static PainterRegistry BuiltIn() => new PainterRegistry()
        .Add(new ImagePainter())
        .Add(new LabelPainter())
        .Add(new SliderPainter());

    /// <summary>Registers <paramref name="painter"/> for its component type, which must not have one yet.</summary>
    public PainterRegistry Add(IComponentPainter painter)
    {
        if (!typeof(Component).IsAssignableFrom(painter.ComponentType)) throw new ArgumentException($"{painter.ComponentType.Name} is not a component type.", nameof(painter));
        if (!registered.TryAdd(painter.ComponentType, painter)) throw new ArgumentException($"{painter.ComponentType.Name} has a painter already.", nameof(painter));
        resolved.Clear();
        return this;
    }

    /// <summary>The painter for components of <paramref name="type"/>, or null when nothing draws them.</summary>
    public IComponentPainter? For(Type type)
    {
        if (resolved.TryGetValue(type, out var known)) return known;
        IComponentPainter? found = null;
        for (var candidate = type; candidate is not null && found is null; candidate = candidate.BaseType) registered.TryGetValue(candidate, out found);
        resolved[type] = found;
        return found;
    }
}
