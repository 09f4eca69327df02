/*
 * Checks how fog, background, light, road materials and landscape pieces follow the level's scene
 * group and the game mode. Expected values come from the scene presets, mostly through Preset, and
 * are compared with RenderSettings, the camera and the UIManager lists. A look fades in over about
 * a second, so tests wait 1.1 seconds before comparing final values and stop half-way to observe
 * the fade itself. Each test creates its VehicleRun or LevelRun first, because the presets and
 * singletons are read after that.
 */
using System.Numerics;
using Engine;
using Game;
using Tests.Vehicle;
using Xunit;

namespace Tests.Level;

public sealed class SceneLookTests
{
    /// <summary>
    /// Two one-based numbers are turned into indexes: level 7 reads StageList[6], and a
    /// combination_id of 2 there reads SceneEnvData[1]. The level must lie within the stage table,
    /// and the stage data must already be loaded.
    /// </summary>
    private static SceneEnvironment Preset(int level) =>
        GameDefaultDataManager.Instance.SceneEnvData[InitData.stageData!.StageList[level - 1].combination_id - 1];

    private static MeshRenderer FirstBoard() => GameManager._instance!.FirstBoad!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Compares red, green and blue to three decimals and leaves alpha out.
    /// </summary>
    private static void AssertColor(Color want, Color got)
    {
        Assert.Equal(want.r, got.r, 3);
        Assert.Equal(want.g, got.g, 3);
        Assert.Equal(want.b, got.b, 3);
    }

    [Fact]
    public void AWinIntoANewSceneGroupBringsThatGroupsLookToTheNextRun()
    {
        using var r = new VehicleRun(level: 6);
        // Guards the test itself: if both levels shared a background, the later colour check could
        // pass without any change of look.
        Assert.NotEqual(Preset(6).BackGroundColor, Preset(7).BackGroundColor);
        r.Thing("EndSuccess", "Finish", trigger: true);
        r.Wait(5f);
        Assert.True(r.UI.GameSuccess!.activeSelf);
        r.UI.GetMoney();
        r.Host.RunFrames(2);

        // the reloaded menu: the look tweens from the scene's defaults, the background from the fog colour
        var p = Preset(7);
        // Fetched after the reload, so that the checks look at the camera of the new menu.
        var cam = GameManager._instance!.cameras!;
        r.Wait(0.5f);
        // Half a second in, the fog must still be on its way. After 1.1 seconds in total it has to
        // match the preset.
        Assert.NotEqual((float)p.FogEnd, RenderSettings.fogEndDistance);
        r.Wait(0.6f);
        AssertColor(p.FogColor, RenderSettings.fogColor);
        Assert.Equal(p.FogStart, RenderSettings.fogStartDistance, 2);
        Assert.Equal(p.FogEnd, RenderSettings.fogEndDistance, 2);
        AssertColor(p.BackGroundColor, cam.backgroundColor);
        Assert.True(RenderSettings.fog);
        Assert.Equal("RoadMaterials/Scenario_" + p.BoardMatID_One + "_road_1", FirstBoard().sharedMaterial!.name);
        var ui = UIManager._instance!;
        Assert.Equal(2, ui.landScapes.Count);
        Assert.All(ui.landScapes, l => Assert.StartsWith("Scenario_" + p.ID, l.name));
        Assert.All(ui.landScapes, l => Assert.Equal(p.hightNum, l.transform.position.Y, 3));
        Assert.Equal(p.SceneScale, ui.landScapes[1].transform.localScale);
        Assert.Equal(p.MPos, ui.mound!.transform.localPosition);

        // the run: pieces at the template's own pose, every road piece in the group's road materials
        GameManager._instance.GameStart();
        r.Host.RunUntil("run live", () => ui.CanPLay, 200);
        // The menu lifts the pieces to hightNum and scales at least the second one. Once the run
        // is live, the first is back at height 0 and scale 1.
        Assert.Equal(0f, ui.landScapes[0].transform.position.Y, 3);
        Assert.Equal(Vector3.One, ui.landScapes[0].transform.localScale);
        // With a length of 200 and a half length of 100, the second piece would stand at Z 300,
        // directly behind a first piece centred at 100.
        Assert.Equal(ui.LandScapeHalfLength + ui.LandScapeLength, ui.landScapes[1].transform.position.Z, 2);
        Assert.True(ui.RoadList.Count > 2);
        foreach (var road in ui.RoadList)
            foreach (var mr in road.GetComponentsInChildren<MeshRenderer>(true))
                Assert.Equal("RoadMaterials/Scenario_" + p.BoardMatID_One + (mr.gameObject.name == "Board" ? "_road_1" : "_road_2"),
                    mr.sharedMaterial!.name);
    }

