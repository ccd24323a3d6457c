using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

public sealed partial class PhysicsSystem
{
    private const float MatrixTolerance = 1e-5f;
    private const float MinArea = 1e-9f;
    private const float MinRadius = 1e-5f;

    private readonly List<LocalShape> _shapeBuffer = new();

    private static readonly Comparison<Rigidbody2D> ByRegisterOrder = static (a, b) => a.registerOrder.CompareTo(b.registerOrder);
    private static readonly Comparison<Collider2D> BySlot = static (a, b) => a.slot.CompareTo(b.slot);

    // What the next sync must look at: transforms reported moved, and the bodies and colliders on them or asked
    // for by name. Whatever is not here is in line with the simulation already.
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<Rigidbody2D> _bodyQueue = new();
    private readonly List<Collider2D> _colliderQueue = new();
    private int _bodyOrder;

    /// <summary>A transform that bodies or colliders follow went from clean to dirty.</summary>
    internal void TransformMoved(Transform t)
    {
        t.physicsQueued = true;
        _movedTransforms.Add(t);
    }

    private void QueueSync(Rigidbody2D rb)
    {
        if (rb.syncQueued) return;
        rb.syncQueued = true;
        _bodyQueue.Add(rb);
    }

    private void QueueSync(Collider2D c)
    {
        if (c.syncQueued) return;
        c.syncQueued = true;
        _colliderQueue.Add(c);
    }

