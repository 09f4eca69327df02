using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics service: one Jitter2 world stepped single-threaded in the fixed step. Colliders and rigid bodies
/// register here when enabled; their Jitter2 bodies are built lazily before the next step or query, removed at
/// once when disabled. Contacts found inside the step are queued and handed to behaviours after it.
/// </summary>
internal sealed partial class PhysicsWorld : EngineSystem
{
    private static PhysicsWorld? _instance;
    private bool _registered;

    private JWorld _world;
    private readonly ContactFilter _filter = new();
    private readonly Action<Arbiter> _onBegin, _onEnd;

    /// <summary>Bodies with shapes in the world (rigid bodies and static colliders), checked against their transforms each step.</summary>
    private readonly List<PhysicsBody> _live = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _pendingRigidbodies = new();
    private readonly List<PhysicsBody> _rebuild = new();
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>Jitter2 bodies of destroyed rigid bodies, parked, for the next ones made.</summary>
    private readonly Stack<RigidBody> _spare = new();
    private const int MaxSpareBodies = 4096;
    /// <summary>Jitter2 bodies made ahead (a loading screen's spare time), handed out in the order they were made.</summary>
    private readonly Queue<RigidBody> _reserve = new();
    private int _step;
    /// <summary>Trigger shapes in the world; without any, the trigger scan is skipped.</summary>
    private int _triggerShapes;

    private PhysicsWorld()
    {
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _world = CreateJitterWorld();
    }

    /// <summary>The service, created and registered with the world on first use.</summary>
    internal static PhysicsWorld Get()
    {
        var w = _instance ??= new PhysicsWorld();
        if (!w._registered)
        {
            w._registered = true;
            World.AddSystem(w);
        }
        return w;
    }

    /// <summary>The service if it exists (removal paths never create it).</summary>
    internal static PhysicsWorld? Current => _instance;

    /// <summary>Index of the next fixed step.</summary>
    internal int StepIndex => _step;

    /// <summary>Jitter2 bodies held by colliders and rigid bodies, parked ones included, spares kept for reuse not (tests and benchmarks).</summary>
    internal int JitterBodyCount => _world.RigidBodies.Count - 1 - _spare.Count - _reserve.Count; // less the world's own null body

    internal int ActiveBodyCount => _world.RigidBodies.ActiveCount;

    internal int LiveBodyCount => _live.Count;

    internal JWorld JitterWorld => _world;

    private JWorld CreateJitterWorld()
    {
        var w = new JWorld
        {
            SubstepCount = 2,
            NarrowPhaseFilter = null, // no triangle meshes, so the default edge filter only costs time
            BroadPhaseFilter = _filter,
            // the regular solver's order follows hash sets of bodies, which differ from process to process
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = JitterMath.J(Physics.gravity),
        };
        return w;
    }

    public override void Reset()
    {
        _world.Dispose();
        _world = CreateJitterWorld();
        _spare.Clear();
        _reserve.Clear();
        _live.Clear();
        _pendingColliders.Clear();
        _pendingRigidbodies.Clear();
        _rebuild.Clear();
        _collected.Clear();
        _events.Clear();
        _eventPoints.Clear();
        _pairs.Clear();
        _pairsNext.Clear();
        _triggerShapes = 0;
        _step = 0;
    }

