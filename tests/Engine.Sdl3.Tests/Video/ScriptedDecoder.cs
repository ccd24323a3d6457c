namespace Engine.Sdl3.Tests.Video;

/// <summary>A decoder that hands out solid-colour frames on a script.</summary>
internal sealed class ScriptedDecoder : IVideoDecoder
{
    private readonly Queue<Color32> _frames;

    public ScriptedDecoder(int width, int height, double fps, params Color32[] frames)
    {
        Width = width;
        Height = height;
        FrameRate = fps;
        _frames = new Queue<Color32>(frames);
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public double FrameRate { get; set; }
    public string? Error { get; set; }

    /// <summary>Calls that answer Pending before frames start coming.</summary>
    public int PendingPolls { get; set; }

    /// <summary>Fail instead of ending once the frames run out.</summary>
    public bool FailAtEnd { get; set; }

    public int FramesTaken { get; private set; }
    public bool Disposed { get; private set; }

    public VideoFrameStatus ReadFrame(Span<byte> rgbaTopDown)
    {
        if (PendingPolls > 0) { PendingPolls--; return VideoFrameStatus.Pending; }
        if (_frames.Count == 0)
        {
            if (!FailAtEnd) return VideoFrameStatus.Ended;
            Error = "broken stream";
            return VideoFrameStatus.Failed;
        }
        var c = _frames.Dequeue();
        // The top row is black so tests can tell which way up the picture went into the texture.
        for (int i = 0; i < Width * Height; i++)
        {
            bool top = i < Width;
            rgbaTopDown[i * 4] = top ? (byte)0 : c.r;
            rgbaTopDown[i * 4 + 1] = top ? (byte)0 : c.g;
            rgbaTopDown[i * 4 + 2] = top ? (byte)0 : c.b;
            rgbaTopDown[i * 4 + 3] = 255;
        }
        FramesTaken++;
        return VideoFrameStatus.Ready;
    }

    public void Dispose() => Disposed = true;
}
