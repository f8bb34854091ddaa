/*
 * Runs a headless app over the given asset source so that tests can send single reads: the
 * constructor starts it on the "Reads" screen, and each read steps the host until its request is
 * done.
 */
using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>A headless app over one asset source, sending single reads and stepping until they are handed over.</summary>
internal sealed class AssetReadHost : IDisposable
{
    public AssetReadHost(IAssetSource source)
    {
        Host = new HeadlessHost(
            new ScreenRegistry()
                .Add("Reads", root => root.AddChild("Reader").AddComponent<HeldRead>())
                .Add("Elsewhere", _ => { }),
            new AppServices { Assets = source });
        Host.Start("Reads");
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The filter is lazy: it runs at each enumeration, not when the property is read.
    /// </summary>
    public IEnumerable<string> Errors => Host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Text);

    public AssetRequest Read(AssetKind kind, string relative) => Host.ReadAndWait(kind, relative);

    public void Dispose() => Host.Dispose();
}
