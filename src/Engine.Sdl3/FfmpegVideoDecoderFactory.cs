namespace Engine.Sdl3;

/// <summary>
/// Decodes videos with the system's <c>ffmpeg</c> and <c>ffprobe</c> programs, found on the PATH unless given.
/// Where they are missing, <see cref="Open"/> says so and the video is skipped.
/// </summary>
public sealed class FfmpegVideoDecoderFactory : IVideoDecoderFactory
{
    private readonly string? _ffmpeg, _ffprobe;

    public FfmpegVideoDecoderFactory(string? ffmpegPath = null, string? ffprobePath = null)
    {
        _ffmpeg = ffmpegPath ?? FindOnPath("ffmpeg");
        _ffprobe = ffprobePath ?? FindOnPath("ffprobe");
    }

    /// <summary>True when both programs were found.</summary>
    public bool Available => _ffmpeg is not null && _ffprobe is not null && File.Exists(_ffmpeg) && File.Exists(_ffprobe);

    public IVideoDecoder? Open(string path, out string? error)
    {
        if (!Available)
        {
            error = "ffmpeg is not installed";
            return null;
        }
        if (!File.Exists(path))
        {
            error = "no such file";
            return null;
        }
        error = null;
        return new FfmpegVideoDecoder(_ffmpeg!, _ffprobe!, Path.GetFullPath(path));
    }

    /// <summary>The full path of a program in one of the PATH folders, or null.</summary>
    public static string? FindOnPath(string program)
    {
        string name = OperatingSystem.IsWindows() ? program + ".exe" : program;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException)
            {
                // A malformed PATH entry; the others may still do.
            }
        }
        return null;
    }
}
