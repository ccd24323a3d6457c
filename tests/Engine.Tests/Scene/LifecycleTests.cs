/*
 * Checks which lifecycle callbacks a component receives, and in what order, as objects are
 * created, switched, moved and destroyed. Recorder appends its tag and the callback's name to a
 * static log, which a test replaces before creating its objects and compares after ticking the
 * world. Destruction has two timings here: at once when asked for between frames, and at the end
 * of the frame when asked for inside Update.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, so one list shows the order across objects. A test that skips
        /// the reset would see entries of an earlier one.
        /// </summary>
        public static List<string> Log = new();
        public string Tag = "";
        public bool DestroySelfInUpdate;
        protected internal override void Awake() => Log.Add(Tag + ":Awake");
        protected internal override void OnEnable() => Log.Add(Tag + ":OnEnable");
        protected internal override void Start() => Log.Add(Tag + ":Start");
        protected internal override void Update()
        {
            Log.Add(Tag + ":Update");
            if (DestroySelfInUpdate)
            {
                Destroy(gameObject);
                // The engine's own null comparison tells whether the object already counts as
                // destroyed straight after the call.
                Log.Add(Tag + (gameObject == null ? ":gone" : ":still-here"));
            }
        }
        protected internal override void LateUpdate() => Log.Add(Tag + ":LateUpdate");
        protected internal override void OnDisable() => Log.Add(Tag + ":OnDisable");
        protected internal override void OnDestroy() => Log.Add(Tag + ":OnDestroy");
    }

    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        var world = TestWorld.Create();
        Recorder.Log = new();
        var go = new GameObject(world, "a");
        var r = go.AddComponent<Recorder>();
        r.Tag = "a";
        world.Tick(TestWorld.Frame);
        go.SetActive(false);
        go.SetActive(true);
        world.Tick(TestWorld.Frame);
        // No tick follows, yet OnDisable and OnDestroy are expected in the log: outside a frame
        // the destruction is immediate. The second activation brings OnEnable but no second Start.
        EngineObject.Destroy(go);

        // Awake ran inside AddComponent, before the tag was set.
        Assert.Equal(new[]
        {
            ":Awake", ":OnEnable", "a:Start", "a:Update", "a:LateUpdate",
            "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate",
            "a:OnDisable", "a:OnDestroy",
        }, Recorder.Log);
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyInsideUpdateIsDeferredToTheEndOfTheFrame()
    {
        var world = TestWorld.Create();
        Recorder.Log = new();
        var a = new GameObject(world, "a").AddComponent<Recorder>();
        a.Tag = "a";
        a.DestroySelfInUpdate = true;
        var b = new GameObject(world, "b").AddComponent<Recorder>();
        b.Tag = "b";
        world.Tick(TestWorld.Frame);

        // Drops the Awake and OnEnable entries, which were written with an empty tag while the
        // components were being added.
        var frame = Recorder.Log.SkipWhile(l => !l.EndsWith(":Start")).ToList();
        Assert.Contains("a:still-here", frame);
        // The object still exists after its Update but gets no LateUpdate, while b runs its frame
        // to the end before a's OnDestroy.
        Assert.DoesNotContain("a:LateUpdate", frame);
        Assert.Contains("b:LateUpdate", frame);
        Assert.True(frame.IndexOf("a:OnDestroy") > frame.IndexOf("b:LateUpdate"));
        Assert.True(a.gameObject.IsDestroyed);
        world.Tick(TestWorld.Frame);
        // Looks for exactly one such entry in the whole log, so an Update in the second frame
        // would fail it.
        Assert.Single(Recorder.Log, "a:Update");
    }

    [Fact]
    public void ComponentOnInactiveObjectAwakensWhenActivated()
    {
        var world = TestWorld.Create();
        Recorder.Log = new();
        var parent = new GameObject(world, "p");
        parent.SetActive(false);
        var child = new GameObject(world, "c");
        child.transform.SetParent(parent.transform, false);
        // Awake waits for activation here, so the tag is set in time and shows up even in c:Awake.
        child.AddComponent<Recorder>().Tag = "c";
        world.Tick(TestWorld.Frame);
        Assert.Empty(Recorder.Log);
        // The child's own switch stays on; only its parent keeps it inactive.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        world.Tick(TestWorld.Frame);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, Recorder.Log);
    }

    [Theory]
    // where the tree moves from and to; what its deepest component hears
    [InlineData("on", "on too", new string[0])]
    [InlineData("on", "off", new[] { "leaf:OnDisable" })]
    [InlineData("off", "on", new[] { "leaf:OnEnable" })]
    [InlineData("off", "off too", new string[0])]
    public void A_tree_moved_to_another_parent_switches_on_or_off_down_to_its_deepest_component(string from, string to, string[] heard)
    {
        var world = TestWorld.Create();
        Recorder.Log = new();
        var parents = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "on", "on too", "off", "off too" })
        {
            parents[name] = new GameObject(world, name);
            // Both "on" names give an active parent and both "off" names an inactive one; the same
            // prefix test gives the expected state at the end.
            parents[name].SetActive(name.StartsWith("on"));
        }
        // Only the deepest object has a component that can be switched; the ones above it have none, or a disabled one.
        var root = new GameObject(world, "root");
        var middle = new GameObject(world, "middle");
        middle.transform.SetParent(root.transform, false);
        // A disabled component must stay silent through the move. If it were called, its entry
        // would have an empty tag and break the comparison.
        middle.AddComponent<Recorder>().enabled = false;
        var leaf = new GameObject(world, "leaf");
        leaf.transform.SetParent(middle.transform, false);
        leaf.AddComponent<Recorder>().Tag = "leaf";
        root.transform.SetParent(parents[from].transform, false);
        // Building the tree and hanging it under the first parent has already caused callbacks;
        // only those of the second move count. Between two active parents nothing may be heard,
        // not even an off and on.
        Recorder.Log.Clear();

        root.transform.SetParent(parents[to].transform, false);
        Assert.Equal(heard, Recorder.Log);
        Assert.Equal(to.StartsWith("on"), leaf.activeInHierarchy);
        Assert.Equal(to.StartsWith("on"), middle.activeInHierarchy);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersStillRun()
    {
        var log = new MemoryLogSink();
        var world = TestWorld.Create(log);
        Recorder.Log = new();
        // Created first, so its Update comes before the recorder's and the exception has to be
        // contained for ok:Update to appear.
        new GameObject(world, "bad").AddComponent<Thrower>();
        new GameObject(world, "ok").AddComponent<Recorder>().Tag = "ok";
        world.Tick(TestWorld.Frame);
        Assert.Contains("ok:Update", Recorder.Log);
        Assert.True(log.Contains("Thrower.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DestroyedObjectsCompareEqualToNull()
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "x");
        var t = go.transform;
        EngineObject.Destroy(go);
        // The variable still holds a reference, so Assert.Null would fail; the overloaded
        // comparison is what reports the object as gone. Its transform goes with it, without a
        // tick.
        Assert.True(go == null);
        Assert.True(t == null);
        Assert.False(go);
        Assert.Null(world.Find("x"));
    }
}
