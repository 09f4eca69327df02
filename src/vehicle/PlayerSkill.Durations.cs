/*
 * Runs a fired skill down and then its cooldown. StartDuration drains the bar for the current
 * skill and starts the matching end routine, which waits the same time, read from Test. That
 * routine puts changed values back, partly from the selected character's row, and starts
 * AllSkillevent; after the cooldown SkillCDevent empties bar and energy so that charging can
 * begin. ResetRun breaks off this chain at any point. The routines are started and stopped by
 * method name.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>A fired skill's duration (the bar drains), its end (the character's values come back) and the cooldown.</summary>
public partial class PlayerSkill
{
    /// <summary>Ticks of the cooldown dial, 0.1 s each, from 6 s.</summary>
    public const float CooldownSeconds = 6f, CooldownTick = 0.1f;

    /// <summary>
    /// ResetRun stops the routines by these names, so an end routine missing here would outlive a
    /// death or a finish and still change values later.
    /// </summary>
    private static readonly string[] EndRoutines =
    {
        nameof(RecoverMoveSpeed), nameof(BulletChange), nameof(ThreeBulletToCommonBullt), nameof(ReturnRapidFire),
        nameof(ScatteringFire), nameof(PsyesisNomorl), nameof(Annihilate), nameof(DestroyObj), nameof(recoverInv),
        nameof(Startdecline), nameof(CloseShanXian), nameof(AllSkillevent),
    };

    /// <summary>The hint's skill event: the duration of the current skill starts.</summary>
    internal void StartDuration()
    {
        var ui = UIManager._instance;
        Show(ui?.SkillPassiveEff, false);
        // A skill without a case gets neither bar nor end routine from here; flashBeforeOne gets
        // the bar only.
        switch (CurrentSkill)
        {
            case SkillType.Sprint: SprintCD(); StartRoutine(nameof(RecoverMoveSpeed)); break;
            case SkillType.BulletLargen: BulletCD(); StartRoutine(nameof(BulletChange)); break;
            case SkillType.ScatBullet: ThreeBulletCD(); StartRoutine(nameof(ThreeBulletToCommonBullt)); break;
            case SkillType.RapidFire: ReturnRapidFireCD(); StartRoutine(nameof(ReturnRapidFire)); break;
            case SkillType.ScatteringFire: ScatteringFireCD(); StartRoutine(nameof(ScatteringFire)); break;
            case SkillType.Psyesis: PsyesisCD(); StartRoutine(nameof(PsyesisNomorl)); break;
            case SkillType.Annihilate: AnnihilateCD(); StartRoutine(nameof(Annihilate)); break;
            case SkillType.flashBeforeOne: FlashBeforeOneCD(); break;
        }
    }

    private static Test? T => Test._instance;

    /// <summary>
    /// Without a Test instance the duration is 0, here and in the end routines, so bar and routine
    /// still end together.
    /// </summary>
    public void SprintCD() => Drain(T?.SprintSpeedTime ?? 0f);
    public void BulletCD() => Drain(T?.BulletlargenTime ?? 0f);
    public void ThreeBulletCD() => Drain(T?.ThreeBulletTime ?? 0f);
    public void ReturnRapidFireCD() => Drain(T?.ReturnRapidFireTime ?? 0f);
    public void FlashBeforeOneCD() => Drain(T?.FlashBeforeOneTime ?? 0f);
    public void PsyesisCD() => Drain(T?.PsyesisTime ?? 0f);
    public void AnnihilateCD() => Drain(T?.AnnihilateTime ?? 0f);
    public void ScatteringFireCD() => Drain(T?.ScatteringFireTime ?? 0f);

    /// <summary>The bar runs from full to empty over the skill's duration.</summary>
    private void Drain(float seconds)
    {
        // The tween reads and writes this local copy, so a bar that is missing for a while does
        // not disturb its progress.
        float v = ReadTime;
        // The earlier drain is ended first, or two tweens would write the same bar.
        DieReadSecond?.Kill();
        DieReadSecond = Tween.To(() => v, x =>
        {
            v = x;
            var bar = UIManager._instance?.Skill_bar;
            if (bar != null) bar.fillAmount = x;
        }, 0f, seconds).SetTarget(this);
    }

    private static CharacterList? Row => VehicleServices.SelectedCharacterRow;

    public IEnumerator RecoverMoveSpeed()
    {
        yield return new WaitForSeconds(T?.SprintSpeedTime ?? 0f);
        var test = T;
        if (test != null)
        {
            // A length of 0 means the speed goes to LastCarMoveSpeed without a ramp.
            TweenSpeed = Tween.To(() => test.PLayerMoveSpeed, v => test.PLayerMoveSpeed = v, LastCarMoveSpeed, 0f).SetTarget(this);
            if (Row is { } row) test.BulletSpeed = row.bullet_throwforce;
        }
        SprintLook(false);
        ResumeFiring();
        if (CarMove._instance != null) CarMove._instance.isSprintInvin_1 = false;
        // Both routines run side by side: the state falls back to Run after 1 s, while the
        // cooldown is already counting.
        StartRoutine(nameof(recoverInv));
        StartRoutine(nameof(AllSkillevent));
    }

    /// <summary>The vehicle stays sprint-invincible 1 s after the sprint.</summary>
    public IEnumerator recoverInv()
    {
        yield return new WaitForSeconds(1f);
        // Sets Run without checking the current state, so it must not outlive a win; that is why
        // its name is in EndRoutines.
        if (CarMove._instance != null) CarMove._instance.state = CarState.Run;
    }

    public IEnumerator BulletChange()
    {
        yield return new WaitForSeconds(T?.BulletlargenTime ?? 0f);
        // From the next shot on, Launch uses a mass of 450 again instead of 900, where it sets
        // one.
        if (CarMove._instance != null) CarMove._instance.isAddHeavy = false;
        isRapidBulletEff = false;
        StartRoutine(nameof(AllSkillevent));
    }

    public IEnumerator ThreeBulletToCommonBullt()
    {
        yield return new WaitForSeconds(T?.ThreeBulletTime ?? 0f);
        if (CarMove._instance != null) CarMove._instance.BulletFirePosType = 1;
        isRapidBulletEff = false;
        // Without a row the speed and lifetime in Test stay as they are, as there is nothing to
        // restore them from; the cooldown starts all the same.
        if (T is { } test && Row is { } row)
        {
            test.BulletSpeed = row.bullet_throwforce;
            test.BulletDestroyTime = row.Bullet_fadetime;
        }
        StartRoutine(nameof(AllSkillevent));
    }

    public IEnumerator ReturnRapidFire()
    {
        yield return new WaitForSeconds(T?.ReturnRapidFireTime ?? 0f);
        EndFastFire();
    }

    public IEnumerator ScatteringFire()
    {
        yield return new WaitForSeconds(T?.ScatteringFireTime ?? 0f);
        EndFastFire();
    }

    /// <summary>
    /// Both fast-fire skills end here. The interval goes back to the row's Bullet_generation, which
    /// CarMove.FireBullet then compares with its timer.
    /// </summary>
    private void EndFastFire()
    {
        isRapidBulletEff = false;
        if (T is { } test && Row is { } row)
        {
            test.BulletInstance = row.Bullet_generation;
            test.BulletSpeed = row.bullet_throwforce;
            test.BulletDestroyTime = row.Bullet_fadetime;
        }
        StartRoutine(nameof(AllSkillevent));
    }

    public IEnumerator PsyesisNomorl()
    {
        yield return new WaitForSeconds(T?.PsyesisTime ?? 0f);
        if (T is { } test && Row is { } row) test.BulletInstance = row.Bullet_generation;
        isRapidBulletEff = false;
        StartRoutine(nameof(AllSkillevent));
    }

    public IEnumerator Annihilate()
    {
        yield return new WaitForSeconds(T?.AnnihilateTime ?? 0f);
        isRapidBulletEff = false;
        if (T is { } test && Row is { } row)
        {
            test.BulletInstance = row.Bullet_generation;
            test.BulletDestroyTime = row.Bullet_fadetime;
        }
        StartRoutine(nameof(AllSkillevent));
    }

    /// <summary>Annihilating bullets only from 0.5 s after the activation.</summary>
    public IEnumerator DestroyObj()
    {
        yield return new WaitForSeconds(0.5f);
        isRapidBulletEff = true;
    }

    /// <summary>The cooldown: the dial counts down from 6 s in 0.1 s ticks, then the bar charges again.</summary>
    public IEnumerator AllSkillevent()
    {
        var ui = UIManager._instance;
        if (ui != null)
        {
            Show(ui.UISkillIcon, false);
            if (ui.CoolingCD != null) ui.CoolingCD.gameObject.SetActive(true);
            for (int i = 0; i < ui.SkillSkillFlicker.Length; i++) Show(ui.SkillSkillFlicker[i], false);
            Show(ui.SkillFlicker, false);
        }
        CancelInvoke(nameof(ShowShake));
        // remaining drives the loop and the dial, SkillCDTimeNums only the label. Both lose 0.1
        // per tick; without a UI only remaining does, so the cooldown still ends.
        float remaining = CooldownSeconds;
        var tick = new WaitForSeconds(CooldownTick);
        // The body runs before the first wait, so the dial moves at once: the first pass leaves
        // 5.9 and fills it to 5.9 / 6, about 0.98. Around 60 passes make up the 6 s.
        do
        {
            ui = UIManager._instance;
            if (ui != null)
            {
                ui.SkillCDTimeNums -= CooldownTick;
                var dial = ui.CoolingCD;
                var label = dial != null && dial.transform.childCount > 0 ? dial.transform.GetChild(0).GetComponent<Engine.UI.Text>() : null;
                if (label != null) label.text = Seconds(ui.SkillCDTimeNums);
                remaining -= CooldownTick;
                if (dial != null) dial.fillAmount = remaining / CooldownSeconds;
            }
            else remaining -= CooldownTick;
            yield return tick;
        }
        while (remaining > 0f);
        SkillCDevent();
    }

    /// <summary>The end of the cooldown: the bar starts charging from empty.</summary>
    public void SkillCDevent()
    {
        var ui = UIManager._instance;
        if (ui != null)
        {
            if (ui.CoolingCD != null)
            {
                ui.CoolingCD.gameObject.SetActive(false);
                ui.CoolingCD.fillAmount = 1f;
            }
            // AllSkillevent only subtracts from this value, so it has to be back at 6 before the
            // next cooldown.
            ui.SkillCDTimeNums = CooldownSeconds;
            if (ui.Skill_bar != null) ui.Skill_bar.fillAmount = 0f;
            if (ui.SkillIcone != null) ui.SkillIcone.gameObject.SetActive(false);
        }
        // Set even without a UI, so that charging can start again.
        IsFull = false;
        AddEnergyNum = 0f;
    }

    /// <summary>
    /// The run reset (death, finish): back to charging from empty. Everything the fired skill still had pending (its
    /// end routine, the cooldown, the bar drain, the jump's tweens, the hint) stops here, so a revive keeps the energy
    /// collected after it and a late skill end cannot put the vehicle back into Run after a win.
    /// </summary>
    public void ResetRun()
    {
        // Stopped first, so that no end routine can start a new cooldown after the reset.
        for (int i = 0; i < EndRoutines.Length; i++) StopRoutine(EndRoutines[i]);
        CancelInvoke(nameof(ShowShake));
        DieReadSecond?.Kill();
        TweenSpeed?.Kill();
        // Ends the tweens tagged with SetTarget(this), as Drain and RecoverMoveSpeed tag theirs.
        Tween.KillAll(this);
        EndJump();
        if (_hint != null) Destroy(_hint);
        _hint = null;
        if (_stoppedFiring) ResumeFiring();
        SprintLook(false);
        IsFull = false;
        AddEnergyNum = 0f;
        isRapidBulletEff = false;
        var car = CarMove._instance;
        // BulletChange was stopped above and can no longer clear this flag, so it is done here.
        if (car != null) car.isAddHeavy = false;
        var ui = UIManager._instance;
        // Only values held by the UI follow. The skill's own flags and energy are already reset,
        // so a missing UI does not leave them behind.
        if (ui == null) return;
        if (ui.Skill_bar != null) ui.Skill_bar.fillAmount = 0f;
        if (ui.SkillIcone != null) ui.SkillIcone.gameObject.SetActive(false);
        Show(ui.UISkillIcon, false);
        Show(ui.SkillPassiveEff, false);
        Show(ui.SkillFlicker, false);
        for (int i = 0; i < ui.SkillSkillFlicker.Length; i++) Show(ui.SkillSkillFlicker[i], false);
        if (ui.CoolingCD != null)
        {
            ui.CoolingCD.gameObject.SetActive(false);
            ui.CoolingCD.fillAmount = 1f;
        }
        ui.SkillCDTimeNums = CooldownSeconds;
    }
}
