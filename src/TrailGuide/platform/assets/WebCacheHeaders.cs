using System.Net.Http.Headers;

namespace TrailGuide.Platform.Assets;

/// <summary>The headers of HTTP caching, read from answers and written into requests, the same for content files and tiles.</summary>
internal static class WebCacheHeaders
{
    /// <summary>Asks for the file only if it changed since the version the validators name.</summary>
    public static void AddConditions(HttpRequestMessage request, WebValidators? known)
    {
        if (known?.ETag is { } etag) request.Headers.TryAddWithoutValidation("If-None-Match", etag);
        if (known?.LastModified is { } lastModified) request.Headers.TryAddWithoutValidation("If-Modified-Since", lastModified);
    }

    public static WebValidators Validators(HttpResponseMessage answer) =>
        new(answer.Headers.ETag?.ToString(), answer.Content.Headers.LastModified?.ToString("R"));

    /// <summary>How long the answer stays fresh: max-age less the time it already spent in caches on the way; none for no-cache; null when the server says nothing.</summary>
    public static TimeSpan? Freshness(HttpResponseHeaders headers)
    {
        if (headers.CacheControl is not { } control) return null;
        if (control.NoCache) return TimeSpan.Zero;
        if (control.MaxAge is not { } maxAge) return null;
        var left = maxAge - (headers.Age ?? TimeSpan.Zero);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public static bool NoStore(HttpResponseHeaders headers) => headers.CacheControl?.NoStore ?? false;
}
