using System.Text;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Platform.Assets;

/// <summary>
/// Turns a fetched answer into the read's content, off the main thread. A file that does not decode
/// is reported as a file that could not be fetched, so every use of a picture or a sound fails on it.
/// </summary>
internal static class AssetDecoding
{
    /// <summary>
    /// The read's content; <paramref name="decodePicture"/>, when given, decodes a picture in place of the full-size decoder.
    /// A cancelled read stops decoding a sound part way, so a superseded commentary does not hold its memory to the end.
    /// </summary>
    public static AssetResult Decode(AssetKind kind, AssetResponse response, string name, Func<byte[], string, Picture>? decodePicture = null, CancellationToken cancellation = default)
    {
        if (response.NetworkError) return AssetResult.Failed(response.ErrorText) with { Refusal = response.Refusal };
        if (kind == AssetKind.Text) return new AssetResult(false, response.StatusError, response.ErrorText, Utf8Text(response.Bytes), null, null);
        if (response.StatusError) return new AssetResult(false, true, response.ErrorText, "", null, null);
        try
        {
            return kind == AssetKind.Picture
                ? new AssetResult(false, false, "", "", (decodePicture ?? DecodeWhole)(response.Bytes, name), null)
                : new AssetResult(false, false, "", "", null, Mp3Decoder.Decode(response.Bytes, name, cancellation: cancellation));
        }
        catch (InvalidDataException exception)
        {
            return AssetResult.Failed($"Cannot decode {name}: {exception.Message}") with { Undecodable = true };
        }
    }

    private static Picture DecodeWhole(byte[] bytes, string name) => PictureDecoder.Decode(bytes, name);

    /// <summary>The bytes as UTF-8 text, as a text read gives them: a byte order mark is an encoding marker, not part of the text.</summary>
    public static string Utf8Text(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var body = bytes.AsSpan().StartsWith(preamble) ? bytes.AsSpan(preamble.Length) : bytes;
        return Encoding.UTF8.GetString(body);
    }
}
