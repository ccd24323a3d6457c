using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps instances of templates for reuse, so effects are not made and destroyed per use. Its object is the holder:
/// returned instances are deactivated and parked under it, keeping their local scale. Spawned instances go where
/// they are told, or to the root of the world, so the holder's own placement never bends them.
/// Timed returns and culling run on the game clock in this component's update.
/// </summary>
public sealed class SpawnPool : Component
{
    private readonly Dictionary<string, PrefabPool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, PrefabPool> _owner = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, int> _uses = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Instance, double At, int Use)> _timed = new();

    public string poolName { get; set; } = "Pool";

    public IEnumerable<PrefabPool> Pools => _pools.Values;

    private double Now => World.Time.time;

    /// <summary>Adds a pool and makes its preloaded instances. A key already in use keeps its old pool.</summary>
    public PrefabPool CreatePrefabPool(PrefabPool settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_pools.TryGetValue(settings.key, out var existing))
        {
            World.Log.Warning($"pool \"{poolName}\" already has \"{settings.key}\"", this);
            return existing;
        }
        if (settings.prefab == null) throw new ArgumentException($"pool \"{settings.key}\" has no template", nameof(settings));
        settings.pool = this;
        _pools[settings.key] = settings;
        int preload = settings.limitInstances ? Math.Min(settings.preloadAmount, settings.limitAmount) : settings.preloadAmount;
        for (int i = 0; i < preload; i++)
        {
            var inst = Make(settings);
            Park(inst);
            settings.despawned.Add(inst);
        }
        return settings;
    }

    public bool HasPool(string key) => _pools.ContainsKey(key);

    public PrefabPool? GetPool(string key) => _pools.TryGetValue(key, out var p) ? p : null;

    /// <summary>True when the instance is live and came from this pool.</summary>
    public bool IsSpawned(GameObject? instance) => instance is not null && !instance.IsDestroyed && _owner.ContainsKey(instance);

    /// <summary>
    /// An instance of the pool under <paramref name="key"/> at the template's own placement, under the world root;
    /// null when there is no such pool or its limit is reached without reuse.
    /// </summary>
    public GameObject? Spawn(string key)
    {
        if (!_pools.TryGetValue(key, out var p)) return null;
        return Spawn(p, null, null, null);
    }

    /// <summary>An instance placed at a world position and z rotation, under <paramref name="parent"/> or the root.</summary>
    public GameObject? Spawn(string key, Vector3 position, float rotationZ = 0, Transform? parent = null)
    {
        if (!_pools.TryGetValue(key, out var p)) return null;
        return Spawn(p, position, rotationZ, parent);
    }

    /// <summary>An instance of a template, making a pool for it with default rules when it has none.</summary>
    public GameObject? Spawn(GameObject prefab, Vector3 position, float rotationZ = 0, Transform? parent = null)
    {
        var p = _pools.Values.FirstOrDefault(x => ReferenceEquals(x.prefab, prefab))
                ?? CreatePrefabPool(new PrefabPool(prefab.name + "#" + prefab.InstanceId, prefab) { preloadAmount = 0 });
        return Spawn(p, position, rotationZ, parent);
    }

    private GameObject? Spawn(PrefabPool p, Vector3? position, float? rotationZ, Transform? parent)
    {
        if (p.prefab == null && p.despawned.Count == 0) { World.Log.Error($"pool \"{p.key}\" lost its template", this); return null; }
        p.Purge();
        GameObject inst;
        if (p.despawned.Count > 0)
        {
            inst = p.despawned[0];
            p.despawned.RemoveAt(0);
        }
        else if (p.limitInstances && p.spawned.Count >= p.limitAmount)
        {
            if (!p.limitFIFO || p.spawned.Count == 0) return null;
            // Take back the oldest live one; cycling it through inactive resets what it shows.
            inst = p.spawned[0];
            p.spawned.RemoveAt(0);
            _owner.Remove(inst);
            inst.SetActive(false);
        }
        else inst = Make(p);

        p.spawned.Add(inst);
        _owner[inst] = p;
        _uses[inst] = _uses.GetValueOrDefault(inst) + 1;
        var t = inst.transform;
        t.SetParent(parent, false);
        if (position is { } pos)
        {
            t.position = pos;
            t.rotationZ = rotationZ ?? 0;
        }
        else
        {
            var src = p.prefab!.transform;
            t.localPosition = src.localPosition;
            t.localRotationZ = src.localRotationZ;
            t.localScale = src.localScale;
        }
        inst.SetActive(true);
        return inst;
    }

    private GameObject Make(PrefabPool p)
    {
        var inst = Instantiate(p.prefab, transform, false);
        return inst;
    }

    private void Park(GameObject inst)
    {
        inst.SetActive(false);
        inst.transform.SetParent(transform, false);
    }

    /// <summary>Returns a live instance of this pool at once; anything else is left alone (false).</summary>
    public bool Despawn(GameObject? instance)
    {
        if (instance is null || !_owner.TryGetValue(instance, out var p)) return false;
        _owner.Remove(instance);
        p.spawned.Remove(instance);
        if (instance.IsDestroyed) return false;
        Park(instance);
        p.despawned.Add(instance);
        if (p.cullDespawned && p.cullAt is null && p.totalCount > p.cullAbove) p.cullAt = Now + p.cullDelay;
        return true;
    }

    /// <summary>
    /// Returns an instance after <paramref name="seconds"/> of game time, unless it was returned and spawned again
    /// meanwhile (then the new use is left alone).
    /// </summary>
    public void Despawn(GameObject? instance, float seconds)
    {
        if (instance is null || !_owner.ContainsKey(instance)) return;
        if (!(seconds > 0)) { Despawn(instance); return; }
        _timed.Add((instance, Now + seconds, _uses.GetValueOrDefault(instance)));
    }

    /// <summary>Returns every live instance of every pool; instances destroyed meanwhile are skipped.</summary>
    public void DespawnAll()
    {
        // A snapshot: returning an instance runs its disable callbacks, which may spawn or return others.
        var all = _pools.Values.SelectMany(p => p.spawned).ToArray();
        foreach (var inst in all)
            if (!inst.IsDestroyed) Despawn(inst);
            else ForgetDestroyed(inst);
        _timed.Clear();
    }

    private void ForgetDestroyed(GameObject inst)
    {
        if (_owner.Remove(inst, out var p)) p.spawned.Remove(inst);
    }

    /// <summary>Destroys every instance, live or returned, and forgets all pools.</summary>
    public void RemoveAllPools()
    {
        foreach (var p in _pools.Values)
        {
            foreach (var g in p.spawned.Concat(p.despawned).ToArray()) Destroy(g);
            p.spawned.Clear();
            p.despawned.Clear();
            p.pool = null;
        }
        _pools.Clear();
        _owner.Clear();
        _uses.Clear();
        _timed.Clear();
    }

    protected internal override void Update()
    {
        double now = Now;
        if (_timed.Count > 0)
        {
            var due = _timed.Where(x => x.At <= now).ToArray();
            _timed.RemoveAll(x => x.At <= now);
            foreach (var (inst, _, use) in due)
                if (!inst.IsDestroyed && _uses.GetValueOrDefault(inst) == use) Despawn(inst);
        }
        foreach (var p in _pools.Values)
        {
            if (p.cullAt is not { } at || at > now) continue;
            Cull(p);
            p.cullAt = p.cullDespawned && p.despawned.Count > 0 && p.totalCount > p.cullAbove ? now + p.cullDelay : null;
        }
    }

    private void Cull(PrefabPool p)
    {
        p.Purge();
        for (int i = 0; i < p.cullMaxPerPass && p.despawned.Count > 0 && p.totalCount > p.cullAbove; i++)
        {
            var g = p.despawned[0];
            p.despawned.RemoveAt(0);
            _uses.Remove(g);
            DestroyImmediate(g);
        }
    }
}
