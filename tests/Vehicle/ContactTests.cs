/*
 * Checks what happens when the player's vehicle touches things on the road: deadly obstacles,
 * coins, jump pads, the boss arena and road switches, and also the reset of its skills. A test
 * opens a VehicleRun, places tagged objects with Thing, runs a few frames so the contact is
 * noticed, and then reads the vehicle, the UI and the stored coins. The tag and the trigger flag
 * decide which rule applies, and the vehicle's state decides whether it counts. Much of the game
 * state is reached through static instances, so a test creates its VehicleRun before touching them
 * and disposes it at the end.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class ContactTests
{
    /// <summary>
    /// A tag added here becomes a case of its own in the test below. The objects are created
    /// without the trigger flag, so they test solid contacts.
    /// </summary>
    public static TheoryData<string> DeadlySolidTags => new()
    {
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "BossBullet",
    };

    [Theory]
    [MemberData(nameof(DeadlySolidTags))]
    public void A_deadly_solid_contact_in_Run_kills_and_hands_over_to_the_revive_offer(string tag)
    {
        using var r = new VehicleRun();
        r.Hold();
        var thing = r.Thing(tag);
        r.Host.RunFrames(3);
        Assert.True(r.UI.isGameOver);
        Assert.False(r.UI.CanPLay);
        Assert.Equal(CarState.Run, r.Car.state); // a death does not change the state
        // The panel opens with a delay, so the test waits before looking for it, while the
        // game-over flag is already set within the first frames.
        r.Wait(1.1f);
        Assert.True(r.UI.gameover!.activeSelf);
    }
}

public class ContactRuleTests
{
    [Theory]
    [InlineData(CarState.Invincible)]
    [InlineData(CarState.SprintInvincible)]
    [InlineData(CarState.stay)]
    [InlineData(CarState.Win)]
    public void Deadly_contacts_outside_Run_are_ignored(CarState state)
    {
        using var r = new VehicleRun();
        r.Hold();
        // The state is set before the objects exist, so the first contact already happens in it.
        r.Car.state = state;
        r.Thing("Enemy");
        // A solid object and a trigger are both present, so a missing state check on either path
        // would end the game.
        r.Thing("hammer", "Hammer", trigger: true);
        r.Host.RunFrames(3);
        Assert.False(r.UI.isGameOver);
    }

    [Theory]
    [InlineData("hammer")]
    [InlineData("SideBob")]
    [InlineData("MissileBarrier")]
    public void Deadly_triggers_kill_in_Run(string tag)
    {
        using var r = new VehicleRun();
        r.Hold();
        // SideBob is also in the list of solid tags, so it has to be deadly both ways.
        r.Thing(tag, trigger: true);
        r.Host.RunFrames(3);
        Assert.True(r.UI.isGameOver);
    }

    [Theory]
    // level, boss coin, coin level counter, value
    [InlineData(1, false, false, 2)]
    [InlineData(1, true, false, 20)]
    [InlineData(4, false, true, 2)]
    [InlineData(4, true, true, 20)]
    [InlineData(9999, false, false, 2)] // far past the stage table: a repeated row that is no coin level
    public void A_coin_is_worth_2_or_20_banked_at_once_and_counted_by_level_kind(int level, bool boss, bool coinLevel, int value)
    {
        using var r = new VehicleRun();
        r.Hold();
        r.UI.LevelNum = level;
        // Levels count from one and the list from zero, so level 4 is read at index 3. This guards
        // the test's own data: if the table no longer made it a coin level, the case would fail
        // here and not in the counters.
        if (coinLevel) Assert.Equal(2, InitData.stageData!.StageList[level - 1].type);
        // This flag alone raises the coin from 2 to 20; the kind of level does not change the
        // value.
        r.Car.isAddMoneyValue = boss;
        int coins = DataCtrl.Instance.CoinsAmount;
        var skill = GameManager._instance!.playerskill!;
        // A full bar takes no energy, so it is marked as not full before the gain is measured.
        skill.IsFull = false;
        float energy = skill.AddEnergyNum;
        var coin = r.Thing("MoneyPre", "Coin");
        r.Host.RunFrames(3);
        // A collected coin is switched off and not destroyed, so the reference stays usable.
        Assert.False(coin.activeSelf);
        Assert.Equal(coins + value, DataCtrl.Instance.CoinsAmount);
        // The stored amount must match the one in memory right after the contact, without waiting
        // for the end of the run.
        Assert.Equal(coins + value, Prefs.GetInt(DataObject.COINSAMOUNT));
        // The value goes into exactly one of two counters: DropCubeNum on a coin level,
        // NormalMoneyNum otherwise.
        Assert.Equal(coinLevel ? value : 0, r.UI.DropCubeNum);
        Assert.Equal(coinLevel ? 0 : value, r.UI.NormalMoneyNum);
        Assert.Equal(value.ToString(), r.UI.DropMoneyText!.text);
        // Energy rises by one per coin, whether it was worth 2 or 20.
        Assert.Equal(energy + 1, skill.AddEnergyNum);
        Assert.False(r.UI.isGameOver);
    }

    [Fact]
    public void A_coin_with_a_full_bar_adds_no_energy()
    {
        using var r = new VehicleRun();
        r.Hold();
        var skill = GameManager._instance!.playerskill!;
        skill.IsFull = true;
        float energy = skill.AddEnergyNum;
        r.Thing("MoneyPre", "Coin");
        r.Host.RunFrames(3);
        Assert.Equal(energy, skill.AddEnergyNum);
    }

    [Fact]
    public void A_jump_pad_lifts_the_vehicle_invincible_and_gives_Run_back_2_s_after_landing()
    {
        using var r = new VehicleRun();
        r.Hold();
        r.Thing("JumpStage", "Pad");
        r.Host.RunFrames(3);
        // The shield is found by its index among the vehicle's children, so reordering them breaks
        // this lookup.
        var shield = r.Car.transform.GetChild(3).gameObject;
        Assert.Equal(CarState.Invincible, r.Car.state);
        Assert.True(shield.activeSelf);
        // After 0.3 s the vehicle is in the air, and after 1.4 s it is back on the ground.
        r.Wait(0.3f);
        Assert.True(r.Car.transform.position.Y > 10f);
        r.Wait(1.1f);
        Assert.True(Math.Abs(r.Car.transform.position.Y) < 0.01f);
        // Landing alone does not end the invincibility; it runs on for about 2 s, which the last
        // wait covers.
        Assert.Equal(CarState.Invincible, r.Car.state);
        r.Wait(2.1f);
        Assert.Equal(CarState.Run, r.Car.state);
        Assert.False(shield.activeSelf);
    }

    [Theory]
    [InlineData(true, false, CarState.Invincible)]
    [InlineData(false, true, CarState.Invincible)]
    [InlineData(false, false, CarState.Win)]
    public void Landing_keeps_another_invincibility_and_a_win(bool sprintShield, bool reviveGrace, CarState other)
    {
        using var r = new VehicleRun();
        r.Hold();
        r.Thing("JumpStage", "Pad");
        r.Host.RunFrames(3);
        // The flags are set while the vehicle is in the air, so it is the landing that has to
        // respect them.
        r.Car.isSprintInvin_2 = sprintShield;
        r.Car.isSprintInvin_3 = reviveGrace;
        if (other == CarState.Win) r.Car.state = CarState.Win;
        // The waits add up to the same 3.5 s as in the test above, where the state is Run again by
        // then. Here the other source of invincibility, or the win, must have kept its state.
        r.Wait(3.5f);
        Assert.Equal(other, r.Car.state);
    }

    [Fact]
    public void The_boss_arena_stops_the_vehicle_brings_the_boss_in_and_restores_the_speed()
    {
        using var r = new VehicleRun();
        r.Hold();
        var bossTpl = new GameObject("BossTemplate");
        bossTpl.AddComponent<boss>();
        // The template stays inactive, so only the copy made from it can act as the boss.
        bossTpl.SetActive(false);
        r.Car.boss = bossTpl;
        var trigger = r.Thing("BossOrigin", "Arena", trigger: true);
        // A known speed is set first, so the zero below shows a real stop.
        Test._instance!.PLayerMoveSpeed = 35f;
        r.Host.RunFrames(3);
        Assert.Equal(0f, Test._instance.PLayerMoveSpeed);
        Assert.False(trigger.activeSelf);
        r.Wait(1.1f);
        var row = DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter];
        // The expected speed comes from the selected character's row, so changing that data does
        // not break the test.
        Assert.Equal(row.move_speed, Test._instance.PLayerMoveSpeed);
        // The search includes inactive objects and therefore finds the template as well, which is
        // filtered out. Single also fails if more than one boss was brought in.
        var b = World.FindObjectsOfType<boss>(true).Single(x => x.gameObject != bossTpl);
        Assert.True(b.isAttack);
        Assert.Equal(0f, b.transform.position.Y, 2);
    }

    [Theory]
    [InlineData("MoveRoad", RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY)]
    [InlineData("BackMoveRoad", RigidbodyConstraints.FreezeAll)]
    public void Road_switches_set_the_constraints(string tag, RigidbodyConstraints expected)
    {
        using var r = new VehicleRun();
        r.Hold();
        r.Thing(tag, trigger: true);
        r.Host.RunFrames(3);
        // MoveRoad frees only the vertical position and keeps the other axes and the rotation
        // frozen, while BackMoveRoad freezes everything.
        Assert.Equal(expected, r.Car.GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void The_reset_ends_every_invincibility_and_restores_the_tuning()
    {
        using var r = new VehicleRun();
        r.Hold();
        // These values differ from the ones expected after the reset, so a field that the reset
        // skips would show up below.
        r.Car.isSprintInvin_1 = r.Car.isSprintInvin_2 = r.Car.isSprintInvin_3 = true;
        r.Car.BulletisBig = true;
        r.Car.BulletFirePosType = 3;
        Test._instance!.BulletInstance = 0.5f;
        r.Car.DiedAndSuccessPlayerSkill();
        Assert.False(r.Car.isSprintInvin_1 || r.Car.isSprintInvin_2 || r.Car.isSprintInvin_3);
        Assert.False(r.Car.BulletisBig);
        Assert.Equal(1, r.Car.BulletFirePosType);
        Assert.Equal(0.1f, Test._instance.BulletInstance);
        Assert.Equal(35f, Test._instance.PLayerMoveSpeed);
        Assert.Equal(0f, GameManager._instance!.playerskill!.AddEnergyNum);
    }
}

public class ResetTests
{
    [Fact]
    public void The_reset_clears_heavy_bullets_also_without_a_skill_holder()
    {
        using var r = new VehicleRun();
        r.Hold();
        // Both references to the skill holder are cleared, so the reset cannot reach it either
        // way. It must get through without an exception and still clear the flag.
        GameManager._instance!.playerskill = null;
        PlayerSkill._instance = null;
        r.Car.isAddHeavy = true;
        r.Car.DiedAndSuccessPlayerSkill();
        Assert.False(r.Car.isAddHeavy);
    }
}

public class RoadCoinTests
{
    [Fact]
    public void Driving_straight_through_the_first_coin_line_banks_its_coins_and_the_win_panel_shows_what_collect_credits()
    {
        using var r = new VehicleRun(level: 1);
        var coins = GameObject.FindGameObjectsWithTag("MoneyPre").Where(c => c.activeInHierarchy).ToList();
        float firstZ = coins.Min(c => c.transform.position.Z);
        // Coins that share a parent with the nearest one form the line; the others belong to later
        // groups.
        var line = coins.Where(c => c.transform.parent == coins.First(k => k.transform.position.Z == firstZ).transform.parent).ToList();
        float x = line.OrderBy(c => c.transform.position.Z).First().transform.position.X;
        // A group may also hold coins off to the side. Only those within 0.5 of the first coin's x
        // are expected to be collected.
        var onLine = line.Where(c => MathF.Abs(c.transform.position.X - x) < 0.5f).ToList();
        float lineEnd = line.Max(c => c.transform.position.Z);
        // straight down the line, ploughing through whatever follows it
        r.Car.transform.localPosition = new Vector3(x, 0f, 0f);
        // Invincibility keeps obstacles on the way from ending the run, since deadly contacts
        // count only in Run.
        r.Car.state = CarState.Invincible;
        int banked = DataCtrl.Instance.CoinsAmount;
        float carZ0 = r.Car.transform.position.Z, y0 = r.Car.transform.position.Y;
        r.Host.RunUntil("past the coin line", () => r.Car.transform.position.Z > lineEnd + 2f, 400);
        Assert.All(onLine, c => Assert.False(c.activeSelf));
        // The exact count also shows that no coin beside the path was taken: five coins on the
        // line would give 10.
        Assert.Equal(2 * onLine.Count, r.UI.NormalMoneyNum);
        Assert.Equal(banked + 2 * onLine.Count, DataCtrl.Instance.CoinsAmount);
        // no bump: the vehicle kept its line and height
        Assert.Equal(x, r.Car.transform.position.X, 3);
        Assert.Equal(y0, r.Car.transform.position.Y, 3);
        Assert.True(r.Car.transform.position.Z > carZ0);

        r.Host.RunUntil("win panel", () => r.UI.GameSuccess!.activeSelf, 40 * 60);
        // More coins may be picked up between the line and the finish, so only a lower bound is
        // known here.
        Assert.True(r.UI.NormalMoneyNum >= 2 * onLine.Count);
        Assert.Equal(r.UI.NormalMoneyNum.ToString(System.Globalization.CultureInfo.InvariantCulture), r.UI.GetMoneyText!.text);
        int before = DataCtrl.Instance.CoinsAmount;
        r.UI.GetMoney();
        // The coins were already banked on contact and are part of the amount read before.
        // Collecting adds the run's count on top and stores the sum.
        Assert.Equal(before + (int)r.UI.NormalMoneyNum, Prefs.GetInt(DataObject.COINSAMOUNT));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void Road_coins_and_broken_lucky_bags_show_the_count_that_collect_credits(int level, bool coinLevel)
    {
        using var r = new VehicleRun(level: level);
        r.Hold();
        r.Thing("MoneyPre", "Coin");
        r.Host.RunFrames(3);
        var bag = new GameObject("FuDai") { tag = "FuDai" };
        // The payout of 3 is called directly, so no bullet has to be fired. The bag needs only its
        // tag for this.
        bullet.PayOut(bag, r.UI, 3, AudioSFXType.BREAKGOLD);
        // The second coin shows that counting carries on after the bag, and that the text follows
        // the new total.
        r.Thing("MoneyPre", "Coin");
        r.Host.RunFrames(3);
        // The bag's 3 count only on a coin level: 2 + 3 + 2 = 7 there, against 2 + 2 = 4 on an
        // ordinary one.
        float credited = coinLevel ? 2 + 3 + 2 : 2 + 2;
        Assert.Equal(credited, r.UI.RunCoins);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), r.UI.DropMoneyText!.text);
    }
}
