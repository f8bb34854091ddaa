using SkiaSharp;
using TrailGuide.Catalogue.Authoring;
using ZXing;
using ZXing.Common;

namespace TrailGuide.Tests.Platform.Devices.Qr;

/// <summary>
/// Photos of trail billboards as a phone takes them, 1280 × 720 JPEG at quality 30: the route's QR code small in the frame,
/// turned 10-40°, seen at a slant, out of focus, noisy and in dim or uneven light; beside them photos of other kinds of
/// code and of none, which must read as nothing. Made the same way every time from the index.
/// </summary>
internal static class QrPhotoSet
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Billboards = 30;

    /// <summary>One photo: its name, the text its code holds (null where there is no QR code) and the JPEG file's bytes.</summary>
    public sealed record Photo(string Name, string? Text, byte[] Jpeg);

    /// <summary>The billboards, one a route from 1 to 30 and each harder to read than the one before.</summary>
    public static IEnumerable<Photo> BillboardPhotos() => Enumerable.Range(0, Billboards).Select(Billboard);

    /// <summary>Photos with no QR code: walls and signs, and codes of other kinds printed as a billboard would print them.</summary>
    public static IEnumerable<Photo> PhotosWithoutQr()
    {
        (string Name, BarcodeFormat? Format)[] kinds =
        [
            ("wall", null), ("data-matrix", BarcodeFormat.DATA_MATRIX), ("aztec", BarcodeFormat.AZTEC),
            ("pdf417", BarcodeFormat.PDF_417), ("code-128", BarcodeFormat.CODE_128), ("ean-13", BarcodeFormat.EAN_13), ("checks", null),
        ];
        for (var index = 0; index < kinds.Length; index++)
        {
            var (name, format) = kinds[index];
            var random = new Random(1000 + index);
            using var surface = Scene(random);
            var canvas = surface.Canvas;
            if (format is { } kind) Place(canvas, Code(kind, kind == BarcodeFormat.EAN_13 ? "8001234567880" : "7"), random, side: 260, turn: 15, slant: 0.0002f);
            else if (name == "checks") Place(canvas, Checks(random), random, side: 300, turn: 20, slant: 0.0002f);
            yield return new Photo(name, null, Finish(surface, random, blur: 0.8f, light: 0.7f, noise: 6));
        }
    }

    private static Photo Billboard(int index)
    {
        var random = new Random(index);
        var hardness = index / (float)(Billboards - 1);
        var text = BillboardCode.Text(index + 1);
        using var surface = Scene(random);
        var turn = (10 + 30 * (float)random.NextDouble()) * (random.Next(2) == 0 ? -1 : 1);
        // From 6 down to 3.3 px a module (a code of 21 modules and its margin).
        var side = 175 - 80 * hardness + random.Next(-8, 9);
        var slant = (0.0002f + 0.0007f * hardness) * (random.Next(2) == 0 ? -1 : 1);
        Place(surface.Canvas, PrintedCode(index + 1), random, side, turn, slant);
        var jpeg = Finish(surface, random, blur: 0.5f + 1.1f * hardness, light: 0.8f - 0.45f * hardness, noise: 4 + 8 * hardness);
        return new Photo($"billboard-{index + 1:00}", text, jpeg);
    }

    // A wall with a gradient of light, blotches and a few dark strokes like the text around a billboard.
    private static SKSurface Scene(Random random)
    {
        var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        var tone = (byte)random.Next(90, 170);
        using var light = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, Height),
            [new SKColor(tone, (byte)(tone + 8), (byte)(tone - 10)), new SKColor((byte)(tone / 2), (byte)(tone / 2), (byte)(tone / 2 + 6))], SKShaderTileMode.Clamp);
        using (var paint = new SKPaint { Shader = light }) canvas.DrawRect(0, 0, Width, Height, paint);
        using var blotch = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 40; i++)
        {
            blotch.Color = new SKColor((byte)random.Next(40, 220), (byte)random.Next(40, 220), (byte)random.Next(40, 220), (byte)random.Next(30, 90));
            canvas.DrawCircle(random.Next(Width), random.Next(Height), random.Next(10, 120), blotch);
        }

        using var stroke = new SKPaint { Color = new SKColor(30, 30, 30), StrokeWidth = 3, IsAntialias = true };
        for (var i = 0; i < 30; i++)
        {
            var (x, y) = (random.Next(Width), random.Next(Height));
            canvas.DrawLine(x, y, x + random.Next(20, 90), y + random.Next(-3, 4), stroke);
        }

        return surface;
    }

    // The route's code as its billboard prints it, with a quiet zone of four modules.
    private static SKBitmap PrintedCode(int route)
    {
        var modules = BillboardCode.Modules(route);
        var side = modules.GetLength(0);
        return Bitmap(side + 8, side + 8, (x, y) => x >= 4 && y >= 4 && x < side + 4 && y < side + 4 && modules[y - 4, x - 4]);
    }

    // A code of another kind as printed: black on white, with its quiet zone.
    private static SKBitmap Code(BarcodeFormat format, string text)
    {
        var oneDimensional = format is BarcodeFormat.CODE_128 or BarcodeFormat.EAN_13;
        var options = new EncodingOptions { Margin = 2 };
        var matrix = new MultiFormatWriter().encode(text, format, 0, oneDimensional ? 60 : 0, options.Hints);
        return Bitmap(matrix.Width, matrix.Height, (x, y) => matrix[x, y]);
    }

    private static SKBitmap Checks(Random random)
    {
        var cells = new bool[25, 25];
        for (var y = 0; y < 25; y++)
        {
            for (var x = 0; x < 25; x++) cells[x, y] = random.Next(2) == 0;
        }

        return Bitmap(25, 25, (x, y) => cells[x, y]);
    }

    private static SKBitmap Bitmap(int width, int height, Func<int, int, bool> dark)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) bitmap.SetPixel(x, y, dark(x, y) ? new SKColor(20, 20, 25) : new SKColor(235, 235, 228));
        }

        return bitmap;
    }

    // The code, its longer side `side` px, turned and seen at a slant about a point near the middle of the frame.
    private static void Place(SKCanvas canvas, SKBitmap code, Random random, float side, float turn, float slant)
    {
        using (code)
        {
            var centre = new SKPoint(Width / 2f + random.Next(-300, 301), Height / 2f + random.Next(-150, 151));
            var scale = side / Math.Max(code.Width, code.Height);
            var perspective = SKMatrix.Identity;
            perspective.Persp0 = slant;
            perspective.Persp1 = slant * (float)(random.NextDouble() - 0.5);
            var matrix = SKMatrix.CreateTranslation(-code.Width / 2f, -code.Height / 2f)
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(perspective)
                .PostConcat(SKMatrix.CreateRotationDegrees(turn))
                .PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y));
            canvas.Save();
            canvas.SetMatrix(matrix);
            using var image = SKImage.FromBitmap(code);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, SKRect.Create(code.Width, code.Height), new SKSamplingOptions(SKFilterMode.Linear), paint);
            canvas.Restore();
        }
    }

    // The camera's part: focus, light (`light` of full brightness, less towards one side), sensor noise and JPEG at quality 30.
    private static byte[] Finish(SKSurface surface, Random random, float blur, float light, float noise)
    {
        using var shot = surface.Snapshot();
        using var blurred = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(blur, blur) }) blurred.Canvas.DrawImage(shot, 0, 0, paint);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        blurred.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        var pixels = bitmap.GetPixelSpan().ToArray();
        var fromLeft = random.Next(2) == 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var across = (fromLeft ? x : Width - 1 - x) / (float)Width;
                var gain = light * (1 - 0.35f * across);
                var at = (y * Width + x) * 4;
                for (var channel = 0; channel < 3; channel++)
                {
                    var value = pixels[at + channel] * gain + Gaussian(random) * noise;
                    pixels[at + channel] = (byte)Math.Clamp(value, 0, 255);
                }
            }
        }

        using var noisy = SKImage.FromPixelCopy(bitmap.Info, pixels);
        using var data = noisy.Encode(SKEncodedImageFormat.Jpeg, 30);
        return data.ToArray();
    }

    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(Math.Tau * random.NextDouble()));
}
