using Engine;

namespace Game.Main;

/// <summary>The sounds of the views, as the audio service plays them.</summary>
public interface IViewAudio
{
    /// <summary>A one-shot sound by name; the same name is not restarted within 0.1 s.</summary>
    void PlaySound(string name, int priority);

    void PlayMusic(string name);

    /// <summary>A player of the view's own, for a sound it must stop again; the handle goes back into the calls below.</summary>
    object? CreateAudioPlayer(Transform owner, bool is3D);

    void PlayAudio(string name, bool isLoop, object? player);

    void StopAudio(object? player);
}
