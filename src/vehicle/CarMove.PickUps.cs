/*
 * Applies the timed effects of pick-ups and takes them back. TakePickUp turns the tag into an
 * index from 0 to 4 that also selects the hint art, the icon and the coroutine names. Two kinds of
 * coroutine then run side by side: Countdown only drains the icon, while an end timer undoes the
 * effect itself. Sprint and shield share the state field, so each raises its own isSprintInvin
 * flag, and an end timer returns to Run only when no other flag is up.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The super-mode pick-ups: sprint, big bullets, shrink, shield and fire bombs. Each shows a hint and a countdown
/// icon, adds to the score and ends by timers started and stopped by name (the reset stops them all).
/// </summary>
public partial class CarMove
{
    // hint background and name picture of each pick-up, by icon index
    private static readonly int[] HintBG = { 0, 1, 0, 2, 1 };

    /// <summary>
    /// One wait object serves the steps of all countdowns, which avoids an allocation every 0.1 s
    /// for each icon.
    /// </summary>
    private static readonly WaitForSeconds CountdownTick = new(0.1f);

    /// <summary>Icon index of a pick-up tag, or −1.</summary>
    internal static int PickUpIndex(string tag) => tag switch
    {
        "SprintProp" => 0,
        "Bulltlargen" => 1,
        "ShrinkProp" => 2,
        "InvincibleProp" => 3,
        "FireBombProp" => 4,
        _ => -1,
    };

    /// <summary>The vehicle took the prop <paramref name="prop"/> tagged <paramref name="tag"/>.</summary>
    public void TakePickUp(string tag, GameObject prop)
    {
        int k = PickUpIndex(tag);
        // An unknown tag leaves here, before the prop is destroyed or anything is scored.
        if (k < 0) return;
        PropUI(HintBG[k], k);
        if (k == 0)
        {
            SetVehicleCollider(false);
            // A slow-down tween left from an earlier sprint would go on writing PLayerMoveSpeed
            // and pull the new sprint speed down.
            TweenSpeed?.Kill();
            TweenSpeed = null;
        }
        VehicleServices.PlaySfx(AudioSFXType.NOTIFY);
        // These flags tell the end timers which protections still run; RecoverMoveSpeedInvi lowers
        // the first and PLayerInvi the second.
        if (k == 0) isSprintInvin_1 = true;
        if (k == 3) isSprintInvin_2 = true;
        var super = SuperUIMsg._instance;
        if (super != null) super.Score += super.PropNum;

        // the countdown icon starts again from full
        StopRoutine(CountdownName(k));
        ShowIcon(k, true);
        SetCountdown(k, StartRoutine(CountdownName(k)));

        // an effect still running is ended first, so taking it again lasts a full duration from now
        var test = Test._instance;
        switch (k)
        {
            case 0:
                // Sprint has two end timers of different length, so each is checked by itself. The
                // bullet speed goes back to 140 because the sprint below adds to it, and a second
                // sprint would otherwise stack its bonus.
                if (Running(SprintPropCor_1))
                {
                    StopRoutine(nameof(RecoverMoveSpeed));
                    if (test != null) test.BulletSpeed = 140f;
                }
                if (Running(SprintPropCor_2)) StopRoutine(nameof(RecoverMoveSpeedInvi));
                break;
            case 1: StopRoutine(nameof(BulletChange)); break;
            case 2:
                StopRoutine(nameof(PLayerChangeSize));
                // Back to full size before the division below: two shrinks by 2 would otherwise
                // leave a quarter of the size, and the one remaining timer would restore only
                // half.
                transform.localScale = LastLocalSocal;
                SetTrailWidths(3f);
                break;
            case 3: StopRoutine(nameof(PLayerInvi)); break;
            case 4: StopRoutine(nameof(BackCommonBullt)); break;
        }
        Destroy(prop);

        switch (k)
        {
            case 0:
                if (test != null)
                {
                    // Bullets gain as much speed as the car does, which keeps their lead over it.
                    // With a normal speed of 35 and a sprint of 60, bullets go from 140 to 165 and
                    // stay 105 faster.
                    test.BulletSpeed += SprintCarMoveSpeed - LastCarMoveSpeed;
                    test.PLayerMoveSpeed = SprintCarMoveSpeed;
                }
                state = CarState.SprintInvincible;
                SprintEffect?.SetActive(true);
                SprintPropCor_1 = StartRoutine(nameof(RecoverMoveSpeed));
                SprintPropCor_2 = StartRoutine(nameof(RecoverMoveSpeedInvi));
                break;
            case 1:
                BulletisBig = true;
                BulltlargenCor = StartRoutine(nameof(BulletChange));
                break;
            case 2:
                transform.localScale /= PLayerShrinkMultiple;
                SetTrailWidths(3f / PLayerShrinkMultiple);
                ShrinkPropCor = StartRoutine(nameof(PLayerChangeSize));
                break;
            case 3:
                state = CarState.Invincible;
                ShieldEffect?.SetActive(true);
                InvinciblePropCor = StartRoutine(nameof(PLayerInvi));
                break;
            case 4:
                if (BulletManager._Instance != null) BulletManager._Instance.g_ButtleName = "BulletBoom";
                isBoomBullet = true;
                FireBombPropCor = StartRoutine(nameof(BackCommonBullt));
                break;
        }

        var bm = BulletManager._Instance;
        var fx = bm != null ? bm.GetGameObjectInDic(bm.GetProp_Eff) : null;
        if (fx != null) fx.transform.position = transform.position;
        VehicleServices.Vibrate(0);
    }

    private static bool Running(Routine? r) => r != null && !r.IsDone;

    /// <summary>The pick-up hint over the super HUD: background <paramref name="BG"/>, name picture <paramref name="Name"/>.</summary>
    public void PropUI(int BG, int Name)
    {
        var s = SuperUIMsg._instance;
        if (s?.PropHintPrefabs == null) return;
        // Without a hint parent the hint is created with no parent at all.
        var hint = Instantiate(s.PropHintPrefabs, s.SpecialUIHintParent != null ? s.SpecialUIHintParent.transform : null);
        var bg = hint.GetComponent<Image>();
        if (bg != null) bg.sprite = At(s.PropBG, BG);
        var name = hint.transform.childCount > 0 ? hint.transform.GetChild(0).GetComponent<Image>() : null;
        if (name == null) return;
        bool chinese = Application.systemLanguage == SystemLanguage.ChineseSimplified;
        name.sprite = At(chinese ? s.PropNameImg : s.EnglishPropNameImg, Name);
        // Must follow the sprite assignment, since the size is taken from the sprite.
        name.SetNativeSize();
    }

    // ---- end timers ----

    private IEnumerator RecoverMoveSpeed()
    {
        // The wait is shortened by the slow-down, so normal speed is reached just as the sprint
        // time ends. With a sprint of 5, a slow-down of 1 and an extra protection of 1, braking
        // starts at 4, ends at 5, and protection ends at 6.
        yield return new WaitForSeconds(SprintCarMoveSpeedTime - SprintdecreaseTime);
        var test = Test._instance;
        if (test != null)
        {
            // Kept in TweenSpeed so that a new sprint or EndPickUps can stop it halfway.
            TweenSpeed = Tween.To(() => test.PLayerMoveSpeed, v => test.PLayerMoveSpeed = v, LastCarMoveSpeed, SprintdecreaseTime)
                .SetTarget(this);
            test.BulletSpeed = 140f;
        }
        // The collider is back as soon as braking starts; from here until RecoverMoveSpeedInvi
        // ends, protection rests on the state alone.
        SetVehicleCollider(true);
        SprintPropCor_1 = null;
    }

    private IEnumerator RecoverMoveSpeedInvi()
    {
        yield return new WaitForSeconds(SprintCarMoveSpeedTime + SprintInvionMoveTime);
        isSprintInvin_1 = false;
        SprintEffect?.SetActive(false);
        // If the shield outlasts the sprint, the state stays as it is and PLayerInvi makes the
        // switch to Run.
        if (!isSprintInvin_2 && !isSprintInvin_3) state = CarState.Run;
        SprintPropCor_2 = null;
    }

    private IEnumerator BulletChange()
    {
        yield return new WaitForSeconds(BulletlargenTime);
        BulletisBig = false;
        BulltlargenCor = null;
    }

    private IEnumerator PLayerChangeSize()
    {
        yield return new WaitForSeconds(PLayerShrinkMultipleTime);
        // Reverses the division in TakePickUp, so the factor must be the same at both ends of the
        // effect.
        transform.localScale *= PLayerShrinkMultiple;
        SetTrailWidths(3f);
        ShrinkPropCor = null;
    }

    private IEnumerator PLayerInvi()
    {
        yield return new WaitForSeconds(PLayerInvincibleTime);
        isSprintInvin_2 = false;
        ShieldEffect?.SetActive(false);
        if (!isSprintInvin_1 && !isSprintInvin_3) state = CarState.Run;
        InvinciblePropCor = null;
    }

    private IEnumerator BackCommonBullt()
    {
        yield return new WaitForSeconds(BulletBoomTime);
        var row = VehicleServices.SelectedCharacterRow;
        // The normal bullet name is built again from the selected character and not remembered
        // from before; with no row, id 1 is used.
        if (BulletManager._Instance != null) BulletManager._Instance.g_ButtleName = BulletName(row?.secondId ?? 1);
        isBoomBullet = false;
        FireBombPropCor = null;
    }

    // ---- countdown icons ----

    private static string CountdownName(int k) => k switch
    {
        0 => nameof(SprintCD),
        1 => nameof(BulletCD),
        2 => nameof(ShriklCD),
        3 => nameof(InvionCD),
        _ => nameof(BulletBoomCD),
    };

    private void SetCountdown(int k, Routine? r)
    {
        switch (k)
        {
            case 0: SprintTimeCor = r; break;
            case 1: BulletTimeCor = r; break;
            case 2: ShrinkTimeCor = r; break;
            case 3: InvincTimeCor = r; break;
            default: FireBombTimeCor = r; break;
        }
    }

    /// <summary>
    /// Each icon has its own named wrapper because routines are stopped by name; starting Countdown
    /// directly would leave no way to stop just one of them that way.
    /// </summary>
    private IEnumerator SprintCD() => Countdown(0, SprintCarMoveSpeedTime);
    private IEnumerator BulletCD() => Countdown(1, BulletlargenTime);
    private IEnumerator ShriklCD() => Countdown(2, PLayerShrinkMultipleTime);
    private IEnumerator InvionCD() => Countdown(3, PLayerInvincibleTime);
    private IEnumerator BulletBoomCD() => Countdown(4, BulletBoomTime);

    /// <summary>The icon's fill drops from full in steps of 0.1 s over <paramref name="d"/> seconds, then the icon hides.</summary>
    private IEnumerator Countdown(int k, float d)
    {
        float r = d;
        while (r > 0f)
        {
            // The step is taken before the wait, so with 2 seconds the first fill shown is 1.9 / 2
            // = 0.95. Rounding can carry the remainder below zero, hence the Max in the next
            // lines.
            r -= 0.1f;
            var fill = IconFill(k);
            if (fill != null) fill.fillAmount = d > 0f ? Math.Max(r, 0f) / d : 0f;
            yield return CountdownTick;
        }
        ShowIcon(k, false);
        SetCountdown(k, null);
    }

    private static GameObject? Icon(int k)
    {
        var s = SuperUIMsg._instance;
        return s != null ? At(s.AllSpcialImg, k) : null;
    }

    private static Image? IconFill(int k)
    {
        // The fill image is expected as the icon's second child; an icon with fewer children
        // simply shows no countdown.
        var icon = Icon(k);
        return icon != null && icon.transform.childCount > 1 ? icon.transform.GetChild(1).GetComponent<Image>() : null;
    }

    private static void ShowIcon(int k, bool on)
    {
        var icon = Icon(k);
        if (icon == null) return;
        icon.SetActive(on);
        var fill = IconFill(k);
        // Refilled on showing only, so a restarted countdown does not open with the level left by
        // the last one.
        if (on && fill != null) fill.fillAmount = 1f;
    }

    /// <summary>Every pick-up over: the collider back on and the slow-down tween stopped (their timers are stopped by the reset).</summary>
    internal void EndPickUps()
    {
        // Can be called with no pick-up active: a null tween is skipped and the collider is merely
        // switched on again.
        TweenSpeed?.Kill();
        TweenSpeed = null;
        SetVehicleCollider(true);
    }

    /// <summary>The collider of the vehicle: its child tagged "PlayerChild", else its own.</summary>
    private void SetVehicleCollider(bool on)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.CompareTag("PlayerChild")) continue;
            var box = c.GetComponent<BoxCollider>();
            // A tagged child without a box does not end the search; the vehicle's own collider is
            // used only when no tagged child has one.
            if (box != null) { box.enabled = on; return; }
        }
        var own = GetComponent<BoxCollider>();
        if (own != null) own.enabled = on;
    }

    /// <summary>
    /// An index outside the list gives null instead of throwing, so a shorter art list leaves a
    /// picture or icon out without breaking the pick-up.
    /// </summary>
    private static T? At<T>(T?[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;
}
