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

    public HttpAssetSource(Uri root, HttpClient? client = null, TimeSpan? timeout = null)
    {
        if (!root.IsAbsoluteUri || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"Not an http or https address: {root}", nameof(root));
        }

        // A trailing "/" makes relative names resolve below the root's last segment, not beside it.
        this.root = root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/");
        this.client = client ?? SharedClient;
        ReadTimeout = timeout ?? DefaultTimeout;
        Root = this.root.AbsoluteUri;
    }

    public string Root { get; }

    /// <summary>How long one read may take, from the request to the body's last byte.</summary>
    public TimeSpan ReadTimeout { get; }

    public async Task<AssetResponse> FetchAsync(string location, long maxBytes, CancellationToken cancellation) =>
        AssetPaths.RelativeTo(Root, location) is { } relative
            ? (await FetchAsync(relative, maxBytes, null, cancellation).ConfigureAwait(false)).Response
            : AssetResponse.Unreachable($"Not under the asset root: {location}");

    /// <summary>
    /// The file <paramref name="relative"/> to the root, asked for only if it changed since the version that
    /// <paramref name="known"/> names, when given: then a 304 answer comes back with no body.
    /// </summary>
    public async Task<WebAnswer> FetchAsync(string relative, long maxBytes, WebValidators? known, CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(ReadTimeout);
        try
        {
            using var exchange = await OpenAsync(relative, known, deadline.Token).ConfigureAwait(false);
            if (exchange.Answer is not { } answer) return WebAnswer.Failed(exchange.Failure!);
            var response = answer.StatusCode == HttpStatusCode.NotModified
                ? AssetResponse.Success([])
                : await Body(answer, relative, maxBytes, deadline.Token).ConfigureAwait(false);
            return response.NetworkError ? WebAnswer.Failed(response) : Described(response, answer);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return WebAnswer.Failed(AssetResponse.Unreachable("Request timeout"));
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException)
        {
            return WebAnswer.Failed(AssetResponse.Unreachable(exception.Message));
        }
    }

    /// <summary>
    /// Asks for <paramref name="relative"/>, following redirects on the root's server, and hands back the answer
    /// with its body unread, or why there is none. Exceptions of the connection reach the caller.
    /// </summary>
    internal async Task<WebExchange> OpenAsync(string relative, WebValidators? known, CancellationToken cancellation)
    {
        if (!AssetPaths.IsSafeRelativeName(relative)) return new WebExchange(null, AssetResponse.Unreachable($"Not under the asset root: {relative}"));
        var address = new Uri(root, EncodeSegments(relative));
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            WebCacheHeaders.AddConditions(request, known);
            var answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            if (!IsRedirect(answer.StatusCode) || answer.Headers.Location is not { } next) return new WebExchange(answer, null);
            answer.Dispose();
            var target = next.IsAbsoluteUri ? next : new Uri(address, next);
            if (!OnRootServer(target)) return new WebExchange(null, AssetResponse.Refused(relative, $"the server sends it to {target.GetLeftPart(UriPartial.Path)}, off the asset root's server"));
            if (redirects == MaxRedirects) return new WebExchange(null, AssetResponse.Unreachable($"{relative}: more than {MaxRedirects} redirects"));
            address = target;
        }
    }

    private static WebAnswer Described(AssetResponse response, HttpResponseMessage answer) =>
        new(response, (int)answer.StatusCode, WebCacheHeaders.Validators(answer), WebCacheHeaders.Freshness(answer.Headers), WebCacheHeaders.NoStore(answer.Headers));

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