    /// <summary>
    /// Brings the simulation in line with the scene: bodies whose transform moved are teleported, colliders whose
    /// transform or shape changed are moved or rebuilt, joints are (re)connected. Only what was reported moved or
    /// changed is looked at, bodies in the order they came and colliders in the order of their slots, so a scene at
    /// rest costs nothing here.
    /// </summary>
    private void SyncAll()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            if (_movedTransforms.Count > 0) TakeMovedTransforms();
            if (!_world.AllowRest)
            {
                // The reference: every body and collider is looked at, moved or not.
                foreach (var rb in _bodies) QueueSync(rb);
                foreach (var c in _colliders) QueueSync(c);
            }
            if (_bodyQueue.Count > 0)
            {
                if (_bodyQueue.Count > 1) _bodyQueue.Sort(ByRegisterOrder);
                // By index: anything queued while the queue is worked through is taken in the same pass.
                for (int k = 0; k < _bodyQueue.Count; k++)
                {
                    var rb = _bodyQueue[k];
                    rb.syncQueued = false;
                    if (rb.registered) SyncBody(rb);
                }
                _bodyQueue.Clear();
            }
            if (_colliderQueue.Count > 0)
            {
                if (_colliderQueue.Count > 1) _colliderQueue.Sort(BySlot);
                var transforms = _colliderTransforms;
                var versions = _syncedVersions;
                for (int k = 0; k < _colliderQueue.Count; k++)
                {
                    var c = _colliderQueue[k];
                    c.syncQueued = false;
                    if (!c.registered) continue;
                    int i = c.slot;
                    if (transforms[i].Version != versions[i]) versions[i] = SyncCollider(c);
                }
                _colliderQueue.Clear();
            }
            foreach (var j in _joints) SyncJoint(j);
        }
        finally
        {
            _syncing = false;
        }
    }

    private void TakeMovedTransforms()
    {
        foreach (var t in _movedTransforms)
        {
            t.physicsQueued = false;
            if (t.physicsRefs == 0) continue;
            // Reading the version cleans the transform, so that its next move is reported again.
            _ = t.Version;
            var comps = t.gameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var comp = comps[k];
                if (comp is Rigidbody2D { registered: true } rb) QueueSync(rb);
                else if (comp is Collider2D { registered: true } c) QueueSync(c);
            }
        }
        _movedTransforms.Clear();
    }

    private void SyncBody(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null) return;
        var t = rb.transform;
        int v = t.Version;
        if (v == rb.syncedVersion) return;
        var p = t.position;
        var pos = new AVec(p.X, p.Y);
        float angle = t.rotationZ * Mathf.Deg2Rad;
        Touch();
        body.SetTransformIgnoreContacts(ref pos, angle);
        WakeNeighbours(body);
        rb.syncedVersion = v;
        rb.lastPos = pos;
        rb.lastAngle = angle;
    }

    /// <summary>A teleport does not wake what rests on the body or hangs from it; without this a chain asleep under a
    /// moved anchor would stay where it was.</summary>
    private static void WakeNeighbours(ABody body)
    {
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        for (var je = body.JointList; je is not null; je = je.Next)
            if (je.Other.BodyType == BodyType.Dynamic) je.Other.Awake = true;
        for (var ce = body.ContactList; ce is not null; ce = ce.Next)
            if (ce.Other.BodyType == BodyType.Dynamic) ce.Other.Awake = true;
    }

    /// <summary>Moves or rebuilds one collider; returns the transform version it is now in line with.</summary>
    private int SyncCollider(Collider2D c)
    {
        if (c.rbDirty || (c.rb is not null && c.rb.IsDestroyed))
        {
            c.rb = FindRigidbody(c);
            c.rbDirty = false;
        }
        ABody? carrier;
        if (c.rb is null) carrier = c.ownBody ??= CreateStaticCarrier(c);
        else carrier = BodyOf(c.rb);

        if (!ReferenceEquals(carrier, c.body))
        {
            Touch();
            DetachFixtures(c);
            if (c.ownBody is not null && !ReferenceEquals(carrier, c.ownBody)) { sim.Remove(c.ownBody); c.ownBody = null; }
            c.body = carrier;
            c.shapeDirty = true;
            MarkPairDirty(c);
        }
        var t = c.cachedTransform!;
        int v = t.Version;
        if (carrier is null) return v;

        var world = t.localToWorld;
        Matrix3x2 rel;
        bool rebuild = c.shapeDirty;
        if (ReferenceEquals(carrier, c.ownBody))
        {
            // A static collider's body sits at the transform's origin unrotated; the shape carries rotation and scale,
            // so a pure move is a cheap teleport and only turning or scaling rebuilds the shape.
            rel = world;
            rel.M31 = 0;
            rel.M32 = 0;
            var pos = new AVec(world.M31, world.M32);
            if (pos != carrier.Position) { carrier.SetTransformIgnoreContacts(ref pos, 0f); Touch(); }
            rebuild |= rel != c.builtMatrix;
        }
        else
        {
            // Subtract the body's place before turning, so that far from the origin a collider sitting on its body's
            // origin still comes out at exactly zero and is not rebuilt for rounding noise.
            var bp = carrier.Position;
            var shifted = world;
            shifted.M31 -= bp.X;
            shifted.M32 -= bp.Y;
            rel = shifted * Matrix3x2.CreateRotation(-carrier.Rotation);
            rebuild |= !Near(rel, c.builtMatrix);
        }
        if (rebuild) BuildFixtures(c, carrier, rel);
        MarkPairDirty(c);
        return v;
    }

    private ABody CreateStaticCarrier(Collider2D c)
    {
        var m = c.cachedTransform!.localToWorld;
        Touch();
        var body = sim.CreateBody(new AVec(m.M31, m.M32), 0f, BodyType.Static);
        body.Tag = c;
        return body;
    }

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) <= MatrixTolerance && MathF.Abs(a.M12 - b.M12) <= MatrixTolerance &&
        MathF.Abs(a.M21 - b.M21) <= MatrixTolerance && MathF.Abs(a.M22 - b.M22) <= MatrixTolerance &&
        MathF.Abs(a.M31 - b.M31) <= MatrixTolerance && MathF.Abs(a.M32 - b.M32) <= MatrixTolerance;

    private void BuildFixtures(Collider2D c, ABody carrier, in Matrix3x2 rel)
    {
        Touch();
        DetachFixtures(c);
        _shapeBuffer.Clear();
        c.CollectShapes(_shapeBuffer);
        foreach (var s in _shapeBuffer)
        {
            Shape? shape = s.Points is { } pts ? MakePolygon(pts, rel) : MakeCircle(s.Center, s.Radius, rel);
            if (shape is null) continue;
            try
            {
                var f = carrier.CreateFixture(shape);
                f.Tag = c;
                f.IsSensor = c.isTrigger;
                c.fixtures.Add(f);
            }
            catch (Exception ex)
            {
                _world.Log.Warning($"{c.GetType().Name} on \"{c.gameObject.name}\": shape skipped ({ex.Message})", c);
            }
        }
        c.builtMatrix = rel;
        c.shapeDirty = false;
        if (c.rb is not null) ApplyMass(c.rb);
    }

    /// <summary>A convex piece placed by the matrix; null when it is squashed flat (a zero scale).</summary>
    private static PolygonShape? MakePolygon(Vector2[] local, in Matrix3x2 m)
    {
        var pts = new AVertices(local.Length);
        foreach (var p in local)
        {
            var w = Vector2.Transform(p, m);
            pts.Add(new AVec(w.X, w.Y));
        }
        float area = pts.GetSignedArea();
        if (!(MathF.Abs(area) >= MinArea)) return null;
        if (area < 0) pts.Reverse();
        return new PolygonShape(pts, 1f);
    }

    private static CircleShape? MakeCircle(Vector2 center, float radius, in Matrix3x2 m)
    {
        float r = LocalShape.ScaledRadius(m, radius);
        if (!(r >= MinRadius)) return null;
        var c = Vector2.Transform(center, m);
        return new CircleShape(r, 1f) { Position = new AVec(c.X, c.Y) };
    }

    // ---- joints ----

    private void SyncJoint(HingeJoint2D j)
    {
        var ownRb = j.GetComponent<Rigidbody2D>();
        var own = BodyOf(ownRb);
        var otherRb = j.connectedBody;
        ABody? other = otherRb is null ? Ground : BodyOf(otherRb);
        if (own is null || other is null || ReferenceEquals(own, other))
        {
            RemoveJoint(j);
            return;
        }
        if (j.joint is not null && !j.dirty && ReferenceEquals(j.builtOwn, own) && ReferenceEquals(j.builtOther, other)) return;
        RemoveJoint(j);
        Touch();

        var worldAnchor3 = j.transform.TransformPoint(new Vector3(j.anchor, 0));
        var worldAnchor = new Vector2(worldAnchor3.X, worldAnchor3.Y);
        if (j.autoConfigureConnectedAnchor)
        {
            Vector2 ca = worldAnchor;
            if (otherRb is not null)
            {
                var l = otherRb.transform.InverseTransformPoint(worldAnchor3);
                ca = new Vector2(l.X, l.Y);
            }
            j.SetConnectedAnchorQuietly(ca);
        }
        Vector2 worldConnected = j.connectedAnchor;
        if (otherRb is not null)
        {
            var w = otherRb.transform.TransformPoint(new Vector3(j.connectedAnchor, 0));
            worldConnected = new Vector2(w.X, w.Y);
        }

        // The connected body is the joint's first body, so the joint angle is this body's turn relative to it.
        var rj = new ARevoluteJoint(other, own, other.GetLocalPoint(ToA(worldConnected)), own.GetLocalPoint(ToA(worldAnchor)), false)
        {
            CollideConnected = j.enableCollision,
            MotorEnabled = j.useMotor,
            MotorSpeed = j.motor.motorSpeed * Mathf.Deg2Rad,
            MaxMotorTorque = j.motor.maxMotorTorque,
        };
        if (j.useLimits)
        {
            var lim = j.limits;
            float lo = MathF.Min(lim.min, lim.max) * Mathf.Deg2Rad, hi = MathF.Max(lim.min, lim.max) * Mathf.Deg2Rad;
            rj.SetLimits(lo, hi);
            rj.LimitEnabled = true;
        }
        sim.Add(rj);
        j.joint = rj;
        j.builtOwn = own;
        j.builtOther = other;
        j.builtOwnRb = ownRb;
        j.builtOtherRb = otherRb;
        ownRb!.jointRefs.Add(j);
        otherRb?.jointRefs.Add(j);
        j.dirty = false;
        own.Awake = true;
    }

    private void RemoveJoint(HingeJoint2D j)
    {
        if (j.joint is not null)
        {
            Touch();
            if (sim.JointList.Contains(j.joint)) sim.Remove(j.joint);
            j.joint = null;
        }
        j.builtOwnRb?.jointRefs.Remove(j);
        j.builtOtherRb?.jointRefs.Remove(j);
        j.builtOwn = j.builtOther = null;
        j.builtOwnRb = j.builtOtherRb = null;
        j.dirty = true;
    }

    // ---- stepping ----

    private void PrepareBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body;
            if (body is null || body.BodyType == BodyType.Static) continue;
            if (rb.moveTarget is Vector2 target)
            {
                var p = body.Position;
                rb.velocityBeforeMove = ToN(body.LinearVelocity);
                body.LinearVelocity = new AVec((target.X - p.X) / dt, (target.Y - p.Y) / dt);
            }
            if (rb.rotateTarget is float deg)
            {
                rb.spinBeforeMove = body.AngularVelocity * Mathf.Rad2Deg;
                body.AngularVelocity = Mathf.DeltaAngle(body.Rotation * Mathf.Rad2Deg, deg) * Mathf.Deg2Rad / dt;
            }
            float gs = rb.gravityScale;
            if (body.BodyType == BodyType.Dynamic && gs != 1f && gs != 0f && body.Awake)
                body.ApplyForce(new AVec(_gravity.X * gs * body.Mass, _gravity.Y * gs * body.Mass));
        }
    }

    private void WriteBackBodies()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body;
            if (body is null || body.BodyType == BodyType.Static) continue;
            if (rb.moveTarget is not null || rb.rotateTarget is not null)
            {
                // The sweep has done its work (the solver caps a step's travel, so land exactly on the target);
                // the body keeps the velocity it had before the move.
                var at = rb.moveTarget is Vector2 target ? ToA(target) : body.Position;
                float turn = rb.rotateTarget is float deg ? deg * Mathf.Deg2Rad : body.Rotation;
                body.SetTransformIgnoreContacts(ref at, turn);
                Touch();
                if (rb.moveTarget is not null) body.LinearVelocity = ToA(rb.velocityBeforeMove);
                if (rb.rotateTarget is not null) body.AngularVelocity = rb.spinBeforeMove * Mathf.Deg2Rad;
                rb.moveTarget = null;
                rb.rotateTarget = null;
            }
            var pos = body.Position;
            float angle = body.Rotation;
            if (pos == rb.lastPos && angle == rb.lastAngle) continue;
            var t = rb.transform;
            float z = t.position.Z;
            t.position = new Vector3(pos.X, pos.Y, z);
            if (angle != rb.lastAngle) t.rotationZ = angle * Mathf.Rad2Deg;
            rb.syncedVersion = t.Version;
            rb.lastPos = pos;
            rb.lastAngle = angle;
            foreach (AFixture f in body.FixtureList)
                if (f.Tag is Collider2D c) MarkPairDirty(c);
        }
    }
}
