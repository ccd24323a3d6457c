namespace Engine;

/// <summary>
/// Turns one video file into a sequence of RGBA frames, usually on a thread of its own, so the game never waits for it.
/// The desktop decodes with an outside program; tests use scripted frames.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Frame size in pixels; 0 until the decoder has learnt it.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Frames per second the video is meant to be shown at; 0 until known.</summary>
    double FrameRate { get; }

    /// <summary>Why decoding failed, once <see cref="ReadFrame"/> has returned <see cref="VideoFrameStatus.Failed"/>.</summary>
    string? Error { get; }

    /// <summary>
    /// Takes the next frame in order and copies it into <paramref name="rgbaTopDown"/> (Width × Height × 4 bytes, top row
    /// first). Returns <see cref="VideoFrameStatus.Pending"/> without touching the buffer while the next frame (or the
    /// size) is not known yet.
    /// </summary>
    VideoFrameStatus ReadFrame(Span<byte> rgbaTopDown);
}
