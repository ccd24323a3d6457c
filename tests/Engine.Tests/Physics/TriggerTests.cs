/*
 * Checks when 2D colliders, at least one of them a trigger, report an overlap beginning and
 * ending, and that IsTouching agrees. Tests build a PhysicsScene, attach TriggerLog components,
 * arrange or change the colliders and call Step. Moves and changes of layer, trigger flag or
 * simulation take effect at the next step, while disabling, deactivating or destroying between
 * frames is heard at once. Logs hold strings such as "enter item/Model", naming the object that
 * carries the other collider. Tests built on Overlap start after one step, with one enter already
 * logged.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger area (layer 13) and a kinematic item overlapping it, each side with a log.</summary>
    public sealed class Overlap
    {
        public readonly PhysicsScene S = new();
        public readonly GameObject Area;
        public readonly GameObject Item;
        public readonly BoxCollider2D AreaCollider;
        public readonly BoxCollider2D ItemCollider;
        public readonly TriggerLog AreaLog, ItemLog, ModelLog;

        public Overlap()
        {
            Area = S.Box("area", 0, 0, 2, 2, layer: 13, trigger: true);
            AreaCollider = Area.GetComponent<BoxCollider2D>()!;
            AreaLog = Area.AddComponent<TriggerLog>();
            (Item, ItemCollider) = S.Item("item", 0.5f, 0);
            // The item's collider sits on a child, item/Model, so one log goes on the object with
            // the body and one on the collider's own object; both must hear the area.
            ItemLog = Item.AddComponent<TriggerLog>();
            ModelLog = ItemCollider.gameObject.AddComponent<TriggerLog>();
            // This step records the first enter; logs attached after it would miss that event.
            S.Step();
        }
    }

    [Fact]
    public void Both_sides_hear_an_overlap_start_and_end()
    {
        var o = new Overlap();
        Assert.Equal(new[] { "enter item/Model" }, o.AreaLog.Events);
        Assert.Equal(new[] { "enter area" }, o.ItemLog.Events);
        Assert.Equal(new[] { "enter area" }, o.ModelLog.Events);
        Assert.True(o.AreaCollider.IsTouching(o.ItemCollider));

        o.S.Step(3);
        Assert.Single(o.AreaLog.Events);

        // The step between the two moves matters: overlaps are judged at steps, so without it the
        // item would never be seen outside and no exit would be logged.
        o.Item.transform.position = new Vector3(10, 0, 0);
        o.S.Step();
        o.Item.transform.position = new Vector3(-0.5f, 0.5f, 0);
        o.S.Step();
        Assert.Equal(new[] { "enter item/Model", "exit item/Model", "enter item/Model" }, o.AreaLog.Events);
        Assert.Equal(new[] { "enter area", "exit area", "enter area" }, o.ItemLog.Events);
    }

    [Fact]
    public void Colliders_that_all_moved_in_one_step_pair_as_they_now_lie()
    {
        // Every collider here moves before each step, so each pair is re-checked from both of its sides at once.
        var s = new PhysicsScene();
        var names = new[] { "a", "b", "c", "d" };
        var boxes = names.Select(n => s.Box(n, 0, 0, trigger: true)).ToArray();
        var logs = boxes.Select(b => b.AddComponent<TriggerLog>()).ToArray();
        var colliders = boxes.Select(b => b.GetComponent<BoxCollider2D>()!).ToArray();
        // Where the four lie in each step: a row of two touching pairs, then c between a and b (a and b close but
        // apart), then all four apart, then all on one spot. Boxes 0.05 apart are still near enough to be looked at.
        float[][] rows = [[0, 0.9f, 1.95f, 2.85f], [0, 1.05f, 0.5f, 10], [0, 3, 6, 9], [1, 1, 1, 1]];
        foreach (var xs in rows)
        {
            for (int i = 0; i < boxes.Length; i++) boxes[i].transform.position = new Vector3(xs[i], 0, 0);
            s.Step();
            // The comparison binds before the equality, so this reads: closer than 1 exactly when
            // touching. Centres 0.9 apart touch and 1.05 apart do not. Asking for both (i, j) and
            // (j, i) checks that the two colliders agree.
            for (int i = 0; i < boxes.Length; i++)
                for (int j = 0; j < boxes.Length; j++)
                    if (i != j)
                        Assert.True(MathF.Abs(xs[i] - xs[j]) < 1 == colliders[i].IsTouching(colliders[j]),
                            $"{names[i]} and {names[j]} at {string.Join(", ", xs)}");
        }
        // For b, row one touches a; row two puts a 1.05 away and c 0.55 away, so a leaves and c
        // enters; row three drops c; row four brings a, c and d. Within row two's step the exit
        // comes before the enter.
        Assert.Equal(new[] { "enter a", "exit a", "enter c", "exit c", "enter a", "enter c", "enter d" }, logs[1].Events);
    }

    /// <summary>
    /// The item side misses the exit only where the item itself is deactivated or destroyed,
    /// because ItemLog sits on that object; switching off just its Model child leaves ItemLog able
    /// to hear.
    /// </summary>
    public static TheoryData<string, Action<Overlap>, bool, bool> Endings => new()
    {
        // what ends the overlap, whether the exit comes at once (before the next step), whether the item side hears it
        { "moved apart", o => o.Item.transform.position = new Vector3(5, 0, 0), false, true },
        { "area collider disabled", o => o.AreaCollider.enabled = false, true, true },
        { "item collider disabled", o => o.ItemCollider.enabled = false, true, true },
        { "area turned solid", o => o.AreaCollider.isTrigger = false, false, true },
        { "item deactivated", o => o.Item.SetActive(false), true, false },
        { "item model deactivated (the body's object still hears)", o => o.ItemCollider.gameObject.SetActive(false), true, true },
        { "item destroyed", o => EngineObject.Destroy(o.Item), true, false },
        { "item collider destroyed", o => EngineObject.Destroy(o.ItemCollider), true, true },
        { "item body no longer simulated", o => o.Item.GetComponent<Rigidbody2D>()!.simulated = false, false, true },
        { "item moved to a layer the area ignores", o => { Physics2D.IgnoreLayerCollision(13, 12); o.ItemCollider.gameObject.layer = 12; }, false, true },
        { "the matrix stops the pair", o => Physics2D.IgnoreLayerCollision(9, 13), false, true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ended_overlap_sends_exit_to_both_sides(string why, Action<Overlap> end, bool atOnce, bool itemHears)
    {
        var o = new Overlap();
        end(o);
        // The pattern binds before the equality, so atOnce is compared with whether the area
        // already has two events. On failure the real outcome is the opposite of atOnce, hence the
        // negation in the message.
        Assert.True(atOnce == o.AreaLog.Events.Count is 2, $"{why}: exit at once = {!atOnce}");
        o.S.Step();
        Assert.True(new[] { "enter item/Model", "exit item/Model" }.SequenceEqual(o.AreaLog.Events), why + ": area " + string.Join(",", o.AreaLog.Events));
        string[] itemSide = itemHears ? new[] { "enter area", "exit area" } : new[] { "enter area" };
        Assert.True(itemSide.SequenceEqual(o.ItemLog.Events), why + ": item " + string.Join(",", o.ItemLog.Events));
        // The exit must be sent while the leaving collider still counts as alive, so that
        // receivers can use it.
        Assert.True(o.AreaLog.OtherWasAlive.All(x => x), why + ": the leaving collider was already gone when the area heard of it");
        Assert.False(o.AreaCollider.IsTouching(o.ItemCollider));
        o.S.Step(2);
        Assert.Equal(2, o.AreaLog.Events.Count);
    }

    [Fact]
    public void A_destroy_during_a_frame_ends_the_overlap_at_the_end_of_that_frame()
    {
        var o = new Overlap();
        int heardByLateUpdate = -1;
        var probe = new GameObject(o.S.World, "probe").AddComponent<Probe>();
        probe.OnUpdate = () => { if (o.Item) EngineObject.Destroy(o.Item); };
        probe.OnLateUpdate = () => heardByLateUpdate = o.AreaLog.Events.Count;
        o.S.Step();
        // Destroy called from Update waits for the end of the frame: LateUpdate still counts one
        // event, and the exit is logged by the time Step returns.
        Assert.Equal(1, heardByLateUpdate);
        Assert.Equal(new[] { "enter item/Model", "exit item/Model" }, o.AreaLog.Events);
        Assert.All(o.AreaLog.OtherWasAlive, Assert.True);
        Assert.True(o.Item == null);
    }

    [Fact]
    public void A_trigger_turned_solid_and_back_before_a_step_keeps_its_overlap()
    {
        var o = new Overlap();
        o.AreaCollider.isTrigger = false;
        o.AreaCollider.isTrigger = true;
        // Only the flag's value at the step counts, so the two changes cancel out and neither an
        // exit nor a second enter is logged.
        o.S.Step();
        Assert.Single(o.AreaLog.Events);
    }

    public static TheoryData<string, string, bool> BodyPairs => new()
    {
        // area body, item body, which side is the trigger (true: the area)
        { "none", "kinematic", true },
        { "none", "kinematic", false },
        { "none", "none", true },
        { "kinematic", "kinematic", true },
        { "kinematic", "none", false },
        { "dynamic", "none", true },
        { "kinematic", "dynamic", false },
        { "static", "dynamic", true },
    };

    [Theory]
    [MemberData(nameof(BodyPairs))]
    public void Triggers_pair_whatever_the_body_types(string areaBody, string itemBody, bool areaIsTrigger)
    {
        var s = new PhysicsScene();
        // Without gravity the dynamic bodies do not fall away from where they were placed.
        Physics2D.gravity = Vector2.Zero;
        // The area covers x from -1 to 1 and the item 0.5 to 1.5, and exactly one of them is a
        // trigger, so only the body types and the trigger side vary.
        var area = s.Box("area", 0, 0, 2, 2, trigger: areaIsTrigger);
        var item = s.Box("item", 1, 0, 1, 1, trigger: !areaIsTrigger);
        AddBody(area, areaBody);
        AddBody(item, itemBody);
        var areaLog = area.AddComponent<TriggerLog>();
        var itemLog = item.AddComponent<TriggerLog>();
        s.Step();
        Assert.Equal(new[] { "enter item" }, areaLog.Events);
        Assert.Equal(new[] { "enter area" }, itemLog.Events);
    }

    private static void AddBody(GameObject go, string type)
    {
        if (type == "none") return;
        go.AddComponent<Rigidbody2D>().bodyType = type switch
        {
            "kinematic" => RigidbodyType2D.Kinematic,
            "static" => RigidbodyType2D.Static,
            _ => RigidbodyType2D.Dynamic,
        };
    }

    /// <summary>
    /// Each row breaks one condition of a pair that would otherwise form between a, a 2 x 2 trigger
    /// at 0, and b, a solid 1 x 1 box at 1. Their half widths add up to 1.5, so b at 1.501 leaves a
    /// gap of 0.001. The same-object row moves b away so that only a's box and circle could meet.
    /// The layer row passes 6 and 4 for a on 4 and b on 6, so the matrix must work in either order.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene, GameObject, GameObject>> NoPairs => new()
    {
        { "both solid", (s, a, b) => a.GetComponent<BoxCollider2D>()!.isTrigger = false },
        { "apart", (s, a, b) => b.transform.position = new Vector3(3, 0, 0) },
        { "a hair apart", (s, a, b) => b.transform.position = new Vector3(1.5f + 1e-3f, 0, 0) },
        { "same object", (s, a, b) => { b.transform.position = new Vector3(5, 0, 0); a.AddComponent<CircleCollider2D>(); } },
        { "same body", (s, a, b) => { a.AddComponent<Rigidbody2D>().isKinematic = true; b.transform.SetParent(a.transform); } },
        { "layers ignore each other", (s, a, b) => { a.layer = 4; b.layer = 6; Physics2D.IgnoreLayerCollision(6, 4); } },
    };

    [Theory]
    [MemberData(nameof(NoPairs))]
    public void Colliders_that_must_not_pair(string why, Action<PhysicsScene, GameObject, GameObject> arrange)
    {
        var s = new PhysicsScene();
        var a = s.Box("a", 0, 0, 2, 2, trigger: true);
        var b = s.Box("b", 1, 0, 1, 1);
        arrange(s, a, b);
        var log = a.AddComponent<TriggerLog>();
        var other = b.AddComponent<TriggerLog>();
        s.Step();
        Assert.True(log.Events.Count == 0 && other.Events.Count == 0, why + ": " + string.Join(",", log.Events.Concat(other.Events)));
    }

    [Fact]
    public void A_leg_area_reports_an_item_at_rest_but_not_its_own_character()
    {
        var s = new PhysicsScene();
        // Here body is the character's collider. The leg is a child of the character and belongs
        // to the same rigid body, which rules out that pair; the chair has a body of its own.
        var (character, body) = s.Item("character", 0, 0);
        var leg = s.Box("leg", 0, -0.5f, 0.4f, 0.6f, layer: 12, trigger: true, parent: character.transform);
        var legLog = leg.AddComponent<TriggerLog>();
        var (chair, _) = s.Item("chair", 0, -1);
        s.Step();
        Assert.Equal(new[] { "enter chair/Model" }, legLog.Events);
        Assert.False(body.IsTouching(leg.GetComponent<BoxCollider2D>()!));
        GC.KeepAlive(chair);
    }

    [Fact]
    public void Every_component_hears_even_disabled_ones_and_a_failing_one_does_not_stop_the_rest()
    {
        var o = new Overlap();
        // Added after the first step, these logs see only the exit. The thrower stands between
        // quiet and after, so an event in after shows that delivery went on past the exception.
        var quiet = o.Area.AddComponent<TriggerLog>();
        quiet.enabled = false;
        o.Area.transform.SetAsLastSibling();
        var thrower = o.Area.AddComponent<Thrower>();
        var after = o.Area.AddComponent<TriggerLog>();
        o.Item.transform.position = new Vector3(9, 0, 0);
        o.S.Step();
        Assert.Equal(new[] { "exit item/Model" }, quiet.Events);
        Assert.Equal(new[] { "exit item/Model" }, after.Events);
        Assert.True(o.S.Log.Contains("Thrower.OnTriggerExit2D on \"area\" failed"));
        GC.KeepAlive(thrower);
    }

    [Fact]
    public void A_receiver_that_ends_the_pair_leaves_nobody_believing_it_stands()
    {
        var s = new PhysicsScene();
        var area = s.Box("area", 0, 0, 2, 2, trigger: true);
        var areaCollider = area.GetComponent<BoxCollider2D>()!;
        // Closer is added before the log and disables the area's collider inside its enter
        // handler, so the pair ends while its enter is still being delivered. Only the last event
        // on each side is checked, and it must be the exit.
        var closer = area.AddComponent<Closer>();
        closer.Target = areaCollider;
        var areaLog = area.AddComponent<TriggerLog>();
        var item = s.Box("item", 0, 0);
        var itemLog = item.AddComponent<TriggerLog>();
        s.Step();
        Assert.Equal("exit item", areaLog.Events.Last());
        Assert.Equal("exit area", itemLog.Events.Last());
        Assert.False(areaCollider.IsTouching(item.GetComponent<BoxCollider2D>()!));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerExit2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    private sealed class Closer : Component
    {
        public Collider2D? Target { get; set; }
        protected internal override void OnTriggerEnter2D(Collider2D other) => Target!.enabled = false;
    }
}
