using System.Buffers.Binary;
using FlashCap;
using StbImageSharp;
using TrailGuide.Platform;
using TrailGuide.Platform.Camera;

namespace TrailGuide.Desktop.Field;

/// <summary>
/// One opened webcam. FlashCap hands each frame on its own thread as a JPEG (MJPEG cameras) or a DIB
/// bitmap (raw cameras, already turned from YUV into RGB); it is decoded and written, turned into
/// the sensor's orientation, straight into the next frame buffer.
/// </summary>
internal sealed class FlashCapFeed(CaptureDeviceDescriptor descriptor, VideoCharacteristics mode, AppLog log) : ICameraFeed
{
    private readonly CameraFrames frames = new();
    private readonly Lock gate = new();
    private CaptureDevice? device;
    private bool running;
    private bool warned;

    public CameraFrame? Latest => frames.Latest;

    public static bool CanRead(VideoCharacteristics mode) => mode.PixelFormat != PixelFormats.Unknown;

    public void Start()
    {
        lock (gate) running = true;
        _ = Task.Run(async () =>
        {
            try
            {
                var opened = await descriptor.OpenAsync(mode, OnFrame).ConfigureAwait(false);
                lock (gate)
                {
                    if (!running)
                    {
                        opened.Dispose();
                        return;
                    }

                    device = opened;
                }

                await opened.StartAsync().ConfigureAwait(false);
            }
            catch (Exception exception)
            {
                log.Warning($"Webcam \"{descriptor.Name}\" could not be started: {exception.Message}");
            }
        });
    }

    public void Stop()
    {
        CaptureDevice? stopping;
        lock (gate)
        {
            running = false;
            stopping = device;
            device = null;
        }

        if (stopping is null) return;
        _ = Task.Run(async () =>
        {
            try
            {
                await stopping.StopAsync().ConfigureAwait(false);
            }
            finally
            {
                stopping.Dispose();
            }
        });
    }

    public void Dispose() => Stop();

    private void OnFrame(PixelBufferScope scope)
    {
        try
        {
            var image = scope.Buffer.ReferImage();
            var bytes = image.AsSpan();
            if (bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8) WriteJpeg(image);
            else WriteBitmap(bytes);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            if (warned) return;
            warned = true;
            log.Warning($"Webcam \"{descriptor.Name}\" sent a frame that cannot be read: {exception.Message}");
        }
    }

    private void WriteJpeg(ArraySegment<byte> jpeg)
    {
        using var stream = new MemoryStream(jpeg.Array!, jpeg.Offset, jpeg.Count, writable: false);
        var decoded = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        SensorOrientation.FromUpright(decoded.Data, decoded.Width, decoded.Height, frames.BeginWrite(decoded.Height, decoded.Width));
        frames.EndWrite();
    }

    // A DIB as FlashCap gives it: a file header, an info header, then rows of 24- or 32-bit BGR pixels, bottom row first unless the height is negative.
    private void WriteBitmap(ReadOnlySpan<byte> bitmap)
    {
        if (bitmap.Length < 54 || bitmap[0] != 'B' || bitmap[1] != 'M') throw new InvalidDataException("not a JPEG or a bitmap");
        var offset = BinaryPrimitives.ReadInt32LittleEndian(bitmap[10..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(bitmap[18..]);
        var storedHeight = BinaryPrimitives.ReadInt32LittleEndian(bitmap[22..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(bitmap[28..]);
        var height = Math.Abs(storedHeight);
        if (bits is not (24 or 32) || width <= 0 || height <= 0 || width > 8192 || height > 8192) throw new InvalidDataException($"a {bits}-bit {width}x{storedHeight} bitmap");
        var pixelBytes = bits / 8;
        var stride = (width * pixelBytes + 3) & ~3;
        if (offset < 0 || (long)offset + (long)stride * height > bitmap.Length) throw new InvalidDataException("a bitmap shorter than its header says");

        var target = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(frames.BeginWrite(height, width).AsSpan());
        for (var y = 0; y < height; y++)
        {
            var row = bitmap.Slice(offset + (storedHeight > 0 ? height - 1 - y : y) * stride, width * pixelBytes);
            for (var x = 0; x < width; x++)
            {
                var pixel = row.Slice(x * pixelBytes, 3);
                // Upright (x, y) goes to sensor (y, width − 1 − x), RGBA as a little-endian word.
                target[(width - 1 - x) * height + y] = pixel[2] | ((uint)pixel[1] << 8) | ((uint)pixel[0] << 16) | 0xFF000000;
            }
        }

        frames.EndWrite();
    }
}
