using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Bench;

/// <summary>What a camera sees at a trail head: a grey, slightly noisy wall, with the billboard of route 3 on it or not.</summary>
internal static class BillboardWall
{
    /// <summary>RGBA pixels of the wall; with a billboard of <paramref name="billboardHeight"/> px centred at <paramref name="centreX"/>, none for 0.</summary>
    public static byte[] Rgba(int width, int height, int billboardHeight, int centreX)
    {
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var grey = (byte)(120 + random.Next(-12, 13));
            pixels[i] = grey;
            pixels[i + 1] = (byte)(grey + 6);
            pixels[i + 2] = (byte)(grey - 4);
            pixels[i + 3] = 255;
        }

        if (billboardHeight == 0) return pixels;
        var path = Path.Combine(AppContext.BaseDirectory, "billboards", "route-3.png");
        var billboard = PictureDecoder.Decode(File.ReadAllBytes(path), "route-3.png");
        var billboardWidth = billboard.Width * billboardHeight / billboard.Height;
        var (left, top) = (centreX - billboardWidth / 2, (height - billboardHeight) / 2);
        for (var y = 0; y < billboardHeight; y++)
        {
            for (var x = 0; x < billboardWidth; x++)
            {
                var from = ((y * billboard.Height / billboardHeight) * billboard.Width + x * billboard.Width / billboardWidth) * 4;
                Array.Copy(billboard.Pixels, from, pixels, ((top + y) * width + left + x) * 4, 4);
            }
        }

        return pixels;
    }
}
