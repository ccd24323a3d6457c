namespace Engine;

/// <summary>Plays a splash or cut-scene video through the current world's <see cref="IVideoPlayer"/>.</summary>
public static class FullScreenVideo
{
    /// <summary>
    /// Plays the file full screen, aspect-fit on white, cancelled by a touch. Without an installed player it logs one
    /// line and reports <see cref="VideoEndReason.Failed"/> at once, so start-up never hangs on a missing video.
    /// </summary>
    public static void Play(string path, Action<VideoEndReason>? finished = null)
    {
        var world = World.Current;
        var player = world.GetSystem<IVideoPlayer>();
        if (player is null)
        {
            world.Log.Warning($"no video player installed, skipped video: {path}");
            finished?.Invoke(VideoEndReason.Failed);
            return;
        }
        player.Play(path, finished);
    }

    /// <summary>True while the current world's player shows a video.</summary>
    public static bool IsPlaying => World.Current.GetSystem<IVideoPlayer>()?.IsPlaying ?? false;
}
