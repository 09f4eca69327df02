using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A boss bullet: spins by the boss's stage and bounces off the arena walls; three player hits turn it against the
/// boss (the player bullet's rule). It is removed once it is well behind the player or far ahead.
/// </summary>
public partial class BossBullet : Behaviour
{
    public float bossBulletTrack;
    public float PlayerBulletTrack;
    public float BossBulletHp = 3f;
    public float tiems;
    public bool isHit;
    public bool isPlayerBossBullet;

    /// <summary>Forward speed after a wall bounce.</summary>
    public const float Speed = 80f;
    /// <summary>Speed after striking another boss bullet while turned.</summary>
    public const float KnockSpeed = 200f;
    /// <summary>A bullet this far behind the player, or <see cref="GoneAhead"/> ahead of it, is removed.</summary>
    public const float GoneBehind = 40f;
    public const float GoneAhead = 600f;

    private static readonly List<BossBullet> Live = new();
    private Rigidbody? _rb;
    private Animator? _anim;
    private Transform? _player;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _anim = GetComponent<Animator>();
        Live.Add(this);
    }

    protected override void OnDestroy() => Live.Remove(this);

    protected override void Start() => transform.TweenScale(new Vector3(3f, 3f, 3f), 0.3f);

    protected override void Update()
    {
        var stage = boss._instance != null ? boss._instance.AttackType : BossAttackType.First_stage;
        transform.Rotate(Vector3.UnitY, boss.Spin(stage) * Time.deltaTime, Space.Self);
        if (isHit)
        {
            tiems += Time.deltaTime;
            if (tiems > 0.3f)
            {
                tiems = 0f;
                _anim?.SetBool("isHit", false);
                isHit = false;
            }
        }
        if (!_player || !_player!.gameObject.activeInHierarchy) _player = GameObject.Find("PLayerNow(Clone)")?.transform;
        if (_player == null) return;
        float dz = transform.position.Z - _player.position.Z;
        if (dz < -GoneBehind || dz > GoneAhead) Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.gameObject);

    /// <summary>The sideways factor a shot at random angle r keeps for its wall bounces: none at the ends of the range or
    /// straight ahead.</summary>
    public static float TrackOf(float r) => r > -0.5f && r < 0.5f && r != 0f ? -r : 0f;

    /// <summary>The contact rules: wall bounces, and a turned bullet knocked on by a boss bullet.</summary>
    internal void Touch(GameObject other)
    {
        float s = isPlayerBossBullet ? Speed : -Speed;
        switch (other.tag)
        {
            case "LeftBossWall": Bounce(s, true); break;
            case "RightBossWall": Bounce(s, false); break;
        }
        if (CompareTag("AttackBossBullet") && other.CompareTag("BossBullet"))
        {
            float q = Rand.Range(-0.5f, 0.5f);
            float x = Round2(Rand.Range(q, 0f));
            if (_rb != null) _rb.velocity = new Vector3(x, 0f, 1f) * KnockSpeed;
        }
    }

    /// <summary>Off a wall: the sideways motion turns round and slows by a random factor.</summary>
    private void Bounce(float s, bool left)
    {
        float t = isPlayerBossBullet ? PlayerBulletTrack : bossBulletTrack;
        t = Round2(left ? Rand.Range(t, 0f) : Rand.Range(0f, t));
        if (_rb != null) _rb.velocity = new Vector3(t, 0f, 1f) * s;
        t = -t;
        if (isPlayerBossBullet) PlayerBulletTrack = t;
        else bossBulletTrack = t;
    }

    private static float Round2(float v) => (float)Math.Round(v, 2, MidpointRounding.ToEven);

    /// <summary>Removes every boss bullet in flight, each with a puff.</summary>
    public static void ClearAll()
    {
        var pool = BulletManager._Instance;
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var b = Live[i];
            if (!b) { Live.RemoveAt(i); continue; }
            CombatScene.Effect(pool?.Disappear_B ?? "Disappear_B", b.transform.position);
            Destroy(b.gameObject);
        }
    }
}
