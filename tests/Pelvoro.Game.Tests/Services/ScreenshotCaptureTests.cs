/*
 * Checks screenshot capture from a touch down to the PNG on disk, and the background writer by
 * itself. Tests that go through Game() or Host() load a scene with one ScreenshotCapture, release
 * a touch, run a frame, call Flush and decode the file; without Flush the write could still be
 * under way. Tests of ScreenshotWriter need no host: they submit pictures straight to it over a
 * ScriptedFolder that can fail or block. PatternReader and FlatReader play the screen and put the
 * number of the read into the pixels, so a decoded file tells which capture it holds.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;
using StbImageSharp;

namespace Pelvoro.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class ScreenshotCaptureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so a case starts with
    /// an empty directory and cannot decode a file left by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-shot-").FullName;

    private string FilePath => Path.Combine(_dir, ScreenshotCapture.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_release_saves_the_screen_read_in_that_frame_top_row_first()
    {
        var (host, reader) = Game();
        host.Input.Press(new(100, 100));
        host.RunFrames(1);
        host.RunFrames(30);
        // The touch has been down for 31 frames by now: neither the press nor the hold may read
        // the screen.
        Assert.Empty(reader.Reads);

        host.Input.Release(new(100, 100));
        host.RunFrames(1);
        host.Screenshots!.Flush();

        // PatternReader notes Clock() while it reads, so this asks for exactly one read, made in
        // the frame just run. A capture put off to the next frame would leave the list empty.
        Assert.Equal([host.Frame], reader.Reads);
        var png = Decode();
        Assert.Equal((480, 800), (png.Width, png.Height));
        Assert.Equal(Pixel(reader, 0, 0, 1), PixelOf(png, 0, 0));
        // The last pixel has red 479 * 7 = 3353, which wraps to 25, green 40 for read 1, and blue
        // 799 * 5 = 3995, which wraps to 155. The top row has blue 0, so a picture stored upside
        // down fails.
        Assert.Equal(Pixel(reader, 479, 799, 1), PixelOf(png, 479, 799));
        Assert.Equal(Pixel(reader, 17, 3, 1), PixelOf(png, 17, 3));
    }

    [Fact]
    public void Captures_in_steady_play_allocate_nothing_on_the_game_thread_and_each_file_holds_its_own_frame()
    {
        // FlatReader keeps a plain counter; the list in PatternReader would grow during the
        // measured frames and be counted.
        var reader = new FlatReader(480, 800);
        var host = Host(reader);
        // Three whole captures come first, so that what is allocated once falls outside the
        // measurement.
        for (var warm = 0; warm < 3; warm++)
        {
            host.Input.Tap(new(10, 10));
            host.RunFrames(2);
            host.Screenshots!.Flush();
        }

        var bytes = 0L;
        for (var shot = 0; shot < 10; shot++)
        {
            // The counter covers the calling thread, so allocations made on the writer's thread
            // are not in it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Input.Tap(new(10, 10));
            host.RunFrames(2);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Flush, Decode and the assert stay outside the measured span because decoding and
            // asserting allocate. Flushing before the next tap also keeps a newer capture from
            // overtaking this one.
            host.Screenshots!.Flush();
            var png = Decode();
            // With three warm-up reads before it, the first shot is read 4 and gives the grey (4,
            // 4, 4); the tenth gives (13, 13, 13).
            Assert.Equal((reader.Reads, reader.Reads, reader.Reads), PixelOf(png, 479, 799));
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Two_releases_in_successive_frames_leave_the_second_picture()
    {
        var (host, reader) = Game();
        host.Input.Tap(new(10, 10));
        host.RunFrames(1);
        host.Input.Tap(new(10, 10));
        host.RunFrames(1);
        host.Screenshots!.Flush();

        Assert.Equal(2, reader.Reads.Count);
        // The first picture may or may not have reached the disk. What counts is that the file now
        // holds read 2, whose green is 80.
        Assert.Equal(Pixel(reader, 5, 5, 2), PixelOf(Decode(), 5, 5));
    }

    [Theory]
    [InlineData(300, 500, 300, 500)]
    [InlineData(600, 900, 480, 800)]
    public void A_screen_that_changes_size_is_read_at_the_first_size_but_never_past_its_edge(int width, int height, int readWidth, int readHeight)
    {
        var (host, reader) = Game();
        // The size changes after the scene has loaded at 480 by 800. Each side of the picture is
        // the smaller of the old and new side: 600 by 900 still gives 480 by 800.
        reader.Width = width;
        reader.Height = height;
        host.Input.Tap(new(10, 10));
        host.RunFrames(1);
        host.Screenshots!.Flush();

        var png = Decode();
        Assert.Equal((readWidth, readHeight), (png.Width, png.Height));
    }

    [Theory]
    [InlineData(480, 500, 480, 500)]
    [InlineData(300, 800, 300, 800)]
    [InlineData(480, 900, 480, 800)]
    [InlineData(700, 800, 480, 800)]
    [InlineData(300, 900, 300, 800)]
    public void After_one_side_of_the_screen_changes_the_picture_takes_the_new_side_and_keeps_the_other_and_comes_back_whole(int width, int height, int readWidth, int readHeight)
    {
        var (host, reader) = Game();
        (reader.Width, reader.Height) = (width, height);
        host.Input.Tap(new(10, 10));
        host.RunFrames(1);
        host.Screenshots!.Flush();
        var png = Decode();
        Assert.Equal((readWidth, readHeight), (png.Width, png.Height));
        // The last pixel shows whether the rows were spaced by the new width: at 300 by 800 it is
        // (45, 40, 155), from 299 * 7 = 2093 wrapped to 45.
        Assert.Equal(Pixel(reader, readWidth - 1, readHeight - 1, 1), PixelOf(png, readWidth - 1, readHeight - 1));

        // Back to the first size: the whole screen again, row for row.
        (reader.Width, reader.Height) = (480, 800);
        host.Input.Tap(new(10, 10));
        host.RunFrames(1);
        host.Screenshots!.Flush();
        png = Decode();
        Assert.Equal((480, 800), (png.Width, png.Height));
        // A buffer or row spacing left over from the changed size would show here; read 2 gives
        // (25, 80, 155).
        Assert.Equal(Pixel(reader, 479, 799, 2), PixelOf(png, 479, 799));
        Assert.Equal(Pixel(reader, 1, 1, 2), PixelOf(png, 1, 1));
    }

    [Fact]
    public void A_failed_write_leaves_the_earlier_file_whole_and_later_captures_still_land()
    {
        var folder = new ScriptedFolder(_dir);
        var writer = new ScreenshotWriter(folder, NullLogger.Instance);
        var reader = new PatternReader(4, 3);
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        writer.Flush();
        var earlier = File.ReadAllBytes(FilePath);

        // ScriptedFolder fails before it touches the real folder, so this shows that the writer
        // itself leaves the earlier file alone and that an exception does not end its work.
        folder.Fail = FolderFailure.ReportsFailure;
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        writer.Flush();
        folder.Fail = FolderFailure.Throws;
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        writer.Flush();
        Assert.Equal(earlier, File.ReadAllBytes(FilePath));

        folder.Fail = FolderFailure.None;
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        writer.Flush();
        // The failed submissions used up reads 2 and 3, so the picture that lands is read 4, with
        // green 160.
        Assert.Equal(Pixel(reader, 1, 1, 4), PixelOf(Decode(), 1, 1));
    }

    [Fact]
    public void The_file_ends_with_the_newest_capture_however_slow_the_writes()
    {
        var folder = new ScriptedFolder(_dir) { Gate = new ManualResetEventSlim(false) };
        var writer = new ScreenshotWriter(folder, NullLogger.Instance);
        var reader = new PatternReader(4, 3);

        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        // The first write must have begun before more is submitted. Otherwise the first picture
        // could be overtaken too, and the count of writes below would depend on timing.
        Assert.True(SpinWait.SpinUntil(() => folder.Started > 0, TimeSpan.FromSeconds(20)));
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 0);
        folder.Gate.Set();
        writer.Flush();

        // The capture that was waiting behind the slow write was overtaken by a newer one.
        Assert.Equal(2, folder.Writes);
        // Writes one and two carried reads 1 and 3; green 120 proves that the newest came last.
        Assert.Equal(Pixel(reader, 3, 2, 3), PixelOf(Decode(), 3, 2));
    }

    [Fact]
    public void The_end_of_the_game_waits_for_the_capture_on_its_way_to_the_disk_and_takes_no_more()
    {
        var folder = new ScriptedFolder(_dir) { Gate = new ManualResetEventSlim(false) };
        var writer = new ScreenshotWriter(folder, NullLogger.Instance);
        var reader = new PatternReader(4, 3);
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 1);
        Assert.True(SpinWait.SpinUntil(() => folder.Started > 0, TimeSpan.FromSeconds(20)));

        using var ended = new ManualResetEventSlim(false);
        // Dispose blocks until the write ends, and this thread is the one that opens the gate, so
        // Dispose needs a thread of its own.
        var end = new Thread(() =>
        {
            writer.Dispose();
            ended.Set();
        });
        end.Start();

        // The end has either come back or stopped to wait (nothing else blocks it while the write
        // waits on its gate): no clock decides which.
        Assert.True(SpinWait.SpinUntil(() => (end.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, TimeSpan.FromSeconds(20)));
        // A Dispose that came back early would set the event before its thread stopped, so the
        // Stopped state accepted above still fails here.
        Assert.False(ended.IsSet, "the end did not wait for the write under way");
        folder.Gate.Set();
        Assert.True(ended.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(Pixel(reader, 2, 1, 1), PixelOf(Decode(), 2, 1));

        // After Dispose a submission is dropped without an exception, and Flush returns true
        // because nothing is pending.
        writer.Submit(reader.ReadAll(), ScreenshotCapture.FileName, 2);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, folder.Writes);
    }

    private (ScriptedHost Host, PatternReader Reader) Game()
    {
        var reader = new PatternReader(480, 800);
        return (Host(reader), reader);
    }

    private ScriptedHost Host(IFrameReader reader)
    {
        var host = new ScriptedHost(new HeadlessOptions { DataDir = _dir, FrameReader = reader });
        if (reader is PatternReader pattern)
        {
            // The reader goes into the options before the host exists, so its clock is tied to the
            // host's frame afterwards.
            pattern.Clock = () => host.Frame;
        }

        host.Runtime.Scenes.Register("Shot", rt => rt.Create("Capture").Add(new ScreenshotCapture()));
        host.Load("Shot");
        return host;
    }

    /// <summary>
    /// Asking for three components fixes the layout at three bytes a pixel, which PixelOf relies
    /// on.
    /// </summary>
    private ImageResult Decode() => ImageResult.FromMemory(File.ReadAllBytes(FilePath), ColorComponents.RedGreenBlue);

    private static (byte, byte, byte) PixelOf(ImageResult png, int x, int y)
    {
        // Rows lie one after another from the top: pixel (17, 3) of a 480 wide picture starts at
        // (3 * 480 + 17) * 3 = 4371.
        var i = ((y * png.Width) + x) * 3;
        return (png.Data[i], png.Data[i + 1], png.Data[i + 2]);
    }

    private static (byte, byte, byte) Pixel(PatternReader reader, int x, int y, int read) => reader.PixelAt(x, y, read);

    /// <summary>A screen whose pixels tell where they are (red: column, blue: row) and which read they come from (green).</summary>
    private sealed class PatternReader(int width, int height) : IFrameReader
    {
        public int Width { get; set; } = width;

        public int Height { get; set; } = height;

        public Func<long> Clock { get; set; } = () => 0;

        public List<long> Reads { get; } = [];


        public (byte, byte, byte) PixelAt(int x, int y, int read) => ((byte)(x * 7), (byte)(read * 40), (byte)(y * 5));

        /// <summary>
        /// Fails the test when the read does not start at the corner or the target is larger than
        /// the screen; a smaller target gets the top left part.
        /// </summary>
        public void Read(int x, int y, RgbImage into)
        {
            if (x != 0 || y != 0 || into.Width > Width || into.Height > Height)
            {
                Assert.Fail($"read {into.Width}x{into.Height} from a {Width}x{Height} screen");
            }

            Reads.Add(Clock());
            // Taken after the add, so the first read is number 1, as the tests pass it to Pixel.
            var read = Reads.Count;
            var pixels = into.Pixels;
            for (var row = 0; row < into.Height; row++)
            {
                for (var col = 0; col < into.Width; col++)
                {
                    var (r, g, b) = PixelAt(col, row, read);
                    var i = ((row * into.Width) + col) * 3;
                    (pixels[i], pixels[i + 1], pixels[i + 2]) = (r, g, b);
                }
            }
        }

        /// <summary>A new picture of the whole screen, read now.</summary>
        public RgbImage ReadAll()
        {
            var image = new RgbImage(Width, Height);
            Read(0, 0, image);
            return image;
        }
    }

    /// <summary>A screen of one grey, as light as the number of reads so far: reading it costs nothing but the fill.</summary>
    private sealed class FlatReader(int width, int height) : IFrameReader
    {
        public int Width => width;

        public int Height => height;

        public byte Reads { get; private set; }

        public void Read(int x, int y, RgbImage into) => into.Span.Fill(++Reads);
    }

    /// <summary>
    /// ReportsFailure makes the write return false, Throws makes it raise an IOException; neither
    /// reaches the real folder.
    /// </summary>
    private enum FolderFailure
    {
        None,
        ReportsFailure,
        Throws,
    }

    /// <summary>The real data folder, with writes that can be made to fail or to wait.</summary>
    private sealed class ScriptedFolder(string path) : IDataFolder
    {
        private readonly DataFolder _real = new(path, NullLogger.Instance);
        private int _started;
        private int _writes;

        public FolderFailure Fail { get; set; }

        public ManualResetEventSlim? Gate { get; init; }

        /// <summary>
        /// Counts writes on entry, before the gate, so a test can see that one is blocked. Writes
        /// goes up after the gate and the failure switch. Both are polled across threads, hence the
        /// volatile reads.
        /// </summary>
        public int Started => Volatile.Read(ref _started);

        public int Writes => Volatile.Read(ref _writes);

        public string Path => _real.Path;

        public bool WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
        {
            Interlocked.Increment(ref _started);
            // The wait is bounded, so a test that fails before it opens the gate does not hold the
            // writer's thread for good.
            Gate?.Wait(TimeSpan.FromSeconds(20));
            switch (Fail)
            {
                case FolderFailure.ReportsFailure:
                    return false;
                case FolderFailure.Throws:
                    throw new IOException("the disk is full");
            }

            Interlocked.Increment(ref _writes);
            return _real.WriteAllBytes(fileName, bytes);
        }
    }
}
