namespace TrailGuide.Tests.Platform.Assets;

/// <summary>The faults of a tile server that leave the client with no tile from that answer.</summary>
public static class FailedTileAnswers
{
    public static TheoryData<ServerFault> Faults =>
    [
        ServerFault.ServerError,
        ServerFault.ResetMidBody,
        ServerFault.NoAnswer,
        ServerFault.ByteASecond,
        ServerFault.HugeBody,
        ServerFault.LyingLength,
    ];
}
