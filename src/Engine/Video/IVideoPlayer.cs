namespace Engine;

/// <summary>
/// Plays a video file over everything else: full screen on a background colour (white unless set), scaled to fit the
/// screen while keeping its aspect, cancelled by a touch or a click. The host installs one as a world system; game code
/// reaches it through <see cref="FullScreenVideo"/> or <c>world.GetSystem&lt;IVideoPlayer&gt;()</c>.
/// </summary>
public interface IVideoPlayer : IWorldSystem
{
    /// <summary>True from <see cref="Play"/> until the video ends, is cancelled or stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>
    /// Starts playing <paramref name="path"/> and returns at once. <paramref name="finished"/> is called exactly once:
    /// when the video ends, when a touch or click cancels it, when it is stopped, or at once (inside this call) when
    /// the file or the decoder is missing. A video already playing is stopped first.
    /// </summary>
    void Play(string path, Action<VideoEndReason>? finished = null);

    /// <summary>Ends the current video, if any, reporting <see cref="VideoEndReason.Stopped"/>.</summary>
    void Stop();

    /// <summary>Raised once per played video, after its own callback, with the reason it ended.</summary>
    event Action<VideoEndReason>? Finished;
}
