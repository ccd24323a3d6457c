using Engine;

namespace Game.Main;

/// <summary>The views' road to the sounds: the audio service, unless something else is bound in its place.</summary>
public static class ViewAudio
{
    private static readonly IViewAudio Service = new AudioManagerViewAudio();

    private static IViewAudio Audio => ScreenBindings.audio ?? Service;

    public static void PlaySound(string name, int priority = 0) => Audio.PlaySound(name, priority);

    public static void PlayMusic(string name) => Audio.PlayMusic(name);

    public static object? CreateAudioPlayer(Transform owner, bool is3D) => Audio.CreateAudioPlayer(owner, is3D);

    public static void PlayAudio(string name, bool isLoop, object? player) => Audio.PlayAudio(name, isLoop, player);

    public static void StopAudio(object? player) => Audio.StopAudio(player);
}
