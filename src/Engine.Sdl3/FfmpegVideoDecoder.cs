/*
 * Turns one video file into RGBA frames that a caller polls for. The constructor starts a thread
 * on which Run calls Probe, publishes the size and rate, then lets Decode fill buffers until the
 * stream ends. Buffers circulate: TakeFreeBuffer hands one to Decode, which queues it in _ready,
 * and ReadFrame copies it out and returns it to _free. State shared between threads is guarded by
 * _gate, whose pulse wakes a decoder waiting for a buffer. Width and Height stay 0 until the probe
 * succeeds, so a caller sizes its frame buffer after that.
 */
using System.Diagnostics;
using System.Globalization;

namespace Engine.Sdl3;

/// <summary>
/// One video decoded by an <c>ffmpeg</c> child process that writes raw RGBA frames to a pipe. A background thread
/// probes the size and rate, then reads frames into a small ring of buffers, so the game thread only copies finished
/// frames and never waits. The programs are started with argument lists, never through a shell.
/// </summary>
internal sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>
    /// Caps the memory held in frames: at 1920x1080 a frame is 8,294,400 bytes, so three take about
    /// 25 MB. When all are full the decoder stops reading, and the full pipe in turn holds ffmpeg
    /// back.
    /// </summary>
    private const int Buffers = 3;
    /// <summary>
    /// 16,777,216 pixels, or 67,108,864 bytes a frame, which keeps the int size computed in Decode
    /// from overflowing.
    /// </summary>
    private const long MaxPixels = 4096L * 4096;

    private readonly string _ffmpeg, _ffprobe, _path;
    private readonly object _gate = new();
    private readonly Queue<byte[]> _ready = new();
    private readonly Stack<byte[]> _free = new();
    private readonly Queue<string> _stderr = new();
    private readonly Thread _thread;
    private Process? _process;
    private int _allocated, _width, _height;
    private double _fps;
    /// <summary>
    /// _done is set only after ffmpeg exits with code 0; frames may still be waiting in _ready
    /// then.
    /// </summary>
    private bool _done, _disposed;
    private string? _error;

    public FfmpegVideoDecoder(string ffmpeg, string ffprobe, string fullPath)
    {
        _ffmpeg = ffmpeg;
        _ffprobe = ffprobe;
        _path = fullPath;
        // Started last, because Run reads the fields assigned above.
        _thread = new Thread(Run) { IsBackground = true, Name = "video decoder" };
        _thread.Start();
    }

    public int Width { get { lock (_gate) return _width; } }
    public int Height { get { lock (_gate) return _height; } }
    public double FrameRate { get { lock (_gate) return _fps; } }
    public string? Error { get { lock (_gate) return _error; } }

    /// <summary>
    /// Queued frames are handed out before a failure or the end is reported, so frames decoded
    /// before ffmpeg stopped are still shown.
    /// </summary>
    public VideoFrameStatus ReadFrame(Span<byte> rgbaTopDown)
    {
        lock (_gate)
        {
            if (_ready.Count > 0)
            {
                // Only peeked at until the length check passes, so a span that is too small throws
                // without losing the frame.
                var buf = _ready.Peek();
                if (rgbaTopDown.Length < buf.Length)
                    throw new ArgumentException($"frame buffer holds {rgbaTopDown.Length} bytes, a frame needs {buf.Length}");
                _ready.Dequeue();
                buf.CopyTo(rgbaTopDown);
                _free.Push(buf);
                Monitor.PulseAll(_gate);
                return VideoFrameStatus.Ready;
            }
            if (_error is not null) return VideoFrameStatus.Failed;
            return _done ? VideoFrameStatus.Ended : VideoFrameStatus.Pending;
        }
    }

    /// <summary>
    /// An exception escaping a thread would end the whole program, so it becomes the Error text
    /// instead.
    /// </summary>
    private void Run()
    {
        try
        {
            if (!Probe(out int w, out int h, out string rate, out double fps)) return;
            lock (_gate)
            {
                _width = w;
                _height = h;
                _fps = fps;
            }
            Decode(w, h, rate);
        }
        catch (Exception ex)
        {
            Fail(ex.Message);
        }
    }

    /// <summary>Learns the first video stream's size and frame rate.</summary>
    private bool Probe(out int width, out int height, out string rate, out double fps)
    {
        width = height = 0;
        rate = "25";
        fps = 25;
        // The "file:" prefix keeps a path with a colon or a leading dash from being read as a
        // protocol or an option.
        var psi = Start(_ffprobe, "-v", "error", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate", "-of", "default=noprint_wrappers=1",
            "file:" + _path);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("ffprobe did not start");
        // Read alongside standard output: a child blocks once a pipe nobody drains is full.
        var errTask = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10_000))
        {
            Kill(p);
            Fail("ffprobe took too long");
            return false;
        }
        string avg = "", r = "";
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            string key = line[..eq], value = line[(eq + 1)..];
            switch (key)
            {
                case "width": int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out width); break;
                case "height": int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out height); break;
                case "avg_frame_rate": avg = value; break;
                case "r_frame_rate": r = value; break;
            }
        }
        // A size that is missing or does not parse is left at 0 and is caught here.
        if (p.ExitCode != 0 || width <= 0 || height <= 0)
        {
            string why = FirstLine(errTask.Result);
            Fail(why.Length > 0 ? $"not a playable video: {why}" : "no video stream in the file");
            return false;
        }
        if ((long)width * height > MaxPixels)
        {
            Fail($"video too large ({width}x{height})");
            return false;
        }
        // The rate is passed on as text, so ffmpeg gets an exact fraction such as 30000/1001.
        // TryRate overwrites fps even when it fails, hence the reset to 25, matching the default
        // rate.
        if (TryRate(avg, out fps)) rate = avg;
        else if (TryRate(r, out fps)) rate = r;
        else fps = 25;
        return true;
    }

    private void Decode(int w, int h, string rate)
    {
        // A constant output rate makes every frame last 1/fps, which is the pace the player shows them at.
        var psi = Start(_ffmpeg, "-nostdin", "-hide_banner", "-loglevel", "error", "-i", "file:" + _path,
            "-map", "0:v:0", "-an", "-sn", "-dn", "-fps_mode", "cfr", "-r", rate,
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Storing the process and checking _disposed under one lock means either Dispose sees the
        // process and kills it, or this thread does.
        lock (_gate)
        {
            _process = p;
            if (_disposed) { Kill(p); return; }
        }
        p.ErrorDataReceived += (_, e) =>
        {
            if (string.IsNullOrWhiteSpace(e.Data)) return;
            lock (_gate)
            {
                // Keeps the last four lines for the error message.
                _stderr.Enqueue(e.Data.Trim());
                while (_stderr.Count > 4) _stderr.Dequeue();
            }
        };
        p.BeginErrorReadLine();

        var stdout = p.StandardOutput.BaseStream;
        int size = w * h * 4;
        while (true)
        {
            var buf = TakeFreeBuffer(size);
            if (buf is null) return;
            // A pipe may deliver a frame in pieces, so this reads until the buffer is full; fewer
            // bytes mean the stream ended, and a partial frame is dropped.
            int got = stdout.ReadAtLeast(buf, size, throwOnEndOfStream: false);
            if (got < size)
            {
                lock (_gate) _free.Push(buf);
                break;
            }
            lock (_gate) _ready.Enqueue(buf);
        }
        // Without a timeout this also waits for the redirected error lines, so _stderr is complete
        // below.
        p.WaitForExit();
        lock (_gate)
        {
            // A process killed by Dispose has a failing exit code that is no decoding error.
            if (_disposed) return;
            if (p.ExitCode != 0)
                _error = $"ffmpeg stopped with code {p.ExitCode}" + (_stderr.Count > 0 ? $": {string.Join(" / ", _stderr)}" : "");
            else
                _done = true;
        }
    }

    /// <summary>
    /// Blocks until a buffer is free or may be allocated; null means disposed. Reuse works because
    /// the size is the same for the whole video.
    /// </summary>
    private byte[]? TakeFreeBuffer(int size)
    {
        lock (_gate)
        {
            while (!_disposed && _free.Count == 0 && _allocated >= Buffers) Monitor.Wait(_gate);
            if (_disposed) return null;
            if (_free.Count > 0) return _free.Pop();
            _allocated++;
            return new byte[size];
        }
    }

    private void Fail(string message)
    {
        // The first message wins.
        lock (_gate) _error ??= message;
    }

    /// <summary>
    /// The pulse frees a decoder waiting for a buffer, and the kill ends a blocked pipe read, so
    /// the join is normally short. The process object is released only after that.
    /// </summary>
    public void Dispose()
    {
        Process? p;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            p = _process;
            Monitor.PulseAll(_gate);
        }
        if (p is not null) Kill(p);
        _thread.Join(TimeSpan.FromSeconds(2));
        p?.Dispose();
    }

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Could not be signalled; it ends on its own once its pipe closes.
        }
    }

    /// <summary>
    /// Accepts "25" or "30000/1001" (about 29.97); "0/0" is rejected, as is a rate of 0.5 or less
    /// or above 240.
    /// </summary>
    private static bool TryRate(string text, out double fps)
    {
        fps = 0;
        var parts = text.Split('/');
        if (parts.Length is < 1 or > 2) return false;
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long num)) return false;
        long den = 1;
        if (parts.Length == 2 && !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out den)) return false;
        if (num <= 0 || den <= 0) return false;
        fps = (double)num / den;
        return fps is > 0.5 and <= 240;
    }

    private static string FirstLine(string s)
    {
        var line = s.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
        return line.Length > 200 ? line[..200] : line;
    }
}
