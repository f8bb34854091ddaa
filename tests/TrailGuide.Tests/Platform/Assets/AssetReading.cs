using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Assets;

internal static class AssetReading
{
    /// <summary>Sends one read of <paramref name="relative"/> under the host's asset root and steps until it is handed over.</summary>
    public static AssetRequest ReadAndWait(this HeadlessHost host, AssetKind kind, string relative)
    {
        var location = AssetPaths.Location(host.Runtime, relative);
        var request = kind switch
        {
            AssetKind.Text => AssetRequest.ForText(host.Runtime, location),
            AssetKind.Picture => AssetRequest.ForPicture(host.Runtime, location),
            _ => AssetRequest.ForAudio(host.Runtime, location),
        };
        request.Send();
        Assert.True(host.StepUntil(() => request.IsDone), $"The read of {relative} was never handed over.");
        return request;
    }
}
