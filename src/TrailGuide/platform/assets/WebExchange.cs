namespace TrailGuide.Platform.Assets;

/// <summary>A web server's answer with its body still to read, or, when there is none to read, the failure to report.</summary>
internal sealed class WebExchange(HttpResponseMessage? answer, AssetResponse? failure) : IDisposable
{
    public HttpResponseMessage? Answer { get; } = answer;

    public AssetResponse? Failure { get; } = failure;

    public void Dispose() => Answer?.Dispose();
}