    public override void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        Flush();
        if (_live.Count > 0 || _pairs.Count > 0)
        {
            _world.Gravity = JitterMath.J(Physics.gravity);
            _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
            SyncFromTransforms(dt);
            CollectActive(false);
            try { _world.Step(dt, false); }
            catch (Exception e) { Log.Exception(e, "physics step"); }
            CollectActive(true);
            WriteBack();
            ScanTriggers();
        }
        // callbacks may build or move bodies: that belongs to the next step
        _collected.Clear();
        _step++;
        Deliver();
    }

    // ---------------- registration ----------------

    internal void ColliderEnabled(Collider c) => MarkCollider(c);

    internal void MarkCollider(Collider c)
    {
        if (c._pending) return;
        c._pending = true;
        _pendingColliders.Add(c);
    }

    internal void ColliderDisabled(Collider c) => Detach(c);

    internal void ColliderDestroyed(Collider c)
    {
        Detach(c);
        if (c._staticBody != null)
        {
            RemoveJitterBody(c._staticBody);
            c._staticBody = null;
        }
        c._body = null;
        c._shape = null;
    }

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb._pending) return;
        rb._pending = true;
        _pendingRigidbodies.Add(rb);
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        if (rb._body != null) Park(rb._body);
    }

    internal void RigidbodyDestroyed(Rigidbody rb)
    {
        if (rb._body == null) return;
        Park(rb._body);
        // parked bodies are static, shapeless and asleep: kept for the next rigid body instead of being rebuilt
        if (_spare.Count < MaxSpareBodies && !_world.IsDisposed && rb._body.J.IsValid)
        {
            rb._body.J.Tag = null;
            _spare.Push(rb._body.J);
        }
        else RemoveJitterBody(rb._body);
        rb._body = null;
    }

    /// <summary>The enabled rigid body on the collider's object or its nearest parent, or null.</summary>
    internal static Rigidbody? ResolveOwner(Collider c)
    {
        var go = c.GameObjectOrNull;
        for (var t = go?.transform; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb._destroyed && rb.enabled) return rb;
        }
        return null;
    }

    private static bool IsLive(Behaviour b) => !b._destroyed && b.isActiveAndEnabled;

    // ---------------- building (lazy) ----------------

    /// <summary>Builds what was enabled or changed since the last step. Runs before each step and each query.</summary>
    internal void Flush()
    {
        if (_pendingRigidbodies.Count == 0 && _pendingColliders.Count == 0 && _rebuild.Count == 0) return;

        for (int i = 0; i < _pendingRigidbodies.Count; i++)
        {
            var rb = _pendingRigidbodies[i];
            rb._pending = false;
            if (!IsLive(rb) || ResolveOwnerOf(rb) != rb) continue;
            var body = EnsureLive(rb);
            // a body that (re)appears claims the colliders below it
            rb.gameObject.GetComponentsInChildren(_scratchColliders);
            for (int k = 0; k < _scratchColliders.Count; k++) MarkCollider(_scratchColliders[k]);
            QueueRebuild(body);
        }
        _pendingRigidbodies.Clear();

        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c._pending = false;
            if (!IsLive(c)) continue;
            var owner = ResolveOwner(c);
            if (owner == null)
            {
                if (c._body != null && c._body.Rb != null) Detach(c);
                PlaceStatic(c);
                continue;
            }
            var body = EnsureLive(owner);
            if (c._body != body)
            {
                Detach(c);
                c._body = body;
            }
            if (!body.Colliders.Contains(c)) body.Colliders.Add(c);
            QueueRebuild(body);
        }
        _pendingColliders.Clear();

        for (int i = 0; i < _rebuild.Count; i++)
        {
            var b = _rebuild[i];
            b.RebuildQueued = false;
            if (b.IsLive && b.Rb != null) Rebuild(b);
        }
        _rebuild.Clear();
    }

    /// <summary>The rigid body that owns <paramref name="rb"/>'s object: itself unless another enabled one sits on the same object first.</summary>
    private static Rigidbody? ResolveOwnerOf(Rigidbody rb)
    {
        var comps = rb.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody other && !other._destroyed && other.enabled)
            {
                if (other != rb) Log.Warn($"'{rb.gameObject.name}' has more than one Rigidbody; only the first is simulated");
                return other;
            }
        return null;
    }

    private PhysicsBody EnsureLive(Rigidbody rb)
    {
        var body = rb._body;
        if (body == null)
        {
            RigidBody j;
            if (_spare.Count > 0) j = _spare.Pop(); // parked: static, no shapes, no motion
            else
            {
                j = NewJitterBody();
                j.BeginCollide += _onBegin;
                j.EndCollide += _onEnd;
                j.MotionType = MotionType.Static; // parked until its shapes are in
            }
            body = rb._body = new PhysicsBody(j, rb, null);
        }
        if (!body.IsLive)
        {
            MakeLive(body);
            body.Colliders.Clear();
            body.AttachedShapes = 0;
            QueueRebuild(body);
        }
        return body;
    }

    /// <summary>Makes <paramref name="count"/> parked bodies now, for the bodies a level builds later.</summary>
    internal void Reserve(int count)
    {
        for (int i = _reserve.Count; i < count; i++)
        {
            var j = _world.CreateRigidBody();
            j.MotionType = MotionType.Static;
            _reserve.Enqueue(j);
        }
    }

    internal int ReservedBodies => _reserve.Count;

    /// <summary>A new parked body (static, no shapes, no handlers): a reserved one while any are left.</summary>
    private RigidBody NewJitterBody()
    {
        if (_reserve.Count > 0) return _reserve.Dequeue();
        var j = _world.CreateRigidBody();
        j.MotionType = MotionType.Static;
        return j;
    }

    private void QueueRebuild(PhysicsBody b)
    {
        if (b.RebuildQueued) return;
        b.RebuildQueued = true;
        _rebuild.Add(b);
    }

    private void MakeLive(PhysicsBody b)
    {
        if (b.LiveIndex >= 0) return;
        b.LiveIndex = _live.Count;
        _live.Add(b);
    }

    private void Unlive(PhysicsBody b)
    {
        int i = b.LiveIndex;
        if (i < 0) return;
        int last = _live.Count - 1;
        var moved = _live[last];
        _live[i] = moved;
        moved.LiveIndex = i;
        _live.RemoveAt(last);
        b.LiveIndex = -1;
    }

    /// <summary>Takes the collider's shape out of the world at once (deactivate, disable, destroy, re-home).</summary>
    private void Detach(Collider c)
    {
        var b = c._body;
        if (b == null) return;
        if (c._attached && c._shape != null)
        {
            b.J.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
            b.AttachedShapes--;
            if (c._shapeTrigger) _triggerShapes--;
        }
        c._attached = false;
        if (b.Static == c)
        {
            Unlive(b);
        }
        else
        {
            b.Colliders.Remove(c);
            b.MassDirty = true;
            if (b.IsLive) QueueRebuild(b);
        }
        c._body = null;
    }

    /// <summary>Takes a rigid body out of the world and keeps its Jitter2 body for reactivation; its colliders are re-homed.</summary>
    private void Park(PhysicsBody b)
    {
        if (!b.IsLive) return;
        var rb = b.Rb!;
        var j = b.J;
        if (j.MotionType == MotionType.Dynamic)
        {
            rb._velocity = JitterMath.V(j.Velocity);
            rb._angularVelocity = JitterMath.V(j.AngularVelocity);
        }
        rb._accel = Vector3.Zero;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c._attached && c._shape != null)
            {
                j.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
                if (c._shapeTrigger) _triggerShapes--;
            }
            c._attached = false;
            c._body = null;
            if (IsLive(c)) MarkCollider(c); // the collider stays active: it goes to a parent body or becomes static
        }
        b.Colliders.Clear();
        b.AttachedShapes = 0;
        j.ClearShapes(MassInertiaUpdateMode.Preserve);
        j.MotionType = MotionType.Static;
        j.SetActivationState(false);
        b.Driven = false;
        b.StartedAsleep = false;
        Unlive(b);
    }

    private void RemoveJitterBody(PhysicsBody b)
    {
        Unlive(b);
        if (!_world.IsDisposed && b.J.IsValid) _world.Remove(b.J);
    }

    // ---------------- property changes ----------------

    internal void MassChanged(PhysicsBody b) => ApplyMass(b);

    internal void MotionChanged(PhysicsBody b) => ApplyMotion(b);

    internal void KinematicChanged(PhysicsBody b)
    {
        ApplyMotion(b);
        b.J.Velocity = default;
        b.J.AngularVelocity = default;
        b.Driven = false;
        b.J.SetActivationState(true);
        MarkMoved(b);
    }

    internal static void SetVelocity(PhysicsBody b, Vector3 v)
    {
        b.J.Velocity = JitterMath.J(v);
        if (v != Vector3.Zero) b.J.SetActivationState(true);
    }

    internal static void SetAngularVelocity(PhysicsBody b, Vector3 v)
    {
        b.J.AngularVelocity = JitterMath.J(v);
        if (v != Vector3.Zero) b.J.SetActivationState(true);
    }

    internal static Vector3 BodyPosition(PhysicsBody b)
    {
        var q = JitterMath.Q(b.J.Orientation);
        return JitterMath.V(b.J.Position) - Vector3.Transform(b.Com, q);
    }

    private void ApplyMotion(PhysicsBody b)
    {
        var rb = b.Rb!;
        var j = b.J;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != type) j.MotionType = type;
        if (j.AffectedByGravity != rb.useGravity) j.AffectedByGravity = rb.useGravity;
        bool ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (j.EnableCcd != ccd) j.EnableCcd = ccd;
        // constraints hold simulated motion only; a kinematic body follows its transform on every axis
        var axes = rb.isKinematic ? MotionAxes.All : ToAxes(rb.constraints);
        if (j.AllowedMotion != axes) j.AllowedMotion = axes;
        float dt = Time.fixedDeltaTime;
        var damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        if (j.Damping != damping) j.Damping = damping;
    }

    private static float Damping(float drag, float dt)
    {
        float k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
