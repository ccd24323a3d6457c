/*
 * Passes view sound calls straight to the shared AudioManager; views hold a player only as a plain
 * object, from CreateAudioPlayer back to PlayAudio or StopAudio.
 */
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>The views' sounds through the game's audio service.</summary>
public sealed class AudioManagerViewAudio : IViewAudio
{
    public void PlaySound(string name, int priority) => AudioManager.Instance.PlaySound(name, priority);

    public void PlayMusic(string name) => AudioManager.Instance.PlayMusic(name);

    public object? CreateAudioPlayer(Transform owner, bool is3D) => AudioManager.Instance.CreateAudioPlayer(owner, is3D);

    /// <summary>
    /// A player of another type becomes null in the cast instead of throwing, and AudioManager
    /// receives that null.
    /// </summary>
    public void PlayAudio(string name, bool isLoop, object? player) => AudioManager.Instance.PlayAudio(name, isLoop, player as AudioPlayer);

    public void StopAudio(object? player) => AudioManager.Instance.StopAudio(player as AudioPlayer);
}
