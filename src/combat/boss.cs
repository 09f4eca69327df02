using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Attack stage of the boss; it follows the hit-point layer.</summary>
public enum BossAttackType { First_stage = 0, Second_stage = 1, Third_stage = 2 }

/// <summary>
/// The boss of a boss level: keeps ahead of the player, patrols and fires volleys by stage, loses its shield to
/// turned bullets, is dazed with its shield down, returns between layers, and dies into coin bursts and the win.
/// Child 0 is the dazed look, child 1 the shield look, child 2 where the shield-break effect goes.
/// </summary>
#pragma warning disable CS8981 // the name is the one the game uses
public partial class boss : Behaviour
{
    public static boss? _instance;

    public BossAttackType AttackType;
    public GameObject? BossBulletPos_1, BossBulletPos_2;
    public float times;
    public bool isAttack;
    public float LeftDic = 3.5f, RightDic = 3.5f;
    public float MoveSpeed = 4f;
    public float StartDic;
    public int Num = 1;
    public Material?[] bossMaterialSelf = Array.Empty<Material?>();
    public Color one, two, three, four, five, six, seven;
    public int ReduceHpNum = 1;
    public Image? background, foreground;
    public Color[] hpColor = { new(1f, 0f, 0f, 1f), new(1f, 235f / 255f, 4f / 255f, 1f), new(0f, 1f, 0f, 1f) };
    public int singleLayerHP = 30;
    public int totalHP = 90;
    public int currentHP;
    public bool isKeepDistance;
    public int Bosslayer;
    public float BossShieldSumNum = 3f;
    public float ShieldTime;
    public float LastDizzinessNum;
    public bool isDizziness;
    public bool isBossReturn;
    public GameObject? ShieldEndEff;
    public float RebirthBossBullet;
    public GameObject? BOSS_bullet;
    public bool bossIsDie;
    public Tween? BossDie;
    public Transform? deadBody, deadHand;
    public ParticleSystem? effect;
    public GameObject? BossDieBoomMoney;

    /// <summary>How far ahead of the player the boss keeps itself.</summary>
    public const float Distance = 120f;
    /// <summary>The player never comes closer than this while the boss stands (landed or dazed).</summary>
    public const float NearestGap = 30f;
    public const float ShieldPoints = 3f;
    public const float ShieldRefillSeconds = 10f;
    public const float DazeSeconds = 3f;
    public const float BulletSpeed = 80f;
    /// <summary>Bodies of the return trigger: only turned bullets enter it.</summary>
    public const int ReturnLayer = 23;

    private static readonly Vector3 Upright = new(0f, 180f, 0f);
    private static readonly Vector3 Slumped = new(45f, 180f, 0f);

    private Animator? _anim;
    private Transform? _player;
    private bool _dying;

    /// <summary>Seconds between attacks of a stage.</summary>
    public static float Interval(BossAttackType t) => t switch
    {
        BossAttackType.First_stage => 2f,
        BossAttackType.Second_stage => 1f,
        _ => 0.8f,
    };

    /// <summary>Degrees per second a boss bullet spins at in a stage.</summary>
    public static float Spin(BossAttackType t) => t switch
    {
        BossAttackType.First_stage => 200f,
        BossAttackType.Second_stage => 360f,
        _ => 480f,
    };

