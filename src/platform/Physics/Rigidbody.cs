using System.Numerics;

namespace Engine;

/// <summary>
/// Makes its object (and the colliders on it and its children, down to the next rigid body) one simulated body.
/// Dynamic bodies write their pose back to the transform after each fixed step; kinematic bodies follow their
/// transform and push dynamic bodies on the way. Settings may be changed at any time.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal const float MinMass = 1e-3f;

    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;

    // velocities while the body is not in the world (before the first step, while deactivated)
    internal Vector3 _velocity, _angularVelocity;
    internal PhysicsBody? _body;
    internal bool _pending;
    /// <summary>Velocity change per second from Force and Acceleration modes, applied in the next fixed step.</summary>
    internal Vector3 _accel;
    /// <summary>Next sync teleports the body instead of sweeping a kinematic body to its transform.</summary>
    internal bool _teleport;
    internal int _sleepStep = -1;
    /// <summary>Asked to sleep before its body was built: it comes into the world asleep.</summary>
    internal bool _startAsleep;

    private bool Live => _body != null && _body.IsLive;

    /// <summary>Mass in kilograms; zero, negative or non-finite values are clamped with a warning.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = value;
            if (!float.IsFinite(m) || m < MinMass)
            {
                Log.Warn($"Rigidbody on '{GameObjectOrNull?.name}': mass {value} is invalid, using {(float.IsFinite(m) ? MinMass : _mass)}");
                m = float.IsFinite(m) ? MinMass : _mass;
            }
            if (m == _mass) return;
            _mass = m;
            if (Live) PhysicsWorld.Get().MassChanged(_body!);
        }
    }

    /// <summary>Linear drag: velocity shrinks by a factor 1 / (1 + drag × dt) each fixed step.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag; if (Live) PhysicsWorld.Get().MotionChanged(_body!); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag; if (Live) PhysicsWorld.Get().MotionChanged(_body!); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; if (Live) PhysicsWorld.Get().MotionChanged(_body!); }
    }

    /// <summary>A kinematic body is moved only by its transform (or <see cref="MovePosition"/>); forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; if (Live) PhysicsWorld.Get().KinematicChanged(_body!); }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; if (Live) PhysicsWorld.Get().MotionChanged(_body!); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { if (_collisionDetectionMode == value) return; _collisionDetectionMode = value; if (Live) PhysicsWorld.Get().MotionChanged(_body!); }
    }

    /// <summary>World velocity in units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 velocity
    {
        get => Live ? JitterMath.V(_body!.J.Velocity) : _velocity;
        set
        {
            if (!Valid(value, "velocity") || _isKinematic) return;
            if (Live) PhysicsWorld.SetVelocity(_body!, value);
            else _velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Live ? JitterMath.V(_body!.J.AngularVelocity) : _angularVelocity;
        set
        {
            if (!Valid(value, "angularVelocity") || _isKinematic) return;
            if (Live) PhysicsWorld.SetAngularVelocity(_body!, value);
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's position as simulated; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => Live && !_teleport ? PhysicsWorld.BodyPosition(_body!) : transform.position;
        set { if (Valid(value, "position")) { transform.position = value; Teleport(); } }
    }

    public Quaternion rotation
    {
        get => Live && !_teleport ? JitterMath.Q(_body!.J.Orientation) : transform.rotation;
        set { if (float.IsFinite(value.X + value.Y + value.Z + value.W)) { transform.rotation = value; Teleport(); } }
    }

    /// <summary>Centre of mass in world space (from the solid colliders, equal volumes weigh the same).</summary>
    public Vector3 worldCenterOfMass => Live ? JitterMath.V(_body!.J.Position) : transform.position;

    /// <summary>Moves the body to <paramref name="target"/> in the next fixed step; a kinematic body sweeps there, pushing dynamic bodies.</summary>
    public void MovePosition(Vector3 target)
    {
        if (Valid(target, "MovePosition")) transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (float.IsFinite(target.X + target.Y + target.Z + target.W)) transform.rotation = target;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Valid(force, "AddForce") || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: Accelerate(force / _mass); break;
            case ForceMode.Acceleration: Accelerate(force); break;
            case ForceMode.Impulse: AddVelocity(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocity(force); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> of <paramref name="explosionForce"/>, falling off linearly
    /// to zero at <paramref name="explosionRadius"/> (measured to the nearest point of the body's colliders; radius 0 means
    /// no falloff). The direction runs from the centre lowered by <paramref name="upwardsModifier"/> to the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !Valid(explosionPosition, "AddExplosionForce"))
        {
            Log.Warn($"Rigidbody on '{GameObjectOrNull?.name}': AddExplosionForce ignored non-finite arguments");
            return;
        }
        if (_isKinematic) return;
        var com = worldCenterOfMass;
        float distance = PhysicsWorld.DistanceToColliders(this, explosionPosition, com);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Puts the body to rest until something touches or moves it; called before the body is in the world
    /// (the frame it is made), it comes in asleep instead of settling first.</summary>
    public void Sleep()
    {
        if (!Live)
        {
            _startAsleep = !_isKinematic;
            return;
        }
        _body!.J.SetActivationState(false);
        _sleepStep = PhysicsWorld.Get().StepIndex;
    }

    public void WakeUp()
    {
        _sleepStep = -1;
        _startAsleep = false;
        if (Live) _body!.J.SetActivationState(true);
    }

    /// <summary>True while the body rests (or has been asked to sleep in this step).</summary>
    public bool IsSleeping()
    {
        if (!Live) return _startAsleep;
        return _sleepStep == PhysicsWorld.Get().StepIndex || !_body!.J.IsActive;
    }

    private void Accelerate(Vector3 a)
    {
        _accel += a;
        if (_body != null) _body.Work = true;
    }

    private void Teleport()
    {
        _teleport = true;
        if (_body != null) _body.Work = true;
    }

    private void AddVelocity(Vector3 dv)
    {
        if (Live) PhysicsWorld.SetVelocity(_body!, JitterMath.V(_body!.J.Velocity) + dv);
        else _velocity += dv;
    }

    private bool Valid(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.Warn($"Rigidbody on '{GameObjectOrNull?.name}': ignored a non-finite {what}");
        return false;
    }

    protected internal override void OnEnable() => PhysicsWorld.Get().RigidbodyEnabled(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RigidbodyDisabled(this);

    protected internal override void OnDestroy() => PhysicsWorld.Current?.RigidbodyDestroyed(this);
}
