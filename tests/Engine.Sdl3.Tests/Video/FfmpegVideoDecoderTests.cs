/*
 * Runs the ffmpeg decoder on real files and checks what it delivers, how it reports failure and
 * whether its child process ends on disposal. Reads go through TestClips.Next, which waits out
 * Pending for about 20 seconds at most, so frames may arrive late without failing a test. Tests
 * that need ffmpeg are skipped where it is not installed.
 */
using System.Diagnostics;

namespace Engine.Sdl3.Tests.Video;

public sealed class FfmpegVideoDecoderTests
{
    [SkippableFact]
    public void DecodesEveryFrameInOrderWithItsSizeAndRate()
    {
        string clip = TestClips.SolidColours(32, 16, 10, 0.2, "red", "blue");
        var factory = new FfmpegVideoDecoderFactory();
        using var d = factory.Open(clip, out var error)!;
        Assert.Null(error);

        var frame = new byte[32 * 16 * 4];
        var colours = new List<(byte, byte, byte)>();
        VideoFrameStatus s;
        while ((s = TestClips.Next(d, frame)) == VideoFrameStatus.Ready)
        {
            Assert.Equal((32, 16, 10.0), (d.Width, d.Height, d.FrameRate));
            colours.Add(TestWindow.Pixel(frame, 32, 16, 8));
        }
        Assert.Equal(VideoFrameStatus.Ended, s);
        // Ten frames a second for 0.2 seconds gives two frames per colour: 0 and 1 are red, 2 and
        // 3 blue. The tolerance of 12 allows for lossy H.264 colour.
        Assert.Equal(4, colours.Count);
        foreach (var (c, i) in colours.Select((c, i) => (c, i)))
        {
            bool red = i < 2;
            TestWindow.AssertNear(c, red ? (255, 0, 0) : (0, 0, 255), 12, $"frame {i}");
        }
    }

    [SkippableFact]
    public void AFileThatIsNoVideoFailsWithAReason()
    {
        Skip.If(!new FfmpegVideoDecoderFactory().Available, "ffmpeg is not installed");
        string file = Path.Combine(TestWindow.OutputFolder("clips"), "not-a-video.mp4");
        File.WriteAllText(file, "this is text, not a film");
        // Open still returns a decoder for a bad file; the failure and its reason come with the
        // first read.
        using var d = new FfmpegVideoDecoderFactory().Open(file, out _)!;
        Assert.Equal(VideoFrameStatus.Failed, TestClips.Next(d, new byte[16]));
        Assert.False(string.IsNullOrWhiteSpace(d.Error));
    }

    [Fact]
    public void WithoutTheProgramsNothingOpens()
    {
        var factory = new FfmpegVideoDecoderFactory("/nonexistent/ffmpeg", "/nonexistent/ffprobe");
        Assert.False(factory.Available);
        // The test assembly is a file that surely exists, so only the missing programs can explain
        // the refusal.
        Assert.Null(factory.Open(typeof(FfmpegVideoDecoderTests).Assembly.Location, out var error));
        Assert.Contains("ffmpeg", error);
    }

    /// <summary>Stopping a long video part way must end the child process instead of leaving it blocked on its pipe.</summary>
    [SkippableFact]
    public void DisposingMidwayEndsTheDecoderProcess()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "child processes are counted through /proc");
        // Twenty seconds at 25 frames is 500 frames of 8192 bytes, about 4 MB, so the process
        // still has much to write after one frame is read.
        string clip = TestClips.SolidColours(64, 32, 25, 20, "green");
        int before = CountFfmpegChildren();
        var d = new FfmpegVideoDecoderFactory().Open(clip, out _)!;
        var frame = new byte[64 * 32 * 4];
        Assert.Equal(VideoFrameStatus.Ready, TestClips.Next(d, frame));
        Assert.True(CountFfmpegChildren() > before);
        d.Dispose();
        var sw = Stopwatch.StartNew();
        while (CountFfmpegChildren() > before && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.Equal(before, CountFfmpegChildren());
    }

    private static int CountFfmpegChildren()
    {
        int me = Environment.ProcessId, n = 0;
        foreach (var p in Process.GetProcessesByName("ffmpeg"))
        {
            try
            {
                // The process may exit between the listing and this read; the IOException is then
                // swallowed and it is not counted.
                string stat = File.ReadAllText($"/proc/{p.Id}/stat");
                // The name in brackets may hold spaces, so splitting starts after the last
                // bracket: "12 (ffmpeg) S 77" gives state "S" and parent 77.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                // Zombies have gone already; only a live child still holds its pipe.
                if (int.Parse(fields[1]) == me && fields[0] != "Z") n++;
            }
            catch (IOException)
            {
            }
            finally
            {
                p.Dispose();
            }
        }
        return n;
    }
}
