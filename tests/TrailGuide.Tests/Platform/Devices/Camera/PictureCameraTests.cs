/*
 * Checks the camera that PictureCameraService makes from a picture file or a folder of them. The
 * tests write files to a temporary folder and open the camera; those that film put it in a
 * HeadlessHost and step that host frame by frame, so time is the host's clock and feed.Latest
 * shows the picture whose turn it is. Warnings are read back from the AppLog. Where the number,
 * names or size of decodings matter, HeldDecoder is passed in as the decoder, records the requests
 * and can hold them back.
 */
using TrailGuide.Platform.Devices.Camera;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;
using TrailGuide.Tests.Platform.Assets;
using TrailGuide.Tests.Platform.Devices.Qr;

namespace TrailGuide.Tests.Platform.Devices.Camera;

public sealed class PictureCameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("trailguide-pictures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_folder_is_filmed_picture_by_picture_in_name_order_two_seconds_each_skipping_what_does_not_decode()
    {
        // Written b before a, so that the order seen has to come from the names. The widths 60 and
        // 40 tell the pictures apart below.
        QrPictures.WritePng(Path.Combine(folder, "b.png"), QrPictures.Rgba("2", 60), 60, 60);
        QrPictures.WritePng(Path.Combine(folder, "a.png"), QrPictures.Rgba("1", 40), 40, 40);
        // Has a picture's extension without its content, so it must be passed over with a warning.
        File.WriteAllText(Path.Combine(folder, "c.jpg"), "not a picture");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "ignored");
        var log = new AppLog();
        var camera = PictureCameraService.Open(folder, log);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Camera = camera });
        using var feed = camera.Open(camera.Devices[0], 100, 100);
        feed.Start();

        var seen = new List<int>();
        var start = host.Runtime.Clock.Time;
        // Looks at the film 0, 2, 4 and 6 seconds after the start: two pictures of two seconds,
        // seen twice as the folder starts over. The 1e-9 absorbs rounding in the summed frame
        // times.
        for (var second = 0; second < 8; second += 2)
        {
            // Asked every frame, as a painter does: each picture is decoded in the background as its turn nears, and the test waits for that between frames.
            Assert.True(host.StepUntil(() => feed.Latest is not null && host.Runtime.Clock.Time >= start + second - 1e-9));
            seen.Add(feed.Latest!.Width);
        }

        Assert.Equal([40, 60, 40, 60], seen);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("c.jpg", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_a_folder_of_10000_pictures_the_first_1000_are_filmed_the_rest_named_in_one_warning_and_none_is_decoded_before_its_turn()
    {
        // One valid picture is copied under 10,000 names; the padded numbers make name order equal
        // to number order, which the ordinal comparison at the end relies on.
        QrPictures.WritePng(Path.Combine(folder, "p00000.png"), QrPictures.Rgba("1", 400), 400, 400);
        var bytes = File.ReadAllBytes(Path.Combine(folder, "p00000.png"));
        for (var i = 1; i < 10_000; i++) File.WriteAllBytes(Path.Combine(folder, $"p{i:00000}.png"), bytes);
        var log = new AppLog();
        var decoder = new HeldDecoder();

        var camera = PictureCameraService.Open(folder, log);
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Camera = camera, ThumbnailDecoder = decoder });
        using var feed = camera.Open(camera.Devices[0], 540, 960);
        feed.Start();

        // 10,000 − 1000 leaves 9000 pictures unfilmed, the first of them p01000.png, as the
        // numbering starts at 0.
        var warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning).Text;
        Assert.StartsWith($"Picture camera: {folder} holds 10000 pictures; only the first 1000 in name order are filmed, not these 9000: p01000.png, p01001.png, ", warning);
        // Opening and starting must not decode anything, or a large folder would cost its whole
        // decoding up front.
        Assert.Equal(0, decoder.Decoded);
        Assert.True(host.StepUntil(() => feed.Latest is not null, maxFrames: 60));
        Assert.InRange(host.Runtime.Clock.Time, 0, 1);
        // One for the picture shown and at most one more, begun ahead of its turn.
        Assert.InRange(decoder.Decoded, 1, 2);

        // Picture 999 is the last one filmed: picture 1000 is never asked for.
        Assert.True(host.StepUntil(() => feed.Latest is not null && host.Runtime.Clock.Time >= 1000 * PictureCameraService.SecondsPerPicture, maxFrames: 200_000));
        // The clock has now passed the turns of all 1000 pictures, so a request for a later one
        // would be among the names.
        Assert.DoesNotContain(decoder.Names, name => string.CompareOrdinal(name, "p01000.png") >= 0);
    }

    [Fact]
    public void An_8k_picture_is_decoded_off_the_main_thread_scaled_to_a_4k_frame_s_pixels_while_frames_go_on()
    {
        var picture = Path.Combine(folder, "huge.png");
        QrPictures.WritePng(picture, new byte[64 * 64 * 4], 64, 64);
        // Its header says 8178 × 8178; the held decoder never looks further.
        var header = File.ReadAllBytes(picture);
        // In a PNG the width is at byte 16, behind the 8-byte signature and the length and type of
        // the first chunk, and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 8178);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 8178);
        File.WriteAllBytes(picture, header);
        var decoder = new HeldDecoder();
        var camera = PictureCameraService.Open(picture, new AppLog());
        using var host = new HeadlessHost(new ScreenRegistry().Add("Empty", _ => { }), new AppServices { Camera = camera, ThumbnailDecoder = decoder });
        using var feed = camera.Open(camera.Devices[0], 540, 960);
        feed.Start();
        decoder.Hold();

        // While the decoder is held, stepping must go on with no picture to show. Decoding on the
        // main thread would block here until the decoder's wait ran out.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.Null(feed.Latest);
            host.Step();
        }

        decoder.Release();
        Assert.True(host.StepUntil(() => feed.Latest is not null));
        // 2880 × 2880 is 8,294,400 pixels, as many as 3840 × 2160. Single also checks that asking
        // on each frame started no second decoding. The device still offers the full size told by
        // the header.
        Assert.Equal((2880, 2880), decoder.Asked.Single());
        Assert.Equal([new Resolution(8178, 8178)], camera.Devices[0].AvailableResolutions);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_fifo_a_device_or_an_oversized_file_in_the_folder_is_skipped_unread_with_a_warning(string kind)
    {
        QrPictures.WritePng(Path.Combine(folder, "a.png"), QrPictures.Rgba("1", 40), 40, 40);
        var special = SpecialFiles.Make(kind, Path.Combine(folder, "b.png"));
        var log = new AppLog();

        var camera = PictureCameraService.Open(folder, log);

        // Just the good picture may count. Reading the FIFO would block and the device has no end,
        // so such a file has to be recognised without reading it.
        Assert.Equal([new Resolution(40, 40)], camera.Devices[0].AvailableResolutions);
        var warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.StartsWith($"Picture camera: skipped {special}: {SpecialFiles.Reason(kind)}", warning.Text);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_fifo_a_device_or_an_oversized_file_as_the_picture_is_refused_unread(string kind)
    {
        var special = SpecialFiles.Make(kind, Path.Combine(folder, "only.png"));

        // With no other picture to fall back on, opening must fail where the folder case merely
        // warns.
        Assert.Throws<ArgumentException>(() => PictureCameraService.Open(special, new AppLog()));
    }

    /// <summary>
    /// For the empty name Path.Combine returns the folder itself, which holds no picture here.
    /// </summary>
    [Theory]
    [InlineData("missing.png")]
    [InlineData("")]
    public void A_path_without_a_readable_picture_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => PictureCameraService.Open(Path.Combine(folder, name), new AppLog()));
    }

    /// <summary>Decodes pictures as a 16 × 16 grey square, noting each name and the size asked for; can be held until released.</summary>
    private sealed class HeldDecoder : IThumbnailDecoder
    {
        /// <summary>
        /// Starts open, so a test that does not call Hold decodes without waiting.
        /// </summary>
        private readonly ManualResetEventSlim open = new(true);
        private int decoded;

        public int Decoded => Volatile.Read(ref decoded);

        public System.Collections.Concurrent.ConcurrentQueue<string> Names { get; } = [];

        public System.Collections.Concurrent.ConcurrentQueue<(int Width, int Height)> Asked { get; } = [];

        public void Hold() => open.Reset();

        public void Release() => open.Set();

        public Picture Decode(byte[] bytes, string name, int width, int height)
        {
            // The limit of 60 s keeps a test that fails before Release from blocking the decoding
            // thread for good.
            open.Wait(TimeSpan.FromSeconds(60));
            Names.Enqueue(name);
            Asked.Enqueue((width, height));
            // Counted last, so that a counted decoding already has its name and size in the
            // queues. Atomic, as decodings run on background threads while the test reads the
            // count.
            Interlocked.Increment(ref decoded);
            return new Picture(16, 16, Enumerable.Repeat((byte)128, 16 * 16 * 4).ToArray(), name);
        }
    }
}
