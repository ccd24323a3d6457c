using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// Base of 2D colliders. A collider follows its transform's world position, z rotation and lossy scale; it belongs to
/// the nearest <see cref="Rigidbody2D"/> on its object or an ancestor, and without one it is a static collider.
/// <para>A trigger (<see cref="isTrigger"/>) overlaps instead of colliding. Whenever two colliders start or stop
/// overlapping and at least one of them is a trigger, both sides hear of it through
/// <see cref="Component.OnTriggerEnter2D"/> / <see cref="Component.OnTriggerExit2D"/>; see <see cref="PhysicsSystem"/>
/// for the exact rules.</para>
/// Only colliders that are enabled, on an active object, and (when they have a body) on a simulated body take part
/// in queries and overlaps.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    // The cloner's copy of the fields above, written out: see Cloner.Written.
    private protected void CloneColliderFields(Collider2D src)
    {
        _isTrigger = src._isTrigger;
        _offset = src._offset;
    }

    [NonCloned] internal PhysicsSystem? system;
    [NonCloned] internal bool registered;
    [NonCloned] internal int slot = -1;
    [NonCloned] internal Transform? cachedTransform;
    [NonCloned] internal ABody? body;
    [NonCloned] internal ABody? ownBody;
    [NonCloned] internal readonly List<AFixture> fixtures = new();
    [NonCloned] internal Rigidbody2D? rb;
    [NonCloned] internal bool rbDirty = true;
    [NonCloned] internal bool shapeDirty = true;
    [NonCloned] internal Matrix3x2 builtMatrix;
    [NonCloned] internal bool pairQueued;
    // While the trigger pairs are re-checked: the check this collider is still waiting for, and the shape tests the
    // colliders checked before it made against it, so that a pair of two changed colliders is tested once.
    [NonCloned] internal int pairCheckWaiting;
    [NonCloned] internal List<(Collider2D Other, bool Overlap)>? pairTestsAgainst;
    [NonCloned] internal readonly HashSet<Collider2D> touching = new(ReferenceEqualityComparer.Instance);
    [NonCloned] internal bool syncQueued;

    /// <summary>
    /// A trigger reports overlaps and lets bodies pass through. Switching it at run time takes effect at the next
    /// physics step: overlaps that no longer involve a trigger end with an exit callback then.
    /// </summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
            if (fixtures.Count > 0) system?.Touch();
            system?.MarkPairDirty(this);
        }
    }

    /// <summary>Shift of the shape in the collider's local space (scaled and rotated with the transform).</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            if (!CheckFinite(value, nameof(offset))) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the first <see cref="Rigidbody2D"/> on its object or an ancestor.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (registered && !rbDirty && rb is not null && !rb.IsDestroyed) return rb;
            return PhysicsSystem.FindRigidbody(this);
        }
    }

    /// <summary>The world-space box around the shape as it is placed now; z is the transform's world z, depth 0.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var m = t.localToWorld;
            var shapes = new List<LocalShape>();
            CollectShapes(shapes);
            float z = t.position.Z;
            if (shapes.Count == 0)
                return new Bounds(new Vector3(m.M31, m.M32, z), Vector3.Zero);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var s in shapes)
            {
                if (s.Points is { } pts)
                {
                    foreach (var p in pts)
                    {
                        var w = Vector2.Transform(p, m);
                        lo = Vector2.Min(lo, w);
                        hi = Vector2.Max(hi, w);
                    }
                }
                else
                {
                    var c = Vector2.Transform(s.Center, m);
                    var r = new Vector2(LocalShape.ScaledRadius(m, s.Radius));
                    lo = Vector2.Min(lo, c - r);
                    hi = Vector2.Max(hi, c + r);
                }
            }
            var center = (lo + hi) * 0.5f;
            var size = hi - lo;
            return new Bounds(new Vector3(center.X, center.Y, z), new Vector3(size.X, size.Y, 0));
        }
    }

    /// <summary>True when the collider takes part in physics and the world point lies inside its shape.</summary>
    public bool OverlapPoint(Vector2 point) => system is not null && system.ColliderContains(this, point);

    /// <summary>True while this collider and <paramref name="other"/> are reported as overlapping (a pair with a
    /// trigger, between an enter and its exit).</summary>
    public bool IsTouching(Collider2D other) => other is not null && touching.Contains(other);

    /// <summary>The convex pieces of the shape in local space, the offset applied.</summary>
    internal abstract void CollectShapes(List<LocalShape> shapes);

    /// <summary>Tells physics that the shape's own parameters changed.</summary>
    private protected void ShapeChanged()
    {
        shapeDirty = true;
        system?.ShapeChanged(this);
    }

    private protected bool CheckFinite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        LogBadValue(what, v.ToString());
        return false;
    }

    private protected bool CheckFinite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        LogBadValue(what, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    private protected void LogBadValue(string what, string value) =>
        World.Log.Warning($"{GetType().Name} on \"{gameObject.name}\": ignored {what} {value}", this);

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => system?.Unregister(this);
}
