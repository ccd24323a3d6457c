namespace Engine;

/// <summary>
/// The ears of the scene, usually on the main camera. Sources are heard at their own volume wherever they are (the
/// game sets distance volumes itself); the listener holds the master volume and the pause switch of the world.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of the current world, 0 to 1.</summary>
    public static float volume
    {
        get => AudioMixer.For(World.Current).masterVolume;
        set => AudioMixer.For(World.Current).masterVolume = value;
    }

    /// <summary>Holds every sound of the current world where it is.</summary>
    public static bool pause
    {
        get => AudioMixer.For(World.Current).paused;
        set => AudioMixer.For(World.Current).paused = value;
    }
}
