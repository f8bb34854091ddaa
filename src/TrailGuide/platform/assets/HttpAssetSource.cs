using System.Net;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// An asset root on a web server. No answer (connection failure, timeout) is a network error; an
/// answer with a status of 400 or more is a status error and keeps its body. Redirects are followed
/// only to the root's own scheme, host and port; one that leads elsewhere is refused like a ".." name.
/// An answer is read within its cap, judged by its length header first and then as it streams in.
/// </summary>
public sealed class HttpAssetSource : IAssetSource
{
    public static readonly TimeSpan DefaultTimeout = AssetLimits.Timeout;

    /// <summary>Redirects followed for one file; a server that sends more is going round in circles.</summary>
    public const int MaxRedirects = 5;

    // Redirects are followed here, not by the client, so each one can be checked first.
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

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

    public async Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation)
    {
        var relative = AssetPaths.RelativeTo(Root, location);
        if (relative is null || !AssetPaths.IsSafeRelativeName(relative)) return AssetResponse.Unreachable($"Not under the asset root: {location}");
        var address = new Uri(root, EncodeSegments(relative));

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(timeout);
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var answer = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(answer.StatusCode) && answer.Headers.Location is { } next)
                {
                    var target = next.IsAbsoluteUri ? next : new Uri(address, next);
                    if (!OnRootServer(target)) return AssetResponse.Refused(relative, $"the server sends it to {target.GetLeftPart(UriPartial.Path)}, off the asset root's server");
                    if (redirects == MaxRedirects) return AssetResponse.Unreachable($"{relative}: more than {MaxRedirects} redirects");
                    address = target;
                    continue;
                }

                return await Body(answer, relative, maxBytes, deadline.Token).ConfigureAwait(false);
            }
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

    private static async Task<AssetResponse> Body(HttpResponseMessage answer, string relative, long maxBytes, CancellationToken cancellation)
    {
        var claimed = answer.Content.Headers.ContentLength;
        if (claimed > maxBytes) return AssetResponse.Unreachable(AssetLimits.TooLarge(relative, claimed.Value, maxBytes));
        await using var stream = await answer.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var body = await BoundedRead.ReadAsync(stream, maxBytes, claimed, cancellation).ConfigureAwait(false);
        if (body is null) return AssetResponse.Unreachable(AssetLimits.TooLarge(relative, -1, maxBytes));
        var status = (int)answer.StatusCode;
        return status >= 400
            ? AssetResponse.Status(body, $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}")
            : AssetResponse.Success(body);
    }

    private static bool IsRedirect(HttpStatusCode status) => status is
        HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Scheme, host and port as one; a file:// or another server's address never matches.
    private bool OnRootServer(Uri target) =>
        Uri.Compare(target, root, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    // Each segment is escaped on its own, so spaces, apostrophes and accented letters travel safely while "/" still separates.
    private static string EncodeSegments(string relative) =>
        string.Join('/', relative.Split('/').Select(Uri.EscapeDataString));
}
