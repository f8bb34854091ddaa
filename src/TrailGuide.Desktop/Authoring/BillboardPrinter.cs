using SkiaSharp;
using TrailGuide.Catalogue;
using TrailGuide.Catalogue.Authoring;
using TrailGuide.Platform.Devices.Qr;

namespace TrailGuide.Desktop.Authoring;

/// <summary>
/// Print-ready QR billboards, one A4 page per route: the code, the route's title, its number in
/// Italian and English, and how to use the code in both languages. Each page is drawn at 300 dpi and
/// read back by the app's own QR reader before anything is written; then it is saved as a PNG that
/// says its 300 dpi, and all pages together as one PDF, drawn in vectors.
/// </summary>
internal sealed class BillboardPrinter(SKTypeface regular, SKTypeface bold) : IDisposable
{
    public const int Dpi = 300;

    // A4 portrait at 300 dpi, and in PDF points.
    public const int PageWidth = 2480;
    public const int PageHeight = 3508;
    private const float PointsPerPixel = 72f / Dpi;
    private const float MillimetreInPixels = Dpi / 25.4f;

    private readonly ZXingQrDecoder reader = new();

    public static BillboardPrinter WithBundledFonts()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        return new BillboardPrinter(SKTypeface.FromFile(Path.Combine(folder, Text.FontLibrary.RegularFile)), SKTypeface.FromFile(Path.Combine(folder, Text.FontLibrary.BoldFile)));
    }

    /// <summary>Writes route-N.png for every route and billboards.pdf with all of them into <paramref name="folder"/>; returns the files written.</summary>
    public IReadOnlyList<string> Print(IReadOnlyList<RouteData> routes, string folder)
    {
        // Every code is read back before the first file is written, so a failure leaves no half set.
        var pictures = routes.Select(route => (route, png: ReadBack(route))).ToList();
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (route, png) in pictures)
        {
            var path = Path.Combine(folder, $"route-{BillboardCode.Text(route.id)}.png");
            File.WriteAllBytes(path, png);
            written.Add(path);
        }

        var pdf = Path.Combine(folder, "billboards.pdf");
        using (var stream = File.Create(pdf))
        using (var document = SKDocument.CreatePdf(stream, new SKDocumentPdfMetadata { Title = "TrailGuide billboards", Creator = "TrailGuide", RasterDpi = Dpi }))
        {
            foreach (var route in routes)
            {
                var canvas = document.BeginPage(PageWidth * PointsPerPixel, PageHeight * PointsPerPixel);
                canvas.Scale(PointsPerPixel);
                Draw(canvas, route);
                document.EndPage();
            }

            document.Close();
        }

        written.Add(pdf);
        return written;
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    // The page as a PNG, once the app's reader has read the route id back from its pixels.
    private byte[] ReadBack(RouteData route)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(PageWidth, PageHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap)) Draw(canvas, route);
        var expected = BillboardCode.Text(route.id);
        var read = reader.Decode(bitmap.GetPixelSpan().ToArray(), PageWidth, PageHeight);
        if (read != expected) throw new InvalidOperationException($"The billboard of route {expected} reads back as {(read is null ? "nothing" : $"\"{read}\"")}, so it is not written");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return PngResolution.WithDpi(data.ToArray(), Dpi);
    }

    private void Draw(SKCanvas canvas, RouteData route)
    {
        canvas.Clear(SKColors.White);
        var margin = 12 * MillimetreInPixels;
        using var frame = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f * MillimetreInPixels, IsAntialias = true };
        canvas.DrawRect(margin, margin, PageWidth - 2 * margin, PageHeight - 2 * margin, frame);

        var modules = BillboardCode.Modules(route.id);
        var side = modules.GetLength(0);
        // Whole pixels a module, with the four-module quiet zone the standard asks for around it.
        var module = (int)(130 * MillimetreInPixels) / (side + 8);
        var left = (PageWidth - module * side) / 2;
        var top = (int)(35 * MillimetreInPixels) + 4 * module;
        using var dark = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Fill };
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
            {
                if (modules[row, column]) canvas.DrawRect(left + column * module, top + row * module, module, module, dark);
            }
        }

        var y = top + side * module + 4 * module + 15 * MillimetreInPixels;
        var width = PageWidth - 2 * margin - 20 * MillimetreInPixels;
        y = Lines(canvas, route.name, bold, 18 * MillimetreInPixels, 10 * MillimetreInPixels, width, y, SKColors.Black);
        var number = BillboardCode.Text(route.id);
        y = Lines(canvas, $"Percorso {number} · Route {number}", regular, 8 * MillimetreInPixels, 8 * MillimetreInPixels, width, y + 6 * MillimetreInPixels, new SKColor(0x44, 0x44, 0x44));
        var grey = new SKColor(0x55, 0x55, 0x55);
        y = Lines(canvas, "Inquadra il codice con lo scanner QR della guida", regular, 7 * MillimetreInPixels, 6 * MillimetreInPixels, width, y + 14 * MillimetreInPixels, grey);
        Lines(canvas, "Scan the code with the guide's QR scanner", regular, 7 * MillimetreInPixels, 6 * MillimetreInPixels, width, y + 3 * MillimetreInPixels, grey);
    }

    // The text centred, shrunk towards the smallest size to fit one line, then broken at spaces; returns the baseline after it.
    private static float Lines(SKCanvas canvas, string text, SKTypeface face, float size, float smallest, float width, float top, SKColor color)
    {
        using var font = new SKFont(face, size);
        while (font.MeasureText(text) > width && font.Size > smallest) font.Size = Math.Max(smallest, font.Size * 0.95f);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        var y = top;
        foreach (var line in Wrapped(text, font, width))
        {
            y += font.Size * 1.25f;
            canvas.DrawText(line, PageWidth / 2f, y, SKTextAlign.Center, font, paint);
        }

        return y;
    }

    private static IEnumerable<string> Wrapped(string text, SKFont font, float width)
    {
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && font.MeasureText(longer) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        if (line.Length > 0) yield return line;
    }
}
