using TrailGuide.Platform.Assets;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>Starts a read in its own step and releases it in a finally block, as the app's read steps do.</summary>
internal sealed class HeldRead : Component
{
    public AssetRequest? Request { get; private set; }

    public bool Resumed { get; private set; }

    public void Start(string relative) => StartStep(ReadStep(AssetPaths.Location(Runtime, relative)));

    private IEnumerator<Wait?> ReadStep(string location)
    {
        using var request = AssetRequest.ForText(Runtime, location);
        Request = request;
        request.Send();
        yield return Wait.For(request);
        Resumed = true;
    }
}
