using System.Reflection;
using System.Runtime.CompilerServices;

namespace TrailGuide.Desktop.Hosting;

/// <summary>
/// Compiles the app's own methods on spare cores while the window opens and the first screens load. The
/// startup profile alone compiles on one thread, in the order the last run needed the methods, and the main
/// thread overtakes it: the first frame of the route list's map spent 25 ms compiling. Generic code is left
/// to the profile and to first use, since it is compiled per type it is used with.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/> on background threads, and returns at once.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var methods = MethodsOf(assemblies);
        var threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        for (var part = 0; part < threads; part++)
        {
            var first = part;
            new Thread(() => Prepare(methods, first, threads))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            }.Start();
        }
    }

    /// <summary>The methods and instance constructors with a body of the assemblies' non-generic types, generic methods left out.</summary>
    public static MethodBase[] MethodsOf(IEnumerable<Assembly> assemblies) =>
        [.. assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static)))
            .Where(method => !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)];

    /// <summary>Compiles every <paramref name="step"/>-th method from <paramref name="first"/> on.</summary>
    public static void Prepare(MethodBase[] methods, int first, int step)
    {
        for (var i = first; i < methods.Length; i += step) RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
    }
}
