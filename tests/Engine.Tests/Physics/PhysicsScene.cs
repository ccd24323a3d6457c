/*
 * Provides the scaffolding the physics tests share: a scene that owns a world and its in-memory
 * log, two components for watching or steering a run, and a tolerant vector comparison. A test
 * creates a PhysicsScene, places objects with Box or Item, attaches a TriggerLog or Probe where it
 * needs one, and calls Step to let the frames run.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>A world with helpers to place colliders; every test gets its own.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Log = new MemoryLogSink();
        World = new World(new WorldOptions { LogSink = Log });
    }

    public World World { get; }
    public MemoryLogSink Log { get; }

    public GameObject Box(string name, float x, float y, float w = 1, float h = 1, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(World, name) { layer = layer };
        // Parenting keeps the local values, and the position is set afterwards, so x and y are
        // relative to the parent when there is one and world coordinates otherwise.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A draggable thing: a kinematic body on the root and its box collider on a "Model" child.</summary>
    public (GameObject Root, BoxCollider2D Collider) Item(string name, float x, float y, int layer = 9)
    {
        var root = new GameObject(World, name);
        root.transform.localPosition = new Vector3(x, y, 0);
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // The box sits at the root's own position, so moving the root or its body moves the
        // collider with it. Hits report the child's name, such as "item/Model".
        var model = Box(name + "/Model", 0, 0, layer: layer, parent: root.transform);
        return (root, model.GetComponent<BoxCollider2D>()!);
    }

    public void Step(int frames = 1) => World.RunFrames(frames);
}

/// <summary>Writes down every trigger message its object receives, in order.</summary>
public sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Entry i belongs to Events[i], as both handlers add to both lists. It is taken during the
    /// callback, not when the test reads it.
    /// </summary>
    public readonly List<bool> OtherWasAlive = new();

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add("enter " + other.name);
        OtherWasAlive.Add(other != null);
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        Events.Add("exit " + other.name);
        OtherWasAlive.Add(other != null);
    }
}

/// <summary>Runs whatever a test hands it in the frame callbacks.</summary>
internal sealed class Probe : Component
{
    public Action? OnUpdate { get; set; }
    public Action? OnLateUpdate { get; set; }
    public Action? OnFixedUpdate { get; set; }
    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();
    protected internal override void FixedUpdate() => OnFixedUpdate?.Invoke();
}

internal static class Near
{
    /// <summary>
    /// Compares the straight-line distance, not each axis: an error of 0.0008 on both axes is about
    /// 0.0011 and fails the default tolerance. NaN fails too, because its comparison is false.
    /// </summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
