/*
 * Snapshots a library's pieces once and writes the snapshot back when the library is reused.
 * Capture walks the hierarchy, inactive objects included, and fills one array per kind of state,
 * each entry pairing a component with its values. Restore first runs ResetChild from the class's
 * other half, then replays those arrays, ending with the hit points, because that step may replace
 * a material the renderer step has just set. Keep adds or updates hit points for barriers created
 * after the capture.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pooled library handed out again comes back whole: every piece under it returns to the pose, visibility,
/// colliders, bodies, animators and hit points it had when the library was first placed.
/// </summary>
public partial class LibContorl
{
    /// <summary>
    /// Position, rotation and scale are local, so the snapshot stays valid wherever the library
    /// root is placed next.
    /// </summary>
    private struct Pose
    {
        public Transform T;
        public bool Active;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
    }

    /// <summary>
    /// Holds either One or Many: a non-null Many tells Restore to write the whole material array,
    /// otherwise One is written, even when it is null.
    /// </summary>
    private struct Look
    {
        public Renderer R;
        public bool Enabled;
        public Material? One;
        public Material?[]? Many;
    }

    private struct Body
    {
        public Rigidbody Rb;
        public bool Kinematic;
        public RigidbodyConstraints Constraints;
    }

    private struct Motion
    {
        public Animator A;
        public bool Enabled;
        public float Speed;
    }

    private struct Points
    {
        public Behaviour B;
        public float Value;
    }

    /// <summary>
    /// Null until Capture has run; this is the flag behind Captured and the early exits in Capture
    /// and Restore.
    /// </summary>
    private Pose[]? _poses;
    private Look[] _looks = Array.Empty<Look>();
    private (Collider c, bool on)[] _colliders = Array.Empty<(Collider, bool)>();
    private Body[] _bodies = Array.Empty<Body>();
    private Motion[] _motions = Array.Empty<Motion>();
    /// <summary>
    /// A list rather than an array because Keep can add entries after the capture.
    /// </summary>
    private readonly List<Points> _points = new();

    /// <summary>The state was recorded (at the first placement).</summary>
    public bool Captured => _poses != null;

    /// <summary>
    /// Shared by all libraries to avoid an allocation per capture; it is filled and cleared within
    /// one Capture call, so it holds no references in between.
    /// </summary>
    private static readonly List<Transform> ScratchT = new();

    /// <summary>Records every piece as it stands now; only the first call counts.</summary>
    public void Capture()
    {
        if (_poses != null) return;
        gameObject.GetComponentsInChildren(ScratchT, true);
        var poses = new List<Pose>(ScratchT.Count);
        for (int i = 0; i < ScratchT.Count; i++)
        {
            var t = ScratchT[i];
            // The root is left out, so Restore doesn't move the library back to its first place on
            // the road or change its active state.
            if (t == transform) continue;
            poses.Add(new Pose { T = t, Active = t.gameObject.activeSelf, Position = t.localPosition, Rotation = t.localRotation, Scale = t.localScale });
        }
        ScratchT.Clear();
        _poses = poses.ToArray();

        var rs = GetComponentsInChildren<Renderer>(true);
        _looks = new Look[rs.Length];
        for (int i = 0; i < rs.Length; i++)
        {
            var r = rs[i];
            // Renderers with at most one material store a single reference, which saves an array
            // for each of them.
            _looks[i] = r.materialCount <= 1
                ? new Look { R = r, Enabled = r.enabled, One = r.sharedMaterial }
                : new Look { R = r, Enabled = r.enabled, Many = r.sharedMaterials };
        }
        var cs = GetComponentsInChildren<Collider>(true);
        _colliders = new (Collider, bool)[cs.Length];
        for (int i = 0; i < cs.Length; i++) _colliders[i] = (cs[i], cs[i].enabled);
        var bs = GetComponentsInChildren<Rigidbody>(true);
        _bodies = new Body[bs.Length];
        for (int i = 0; i < bs.Length; i++) _bodies[i] = new Body { Rb = bs[i], Kinematic = bs[i].isKinematic, Constraints = bs[i].constraints };
        var an = GetComponentsInChildren<Animator>(true);
        _motions = new Motion[an.Length];
        for (int i = 0; i < an.Length; i++) _motions[i] = new Motion { A = an[i], Enabled = an[i].enabled, Speed = an[i].speed };
        foreach (var c in GetComponentsInChildren<CubeBarrier>(true)) Keep(c, c.HP);
        foreach (var h in GetComponentsInChildren<HaveHpEnemy>(true)) Keep(h, h.HP);
        foreach (var m in GetComponentsInChildren<MoneyLib>(true)) Keep(m, m.MoneyHp);
        foreach (var g in GetComponentsInChildren<Glass>(true)) Keep(g, g.GlassHp);
    }

    /// <summary>A barrier made after the capture: its current hit points are the ones it comes back with.</summary>
    public void Keep(CubeBarrier barrier) => Keep(barrier, barrier.HP);

    /// <summary>
    /// Replaces the value if the behaviour is already listed, so each one has a single entry and
    /// the latest value wins.
    /// </summary>
    private void Keep(Behaviour b, float value)
    {
        for (int i = 0; i < _points.Count; i++)
            if (_points[i].B == b) { _points[i] = new Points { B = b, Value = value }; return; }
        _points.Add(new Points { B = b, Value = value });
    }

    /// <summary>Puts every recorded piece back; call while the library is inactive.</summary>
    public void Restore()
    {
        // Runs even without a capture, so direct children still lose their motion and return to
        // the poses noted in Awake. With a capture, the recorded poses below overwrite those.
        ResetChild();
        if (_poses == null) return;
        for (int i = 0; i < _poses.Length; i++)
        {
            ref var p = ref _poses[i];
            // Pieces can disappear during a run; the null checks in these loops skip them and keep
            // the entries for the rest.
            if (p.T == null) continue;
            p.T.localPosition = p.Position;
            p.T.localRotation = p.Rotation;
            p.T.localScale = p.Scale;
            // Compared first, so SetActive is called only on pieces whose own flag has changed.
            if (p.T.gameObject.activeSelf != p.Active) p.T.gameObject.SetActive(p.Active);
        }
        for (int i = 0; i < _looks.Length; i++)
        {
            ref var l = ref _looks[i];
            if (l.R == null) continue;
            if (l.Many != null) l.R.sharedMaterials = l.Many;
            else l.R.sharedMaterial = l.One;
            l.R.enabled = l.Enabled;
        }
        for (int i = 0; i < _colliders.Length; i++)
            if (_colliders[i].c != null) _colliders[i].c.enabled = _colliders[i].on;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i];
            if (b.Rb == null) continue;
            b.Rb.isKinematic = b.Kinematic;
            b.Rb.constraints = b.Constraints;
            // Tests the recorded flag, which was just written back, so velocities are cleared only
            // on bodies that physics moves.
            if (!b.Kinematic)
            {
                b.Rb.velocity = Vector3.Zero;
                b.Rb.angularVelocity = Vector3.Zero;
            }
            // Comes after the pose and velocity writes, so the piece starts at rest, as it does
            // after Awake.
            b.Rb.Sleep();
        }
        for (int i = 0; i < _motions.Length; i++)
        {
            var m = _motions[i];
            if (m.A == null) continue;
            m.A.enabled = m.Enabled;
            m.A.speed = m.Speed;
        }
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            // The stored value goes back to a differently named field per type; an enemy also
            // drops its isHit flag, so it starts the next use as not yet hit.
            switch (p.B)
            {
                case CubeBarrier c:
                    c.HP = p.Value;
                    // a barrier painted after the capture keeps its paint
                    var r = c.GetComponent<Renderer>();
                    // Overrides the material restored from the looks above, so this loop has to
                    // stay after that one.
                    if (r != null && c.HPBarrier_Color != null) r.sharedMaterial = c.HPBarrier_Color;
                    break;
                case HaveHpEnemy h: h.HP = p.Value; h.isHit = false; break;
                case MoneyLib m: m.MoneyHp = p.Value; break;
                case Glass g: g.GlassHp = p.Value; break;
            }
        }
    }
}
