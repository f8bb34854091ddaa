namespace TrailGuide.Platform.Devices.Camera;

/// <summary>
/// Turns an upright picture into the orientation of a phone's back camera sensor (a quarter turn
/// anticlockwise), the orientation the scanner's plane turns back upright.
/// </summary>
public static class SensorOrientation
{
    /// <summary>Writes the upright RGBA picture <paramref name="width"/> × <paramref name="height"/> into <paramref name="sensor"/>, which is <paramref name="height"/> wide and <paramref name="width"/> tall.</summary>
    public static void FromUpright(ReadOnlySpan<byte> upright, int width, int height, Span<byte> sensor)
    {
        if (upright.Length < width * height * 4 || sensor.Length < width * height * 4) throw new ArgumentException("The buffers are smaller than the picture.");
        var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(upright);
        var target = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(sensor);
        // Upright (x, y) goes to sensor (y, width − 1 − x): the top-right corner becomes the top-left one.
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++) target[(width - 1 - x) * height + y] = source[row + x];
        }
    }
}
