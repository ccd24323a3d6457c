using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A 2D body. Colliders on its object and on descendants without a body of their own move with it. A dynamic body is
/// integrated in each physics step (after the components' FixedUpdate) and writes its place back into the transform;
/// kinematic and static bodies follow their transform. Moving the transform of any body teleports it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _simulated = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    [NonCloned] internal PhysicsSystem? system;
    [NonCloned] internal bool registered;
    [NonCloned] internal ABody? body;
    [NonCloned] internal int syncedVersion = int.MinValue;
    [NonCloned] internal AVec lastPos;
    [NonCloned] internal float lastAngle;
    [NonCloned] internal Vector2? moveTarget;
    [NonCloned] internal float? rotateTarget;
    [NonCloned] internal Vector2 velocityBeforeMove;
    [NonCloned] internal float spinBeforeMove;
    [NonCloned] internal readonly List<HingeJoint2D> jointRefs = new();
    [NonCloned] internal bool syncQueued;
    /// <summary>Registration order, the order bodies are synced in.</summary>
    [NonCloned] internal int registerOrder;

    /// <summary>True when the body is in the simulation: enabled, on an active object and <see cref="simulated"/>.</summary>
    internal bool Participates => registered && _simulated;

    /// <summary>Dynamic (the default), kinematic or static; may be switched at run time.</summary>
    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            system?.BodySettingsChanged(this);
        }
    }

    /// <summary>Shorthand for <see cref="bodyType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>How strongly gravity pulls a dynamic body (1 = fully, 0 = not at all).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set { if (float.IsFinite(value)) { _gravityScale = value; system?.BodySettingsChanged(this); } }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => body is null ? _velocity : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _velocity = value;
            if (body is not null) { body.LinearVelocity = new AVec(value.X, value.Y); system?.Touch(); }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            if (body is not null) { body.AngularVelocity = value * Mathf.Deg2Rad; system?.Touch(); }
        }
    }

    /// <summary>A body that is not simulated leaves the physics world with all its colliders (no queries, no
    /// overlaps) until it is simulated again.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            system?.BodyParticipationChanged(this);
        }
    }

    /// <summary>Mass of a dynamic body (spread over its colliders by area).</summary>
    public float mass
    {
        get => _mass;
        set { if (float.IsFinite(value) && value > 0) { _mass = value; system?.BodySettingsChanged(this); } }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set { if (float.IsFinite(value) && value >= 0) { _drag = value; system?.BodySettingsChanged(this); } }
    }

    /// <summary>Angular damping.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value) && value >= 0) { _angularDrag = value; system?.BodySettingsChanged(this); } }
    }

    /// <summary>Keeps a dynamic body from turning.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; system?.BodySettingsChanged(this); }
    }

    /// <summary>World position (x, y) of the body's transform; setting it teleports the body.</summary>
    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set { var t = transform; t.position = new Vector3(value.X, value.Y, t.position.Z); }
    }

    /// <summary>World z rotation in degrees; setting it teleports the body.</summary>
    public float rotation
    {
        get => transform.rotationZ;
        set => transform.rotationZ = value;
    }

    /// <summary>
    /// Moves a dynamic or kinematic body to the point during the next physics step (it sweeps there, so it pushes what
    /// is in the way). A static or unsimulated body is put there at once.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y)) return;
        if (body is null || _bodyType == RigidbodyType2D.Static) { position = target; return; }
        moveTarget = target;
        system?.Touch();
    }

    /// <summary>Turns a dynamic or kinematic body to the world angle (degrees) during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) return;
        if (body is null || _bodyType == RigidbodyType2D.Static) { rotation = angle; return; }
        rotateTarget = angle;
        system?.Touch();
    }

    /// <summary>Pushes a dynamic body with a force (world units) for the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        body.ApplyForce(new AVec(force.X, force.Y));
        system?.Touch();
    }

    /// <summary>True while a dynamic body is awake (not resting).</summary>
    public bool IsAwake() => body is not null && body.Awake;

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp()
    {
        if (body is null) return;
        body.Awake = true;
        system?.Touch();
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);
}
