namespace TrailGuide.Platform.Runtime;

/// <summary>
/// What the app's components call class-wide (a registered instance, an event any component may join), kept
/// per runtime, so that two runtimes in one process share none of it. Each slot is named by the class that
/// declares it and the member's name.
/// </summary>
public sealed class ClassWideSlots
{
    private readonly Dictionary<(Type Owner, string Name), object> slots = [];

    /// <summary>The class-wide event <paramref name="name"/> of <paramref name="owner"/>.</summary>
    public ClassWideEvent<T> Event<T>(Type owner, string name) => Slot<ClassWideEvent<T>>(owner, name);

    /// <summary>The class-wide value <paramref name="name"/> of <paramref name="owner"/>; its <see cref="ClassWideValue{T}.Value"/> is null until set.</summary>
    public ClassWideValue<T> Value<T>(Type owner, string name)
        where T : class => Slot<ClassWideValue<T>>(owner, name);

    private TSlot Slot<TSlot>(Type owner, string name)
        where TSlot : class, new()
    {
        if (slots.TryGetValue((owner, name), out var slot)) return (TSlot)slot;
        var made = new TSlot();
        slots[(owner, name)] = made;
        return made;
    }
}
