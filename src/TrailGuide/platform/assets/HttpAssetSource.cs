namespace TrailGuide.Platform.Assets;

/// <summary>
/// An asset root on a web server. No answer (connection failure, timeout) is a network error; an
/// answer with a status of 400 or more is a status error and keeps its body.
/// </summary>
public sealed class HttpAssetSource : IAssetSource
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient SharedClient = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Uri root;
    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    public HttpAssetSource(Uri root, HttpClient? client = null, TimeSpan? timeout = null)
    {
        if (!root.IsAbsoluteUri || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"Not an http or https address: {root}", nameof(root));
        }

        // A trailing "/" makes relative names resolve below the root's last segment, not beside it.
        this.root = root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/");
        this.client = client ?? SharedClient;
        this.timeout = timeout ?? DefaultTimeout;
        Root = this.root.AbsoluteUri;
    }

    public string Root { get; }

    public async Task<AssetResponse> FetchAsync(string location, CancellationToken cancellation)
    {
        var relative = AssetPaths.RelativeTo(Root, location);
        if (relative is null || !AssetPaths.IsSafeRelativeName(relative)) return AssetResponse.Unreachable($"Not under the asset root: {location}");
        var address = new Uri(root, EncodeSegments(relative));

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(timeout);
        try
        {
            using var answer = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var body = await answer.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            return status >= 400
                ? AssetResponse.Status(body, $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}")
                : AssetResponse.Success(body);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return AssetResponse.Unreachable("Request timeout");
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException)
        {
            return AssetResponse.Unreachable(exception.Message);
        }
    }

    // Each segment is escaped on its own, so spaces, apostrophes and accented letters travel safely while "/" still separates.
    private static string EncodeSegments(string relative) =>
        string.Join('/', relative.Split('/').Select(Uri.EscapeDataString));
}
