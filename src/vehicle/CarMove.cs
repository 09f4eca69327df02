/*
 * Moves and fires the player's vehicle. Update steps the win orbit first and then acts on state:
 * in Run and the two invincible states it fires, unless the UI flags forbid it, and steers; in Win
 * it only keeps the success flag set. FireBullet takes pooled bullets, and Launch places them and
 * gives them their speed. Steer turns the drag between two frames into movement inside fixed
 * bounds. Awake publishes _instance, through which PlayerSkill sets fields such as isAddHeavy and
 * BulletFirePosType that shape the next shots.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The player's vehicle: state, drag steering, automatic fire, contacts, death and win.</summary>
public partial class CarMove : Behaviour
{
    public static CarMove? _instance;

    public CarState state = CarState.stay;
    public Vector3 lastPoint;
    public GameObject? Vrek_Win;
    public float times;
    public GameObject? BulletPos, BulletPos_1, BulletPos_2, BulletPos_3, BulletPos_4, BulletPos_5;
    public GameObject? boom;
    public GameObject? Fireworks_1, Fireworks_2;
    public float SprintCarMoveSpeed = 70f;
    public float SprintCarMoveSpeedTime = 3f, SprintInvionMoveTime = 4f, SprintdecreaseTime = 1f;
    public float LastCarMoveSpeed = 35f;
    public Vector3 LastLocalSocal = Vector3.One;
    public bool BulletisBig;
    public float BulletlargenTime = 5f, PLayerShrinkMultiple = 2f, PLayerShrinkMultipleTime = 5f, PLayerInvincibleTime = 5f, BulletBoomTime = 5f;
    public bool isBoomBullet;
    public GameObject? SprintEffect, ShieldEffect;
    public Routine? SprintPropCor_1, SprintPropCor_2, BulltlargenCor, ShrinkPropCor, InvinciblePropCor, FireBombPropCor,
        SprintTimeCor, BulletTimeCor, ShrinkTimeCor, InvincTimeCor, FireBombTimeCor;
    public bool isSprintInvin_1, isSprintInvin_2, isSprintInvin_3;
    public bool isAddMoneyValue;
    public int BulletFirePosType = 1;
    public Material? GreenModleBulletMaterial;
    public bool isAddHeavy;
    public float Zpoint;
    public float ReduceTime;
    public bool isReduce;
    public Material? BulletMaterilas;
    public bool CameraRotate;
    public bool isPerfect;
    public float Camreanum;
    public GameObject? boss, BossEffect;
    public Tween? TweenSpeed;

    /// <summary>Steering gains and bounds.</summary>
    public const float SideGain = 4.5f, ForwardGainStarted = 6.5f, ForwardGainBefore = 1.2f;
    public const float MinX = -7f, MaxX = 7f, MinZ = 0f, MaxZ = 15f;

    /// <summary>
    /// Bullets gathered for the current shot, at most three; the slots are emptied again before
    /// FireBullet returns.
    /// </summary>
    private readonly GameObject?[] _shot = new GameObject?[3];
    /// <summary>
    /// Whether the current press began on the UI. It changes only at button down, so a drag that
    /// starts on a button does not steer, even after leaving it.
    /// </summary>
    private bool _pressOnUI;

    protected override void Awake()
    {
        _instance = this;
        state = CarState.stay;
        LastLocalSocal = transform.localScale;
        CoinPairs();
    }

    /// <summary>Road coins are solid bodies that meet the vehicle and nothing else (shots and pieces pass them).</summary>
    internal static void CoinPairs()
    {
        int coin = Layers.NameToLayer("Coin"), vehicle = Layers.NameToLayer("PlayerLayer");
        if (coin < 0 || vehicle < 0) return;
        // Covers the engine's 32 layers. The flag is true, meaning ignore, for all but the vehicle
        // layer, so coins also ignore each other.
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(coin, l, l != vehicle);
    }

    protected override void Start()
    {
        var cam = Camera.main;
        // The vehicle's depth as seen from the camera; Steer needs it to turn a 2D mouse position
        // into a world point. It is taken once, at the start.
        if (cam != null) Zpoint = cam.WorldToScreenPoint(transform.localPosition).Z;
        LastCarMoveSpeed = 35f;
        SetTrailWidths(3f);
    }

    /// <summary>Width multiplier of the trail of each active trail holder (child 1 → child i → child 0).</summary>
    internal void SetTrailWidths(float w)
    {
        if (transform.childCount < 2) return;
        var holders = transform.GetChild(1);
        for (int i = 0; i < holders.childCount; i++)
        {
            var h = holders.GetChild(i);
            if (!h.gameObject.activeSelf || h.childCount == 0) continue;
            var trail = h.GetChild(0).GetComponent<TrailRenderer>();
            if (trail != null) trail.widthMultiplier = w;
        }
    }

    protected override void Update()
    {
        var ui = UIManager._instance;
        // Runs in every state, because the orbit belongs to Win, where the switch below does
        // nothing for the camera.
        WinOrbitStep(Time.deltaTime);

        if (TestScene._instance != null && TestScene._instance.testtype == Testtype.test && Input.GetMouseButton(0))
            state = CarState.Run;

        switch (state)
        {
            case CarState.Run:
            case CarState.Invincible:
            case CarState.SprintInvincible:
                if (ui == null || !(ui.isSuccess || ui.isGameOver || ui.isFireBullet)) FireBullet();
                Steer(ui);
                break;
            case CarState.Win:
                if (ui != null) ui.isSuccess = true;
                break;
        }
    }

    /// <summary>The 3 s orbit of the perfect win; then the end camera with GameWin as its callback.</summary>
    internal void WinOrbitStep(float dt)
    {
        if (!CameraRotate) return;
        var cam = UIManager._instance?.MainCamera;
        // 120 degrees a second for 3 s makes one full circle, and dt keeps it independent of the
        // frame rate.
        if (cam != null) cam.transform.RotateAround(transform.position, Vector3.UnitY, 120f * dt);
        Camreanum += dt;
        if (Camreanum > 3f)
        {
            CameraRotate = false;
            UIManager._instance?.GameWinCameraAnimationShow(GameWin);
        }
    }

    private void Steer(UIManager? ui)
    {
        if (Input.GetMouseButtonDown(0)) _pressOnUI = EventSystem.IsPointerOverUI;
        bool over = ui != null && (ui.isSuccess || ui.isGameOver);
        if (!Input.GetMouseButton(0) || over || _pressOnUI)
        {
            // Zero means no drag is running. The next press then only records its point, so the
            // vehicle does not jump to where the finger lands.
            lastPoint = Vector3.Zero;
            return;
        }
        var cam = Camera.main;
        if (cam == null) return;
        var mp = Input.mousePosition;
        var w = cam.ScreenToWorldPoint(new Vector3(mp.X, mp.Y, Zpoint));
        if (lastPoint != Vector3.Zero)
        {
            var d = w - lastPoint;
            float k = GameManager._instance != null && GameManager._instance.isStartGames ? ForwardGainStarted : ForwardGainBefore;
            // Sideways drag moves along X and upward drag along Z. A step of (0.2, 0.2) gives 0.9
            // to the side and 1.3 forward once the game has started, 0.24 before.
            transform.Translate(new Vector3(d.X * SideGain, 0f, d.Y * k), Space.Self);
        }
        lastPoint = w;
        var p = transform.localPosition;
        // lastPoint has already moved on, so drag beyond an edge is dropped. For an unrotated
        // vehicle at X 6.5, a step of 0.4 adds 1.8 and is clamped to 7, and 0.1 back then gives
        // 6.55 at once.
        transform.localPosition = new Vector3(Math.Clamp(p.X, MinX, MaxX), p.Y, Math.Clamp(p.Z, MinZ, MaxZ));
    }

    /// <summary>One firing step: a shot when the interval has passed and the pool has the bullets.</summary>
    public void FireBullet()
    {
        // Time is added before any return, so a wait in which no shot was possible still counts
        // towards the next one.
        times += Time.deltaTime;
        var test = Test._instance;
        if (test == null || test.type != GameType.test) return;
        bool harness = TestScene._instance != null && TestScene._instance.testtype == Testtype.test;
        var row = VehicleServices.SelectedCharacterRow;
        string name;
        if (isBoomBullet)
        {
            if (times <= 0.25f) return;
            name = "BulletBoom";
        }
        else
        {
            if (times <= test.BulletInstance) return;
            name = BulletName(row?.secondId ?? 1);
        }

        if (harness)
        {
            var b = TakeBullet(name);
            if (b == null) return;
            Launch(b, BulletPos, test, null, false);
            times = 0f;
            return;
        }

        int count; bool mass;
        GameObject?[] muzzles;
        // BulletBoom shots ignore BulletFirePosType. The muzzle arrays are built on first use and
        // kept, so a BulletPos field changed later has no effect on them.
        if (isBoomBullet) { count = 1; mass = false; muzzles = _muzzle1 ??= new[] { BulletPos }; }
        else switch (BulletFirePosType)
        {
            case 1: count = 1; mass = true; muzzles = _muzzle1 ??= new[] { BulletPos }; break;
            case 2: count = 2; mass = false; muzzles = _muzzle2 ??= new[] { BulletPos_1, BulletPos_2 }; break;
            case 3: count = 3; mass = true; muzzles = _muzzle3 ??= new[] { BulletPos_3, BulletPos_4, BulletPos_5 }; break;
            default: times = 0f; return;
        }
        bool missing = false;
        for (int i = 0; i < count; i++)
        {
            _shot[i] = TakeBullet(name);
            if (_shot[i] == null) missing = true;
        }
        if (missing)
        {
            // the pool was short (its first request of a name only seeds it): no shot, and the bullets taken go back
            for (int i = 0; i < count; i++)
            {
                _shot[i]?.SetActive(false);
                _shot[i] = null;
            }
            // times is kept, so the next call tries again instead of waiting a full interval.
            return;
        }
        if (!isBoomBullet) VehicleServices.PlaySfx(AudioSFXType.SHOOT);
        Material? mat = null;
        if (!isBoomBullet && DataCtrl.Instance.CurrentMode != 1 && row?.secondId == 25) mat = GreenModleBulletMaterial;
        for (int i = 0; i < count; i++)
        {
            Launch(_shot[i]!, muzzles[i], test, mat, mass);
            _shot[i] = null;
        }
        // Reset to 0 rather than reduced by the interval: with 0.1 s frames and an interval of
        // 0.25 the shots come 0.3 s apart.
        times = 0f;
    }

    private GameObject?[]? _muzzle1, _muzzle2, _muzzle3;
    /// <summary>
    /// Shared cache, so that firing does not build a new string for each shot. It covers secondId 1
    /// to 64; other names are built each time.
    /// </summary>
    private static readonly string[] Names = new string[64];

    /// <summary>"Green" followed by secondId − 1.</summary>
    public static string BulletName(int secondId)
    {
        int n = secondId - 1;
        if (n >= 0 && n < Names.Length) return Names[n] ??= "Green" + n;
        return "Green" + n;
    }

    private static GameObject? TakeBullet(string name)
    {
        return VehicleServices.GetPooled(name);
    }

    private void Launch(GameObject b, GameObject? muzzle, Test test, Material? mat, bool setMass)
    {
        var rb = b.GetComponent<Rigidbody>();
        // Without setMass the bullet keeps the mass it came with. PlayerSkill.BulletChange ends
        // the double mass by clearing isAddHeavy.
        if (setMass && rb != null) rb.mass = isAddHeavy ? 900f : 450f;
        if (mat != null)
        {
            var r = b.GetComponent<MeshRenderer>();
            if (r != null) r.material = mat;
        }
        b.transform.position = (muzzle != null ? muzzle.transform : transform).position;
        if (rb != null)
        {
            rb.position = b.transform.position;
            rb.velocity = transform.forward * test.BulletSpeed;
        }
    }

    /// <summary>One more lost run on the stored counter.</summary>
    public void LevelLoseCount()
    {
        var d = DataCtrl.Instance;
        d.LevelLoseNum += 1;
        d.WriteUserLocalIntData(DataObject.LevelLoseNum, d.LevelLoseNum);
    }
}
