using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>The sound, effect, pool and shader services as items use them.</summary>
public interface IItemServices
{
    /// <summary>A one-shot sound by name; the same name is not restarted within a short time.</summary>
    void PlaySound(string name, int priority);

    /// <summary>A looping sound player that follows the transform.</summary>
    AudioPlayer? CreateAudioPlayer(Transform target, bool is3DAudio);

    void PlayAudio(AudioPlayer player, string name, bool isLoop);

    /// <summary>Stops the player and hands it back.</summary>
    void RemoveAudio(AudioPlayer player);

    /// <summary>An instance from the pool registered under the path; null when there is no such pool.</summary>
    Transform? Spawn(string path);

    /// <summary>Returns an instance to its pool at once; nothing for one the pool did not spawn.</summary>
    void Despawn(Transform instance);

    /// <summary>A pooled one-shot effect at a point, returned to its pool after its lifetime.</summary>
    Transform? ShowEffect(string path, float x, float y, float z, float lifeTime);

    /// <summary>Switches looping on or off on every particle system of the effect; switching on also starts them.</summary>
    void SetEffectLoop(Transform effect, bool loop);

    /// <summary>A sprite shader by name; null when unknown.</summary>
    Shader? GetShader(string name);
}

/// <summary>Where items find their services: the game's own unless a test puts others in their place.</summary>
public static class ItemServices
{
    private static IItemServices? _current;

    public static IItemServices Current
    {
        get => _current ??= new GameItemServices();
        set => _current = value;
    }

    /// <summary>Back to the game's services, for a fresh start.</summary>
    public static void Reset() => _current = null;
}

/// <summary>The audio service, the pools and effects, the particle systems and the bundles' shaders.</summary>
public sealed class GameItemServices : IItemServices
{
    public void PlaySound(string name, int priority) => AudioManager.Instance.PlaySound(name, priority);

    public AudioPlayer? CreateAudioPlayer(Transform target, bool is3DAudio) =>
        AudioManager.Instance.CreateAudioPlayer(target, is3DAudio);

    public void PlayAudio(AudioPlayer player, string name, bool isLoop) => AudioManager.Instance.PlayAudio(name, isLoop, player);

    public void RemoveAudio(AudioPlayer player) => AudioManager.Instance.RemoveAudio(player);

    public Transform? Spawn(string path)
    {
        var go = GamePoolManager.Instance.Spawn(path);
        return go != null ? go.transform : null;
    }

    public void Despawn(Transform instance) => GamePoolManager.Instance.Despawn(instance.gameObject);

    public Transform? ShowEffect(string path, float x, float y, float z, float lifeTime)
    {
        var go = EffectManager.Instance.ShowEffect(path, x, y, z, lifeTime);
        return go != null ? go.transform : null;
    }

    public void SetEffectLoop(Transform effect, bool loop)
    {
        foreach (var ps in effect.gameObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.loop = loop;
            if (loop) ps.Play();
        }
    }

    public Shader? GetShader(string name) => AssetBundleManager.Instance.GetShader(name) ?? Shader.Find(name);
}
