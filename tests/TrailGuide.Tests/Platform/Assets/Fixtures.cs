namespace TrailGuide.Tests.Platform.Assets;

/// <summary>The small picture and sound files under Fixtures/Assets, copied next to the test assembly.</summary>
internal static class Fixtures
{
    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Assets", name));
}
