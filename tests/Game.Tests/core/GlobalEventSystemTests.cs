/*
 * Covers the static event system that the whole game shares. It differs from a single event object
 * in two ways: a name is forgotten with its last handler, and the event's sender stays unset.
 * Because the handlers live in static state, it is reset before and after each test, and the
 * shared collection keeps these tests from running beside others that use the same statics.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GlobalEventSystemTests : IDisposable
{
    private readonly List<string> _heard = new();

    public GlobalEventSystemTests() => Client.ResetStatics();

    public void Dispose() => Client.ResetStatics();

    private void A(BaseEvent e) => _heard.Add("a");
    private void B(BaseEvent e) => _heard.Add("b");

    [Fact]
    public void Unbinding_the_last_handler_forgets_the_name()
    {
        Assert.True(GlobalEventSystem.Bind("game.x", A));
        Assert.False(GlobalEventSystem.Bind("game.x", A));
        Assert.True(GlobalEventSystem.UnBind("game.x", A));
        Assert.False(GlobalEventSystem.UnBind("game.x", A));

        Assert.False(GlobalEventSystem.Fire(new BaseEvent("game.x")));
        Assert.Empty(_heard);
    }

    [Fact]
    public void The_sender_stays_unset()
    {
        BaseEvent? seen = null;
        GlobalEventSystem.Bind("game.x", e => seen = e);
        // The payload may be any object, here a single unsigned number rather than an array.
        Assert.True(GlobalEventSystem.Fire(new BaseEvent("game.x", 7u)));

        Assert.Null(seen!.sender);
        Assert.Equal(7u, seen.Parameters);
    }

    [Fact]
    public void A_handler_firing_another_global_event_does_not_disturb_the_outer_dispatch()
    {
        GlobalEventSystem.Bind("game.outer", A);
        GlobalEventSystem.Bind("game.outer", e =>
        {
            _heard.Add("fire inner");
            GlobalEventSystem.Fire(new BaseEvent("game.inner"));
            // Nobody is bound to this name, so the call must pass without effect while the outer
            // dispatch is still under way.
            GlobalEventSystem.Fire(new BaseEvent("game.outer.again"));
        });
        GlobalEventSystem.Bind("game.outer", B);
        // B is unbound while the outer dispatch has yet to reach it. It is still heard, because a
        // running dispatch keeps its own set of handlers that inner calls cannot change.
        GlobalEventSystem.Bind("game.inner", e => { _heard.Add("inner"); GlobalEventSystem.UnBind("game.outer", B); });

        GlobalEventSystem.Fire(new BaseEvent("game.outer"));

        Assert.Equal(new[] { "a", "fire inner", "inner", "b" }, _heard);
    }

    [Fact]
    public void A_handler_may_fire_its_own_event_again()
    {
        int depth = 0;
        GlobalEventSystem.Bind("game.x", e =>
        {
            _heard.Add("depth " + depth);
            // The old value is compared before it is raised: 0 and 1 fire again, 2 does not, which
            // gives three entries and ends the recursion.
            if (depth++ < 2) GlobalEventSystem.Fire(new BaseEvent("game.x"));
        });
        GlobalEventSystem.Fire(new BaseEvent("game.x"));

        Assert.Equal(new[] { "depth 0", "depth 1", "depth 2" }, _heard);
    }

    [Fact]
    public void A_fresh_start_forgets_every_global_handler()
    {
        GlobalEventSystem.Bind("game.x", A);
        // The binding is made after the constructor's reset, so this second reset is what has to
        // remove it.
        Client.ResetStatics();

        Assert.False(GlobalEventSystem.Fire(new BaseEvent("game.x")));
    }
}
