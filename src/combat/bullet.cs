/*
 * Drives a bullet that is switched off rather than destroyed, so one object can fly many times.
 * Update first dresses it for the current mode or skill, then counts its lifetime. Solid contacts
 * go through Hit, which applies the boss rules, then the annihilate removal, then one rule picked
 * by the tag of the body touched; trigger contacts go through the shorter EnterTrigger. The rules
 * change the other object's state (hit points, collider, animator), report to UIManager and
 * CombatScene, and decide whether the bullet ends through HandBack or flies on. UIManager may be
 * null, so its members are used only after a check.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

#pragma warning disable CS8981 // the name is the one the game uses
/// <summary>The player bullet: takes the running skill's look, expires after its lifetime, applies the hit rule of what it touches.</summary>
public partial class bullet : Behaviour
{
    /// <summary>
    /// Seconds counted up by Update while the bullet is active; it ends the flight only in the test
    /// game type.
    /// </summary>
    public float times;
    /// <summary>
    /// Taken from a CubeBarrier's HP per hit; the other rules subtract fixed amounts and ignore it.
    /// </summary>
    public float BulletAttack = 1f;
    /// <summary>
    /// Base scale read once in Start. Look sizes the bullet as a multiple of this, not of the
    /// current scale, so repeating it every frame does not compound.
    /// </summary>
    public Vector3 BulltSize;

    private Rigidbody? _rb;
    private MeshRenderer? _renderer;
    private Animator? _anim;
    /// <summary>
    /// True once BulltSize holds the real scale; until then Look must not run.
    /// </summary>
    private bool _sized;
    private bool _keepMaterial;
    /// <summary>
    /// Result list reused for the glass blast query, so a shattering does not need a new list;
    /// GlassRule empties it after use so no colliders are held.
    /// </summary>
    private readonly List<Collider> _blast = new();
    // each body is hit once per flight, however often its contact with the bullet flickers
    private readonly HashSet<GameObject> _hit = new();

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _renderer = GetComponent<MeshRenderer>();
        _anim = GetComponent<Animator>();
    }

    /// <summary>
    /// The set outlives a deactivation, so without this a reused bullet would pass through bodies
    /// it had hit on an earlier flight.
    /// </summary>
    protected override void OnEnable() => _hit.Clear();

    protected override void Start()
    {
        if (!_sized) { BulltSize = transform.localScale; _sized = true; }
        // A bullet with this exact name, clone suffix included, keeps its own material under every
        // skill; SetMaterial checks the flag.
        _keepMaterial = gameObject.name == "Green24(Clone)";
    }

    protected override void Update()
    {
        Look();
        times += Time.deltaTime;
        var test = Test._instance;
        // Expiry applies only to the test game type and needs times strictly above the limit. The
        // counter is zeroed on expiry so that the next flight starts with its full lifetime.
        if (test != null && test.type == GameType.test && times > test.BulletDestroyTime)
        {
            gameObject.SetActive(false);
            times = 0f;
        }
    }

    private void Look()
    {
        // Before Start has run BulltSize is still the zero vector, and applying it would shrink
        // the bullet to nothing.
        if (!_sized) return;
        int mode = DataCtrl.Instance.CurrentMode;
        // In mode 2 the size depends on the car's flag alone; returning here leaves materials and
        // child objects untouched by the skill.
        if (mode == 2)
        {
            bool big = CarMove._instance != null && CarMove._instance.BulletisBig;
            transform.localScale = big ? BulltSize * 2f : BulltSize;
            return;
        }
        var skill = CombatScene.Skill;
        var ui = UIManager._instance;
        if (skill == null) return;
        // Tells whether the selected skill's effect is on right now. The cases also handle the off
        // state, because the look has to be put back once the effect ends while the skill stays
        // selected.
        bool on = skill.isRapidBulletEff;
        switch (skill.CurrentSkill)
        {
            case SkillType.BulletLargen:
                if (on) { transform.localScale = BulltSize * 2f; SetMaterial(ui?.ThreeBulletMaterial); PlayScattering(); }
                else { SetMaterial(ui?.ThreeBulletMaterialSelf); transform.localScale = BulltSize; }
                break;
            case SkillType.ScatBullet:
                if (on) { SetMaterial(ui?.ThreeBulletMaterial); PlayScattering(); }
                else SetMaterial(ui?.ThreeBulletMaterialSelf);
                break;
            case SkillType.RapidFire:
                if (on) { SetMaterial(ui?.RapidBulletMaterialSelf); PlayScattering(); }
                else SetMaterial(ui?.ThreeBulletMaterialSelf);
                break;
            case SkillType.ScatteringFire:
                if (on)
                {
                    var p = transform.localPosition;
                    // Local height is pinned on each frame the effect is on, while X and Z keep
                    // following the flight.
                    transform.localPosition = new Vector3(p.X, -38.7f, p.Z);
                    // A base scale of 3 becomes 2 here; the off branch restores 3.
                    transform.localScale = BulltSize / 1.5f;
                    SetMaterial(ui?.ScatteringBullt);
                    SetChild(1, true);
                }
                else
                {
                    transform.localScale = BulltSize;
                    SetMaterial(ui?.ThreeBulletMaterialSelf);
                    SetChild(1, false);
                }
                break;
            case SkillType.Annihilate:
                SetChild(0, on);
                break;
        }
    }

    private void SetMaterial(Material? m)
    {
        // Callers pass ui?.Something, so a missing manager or unassigned material arrives as null
        // and leaves the current material in place.
        if (m == null || _keepMaterial || _renderer == null) return;
        // Look calls this every frame, so the material is assigned only when it differs.
        if (_renderer.sharedMaterial != m) _renderer.sharedMaterial = m;
    }

    private void PlayScattering()
    {
        if (_anim != null && _anim.runtimeAnimatorController != null) _anim.Play("Scattering", 0, 0f);
    }

    private void SetChild(int i, bool on)
    {
        // Child i exists only when childCount is above i: index 1 needs at least two children.
        // Bullets without that child are skipped.
        if (transform.childCount <= i) return;
        var c = transform.GetChild(i).gameObject;
        if (c.activeSelf != on) c.SetActive(on);
    }

    /// <summary>
    /// Ends the flight by deactivating the object. The calling method keeps running afterwards, so
    /// rules may call this first and still finish their work on the other object.
    /// </summary>
    private void HandBack() => gameObject.SetActive(false);

    // ---------------- contacts ----------------

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.gameObject);

    /// <summary>The hit rule of a body that touched the bullet.</summary>
    public void Hit(GameObject other)
    {
        // an object already taken off the road (by an earlier contact of this step) is not hit again
        if (!other.activeInHierarchy || !_hit.Add(other)) return;
        // Read once up front: BossBulletRule can retag the object, and the checks below must go by
        // the tag it had at contact.
        string tag = other.tag;
        var ui = UIManager._instance;

        // These three checks come before the annihilate branch, so a boss still loses health while
        // that skill runs.
        if (tag == "Boss") { BossRule(other); }
        if (tag == "BossBullet" || tag == "AttackBossBullet") BossBulletRule(other);
        if (tag == "JumpStage") HandBack();

        if (CombatScene.Running(SkillType.Annihilate))
        {
            // Everything except the road, jump stages and spared objects is removed outright. The
            // tag rules below are then skipped, so no hit points, drops or coins are counted here.
            if (tag != "Road" && tag != "JumpStage" && !SparedByAnnihilate(other))
            {
                var at = other.transform.position;
                other.SetActive(false);
                CombatScene.Effect(BulletManager._Instance?.Disappear_B ?? "Disappear_B", at);
            }
            return;
        }

        // A tag with no case here has no further effect, and the bullet keeps flying.
        switch (tag)
        {
            case "SpecialHaveHpEnemy": HaveHpRule(other, ui); break;
            case "Player": FigureRule(other, ui); break;
            case "SpecialGlass": GlassRule(other, ui); break;
            case "Enemy":
                // An enemy does not stop the bullet. Scatter runs before Push because it
                // overwrites the velocity; in this order the extra 30 is added on top of the
                // deflection.
                PsyesisMark(other, ui);
                Scatter();
                CombatScene.PlaySfx(AudioSFXType.CRASHNORMAL);
                Push(30f);
                CollisionVoice(ui);
                break;
            case "CubeBarrier": CubeRule(other, ui); break;
            case "FlyCubeBarrier": FlyCubeRule(other, ui); break;
            case "Wall":
                PsyesisMark(other, ui);
                CombatScene.PlaySfx(AudioSFXType.CRASHRIGIBODY);
                HandBack();
                CollisionVoice(ui);
                break;
            case "FuDai": LuckyBag(other, ui, 3, AudioSFXType.BREAKGOLD); break;
            case "BigFuDai": LuckyBag(other, ui, 8, AudioSFXType.BREAKBIGGOLD); break;
            case "ProliferationBarrier": ProliferationRule(other, ui); break;
            case "BlowFly": BlowFlyRule(other, ui); break;
            case "Lucency": LucencyRule(other); break;
        }
    }

    // ---------------- shared steps ----------------

    private void Push(float amount)
    {
        // Adds to the present velocity along the bullet's facing, so pushes from several hits add
        // up.
        if (_rb != null) _rb.velocity += transform.forward * amount;
    }

    private static void PsyesisMark(GameObject other, UIManager? ui)
    {
        if (ui?.Pysics == null || !CombatScene.Running(SkillType.Psyesis)) return;
        Instantiate(ui.Pysics, other.transform.position, Quaternion.Identity);
    }

    private void Scatter()
    {
        if (CombatScene.Running(SkillType.ScatteringFire)) FTOBJ();
    }

    private static void CollisionVoice(UIManager? ui)
    {
        // Cor_0 acts as a lock shared by all bullets: while it is set, no second voice routine
        // starts. The routine runs on the UI manager because the bullet may already be deactivated
        // by its caller.
        if (ui == null || ui.Cor_0 != null) return;
        ui.Cor_0 = ui.StartRoutine(ui.ShowCollisonVoice_0());
    }

    private static void DamagePopup(GameObject other, UIManager? ui)
    {
        var tpl = ui?.HaveHPenmey;
        var parent = CombatScene.SpownText;
        var cam = Camera.main;
        if (tpl == null || parent == null || cam == null) return;
        // The world position is projected to the screen and shifted by 70 and 50, so (400, 300)
        // becomes (470, 350), then converted to canvas space if the parent has a root canvas.
        // Without template, parent or camera no popup appears.
        var sp = cam.WorldToScreenPoint(other.transform.position);
        var screen = new Vector2(sp.X + 70f, sp.Y + 50f);
        var canvas = Engine.UI.Canvas.RootOf(parent.transform);
        var p = canvas != null ? canvas.ScreenToCanvas(screen) : screen;
        var g = Instantiate(tpl, parent.transform);
        g.transform.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Lowers the green of the hit piece's colour a little; alpha is kept so the piece stays visible.</summary>
    internal static void Tint(GameObject other)
    {
        var r = other.GetComponent<Renderer>();
        if (r == null || r.sharedMaterial == null) return;
        var m = r.material!;
        var c = m.color;
        // Each hit takes 0.04 off green: 1.0 becomes 0.96, and after five hits 0.80.
        m.color = new Color(c.r, c.g - 0.04f, c.b, c.a);
    }

    private static void BoxOff(GameObject other)
    {
        var box = other.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
    }

    private static void AddDrop(UIManager? ui)
    {
        if (ui != null) ui.DropEnemyCount += 1f;
    }

    /// <summary>Objects the annihilate skill never removes: the boss and the triggers that end or steer a run.</summary>
    internal static bool SparedByAnnihilate(GameObject other)
    {
        // The tag decides first; an object with another tag is still spared if it carries either
        // of the two components below.
        switch (other.tag)
        {
            case "Boss": case "EndSuccess": case "BossOrigin": case "MoveRoad": case "BackMoveRoad": case "PlayerReal":
                return true;
        }
        return other.GetComponent<DestroyGame>() != null || other.GetComponent<DestroyPassOBJ>() != null;
    }

    // ---------------- rules ----------------

    private void BossRule(GameObject other)
    {
        var b = other.GetComponent<boss>();
        // A missing or dead boss still stops the bullet but takes nothing from it.
        if (b == null || b.bossIsDie) { HandBack(); return; }
        // Health drops only while these two numbers match. Otherwise the hit triggers the recovery
        // call, and isBossReturn keeps later hits from repeating it.
        if (b.LastDizzinessNum == b.Bosslayer)
        {
            b.ChangeHP(-1);
            b.totalHP -= 1;
        }
        else if (!b.isBossReturn)
        {
            b.GistBosslayerRecoverNormal();
            b.isBossReturn = true;
        }
        b.Flash();
        if (b.totalHP <= 0) b.Die();
        HandBack();
    }

    private void BossBulletRule(GameObject other)
    {
        var bb = other.GetComponent<BossBullet>();
        if (bb != null)
        {
            bb.BossBulletHp -= 1f;
            bb.isHit = true;
            other.GetComponent<Animator>()?.SetBool("isHit", true);
            // At zero the projectile changes sides: new tag, new layer, new course. The flag makes
            // this happen once, so later hits cannot relaunch it.
            if (bb.BossBulletHp <= 0f && !bb.isPlayerBossBullet)
            {
                bb.isPlayerBossBullet = true;
                other.tag = "AttackBossBullet";
                other.layer = 24;
                float r = Rand.Range(-0.5f, 0.5f);
                var rb = other.GetComponent<Rigidbody>();
                // The same r sets both course and track. For r = 0.2 the velocity is (15, 0, 75),
                // and TrackOf receives 0.2.
                if (rb != null) rb.velocity = new Vector3(r, 0f, 1f) * 75f;
                bb.PlayerBulletTrack = BossBullet.TrackOf(r);
            }
        }
        HandBack();
    }

    private void HaveHpRule(GameObject other, UIManager? ui)
    {
        var h = other.GetComponent<HaveHpEnemy>();
        if (h == null || h.HP <= 0f) return; // already broken
        h.HP -= 1f;
        h.isHit = true;
        other.GetComponent<Animator>()?.SetBool("isHit", true);
        // The bullet is spent only on a living enemy; the early return above lets it fly on
        // through a broken one.
        HandBack();
        DamagePopup(other, ui);
        Tint(other);
        if (h.HP <= 0f)
        {
            // On the last hit child 1 plays the death effect and child 0 is hidden. The root stays
            // active, since hiding it would hide the effect too; the collider is switched off
            // instead.
            var t = other.transform;
            if (t.childCount > 1) t.GetChild(1).GetComponent<DeadEffect>()?.Show();
            BoxOff(other);
            if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
        }
    }

    private void FigureRule(GameObject other, UIManager? ui)
    {
        var box = other.GetComponent<BoxCollider>();
        // The collider's enabled state is the only record that a figure was hit, so it must be
        // switched off below or another bullet would count the same figure again.
        if (box != null && !box.enabled) return; // already knocked apart
        AddDrop(ui);
        CombatScene.PlaySfx(AudioSFXType.BOOM);
        if (box != null) box.enabled = false;
        if (other.transform.childCount == 0) return;
        var parts = other.transform.GetChild(0);
        // Index and childCount are read live, so this loop relies on FreeBody leaving the parts
        // under their parent.
        for (int i = 0; i < parts.childCount; i++) CombatScene.FreeBody(parts.GetChild(i).gameObject);
    }

    private void GlassRule(GameObject other, UIManager? ui)
    {
        var g = other.GetComponent<Glass>();
        if (g == null || g.GlassHp <= 0f) { HandBack(); return; }
        // Each hit costs 2. Glass starting at 16 goes to 14 and 12 (first stage), 10 and 8
        // (second), 6 and 4 (third), 2 (fourth), and shatters at 0 on the eighth hit. At 16 or
        // more no stage is shown.
        g.GlassHp -= 2f;
        UtilsCtrl.Instance?.Vibrate(0);
        float hp = g.GlassHp;
        if (hp >= 12f && hp < 16f) g.BrokenOne();
        else if (hp >= 8f && hp < 12f) g.BrokenTwo();
        else if (hp >= 4f && hp < 8f) g.BrokenThree();
        else if (hp >= 1f && hp < 4f) g.BrokenFour();
        if (hp <= 0f)
        {
            AddDrop(ui);
            CombatScene.PlaySfx(AudioSFXType.CRASHGLASS);
            g.BrokenFive();
            var anim = other.GetComponent<Animator>();
            if (anim != null) anim.enabled = false;
            // The shards sit under child 5, so at least six children are needed.
            if (other.transform.childCount > 5)
            {
                var shards = other.transform.GetChild(5);
                for (int i = 0; i < shards.childCount; i++) CombatScene.FreeBody(shards.GetChild(i).gameObject);
            }
            // The blast is centred 5 units above the bullet, not on the glass. Only colliders on
            // the "Water" layer are collected, and those without a rigidbody are skipped.
            var centre = transform.position + new Vector3(0f, 5f, 0f);
            Physics.OverlapSphere(centre, 8f, _blast, Layers.GetMask("Water"));
            for (int i = 0; i < _blast.Count; i++)
                _blast[i].attachedRigidbody?.AddExplosionForce(200000f, centre, 4f, 10f);
            _blast.Clear();
            BoxOff(other);
            UtilsCtrl.Instance?.Vibrate(2);
        }
        HandBack();
    }

    private void CubeRule(GameObject other, UIManager? ui)
    {
        var cb = other.GetComponent<CubeBarrier>();
        if (cb != null && cb.HP <= 0f) return; // already broken: nothing more to take
        PsyesisMark(other, ui);
        CombatScene.PlaySfx(AudioSFXType.CRASHBREAK);
        // Push comes before Scatter here, so a running scattering skill replaces this boost;
        // without it the bullet flies on 10 faster. This rule never hands the bullet back.
        Push(10f);
        Scatter();
        // Matched by exact object name. This reaction works even without a CubeBarrier component,
        // whose damage is handled separately below.
        if (other.name == "HaveHpBarrier")
        {
            var lib = other.GetComponent<SpecialPrefabLib>();
            if (lib != null) lib.isHit = true;
            other.GetComponent<Animator>()?.SetBool("isHit", true);
            if (ui != null) StartRoutine(ui.HaveHpEnemy(other));
        }
        if (cb != null)
        {
            // With HP 3 and BulletAttack 1 the third hit breaks it. HP at or below zero then makes
            // the early return above ignore later bullets, so the drop is counted once.
            cb.HP -= BulletAttack;
            DamagePopup(other, ui);
            Tint(other);
            if (cb.HP <= 0f)
            {
                AddDrop(ui);
                BreakChild0(other);
                BoxOff(other);
            }
        }
        CollisionVoice(ui);
    }

    private void FlyCubeRule(GameObject other, UIManager? ui)
    {
        var cb = other.GetComponent<CubeBarrier>();
        if (cb != null && cb.HP <= 0f) return;
        PsyesisMark(other, ui);
        CombatScene.PlaySfx(AudioSFXType.CRASHRIGIBODY);
        // Without a CubeBarrier the contact gives only the mark and the sound.
        if (cb == null) return;
        cb.HP -= BulletAttack;
        Tint(other);
        if (cb.HP <= 0f)
        {
            AddDrop(ui);
            // The collider goes off only if a break effect was shown; CubeRule switches it off
            // either way.
            if (BreakChild0(other)) BoxOff(other);
        }
    }

    private static bool BreakChild0(GameObject other)
    {
        var cb = other.GetComponent<CubeBarrier>();
        // A CubeBarrier supplies its own effect; otherwise the one on child 0 is used. The result
        // tells the caller whether anything was shown.
        var d = cb != null ? cb.BreakEffect()
            : other.transform.childCount > 0 ? other.transform.GetChild(0).GetComponent<DeadEffect>() : null;
        if (d == null) return false;
        d.Show();
        return true;
    }

    private void LuckyBag(GameObject other, UIManager? ui, int coins, AudioSFXType sound)
    {
        var m = other.GetComponent<MoneyLib>();
        // An empty or missing MoneyLib stops the bullet without paying again.
        if (m == null || m.MoneyHp <= 0f) { HandBack(); return; } // paid out already
        PsyesisMark(other, ui);
        m.MoneyHp -= 1f;
        if (m.MoneyHp <= 0f) PayOut(other, ui, coins, sound);
        // under the scattering skill the bullet deflects while the skill runs and flies on otherwise
        var skill = CombatScene.Skill;
        if (skill == null || skill.CurrentSkill != SkillType.ScatteringFire) HandBack();
        else if (skill.isRapidBulletEff) FTOBJ();
    }

    /// <summary>A broken lucky bag: coins banked at once, energy, counters, burst; the bag leaves the road.</summary>
    internal static void PayOut(GameObject bag, UIManager? ui, int coins, AudioSFXType sound)
    {
        // Nothing here prevents a second payout: the caller must check that the bag's hit points
        // have just run out.
        CombatScene.BankBag(ui, coins);
        CombatScene.PlaySfx(AudioSFXType.COINPICK);
        AddDrop(ui);
        CombatScene.PlaySfx(sound);
        CombatScene.Effect(BulletManager._Instance?.Gold_boom_3 ?? "Gold_boom_3", bag.transform.position + new Vector3(0f, 0.3f, 0f));
        bag.SetActive(false);
        UtilsCtrl.Instance?.Vibrate(2);
    }

    private void ProliferationRule(GameObject other, UIManager? ui)
    {
        HandBack();
        Scatter();
        if (ui == null) return;
        // The count lives in the UI manager, so hits by different bullets on different barriers
        // add up. Hits one to four show white; the fifth shows blue, places a pick-up and restarts
        // the count.
        ui.BreakCount += 1f;
        if (ui.BreakCount >= 5f)
        {
            if (ui.PBox_02_A != null) ui.PBox_02_A.color = new Color(0f, 0f, 1f, 1f);
            ui.StartRoutine(ui.ShowGreen());
            ui.BreakCount = 0f;
            PlacePickUpBlue(other.transform.position);
        }
        else
        {
            if (ui.PBox_02_A != null) ui.PBox_02_A.color = new Color(1f, 1f, 1f, 1f);
            ui.StartRoutine(ui.ShowGreen());
        }
    }

    private static void PlacePickUpBlue(Vector3 hit)
    {
        var e = BulletManager._Instance?.GetGameObjectInDic(BulletManager._Instance.PickUpBlue);
        if (e == null) return;
        float d, dz;
        // A coin toss picks the side, keeping the pick-up at least 2.5 away in X. On the positive
        // side d = 4 with a roll of -3 gives offsets X 4, Z 1; on the negative side d = -4 with a
        // roll of 3 gives X -4, Z -7. Height is always 0.
        if (Rand.Range(0, 2) == 1)
        {
            d = Rand.Range(2.5f, 7f);
            dz = d + Rand.Range(-8, 0);
        }
        else
        {
            d = Rand.Range(-7f, -2.5f);
            dz = d - Rand.Range(0, 8);
        }
        e.transform.position = new Vector3(hit.X + d, 0f, hit.Z + dz);
    }

    private void BlowFlyRule(GameObject other, UIManager? ui)
    {
        Scatter();
        var m = other.GetComponent<MoneyLib>();
        if (m != null)
        {
            // MoneyHp counts upwards here, unlike for lucky bags. It is not reset, so the third
            // hit and each one after it spawn the object.
            m.MoneyHp += 1f;
            if (m.MoneyHp >= 3f && ui?.BlowFly_ != null)
            {
                var b = Instantiate(ui.BlowFly_, other.transform.position, ui.BlowFly_.transform.rotation);
                var root = CombatScene.AllEffPool;
                if (root != null) b.transform.SetParent(root.transform, true);
            }
        }
        HandBack();
    }

    private void LucencyRule(GameObject other)
    {
        var m = other.GetComponent<MoneyLib>();
        var anim = other.GetComponent<Animator>();
        if (m != null) m.MoneyHp -= 1f;
        anim?.SetBool("isShow", true);
        // The bullet is not handed back here: the routine runs on it, and ends the flight itself
        // after resetting isShow.
        StartRoutine(Collisions(other));
        if (m != null && m.MoneyHp <= 0f)
        {
            if (anim != null)
            {
                // The animator is frozen at a fixed point of the "Shader" state so that it holds
                // one pose while the body is thrown.
                anim.speed = 0f;
                anim.Play("Shader", 0, 0.06f);
            }
            var rb = other.GetComponent<Rigidbody>();
            if (rb != null)
            {
                // Must precede the velocity change, since a kinematic body is not driven by its
                // velocity.
                rb.isKinematic = false;
                rb.velocity += transform.up * 30f;
            }
        }
    }

    /// <summary>The scattering deflection: forward, or off to one side.</summary>
    public void FTOBJ()
    {
        _anim?.SetBool("ScatteringFire", true);
        if (_rb == null) return;
        // Replaces the velocity along world axes, whatever the bullet's facing. Roll 2 gives (0,
        // 0, 100); the other two give pure sideways motion of up to 80, so -0.5 becomes (-50, 0,
        // 0).
        switch (Rand.Range(0, 3))
        {
            case 2: _rb.velocity = new Vector3(0f, 0f, 1f) * 100f; break;
            case 1: _rb.velocity = new Vector3(Rand.Range(-0.8f, 0f), 0f, 0f) * 100f; break;
            default: _rb.velocity = new Vector3(Rand.Range(0f, 0.8f), 0f, 0f) * 100f; break;
        }
    }

    public IEnumerator Collisions(GameObject target)
    {
        // The short wait leaves isShow set long enough for the animator to see it before it is
        // cleared.
        yield return new WaitForSeconds(0.02f);
        target.GetComponent<Animator>()?.SetBool("isShow", false);
        HandBack();
    }

    public void ShowHaveAni(GameObject target) => target.GetComponent<Animator>()?.SetBool("isHit", false);

    // ---------------- triggers ----------------

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other.gameObject);

    public void EnterTrigger(GameObject other)
    {
        // Unlike Hit, this keeps no record of earlier contacts, so entering the same trigger again
        // runs the rule again.
        if (!other.activeInHierarchy) return;
        string tag = other.tag;
        if (CombatScene.Running(SkillType.Annihilate))
        {
            // The exemptions differ from those in Hit: two batteries are spared by name, and a
            // jump stage is not listed.
            if (tag == "Road" || other.name == "battery_01(Clone)" || other.name == "battery_02(Clone)" || SparedByAnnihilate(other)) return;
            var at = other.transform.position;
            other.SetActive(false);
            CombatScene.Effect(BulletManager._Instance?.Disappear_B ?? "Disappear_B", at);
            // Removal through a trigger counts a drop for these four tags, whereas annihilation in
            // Hit counts none.
            if (tag == "Enemy" || tag == "CubeBarrier" || tag == "Player" || tag == "SpecialGlass") AddDrop(UIManager._instance);
            return;
        }
        if (tag == "SideBob" || tag == "MissileBarrier" || tag == "hammer")
        {
            CombatScene.PlaySfx(AudioSFXType.CRASHRIGIBODY);
            HandBack();
            CollisionVoice(UIManager._instance);
        }
        // A drop barrier only makes the sound; the bullet flies on.
        if (tag == "DropBarrier") CombatScene.PlaySfx(AudioSFXType.CRASHRIGIBODY);
    }
}
