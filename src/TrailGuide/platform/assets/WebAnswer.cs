namespace TrailGuide.Platform.Assets;

/// <summary>
/// A web server's answer to one read, with what an HTTP cache needs of it: the status (0 when no answer
/// came), the file's validators, and how long the server lets a copy be used without asking again.
/// </summary>
public sealed record WebAnswer(AssetResponse Response, int Status, WebValidators Validators, TimeSpan? Freshness, bool NoStore)
{
    public static WebAnswer Failed(AssetResponse response) => new(response, 0, WebValidators.None, null, false);

    /// <summary>The kept copy named by the validators sent is still the server's file.</summary>
    public bool NotModified => Status == 304;

    /// <summary>
    /// The server could not give the file now, though it may have it: no answer, a timeout, a 5xx, or a
    /// redirect off the root (as a captive portal sends). A 4xx is the server's own word, and is not this.
    /// </summary>
    public bool Unavailable => Status == 0 || Status >= 500 || Response.Refusal is not null;
}
