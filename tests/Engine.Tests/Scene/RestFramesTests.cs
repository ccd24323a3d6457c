/*
 * Checks the order of Update and LateUpdate calls when components rest and wake. Caller logs its
 * calls and can run a hook inside them, so a case can rest or wake a component in the middle of a
 * frame. Three sets up the trio and returns one frame as text such as "aU bU cU aL bL cL", where U
 * is Update and L is LateUpdate. The table pairs an arrangement with the next two frames, and a
 * last test repeats the idea with 300 components.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>
/// A component that rests keeps its place in the call order: three of them, a, b and c, joined in that order, and
/// one frame's calls written down after the rest and the wake each case arranges.
/// </summary>
public class RestFramesTests
{
    public sealed class Caller : Behaviour
    {
        public List<string> Log = null!;
        public string Tag = "";
        public Action? OnUpdate, OnLate;
        /// <summary>
        /// The entry is written before the hook runs, so a call that rests or wakes something is
        /// itself already in the log.
        /// </summary>
        protected internal override void Update() { Log.Add(Tag + "U"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() { Log.Add(Tag + "L"); OnLate?.Invoke(); }
        /// <summary>
        /// Lets the cases, which are written outside the component, reach the inherited RestFrames.
        /// </summary>
        public void Rest(FrameCalls calls) => RestFrames(calls);
    }

    public sealed class Three
    {
        public readonly World World = TestWorld.Create();
        public readonly List<string> Log = new();
        public readonly Caller A, B, C;

        public Three()
        {
            Caller Make(string tag)
            {
                var c = new GameObject(World, tag).AddComponent<Caller>();
                c.Tag = tag;
                c.Log = Log;
                return c;
            }
            A = Make("a");
            B = Make("b");
            C = Make("c");
            // Gets the first frame out of the way before a case measures anything; Frame clears
            // what it logged.
            World.Tick(TestWorld.Frame);
        }

        public string Frame()
        {
            Log.Clear();
            World.Tick(TestWorld.Frame);
            return string.Join(" ", Log);
        }
    }

    /// <summary>
    /// A wake counts from the point the frame has reached. Woken by a's update, b still gets both
    /// calls; woken by a's late update, it gets only bL, since the update pass is over; a, woken by
    /// c's late update, has missed its turn and returns in the next frame. Resting keeps the place
    /// in the order, but disabling and enabling gives it up and puts b last.
    /// </summary>
    public static TheoryData<string, Action<Three>, string, string> Cases => new()
    {
        // what happens, then the calls of the next frame and of the one after
        { "b rests", t => t.B.Rest(FrameCalls.All), "aU cU aL cL", "aU cU aL cL" },
        { "b rests from its late update only", t => t.B.Rest(FrameCalls.LateUpdate), "aU bU cU aL cL", "aU bU cU aL cL" },
        { "b rests and is woken before the frame", t => { t.B.Rest(FrameCalls.All); t.B.WakeFrames(); }, "aU bU cU aL bL cL", "aU bU cU aL bL cL" },
        { "b is woken by a's update", t => { t.B.Rest(FrameCalls.All); t.A.OnUpdate = t.B.WakeFrames; }, "aU bU cU aL bL cL", "aU bU cU aL bL cL" },
        { "b is woken by a's late update, ahead of its place", t => { t.B.Rest(FrameCalls.All); t.A.OnLate = t.B.WakeFrames; }, "aU cU aL bL cL", "aU bU cU aL bL cL" },
        { "a is woken by c's late update, past its place", t => { t.A.Rest(FrameCalls.All); t.C.OnLate = t.A.WakeFrames; }, "bU cU bL cL", "aU bU cU aL bL cL" },
        { "b rests from inside its own update", t => t.B.OnUpdate = () => t.B.Rest(FrameCalls.All), "aU bU cU aL cL", "aU cU aL cL" },
        { "b rests, then is switched off and on: it comes back awake, last", t => { t.B.Rest(FrameCalls.All); t.B.enabled = false; t.B.enabled = true; }, "aU cU bU aL cL bL", "aU cU bU aL cL bL" },
        { "b rests, then resting is not allowed", t => { t.B.Rest(FrameCalls.All); t.World.AllowRest = false; }, "aU bU cU aL bL cL", "aU bU cU aL bL cL" },
        { "b rests where resting is not allowed", t => { t.World.AllowRest = false; t.B.Rest(FrameCalls.All); }, "aU bU cU aL bL cL", "aU bU cU aL bL cL" },
        { "a is destroyed while b rests", t => { t.B.Rest(FrameCalls.All); EngineObject.Destroy(t.A.gameObject); t.C.OnLate = t.B.WakeFrames; }, "cU cL", "bU cU bL cL" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_resting_component_keeps_its_place_in_the_call_order(string what, Action<Three> arrange, string next, string after)
    {
        var t = new Three();
        // Shows that the three are awake and in order before the case changes anything.
        Assert.Equal("aU bU cU aL bL cL", t.Frame());
        arrange(t);
        // The frame runs while the condition is evaluated, before the message is built, so the
        // message shows that frame's calls.
        Assert.True(next == t.Frame(), $"{what}: the next frame called {string.Join(" ", t.Log)}");
        // Removes the hooks on a and c so the second frame shows only the lasting effect. This
        // also works where a is destroyed, as the C# object still exists.
        t.A.OnUpdate = t.A.OnLate = t.C.OnLate = null;
        Assert.True(after == t.Frame(), $"{what}: the frame after called {string.Join(" ", t.Log)}");
    }

    [Fact]
    public void Hundreds_resting_in_a_long_list_let_the_awake_ones_run_in_order()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var all = new List<Caller>();
        for (int i = 0; i < 300; i++)
        {
            var c = new GameObject(world, "c" + i).AddComponent<Caller>();
            c.Tag = i.ToString();
            c.Log = log;
            all.Add(c);
        }
        world.Tick(TestWorld.Frame);
        // Leaves only 0, 97, 194 and 291 awake.
        foreach (var c in all) if (int.Parse(c.Tag) % 97 != 0) c.Rest(FrameCalls.All);
        // Takes a resting component out near the front of the list; those behind it must still be
        // found and called in order.
        EngineObject.Destroy(all[5].gameObject);
        world.Tick(TestWorld.Frame);
        log.Clear();
        // Woken from back to front, yet expected in creation order: the place in the list decides,
        // not the time of waking.
        all[299].WakeFrames();
        all[64].WakeFrames();
        all[63].WakeFrames();
        world.Tick(TestWorld.Frame);
        Assert.Equal("0U 63U 64U 97U 194U 291U 299U 0L 63L 64L 97L 194L 291L 299L", string.Join(" ", log));
    }
}
