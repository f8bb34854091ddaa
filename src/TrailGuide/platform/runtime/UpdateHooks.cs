using System.Collections.Concurrent;
using System.Reflection;

namespace TrailGuide.Platform.Runtime;

/// <summary>Which component types have a per-frame hook of their own, looked up once a type.</summary>
internal static class UpdateHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Own = new();

    public static bool HasOwn(Component component) => Own.GetOrAdd(component.GetType(), OverridesUpdate);

    private static bool OverridesUpdate(Type type) =>
        type.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
