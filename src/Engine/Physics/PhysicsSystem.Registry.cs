using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

public sealed partial class PhysicsSystem
{
    internal void Register(Collider2D c)
    {
        if (c.registered) return;
        c.system = this;
        c.registered = true;
        c.cachedTransform = c.transform;
        c.cachedTransform.physicsRefs++;
        c.rbDirty = true;
        c.shapeDirty = true;
        c.slot = _colliders.Count;
        _colliders.Add(c);
        _colliderTransforms.Add(c.cachedTransform);
        _syncedVersions.Add(int.MinValue);
        QueueSync(c);
        MarkPairDirty(c);
    }

    /// <summary>Takes a collider out at once and ends its overlaps, telling both sides before it returns.</summary>
    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.slot] = moved;
        _colliderTransforms[c.slot] = _colliderTransforms[last];
        _syncedVersions[c.slot] = _syncedVersions[last];
        moved.slot = c.slot;
        _colliders.RemoveAt(last);
        _colliderTransforms.RemoveAt(last);
        _syncedVersions.RemoveAt(last);
        c.slot = -1;
        c.cachedTransform!.physicsRefs--;
        DetachFixtures(c);
        if (c.ownBody is not null) { sim.Remove(c.ownBody); c.ownBody = null; Touch(); }
        c.body = null;
        EndAllPairs(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb.registered) return;
        rb.system = this;
        rb.registered = true;
        rb.registerOrder = ++_bodyOrder;
        rb.transform.physicsRefs++;
        _bodies.Add(rb);
        QueueSync(rb);
        BodyParticipationChanged(rb);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rb.transform.physicsRefs--;
        _bodies.Remove(rb);
        BodyParticipationChanged(rb);
    }

    internal void Register(HingeJoint2D j)
    {
        if (j.registered) return;
        j.system = this;
        j.registered = true;
        j.dirty = true;
        _joints.Add(j);
    }

    internal void Unregister(HingeJoint2D j)
    {
        if (!j.registered) return;
        j.registered = false;
        _joints.Remove(j);
        RemoveJoint(j);
    }

    /// <summary>The body came into or left the simulation: its colliders move to it or away from it.</summary>
    internal void BodyParticipationChanged(Rigidbody2D rb)
    {
        if (rb.Participates) CreateBody(rb);
        else DestroyBody(rb);
        BodyChangedBelow(rb.gameObject);
    }

    /// <summary>Every collider on the object and below it may belong to another body now. Marking them runs no
    /// callback, so the tree is walked as it is, without an array of its colliders.</summary>
    internal void BodyChangedBelow(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is Collider2D col && !col.IsDestroyed && col.registered) BodyChanged(col);
        foreach (var child in go.transform.ChildList) BodyChangedBelow(child.gameObject);
    }

    /// <summary>The collider's shape or layer changed: rebuild it at the next sync and re-check its overlaps.</summary>
    internal void ShapeChanged(Collider2D c)
    {
        c.shapeDirty = true;
        Resync(c);
        MarkPairDirty(c);
    }

    /// <summary>The collider may belong to another body now.</summary>
    private void BodyChanged(Collider2D c)
    {
        c.rbDirty = true;
        Resync(c);
        MarkPairDirty(c);
    }

    /// <summary>Makes the next sync look at the collider even though its transform did not move.</summary>
    private void Resync(Collider2D c)
    {
        if (!c.registered) return;
        _syncedVersions[c.slot] = int.MinValue;
        QueueSync(c);
    }

    internal void BodySettingsChanged(Rigidbody2D rb)
    {
        if (rb.body is null) return;
        ApplyBodySettings(rb);
        ApplyMass(rb);
    }

    /// <summary>The first body on the collider's object or an ancestor, found by walking up the hierarchy.</summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            foreach (var comp in t.gameObject.ComponentList)
                if (comp is Rigidbody2D rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody2D rb)
    {
        if (rb.body is not null) return;
        var t = rb.transform;
        var p = t.position;
        var pos = new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y);
        float angle = t.rotationZ * Mathf.Deg2Rad;
        var velocity = rb.velocity;
        float spin = rb.angularVelocity;
        Touch();
        var body = sim.CreateBody(pos, angle, ToAether(rb.bodyType));
        body.Tag = rb;
        rb.body = body;
        rb.syncedVersion = t.Version;
        rb.lastPos = pos;
        rb.lastAngle = angle;
        ApplyBodySettings(rb);
        body.LinearVelocity = ToA(velocity);
        body.AngularVelocity = spin * Mathf.Deg2Rad;
        ApplyMass(rb);
        foreach (var j in rb.jointRefs.ToArray()) j.dirty = true;
    }

    private void DestroyBody(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null) return;
        Touch();
        // Keep the velocity so a body that comes back (re-enabled, simulated again) carries on.
        var lv = body.LinearVelocity;
        rb.velocity = ToN(lv);
        rb.angularVelocity = body.AngularVelocity * Mathf.Rad2Deg;
        foreach (var j in rb.jointRefs.ToArray()) RemoveJoint(j);
        var attached = new List<Collider2D>();
        foreach (AFixture f in body.FixtureList)
            if (f.Tag is Collider2D c && !attached.Contains(c)) attached.Add(c);
        foreach (var c in attached)
        {
            DetachFixtures(c);
            c.body = null;
            BodyChanged(c);
        }
        sim.Remove(body);
        rb.body = null;
        rb.moveTarget = null;
        rb.rotateTarget = null;
    }

    private void ApplyBodySettings(Rigidbody2D rb)
    {
        var body = rb.body!;
        Touch();
        var type = ToAether(rb.bodyType);
        if (body.BodyType != type) body.BodyType = type;
        body.IgnoreGravity = rb.gravityScale != 1f;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        body.FixedRotation = rb.freezeRotation;
        body.Awake = true;
        QueuePrepare(rb);
    }

    /// <summary>Spreads the body's mass over its shapes by area, so the rotational inertia follows the shapes.</summary>
    private void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        Touch();
        float area = 0;
        foreach (AFixture f in body.FixtureList) area += f.Shape.MassData.Area;
        if (area > 1e-12f)
        {
            float density = rb.mass / area;
            foreach (AFixture f in body.FixtureList) f.Shape.Density = density;
            body.ResetMassData();
        }
        else body.Mass = rb.mass;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void DetachFixtures(Collider2D c)
    {
        if (c.fixtures.Count == 0) return;
        Touch();
        foreach (var f in c.fixtures)
        {
            var b = f.Body;
            if (b is not null && b.World is not null) b.Remove(f);
        }
        c.fixtures.Clear();
        c.shapeDirty = true;
    }

    private static ABody? BodyOf(Rigidbody2D? rb) => rb is not null && rb.Participates ? rb.body : null;
}
