using Engine;

namespace Game.Core;

public partial class AudioManager
{
    /// <summary>Distance from the camera at which a 3D sound has faded out.</summary>
    public const float AUDIO_3D_RANGE = 20f;

    /// <summary>
    /// Hands out a looping player for an owner: a free one of the list when there is one, else a new source on the
    /// camera's object. Its volume is 1 either way, so a player a 3D owner left at a low distance volume plays at full
    /// volume for its next owner.
    /// </summary>
    public AudioPlayer? CreateAudioPlayer(Transform? owner, bool is3D)
    {
        AudioPlayer? player = null;
        foreach (var p in audioSources)
            if (!p.inUse && p.source != null) { player = p; break; }
        if (player is null)
        {
            if (camera == null) return null;
            player = new AudioPlayer(NewSource());
            audioSources.Add(player);
        }
        player.inUse = true;
        player.owner = owner;
        player.is3DAudio = is3D;
        player.priority = 0;
        player.source!.volume = 1f;
        return player;
    }

    /// <summary>Plays a clip on a player that this service handed out and that is still in use.</summary>
    public void PlayAudio(string? soundName, bool isLoop, AudioPlayer? player)
    {
        string key = soundName?.Trim() ?? "";
        if (key.Length == 0 || !playSound) return;
        var clip = LoadAudioClip(key);
        if (clip is null || player is null || !audioSources.Contains(player) || player.source == null || !player.inUse) return;
        var s = player.source;
        // A 3D sound starts at its distance volume, not at full volume until the next distance update.
        if (player.is3DAudio && player.owner != null && camera != null) s.volume = DistanceVolume(player, camera.transform.position.X);
        s.clip = clip;
        s.time = 0;
        s.loop = isLoop;
        s.Play();
    }

    public void StopAudio(AudioPlayer? player)
    {
        if (player?.source != null) player.source.Stop();
    }

    /// <summary>
    /// Takes a player back: it is emptied and kept for reuse, or destroyed when more than
    /// <see cref="AUDIO_PLAYER_NUM"/> players are kept.
    /// </summary>
    public void RemoveAudio(AudioPlayer? player)
    {
        if (player?.source == null) return;
        var s = player.source;
        player.inUse = false;
        s.time = 0;
        s.clip = null;
        player.owner = null;
        if (audioSources.Count > AUDIO_PLAYER_NUM && audioSources.Remove(player))
        {
            EngineObject.Destroy(s);
            player.source = null;
        }
    }

    /// <summary>Sets the volume of every playing 3D player from its owner's horizontal distance to the camera.</summary>
    public void UpdateAudioPlayers(float cameraX)
    {
        foreach (var p in audioSources)
        {
            var s = p.source;
            if (!p.is3DAudio || !p.inUse || s == null || !s.isPlaying || p.owner == null) continue;
            s.volume = DistanceVolume(p, cameraX);
        }
    }

    /// <summary>1 at the camera, falling off with the square of the distance to 0 at <see cref="AUDIO_3D_RANGE"/>; 0 for an inactive owner.</summary>
    private static float DistanceVolume(AudioPlayer p, float cameraX)
    {
        var owner = p.owner;
        if (owner == null || !owner.gameObject.activeInHierarchy) return 0f;
        float d = MathF.Abs(cameraX - owner.position.X);
        if (!(d <= AUDIO_3D_RANGE)) return 0f;
        float k = d / AUDIO_3D_RANGE;
        return 1f - k * k;
    }
}
