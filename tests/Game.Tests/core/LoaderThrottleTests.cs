/*
 * Checks how the client limits the resource loads that run at once. Queued loaders wait in the
 * client's list, and each tick starts them from the front until the number in flight reaches 12,
 * or 10 on iOS. The number in flight is kept by the asset bundle manager; tests set it directly or
 * lower it by finishing fake loaders. The constructor ticks once so that start-up is over before
 * anything is queued.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class LoaderThrottleTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<FakeLoader> _started = new();
    private readonly Client _client;

    public LoaderThrottleTests()
    {
        _client = _w.AddClient();
        _w.Tick();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the loaders in queue order, which lets tests compare them with the order in which
    /// they started.
    /// </summary>
    private List<FakeLoader> Queue(int count, string prefix = "L")
    {
        var list = Enumerable.Range(0, count).Select(i => new FakeLoader(prefix + i, _started)).ToList();
        foreach (var l in list) _client.AddResourceLoaderLoader(l);
        return list;
    }

    [Fact]
    public void Fifteen_loaders_start_twelve_now_and_the_rest_in_order_as_loads_finish()
    {
        var all = Queue(15);
        Assert.Empty(_started); // queuing never starts a loader

        _w.Tick();
        Assert.Equal(all.Take(12), _started);
        Assert.Equal(all.Skip(12).Cast<IResourceLoader?>(), _client.loaders);

        _w.Tick(3);
        Assert.Equal(12, _started.Count);

        // Two finished loads free two places, so 14 have now started. Which ones finish does not
        // matter; the next in the queue move up.
        all[0].Finish();
        all[5].Finish();
        _w.Tick();
        Assert.Equal(all.Take(14), _started);

        all[1].Finish();
        _w.Tick();
        Assert.Equal(all, _started);
        Assert.Empty(_client.loaders);
    }

    [Fact]
    public void With_twelve_loads_in_flight_queued_loaders_wait_and_the_queue_keeps_its_length()
    {
        // The count is set by hand without real loads. At 12 the limit is reached, and at 11
        // exactly one place is free, so only L0 starts.
        AssetBundleManager.Instance.loadingResNum = 12;
        Queue(3);
        _w.Tick(4);

        Assert.Empty(_started);
        Assert.Equal(3, _client.loaders.Count);

        AssetBundleManager.Instance.loadingResNum = 11;
        _w.Tick();
        Assert.Equal(new[] { "L0" }, _started.Select(l => l.Name));
        Assert.Equal(2, _client.loaders.Count);
    }

    [Fact]
    public void The_limit_is_ten_on_that_one_phone_platform()
    {
        // The platform is changed after start-up and still takes effect, so the limit must not be
        // worked out once and kept.
        ClientConfig.PLATFORM = PlatformType.IOS;
        Queue(15);
        _w.Tick();

        Assert.Equal(10, _started.Count);
        Assert.Equal(5, _client.loaders.Count);
    }

    [Fact]
    public void A_count_driven_below_zero_raises_the_limit_by_as_much()
    {
        // The free places are the limit less the count: 12 - (-2) = 14, so one of the 15 waits.
        AssetBundleManager.Instance.loadingResNum = -2;
        Queue(15);
        _w.Tick();

        Assert.Equal(14, _started.Count);
    }

    [Fact]
    public void Loaders_queued_by_one_that_starts_join_the_end_and_may_start_in_the_same_pass()
    {
        var chained = new FakeLoader("chained", _started);
        // The action runs when this loader starts, which adds to the queue in the middle of a
        // pass. With four loaders in all the limit is not reached, so the added one starts last in
        // the same tick.
        var first = new FakeLoader("first", _started, () => _client.AddResourceLoaderLoader(chained));
        _client.AddResourceLoaderLoader(first);
        Queue(2);
        _w.Tick();

        Assert.Equal(new[] { "first", "L0", "L1", "chained" }, _started.Select(l => l.Name));
        Assert.Empty(_client.loaders);
    }

    [Fact]
    public void A_chained_loader_past_the_limit_waits_behind_the_others()
    {
        var chained = new FakeLoader("chained", _started);
        var first = new FakeLoader("first", _started, () => _client.AddResourceLoaderLoader(chained));
        _client.AddResourceLoaderLoader(first);
        var rest = Queue(12);
        _w.Tick();

        Assert.Equal(12, _started.Count);
        // Fourteen loaders compete for 12 places: "first" and L0 to L10 start, so L11 waits with
        // the chained one behind it.
        Assert.Equal(new IResourceLoader?[] { rest[11], chained }, _client.loaders);
    }
}
