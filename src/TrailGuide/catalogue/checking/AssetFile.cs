using TrailGuide.Platform.Assets;
using TrailGuide.Platform.MapEngine.Gpx;

namespace TrailGuide.Catalogue.Checking;

/// <summary>One file that the naming rules derive, read once however many rows name it, within the cap its use reads it with.</summary>
internal sealed class AssetFile(string name, AssetKind kind, long maxBytes)
{
    public string Name { get; } = name;

    public AssetKind Kind { get; } = kind;

    public long MaxBytes { get; } = maxBytes;

    public List<FileUse> Uses { get; } = [];

    public List<FileFinding> Findings { get; } = [];

    /// <summary>For a GPX file: the points of each track's first segment, as a route draws them; tracks without points are left out.</summary>
    public List<GpxPoint[]> Tracks { get; } = [];

    /// <summary>One problem per use and finding, placed at the row that names the file.</summary>
    public IEnumerable<CheckProblem> Problems() =>
        from use in Uses
        from finding in Findings
        select new CheckProblem(use.Table, use.Line, use.Field, finding.Kind, finding.Unusable ? $"{finding.Text}, so {use.Loss}" : finding.Text, Name);
}