    protected override void Awake()
    {
        _instance = this;
        _anim = GetComponent<Animator>();
        SetUpLayers();
        OwnMaterials();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Boss bullets pass through each other; the return trigger sees turned bullets only.</summary>
    internal static void SetUpLayers()
    {
        Physics.IgnoreLayerCollision(22, 22);
        Physics.IgnoreLayerCollision(24, 24);
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(ReturnLayer, l, l != 24);
    }

    /// <summary>The boss paints copies of its materials, so its flashes never reach the shared assets.</summary>
    private void OwnMaterials()
    {
        var copies = new Dictionary<Material, Material>();
        for (int i = 0; i < bossMaterialSelf.Length; i++)
        {
            var m = bossMaterialSelf[i];
            if (m == null) continue;
            if (!copies.TryGetValue(m, out var c)) copies[m] = c = new Material(m);
            bossMaterialSelf[i] = c;
        }
        foreach (var r in GetComponentsInChildren<Renderer>(true))
        {
            var mats = r.sharedMaterials;
            bool changed = false;
            for (int i = 0; i < mats.Length; i++)
                if (mats[i] != null && copies.TryGetValue(mats[i]!, out var c)) { mats[i] = c; changed = true; }
            if (changed) r.sharedMaterials = mats;
        }
    }

    private Color[] NormalColors => new[] { one, two, three, four, five, six, seven };

    protected override void Start()
    {
        if (CarMove._instance != null) CarMove._instance.isAddMoneyValue = true;
        var ui = UIManager._instance;
        if (ui != null)
        {
            if (ui.PassLVrecord != null)
            {
                // the record counter goes with the badge it sits in
                var t = ui.PassLVrecord.transform;
                t.gameObject.SetActive(false);
                var holder = t.parent;
                if (holder != null && ui.CommonUIManager != null && holder.parent == ui.CommonUIManager.transform) holder.gameObject.SetActive(false);
            }
            ui.playerProgress?.SetActive(false);
            var bar = ui.BossHpImage;
            if (bar != null && bar.transform.childCount > 0)
            {
                var back = bar.transform.GetChild(0);
                background = back.GetComponent<Image>();
                foreground = back.childCount > 0 ? back.GetChild(0).GetComponent<Image>() : null;
            }
            bar?.SetActive(true);
            ui.BossShield?.SetActive(true);
        }
        currentHP = totalHP;
        ShowHPLayer();
        RestoreColors();
        StartDic = transform.localPosition.X;
    }

    private void RestoreColors()
    {
        var c = NormalColors;
        for (int i = 0; i < bossMaterialSelf.Length && i < c.Length; i++)
            if (bossMaterialSelf[i] != null) bossMaterialSelf[i]!.color = c[i];
    }

    private Transform? Player
    {
        get
        {
            if (!_player || !_player!.gameObject.activeInHierarchy) _player = GameObject.Find("PLayerNow(Clone)")?.transform;
            return _player;
        }
    }

    private GameObject? Look(int i) => transform.childCount > i ? transform.GetChild(i).gameObject : null;

    protected override void Update()
    {
        if (bossIsDie)
        {
            isAttack = false;
            if (effect != null) effect.gameObject.SetActive(false);
            return;
        }
        if (RebirthBossBullet > 0f)
        {
            Volley();
            RebirthBossBullet -= 1f;
        }
        var shield = UIManager._instance?.BossShield;
        if (shield != null && shield.transform.childCount > 0)
        {
            var fill = shield.transform.GetChild(0).GetComponent<Image>();
            if (fill != null) fill.fillAmount = BossShieldSumNum / ShieldPoints;
        }
        if (BossShieldSumNum <= 0f && !isDizziness) Daze();
        KeepAhead();
        if (Bosslayer is >= 1 and <= 3) AttackType = (BossAttackType)(3 - Bosslayer);
        if (!isAttack) return;
        Patrol();
        times += Time.deltaTime;
        if (times > Interval(AttackType))
        {
            _anim?.SetBool("BossAttack", true);
            times = 0f;
        }
        ShieldTime += Time.deltaTime;
        if (ShieldTime >= ShieldRefillSeconds)
        {
            var fill = shield != null && shield.transform.childCount > 0 ? shield.transform.GetChild(0).GetComponent<Image>() : null;
            if (fill == null || fill.fillAmount < 1f)
            {
                if (fill != null) fill.fillAmount = 1f;
                BossShieldSumNum = ShieldPoints;
            }
            ShieldTime = 0f;
        }
    }

    /// <summary>120 ahead of the player while keeping its distance; never closer than <see cref="NearestGap"/> while it stands.</summary>
    private void KeepAhead()
    {
        var p = Player;
        if (p == null) return;
        var pos = transform.position;
        float pz = p.position.Z;
        if (isKeepDistance) transform.position = new Vector3(pos.X, pos.Y, pz + Distance);
        else if (pos.Z < pz + NearestGap) transform.position = new Vector3(pos.X, pos.Y, pz + NearestGap);
    }

    private void Patrol()
    {
        transform.position += transform.right * (Num * MoveSpeed * Time.deltaTime);
        float x = transform.localPosition.X;
        if (x < StartDic - LeftDic) Num = -1;
        if (x > StartDic + RightDic) Num = 1;
    }

    private void Daze()
    {
        Look(1)?.SetActive(false);
        LastDizzinessNum = Bosslayer;
        Look(0)?.SetActive(true);
        transform.TweenRotate(Slumped, 0.5f).SetTarget(this);
        isKeepDistance = false;
        isAttack = false;
        ShieldTime = 0f;
        StartRoutine(RecoverNormal());
        isDizziness = true;
    }

    /// <summary>Ends a daze: stands up, moves back ahead of the player, fights on with a full shield.</summary>
    public IEnumerator RecoverNormal()
    {
        yield return new WaitForSeconds(DazeSeconds);
        StandUpAndReturn(false);
    }

    /// <summary>The layer return: stands up, moves back ahead of the player (the move is kept in <see cref="BossDie"/>).</summary>
    public void GistBosslayerRecoverNormal() => StandUpAndReturn(true);

    private void StandUpAndReturn(bool layerReturn)
    {
        Look(0)?.SetActive(false);
        transform.TweenRotate(Upright, 0.5f).SetTarget(this).OnComplete(() =>
        {
            var move = MoveAhead().OnComplete(() =>
            {
                if (layerReturn) isBossReturn = false;
                isDizziness = false;
                isKeepDistance = true;
                isAttack = true;
                BossShieldSumNum = ShieldPoints;
                Look(1)?.SetActive(true);
            });
            if (layerReturn) BossDie = move;
        });
    }

    /// <summary>
    /// Over 1 s the boss's distance ahead of the player grows to <see cref="Distance"/>, so the move ends where
    /// keeping the distance takes over.
    /// </summary>
    private Tween MoveAhead()
    {
        var p = Player;
        float gap = p != null ? transform.position.Z - p.position.Z : Distance;
        return Tween.To(() => gap, v =>
        {
            gap = v;
            var pl = Player;
            if (pl == null) return;
            var pos = transform.position;
            transform.position = new Vector3(pos.X, pos.Y, pl.position.Z + gap);
        }, Distance, 1f).SetTarget(this);
    }

    /// <summary>Fires the attack volley of the current stage; called by the attack animation.</summary>
    public void AttackFireMZ() => Volley();

    /// <summary>Called by the attack animation when it ends.</summary>
    public void StopAttackAin() => _anim?.SetBool("BossAttack", false);

    private void Volley()
    {
        switch (AttackType)
        {
            case BossAttackType.First_stage: Fire(BossBulletPos_1, false); break;
            case BossAttackType.Second_stage: Fire(BossBulletPos_1, true); break;
            default:
                Fire(BossBulletPos_1, true);
                Fire(BossBulletPos_2, true);
                break;
        }
    }

    private void Fire(GameObject? muzzle, bool angled)
    {
        if (BOSS_bullet == null) return;
        var at = muzzle != null ? muzzle.transform.position : transform.position;
        var b = Instantiate(BOSS_bullet, at, BOSS_bullet.transform.rotation);
        b.tag = "BossBullet";
        b.layer = 22;
        var rb = b.GetComponent<Rigidbody>();
        if (!angled)
        {
            if (rb != null) rb.velocity = new Vector3(0f, 0f, -BulletSpeed);
            return;
        }
        float r = Rand.Range(-0.5f, 0.5f);
        if (rb != null) rb.velocity = new Vector3(r, 0f, 1f) * -BulletSpeed;
        var bb = b.GetComponent<BossBullet>();
        if (bb != null) bb.bossBulletTrack = BossBullet.TrackOf(r);
    }

    protected override void OnCollisionEnter(Collision collision) => TurnedBulletHit(collision.gameObject);

    /// <summary>A turned bullet strikes the boss: a shield point and a hit point, whatever the daze. Other bodies and
    /// hits after its death do nothing.</summary>
    public void TurnedBulletHit(GameObject other)
    {
        if (!other.CompareTag("AttackBossBullet") || bossIsDie || !other.activeInHierarchy) return;
        BossShieldSumNum -= 1f;
        if (BossShieldSumNum <= 0f)
        {
            Look(1)?.SetActive(false);
            var at = Look(2);
            if (ShieldEndEff != null) Instantiate(ShieldEndEff, at != null ? at.transform.position : transform.position, Quaternion.Identity);
        }
        totalHP -= ReduceHpNum;
        ChangeHP(-ReduceHpNum);
        Flash();
        other.SetActive(false);
        if (totalHP <= 0) Die();
    }

    /// <summary>The hit flash: the hit pose and white materials for 0.1 s.</summary>
    public void Flash()
    {
        _anim?.SetBool("BossBeHit", true);
        for (int i = 0; i < bossMaterialSelf.Length; i++)
            if (bossMaterialSelf[i] != null) bossMaterialSelf[i]!.color = Color.white;
        StartRoutine(StopidleAin());
        StartRoutine(StopIdleColor());
    }

    /// <summary>The killing hit: no more hits, the dissolve, the coin bursts and the win.</summary>
    public void Die()
    {
        bossIsDie = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        DeadEffect();
        isAttack = false;
        if (effect != null) effect.gameObject.SetActive(false);
        BossDie?.Kill();
    }

    /// <summary>Redraws the bar from <see cref="currentHP"/>: one 30-point layer per colour, the layer's share as the fill.</summary>
    public void ShowHPLayer()
    {
        if (currentHP == 0)
        {
            if (foreground != null) foreground.fillAmount = 0f;
            return;
        }
        Bosslayer = currentHP / singleLayerHP + (currentHP % singleLayerHP != 0 ? 1 : 0);
        int n = hpColor.Length;
        if (n == 0) return;
        int k = Bosslayer % n;
        if (k == 0) k = n;
        var back = Bosslayer == 1 ? new Color(0f, 0f, 0f, 1f) : k == 1 ? hpColor[n - 1] : hpColor[k - 2];
        if (foreground != null)
        {
            foreground.color = hpColor[k - 1];
            float f = (currentHP % singleLayerHP) / (float)singleLayerHP;
            foreground.fillAmount = f == 0f ? 1f : f;
        }
        if (background != null) background.color = back;
    }

    public void ChangeHP(int num)
    {
        currentHP += num;
        ShowHPLayer();
        if (currentHP <= 0)
        {
            currentHP = 0;
            ShowHPLayer();
        }
    }

    public int CurrentHP
    {
        get => currentHP;
        set
        {
            currentHP = value;
            ShowHPLayer();
        }
    }

    public IEnumerator StopidleAin()
    {
        yield return new WaitForSeconds(0.1f);
        _anim?.SetBool("BossBeHit", false);
    }

    public IEnumerator StopIdleColor()
    {
        yield return new WaitForSeconds(0.1f);
        RestoreColors();
    }

    /// <summary>Starts the death once: the body and hand dissolve, the boss's bullets in flight go.</summary>
    public void DeadEffect()
    {
        if (_dying) return;
        _dying = true;
        Look(0)?.SetActive(false);
        Look(1)?.SetActive(false);
        deadBody?.GetComponentInChildren<DeadEffect>(true)?.Show();
        deadHand?.GetComponentInChildren<DeadEffect>(true)?.Show();
        _anim?.SetBool("BossDie", true);
        BossBullet.ClearAll();
        StartRoutine(delayHideEffect());
    }

    public IEnumerator delayHideEffect()
    {
        yield return new WaitForSeconds(0.65f);
        if (effect != null) effect.gameObject.SetActive(false);
        float z = transform.position.Z;
        if (BossDieBoomMoney != null)
            foreach (var y in new[] { 0f, 20f, 50f })
                Instantiate(BossDieBoomMoney, new Vector3(0f, y, z + 30f), Quaternion.Identity);
        StartRoutine(EndLast());
    }

    public IEnumerator EndLast()
    {
        yield return new WaitForSeconds(3f);
        CarMove._instance?.BossDie();
    }
}
