using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// A world at rest is neither synced body by body nor stepped, and whatever sets something going must wake it: each
/// case brings a settled scene to life one way and is played twice, resting allowed and not, and the two must agree
/// frame by frame on every place and every trigger message.
/// </summary>
public class RestTests
{
    /// <summary>
    /// A static trigger area at the origin with an item resting inside it; outside it, an item under a holder, a
    /// crate asleep on a floor, and a trigger lid switched off above the crate.
    /// </summary>
    public sealed class Still
    {
        public readonly PhysicsScene S = new();
        public readonly GameObject Area, Holder, Outside, Inside, Crate, Floor, Lid;
        private readonly List<(string Name, Transform T)> _watched = new();
        public readonly List<string> Trace = new();

        public Still(bool allowRest)
        {
            S.World.AllowRest = allowRest;
            Area = S.Box("area", 0, 0, 2, 2, layer: 13, trigger: true);
            Inside = S.Item("inside", 0.3f, 0).Root;
            Holder = new GameObject(S.World, "holder");
            Holder.transform.localPosition = new Vector3(6, 0, 0);
            Outside = S.Item("outside", 0, 0).Root;
            Outside.transform.SetParent(Holder.transform, false);
            Floor = S.Box("floor", 12, -1, 6, 1);
            Crate = S.Box("crate", 12, 0.01f, 1, 1);
            Crate.AddComponent<Rigidbody2D>();
            Lid = S.Box("lid", 12, 0.5f, 3, 3, layer: 13, trigger: true);
            Lid.GetComponent<BoxCollider2D>()!.enabled = false;
            foreach (var go in new[] { Area, Inside, Outside, Crate, Lid })
            {
                go.AddComponent<TriggerLog>();
                _watched.Add((go.name, go.transform));
            }
            S.Step(150);
        }

        public Rigidbody2D Body(GameObject go) => go.GetComponent<Rigidbody2D>()!;

        public void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                S.Step();
                foreach (var (name, t) in _watched)
                {
                    var p = t.position;
                    var log = t.gameObject.GetComponent<TriggerLog>()!;
                    Trace.Add($"{f} {name} ({p.X:R}, {p.Y:R}) {t.rotationZ:R} [{string.Join(",", log.Events)}]");
                }
            }
        }
    }

    public static TheoryData<string, Action<Still>, string> Wakings => new()
    {
        // how the still scene is set going, and what must follow
        { "an item moved by its transform", s => s.Outside.transform.position = new Vector3(0.5f, 0.2f, 0), "outside: enter area" },
        { "an item moved by its holder", s => s.Holder.transform.position = new Vector3(0.4f, 0, 0), "outside: enter area" },
        { "an item dragged along by its body", s => s.Body(s.Outside).MovePosition(new Vector2(0.5f, 0)), "outside: enter area" },
        { "an item turned by its transform", s => s.Inside.transform.rotationZ = 45, "inside: rotated" },
        { "a resting item left by the area", s => s.Area.transform.position = new Vector3(-5, 0, 0), "area: exit inside/Model" },
        { "the area grown over a resting item", s => s.Area.GetComponent<BoxCollider2D>()!.size = new Vector2(16, 2), "area: enter outside/Model" },
        { "a lid switched on over a sleeping crate", s => s.Lid.GetComponent<BoxCollider2D>()!.enabled = true, "lid: enter crate" },
        { "a sleeping crate given a speed", s => s.Body(s.Crate).velocity = new Vector2(-2, 3), "crate: moved" },
        { "a sleeping crate pushed", s => s.Body(s.Crate).AddForce(new Vector2(0, 400)), "crate: moved" },
        { "a resting item let fall", s => s.Body(s.Inside).bodyType = RigidbodyType2D.Dynamic, "area: exit inside/Model" },
        { "a resting item made a trigger", s => s.Inside.GetComponentInChildren<BoxCollider2D>()!.isTrigger = true, "inside: still" },
        { "the matrix parts a resting pair", s => Physics2D.IgnoreLayerCollision(9, 13), "area: exit inside/Model" },
        { "gravity turned while the crate sleeps", s => Physics2D.gravity = new Vector2(0, 9.81f), "crate: still" },
        { "nothing", _ => { }, "crate: still" },
    };

    [Theory]
    [MemberData(nameof(Wakings))]
    public void A_still_world_set_going_plays_as_one_that_never_rested(string how, Action<Still> wake, string expected)
    {
        var resting = new Still(allowRest: true);
        Assert.True(resting.S.World.Physics.AtRest, how + ": the scene never came to rest");
        var reference = new Still(allowRest: false);
        var before = Places(resting);

        resting.S.World.MakeCurrent();
        wake(resting);
        reference.S.World.MakeCurrent();
        wake(reference);
        resting.Play(90);
        reference.Play(90);

        for (int i = 0; i < reference.Trace.Count; i++)
            Assert.True(reference.Trace[i] == resting.Trace[i], $"{how}: {resting.Trace[i]}, never resting {reference.Trace[i]}");

        var (who, what) = (expected[..expected.IndexOf(':')], expected[(expected.IndexOf(':') + 2)..]);
        var go = new[] { resting.Area, resting.Inside, resting.Outside, resting.Crate, resting.Lid }.Single(g => g.name == who);
        var events = go.GetComponent<TriggerLog>()!.Events;
        var after = Places(resting);
        switch (what)
        {
            case "moved": Assert.True(before[who].Position != after[who].Position, $"{how}: {who} did not move"); break;
            case "rotated": Assert.True(before[who].Turn != after[who].Turn, $"{how}: {who} did not turn"); break;
            case "still": Assert.Equal(before[who], after[who]); break;
            default: Assert.True(events.Contains(what), $"{how}: {who} heard {string.Join(",", events)}"); break;
        }
    }

    private static Dictionary<string, (Vector3 Position, float Turn)> Places(Still s) =>
        new[] { s.Area, s.Inside, s.Outside, s.Crate, s.Lid }.ToDictionary(g => g.name, g => (g.transform.position, g.transform.rotationZ));

    [Fact]
    public void A_world_at_rest_is_not_stepped_and_its_queries_still_see_everything_where_it_is()
    {
        var s = new Still(allowRest: true);
        Assert.True(s.S.World.Physics.AtRest);
        s.S.Step(30);
        Assert.True(s.S.World.Physics.AtRest);
        Assert.Contains(Physics2D.OverlapPointAll(new Vector2(0.3f, 0)), c => c.gameObject.name == "inside/Model");
        s.Holder.transform.position = new Vector3(20, 0, 0);
        Assert.Contains(Physics2D.OverlapPointAll(new Vector2(20, 0)), c => c.gameObject.name == "outside/Model");
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(6, 0)));

        // The move reached the simulation, so the next step runs; the teleported item is as asleep as before, and the
        // world rests again after it.
        Assert.False(s.S.World.Physics.AtRest);
        s.S.Step();
        Assert.True(s.S.World.Physics.AtRest);

        // A crate set moving keeps the world stepping until it has been still for a while.
        s.Body(s.Crate).velocity = new Vector2(0, 2);
        s.S.Step(20);
        Assert.False(s.S.World.Physics.AtRest);
        s.S.Step(120);
        Assert.True(s.S.World.Physics.AtRest);
    }
}
