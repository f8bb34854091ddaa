using System.Runtime.CompilerServices;
namespace TrailGuide.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels worked out on the CPU, level after level in one buffer as textures take them.
/// Each smaller pixel averages the 2 × 2 above it, colours weighted by their alpha so transparent edges
/// do not darken. Mipmaps the GPU made would be drawn into the texture, and a software renderer then
/// waits for the whole frame to be rasterised before every later draw from it.
/// </summary>
internal static class MipmapChain
{
    /// <summary>Levels down to 1 × 1, each side halved and rounded down, as OpenGL counts them.</summary>
    public static int LevelCount(int width, int height) => 32 - int.LeadingZeroCount(Math.Max(width, height));

    /// <summary>Bytes of RGBA pixels of every level together.</summary>
    public static long ByteCount(int width, int height)
    {
        long total = 0;
        for (var level = 0; level < LevelCount(width, height); level++) total += 4L * Side(width, level) * Side(height, level);
        return total;
    }

    /// <summary>Writes every level into <paramref name="chain"/> (<see cref="ByteCount"/> bytes), level 0 being <paramref name="pixels"/>.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        pixels[..(4 * width * height)].CopyTo(chain);
        var offset = 0;
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var (sourceWidth, sourceHeight) = (Side(width, level - 1), Side(height, level - 1));
            var sourceLength = 4 * sourceWidth * sourceHeight;
            var source = chain.Slice(offset, sourceLength);
            offset += sourceLength;
            var target = chain.Slice(offset, 4 * Side(width, level) * Side(height, level));
            Halve(source, sourceWidth, sourceHeight, target, Side(width, level), Side(height, level));
        }
    }

    /// <summary>Where level <paramref name="level"/> starts in a chain of <see cref="Build"/>, in bytes.</summary>
    public static int LevelOffset(int width, int height, int level)
    {
        var offset = 0;
        for (var above = 0; above < level; above++) offset += 4 * Side(width, above) * Side(height, above);
        return offset;
    }

    public static int Side(int side, int level) => Math.Max(1, side >> level);

    /// <summary>Works out one level from the level above it, <paramref name="source"/>, as <see cref="Build"/> does.</summary>
    // A long loop, compiled optimised from its first call so that the start-up warm-up compiles its final code off the main thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Halve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var top = Math.Min(2 * y, sourceHeight - 1) * sourceWidth;
            var bottom = Math.Min(2 * y + 1, sourceHeight - 1) * sourceWidth;
            for (var x = 0; x < width; x++)
            {
                var left = Math.Min(2 * x, sourceWidth - 1);
                var right = Math.Min(2 * x + 1, sourceWidth - 1);
                Average(source, 4 * (top + left), 4 * (top + right), 4 * (bottom + left), 4 * (bottom + right), target.Slice(4 * (y * width + x), 4));
            }
        }
    }

    // Four equal alphas (opaque or clear areas, most of a picture) weigh the colours equally: the plain
    // average is then exactly the weighted one, without its three divisions.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Average(ReadOnlySpan<byte> source, int a, int b, int c, int d, Span<byte> pixel)
    {
        int alphaA = source[a + 3], alphaB = source[b + 3], alphaC = source[c + 3], alphaD = source[d + 3];
        var alpha = alphaA + alphaB + alphaC + alphaD;
        var equal = alphaA == alphaB && alphaB == alphaC && alphaC == alphaD;
        for (var channel = 0; channel < 3; channel++)
        {
            pixel[channel] = equal
                ? (byte)((source[a + channel] + source[b + channel] + source[c + channel] + source[d + channel] + 2) / 4)
                : (byte)((source[a + channel] * alphaA + source[b + channel] * alphaB + source[c + channel] * alphaC + source[d + channel] * alphaD + alpha / 2) / alpha);
        }

        pixel[3] = (byte)((alpha + 2) / 4);
    }
}
