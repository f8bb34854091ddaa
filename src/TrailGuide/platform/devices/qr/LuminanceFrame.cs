namespace TrailGuide.Platform.Devices.Qr;

/// <summary>Grey frames, one byte a pixel row by row, cut, enlarged and given contrast for a second read.</summary>
internal static class LuminanceFrame
{
    // Below this range from dark to light a frame holds no code to stretch.
    private const int FlattestRange = 8;

    /// <summary>The pixels of the rectangle from (left, top) to (right, bottom), held to the frame.</summary>
    public static (byte[] Pixels, int Width, int Height) Crop(byte[] frame, int width, int height, float left, float top, float right, float bottom)
    {
        var x0 = (int)Math.Clamp(left, 0, width);
        var y0 = (int)Math.Clamp(top, 0, height);
        var cropWidth = (int)Math.Clamp(right, 0, width) - x0;
        var cropHeight = (int)Math.Clamp(bottom, 0, height) - y0;
        if (cropWidth <= 0 || cropHeight <= 0) return ([], 0, 0);
        var pixels = new byte[cropWidth * cropHeight];
        for (var y = 0; y < cropHeight; y++) Array.Copy(frame, (y0 + y) * width + x0, pixels, y * cropWidth, cropWidth);
        return (pixels, cropWidth, cropHeight);
    }

    /// <summary>The frame enlarged <paramref name="factor"/> times, each pixel the bilinear mean of the four around its centre.</summary>
    public static (byte[] Pixels, int Width, int Height) Scale(byte[] frame, int width, int height, float factor)
    {
        var scaledWidth = Math.Max(1, (int)(width * factor));
        var scaledHeight = Math.Max(1, (int)(height * factor));
        var pixels = new byte[scaledWidth * scaledHeight];
        for (var y = 0; y < scaledHeight; y++)
        {
            var fromY = Math.Clamp((y + 0.5f) / factor - 0.5f, 0, height - 1);
            var row = (int)fromY;
            var nextRow = Math.Min(row + 1, height - 1);
            var down = fromY - row;
            for (var x = 0; x < scaledWidth; x++)
            {
                var fromX = Math.Clamp((x + 0.5f) / factor - 0.5f, 0, width - 1);
                var column = (int)fromX;
                var nextColumn = Math.Min(column + 1, width - 1);
                var across = fromX - column;
                var upper = frame[row * width + column] * (1 - across) + frame[row * width + nextColumn] * across;
                var lower = frame[nextRow * width + column] * (1 - across) + frame[nextRow * width + nextColumn] * across;
                pixels[y * scaledWidth + x] = (byte)(upper * (1 - down) + lower * down + 0.5f);
            }
        }

        return (pixels, scaledWidth, scaledHeight);
    }

    /// <summary>
    /// Spreads the frame's tones from its darkest to its lightest hundredth over the whole range, in place: a dim frame's
    /// code otherwise differs from its paper by less than the binarizer takes for an edge. False for a frame too flat.
    /// </summary>
    public static bool Stretch(byte[] frame)
    {
        Span<int> counts = stackalloc int[256];
        foreach (var value in frame) counts[value]++;
        var tail = frame.Length / 100;
        var (dark, seen) = (0, 0);
        while (dark < 255 && (seen += counts[dark]) <= tail) dark++;
        var (light, seenLight) = (255, 0);
        while (light > 0 && (seenLight += counts[light]) <= tail) light--;
        if (light - dark < FlattestRange) return false;
        Span<byte> tones = stackalloc byte[256];
        for (var value = 0; value < 256; value++) tones[value] = (byte)Math.Clamp((value - dark) * 255 / (light - dark), 0, 255);
        for (var i = 0; i < frame.Length; i++) frame[i] = tones[frame[i]];
        return true;
    }
}
