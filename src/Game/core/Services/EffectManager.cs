using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Shows short-lived effects taken from the pools, each returned by itself once its lifetime is over.</summary>
public class EffectManager : Singleton<EffectManager>
{
    public EffectManager() => name = "EffectManager";

    /// <summary>
    /// Shows an instance of the effect pooled under the path at a world position with scale 1 and returns it to its
    /// pool after <paramref name="lifeTime"/> seconds; none when the path has no pool.
    /// </summary>
    public GameObject? ShowEffect(string path, float x, float y, float z, float lifeTime)
    {
        var pools = GamePoolManager.Instance;
        var effect = pools.Spawn(path, new Vector3(x, y, z));
        if (effect == null) return null;
        effect.transform.localScale = Vector3.One;
        pools.Despawn(effect, lifeTime);
        return effect;
    }

    public GameObject? ShowEffect(string path, Vector3 position, float lifeTime) =>
        ShowEffect(path, position.X, position.Y, position.Z, lifeTime);
}
