/*
 * Checks the character skills through their whole cycle: energy events fill the bar, the skill
 * fires, changes the shots or the movement for its duration, and a cooldown empties the bar again.
 * Run starts a game with the wanted character and parks the vehicle where nothing disturbs the
 * count; Fill then skips the collecting and steps to the firing. From there the tests wait out
 * game time and compare the live settings in Test, CarMove and UIManager with the character's row.
 * Other tests cover what breaks the cycle: a passive skill, a finish close ahead, a death and a
 * win.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Vehicle;

public sealed class SkillTests
{
    // character rows by index: 0 BulletLargen, 1 ScatBullet, 2 RapidFire, 3 ScatteringFire, 4 Sprint, 5 Psyesis,
    // 6 flashBeforeOne, 7 Annihilate, 8 ScoreUp
    private static VehicleRun Run(int character, int life = 0)
    {
        // Stored ids count from 1 while the rows count from 0: row 4 is id 5 with the key
        // characterStateNew5. They go in through the constructor because it reads the user data
        // right after saving them, before the scene boots.
        var r = new VehicleRun(life: life, prefs: new()
        {
            [DataObject.SELECTEDCHARACTERID] = character + 1,
            ["characterStateNew" + (character + 1)] = 1,
        });
        Away(r);
        return r;
    }

    /// <summary>Far behind the start, where no coin or obstacle feeds the bar or ends the run.</summary>
    private static void Away(VehicleRun r)
    {
        // Stopping comes first, or the vehicle would drive on from where it is put.
        r.Hold();
        r.Root.position = new Vector3(0, 0, -2000f);
    }

    /// <summary>
    /// These three look up the current singletons at each use, so they need a VehicleRun to exist;
    /// Row also follows the character selected at that moment.
    /// </summary>
    private static PlayerSkill Skill => GameManager._instance!.playerskill!;
    private static CharacterList Row => DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter];
    private static Test T => Test._instance!;

    /// <summary>The last energy event: the bar fills at the end of the next frame and fires in the one after.</summary>
    private static void Fill(VehicleRun r)
    {
        // Writes the count directly instead of going through AddEnergy, whatever the size of the
        // bar.
        Skill.AddEnergyNum = Skill.SumEnergyNum;
        r.Host.Step();
        r.Host.Step();
    }

    private static GameObject Coin(VehicleRun r) => r.Thing("MoneyPre", "Coin");

    [Theory]
    [InlineData("coin")]
    [InlineData("knocked off")]
    [InlineData("lucky bag")]
    public void EachEnergySourceAddsOneUnlessTheBarIsFull(string source)
    {
        using var r = Run(2);
        var s = Skill;
        // Makes a new object at each call, so the second event cannot be passed over as a repeat
        // of the first.
        void Event()
        {
            switch (source)
            {
                case "coin": r.Car.OnSolidContact(Coin(r)); break;
                case "knocked off":
                    Engine.World.FindObjectOfType<DestroyGame>()!.Arrive(new GameObject("Cube") { tag = "Enemy" });
                    break;
                default:
                    bullet.PayOut(new GameObject("Bag") { tag = "FuDai" }, r.UI, 10, AudioSFXType.BREAKGOLD);
                    break;
            }
        }
        // A new run starts with a count of 1, so one event gives 2. With IsFull set by hand, the
        // same event must leave it at 2.
        Assert.Equal(1f, s.AddEnergyNum);
        Event();
        Assert.Equal(2f, s.AddEnergyNum);
        s.IsFull = true;
        Event();
        Assert.Equal(2f, s.AddEnergyNum);
    }

    [Fact]
    public void TheFirstSkillFiresTheFrameAfterTheEventThatFillsTheBar()
    {
        using var r = Run(2);
        r.Hold();
        var s = Skill;
        int size = Row.chargerate;
        Assert.Equal(size, s.SumEnergyNum);
        Assert.Equal(SkillType.RapidFire, s.CurrentSkill);
        // the bar starts at 1 of its size: size - 1 events fill it
        for (int i = 0; i < size - 2; i++) s.AddEnergy();
        r.Host.Step();
        Assert.True(r.UI.Skill_bar!.fillAmount < 1f);
        // The loop has brought the count to size - 1: for a size of 10, 1 + 8 = 9. This contact is
        // the event that completes it.
        r.Car.OnSolidContact(Coin(r));
        Assert.Equal(size, s.AddEnergyNum);
        r.Host.Step();
        Assert.Equal(1f, r.UI.Skill_bar.fillAmount);
        Assert.False(s.IsFull, "fired in the frame that filled the bar");
        r.Host.Step();
        Assert.True(s.IsFull);
        Assert.True(r.UI.UISkillIcon!.activeSelf);
        // Assert.Single over a range as long as the child count means exactly one child under
        // SkillPropParent.
        Assert.Single(Enumerable.Range(0, r.UI.SkillPropParent!.transform.childCount));
    }

    [Theory]
    // character, skill, bullet speed, lifetime, fire interval (0: the row's), shots per fire, heavy, firing stopped, state
    [InlineData(0, SkillType.BulletLargen, 0f, 0f, 0f, 1, true, false, CarState.Run)]
    [InlineData(1, SkillType.ScatBullet, 100f, 0.6f, 0f, 3, false, false, CarState.Run)]
    [InlineData(2, SkillType.RapidFire, 280f, 0.4f, 0.05f, 1, false, false, CarState.Run)]
    [InlineData(3, SkillType.ScatteringFire, 110f, 0f, 0.07f, 1, false, false, CarState.Run)]
    [InlineData(4, SkillType.Sprint, 0f, 0f, 0f, 1, false, true, CarState.SprintInvincible)]
    [InlineData(5, SkillType.Psyesis, 0f, 0f, 0.05f, 1, false, false, CarState.Run)]
    [InlineData(7, SkillType.Annihilate, 0f, 1.6f, 0.5f, 1, false, false, CarState.Run)]
    public void ASkillChangesTheShotsForItsDurationThenCoolsDownSixSeconds(int character, SkillType skill, float speed,
        float life, float interval, int shots, bool heavy, bool noFire, CarState state)
    {
        using var r = Run(character);
        r.Hold();
        var s = Skill;
        var row = Row;
        var ui = r.UI;
        Assert.Equal(skill, s.CurrentSkill);
        Fill(r);
        Assert.True(s.IsFull);
        // A 0 for speed or lifetime also means that the character's own value stays in force;
        // Sprint, for one, changes none of the three.
        Assert.Equal(speed == 0f ? row.bullet_throwforce : speed, T.BulletSpeed);
        Assert.Equal(life == 0f ? row.Bullet_fadetime : life, T.BulletDestroyTime);
        Assert.Equal(interval == 0f ? row.Bullet_generation : interval, T.BulletInstance);
        Assert.Equal(shots, r.Car.BulletFirePosType);
        Assert.Equal(heavy, r.Car.isAddHeavy);
        Assert.Equal(noFire, ui.isFireBullet);
        Assert.Equal(state, r.Car.state);
        // The sprint's speed is worked out from 35, not from the current speed, which Hold had set
        // to 0. For the same reason 35 is expected when it ends.
        if (skill == SkillType.Sprint) Assert.Equal(35f * T.SprintCarMoveSpeed, T.PLayerMoveSpeed, 3);
        // annihilating shots only from 0.5 s on; the others at once
        Assert.Equal(skill is not (SkillType.Sprint or SkillType.Annihilate), s.isRapidBulletEff);
        // Four skills have a text key of their own; for the others the key is the skill's name,
        // such as RapidFire.
        Assert.Equal(LocalText.Get(skill switch
        {
            SkillType.Sprint => "pressanattack", SkillType.BulletLargen => "bullettext", SkillType.ScatBullet => "Morebullets",
            SkillType.ScatteringFire => "Scatteringbullets", _ => skill.ToString(),
        }), ui.SkillDes!.text);
        // Passes the half second after which the annihilating shots begin and the hint's event
        // starts the duration.
        r.Wait(0.55f);
        Assert.Equal(skill != SkillType.Sprint, s.isRapidBulletEff);
        Assert.False(ui.SkillPassiveEff!.activeSelf, "the hint's skill event has started the duration");

        // the bar drains over the row's duration, counted from the hint's event half a second after firing
        float duration = row.powertime;
        r.Wait(duration * 0.5f);
        Assert.InRange(ui.Skill_bar!.fillAmount, 0.05f, 0.95f);
        // Brings the time since firing to 0.55 + duration - 0.2, which is 0.15 s before the end at
        // duration + 0.5. For a duration of 5 s that is 5.35 of 5.5 s, so the dial must still be
        // hidden.
        r.Wait(duration * 0.5f - 0.2f);
        var dial = ui.CoolingCD!;
        Assert.False(dial.gameObject.activeSelf);
        r.Host.RunUntil("cooldown starts", () => dial.gameObject.activeSelf, 20);
        float start = Time.time;
        Assert.Equal(row.bullet_throwforce, T.BulletSpeed);
        Assert.Equal(row.Bullet_fadetime, T.BulletDestroyTime);
        Assert.Equal(row.Bullet_generation, T.BulletInstance);
        Assert.Equal(1, r.Car.BulletFirePosType);
        Assert.False(r.Car.isAddHeavy);
        Assert.False(ui.isFireBullet);
        Assert.False(s.isRapidBulletEff);
        if (skill == SkillType.Sprint) Assert.Equal(35f, T.PLayerMoveSpeed);

        // the dial counts "5s" down to "0s" in 61 ticks of 0.1 s, then the bar charges again from empty
        var label = dial.transform.GetChild(0).GetComponent<Text>()!;
        Assert.Equal("5s", label.text);
        string last = label.text;
        r.Host.RunUntil("cooldown over", () =>
        {
            // Reads the label just while the dial shows, so the last text kept is one that was on
            // display.
            if (dial.gameObject.activeSelf) last = label.text;
            return !s.IsFull;
        }, 300);
        // Both sides are rounded to one decimal, which leaves room for the cooldown ending on a
        // whole frame.
        Assert.Equal(6.1f, Time.time - start, 1);
        Assert.Equal("0s", last);
        Assert.False(dial.gameObject.activeSelf);
        Assert.Equal(6f, ui.SkillCDTimeNums);
        Assert.Equal(0f, s.AddEnergyNum);
        Assert.Equal(0f, ui.Skill_bar.fillAmount);
        if (skill == SkillType.Sprint) Assert.Equal(CarState.Run, r.Car.state);
        // after a cooldown the whole bar is needed
        for (int i = 0; i < row.chargerate - 1; i++) s.AddEnergy();
        // Two frames, as one fills the bar and the next fires; after a single frame IsFull would
        // be false even with a full bar.
        r.Host.RunFrames(2);
        Assert.False(s.IsFull);
        s.AddEnergy();
        r.Host.RunFrames(2);
        Assert.True(s.IsFull);
    }

    [Fact]
    public void TheJumpLeapsOverTheRoadAndLandsBeforeItsCooldown()
    {
        using var r = Run(6);
        r.Hold();
        var s = Skill;
        var body = r.Car.GetComponent<Rigidbody>()!;
        // Kept to check at the end that the jump hands the body back with the flag it had before.
        bool kinematic = body.isKinematic;
        Assert.Equal(SkillType.flashBeforeOne, s.CurrentSkill);
        Fill(r);
        Assert.Equal(CarState.Invincible, r.Car.state);
        Assert.True(r.UI.isFireBullet);
        // The waits add up from the firing: at 0.35 s the vehicle is 30 up, at 1.4 s it has landed
        // but is still invincible, and at 3.3 s it runs again with the cooldown showing.
        r.Wait(0.35f);
        Assert.Equal(30f, r.Root.position.Y, 1);
        r.Wait(1.05f);
        Assert.Equal(0f, r.Root.position.Y, 2);
        Assert.False(r.UI.isFireBullet, "firing resumes at the landing");
        Assert.Equal(CarState.Invincible, r.Car.state);
        r.Wait(1.9f);
        Assert.Equal(CarState.Run, r.Car.state);
        Assert.Equal(kinematic, body.isKinematic);
        Assert.True(r.UI.CoolingCD!.gameObject.activeSelf);
    }

    [Fact]
    public void NearTheFinishTheJumpIsWithheldAndTheBarHeldFull()
    {
        using var r = Run(6);
        r.Hold();
        var s = Skill;
        var end = new GameObject("End(Clone)");
        // Measured from the skill's parent, so the finish lies 59 ahead however far back the
        // vehicle is parked. It has to exist before Fill, which runs the frame that would start
        // the jump.
        end.transform.position = s.transform.parent!.position + new Vector3(0, 0, 59f);
        Fill(r);
        Assert.True(s.IsFull);
        Assert.True(r.UI.UISkillIcon!.activeSelf);
        Assert.Equal(CarState.Run, r.Car.state);
        // Far longer than the 3.3 s a whole jump takes, so a jump that was merely delayed would
        // show in the cooldown or the count.
        r.Wait(12f);
        Assert.Equal(0f, r.Root.position.Y);
        Assert.True(s.IsFull);
        Assert.False(r.UI.CoolingCD!.gameObject.activeSelf);
    }

    [Fact]
    public void APassiveSkillFillsTheBarOnceAndHoldsItFull()
    {
        using var r = Run(8);
        r.Hold();
        var s = Skill;
        Assert.Equal(SkillType.ScoreUp, s.CurrentSkill);
        Assert.Equal(50f, s.SumEnergyNum);
        // The bar starts at 1, so 48 events give 49 of 50 and the next one fills it.
        for (int i = 0; i < 48; i++) s.AddEnergy();
        r.Host.RunFrames(2);
        Assert.False(s.IsFull);
        s.AddEnergy();
        r.Host.RunFrames(2);
        Assert.True(s.IsFull);
        Assert.True(r.UI.SkillPassiveEff!.activeSelf);
        r.Wait(10f);
        Assert.True(s.IsFull);
        Assert.Equal(1f, r.UI.Skill_bar!.fillAmount);
        Assert.False(r.UI.CoolingCD!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(4)] // sprint: firing stopped, speed raised
    [InlineData(0)] // giant shells: heavy shots
    public void ADeathMidSkillLeavesNothingRunningAfterTheRevive(int character)
    {
        using var r = Run(character, life: 1);
        r.Hold();
        var s = Skill;
        Fill(r);
        // By now the hint's event, half a second after firing, has started the duration, so the
        // death falls in the middle of it.
        r.Wait(1f);
        // Called directly, so the death does not depend on a contact while the sprint holds the
        // state at SprintInvincible.
        r.Car.PLayerDied();
        r.Wait(1.2f);
        r.UI.PLayerResurgence();
        r.Wait(3.2f);
        // The restart is over, so the vehicle is stopped and parked again; the three AddEnergy
        // calls below are then what feeds the bar.
        Away(r);
        Assert.False(r.UI.isFireBullet);
        Assert.False(r.Car.isAddHeavy);
        Assert.Equal(0, r.UI.SkillPropParent!.transform.childCount);
        for (int i = 0; i < 3; i++) s.AddEnergy();
        // the skill's end and cooldown would have come by now
        r.Wait(12f);
        // A cooldown left over from before the death would have put the count back to 0, so the 3
        // shows that none ran.
        Assert.Equal(3f, s.AddEnergyNum);
        Assert.Equal(3f / s.SumEnergyNum, r.UI.Skill_bar!.fillAmount, 4);
        Assert.False(s.IsFull);
        Assert.False(r.UI.CoolingCD!.gameObject.activeSelf);
        Assert.False(r.UI.isFireBullet);
        Assert.Equal(CarState.Run, r.Car.state);
    }

    [Fact]
    public void ASprintRunningAtTheFinishNeverPutsTheWonVehicleBackToRun()
    {
        using var r = Run(4);
        r.Hold();
        Fill(r);
        r.Wait(1f);
        r.Thing("EndSuccess", "Finish", trigger: true);
        r.Host.RunFrames(2);
        Assert.Equal(CarState.Win, r.Car.state);
        // With the second already gone, this checks powertime + 3 s after the firing, well past
        // the sprint's end at about powertime + 0.5 s.
        r.Wait(Row.powertime + 2f);
        Assert.Equal(CarState.Win, r.Car.state);
        Assert.Equal(0f, Skill.AddEnergyNum);
    }
}
