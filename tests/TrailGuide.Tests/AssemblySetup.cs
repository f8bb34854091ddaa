using System.Runtime.CompilerServices;

// Test classes run side by side, on half the cores: many start the real program, whose software renderer takes a core
// of its own (xunit.runner.json). The few that measure the whole process, or real time, run after them, one at a time (AloneCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("TrailGuide.Tests.LongestFirst", "TrailGuide.Tests")]

namespace TrailGuide.Tests;

internal static class AssemblySetup
{
    // Many tests wait on background work synchronously, as the frame loop does; with test classes side by side the
    // pool would otherwise add threads one at a time while loopback servers and reads queue behind the waits.
    [ModuleInitializer]
    internal static void StartWithThreadsForParallelClasses() => ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 8), Math.Max(64, Environment.ProcessorCount * 8));
}
