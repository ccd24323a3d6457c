namespace Engine;

/// <summary>
/// The instances of one template in a <see cref="SpawnPool"/>, with the rules for how many there may be: a number
/// made ahead, a hard limit (where the oldest live instance can be taken back for the new use), and culling, which
/// destroys returned instances above a threshold, a few per pass, a while after they came back.
/// </summary>
public sealed class PrefabPool
{
    internal readonly List<GameObject> spawned = new(), despawned = new();
    internal double? cullAt;

    public PrefabPool(string key, GameObject prefab)
    {
        this.key = key;
        this.prefab = prefab;
    }

    /// <summary>The name the pool is found by, usually the template's path.</summary>
    public string key { get; }

    public GameObject prefab { get; }

    /// <summary>Instances made when the pool is added.</summary>
    public int preloadAmount { get; set; } = 1;

    /// <summary>Whether <see cref="limitAmount"/> caps the instances (live and returned together).</summary>
    public bool limitInstances { get; set; }

    public int limitAmount { get; set; } = 100;

    /// <summary>At the limit, take back the oldest live instance instead of refusing the spawn.</summary>
    public bool limitFIFO { get; set; }

    /// <summary>Whether returned instances beyond <see cref="cullAbove"/> are destroyed after a while.</summary>
    public bool cullDespawned { get; set; }

    /// <summary>Culling stops once the pool holds this many instances in all.</summary>
    public int cullAbove { get; set; } = 50;

    /// <summary>Seconds of game time between a return and a culling pass, and between passes.</summary>
    public float cullDelay { get; set; } = 60f;

    public int cullMaxPerPass { get; set; } = 5;

    /// <summary>The pool this belongs to once added.</summary>
    public SpawnPool? pool { get; internal set; }

    /// <summary>Live instances, oldest first.</summary>
    public IReadOnlyList<GameObject> Spawned { get { Purge(); return spawned; } }

    /// <summary>Returned instances waiting for reuse.</summary>
    public IReadOnlyList<GameObject> Despawned { get { Purge(); return despawned; } }

    public int totalCount { get { Purge(); return spawned.Count + despawned.Count; } }

    /// <summary>Forgets instances that were destroyed by someone else.</summary>
    internal void Purge()
    {
        spawned.RemoveAll(static g => g.IsDestroyed);
        despawned.RemoveAll(static g => g.IsDestroyed);
    }
}
