using System.Reflection;
using System.Runtime.CompilerServices;

namespace TrailGuide.Desktop.Tuning;

/// <summary>
/// Compiles the app's own methods on a spare core while the window opens and the first screens load. The
/// startup profile alone compiles on one thread, in the order the last run needed the methods, and the main
/// thread overtakes it. Generic code is left to the profile and to first use, since it is compiled per type
/// it is used with. Tuning/README.md says which bench shows it.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// What the screens and the map draw with: the runtime, the map, the UI elements and text, the screens and
    /// the painters. The QR scanner, the camera, the location and sound devices, web sources and the content
    /// checker are compiled at first use, since compiled ahead they cost memory that most visits never use.
    /// </summary>
    public static readonly string[] FirstFrameNamespaces =
    [
        "TrailGuide.Platform.Runtime", "TrailGuide.Platform.Log",
        "TrailGuide.Platform.MapEngine", "TrailGuide.Platform.MapEngine.Tiles", "TrailGuide.Platform.MapEngine.Markers",
        "TrailGuide.Platform.MapEngine.Drawing", "TrailGuide.Platform.MapEngine.Gpx",
        "TrailGuide.Platform.Ui", "TrailGuide.Platform.Ui.Input", "TrailGuide.Platform.Ui.Pictures", "TrailGuide.Platform.Ui.Text",
        "TrailGuide.Screens", "TrailGuide.Map", "TrailGuide.Screens.Profile", "TrailGuide.Map.Profile",
        "TrailGuide.Desktop.Rendering", "TrailGuide.Desktop.Rendering.Map", "TrailGuide.Desktop.Text",
    ];

    /// <summary>Starts compiling the methods of the <see cref="FirstFrameNamespaces"/> types of <paramref name="assemblies"/> on a background thread, and returns at once.</summary>
    /// <remarks>One thread, looking the methods up too: more would take the cores the first frames need.</remarks>
    public static void Start(params Assembly[] assemblies) =>
        new Thread(() => PrepareIfLoadable(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        }.Start();

    /// <summary>The methods and instance constructors with a body of the assemblies' non-generic types in <paramref name="namespaces"/>, generic methods left out.</summary>
    public static MethodBase[] MethodsOf(IEnumerable<Assembly> assemblies, IReadOnlyList<string> namespaces) =>
        [.. assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && namespaces.Contains(type.Namespace))
            .SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static)))
            .Where(method => !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)];

    // The thread starts before the program's fault handler exists: a folder that lost an assembly must fail on
    // the main thread, where the handler logs it, not abort the process from here.
    private static void PrepareIfLoadable(Assembly[] assemblies)
    {
        try
        {
            Prepare(MethodsOf(assemblies, FirstFrameNamespaces));
        }
        catch (Exception fault) when (fault is ReflectionTypeLoadException or TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return;
        }
    }

    public static void Prepare(IEnumerable<MethodBase> methods)
    {
        foreach (var method in methods) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }
}
