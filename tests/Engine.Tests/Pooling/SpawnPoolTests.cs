/*
 * Checks SpawnPool, which keeps a PrefabPool of reusable instances for each key: Spawn activates a
 * parked instance or makes a new one, and Despawn deactivates it and parks it under the pool's
 * transform. Each test gets its own world, pool and inactive prefab from NewPool, then registers
 * prefab pools with the limits it needs. Delayed returns and culling follow the world's clock, so
 * those tests advance it with RunFrames, which also lets a destroy finish. Counter records how
 * often an instance was switched on and off.
 */
using System.Numerics;

namespace Engine.Tests.Pooling;

public class SpawnPoolTests
{
    private sealed class Counter : Component
    {
        public int enables, disables;
        protected internal override void OnEnable() => enables++;
        protected internal override void OnDisable() => disables++;
    }

    /// <summary>Spawns another instance of its pool when it is returned.</summary>
    private sealed class SpawnsOnReturn : Component
    {
        public SpawnPool? pool;
        public GameObject? spawned;
        protected internal override void OnDisable()
        {
            // This runs inside the pool's own return, so it changes the pool in mid-walk. The null
            // checks cover a disable before pool is set and limit it to one spawn.
            if (pool is not null && spawned is null) spawned = pool.Spawn("assets/effect/efc_b");
        }
    }