    [Fact]
    public void TheRearLandscapeJumpsAheadOfTheFrontOneEachTimeTheVehiclePassesItsEnd()
    {
        using var r = new VehicleRun();
        r.Hold();
        var ui = r.UI;
        float len = ui.LandScapeLength;
        // A zero length would make the distance checks below meaningless.
        Assert.True(len > 100f);
        var a = ui.landScapes[0].transform;
        var b = ui.landScapes[1].transform;
        float y = a.position.Y;
        // The pieces swap roles after each jump: a is at the rear on odd steps and b on even ones,
        // so four steps move each piece twice.
        for (int k = 1; k <= 4; k++)
        {
            var rear = k % 2 == 1 ? a : b;
            var front = k % 2 == 1 ? b : a;
            // Probes one unit on either side of the rear piece's end. With a length of 200, the
            // rear at Z 100 and the front at 300, a vehicle at 199 moves nothing, while at 201 the
            // rear piece goes to 500.
            r.Root.position = new Vector3(0, 0, rear.position.Z + ui.LandScapeHalfLength - 1f);
            r.Host.RunFrames(2);
            Assert.True(rear.position.Z < front.position.Z, $"step {k}: moved before the vehicle passed its end");
            r.Root.position = new Vector3(0, 0, rear.position.Z + ui.LandScapeHalfLength + 1f);
            r.Host.RunFrames(2);
            Assert.Equal(front.position.Z + len, rear.position.Z, 2);
            Assert.Equal(0f, rear.position.X);
            Assert.Equal(y, rear.position.Y);
        }
        Assert.False(ui.lockChangeLandScapePos);
    }

    [Fact]
    public void TheNightLookDimsTheSceneAndHandsTheLandscapesToTheEndlessController()
    {
        using var run = new LevelRun();
        var gm = GameManager._instance!;
        // The recorder must be in place before the mode changes, or the calls made by the switch
        // would not be in its list.
        var endless = RecordingMode.Plug(gm.EndLessManager, LevelType.Endless);
        var sun = gm.LightDefault!;
        // Lets the normal look settle first, so that the night fade starts from a finished state.
        run.Wait(1.1f);
        DataCtrl.Instance.CurrentMode = 1;
        run.Host.Step();
        Assert.True(gm.EndLessManager!.activeSelf);
        // Other calls are filtered out, but these two must each occur exactly once and in this
        // order.
        Assert.Equal(new[] { "LightOpen", "ShowLandScape" }, endless.Calls.Where(c => c is "LightOpen" or "ShowLandScape"));
        Assert.Empty(run.UI.landScapes);
        Assert.Same(gm.NightBoad, FirstBoard().sharedMaterial);
        Assert.Equal(AmbientMode.Flat, RenderSettings.ambientMode);

        // back to normal half-way through the fade: the sun is never switched off and comes back from where it stood
        run.Wait(0.5f);
        float mid = sun.intensity;
        Assert.InRange(mid, 0.2f, 0.8f);
        DataCtrl.Instance.CurrentMode = 0;
        run.Host.Step();
        Assert.Contains("HideLandScape", endless.Calls);
        run.Wait(0.5f);
        Assert.True(sun.enabled);
        // The lower bound is the intensity at the moment of the switch back, so a return that
        // restarts from darkness can fail here.
        Assert.InRange(sun.intensity, mid, 1f);
        run.Wait(0.6f);
        Assert.Equal(1f, sun.intensity, 3);
        Assert.Equal(2, run.UI.landScapes.Count);
        Assert.Equal(AmbientMode.Skybox, RenderSettings.ambientMode);

        // a night look left alone ends dark: sun off, night fog, background and ambient
        DataCtrl.Instance.CurrentMode = 1;
        run.Host.Step();
        run.Wait(1.1f);
        var n = GameDefaultDataManager.Instance.DarkModeSceneEnvironment;
        Assert.False(sun.enabled);
        AssertColor(n.FogColor, RenderSettings.fogColor);
        Assert.Equal(n.FogEnd, RenderSettings.fogEndDistance, 2);
        AssertColor(n.BackGroundColor, gm.cameras!.backgroundColor);
        AssertColor(n.AmbientColor, RenderSettings.ambientLight);
    }

