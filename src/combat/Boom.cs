using System.Numerics;
using Engine;

namespace Game;

/// <summary>Kind of explosion effect.</summary>
public enum BoomType { Green = 0, Blick = 1, Money = 2 }

/// <summary>
/// An explosion effect. <see cref="BoomType.Green"/> and <see cref="BoomType.Money"/> push the loose pieces around
/// them once, when the effect is made; a <see cref="BoomType.Blick"/> (cube-break) effect hides itself 3 s after each use.
/// </summary>
public partial class Boom : Behaviour
{
    public BoomType boomtype = BoomType.Green;
    public float power = 600f;
    public float radius = 6f;
    public float times;

    /// <summary>Seconds a cube-break effect shows.</summary>
    public const float BlickTime = 3f;
    /// <summary>Speed at which the pieces of a cube-break effect leave its centre.</summary>
    public const float PieceSpeed = 9f;

    private Vector3[]? _pose;
    private Quaternion[]? _turn;
    private ParticleSystem[]? _bursts;

    protected override void Awake()
    {
        var t = transform;
        int n = t.childCount;
        _pose = new Vector3[n];
        _turn = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            _pose[i] = t.GetChild(i).localPosition;
            _turn[i] = t.GetChild(i).localRotation;
        }
        _bursts = GetComponentsInChildren<ParticleSystem>(true);
        switch (boomtype)
        {
            case BoomType.Money:
                for (int i = 0; i < n; i++) Blast.Layer("MoneyLib", t.position, radius, power, radius, 1f);
                break;
            case BoomType.Green:
                for (int i = 0; i < n; i++) Blast.Layer("BoomResidual", t.position, radius, power, radius, 1f, FreezeEnemy);
                break;
        }
    }

    private static void FreezeEnemy(Collider c)
    {
        if (!c.gameObject.CompareTag("Enemy")) return;
        var rb = c.attachedRigidbody;
        if (rb != null) rb.isKinematic = true;
    }

    protected override void Update()
    {
        if (boomtype != BoomType.Blick) return;
        if (times == 0f) EffectPool.Burst(_bursts);
        times += Time.deltaTime;
        var test = Test._instance;
        if (test != null && test.type == GameType.test && times > BlickTime)
        {
            gameObject.SetActive(false);
            times = 0f;
        }
    }

    /// <summary>Puts a cube-break effect's pieces back together and sends them flying apart from its centre.</summary>
    public void Restore()
    {
        if (_pose == null || _turn == null) return;
        var t = transform;
        for (int i = 0; i < t.childCount && i < _pose.Length; i++)
        {
            var c = t.GetChild(i);
            c.localPosition = _pose[i];
            c.localRotation = _turn[i];
            var rb = c.GetComponent<Rigidbody>();
            if (rb == null) continue;
            var away = _pose[i].LengthSquared() > 1e-6f ? Vector3.Normalize(_pose[i]) : Vector3.UnitY;
            rb.velocity = (away + new Vector3(0f, 0.8f, 0f)) * PieceSpeed;
            rb.angularVelocity = new Vector3(away.Z, away.X, away.Y) * 8f;
        }
    }
}
