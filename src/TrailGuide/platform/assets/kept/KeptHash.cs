using System.IO.Hashing;

namespace TrailGuide.Platform.Assets.Kept;

/// <summary>
/// The checksum a kept file is described by. It finds a file cut short, filled with zeros or swapped by a power
/// cut or a disk fault; nothing here guards against someone who can write the cache folder, so a fast
/// non-cryptographic hash serves: it costs a start almost nothing beside reading the file.
/// </summary>
internal static class KeptHash
{
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(XxHash128.Hash(bytes));
}
