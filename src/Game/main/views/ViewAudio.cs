using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>The views' road to the audio service; silent, with one log line, while none is bound.</summary>
public static class ViewAudio
{
    private static bool _warned;

    public static void PlaySound(string name, int priority = 0)
    {
        if (Audio is { } a) a.PlaySound(name, priority);
    }

    public static void PlayMusic(string name)
    {
        if (Audio is { } a) a.PlayMusic(name);
    }

    public static object? CreateAudioPlayer(Transform owner, bool is3D) => Audio?.CreateAudioPlayer(owner, is3D);

    public static void PlayAudio(string name, bool isLoop, object? player)
    {
        if (Audio is { } a) a.PlayAudio(name, isLoop, player);
    }

    public static void StopAudio(object? player)
    {
        if (Audio is { } a) a.StopAudio(player);
    }

    private static IViewAudio? Audio
    {
        get
        {
            var a = ScreenBindings.audio;
            if (a is null && !_warned)
            {
                _warned = true;
                Trace.LogWarning("no audio is bound for the views; they stay silent");
            }
            return a;
        }
    }
}