    private static (World, SpawnPool, GameObject) NewPool()
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var holder = new GameObject(world, "PoolManager");
        // The tiny scale would show up in a spawned instance's lossyScale if it stayed under the
        // holder.
        holder.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        var pool = new GameObject(world, "Prefabs").AddComponent<SpawnPool>();
        pool.transform.SetParent(holder.transform, false);
        pool.poolName = "Prefabs";
        var prefab = new GameObject(world, "efc_a");
        // Deactivated before Counter is added, so the prefab itself counts no enable.
        prefab.SetActive(false);
        prefab.AddComponent<Counter>();
        return (world, pool, prefab);
    }

    /// <summary>The rules every effect gets.</summary>
    private static PrefabPool EffectRules(string key, GameObject prefab) => new(key, prefab)
    {
        preloadAmount = 1, limitInstances = true, limitAmount = 50, limitFIFO = true,
        cullDespawned = true, cullAbove = 1, cullMaxPerPass = 10, cullDelay = 10,
    };

    [Fact]
    public void Preloaded_instances_wait_inactive_under_the_holder_and_are_reused_first()
    {
        var (_, pool, prefab) = NewPool();
        var p = pool.CreatePrefabPool(new PrefabPool("assets/effect/efc_a", prefab) { preloadAmount = 3 });
        Assert.Equal(3, p.Despawned.Count);
        Assert.All(p.Despawned, g => Assert.False(g.activeSelf));
        Assert.All(p.Despawned, g => Assert.Same(pool.transform, g.transform.parent));
        var first = p.Despawned[0];

        var a = pool.Spawn("assets/effect/efc_a", new Vector3(2, 3, -0.1f));
        Assert.Same(first, a);
        Assert.True(a!.activeInHierarchy);
        Assert.Null(a.transform.parent);
        // Away from the holder, its own scale is untouched by the holder's.
        Assert.Equal(Vector3.One, a.transform.lossyScale);
        Assert.Equal(new Vector3(2, 3, -0.1f), a.transform.position);
        Assert.True(pool.IsSpawned(a));
        // One enable in all: preloading parked the instance without switching it on.
        Assert.Equal(1, a.GetComponent<Counter>()!.enables);
        Assert.Null(pool.Spawn("assets/effect/none"));
    }

    [Fact]
    public void Despawn_parks_the_instance_and_ignores_strangers()
    {
        var (world, pool, prefab) = NewPool();
        pool.CreatePrefabPool(new PrefabPool("k", prefab) { preloadAmount = 0 });
        var parent = new GameObject(world, "Efc");
        var a = pool.Spawn("k", Vector3.Zero, 0, parent.transform)!;
        Assert.Same(parent.transform, a.transform.parent);
        Assert.True(pool.Despawn(a));
        Assert.False(a.activeSelf);
        Assert.Same(pool.transform, a.transform.parent);
        Assert.Equal(1, a.GetComponent<Counter>()!.disables);
        // A second return, a foreign object and null are all refused with false rather than an
        // exception.
        Assert.False(pool.Despawn(a));
        Assert.False(pool.Despawn(new GameObject(world, "stranger")));
        Assert.False(pool.Despawn(null));
    }

    [Fact]
    public void At_the_limit_the_oldest_live_instance_is_taken_or_the_spawn_refused()
    {
        var (_, pool, prefab) = NewPool();
        var fifo = pool.CreatePrefabPool(new PrefabPool("fifo", prefab) { preloadAmount = 0, limitInstances = true, limitAmount = 3, limitFIFO = true });
        var spawned = Enumerable.Range(0, 3).Select(_ => pool.Spawn("fifo")!).ToArray();
        // With three of three live, the fourth spawn takes the oldest, index 0, and moves it to
        // the end of Spawned, which leaves index 1 as the oldest.
        var reused = pool.Spawn("fifo");
        Assert.Same(spawned[0], reused);
        Assert.Equal(3, fifo.totalCount);
        Assert.Equal(new[] { spawned[1], spawned[2], spawned[0] }, fifo.Spawned);
        // Reuse cycles it through inactive, so it starts fresh.
        Assert.Equal(2, reused!.GetComponent<Counter>()!.enables);

        // The limit also caps preloading, 5 asked for and 2 made, and without limitFIFO a spawn at
        // the limit returns null.
        pool.CreatePrefabPool(new PrefabPool("hard", prefab) { preloadAmount = 5, limitInstances = true, limitAmount = 2 });
        Assert.Equal(2, pool.GetPool("hard")!.totalCount);
        Assert.NotNull(pool.Spawn("hard"));
        Assert.NotNull(pool.Spawn("hard"));
        Assert.Null(pool.Spawn("hard"));
    }

    [Fact]
    public void Returned_instances_are_culled_ten_per_pass_every_ten_seconds_down_to_the_threshold()
    {
        var (world, pool, prefab) = NewPool();
        var p = pool.CreatePrefabPool(EffectRules("assets/effect/efc_a", prefab));
        var live = Enumerable.Range(0, 25).Select(_ => pool.Spawn("assets/effect/efc_a")!).ToList();
        world.RunFrames(1);
        foreach (var g in live) pool.Despawn(g);
        // The preloaded instance served the first spawn, so the total is 25, not 26.
        Assert.Equal(25, p.totalCount);
        world.RunFrames(594, 1f / 60f); // 9.9 s
        Assert.Equal(25, p.totalCount);
        // These bring the wait to 601 frames, about 10.02 s and just past the 10 s delay, so one
        // pass of 10 leaves 15. The next leaves 5, and the third removes only 4 because cullAbove
        // keeps 1.
        world.RunFrames(7, 1f / 60f);
        Assert.Equal(15, p.totalCount);
        world.RunFrames(600, 1f / 60f);
        Assert.Equal(5, p.totalCount);
        world.RunFrames(600, 1f / 60f);
        Assert.Equal(1, p.totalCount);
        world.RunFrames(1200, 1f / 60f);
        Assert.Equal(1, p.totalCount);
        Assert.Single(p.Despawned);
    }

    [Fact]
    public void A_timed_return_fires_on_the_game_clock_but_spares_a_later_use()
    {
        var (world, pool, prefab) = NewPool();
        pool.CreatePrefabPool(new PrefabPool("k", prefab) { preloadAmount = 0 });
        var a = pool.Spawn("k")!;
        // The 1 s return must come after frame 55 and by frame 65.
        pool.Despawn(a, 1f);
        world.RunFrames(55);
        Assert.True(pool.IsSpawned(a));
        world.RunFrames(10);
        Assert.False(pool.IsSpawned(a));

        pool.Despawn(a);
        var b = pool.Spawn("k")!;
        // The half-second return belongs to this use of b. Returning it by hand and spawning it
        // again starts a new use, which the pending return must leave alone although the object is
        // the same.
        pool.Despawn(b, 0.5f);
        pool.Despawn(b);
        Assert.Same(b, pool.Spawn("k"));
        world.RunFrames(60);
        Assert.True(pool.IsSpawned(b));
    }

    [Fact]
    public void DespawnAll_works_on_a_snapshot_and_skips_destroyed_instances()
    {
        var (world, pool, prefab) = NewPool();
        var b = new GameObject(world, "efc_b");
        b.SetActive(false);
        var pa = pool.CreatePrefabPool(new PrefabPool("assets/effect/efc_a", prefab) { preloadAmount = 0 });
        var pb = pool.CreatePrefabPool(new PrefabPool("assets/effect/efc_b", b) { preloadAmount = 0 });
        var a1 = pool.Spawn("assets/effect/efc_a")!;
        var a2 = pool.Spawn("assets/effect/efc_a")!;
        var a3 = pool.Spawn("assets/effect/efc_a")!;
        a3.AddComponent<SpawnsOnReturn>().pool = pool;
        // Destroyed without going through the pool, a2 must be dropped from Spawned by DespawnAll
        // and not be parked.
        EngineObject.Destroy(a2);
        world.RunFrames(1);

        pool.DespawnAll();
        Assert.Empty(pa.Spawned);
        Assert.Equal(new[] { a1, a3 }, pa.Despawned);
        // What a return spawned while the snapshot was being walked stays live.
        var late = a3.GetComponent<SpawnsOnReturn>()!.spawned;
        Assert.NotNull(late);
        Assert.True(pool.IsSpawned(late));
        Assert.Single(pb.Spawned);
    }

    [Fact]
    public void RemoveAllPools_destroys_every_instance_and_forgets_the_pools()
    {
        var (world, pool, prefab) = NewPool();
        pool.CreatePrefabPool(EffectRules("k", prefab));
        var live = pool.Spawn("k")!;
        // This is the PrefabPool itself, held so that its lists can be read after the pool has
        // forgotten the key.
        var parked = pool.GetPool("k")!;
        pool.Spawn("k");
        pool.RemoveAllPools();
        // The frame lets the destroys take effect; the prefab was handed in by the caller and must
        // survive.
        world.RunFrames(1);
        Assert.True(live.IsDestroyed);
        Assert.False(pool.HasPool("k"));
        Assert.Empty(parked.Spawned);
        Assert.Null(pool.Spawn("k"));
        Assert.False(prefab.IsDestroyed);
    }
}
