/*
 * Checks the life of pooled effects, from loading a template through showing, returning and
 * culling to clearing the pools. GamePoolManager gets its templates from the fake prefab source of
 * ServiceWorld, and EffectManager shows objects from those pools for a given lifetime. A pool has
 * to be set up by InitEffectPool before ShowEffect can return anything for its path. Time passes
 * only when a test calls Advance or Tick, so returns and culls fall at known moments.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class PoolAndEffectTests : IDisposable
{
    private static readonly string Blink = PathConst.EFFECT + EffectConst.BLINK_1;
    private readonly ServiceWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The template has to be registered before InitEffectPool asks the source for it. Its scale of
    /// 2 differs from the scale of 1 that a shown effect must have, so a scale copied from the
    /// template would be noticed.
    /// </summary>
    private GamePoolManager PoolWithBlink()
    {
        var template = _w.Prefabs.Add(_w.World, Blink);
        template.transform.localScale = new Vector3(2, 2, 1);
        var pools = GamePoolManager.Instance;
        Assert.True(pools.InitEffectPool(Blink));
        return pools;
    }

    [Fact]
    public void The_pool_holder_hangs_under_the_interface_canvas_or_under_a_canvas_of_its_own()
    {
        // The canvas is made before the pool service is asked for, so the holder finds it and
        // hangs under it.
        var canvas = new GameObject(_w.World, "Canvas");
        var pools = GamePoolManager.Instance;
        Assert.Same(canvas.transform, pools.poolManager!.transform.parent);
        Assert.Equal("PoolManager", pools.poolManager.name);
        Assert.Equal("Prefabs", pools.spawnPool!.poolName);
    }

    [Fact]
    public void Without_a_canvas_the_pool_service_makes_one_at_the_root()
    {
        var holder = GamePoolManager.Instance.poolManager!;
        Assert.Equal("Canvas", holder.transform.parent!.name);
        Assert.Null(holder.transform.parent.parent);
        Assert.Same(holder, _w.World.Find("Canvas/PoolManager"));
    }

    [Fact]
    public void Effects_are_pooled_with_one_made_ahead_fifty_at_most_and_culling_to_one_after_ten_seconds()
    {
        var pool = PoolWithBlink().spawnPool!.GetPool(Blink)!;

        // The preload amount of 1 means one object already waits in the pool before anything is
        // shown.
        Assert.Single(pool.Despawned);
        Assert.Equal((1, true, 50, true, true, 1, 10, 10f),
            (pool.preloadAmount, pool.limitInstances, pool.limitAmount, pool.limitFIFO, pool.cullDespawned, pool.cullAbove, pool.cullMaxPerPass, pool.cullDelay));
        Assert.Equal(new[] { Blink }, _w.Prefabs.Loads);
        Assert.True(GamePoolManager.Instance.InitEffectPool(Blink)); // already pooled: no second load
        Assert.Single(_w.Prefabs.Loads);
    }

    [Fact]
    public void A_shown_effect_stands_where_asked_at_scale_one_and_goes_back_to_the_pool_after_its_lifetime()
    {
        var pools = PoolWithBlink();
        var fx = EffectManager.Instance.ShowEffect(Blink, 3, 4, -0.5f, 1f)!;

        Assert.True(fx.activeSelf);
        Assert.Null(fx.transform.parent);
        Assert.Equal(new Vector3(3, 4, -0.5f), fx.transform.position);
        Assert.Equal(Vector3.One, fx.transform.localScale);
        Assert.NotNull(fx.transform.Find("Glow"));

        // The two moves straddle the lifetime of 1 second: at 0.9 the effect still shows, at 1.1
        // it has gone back.
        _w.Advance(0.9f, 9);
        Assert.True(fx.activeSelf);
        _w.Advance(0.2f, 2);
        Assert.False(fx.activeSelf);
        Assert.Same(pools.poolManager!.transform, fx.transform.parent);

        // The returned object is the only one waiting, so the next show must hand out the same
        // instance.
        Assert.Same(fx, EffectManager.Instance.ShowEffect(Blink, new Vector3(1, 1, 0), 1f));
    }

    [Fact]
    public void The_fifty_first_effect_takes_back_the_oldest_and_returned_ones_are_culled_ten_seconds_later()
    {
        var pools = PoolWithBlink();
        // Fifty shows fill the limit, so the next one has to reuse the object that has been out
        // longest, which is shown[0].
        var shown = Enumerable.Range(0, 50).Select(i => EffectManager.Instance.ShowEffect(Blink, i, 0, 0, 0.5f)!).ToList();
        var again = EffectManager.Instance.ShowEffect(Blink, 99, 0, 0, 5f);
        Assert.Same(shown[0], again);
        Assert.Equal(50, pools.spawnPool!.GetPool(Blink)!.totalCount);

        // The reused object now lives for 5 seconds, and its first lifetime of 0.5 must not end it
        // early; that leaves 50 - 1 = 49 returned.
        _w.Advance(1f, 10); // all but the reused one have come back
        var pool = pools.spawnPool.GetPool(Blink)!;
        Assert.Equal(49, pool.Despawned.Count);
        // The first returns come at about 0.5 seconds and the cull delay is 10, so by 11 seconds
        // one pass has run and removed its maximum of 10, leaving 40.
        _w.Advance(10f, 100); // ten seconds after the first return, the reused one back too
        Assert.Equal(40, pool.totalCount);
        _w.Advance(10f, 100);
        Assert.Equal(30, pool.totalCount);
        // Three more passes go from 30 to 20 to 10 to 1; the last removes only 9, because culling
        // stops at one object.
        _w.Advance(40f, 400);
        Assert.Equal(1, pool.totalCount);
    }

    [Fact]
    public void An_effect_without_a_pool_shows_nothing_and_a_missing_template_is_logged()
    {
        // Nothing is registered under this path, so the source returns null and no pool is made.
        Assert.False(GamePoolManager.Instance.InitEffectPool(PathConst.EFFECT + "efc_none"));
        Assert.Null(EffectManager.Instance.ShowEffect(PathConst.EFFECT + "efc_none", 0, 0, 0, 1));
        Assert.Null(GamePoolManager.Instance.Spawn("nowhere"));
        Assert.False(GamePoolManager.Instance.InitTemplatePool("x", null, 1, 50, 1, 10));
        Assert.True(_w.Log.Contains("efc_none"));
    }

    [Fact]
    public void Despawning_an_object_the_pool_did_not_make_leaves_it_alone()
    {
        var pools = PoolWithBlink();
        var stranger = new GameObject(_w.World, "stranger");
        pools.Despawn(stranger);
        // The delayed form needs its own check, and the half second that follows runs well past
        // its delay of 0.1.
        pools.Despawn(stranger, 0.1f);
        _w.Advance(0.5f, 5);

        Assert.True(stranger.activeSelf);
        Assert.Null(stranger.transform.parent);
    }

    [Fact]
    public void Clearing_takes_back_every_live_effect_skipping_destroyed_ones_and_forgets_the_pools()
    {
        var pools = PoolWithBlink();
        var a = EffectManager.Instance.ShowEffect(Blink, 0, 0, 0, 10)!;
        var b = EffectManager.Instance.ShowEffect(Blink, 1, 0, 0, 10)!;
        // This effect is destroyed while still shown, so clearing meets a dead object and must
        // still take back the other one.
        EngineObject.DestroyImmediate(b);

        pools.ClearTemplatePool();
        // A frame passes before the checks, so that destruction put off to the end of a frame is
        // done by then.
        _w.Tick();

        Assert.False(pools.HasTemplatePool(Blink));
        Assert.True(a.IsDestroyed);
        Assert.Null(EffectManager.Instance.ShowEffect(Blink, 0, 0, 0, 1));
        Assert.Equal(0, pools.poolManager!.transform.childCount);
    }
}