    [Fact]
    public void TheSuperLookUsesGroupElevensSkyAndRaisesTheSuperRoot()
    {
        using var run = new LevelRun();
        var gm = GameManager._instance!;
        var super = RecordingMode.Plug(gm.SuperManager, LevelType.SuperLevel);
        DataCtrl.Instance.CurrentMode = 2;
        run.Host.Step();
        run.Wait(1.1f);
        // Index 10 is the eleventh group, taken directly because the super look does not depend on
        // the current level's stage row.
        var p = GameDefaultDataManager.Instance.SceneEnvData[10];
        Assert.True(gm.SuperManager!.activeSelf);
        Assert.Contains("ShowLandScape", super.Calls);
        Assert.Empty(run.UI.landScapes);
        Assert.Same(gm.SuperRoad, FirstBoard().sharedMaterial);
        AssertColor(p.FogColor, RenderSettings.fogColor);
        AssertColor(p.BackGroundColor, gm.cameras!.backgroundColor);
        Assert.Same(gm.SkyBoxDefaultMat, RenderSettings.skybox);
        Assert.Same(gm.LightDefault, RenderSettings.sun);
    }

    [Fact]
    public void ReapplyingTheNormalLookKeepsOneCameraDecoration()
    {
        using var run = new LevelRun(level: 7);
        var gm = GameManager._instance!;
        var cam = run.UI.MainCamera!.transform;
        // Counts direct children of the camera by name prefix, so a suffix added to the name does
        // not hide a duplicate.
        int Decorations() => Enumerable.Range(0, cam.childCount).Count(i => cam.GetChild(i).name.StartsWith("lv02_sf_body"));
        // The decoration searched for belongs to this visionID; if level 7 moved to another one,
        // the counts below would no longer fit.
        Assert.Equal(2, Preset(7).visionID);
        Assert.Equal(1, Decorations());
        // Three applications in a row without a frame between them must leave neither extra
        // decorations nor extra landscapes.
        for (int i = 0; i < 3; i++) gm.UpdateNormalLevelSceneEnvironment();
        run.Host.Step();
        Assert.Equal(1, Decorations());
        Assert.Equal(2, run.UI.landScapes.Count);
        // another mode's sky carries no snow of a level group
        DataCtrl.Instance.CurrentMode = 2;
        run.Host.Step();
        run.Host.Step();
        Assert.Equal(0, Decorations());
    }

    /// <summary>
    /// Only the first level of a group announces it, and only while its flag is 0: level 7 flies
    /// and sets the flag, level 7 with the flag set does not, and level 8 neither flies nor touches
    /// it. Level 35 has no caption at all.
    /// </summary>
    [Theory]
    // level, first-entry flag of groups 2 and 3 before, caption shown, flying caption, group 2's flag after
    [InlineData(1, 0, 0, "SceneOne", false, 0)]
    [InlineData(6, 0, 0, "SceneOne", false, 0)]
    [InlineData(7, 0, 0, "SceneTwo", true, 1)]
    [InlineData(7, 1, 0, "SceneTwo", false, 1)]
    [InlineData(8, 0, 0, "SceneTwo", false, 0)]
    [InlineData(13, 1, 0, "SceneThree", true, 1)]
    [InlineData(35, 0, 0, null, false, 0)]
    public void TheMenuNamesTheSceneGroupAndAnnouncesTheFirstEntryOnce(int level, int two, int three, string? key,
        bool flies, int twoAfter)
    {
        // The flags go in through the constructor because the menu has already decided about the
        // caption when the run is returned.
        using var run = new LevelRun(level: level, prefs: new() { ["TwoScene"] = two, ["ThreeScene"] = three });
        var ui = run.UI;
        var text = key == null ? null : LocalText.Get(key);
        var menu = ui.MenuUI!;
        Assert.Equal(flies, ui.SceneNameParent!.activeSelf);
        Assert.Equal(!flies, menu.activeSelf);
        if (flies)
        {
            Assert.Equal(text, ui.SceneNameParent.GetComponentInChildren<Engine.UI.Text>()!.text);
            // The menu is still hidden 1.4 seconds in and must be back by 2.6, with the flying
            // caption gone.
            run.Wait(1.4f);
            Assert.False(menu.activeSelf);
            run.Wait(1.2f);
            Assert.True(menu.activeSelf);
            Assert.False(ui.SceneNameParent.activeSelf);
        }
        Assert.Equal(key != null, ui.SceneNameSelf!.activeSelf);
        if (key != null) Assert.Equal(text, ui.SceneNameSelf.GetComponentInChildren<Engine.UI.Text>()!.text);
        Assert.Equal(twoAfter, Prefs.GetInt("TwoScene"));
        if (level == 13) Assert.Equal(1, Prefs.GetInt("ThreeScene"));
    }
}
