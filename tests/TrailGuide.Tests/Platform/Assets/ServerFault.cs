namespace TrailGuide.Tests.Platform.Assets;

/// <summary>The ways a remote asset root or tile server misbehaves that the app must outlast.</summary>
public enum ServerFault
{
    /// <summary>A 404 with a short page as its body.</summary>
    NotFound,

    /// <summary>A 500 with a short page as its body.</summary>
    ServerError,

    /// <summary>Half the body, then a reset of the connection.</summary>
    ResetMidBody,

    /// <summary>The connection is taken and never answered.</summary>
    NoAnswer,

    /// <summary>A true length, then one byte a second.</summary>
    ByteASecond,

    /// <summary>A chunked body without end.</summary>
    HugeBody,

    /// <summary>A length header of 2 GiB, then a body without end.</summary>
    HugeLength,

    /// <summary>A length header 1000 bytes longer than the body that follows before the server hangs up.</summary>
    LyingLength,

    /// <summary>A redirect to the same path on another port.</summary>
    RedirectOffRoot,

    /// <summary>A small PNG whose header claims 20,000 × 20,000 pixels.</summary>
    PictureBomb,
}
