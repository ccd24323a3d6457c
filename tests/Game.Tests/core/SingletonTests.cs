/*
 * Checks the singleton base class: creation on first use, one shared instance, the recorded
 * creation order and a reset that forgets them. A count raised in ProbeService's constructor tells
 * how many were built. That count and the registry are static, so the test constructor clears both
 * before each test.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class ProbeService : Singleton<ProbeService>
{
    public static int Made;

    public ProbeService() => Made++;
}

public sealed class OtherProbeService : Singleton<OtherProbeService>
{
}

[Collection(GameStaticsCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    public SingletonTests()
    {
        Client.ResetStatics();
        ProbeService.Made = 0;
    }

    public void Dispose() => Client.ResetStatics();

    [Fact]
    public void The_instance_is_made_on_first_use_and_then_kept()
    {
        Assert.False(ProbeService.HasInstance);
        Assert.Equal(0, ProbeService.Made);

        var first = ProbeService.Instance;
        Assert.Same(first, ProbeService.Instance);
        Assert.True(ProbeService.HasInstance);
        Assert.Equal(1, ProbeService.Made);
    }

    [Fact]
    public void A_reset_forgets_every_singleton_so_the_next_run_gets_new_ones_and_the_order_is_recorded()
    {
        var other = OtherProbeService.Instance;
        var probe = ProbeService.Instance;
        // OtherProbeService was asked for first, so it leads the list.
        Assert.Equal(new[] { typeof(OtherProbeService), typeof(ProbeService) }, Singletons.CreationOrder);

        Singletons.ResetAll();
        Assert.Empty(Singletons.CreationOrder);
        Assert.False(ProbeService.HasInstance);

        Assert.NotSame(probe, ProbeService.Instance);
        Assert.NotSame(other, OtherProbeService.Instance);
        // ResetAll leaves the test's own count alone: one construction before the reset and one
        // after it make 2.
        Assert.Equal(2, ProbeService.Made);
    }

    [Fact]
    public void Concurrent_first_uses_make_one_instance()
    {
        var seen = new ProbeService[8];
        Parallel.For(0, seen.Length, i => seen[i] = ProbeService.Instance);

        // Comparing with slot 0 also catches a thread that was handed an instance which was later
        // replaced.
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, ProbeService.Made);
    }
}
