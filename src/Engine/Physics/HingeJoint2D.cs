using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Engine;

/// <summary>
/// Pins this object's <see cref="Rigidbody2D"/> (added when missing) to <see cref="connectedBody"/>, or to a fixed
/// point in the world while that is null, so that the two turn about one shared point.
/// <para><see cref="anchor"/> is in this object's local space. <see cref="connectedAnchor"/> is in the connected body's
/// local space, or a world point without a connected body. While <see cref="autoConfigureConnectedAnchor"/> is on, the
/// connected anchor is worked out whenever the joint is (re)connected, so that the joint holds the bodies where they
/// are at that moment. Changes take effect at the next physics step.</para>
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    [NonCloned] internal PhysicsSystem? system;
    [NonCloned] internal bool registered;
    [NonCloned] internal ARevoluteJoint? joint;
    [NonCloned] internal ABody? builtOwn, builtOther;
    [NonCloned] internal Rigidbody2D? builtOwnRb, builtOtherRb;
    [NonCloned] internal bool dirty = true;

    /// <summary>The body this one hangs on; null pins it to the world. May be set (or changed) at any time.</summary>
    public Rigidbody2D? connectedBody
    {
        get => _connectedBody is null || _connectedBody.IsDestroyed ? null : _connectedBody;
        set { if (!ReferenceEquals(_connectedBody, value)) { _connectedBody = value; dirty = true; } }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; dirty = true; }
    }

    /// <summary>The pivot on the connected body, in its local space; a world point without a connected body.</summary>
    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; dirty = true; }
    }

    /// <summary>Work out <see cref="connectedAnchor"/> from <see cref="anchor"/> each time the joint connects (on by default).</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; dirty = true; }
    }

    /// <summary>Whether the two joined bodies may still collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; dirty = true; }
    }

    /// <summary>Keep the turn within <see cref="limits"/>.</summary>
    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; dirty = true; }
    }

    /// <summary>Allowed turn of this body relative to the connected one, in degrees from the connect-time angle.</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set { _limits = value; dirty = true; }
    }

    /// <summary>Drive the hinge with <see cref="motor"/>.</summary>
    public bool useMotor
    {
        get => _useMotor;
        set { _useMotor = value; dirty = true; }
    }

    /// <summary>Speed and strength of the motor (0 degrees per second, 10000 torque by default).</summary>
    public JointMotor2D motor
    {
        get => _motor;
        set { _motor = value; dirty = true; }
    }

    /// <summary>The body on this object.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>How far this body has turned relative to the connected one since connecting, in degrees.</summary>
    public float jointAngle => joint is null ? 0f : joint.JointAngle * Mathf.Rad2Deg;

    /// <summary>The current turning speed of the joint in degrees per second.</summary>
    public float jointSpeed => joint is null ? 0f : joint.JointSpeed * Mathf.Rad2Deg;

    internal void SetConnectedAnchorQuietly(Vector2 value) => _connectedAnchor = value;

    protected internal override void Awake()
    {
        if (GetComponent<Rigidbody2D>() is null) gameObject.AddComponent<Rigidbody2D>();
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);
}
