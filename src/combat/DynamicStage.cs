using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A platform piece that fills itself with one or two libraries drawn from the road's templates, keeps them hidden
/// below the road with translucent copies in their final place, and rises to road level over 4 s once the vehicle
/// is near; on arrival the copies go and the real pieces become physics bodies again.
/// </summary>
public partial class DynamicStage : Behaviour
{
    /// <summary>Seconds the rise takes.</summary>
    public const float RiseTime = 4f;

    public Material? alphaMat;
    public float LibsLength;
    public List<GameObject> libShadows = new();
    public List<GameObject> libs = new();
    public float showDistance = 150f;
    public ParticleSystem? effect;
    public int[] banLibsID =
    {
        21, 40, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 68, 73, 78, 79, 105, 106, 108, 109, 110, 111, 112, 113,
        114, 115, 116, 117, 118, 119, 120, 121, 122, 123, 124, 125, 126, 127, 128, 129, 130, 131, 132, 133, 134, 135,
        136, 137, 138, 139, 140, 141, 142, 143, 147, 149, 168, 169, 170, 171, 172, 173, 163, 160, 155, 153, 152, 151,
        179, 180, 181,
    };
    public List<int> LibPrefabsID = new();
    public List<Transform> destoryRigiBodyChild = new();
    public bool isShow;
    public Transform? player;
    public float Length;
    public Vector3 checkPos;

    /// <summary>Settings of each removed body, restored on arrival (same order as <see cref="destoryRigiBodyChild"/>).</summary>
    private readonly List<BodySettings> _bodySettings = new();

    private readonly record struct BodySettings(float Mass, float Drag, float AngularDrag, bool UseGravity, bool IsKinematic,
        RigidbodyConstraints Constraints);
    private static int _building;
    private static readonly List<Transform> Scratch = new();

    protected override void Awake() => Build();

    protected override void Start()
    {
        player = VehicleRoot.Body;
        var r = GetComponent<MeshRenderer>();
        Length = r != null ? r.bounds.size.Z : 0f;
        checkPos = transform.position - new Vector3(0f, 0f, Length);
    }

    protected override void Update()
    {
        if (isShow || player == null) return;
        if (Vector3.Distance(player.position, checkPos) < showDistance) Show();
    }

    /// <summary>Starts the rise, once.</summary>
    public void Show()
    {
        if (isShow) return;
        isShow = true;
        for (int i = 0; i < libs.Count; i++) if (libs[i]) libs[i].SetActive(true);
        transform.TweenMoveY(0f, RiseTime).SetEase(Ease.Linear).OnComplete(Arrive);
    }

    private void Arrive()
    {
        for (int i = 0; i < libShadows.Count; i++)
        {
            if (!libShadows[i]) continue;
            libShadows[i].SetActive(false);
            Destroy(libShadows[i]);
        }
        libShadows.Clear();
        for (int i = 0; i < destoryRigiBodyChild.Count; i++)
        {
            var t = destoryRigiBodyChild[i];
            if (!t) continue;
            var rb = t.gameObject.AddComponent<Rigidbody>();
            var b = _bodySettings[i];
            rb.mass = b.Mass;
            rb.drag = b.Drag;
            rb.angularDrag = b.AngularDrag;
            // a piece held in place (a lucky bag, a jump pad) stays held
            rb.useGravity = b.UseGravity;
            rb.isKinematic = b.IsKinematic;
            rb.constraints = b.Constraints;
            // like every placed piece, it rests until a shot, the vehicle or another piece reaches it
            rb.Sleep();
        }
    }

