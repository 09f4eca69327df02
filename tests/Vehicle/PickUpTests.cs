/*
 * Tests the five road pick-ups: what each does to the vehicle, how long it lasts, how two overlap
 * and how a reset ends them. Most tests call Take, which hands a copied prop straight to the
 * vehicle's contact handler, then wait and compare state, speed, size, bullets and icons. One test
 * drives through real props instead, to cover the collider as well. The index k links the tag,
 * icon, name sprite, effect and duration of a pick-up, so their orders have to agree.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Tests.Level;
using Xunit;

namespace Tests.Vehicle;

public sealed class PickUpTests
{
    /// <summary>
    /// The position in this array is the k used by the helpers: 0 sprint, 1 large bullets, 2
    /// shrink, 3 shield, 4 fire bombs.
    /// </summary>
    private static readonly string[] Tags = { "SprintProp", "Bulltlargen", "ShrinkProp", "InvincibleProp", "FireBombProp" };

    /// <summary>A copy of the prop template with this tag, taken by the vehicle.</summary>
    private static GameObject Take(SuperRun s, string tag)
    {
        // Empty slots in the template list are skipped. The contact is reported by hand, so the
        // prop's place 40 units ahead does not matter to the pick-up.
        var tpl = s.Super.AllSpecialObj.First(p => p != null && p.tag == tag)!;
        var prop = Behaviour.Instantiate(tpl, new Vector3(0, 0, s.Car.transform.position.Z + 40f), Quaternion.Identity);
        s.Car.OnTriggerContact(prop);
        return prop;
    }

    /// <summary>Nothing left on the road ahead: no obstacle or prop meets a vehicle that a pick-up sets moving.</summary>
    private static void ClearRoad(SuperRun s)
    {
        foreach (var g in s.Placed()) g.SetActive(false);
    }

    private static GameObject Icon(SuperRun s, int k) => s.Super.AllSpcialImg[k]!;
    private static float Fill(SuperRun s, int k) => Icon(s, k).transform.GetChild(1).GetComponent<Image>()!.fillAmount;

    /// <summary>
    /// Looks through the vehicle's direct children for the one tagged PlayerChild. Not finding it
    /// throws, so a changed prefab is not mistaken for a collider that is off.
    /// </summary>
    private static bool ColliderOn(CarMove car)
    {
        for (int i = 0; i < car.transform.childCount; i++)
        {
            var c = car.transform.GetChild(i);
            if (c.CompareTag("PlayerChild")) return c.GetComponent<BoxCollider>()!.enabled;
        }
        throw new InvalidOperationException("no vehicle collider");
    }

    /// <summary>
    /// Reached by child position, not by name, so reordering the vehicle's children breaks this
    /// path.
    /// </summary>
    private static float TrailWidth(CarMove car) =>
        car.transform.GetChild(1).GetChild(0).GetChild(0).GetComponent<TrailRenderer>()!.widthMultiplier;

    /// <summary>Whether the effect of pick-up k is on the vehicle now.</summary>
    private static bool EffectOn(SuperRun s, int k)
    {
        var car = s.Car;
        // A state alone is not enough for sprint and shield: the visible effect has to be on as
        // well. A shrink has to narrow the trail along with the body, from a width of 3 to 3
        // divided by the same factor.
        return k switch
        {
            0 => car.state == CarState.SprintInvincible && car.SprintEffect!.activeSelf,
            1 => car.BulletisBig,
            2 => car.transform.localScale == car.LastLocalSocal / car.PLayerShrinkMultiple && TrailWidth(car) == 3f / car.PLayerShrinkMultiple,
            3 => car.state == CarState.Invincible && car.ShieldEffect!.activeSelf,
            _ => car.isBoomBullet,
        };
    }

    /// <summary>
    /// A sprint lasts for its speed phase plus a further invincible stretch; the others have a
    /// single time.
    /// </summary>
    private static float Duration(CarMove car, int k) => k switch
    {
        0 => car.SprintCarMoveSpeedTime + car.SprintInvionMoveTime,
        1 => car.BulletlargenTime,
        2 => car.PLayerShrinkMultipleTime,
        3 => car.PLayerInvincibleTime,
        _ => car.BulletBoomTime,
    };

    /// <summary>
    /// The sprint's icon counts down the speed phase only, so it vanishes while the vehicle is
    /// still invincible.
    /// </summary>
    private static float IconTime(CarMove car, int k) => k == 0 ? car.SprintCarMoveSpeedTime : Duration(car, k);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachPickUpActsForItsDurationWithItsHintAndCountdownIcon(int k)
    {
        using var s = new SuperRun();
        // Fixes the language, because the hint's name sprite is compared with the English set
        // below.
        Application.LanguageOverride = SystemLanguage.English;
        s.Stop();
        ClearRoad(s);
        var car = s.Car;
        var hints = s.Super.SpecialUIHintParent!.transform;
        Assert.False(EffectOn(s, k));
        Assert.False(Icon(s, k).activeSelf);

        var prop = Take(s, Tags[k]);
        Assert.Equal(s.Super.PropNum, s.Super.Score);
        Assert.True(EffectOn(s, k));
        Assert.True(Icon(s, k).activeSelf);
        // the countdown takes its first step at once
        Assert.Equal((IconTime(car, k) - 0.1f) / IconTime(car, k), Fill(s, k), 3);
        Assert.Equal(1, hints.childCount);
        var names = hints.GetChild(0).GetChild(0).GetComponent<Image>()!;
        Assert.Same(s.Super.EnglishPropNameImg[k], names.sprite);
        // Backgrounds are shared: sprint and shrink use the first, large bullets and fire bombs
        // the second, the shield the third.
        Assert.Same(s.Super.PropBG[new[] { 0, 1, 0, 2, 1 }[k]], hints.GetChild(0).GetComponent<Image>()!.sprite);
        s.Host.Step();
        Assert.True(prop == null, "the prop is taken off the road");

        float icon = IconTime(car, k), d = Duration(car, k), t = 0f;
        void At(float when)
        {
            // Times are counted from the pick-up, so only the difference from the last stop is
            // waited. The single step above is not counted in t, and the margins of 0.2 s absorb
            // it.
            s.Wait(when - t);
            t = when;
        }
        At(icon * 0.5f);
        Assert.InRange(Fill(s, k), 0.4f, 0.6f);
        At(icon - 0.2f);
        Assert.True(Icon(s, k).activeSelf);
        Assert.True(EffectOn(s, k));
        At(icon + 0.2f);
        Assert.False(Icon(s, k).activeSelf);
        Assert.Equal(0, hints.childCount); // the hint removed itself
        // Only a sprint outlasts its icon. For the others this moment has already passed, and the
        // wait would be negative.
        if (d - 0.2f > t) At(d - 0.2f);
        // Expects the effect to be on for the sprint and already over for the rest.
        Assert.Equal(d > icon, EffectOn(s, k));
        At(d + 0.2f);
        Assert.False(EffectOn(s, k));
        Assert.Equal(CarState.Run, car.state);
        Assert.Equal(car.LastLocalSocal, car.transform.localScale);
        Assert.Equal(3f, TrailWidth(car));
    }

    [Fact]
    public void TheSprintRushesWithNoColliderThenSlowsDownAndStaysInvincibleALittleLonger()
    {
        using var s = new SuperRun();
        ClearRoad(s);
        var car = s.Car;
        var test = Test._instance!;
        float bullet0 = test.BulletSpeed;
        Take(s, "SprintProp");
        Assert.Equal(car.SprintCarMoveSpeed, test.PLayerMoveSpeed);
        // Bullets gain as much speed as the vehicle does, so they keep their lead over it.
        Assert.Equal(bullet0 + car.SprintCarMoveSpeed - car.LastCarMoveSpeed, test.BulletSpeed);
        Assert.False(ColliderOn(car));
        Assert.True(car.isSprintInvin_1);

        // a second sprint in the speed phase: the bullets get the difference once more on 140, not on top
        s.Wait(1f);
        Take(s, "SprintProp");
        Assert.Equal(140f + car.SprintCarMoveSpeed - car.LastCarMoveSpeed, test.BulletSpeed);
        Assert.Equal(2 * s.Super.PropNum, s.Super.Score);

        // The slowdown is the last part of the speed phase, so the full rush lasts for the speed
        // time less the slowdown time, counted from the second sprint.
        float rush = car.SprintCarMoveSpeedTime - car.SprintdecreaseTime;
        s.Wait(rush - 0.1f);
        Assert.False(ColliderOn(car));
        Assert.Equal(car.SprintCarMoveSpeed, test.PLayerMoveSpeed);
        // Moves from 0.1 s before the end of the rush to 0.1 s after it. The same 0.1 s margin
        // carries through the two waits that follow.
        s.Wait(0.2f);
        Assert.True(ColliderOn(car));
        Assert.Equal(140f, test.BulletSpeed);
        // The speed is on its way down: at least 1 below the rush, but not under the speed it
        // returns to.
        Assert.InRange(test.PLayerMoveSpeed, car.LastCarMoveSpeed, car.SprintCarMoveSpeed - 1f);
        s.Wait(car.SprintdecreaseTime);
        Assert.Equal(car.LastCarMoveSpeed, test.PLayerMoveSpeed, 3);
        Assert.Equal(CarState.SprintInvincible, car.state);
        s.Wait(car.SprintInvionMoveTime);
        Assert.Equal(CarState.Run, car.state);
        Assert.False(car.isSprintInvin_1);
        Assert.False(car.SprintEffect!.activeSelf);
    }

    [Fact]
    public void ASecondShrinkRestoresTheSizeFirstSoTheVehicleIsHalvedOnce()
    {
        using var s = new SuperRun();
        s.Stop();
        var car = s.Car;
        Take(s, "ShrinkProp");
        s.Wait(2f);
        Take(s, "ShrinkProp");
        // If the second shrink worked on the already reduced size, the factor would apply twice
        // and the vehicle would be a quarter of its size with a factor of 2.
        Assert.Equal(car.LastLocalSocal / car.PLayerShrinkMultiple, car.transform.localScale);
        // the second one lasts a full duration from when it was taken
        s.Wait(car.PLayerShrinkMultipleTime - 0.2f);
        // The first shrink's own end came 2 s before the second's, so a timer left over from it
        // would have restored the size by now.
        Assert.Equal(car.LastLocalSocal / car.PLayerShrinkMultiple, car.transform.localScale);
        s.Wait(0.4f);
        Assert.Equal(car.LastLocalSocal, car.transform.localScale);
    }

    [Theory]
    [InlineData(true)]    // sprint, then a shield half a second later: the sprint ends first
    [InlineData(false)]   // shield, then a sprint 1.5 s later: the shield ends first
    public void UnderASprintAndAShieldTheLastToEndReturnsTheVehicleToRun(bool sprintFirst)
    {
        using var s = new SuperRun();
        s.Stop();
        ClearRoad(s);
        var car = s.Car;
        float sprint = car.SprintCarMoveSpeedTime + car.SprintInvionMoveTime, shield = car.PLayerInvincibleTime;
        float later = sprintFirst ? 0.5f : 1.5f;
        Take(s, sprintFirst ? "SprintProp" : "InvincibleProp");
        s.Wait(later);
        Take(s, sprintFirst ? "InvincibleProp" : "SprintProp");
        // The pick-up taken last sets the state, even though the first one is still running.
        Assert.Equal(sprintFirst ? CarState.Invincible : CarState.SprintInvincible, car.state);
        float firstEnd = sprintFirst ? sprint : shield, lastEnd = sprintFirst ? later + shield : later + sprint;
        // Guards the set-up: if tuned durations changed the order of the two ends, the checks
        // below would test something else.
        Assert.True(firstEnd < lastEnd - 0.5f);
        s.Wait(firstEnd - later + 0.1f);
        // 0.1 s after the first end its effect is off, but it must not put the vehicle back to Run
        // under the other one.
        Assert.NotEqual(CarState.Run, car.state);
        Assert.Equal(sprintFirst, car.ShieldEffect!.activeSelf);
        Assert.Equal(!sprintFirst, car.SprintEffect!.activeSelf);
        s.Wait(lastEnd - firstEnd);
        Assert.Equal(CarState.Run, car.state);
        Assert.False(car.ShieldEffect.activeSelf || car.SprintEffect.activeSelf);
    }

    [Fact]
    public void AShieldEndingInTheReviveGraceLeavesTheStateToTheGrace()
    {
        using var s = new SuperRun();
        s.Stop();
        var car = s.Car;
        Take(s, "InvincibleProp");
        // Marks the grace period as running, so the end of the shield may hide its effect but must
        // leave the state Invincible.
        car.isSprintInvin_3 = true;
        s.Wait(car.PLayerInvincibleTime + 0.2f);
        Assert.False(car.ShieldEffect!.activeSelf);
        Assert.Equal(CarState.Invincible, car.state);
    }

    [Fact]
    public void FireBombsShootTheExplosiveBulletUntilTheyEnd()
    {
        using var s = new SuperRun();
        s.Stop();
        var car = s.Car;
        var pool = BulletManager._Instance!;
        Take(s, "FireBombProp");
        // The pool's bullet name changes at the pick-up itself, before another shot is fired.
        Assert.Equal("BulletBoom", pool.g_ButtleName);
        s.Wait(1f);
        Assert.True(pool.m_dic.TryGetValue("BulletBoom", out var bombs));
        Assert.Contains(bombs!, b => b.activeSelf);
        s.Wait(car.BulletBoomTime);
        Assert.False(car.isBoomBullet);
        var row = DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter];
        // The normal name counts from zero: a secondId of 1 gives Green0.
        Assert.Equal("Green" + (row.secondId - 1), pool.g_ButtleName);
        s.Wait(1f);
        // One more second lets the explosive bullets still in flight return to the pool; a live
        // one here would mean they are still being fired.
        Assert.DoesNotContain(bombs!, b => b.activeSelf);
    }

    [Fact]
    public void DrivingThroughAPropTakesItAndTheSprintsRushMeetsNoCoinThroughTheVehicle()
    {
        using var s = new SuperRun();
        var car = s.Car;
        var root = s.Root;
        // the road ahead cleared; in the vehicle's lane a sprint prop, a coin line in the rush, a shield prop after it
        ClearRoad(s);
        float x = car.transform.position.X, z = root.position.Z;
        // The sprint prop comes first, so the coins 60 units behind it are met while the collider
        // is off.
        var sprint = Behaviour.Instantiate(s.Super.AllSpecialObj[0]!, new Vector3(x, 0, z + 20f), Quaternion.Identity);
        // a coin group where the road builder puts them
        var coins = Behaviour.Instantiate(Assets.Load<GameObject>("Prefabs/Libs/MoneyLV1")!, new Vector3(x, 2, z + 80f), Quaternion.Identity);
        // It lies past the rush, because a vehicle without its collider could not pick it up.
        var shield = Behaviour.Instantiate(s.Super.AllSpecialObj[3]!, new Vector3(x, 0, z + 320f), Quaternion.Identity);
        int coins0 = DataCtrl.Instance.CoinsAmount;
        s.Host.RunUntil("sprint taken", () => sprint == null, 120);
        Assert.Equal(CarState.SprintInvincible, car.state);
        Assert.False(ColliderOn(car));
        s.Host.RunUntil("coin line passed", () => root.position.Z > z + 100f, 120);
        Assert.Equal(coins0, DataCtrl.Instance.CoinsAmount);
        // Passing through must leave the coins untouched: none counted and none switched off.
        Assert.All(Enumerable.Range(0, coins.transform.childCount), i => Assert.True(coins.transform.GetChild(i).gameObject.activeSelf));
        s.Host.RunUntil("shield taken", () => shield == null, 400);
        Assert.True(ColliderOn(car));
        Assert.True(car.ShieldEffect!.activeSelf);
        Assert.Equal(2 * s.Super.PropNum, s.Super.Score);
    }

    [Fact]
    public void TheResetEndsEveryPickUpAndHidesTheIcons()
    {
        using var s = new SuperRun();
        s.Stop();
        ClearRoad(s);
        var car = s.Car;
        foreach (var tag in Tags) Take(s, tag);
        s.Wait(1f);
        // Called one second in, while the five pick-ups are still running, so it has to stop them
        // early and not just tidy up after them.
        car.DiedAndSuccessPlayerSkill();
        Assert.All(s.Super.AllSpcialImg, i => Assert.False(i!.activeSelf));
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(1f, Fill(s, k)));
        Assert.True(ColliderOn(car));
        Assert.False(car.BulletisBig);
        Assert.False(car.isBoomBullet);
        Assert.Equal(car.LastLocalSocal, car.transform.localScale);
        Assert.Equal(35f, Test._instance!.PLayerMoveSpeed);
        // nothing of them runs on: no icon comes back, no end step touches the vehicle again
        car.state = CarState.Invincible;
        // An end step still waiting would set the state to Run, as it does after a normal pick-up,
        // so a state that stays Invincible for 10 s shows that none was left.
        s.Wait(10f);
        Assert.All(s.Super.AllSpcialImg, i => Assert.False(i!.activeSelf));
        Assert.Equal(CarState.Invincible, car.state);
        Assert.Equal(car.LastLocalSocal, car.transform.localScale);
    }
}
