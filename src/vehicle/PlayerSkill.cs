/*
 * Charges the HUD bar from energy events and, in the frame after it fills, switches on the current
 * skill. Update drives this: it first tests the fill left by the previous Update, then writes the
 * new one, and IsFull keeps a full bar from firing twice. Activate shows the skill through Begin
 * and writes its numbers into the shared Test and CarMove objects, except for the jump, which runs
 * its own chain of tweens and routines. The hint created by PropUI matters beyond its look, since
 * its animation starts the skill's duration through PropHint.OnSkill.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Skill holder on a character model: charges the HUD energy bar and fires the character's skill by itself in the
/// frame after the bar is full; the skill hint starts its duration, then a cooldown empties the bar again.
/// </summary>
public partial class PlayerSkill : Behaviour
{
    public static PlayerSkill? _instance;

    public SkillType CurrentSkill = SkillType.None;
    /// <summary>
    /// Starts at 1, so with a SumEnergyNum of 50 the bar begins at 0.02 and 49 calls of AddEnergy
    /// fill it.
    /// </summary>
    public float AddEnergyNum = 1f;
    public float SumEnergyNum = 50f;
    public bool IsFull;
    /// <summary>
    /// Base speed of the sprint: Activate writes its product with Test.SprintCarMoveSpeed to
    /// Test.PLayerMoveSpeed, so this value stays unchanged.
    /// </summary>
    public float LastCarMoveSpeed = 35f;
    public bool isRapidBulletEff;
    public bool isBoomSelfStartBoom;
    public Tween? DieReadSecond;
    public float ReadTime = 1f;
    public Tween? TweenSpeed;

    /// <summary>The vehicle's sprint look, children of the vehicle object by these names.</summary>
    public const string SprintLinesName = "SkillSprintLines", SprintFlameName = "SkillSprintFlame";

    private GameObject? _hint;
    /// <summary>
    /// True from StopFiring, which the sprint and the jump call, until ResumeFiring.
    /// </summary>
    private bool _stoppedFiring;

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void Start()
    {
        LastCarMoveSpeed = 35f;
        var bar = UIManager._instance?.Skill_bar;
        // Start runs before the first Update, so a bar left full in the scene cannot fire a skill
        // at once.
        if (bar != null) bar.fillAmount = 0f;
    }

    protected override void Update()
    {
        var ui = UIManager._instance;
        var bar = ui?.Skill_bar;
        // the bar was written at the end of the last frame: a full bar fires now
        if (ui != null && bar != null && bar.fillAmount >= 1f && !IsFull)
        {
            Show(ui.UISkillIcon, true);
            // Set before Activate and left set even when the jump is withheld near the finish, so
            // the skill is not tried again in later frames while this stays true.
            IsFull = true;
            Show(ui.SkillPassiveEff, true);
            Activate(ui);
        }
        // The fill comes from the GameManager's holder, while the test above uses this object's
        // own IsFull. A full holder leaves the bar alone, so the cooldown can empty it, and a
        // SumEnergyNum of 0 skips the division.
        var holder = GameManager._instance?.playerskill;
        if (holder == null) return;
        if (!holder.IsFull && bar != null && holder.SumEnergyNum > 0f)
            bar.fillAmount = Math.Clamp(holder.AddEnergyNum / holder.SumEnergyNum, 0f, 1f);
    }

    /// <summary>One energy event; nothing while the bar is full.</summary>
    public void AddEnergy()
    {
        if (!IsFull) AddEnergyNum += 1f;
    }

    private void Activate(UIManager ui)
    {
        var test = Test._instance;
        var car = CarMove._instance;
        switch (CurrentSkill)
        {
            case SkillType.Sprint:
                Begin(ui, 0, 5, 0, "pressanattack");
                StopFiring(ui);
                if (test != null) test.PLayerMoveSpeed = LastCarMoveSpeed * test.SprintCarMoveSpeed;
                if (car != null) car.state = CarState.SprintInvincible;
                SprintLook(true);
                VehicleServices.Vibrate(0);
                break;
            case SkillType.BulletLargen:
                Begin(ui, 1, 0, 1, "bullettext");
                VehicleServices.PlaySfx(AudioSFXType.NOTIFY);
                if (car != null) car.isAddHeavy = true;
                isRapidBulletEff = true;
                VehicleServices.Vibrate(0);
                break;
            case SkillType.ScatBullet:
                Begin(ui, 0, 1, 2, "Morebullets");
                isRapidBulletEff = true;
                VehicleServices.PlaySfx(AudioSFXType.NOTIFY);
                if (car != null) car.BulletFirePosType = 3;
                if (test != null)
                {
                    // At constant speed a shot reaches 100 * 0.6 = 60 units, against 140 * 0.8 =
                    // 112 with Test's starting values.
                    test.BulletSpeed = 100f;
                    test.BulletDestroyTime = 0.6f;
                }
                VehicleServices.Vibrate(0);
                break;
            case SkillType.RapidFire:
                Begin(ui, 0, 2, 3, "RapidFire");
                VehicleServices.PlaySfx(AudioSFXType.NOTIFY);
                if (test != null)
                {
                    // Half the starting interval, so about 20 shots a second instead of 10; 280 *
                    // 0.4 = 112 keeps the starting reach.
                    test.BulletInstance = 0.05f;
                    test.BulletSpeed = 280f;
                    test.BulletDestroyTime = 0.4f;
                }
                isRapidBulletEff = true;
                VehicleServices.Vibrate(0);
                break;
            case SkillType.ScatteringFire:
                Begin(ui, 1, 3, 4, "Scatteringbullets");
                if (test != null)
                {
                    test.BulletInstance = 0.07f;
                    test.BulletSpeed = 110f;
                }
                isRapidBulletEff = true;
                break;
            case SkillType.Psyesis:
                Begin(ui, 1, 6, 5, "Psyesis");
                isRapidBulletEff = true;
                if (test != null) test.BulletInstance = 0.05f;
                break;
            case SkillType.Annihilate:
                Begin(ui, 1, 7, 6, "Annihilate");
                StartRoutine(nameof(DestroyObj));
                if (test != null)
                {
                    // Slow fire, 2 shots a second, but each shot lives twice as long as with the
                    // starting 0.8 s.
                    test.BulletInstance = 0.5f;
                    test.BulletDestroyTime = 1.6f;
                }
                break;
            case SkillType.flashBeforeOne:
                // The jump sets up its own hint, icon and firing stop, and it can refuse.
                // Returning here keeps the sound below from playing for a withheld jump, or twice
                // for a real one.
                if (Jump(ui)) SkillSounds.Play(CurrentSkill);
                return;
        }
        SkillSounds.Play(CurrentSkill);
    }

    private void Begin(UIManager ui, int bg, int name, int icon, string description)
    {
        PropUI(bg, name);
        ShowAllUIsprites(icon);
        if (ui.SkillDes != null) ui.SkillDes.text = LocalText.Get(description);
    }

    private void StopFiring(UIManager ui)
    {
        // The flag reads backwards: true holds fire, and ResumeFiring sets it to false to let
        // firing go on.
        ui.isFireBullet = true;
        _stoppedFiring = true;
    }

    private void ResumeFiring()
    {
        var ui = UIManager._instance;
        if (ui != null) ui.isFireBullet = false;
        _stoppedFiring = false;
    }

    /// <summary>The skill hint over the HUD, a blinking screen edge and the vibration while the skill runs.</summary>
    public void PropUI(int BG, int Name)
    {
        var ui = UIManager._instance;
        if (ui == null) return;
        // Picks one of the first two flicker objects; a single entry is always taken, and an empty
        // list passes null, which Show ignores.
        Show(ui.SkillSkillFlicker.Length > 0 ? ui.SkillSkillFlicker[Rand.Range(0, Math.Min(2, ui.SkillSkillFlicker.Length))] : null, true);
        // Started before the prefab check, so the vibration repeats even when there is no hint to
        // show.
        InvokeRepeating(nameof(ShowShake), 0.2f, 0.2f);
        if (ui.PropHintPrefabs == null) return;
        // A hint still on screen is removed first; otherwise its animation could start the
        // duration a second time.
        if (_hint != null) Destroy(_hint);
        _hint = Instantiate(ui.PropHintPrefabs, ui.SkillPropParent != null ? ui.SkillPropParent.transform : null);
        var t = _hint.transform;
        if (DataCtrl.Instance.CurrentMode == 1)
        {
            t.localScale = System.Numerics.Vector3.One;
            var p = t.localPosition;
            t.localPosition = new System.Numerics.Vector3(p.X, p.Y, 0f);
        }
        var bgImage = _hint.GetComponent<Image>();
        if (bgImage != null) bgImage.sprite = At(ui.PropBG, BG);
        // The name image sits on the hint's first child; a prefab without one just shows no name.
        var nameImage = t.childCount > 0 ? t.GetChild(0).GetComponent<Image>() : null;
        if (nameImage != null)
        {
            bool chinese = Application.systemLanguage == SystemLanguage.ChineseSimplified;
            nameImage.sprite = At(chinese ? ui.PropNameImg : ui.EnglishPropNameImg, Name);
            nameImage.SetNativeSize();
        }
    }

    /// <summary>The skill's icon in the HUD's skill slot.</summary>
    public void ShowAllUIsprites(int SkillNum)
    {
        var ui = UIManager._instance;
        VehicleServices.PlaySfx(AudioSFXType.NOTIFY);
        if (ui == null) return;
        if (ui.SkillIcone != null) ui.SkillIcone.gameObject.SetActive(true);
        if (ui.SkillCharge != null) ui.SkillCharge.sprite = At(ui.AllSkillSprite, SkillNum);
        if (ui.SkillChargeBlick != null) ui.SkillChargeBlick.sprite = At(ui.AllSkilSpriteBlick, SkillNum);
        Show(ui.SkillFlicker, true);
    }

    /// <summary>Vibration hook, repeated every 0.2 s while a skill runs.</summary>
    public void ShowShake() => VehicleServices.Vibrate(0);

    private void SprintLook(bool on)
    {
        // Null when the model has no grandparent; the sprint then runs without its look.
        var vehicle = VehicleObject();
        if (vehicle == null) return;
        Show(vehicle.Find(SprintLinesName)?.gameObject, on);
        Show(vehicle.Find(SprintFlameName)?.gameObject, on);
    }

    /// <summary>The vehicle object: the parent of the models' parent.</summary>
    private Transform? VehicleObject() => transform.parent?.parent;

    /// <summary>
    /// An index outside the list gives null, which clears the sprite instead of throwing.
    /// </summary>
    private static T? At<T>(T?[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>
    /// Accepts null, so callers can pass optional HUD parts and missing children unchecked.
    /// </summary>
    private static void Show(GameObject? g, bool on)
    {
        if (g != null && g.activeSelf != on) g.SetActive(on);
    }

    /// <summary>
    /// The cast drops the fraction: 4.9 gives "4s" and 0.9 gives "0s".
    /// </summary>
    private static string Seconds(float v) => ((int)v).ToString(CultureInfo.InvariantCulture) + "s";
}
