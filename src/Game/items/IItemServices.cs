using Engine;

namespace Game.Items;

/// <summary>
/// The sound, effect, pool and shader services as items use them. The game binds the real services at start-up
/// (<see cref="ItemServices.Current"/>); until then items stay silent and spawn nothing.
/// </summary>
public interface IItemServices
{
    /// <summary>A one-shot sound by name; the same name is not restarted within a short time.</summary>
    void PlaySound(string name, int priority);

    /// <summary>A sound player that follows the transform; an opaque handle for the calls below.</summary>
    object? CreateAudioPlayer(Transform target, bool is3DAudio);

    void PlayAudio(object player, string name, bool isLoop);

    /// <summary>Stops the player and hands it back.</summary>
    void RemoveAudio(object player);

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

/// <summary>Where items find their services.</summary>
public static class ItemServices
{
    private static IItemServices? _current;

    /// <summary>The bound services; silent stand-ins until the game binds its own.</summary>
    public static IItemServices Current
    {
        get => _current ??= new SilentItemServices();
        set => _current = value;
    }

    /// <summary>Back to the silent stand-ins, for a fresh start.</summary>
    public static void Reset() => _current = null;
}

/// <summary>No sounds, no pools; shaders by their engine names.</summary>
public sealed class SilentItemServices : IItemServices
{
    public void PlaySound(string name, int priority) { }
    public object? CreateAudioPlayer(Transform target, bool is3DAudio) => null;
    public void PlayAudio(object player, string name, bool isLoop) { }
    public void RemoveAudio(object player) { }
    public Transform? Spawn(string path) => null;
    public void Despawn(Transform instance) { }
    public Transform? ShowEffect(string path, float x, float y, float z, float lifeTime) => null;
    public void SetEffectLoop(Transform effect, bool loop) { }
    public Shader? GetShader(string name) => Shader.Find(name);
}
