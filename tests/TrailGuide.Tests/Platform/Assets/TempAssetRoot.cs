namespace TrailGuide.Tests.Platform.Assets;

/// <summary>A throw-away folder holding an asset root ("root") and a file beside it that reads must never reach.</summary>
internal sealed class TempAssetRoot : IDisposable
{
    public TempAssetRoot()
    {
        Parent = Directory.CreateTempSubdirectory("trailguide-assets-").FullName;
        Folder = Path.Combine(Parent, "root");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Parent, "secret.txt"), "outside the asset root");
    }

    public string Parent { get; }

    public string Folder { get; }

    public TempAssetRoot With(string relative, byte[] bytes)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(Parent, recursive: true);
}
