using ZXing;
using ZXing.Common;
using ZXing.QrCode;
using ZXing.QrCode.Internal;

namespace TrailGuide.Platform.Devices.Qr;

/// <summary>
/// ZXing's QR code reader, other symbologies not looked for, made surer of a code small, turned, blurred or dim in the
/// frame. The frame is read as it is first; where that fails, the places where the reader saw finder patterns are cut
/// out and enlarged until a module spans a few pixels, and read again; a frame where it saw too few is read once more
/// with its contrast stretched and every row searched. A code read whole does not wait for any of that.
/// </summary>
public sealed class ZXingQrDecoder : IQrDecoder
{
    // Finder patterns of one code lie within its width of each other: 21 to 57 modules for the versions a billboard uses.
    private const float CodeReachModules = 40;
    private const float CropMarginModules = 30;
    private const float WantedModulePixels = 6;
    private const int MostPlacesTried = 3;

    // The stretched copy of a frame, kept as the frame's luminance is: one a failed attempt would be a large-object allocation.
    [ThreadStatic]
    private static byte[]? stretchedKept;

    private readonly QRCodeReader reader = new();
    private readonly List<FinderPattern> finders = [];

    public string? Decode(byte[] rgba, int width, int height)
    {
        finders.Clear();
        var frame = new RgbaLuminanceSource(rgba, width, height);
        var text = Read(frame, tryHarder: false, collect: true);
        if (text is not null) return text;

        var luminance = frame.Matrix;
        if (finders.Count < 3)
        {
            var stretched = stretchedKept is { } kept && kept.Length == luminance.Length ? kept : stretchedKept = new byte[luminance.Length];
            luminance.CopyTo(stretched, 0);
            if (LuminanceFrame.Stretch(stretched)) text = Read(new PlanarYUVLuminanceSource(stretched, width, height, 0, 0, width, height, false), tryHarder: true, collect: true);
            if (text is not null) return text;
        }

        return ReadAroundFinders(luminance, width, height);
    }

    // Each group of finder patterns, a few at most, cut out with a margin and enlarged: a module of two or three
    // pixels, blurred, is too thin for the reader's sampling, however sure the finder patterns were.
    private string? ReadAroundFinders(byte[] luminance, int width, int height)
    {
        var grouped = new bool[finders.Count];
        var tried = 0;
        for (var first = 0; first < finders.Count && tried < MostPlacesTried; first++)
        {
            if (grouped[first]) continue;
            var module = Math.Max(1f, finders[first].EstimatedModuleSize);
            var reach = CodeReachModules * module;
            var (left, top, right, bottom) = (finders[first].X, finders[first].Y, finders[first].X, finders[first].Y);
            for (var other = first; other < finders.Count; other++)
            {
                var finder = finders[other];
                if (grouped[other] || Math.Abs(finder.X - finders[first].X) > reach || Math.Abs(finder.Y - finders[first].Y) > reach) continue;
                grouped[other] = true;
                (left, top, right, bottom) = (Math.Min(left, finder.X), Math.Min(top, finder.Y), Math.Max(right, finder.X), Math.Max(bottom, finder.Y));
            }

            tried++;
            var margin = CropMarginModules * module;
            var crop = LuminanceFrame.Crop(luminance, width, height, left - margin, top - margin, right + margin, bottom + margin);
            if (crop.Width == 0 || crop.Height == 0) continue;
            foreach (var factor in (ReadOnlySpan<float>)[Math.Clamp(WantedModulePixels / module, 1.5f, 3f), 2, 3])
            {
                var (pixels, scaledWidth, scaledHeight) = LuminanceFrame.Scale(crop.Pixels, crop.Width, crop.Height, factor);
                var source = new PlanarYUVLuminanceSource(pixels, scaledWidth, scaledHeight, 0, 0, scaledWidth, scaledHeight, false);
                var text = Read(source, tryHarder: false, collect: false) ?? Read(source, tryHarder: true, collect: false);
                if (text is not null) return text;
            }
        }

        return null;
    }

    private string? Read(LuminanceSource source, bool tryHarder, bool collect)
    {
        var hints = new Dictionary<DecodeHintType, object>();
        if (tryHarder) hints[DecodeHintType.TRY_HARDER] = true;
        if (collect) hints[DecodeHintType.NEED_RESULT_POINT_CALLBACK] = new ResultPointCallback(point => { if (point is FinderPattern finder) finders.Add(finder); });
        try
        {
            return reader.decode(new BinaryBitmap(new HybridBinarizer(source)), hints)?.Text;
        }
        catch (ReaderException)
        {
            return null;
        }
    }
}
