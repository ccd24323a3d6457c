using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// The game's object pool: one pool per template path, on a holder object "PoolManager" under the interface canvas
/// where returned instances wait, inactive, for their next use.
/// </summary>
public class GamePoolManager : Singleton<GamePoolManager>
{
    /// <summary>The rules every effect is pooled with: made once ahead, at most 50 live with the oldest reused, culled back to 1, 10 at a time.</summary>
    public const int EFFECT_PRELOAD = 1;
    public const int EFFECT_LIMIT = 50;
    public const int EFFECT_CULL_ABOVE = 1;
    public const int EFFECT_CULL_PER_PASS = 10;

    /// <summary>Seconds a returned instance waits before culling may destroy it.</summary>
    public const float CULL_DELAY = 10f;

    /// <summary>Where effect templates are loaded from; bound by the program to the content bundles.</summary>
    public static IPrefabSource? prefabSource;

    public GameObject? poolManager;
    public SpawnPool? spawnPool;

    public GamePoolManager()
    {
        name = "GamePoolManager";
        var world = World.Current;
        var canvas = world.Find("Canvas") ?? new GameObject(world, "Canvas");
        poolManager = new GameObject(world, "PoolManager");
        poolManager.transform.SetParent(canvas.transform, false);
        spawnPool = poolManager.AddComponent<SpawnPool>();
        spawnPool.poolName = "Prefabs";
    }

    /// <summary>
    /// Registers a pool for a template under a path: made <paramref name="preloadAmount"/> ahead, at most
    /// <paramref name="limitAmount"/> instances with the oldest live one reused at the limit, and returned instances
    /// above <paramref name="cullAbove"/> destroyed, <paramref name="cullMaxPerPass"/> per pass, 10 s after they came
    /// back. False when there is no template or no pool holder; a path already registered keeps its pool.
    /// </summary>
    public bool InitTemplatePool(string path, GameObject? template, int preloadAmount, int limitAmount, int cullAbove, int cullMaxPerPass)
    {
        if (spawnPool == null) return false;
        if (template == null)
        {
            World.Current.Log.Error($"no template to pool for \"{path}\"");
            return false;
        }
        try
        {
            spawnPool.CreatePrefabPool(new PrefabPool(path, template)
            {
                preloadAmount = preloadAmount,
                limitInstances = true,
                limitAmount = limitAmount,
                limitFIFO = true,
                cullDespawned = true,
                cullAbove = cullAbove,
                cullMaxPerPass = cullMaxPerPass,
                cullDelay = CULL_DELAY,
            });
            return true;
        }
        catch (Exception ex)
        {
            World.Current.Log.Error($"pooling \"{path}\" failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>Loads an effect template from the content and pools it with the effect rules; true when the pool exists afterwards.</summary>
    public bool InitEffectPool(string path)
    {
        if (spawnPool == null) return false;
        if (spawnPool.HasPool(path)) return true;
        GameObject? template = null;
        try
        {
            template = prefabSource?.LoadPrefab(path);
        }
        catch (Exception ex)
        {
            World.Current.Log.Error($"loading the effect \"{path}\" failed: {ex.Message}");
            return false;
        }
        if (template == null)
        {
            World.Current.Log.Error($"no effect template at \"{path}\"");
            return false;
        }
        return InitTemplatePool(path, template, EFFECT_PRELOAD, EFFECT_LIMIT, EFFECT_CULL_ABOVE, EFFECT_CULL_PER_PASS);
    }

    public bool HasTemplatePool(string path) => spawnPool != null && spawnPool.HasPool(path);

    /// <summary>An instance of the pool under the path, active at the root; none when the path has no pool.</summary>
    public GameObject? Spawn(string path) => spawnPool == null ? null : spawnPool.Spawn(path);

    /// <summary>An instance placed at a world position before it wakes, so nothing of it starts where it was parked.</summary>
    public GameObject? Spawn(string path, Vector3 position) => spawnPool == null ? null : spawnPool.Spawn(path, position);

    /// <summary>Returns an instance to its pool, under the holder, after the given seconds of game time.</summary>
    public void Despawn(GameObject? instance, float delay)
    {
        if (spawnPool != null) spawnPool.Despawn(instance, delay);
    }

    /// <summary>Returns an instance at once when this pool spawned it; anything else is left alone.</summary>
    public void Despawn(GameObject? instance)
    {
        if (spawnPool != null) spawnPool.Despawn(instance);
    }

    /// <summary>Takes back every live instance, then forgets every pool and destroys their instances.</summary>
    public void ClearTemplatePool()
    {
        if (spawnPool == null) return;
        spawnPool.DespawnAll();
        spawnPool.RemoveAllPools();
    }
}
