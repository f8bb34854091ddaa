namespace TrailGuide.Platform.Startup;

/// <summary>Shrinks a window that would not fit on its screen to the largest size that does, keeping its shape.</summary>
public static class WindowFit
{
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        // A screen that reports no size (some virtual displays) leaves the size asked for.
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        var scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
