using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    private enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>A contact change, recorded inside or right after the step and handed out after it.</summary>
    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A, B;
        /// <summary>First contact point and normal (pointing from A's side towards B's), velocity of A relative to B.</summary>
        public Vector3 Point, Normal, RelativeVelocity;
        public int FirstPoint, PointCount;
    }

    private struct TriggerPair
    {
        public Collider A, B;
    }

    private readonly List<PhysicsEvent> _events = new();
    private readonly List<(Vector3 point, Vector3 normal)> _eventPoints = new();
    private Dictionary<long, TriggerPair> _pairs = new(), _pairsNext = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly List<Behaviour> _receivers = new();
    private (int step, ulong key1, ulong key2) _lastBegin = (-1, 0, 0), _lastEnd = (-1, 0, 0);

    // ---------------- solid contacts (raised inside Jitter2's step: record only) ----------------

    private void OnBeginCollide(Arbiter a)
    {
        ref var d = ref a.Handle.Data;
        if (!FirstRaise(ref _lastBegin, d.Key.Key1, d.Key.Key2)) return;
        if (!Resolve(a, d.Key.Key1, d.Key.Key2, out var ca, out var cb)) return;

        var e = new PhysicsEvent { Kind = EventKind.CollisionEnter, A = ca, B = cb, FirstPoint = _eventPoints.Count };
        var p1 = JitterMath.V(a.Body1.Position);
        for (int k = 0; k < 4; k++)
        {
            if ((d.UsageMask & (1u << k)) == 0) continue;
            ref var c = ref ContactAt(ref d, k);
            _eventPoints.Add((p1 + JitterMath.V(c.RelativePosition1), JitterMath.V(c.Normal)));
            e.PointCount++;
        }
        if (e.PointCount > 0)
        {
            e.Point = _eventPoints[e.FirstPoint].point;
            e.Normal = _eventPoints[e.FirstPoint].normal;
        }
        e.RelativeVelocity = JitterMath.V(a.Body1.Velocity) - JitterMath.V(a.Body2.Velocity);
        _events.Add(e);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData d, int k)
    {
        if (k == 0) return ref d.Contact0;
        if (k == 1) return ref d.Contact1;
        if (k == 2) return ref d.Contact2;
        return ref d.Contact3;
    }

    private void OnEndCollide(Arbiter a)
    {
        ref var d = ref a.Handle.Data;
        if (!FirstRaise(ref _lastEnd, d.Key.Key1, d.Key.Key2)) return;
        if (!Resolve(a, d.Key.Key1, d.Key.Key2, out var ca, out var cb)) return;
        _events.Add(new PhysicsEvent
        {
            Kind = EventKind.CollisionExit, A = ca, B = cb, FirstPoint = _eventPoints.Count,
            RelativeVelocity = JitterMath.V(a.Body1.Velocity) - JitterMath.V(a.Body2.Velocity),
        });
    }

    /// <summary>Both bodies of a pair raise the event, one right after the other: true for the first.</summary>
    private bool FirstRaise(ref (int step, ulong key1, ulong key2) last, ulong key1, ulong key2)
    {
        if (last.step == _step && last.key1 == key1 && last.key2 == key2) return false;
        last = (_step, key1, key2);
        return true;
    }

    private static bool Resolve(Arbiter a, ulong key1, ulong key2, out Collider ca, out Collider cb)
    {
        ca = cb = null!;
        if (a.Body1.Tag is not PhysicsBody b1 || a.Body2.Tag is not PhysicsBody b2) return false;
        var c1 = b1.FindCollider(key1) ?? b1.FindCollider(key2);
        var c2 = b2.FindCollider(key2) ?? b2.FindCollider(key1);
        if (c1 == null || c2 == null) return false;
        ca = c1;
        cb = c2;
        return true;
    }

    // ---------------- triggers (found by overlap tests after the step) ----------------

    private static long PairKey(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    /// <summary>
    /// Trigger overlaps of every body that was awake or moved in this step, tested against the shapes around it.
    /// A pair counts when a trigger is involved and at least one side has a rigid body (kinematic included);
    /// pairs whose two bodies stayed at rest keep their state.
    /// </summary>
    private void ScanTriggers()
    {
        if (_triggerShapes == 0)
        {
            _pairs.Clear();
            return;
        }
        var next = _pairsNext;
        next.Clear();
        for (int i = 0; i < _collected.Count; i++)
        {
            var b = _collected[i];
            if (!b.IsLive) continue;
            if (b.Static != null) ScanShape(b, b.Static, next);
            else
            {
                var cols = b.Colliders;
                for (int k = 0; k < cols.Count; k++) ScanShape(b, cols[k], next);
            }
        }

        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (!p.A._attached || !p.B._attached) continue; // gone: dropped without an exit
            if (next.ContainsKey(kv.Key)) continue;
            if (WasScanned(p.A) || WasScanned(p.B))
                _events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
            else next.Add(kv.Key, p);
        }
        foreach (var kv in next)
            if (!_pairs.ContainsKey(kv.Key))
                _events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = kv.Value.A, B = kv.Value.B });

        _pairsNext = _pairs;
        _pairs = next;
    }

    private bool WasScanned(Collider c) => c._body != null && c._body.CollectStep == _step;

    private void ScanShape(PhysicsBody b, Collider c, Dictionary<long, TriggerPair> found)
    {
        if (!c._attached || c._shape == null) return;
        var shape = c._shape;
        var box = shape.WorldBoundingBox;
        _query.Clear();
        _world.DynamicTree.Query(_query, box);
        for (int i = 0; i < _query.Count; i++)
        {
            if (_query[i] is not IColliderShape os) continue;
            var o = os.Collider;
            var ob = o._body;
            if (ob == null || ob == b || !o._attached) continue;
            if (!c._shapeTrigger && !o._shapeTrigger) continue;
            if (b.Rb == null && ob.Rb == null) continue;
            if (!Physics.LayersCollide(c._go!.layer, o._go!.layer)) continue;
            long key = PairKey(c, o);
            if (found.ContainsKey(key)) continue;
            if (!Overlap(c, o)) continue;
            found.Add(key, c._id < o._id ? new TriggerPair { A = c, B = o } : new TriggerPair { A = o, B = c });
        }
    }

    private static bool Overlap(Collider a, Collider b)
    {
        RigidBodyShape sa = a._shape!, sb = b._shape!;
        var ja = a._body!.J;
        var jb = b._body!.J;
        var qa = ja.Orientation; var qb = jb.Orientation;
        var pa = ja.Position; var pb = jb.Position;
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    // ---------------- delivery (main loop, after the step) ----------------

    /// <summary>
    /// Hands this step's events to behaviours: solid contacts in the order Jitter2 raised them, then trigger exits,
    /// then trigger enters. Each side's object gets the call, and its rigid body's object when that is another one.
    /// Callbacks may destroy, deactivate, move or change anything: removals apply at once, the rest before the next step.
    /// </summary>
    private void Deliver()
    {
        int n = _events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    SendCollision(e, e.A, e.B, 1f);
                    SendCollision(e, e.B, e.A, -1f);
                    break;
                default:
                    SendTrigger(e.Kind, e.A, e.B);
                    SendTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }
        _events.Clear();
        _eventPoints.Clear();
    }

    private static bool Receives(Collider c) => !c._destroyed && c.enabled && c.GameObjectOrNull is { _activeInHierarchy: true };

    /// <summary><paramref name="sign"/> is 1 when <paramref name="self"/> is the event's A side.</summary>
    private void SendCollision(in PhysicsEvent e, Collider self, Collider other, float sign)
    {
        if (!Receives(self) || other._destroyed) return;
        var go = self.gameObject;
        var rbGo = self._body?.Rb?.GameObjectOrNull;
        if (rbGo == go) rbGo = null;
        var kind = e.Kind;
        if (!Listens(go, kind) && (rbGo == null || !Listens(rbGo, kind))) return; // nobody to tell: build nothing
        // the stored normal points from A towards B; the receiver's points from the other towards itself
        var col = new Collision(other, e.Point, -sign * e.Normal, sign * e.RelativeVelocity)
        {
            rigidbody = other._body?.Rb,
        };
        if (e.PointCount > 0)
        {
            var pts = new ContactPoint[e.PointCount];
            for (int k = 0; k < pts.Length; k++)
            {
                var (point, normal) = _eventPoints[e.FirstPoint + k];
                pts[k] = new ContactPoint(point, -sign * normal, self, other, 0f);
            }
            col.contacts = pts;
        }
        Dispatch(go, kind, col, other);
        if (rbGo != null) Dispatch(rbGo, kind, col, other);
    }

    private void SendTrigger(EventKind kind, Collider self, Collider other)
    {
        if (!Receives(self) || other._destroyed) return;
        Dispatch(self.gameObject, kind, null, other);
        var rbGo = self._body?.Rb?.GameObjectOrNull;
        if (rbGo != null && rbGo != self.GameObjectOrNull) Dispatch(rbGo, kind, null, other);
    }

    /// <summary>Calls the hook on every behaviour of an active object that overrides it, disabled ones included
    /// (they may re-enable themselves in response).</summary>
    private void Dispatch(GameObject go, EventKind kind, Collision? col, Collider other)
    {
        if (!go._activeInHierarchy || go._destroyed) return;
        var list = _receivers;
        list.Clear();
        var comps = go._components;
        var hook = HookFlag(kind);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b._destroyed && (HooksOf(b) & hook) != 0) list.Add(b);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b._destroyed || !go._activeInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter: b.OnCollisionEnter(col!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(col!); break;
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{kind} on {go.name}"); }
        }
        list.Clear();
    }

    [Flags]
    private enum Hooks : byte { None = 0, CollisionEnter = 1, CollisionExit = 2, TriggerEnter = 4, TriggerExit = 8 }

    private static readonly Dictionary<Type, Hooks> HookCache = new();

    private static Hooks HookFlag(EventKind kind) => kind switch
    {
        EventKind.CollisionEnter => Hooks.CollisionEnter,
        EventKind.CollisionExit => Hooks.CollisionExit,
        EventKind.TriggerEnter => Hooks.TriggerEnter,
        _ => Hooks.TriggerExit,
    };

    private static bool Listens(GameObject go, EventKind kind)
    {
        if (!go._activeInHierarchy) return false;
        var hook = HookFlag(kind);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b._destroyed && (HooksOf(b) & hook) != 0) return true;
        return false;
    }

    /// <summary>Which contact hooks the behaviour's type overrides (found once per type).</summary>
    private static Hooks HooksOf(Behaviour b)
    {
        var type = b.GetType();
        if (HookCache.TryGetValue(type, out var h)) return h;
        h = Hooks.None;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) h |= Hooks.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) h |= Hooks.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) h |= Hooks.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) h |= Hooks.TriggerExit;
        HookCache[type] = h;
        return h;
    }

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, new[] { arg }, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
