/*
 * Copies a subtree in passes whose order matters. CopyTree builds the new objects under the
 * parent, attaches the component copies and records each source with its copy in a map.
 * RemapReferences then redirects fields through the finished map, and only afterwards do RunCloned
 * and, for a live copy, the Created hooks run, so they meet a complete tree. The fields worth
 * redirecting are found by reflection and cached per component type, under a lock.
 */
using System.Reflection;

namespace TrailGuide.Platform.Runtime;

/// <summary>
/// Copies an object tree with its components, as a template is cloned into a list. Components are copied
/// field by field; a field that refers to an object or component inside the copied tree (alone or in an
/// array) is pointed at its copy, so a button template's references to its own label stay its own.
/// </summary>
internal static class ScreenObjectCloning
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static ScreenObject Clone(ScreenObject source, ScreenObject parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, parent, map);
        // Waits for the whole map, because a component may refer to a sibling or child that
        // CopyTree reaches after it.
        foreach (var component in map.Values.OfType<Component>()) RemapReferences(component, map);
        foreach (var component in map.Values.OfType<Component>()) component.RunCloned();
        if (copy.IsLive)
        {
            foreach (var node in copy.SelfAndDescendants())
            {
                // Attach, unlike AddComponent, does not tell the lifecycle about the component, so
                // a live copy has to do it here.
                foreach (var component in node.Components.ToArray()) copy.Runtime.Lifecycle.Created(component);
            }
        }

        return copy;
    }

    private static ScreenObject CopyTree(ScreenObject source, ScreenObject parent, Dictionary<object, object> map)
    {
        var copy = parent.AddChild(source.Name, source.Rect.Copy());
        // Done while the copy has no components or children, so the activity refresh on a live
        // parent finds none of them half built.
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        foreach (var component in source.Components.Where(c => c.IsAlive))
        {
            var componentCopy = component.ShallowCopy();
            copy.Attach(componentCopy);
            map[component] = componentCopy;
        }

        foreach (var child in source.Children.Where(c => !c.IsDestroyed)) CopyTree(child, copy, map);
        return copy;
    }

    private static void RemapReferences(Component component, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                // A reference to something outside the copied tree is not in the map, so it
                // matches no case and keeps pointing at the outside object.
                case Component or ScreenObject when map.TryGetValue(value, out var replacement):
                    field.SetValue(component, replacement);
                    break;
                case Array array when array.GetType().GetElementType() is { } type && IsTreeType(type):
                    // Works on a new array, since writing into the one the field holds would also
                    // change the source if both share it. With one item inside the tree and one
                    // outside, only the first is replaced.
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out var mapped)) arrayCopy.SetValue(mapped, i);
                    }

                    field.SetValue(component, arrayCopy);
                    break;
            }
        }
    }

    private static bool IsTreeType(Type type) => typeof(Component).IsAssignableFrom(type) || type == typeof(ScreenObject);

    private static FieldInfo[] ReferenceFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            {
                // Reflection does not return a base class's private fields for a derived type, so
                // each level is read by itself; DeclaredOnly keeps a field from being listed
                // twice.
                fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(field => IsTreeType(field.FieldType) || (field.FieldType.IsArray && IsTreeType(field.FieldType.GetElementType()!))));
            }

            return FieldCache[type] = [.. fields];
        }
    }
}
