namespace TrailGuide.Tests;

/// <summary>The bundled sample asset root of the repository that holds the test assembly.</summary>
internal static class SampleContent
{
    private static readonly string? Folder = Find();

    /// <summary>The sample folder; the repository ships it, so its absence fails the test that needs it.</summary>
    public static string RequiredFolder => Folder ?? throw new InvalidOperationException("assets/sample is missing from the repository");

    private static string? Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (!File.Exists(Path.Combine(directory.FullName, "TrailGuide.slnx"))) continue;
            var sample = Path.Combine(directory.FullName, "assets", "sample");
            return File.Exists(Path.Combine(sample, "BASE_TAB.csv")) ? sample : null;
        }

        return null;
    }
}