    /// <summary>
    /// Largest minus smallest world z of the library's direct children, plus 3. A rising stage among them reaches
    /// to the far end of the libraries it holds.
    /// </summary>
    public static float getLibLength(GameObject lib)
    {
        var t = lib.transform;
        if (t.childCount == 0) return 3f;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            float z = c.position.Z;
            if (z < lo) lo = z;
            if (z > hi) hi = z;
            var stage = c.GetComponent<DynamicStage>();
            if (stage != null && z + stage.LibsLength > hi) hi = z + stage.LibsLength;
        }
        return hi - lo + 3f;
    }

    /// <summary>Every descendant with a mesh renderer, depth first, each node before its children.</summary>
    public static List<Transform> DepthSearchChild(GameObject g)
    {
        var list = new List<Transform>();
        Collect(g.transform, list);
        return list;
    }

    private static void Collect(Transform t, List<Transform> list)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GetComponent<MeshRenderer>() != null) list.Add(c);
            Collect(c, list);
        }
    }

    /// <summary>Ids 1 to the number of templates that are not banned. Templates holding a rising stage are never
    /// drawn either, so no stage can build another.</summary>
    public void InitCreateLibData()
    {
        LibPrefabsID.Clear();
        var all = UIRewads.Instance?.Libs;
        if (all == null) return;
        for (int id = 1; id <= all.Length; id++)
        {
            if (Array.IndexOf(banLibsID, id) >= 0) continue;
            var tpl = all[id - 1];
            if (tpl == null || HoldsAStage(tpl)) continue;
            LibPrefabsID.Add(id);
        }
    }

    private static bool HoldsAStage(GameObject template) => template.GetComponentInChildren<DynamicStage>(true) != null;

    private void Build()
    {
        // a stage made while another one builds stays empty: building never nests
        if (_building > 0) return;
        _building++;
        try { BuildLibraries(); }
        finally { _building--; }
    }

    private void BuildLibraries()
    {
        InitCreateLibData();
        var all = UIRewads.Instance?.Libs;
        if (all == null || LibPrefabsID.Count == 0) return;
        int n = Rand.Range(1, 3);
        var drawn = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            drawn[i] = all[LibPrefabsID[Rand.Range(0, LibPrefabsID.Count)] - 1];
            LibsLength += getLibLength(drawn[i]);
        }
        var own = GetComponent<MeshRenderer>();
        float meshZ = own != null ? own.bounds.size.Z : 0f;
        if (meshZ > 1e-4f)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X, s.Y, LibsLength / meshZ * s.Z);
        }
        var m = FallObsController.LevelCubeMaterial();
        float z = 0f;
        var hostParent = transform.parent;
        for (int i = 0; i < n; i++)
        {
            var real = Instantiate(drawn[i]);
            var copy = Instantiate(drawn[i]);
            Paint(real, m);
            Paint(copy, m);
            float l = getLibLength(real);
            real.transform.position = At(hostParent, new Vector3(0f, transform.position.Y, z));
            real.SetActive(false);
            real.transform.SetParent(transform, true);
            libs.Add(real);
            copy.transform.position = At(hostParent, new Vector3(0f, 0f, z));
            copy.transform.SetParent(hostParent, true);
            var pl = copy.GetComponent<PrefabLib>();
            if (pl != null) DestroyImmediate(pl);
            libShadows.Add(copy);
            MakeShadow(copy, m);
            KeepBodiesForLater(real);
            z += l;
        }
        StretchEffect();
    }

    /// <summary>A layout point given as if the stage's library stood at the origin (as it does while it is made).</summary>
    private static Vector3 At(Transform? host, Vector3 p) => host == null ? p : p + new Vector3(host.position.X, 0f, host.position.Z);

    private static void Paint(GameObject lib, Material? m)
    {
        var t = lib.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (!c.CompareTag("Enemy")) continue;
            var r = c.GetComponent<Renderer>();
            if (r != null && m != null) r.sharedMaterial = m;
            var rb = c.GetComponent<Rigidbody>();
            if (rb != null) rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>The copy turns translucent in the cube colour and loses its bodies and colliders.</summary>
    private void MakeShadow(GameObject copy, Material? m)
    {
        Scratch.Clear();
        Collect(copy.transform, Scratch);
        for (int i = 0; i < Scratch.Count; i++)
        {
            var g = Scratch[i].gameObject;
            var r = g.GetComponent<MeshRenderer>()!;
            if (alphaMat != null)
            {
                r.sharedMaterial = alphaMat;
                // the copy keeps the translucency of its material
                if (m != null) r.material!.color = m.color.WithAlpha(alphaMat.color.a);
            }
            var rb = g.GetComponent<Rigidbody>();
            if (rb != null) DestroyImmediate(rb);
            var col = g.GetComponent<Collider>();
            if (col != null) DestroyImmediate(col);
        }
        Scratch.Clear();
    }

    private void KeepBodiesForLater(GameObject real)
    {
        Scratch.Clear();
        Collect(real.transform, Scratch);
        for (int i = 0; i < Scratch.Count; i++)
        {
            var rb = Scratch[i].GetComponent<Rigidbody>();
            if (rb == null) continue;
            _bodySettings.Add(new BodySettings(rb.mass, rb.drag, rb.angularDrag, rb.useGravity, rb.isKinematic, rb.constraints));
            DestroyImmediate(rb);
            destoryRigiBodyChild.Add(Scratch[i]);
        }
        Scratch.Clear();
    }

    /// <summary>The ground effect is stretched under the whole stage.</summary>
    private void StretchEffect()
    {
        if (effect == null || effect.transform.childCount == 0) return;
        var mr = effect.transform.GetChild(0).GetComponent<MeshRenderer>();
        if (mr == null) return;
        var b = mr.bounds.size;
        if (b.X <= 1e-4f) return;
        effect.transform.localScale = new Vector3(20f / b.X, 0.025f, LibsLength / (b.Z + 5f));
        var b2 = mr.bounds.size;
        effect.transform.position = At(transform.parent, new Vector3(0f, 0f, 0.5f * b2.Z));
    }
}
