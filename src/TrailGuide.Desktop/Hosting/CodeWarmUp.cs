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

    /// <summary>
    /// What the screens and the map draw with: the runtime, the map, the UI elements and text, the screens and
    /// the painters. The QR scanner, the camera, the location and sound devices, web sources and the content
    /// checker are compiled at first use: compiling everything ahead took 8 MiB more memory.
    /// </summary>
    public static readonly string[] FirstFrameNamespaces =
    [
        "TrailGuide.Platform", "TrailGuide.Platform.Map", "TrailGuide.Platform.Ui", "TrailGuide.Platform.Text", "TrailGuide.Screens", "TrailGuide.Map",
        "TrailGuide.Desktop.Map", "TrailGuide.Desktop.Rendering", "TrailGuide.Desktop.Text",
    ];

    /// <summary>Starts compiling the methods of the <see cref="FirstFrameNamespaces"/> types of <paramref name="assemblies"/> on background threads, and returns at once.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var methods = MethodsOf(assemblies, FirstFrameNamespaces);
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

    /// <summary>The methods and instance constructors with a body of the assemblies' non-generic types in <paramref name="namespaces"/>, generic methods left out.</summary>
    public static MethodBase[] MethodsOf(IEnumerable<Assembly> assemblies, IReadOnlyList<string> namespaces) =>
        [.. assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && namespaces.Contains(type.Namespace))
            .SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static)))
            .Where(method => !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)];

    /// <summary>Compiles every <paramref name="step"/>-th method from <paramref name="first"/> on.</summary>
    public static void Prepare(MethodBase[] methods, int first, int step)
    {
        for (var i = first; i < methods.Length; i += step) RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
    }
}
