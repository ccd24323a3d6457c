/*
 * Pins down the contract of one event object: handlers are bound under a name and run in binding
 * order inside Fire. Two handlers count as the same when method and target match. A dispatch keeps
 * to the handlers that were bound when it began, so changes made by a handler count from the next
 * Fire. Small handlers add a letter each to a list, which shows order and repeats.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class EventObjectTests
{
    private readonly EventObject _obj = new();
    private readonly List<string> _heard = new();

    private void A(BaseEvent e) => _heard.Add("a");
    private void B(BaseEvent e) => _heard.Add("b");
    private void C(BaseEvent e) => _heard.Add("c");

    [Fact]
    public void Binding_the_same_method_twice_keeps_one_entry_and_a_fresh_handler_of_it_unbinds_it()
    {
        Assert.True(_obj.Bind("x", A));
        // A new delegate over the same method and target equals the first one in C#, so it is
        // refused here and can be used to unbind further down.
        Assert.False(_obj.Bind("x", new EventObjectHandler(A)));
        Assert.True(_obj.Bind("x", B));

        Assert.True(_obj.Fire(new BaseEvent("x")));
        Assert.Equal(new[] { "a", "b" }, _heard);

        Assert.True(_obj.UnBind("x", new EventObjectHandler(A)));
        Assert.False(_obj.UnBind("x", A));
        Assert.False(_obj.UnBind("never", A));
    }

    [Fact]
    public void The_same_method_on_another_target_is_another_handler()
    {
        // The second instance supplies another target for the same method, so the two delegates
        // are not equal and each list gets one entry.
        var other = new EventObjectTests();
        Assert.True(_obj.Bind("x", A));
        Assert.True(_obj.Bind("x", other.A));
        _obj.Fire(new BaseEvent("x"));

        Assert.Single(_heard);
        Assert.Single(other._heard);
    }

    [Fact]
    public void Dispatch_is_in_binding_order_inside_the_call_with_this_object_as_sender_and_the_payload_kept()
    {
        var payload = new object[] { true, 3, 6 };
        BaseEvent? seen = null;
        _obj.Bind("x", A);
        _obj.Bind("x", e => { seen = e; _heard.Add("lambda"); });
        _obj.Bind("x", C);

        Assert.True(_obj.Fire(new BaseEvent("x", payload)));
        Assert.Equal(new[] { "a", "lambda", "c" }, _heard);
        // The event was built without a sender, so Fire must have filled it in. The payload is
        // passed on by reference, not copied.
        Assert.Same(_obj, seen!.sender);
        Assert.Same(payload, seen.Parameters);
        Assert.Equal("x", seen.EventName);
    }

    [Fact]
    public void A_handler_that_unbinds_itself_runs_once_and_the_others_of_that_dispatch_still_run()
    {
        // The variable is declared before the lambda is assigned so that the lambda can name
        // itself when unbinding.
        EventObjectHandler? once = null;
        once = e => { _heard.Add("once"); _obj.UnBind("x", once!); };
        _obj.Bind("x", A);
        _obj.Bind("x", once);
        _obj.Bind("x", C);

        _obj.Fire(new BaseEvent("x"));
        _obj.Fire(new BaseEvent("x"));

        Assert.Equal(new[] { "a", "once", "c", "a", "c" }, _heard);
    }

    [Fact]
    public void Handlers_bound_during_a_dispatch_first_hear_the_next_one_and_those_unbound_still_hear_this_one()
    {
        // In the first dispatch B is bound too late to be heard and C is unbound too late to be
        // skipped. In the second, binding B again is refused as a duplicate, so "b" appears once.
        _obj.Bind("x", e => { _heard.Add("first"); _obj.Bind("x", B); _obj.UnBind("x", C); });
        _obj.Bind("x", C);

        _obj.Fire(new BaseEvent("x"));
        Assert.Equal(new[] { "first", "c" }, _heard);

        _heard.Clear();
        _obj.Fire(new BaseEvent("x"));
        Assert.Equal(new[] { "first", "b" }, _heard);
    }

    [Fact]
    public void Firing_a_name_never_bound_returns_false_and_unbinding_the_last_handler_keeps_the_name()
    {
        Assert.False(_obj.Fire(new BaseEvent("x")));
        Assert.False(_obj.HasEvent("x"));

        _obj.Bind("x", A);
        _obj.UnBind("x", A);

        // A name outlives its handlers: Fire returns true although nobody hears it, so its result
        // means "name known" and not "someone was called".
        Assert.True(_obj.HasEvent("x"));
        Assert.True(_obj.Fire(new BaseEvent("x")));
        Assert.Empty(_heard);
    }

    [Fact]
    public void After_destroy_nothing_binds_fires_or_is_known()
    {
        _obj.Bind("x", A);
        _obj.Destroy();

        Assert.False(_obj.Fire(new BaseEvent("x")));
        Assert.False(_obj.Bind("x", A));
        Assert.False(_obj.UnBind("x", A));
        Assert.False(_obj.HasEvent("x"));
        Assert.Empty(_heard);
        // Destroying twice must not throw.
        _obj.Destroy();
    }

    [Fact]
    public void Every_event_object_is_named_EventObject()
    {
        Assert.Equal("EventObject", _obj.Name());
    }
}
