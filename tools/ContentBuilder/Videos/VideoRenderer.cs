/*
 * Makes one MP4 per call from the stills of a VideoSource. Render rasterises the stills at the
 * output size, starts ffmpeg, writes raw RGBA frames to its standard input and moves the finished
 * temporary file over the target. HasEncoder asks the same ffmpeg which codec it can use, and
 * Blend mixes two stills during a cross-fade. FindFfmpeg supplies a path that Render can take.
 */
using System.Diagnostics;
using ContentBuilder.Sprites;
using SkiaSharp;

namespace ContentBuilder.Videos;

/// <summary>Renders a video source to MP4 files with the system's ffmpeg, piping raw frames to it.</summary>
public static class VideoRenderer
{
    /// <summary>The ffmpeg program on the PATH, or null when there is none.</summary>
    public static string? FindFfmpeg()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty PATH entry would combine to plain "ffmpeg" and be looked up in the current
            // directory.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, "ffmpeg");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Writes one output; returns false (reported) when ffmpeg fails.</summary>
    public static bool Render(string ffmpeg, VideoSource v, (string File, int Height) output, string target, Report report)
    {
        // The first still sets the aspect for the whole video. There must be at least one, which
        // VideoSource.Read ensures.
        var size = SvgRaster.Measure(v.Frames[0].Svg);
        if (size is null) { report.Error(v.Frames[0].ShownAs, "", "not an SVG picture"); return false; }
        int h = output.Height;
        // Rounds an odd width up to even, since yuv420p stores colour at half width and height: a
        // 16:9 picture at height 480 gives 853, then 854. The height arrives even from
        // VideoSource.Read.
        int w = ((int)MathF.Round(h * size.Value.Width / size.Value.Height) + 1) & ~1;
        var stills = new List<Pixels>();
        foreach (var (svg, shown, _) in v.Frames)
        {
            var px = SvgRaster.Render(svg, w, h, SKColors.White);
            if (px is null) { report.Error(shown, "", "could not be drawn"); return false; }
            stills.Add(px);
        }

        string codec = HasEncoder(ffmpeg, "libx264") ? "libx264" : "mpeg4";
        // Keeps the .mp4 ending because ffmpeg picks the container from it. An existing target
        // stays untouched until the encode has succeeded.
        string tmp = target + ".tmp.mp4";
        var psi = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Options before "-i" describe the input, those after it the output, hence two "-pix_fmt".
        // Raw video has no header, so size, pixel format and rate must match the bytes written
        // below.
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba",
                     "-s", $"{w}x{h}", "-r", v.Fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", "-",
                     "-c:v", codec, "-pix_fmt", "yuv420p" })
            psi.ArgumentList.Add(a);
        if (codec == "libx264") foreach (var a in new[] { "-preset", "veryfast", "-crf", "23" }) psi.ArgumentList.Add(a);
        else foreach (var a in new[] { "-q:v", "4" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "-movflags", "+faststart", tmp }) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        // Both output pipes are drained while frames are written; a full pipe would block ffmpeg,
        // which would then stop reading its input and block this side too.
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        var frame = new byte[w * h * 4];
        try
        {
            var stdin = p.StandardInput.BaseStream;
            for (int i = 0; i < stills.Count; i++)
            {
                int n = Math.Max(1, (int)MathF.Round(v.Frames[i].Seconds * v.Fps));
                // The fade takes up the end of a still's own time, so it does not lengthen the
                // video. At 25 fps, 1 second and a fade of 0.3 give n = 25 and 8 fade frames: k =
                // 0 to 16 show the still, k = 17 to 24 blend at 1/9 to 8/9, and the next still
                // starts pure. The last still has no fade.
                int fadeFrames = i + 1 < stills.Count ? Math.Min(n, (int)MathF.Round(v.Fade * v.Fps)) : 0;
                for (int k = 0; k < n; k++)
                {
                    int intoFade = k - (n - fadeFrames);
                    if (intoFade < 0) stdin.Write(stills[i].Rgba);
                    else
                    {
                        Blend(stills[i].Rgba, stills[i + 1].Rgba, (intoFade + 1) / (float)(fadeFrames + 1), frame);
                        stdin.Write(frame);
                    }
                }
            }
            // End of input tells ffmpeg to finish the file; without it WaitForExit would not
            // return.
            stdin.Close();
        }
        catch (IOException)
        {
            // ffmpeg stopped reading; its own message says why.
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(tmp))
        {
            report.Error(v.ShownAs, output.File, "ffmpeg failed: " + errors.Result.Trim());
            if (File.Exists(tmp)) File.Delete(tmp);
            return false;
        }
        File.Move(tmp, target, true);
        return true;
    }

    /// <summary>
    /// Fixed-point mix with weights that add up to 256, so a result fits a byte: t = 0.5 gives k =
    /// 128, and 200 with 100 becomes 150. Both inputs must be at least as long as o.
    /// </summary>
    private static void Blend(byte[] a, byte[] b, float t, byte[] o)
    {
        int k = (int)(t * 256);
        for (int i = 0; i < o.Length; i++) o[i] = (byte)((a[i] * (256 - k) + b[i] * k) >> 8);
    }

    /// <summary>
    /// Searches the encoder listing for the name with a space on either side, which keeps "libx264"
    /// from matching "libx264rgb". A program that cannot be started counts as lacking the encoder.
    /// </summary>
    private static bool HasEncoder(string ffmpeg, string name)
    {
        try
        {
            var psi = new ProcessStartInfo(ffmpeg) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-hide_banner");
            psi.ArgumentList.Add("-encoders");
            using var p = Process.Start(psi)!;
            _ = p.StandardError.ReadToEndAsync();
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return text.Contains(" " + name + " ", StringComparison.Ordinal);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
