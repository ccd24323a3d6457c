using Engine;

namespace Game.Core;

/// <summary>Plays the splash video from the content folder through the engine's full-screen video.</summary>
public sealed class VideoSplashPlayer : ISplashPlayer
{
    public void Play(string fileName) => FullScreenVideo.Play(ClientConfig.GetPath(fileName));
}
