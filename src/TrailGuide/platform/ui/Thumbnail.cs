namespace TrailGuide.Platform.Ui;

/// <summary>Small copies of pictures for lists, so a long list does not hold every picture at full size.</summary>
public static class Thumbnail
{
    /// <summary>
    /// The picture scaled down, proportions kept, until it just covers <paramref name="width"/> × <paramref name="height"/>;
    /// each new pixel the average of the pixels it covers. A picture already that small is returned as it is.
    /// </summary>
    public static Picture Shrink(Picture picture, int width, int height)
    {
        var scale = Math.Max((float)width / picture.Width, (float)height / picture.Height);
        if (scale >= 1) return picture;
        var newWidth = Math.Max(1, (int)MathF.Round(picture.Width * scale));
        var newHeight = Math.Max(1, (int)MathF.Round(picture.Height * scale));
        var source = picture.Pixels;
        var pixels = new byte[newWidth * newHeight * 4];
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < newHeight; y++)
        {
            var fromY = y * picture.Height / newHeight;
            var toY = Math.Max(fromY + 1, (y + 1) * picture.Height / newHeight);
            for (var x = 0; x < newWidth; x++)
            {
                var fromX = x * picture.Width / newWidth;
                var toX = Math.Max(fromX + 1, (x + 1) * picture.Width / newWidth);
                sum.Clear();
                for (var sy = fromY; sy < toY; sy++)
                {
                    var row = sy * picture.Width * 4;
                    for (var sx = fromX; sx < toX; sx++)
                    {
                        var at = row + sx * 4;
                        for (var channel = 0; channel < 4; channel++) sum[channel] += source[at + channel];
                    }
                }

                var count = (toY - fromY) * (toX - fromX);
                var target = (y * newWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++) pixels[target + channel] = (byte)((sum[channel] + count / 2) / count);
            }
        }

        return new Picture(newWidth, newHeight, pixels, picture.Name + " (small)");
    }
}
