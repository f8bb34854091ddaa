using TrailGuide.Platform.Assets;

namespace TrailGuide.Platform.MapEngine.Tiles;

/// <summary>A tile kept on disk, with the server's validators and until when it may be drawn without asking the server again.</summary>
public sealed record KeptTile(byte[] Bytes, WebValidators Validators, DateTimeOffset FreshUntil);
