namespace TrailGuide.Platform.Ui.Pictures;

/// <summary>Small copies of pictures for lists, so a long list does not hold every picture at full size.</summary>
public static class Thumbnail
{
    /// <summary>
    /// The picture scaled down, proportions kept, until it just covers <paramref name="width"/> × <paramref name="height"/>;
    /// each new pixel the average of the pixels it covers. A picture already that small is returned as it is.
    /// </summary>
    public static Picture Shrink(Picture picture, int width, int height) =>
        Math.Max((float)width / picture.Width, (float)height / picture.Height) >= 1
            ? picture
            : Shrink(picture.Pixels, picture.Width, picture.Height, width, height, picture.Name);

    /// <summary>
    /// The same for RGBA <paramref name="pixels"/> of a picture <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>
    /// held elsewhere (a decoder's own buffer); one already that small is copied as it is.
    /// </summary>
    public static Picture Shrink(ReadOnlySpan<byte> pixels, int sourceWidth, int sourceHeight, int width, int height, string name)
    {
        var scale = Math.Max((float)width / sourceWidth, (float)height / sourceHeight);
        if (scale >= 1) return new Picture(sourceWidth, sourceHeight, pixels.ToArray(), name);
        var newWidth = Math.Max(1, (int)MathF.Round(sourceWidth * scale));
        var newHeight = Math.Max(1, (int)MathF.Round(sourceHeight * scale));
        var shrunk = new byte[newWidth * newHeight * 4];
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < newHeight; y++)
        {
            var fromY = y * sourceHeight / newHeight;
            var toY = Math.Max(fromY + 1, (y + 1) * sourceHeight / newHeight);
            for (var x = 0; x < newWidth; x++)
            {
                var fromX = x * sourceWidth / newWidth;
                var toX = Math.Max(fromX + 1, (x + 1) * sourceWidth / newWidth);
                sum.Clear();
                for (var sy = fromY; sy < toY; sy++)
                {
                    var row = sy * sourceWidth * 4;
                    for (var sx = fromX; sx < toX; sx++)
                    {
                        var at = row + sx * 4;
                        for (var channel = 0; channel < 4; channel++) sum[channel] += pixels[at + channel];
                    }
                }

                var count = (toY - fromY) * (toX - fromX);
                var target = (y * newWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++) shrunk[target + channel] = (byte)((sum[channel] + count / 2) / count);
            }
        }

        return new Picture(newWidth, newHeight, shrunk, name + " (small)");
    }
}
