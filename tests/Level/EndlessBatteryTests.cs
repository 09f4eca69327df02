/*
 * Checks the battery of an endless run: how it refills, how distance drains it, how full power
 * holds the drain, and how the bar and the headlights follow the charge. It also covers where
 * batteries are placed and how they return to their queue. EndlessRun sets up the level; the tests
 * then write its fields directly and use MoveTo to cover distance, and a Step, RunFrames or Wait
 * must follow before the level reacts. The test that counts drain steps first clears the road of
 * batteries, since a pick-up would change the charge.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class EndlessBatteryTests
{
    private static Light Spot => Car._instance!.Spot!;
    private static Light Point => Car._instance!.HumanPoint!;

    [Theory]
    [InlineData(90f, "small", 100f)]   // capped: 90 + 20 gives 100, not 110
    [InlineData(40f, "small", 60f)]
    [InlineData(30f, "big", 100f)]
    [InlineData(20f, "revive", 50f)]
    [InlineData(70f, "revive", 70f)]
    public void PickUpsAndReviveRefillTheBattery(float start, string what, float expected)
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        Assert.Equal(DataCtrl.Instance.SmallBatteryLists[0].power, lv.normalBatteryAddVolum);
        lv.batteryAmount = start;
        // The light is dimmed first, so a pick-up has to bring it back to its default itself.
        Spot.intensity = 1f;
        switch (what)
        {
            case "small": lv.AddNormalBatteryVolum(); break;
            case "big": lv.AddSuperBatteryVolum(); break;
            // A revive lifts the charge to at least 50 and does not add to it: 20 becomes 50,
            // while 70 stays 70.
            default: lv.playerRelive(); break;
        }
        Assert.Equal(expected, lv.batteryAmount);
        if (what != "revive") Assert.Equal(lv.spotLightDefaultVolumn, Spot.intensity);
        else Assert.Equal(1, e.Run.Events("gt_revive"));
    }

    [Fact]
    public void AFullBatteryLastsAHundredDrainStepsAndTheHeadlightsGoDarkWithIt()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        float d = lv.expendBatteryDistance;
        // At upgrade level 0 the base distance is 3 + 3, and the first data row's movedistance is
        // taken off it.
        Assert.Equal(3f + 3f - lv.EndLessListData!.data[0].movedistance, d, 3);
        // no battery on the way
        lv.currentPhaseCreateProbability = 0f;
        // A chance of 0 stops new batteries, but those already on the road have to be switched off
        // as well.
        foreach (var b in e.Batteries()) b.SetActive(false);
        float z = e.Vehicle.position.Z;
        // The drain is measured from this position, so it is set to where the car stands now.
        lv.playerPrePosZ = z;
        // exactly the drain distance is not enough: a step needs it exceeded
        e.MoveTo(GameObject.Find("PLayerNow(Clone)")!.transform.position.Z + d);
        e.Host.Step();
        Assert.Equal(100f, lv.batteryAmount);
        // Each move goes 0.05 past the distance and so costs one unit: the first leaves 99 and the
        // hundredth 0.
        for (int i = 0; i < 100; i++)
        {
            e.MoveTo(GameObject.Find("PLayerNow(Clone)")!.transform.position.Z + d + 0.05f);
            e.Host.Step();
            Assert.Equal(99f - i, lv.batteryAmount);
            // Both lights follow the charge in a straight line from 4 and 8.6; at a charge of 50
            // they stand at 2 and 4.3.
            Assert.Equal(lv.batteryAmount / 100f * 4f, Spot.intensity, 4);
            Assert.Equal(lv.batteryAmount / 100f * 8.6f, Point.intensity, 4);
        }
        // The charge is 0 already, but the bar moves over time and needs a moment to run down.
        e.Wait(0.4f);
        Assert.Equal(0f, lv.LightBatteryProgress!.fillAmount, 3);
        Assert.True(lv.isPlayingEmptyAnimation);
        // the empty animation has started the blink: the background is turning red
        Assert.True(lv.LightBatteryBG!.color.g < 0.8f, $"background {lv.LightBatteryBG.color}");

        // A pick-up must stop the blink at once and put the background back to white. The later
        // wait shows that no leftover part of the animation tints it again.
        lv.AddNormalBatteryVolum();
        Assert.False(lv.isPlayingEmptyAnimation);
        Assert.Equal(Color.white, lv.LightBatteryBG.color);
        Assert.Equal(lv.normalBatteryAddVolum, lv.batteryAmount);
        e.Wait(1.1f);
        Assert.Equal(Color.white, lv.LightBatteryBG.color);
    }

    [Theory]
    [InlineData(100f, 1.0f, 62f, 234f, 44f)]
    [InlineData(75f, 0.75f, 158.5f, 232.5f, 56f)]   // half-way from full to half
    [InlineData(50f, 0.5f, 255f, 231f, 68f)]
    [InlineData(25f, 0.25f, 249.5f, 141.5f, 71f)]   // half-way from half to empty
    public void TheBarBlendsFromGreenThroughYellowTowardsRed(float amount, float fill, float r, float g, float b)
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        // Charge and fill are set to the same level by hand, as no frame runs before the colour is
        // worked out. At 75 red is half-way between 62 and 255, which is 158.5. Below half the
        // colour moves on towards 244, 52, 74, so green at 25 is (231 + 52) / 2 = 141.5.
        lv.batteryAmount = amount;
        lv.LightBatteryProgress!.fillAmount = fill;
        lv.UpdateBatteryColor();
        var c = lv.LightBatteryProgress.color;
        Assert.Equal(r / 255f, c.r, 3);
        Assert.Equal(g / 255f, c.g, 3);
        Assert.Equal(b / 255f, c.b, 3);
        Assert.False(lv.isPlayingEmptyAnimation);
    }

    [Theory]
    [InlineData(false, 3.5f, false)]
    // a second big battery 2 s after the first keeps full power for its own whole time
    [InlineData(true, 3.5f, true)]
    [InlineData(true, 5.2f, false)]
    public void FullPowerHoldsTheDrainForTheBigBatterysTime(bool second, float after, bool stillFull)
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        Assert.Equal(DataCtrl.Instance.BigBatteryLists[0].power, lv.fullPowerTime);
        lv.AddSuperBatteryVolum();
        e.Wait(0.1f);
        Assert.True(lv.EndLessFullPower!.meshRen!.enabled);
        // Full power lasts 3 s at upgrade level 0. A second battery at 2 s carries it to 5 s, so
        // it is still on at 3.5 s and over at 5.2 s; without the second one it has ended by 3.5 s.
        if (second)
        {
            e.Wait(1.9f);
            lv.AddSuperBatteryVolum();
            e.Wait(after - 2f);
        }
        else e.Wait(after - 0.1f);
        Assert.Equal(stillFull, lv.batteryFullPower);
        // This is further than one drain step needs, so the charge stays at 100 only if full power
        // holds the drain; otherwise it drops to 99.
        e.MoveTo(GameObject.Find("PLayerNow(Clone)")!.transform.position.Z + lv.expendBatteryDistance + 1f);
        e.Host.Step();
        Assert.Equal(stillFull ? 100f : 99f, lv.batteryAmount);
        e.Host.Step();
        Assert.Equal(stillFull, lv.EndLessFullPower.meshRen.enabled);
    }

    [Theory]
    [InlineData(0, 1f, 9)]   // every placement tries
    [InlineData(2, 1f, 3)]   // every third
    [InlineData(0, 0f, 0)]   // no chance, no battery
    public void BatteriesAreTriedAtEverySpacingPlusOnePlacement(int spacing, float chance, int placed)
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.UI.isGameOver = true;
        foreach (var b in e.Batteries()) b.SetActive(false);
        lv.createLifeIntervalLib = spacing;
        lv.currentPhaseCreateProbability = chance;
        // The count towards the next try is cleared, so the nine calls start from a known point.
        // With a spacing of 2, every third call tries, giving 9 / 3 = 3 batteries.
        lv.preCreatedLifeLibNums = 0;
        for (int i = 0; i < 9; i++) lv.CreateLife(1000f, 20f, 15f);
        var on = e.Batteries();
        Assert.Equal(placed, on.Count);
        foreach (var b in on)
        {
            var p = b.transform.position;
            Assert.InRange(p.X, -7f, 6f);
            // X must be a whole number, while Z may fall anywhere from 1000 + 20 up to 15 further
            // on.
            Assert.Equal(p.X, MathF.Round(p.X));
            Assert.Equal(1.5f, p.Y, 4);
            Assert.InRange(p.Z, 1020f, 1035f);
        }
    }

    [Fact]
    public void ABatteryPickedUpAndThenPassedGoesBackToItsQueueOnce()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        foreach (var other in e.Batteries()) other.SetActive(false);
        // No spacing and a chance of 1 make the single CreateLife call below sure to place a
        // battery.
        lv.createLifeIntervalLib = 0;
        lv.currentPhaseCreateProbability = 1f;
        lv.normalBatteryCreatePro = 1f; // a small one
        lv.batteryAmount = 40f;
        lv.expendBatteryDistance = 1000f; // no drain on the way
        // Taken before a battery leaves the queue, so the count must be back at this number in the
        // end.
        int idle = lv.NormalBatteryList.Count;
        float z = e.Vehicle.position.Z + 30f;
        lv.CreateLife(z, 0f, 0f);
        var b = e.Batteries().Single();
        var car = e.Vehicle;
        // X is chosen at random when a battery is placed, so it is moved into the car's path here.
        b.transform.position = new Vector3(car.position.X, 1.5f, z);
        e.MoveTo(GameObject.Find("PLayerNow(Clone)")!.transform.position.Z + 30f);
        e.Host.RunFrames(2);
        Assert.Equal(40f + lv.normalBatteryAddVolum, lv.batteryAmount);
        // The pick-up hides only the picture. The object stays active until the car has passed it
        // and it goes back to the queue.
        Assert.False(b.GetComponent<MeshRenderer>()!.enabled);
        e.MoveTo(GameObject.Find("PLayerNow(Clone)")!.transform.position.Z + 5f);
        e.Wait(1.2f);
        Assert.False(b.activeSelf);
        // The renderer must be on again when the battery returns, or it would be invisible at its
        // next use.
        Assert.True(b.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(idle, lv.NormalBatteryList.Count);
        Assert.Single(lv.NormalBatteryList, b);
        // A further wait gives a second return time to happen; it would lift the count above idle.
        e.Wait(1.2f);
        Assert.Equal(idle, lv.NormalBatteryList.Count);
    }

    [Theory]
    [InlineData(0, 3f + 3f, 20f, 3f)]
    [InlineData(4, 3.6f + 3.6f, 28f, 5f)]
    // bought to the top, the level equals the row count: the last row, nothing past the table
    [InlineData(10, 4.35f + 4.35f, 38f, 7.5f)]
    [InlineData(99, 4.35f + 4.35f, 38f, 7.5f)]
    public void TheUpgradeLevelsSetTheRefillTheFullPowerTimeAndTheDrainDistance(int level, float distance, float power, float time)
    {
        // Both upgrades get the same level, so the base distance is two equal parts: level 4 gives
        // 3.6 + 3.6 = 7.2 before movedistance is taken off.
        using var e = new EndlessRun(prefs: new() { [DataObject.LVSMALLBATTERY] = level, [DataObject.LVBIGBATTERY] = level });
        var lv = e.Level;
        Assert.Equal(distance - lv.EndLessListData!.data[0].movedistance, lv.expendBatteryDistance, 3);
        Assert.Equal(power, lv.normalBatteryAddVolum);
        Assert.Equal(time, lv.fullPowerTime);
    }

    [Fact]
    public void TheHeadlightsFadeInWithTheNightAndOutWhenTheMenuLeavesIt()
    {
        using var e = new EndlessRun(start: false);
        var gm = GameManager._instance!;
        Assert.True(Spot.gameObject.activeSelf && Point.gameObject.activeSelf);
        // The fade-in takes about six seconds: the light is part-way at 3 s and full at 6.1 s.
        e.Wait(3f);
        Assert.InRange(Spot.intensity, 0.5f, 3.5f);
        e.Wait(3.1f);
        Assert.Equal(4f, Spot.intensity, 3);
        Assert.Equal(8.6f, Point.intensity, 3);

        // The point light has one place for the open menu and another for the game, and it must
        // change over with each call.
        gm.OpenUI();
        Assert.Equal(e.Level.pointLightUI, Point.transform.position);
        gm.CloseUI();
        Assert.Equal(e.Level.pointLightGame, Point.transform.position);

        DataCtrl.Instance.CurrentMode = 0;
        // The step lets the level notice that the mode has changed. The fade-out takes about two
        // seconds, after which the lights are switched off and not just dark.
        e.Host.Step();
        e.Wait(1f);
        Assert.InRange(Spot.intensity, 0.5f, 3.5f);
        e.Wait(1.1f);
        Assert.False(Spot.gameObject.activeSelf);
        Assert.False(Point.gameObject.activeSelf);
    }

    [Fact]
    public void AnEndlessRunStartsUnderTheNightSkyWithTheLightsAtFull()
    {
        using var e = new EndlessRun(start: false);
        // At 1.2 s the lights are still fading in, so the start of the run has to bring them to
        // full itself. The sky colour is read here because the run sets it to a hundredth of this
        // value.
        e.Wait(1.2f);
        var sky = RenderSettings.ambientSkyColor;
        e.Start();
        var n = GameDefaultDataManager.Instance.DarkModeSceneEnvironment;
        Assert.Same(n.SkyBoxMat, RenderSettings.skybox);
        Assert.Same(n.Sun, RenderSettings.sun);
        Assert.False(RenderSettings.fog);
        // A red of 0.5 would become 0.005, so five decimals are compared to keep the check
        // meaningful.
        Assert.Equal(sky.r / 100f, RenderSettings.ambientSkyColor.r, 5);
        Assert.Equal(sky.b / 100f, RenderSettings.ambientSkyColor.b, 5);
        Assert.Equal(4f, Spot.intensity, 3);
        Assert.Equal(8.6f, Point.intensity, 3);
        Assert.Equal(1, e.Run.Events("gt_start_play"));
    }
}
