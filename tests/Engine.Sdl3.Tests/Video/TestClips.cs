using System.Diagnostics;

namespace Engine.Sdl3.Tests.Video;

/// <summary>Makes small video files with the system's ffmpeg, or skips the test when it is not installed.</summary>
internal static class TestClips
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "test-output", "clips");

    /// <summary>An H.264 clip of solid colours, each shown for the given seconds, at the given rate.</summary>
    public static string SolidColours(int width, int height, int fps, double secondsEach, params string[] colours) =>
        Make(width, height, fps, secondsEach, colours, null);

    /// <summary>A clip whose upper half is one colour and lower half another, to tell which way up it arrives.</summary>
    public static string TopAndBottom(int width, int height, int fps, double seconds, string top, string bottom) =>
        Make(width, height, fps, seconds, new[] { top }, $"drawbox=x=0:y={height / 2}:w={width}:h={height / 2}:color={bottom}:t=fill", bottom);

    private static string Make(int width, int height, int fps, double secondsEach, string[] colours, string? filter, string tag = "")
    {
        string? ffmpeg = FfmpegVideoDecoderFactory.FindOnPath("ffmpeg");
        Skip.If(ffmpeg is null, "ffmpeg is not installed");
        Directory.CreateDirectory(Folder);
        string file = Path.Combine(Folder, $"{string.Join("-", colours)}{tag}-{width}x{height}-{fps}-{secondsEach}.mp4");
        if (File.Exists(file)) return file;

        var psi = new ProcessStartInfo(ffmpeg!) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-y", "-nostdin", "-loglevel", "error" }) psi.ArgumentList.Add(a);
        foreach (var c in colours)
        {
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("lavfi");
            psi.ArgumentList.Add("-i");
            psi.ArgumentList.Add($"color=c={c}:s={width}x{height}:r={fps}:d={secondsEach.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
                + (filter is null ? "" : "," + filter));
        }
        psi.ArgumentList.Add("-filter_complex");
        psi.ArgumentList.Add(string.Concat(colours.Select((_, i) => $"[{i}]")) + $"concat=n={colours.Length}:v=1[v]");
        foreach (var a in new[] { "-map", "[v]", "-pix_fmt", "yuv420p", "-c:v", "libx264", file + ".tmp.mp4" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"ffmpeg could not make a test clip: {err}");
        File.Move(file + ".tmp.mp4", file, true);
        return file;
    }

    /// <summary>Waits (in real time, bounded) for the decoder's next frame.</summary>
    public static VideoFrameStatus Next(IVideoDecoder d, Span<byte> into)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var s = d.ReadFrame(into);
            if (s != VideoFrameStatus.Pending || sw.Elapsed > TimeSpan.FromSeconds(20)) return s;
            Thread.Sleep(2);
        }
    }
}
