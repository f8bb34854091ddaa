namespace TrailGuide.Platform.Assets;

/// <summary>What an asset read turns the file's bytes into.</summary>
public enum AssetKind
{
    Text,
    Picture,
    Audio,
}
