using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// The world's 2D physics: colliders, bodies, hinge joints, queries and trigger overlaps. Every world has one
/// (<see cref="World.Physics"/>); game code reaches it through <see cref="Physics2D"/>.
/// <para><b>Each fixed step</b>, after the components' FixedUpdate: transforms that moved are copied into the
/// simulation, bodies are integrated, dynamic bodies write their place back into their transforms, and then trigger
/// overlaps are brought up to date.</para>
/// <para><b>Triggers.</b> Two colliders form a trigger pair while their shapes overlap (touching counts) and: at least
/// one is a trigger; they are on different objects and not attached to the same body; their layers collide in the
/// collision matrix. Body types do not matter: kinematic, static (no body) and dynamic colliders all pair with each
/// other, so a dragged kinematic item reports static trigger areas, and a trigger area reports items at rest.
/// When a pair starts, each side hears <see cref="Component.OnTriggerEnter2D"/> with the other collider; when it ends,
/// <see cref="Component.OnTriggerExit2D"/>. A side's message goes to every component (enabled or not) of the
/// collider's object and, when the collider's body sits on another object, of that body's object too. Objects that
/// are inactive or being destroyed get nothing.</para>
/// <para>Pairs start and end at the fixed step (moving apart, switching <see cref="Collider2D.isTrigger"/> off, a layer
/// change the matrix does not allow, a body no longer simulated). A collider that is disabled, whose object is
/// deactivated, or that is destroyed (at the end of the frame it was destroyed in) ends its pairs at that moment: the
/// other side gets its exit while the leaving collider is still a live object.</para>
/// <para><b>Queries</b> see every enabled collider on an active object, triggers included, as placed right now (moved
/// transforms are synced first), and report every hit in a fixed order: nearest first, then colliders in creation
/// order. The collision matrix does not filter queries; their layer mask does.</para>
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem
{
    private const int LayerCount = 32;

    private readonly World _world;
    internal readonly AWorld sim;
    // Registered colliders with their transforms and the transform version last synced, side by side, so that the
    // per-query scan for moved colliders reads two compact lists instead of every collider object.
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Transform> _colliderTransforms = new();
    private readonly List<int> _syncedVersions = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly int[] _layerMasks = new int[LayerCount];
    private Vector2 _gravity = new(0f, -9.81f);
    private ABody? _ground;
    private bool _syncing;
    // A world at rest is not stepped: once a step leaves no body awake, nothing moves in the simulation until this
    // system changes something in it, so later steps would do nothing at all and are left out until then.
    private bool _simTouched = true;
    private bool _simAtRest;
    private float _lastStepDt;

    internal PhysicsSystem(World world)
    {
        WarmSimulationOnce();
        _world = world;
        sim = new AWorld(new AVec(_gravity.X, _gravity.Y));
        sim.ContactManager.ContactFilter = SolidContactAllowed;
        Array.Fill(_layerMasks, -1);
        _queryCallback = CollectProxy;
        _rayCallback = CollectRayProxy;
    }

    /// <summary>Acceleration of dynamic bodies with gravity scale 1, in world units per second squared.</summary>
    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _gravity = value;
            sim.Gravity = new AVec(value.X, value.Y);
            Touch();
        }
    }

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Copies every moved transform into the simulation now (queries and steps do this by themselves).</summary>
    public void SyncTransforms() => SyncAll();

    void IWorldSystem.FixedStep(float dt) => Step(dt);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the world calls this each fixed step).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        try
        {
            SyncAll();
            if (_simAtRest && !_simTouched && dt == _lastStepDt && _world.AllowRest)
            {
                UpdateTriggerPairs();
                return;
            }
            _simAtRest = false;
            PrepareBodies(dt);
            sim.Step(dt);
            _simTouched = false;
            _lastStepDt = dt;
            _simAtRest = !WriteBackBodies();
            UpdateTriggerPairs();
        }
        catch (Exception ex)
        {
            _world.Log.Error($"physics step failed: {ex}");
        }
    }

    /// <summary>True while steps are left out: nothing awake and nothing changed since the last step.</summary>
    internal bool AtRest => _simAtRest && !_simTouched && _world.AllowRest;

    /// <summary>Something in the simulation changed from outside a step, so the next step must run.</summary>
    internal void Touch() => _simTouched = true;

    void IWorldSystem.LayerChanged(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is Collider2D col && col.registered) ShapeChanged(col);
    }

    void IWorldSystem.HierarchyChanged(GameObject go) => BodyChangedBelow(go);

    // ---- collision matrix ----

    /// <summary>Whether colliders on the two layers pair up (triggers) and collide (solid bodies).</summary>
    public bool LayersCollide(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && (_layerMasks[layer1] & (1 << layer2)) != 0;

    /// <summary>Switches pairing between two layers off (ignore = true) or back on. Takes effect at the next step.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!CheckLayer(layer1) || !CheckLayer(layer2)) return;
        if (ignore) { _layerMasks[layer1] &= ~(1 << layer2); _layerMasks[layer2] &= ~(1 << layer1); }
        else { _layerMasks[layer1] |= 1 << layer2; _layerMasks[layer2] |= 1 << layer1; }
        LayersTouched((1 << layer1) | (1 << layer2));
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer) => CheckLayer(layer) ? _layerMasks[layer] : 0;

    /// <summary>Sets every layer <paramref name="layer"/> collides with; the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        if (!CheckLayer(layer)) return;
        for (int other = 0; other < LayerCount; other++)
        {
            bool on = (mask & (1 << other)) != 0;
            if (on) { _layerMasks[layer] |= 1 << other; _layerMasks[other] |= 1 << layer; }
            else { _layerMasks[layer] &= ~(1 << other); _layerMasks[other] &= ~(1 << layer); }
        }
        LayersTouched(-1);
    }

    private void LayersTouched(int layers)
    {
        foreach (var c in _colliders.ToArray())
            if ((layers & (1 << c.gameObject.layer)) != 0) ShapeChanged(c);
    }

    private static bool ValidLayer(int layer) => layer >= 0 && layer < LayerCount;

    private bool CheckLayer(int layer)
    {
        if (ValidLayer(layer)) return true;
        _world.Log.Warning($"physics: layer {layer} is outside 0..31");
        return false;
    }

    private bool SolidContactAllowed(AFixture a, AFixture b) =>
        a.Tag is Collider2D ca && b.Tag is Collider2D cb && LayersCollide(ca.gameObject.layer, cb.gameObject.layer);

    private ABody Ground
    {
        get
        {
            if (_ground is not null) return _ground;
            Touch();
            return _ground = sim.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        }
    }

    private static Vector2 ToN(AVec v) => new(v.X, v.Y);
    private static AVec ToA(Vector2 v) => new(v.X, v.Y);
}
