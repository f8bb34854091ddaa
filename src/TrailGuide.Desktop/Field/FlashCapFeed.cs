/*
 * Runs one webcam from opening to disposal and publishes its frames through a shared CameraFrames,
 * whose newest one is Latest. Start and Stop return at once and leave the slow device calls to
 * background tasks; the running flag and the device, both under the gate, settle which of them
 * closes the camera. FlashCap calls OnFrame for each frame, which decodes it by its format.
 */
using FlashCap;
using StbImageSharp;
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Log;

namespace TrailGuide.Desktop.Field;

/// <summary>
/// One opened webcam. FlashCap hands each frame on its own thread as a JPEG (MJPEG cameras) or a DIB
/// bitmap (raw cameras, already turned from YUV into RGB, read by <see cref="BitmapFrame"/>); it is decoded and written, turned into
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
                    // Stop may have come while the camera was opening. It found no device to close
                    // then, so this task must dispose it.
                    if (!running)
                    {
                        opened.Dispose();
                        return;
                    }

                    // Stored before StartAsync, so a Stop from here on finds the device.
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
            // Taking the device out under the gate means a second Stop, or Dispose after Stop,
            // finds null and does nothing.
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
            // FF D8 opens every JPEG; other data is read as a bitmap.
            if (bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8) WriteJpeg(image);
            else BitmapFrame.Publish(bytes, frames);
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // One warning per feed, or a bad camera would log at every frame.
            if (warned) return;
            warned = true;
            log.Warning($"Webcam \"{descriptor.Name}\" sent a frame that cannot be read: {exception.Message}");
        }
    }

    private void WriteJpeg(ArraySegment<byte> jpeg)
    {
        using var stream = new MemoryStream(jpeg.Array!, jpeg.Offset, jpeg.Count, writable: false);
        var decoded = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        // Width and height swap because the picture is turned a quarter: a 1280x720 JPEG asks for
        // BeginWrite(720, 1280).
        SensorOrientation.FromUpright(decoded.Data, decoded.Width, decoded.Height, frames.BeginWrite(decoded.Height, decoded.Width));
        frames.EndWrite();
    }
}
