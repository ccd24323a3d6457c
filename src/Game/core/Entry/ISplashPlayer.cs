namespace Game.Core;

/// <summary>
/// Plays the splash video at start-up: full screen on white, scaled to fill while keeping its aspect, cancelled by a
/// touch. The program binds it to the engine's video playback.
/// </summary>
public interface ISplashPlayer
{
    /// <summary>Starts the video with this file name and returns at once; start-up goes on meanwhile.</summary>
    void Play(string fileName);
}
