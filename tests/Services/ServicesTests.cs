/*
 * Exercises the services of the running main scene: money and drops through UtilsCtrl, text
 * formats, scene changes, AudioCtrl, the Msg toast, the UIRewads registry and the scene presets.
 * Each test case gets a new ServicesScene, so it starts from a booted scene with loaded tables,
 * and disposes it afterwards. Tests change DataCtrl or call a service, run host frames where
 * animation, audio time or scene loading must advance, then read the result from components, the
 * store or Prefs. Prefs.Reload separates saved values from those merely set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Services;

/// <summary>Currencies, the grant path, texts and formats, audio, toast, registry and scene looks in the main scene.</summary>
public sealed class ServicesTests : IDisposable
{
    private readonly ServicesScene _scene = new();
    public void Dispose() => _scene.Dispose();

    private static DataCtrl D => DataCtrl.Instance;
    /// <summary>
    /// Read anew on each use because a scene change replaces the instance; a test that needs the
    /// earlier one keeps it in a local.
    /// </summary>
    private static UtilsCtrl U => UtilsCtrl.Instance!;

    [Fact]
    public void CoinsAndStonesChangeStoreAndCounters()
    {
        U.AddCoins(100, true, true);
        U.AddCoins(-30, true, true);
        // With both flags false the 10 coins reach the store but not the saved data: 100 - 30 + 10
        // = 80 in memory, 70 after the reload.
        U.AddCoins(10, false, false);
        Assert.Equal(80, D.CoinsAmount);
        Assert.Equal(30, D.DayCostCoinsNums);
        Prefs.Reload();
        Assert.Equal(70, Prefs.GetInt(DataObject.COINSAMOUNT));
        U.AddStones(12, true, true);
        U.AddStones(-2, true, false);
        Assert.Equal(10, D.StonesAmount);
        // Spending 2 stones leaves the day's coin cost at the 30 from the coins above.
        Assert.Equal(30, D.DayCostCoinsNums);
        Prefs.Reload();
        Assert.Equal(10, Prefs.GetInt(DataObject.STONESAMOUNT));
    }

    [Theory]
    [InlineData(DailyTaskType.shootObs, 2, "dayShootObs", 2)]
    [InlineData(DailyTaskType.ThroughLevel, 1, "dayThroughLevel", 1)]
    [InlineData(DailyTaskType.CostCoins, -40, "dayCostStone", 40)]
    [InlineData(DailyTaskType.SpecialModePlayTime, 1, "daySpecialModePlayTime", 1)]
    [InlineData(DailyTaskType.Relive, 3, "dayRelive", 3)]
    public void DailyCountersAreSetWithoutASave(DailyTaskType type, int nums, string key, int expected)
    {
        // A spend comes in as a negative number and is counted as a positive one: -40 coins become
        // 40 under dayCostStone.
        U.AddDailyTaskTime(type, nums);
        Assert.Equal(expected, Prefs.GetInt(key));
        // The reload throws away what was set but not saved, so the counter falls back to 0. Code
        // that needs it kept has to save Prefs itself.
        Prefs.Reload();
        Assert.Equal(0, Prefs.GetInt(key));
    }

    [Fact]
    public void ShowDropKeepsTheFirstOfEqualRecordsInOrder()
    {
        var a = new DropData(DropType.COIN, 1, 1, 100);
        var b = new DropData(DropType.COIN, 1, 1, 50);
        var c = new DropData(DropType.STONE, 1, 1, 100);
        // Records a and b differ just in amount, so they are not duplicates and both stay. The
        // repeated a and the late b go, leaving a, b, c in order of first appearance.
        U.ShowDrop(new List<DropData> { a, a, b, c, b }, false);
        var drops = U.dropObject!.GetComponent<UIDrops>()!;
        Assert.Equal(new[] { a, b, c }, drops.drops.Take(3).ToArray());
        Assert.Equal(3, drops.drops.Count);
    }

    [Fact]
    public void CheckDropListOffersAutoUnlocksAndOtherwiseOnlyTheTrialAfterTheOfflineDialog()
    {
        D.GameState = GameStatus.MENU;
        D.currUIType = UIType.MENU;
        // Nothing is due in the fresh store, and coming from MENU the screen type must not change.
        U.CheckDropList();
        Assert.Equal(UIType.MENU, D.currUIType);
        // Coming from the offline dialog with nothing to offer, the call has to put the screen
        // type back to MENU.
        D.currUIType = UIType.OFFLINE;
        U.CheckDropList();
        Assert.Equal(UIType.MENU, D.currUIType);
        // Five revives meet the condition of row 6, so this call must add that character, secondId
        // 7, to the drop dialog.
        D.ReviveTimes = 5;
        U.CheckDropList();
        var drops = U.dropObject!.GetComponent<UIDrops>()!;
        Assert.Contains(new DropData(DropType.CHARACTER, 6, 7, 1), drops.drops);
    }

    /// <summary>
    /// The marks @, # and * take the first, second and third value. A repeated mark is filled each
    /// time, so @@ with 4 gives 44, and a value without a mark is ignored.
    /// </summary>
    [Theory]
    [InlineData("Lv @ of #, *", 3, 5, 7, "Lv 3 of 5, 7")]
    [InlineData("no marks", 1, 2, 3, "no marks")]
    [InlineData("@@ #", 4, 5, 6, "44 5")]
    public void PlaceholdersTakeTheValuesInOrder(string text, int a, int b, int c, string expected)
    {
        Assert.Equal(expected, U.GetLocalizeData(text, a, b, c));
    }

    [Fact]
    public void AFirstValueHoldingTheSecondMarkIsRewrittenToo()
    {
        // The marks are replaced one after the other on the same text: "@ #" first becomes "x# #",
        // then both # turn into 5. A value that contains a later mark is therefore changed as
        // well.
        Assert.Equal("x5 5", U.GetLocalizeData("@ #", "x#", "5"));
        Assert.Equal("1.5 of 2", U.GetLocalizeData("@ of #", 1.5f, 2f));
    }

    [Theory]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(123456789f, "1.234568E+08")]
    public void FloatsFillPlaceholdersWithSevenSignificantDigits(float value, string expected)
    {
        // Default float formatting in current .NET would give 0.33333334 for a third, so the seven
        // digits have to be asked for. The instance method and the static Localize must agree.
        Assert.Equal("x" + expected, U.GetLocalizeData("x@", value));
        Assert.Equal(expected + " " + expected, UtilsCtrl.Localize("@ #", value, value));
    }

    [Fact]
    public void ChangeSceneWithNothingPreloadedLoadsTheSceneDirectly()
    {
        // The old instance is kept in a local, since U would return the new one after the change.
        var before = U;
        U.ChangeScene(SceneID.Main);
        _scene.Host.RunFrames(2);
        Assert.NotNull(UtilsCtrl.Instance);
        Assert.NotSame(before, UtilsCtrl.Instance);

        // a preloaded scene waits until it is released
        var held = U;
        held.PreLoadScene(SceneID.Main);
        _scene.Host.RunFrames(5);
        // Five frames are ample for a load, as the direct change above needed two, so an unchanged
        // instance shows that the preloaded scene is being held back. The ChangeScene call below
        // releases it.
        Assert.Same(held, UtilsCtrl.Instance);
        held.ChangeScene(SceneID.Main);
        _scene.Host.RunFrames(5);
        Assert.NotSame(held, UtilsCtrl.Instance);
    }

    [Theory]
    [InlineData(999, "999", "999")]
    [InlineData(1234, "1.23k", "1.23K")]
    [InlineData(12345, "12.3k", "12.35K")]
    [InlineData(1000, "1.00k", "1K")]
    [InlineData(1500, "1.50k", "1.5K")]
    public void NumbersShortenFromAThousand(int n, string num, string number)
    {
        // FormatNum keeps three significant digits and a small k, so 12345 gives 12.3k and 1000
        // gives 1.00k. FormatNumber rounds to at most two decimals, drops trailing zeros and uses
        // a capital K: 12.35K and 1K.
        Assert.Equal(num, UtilsCtrl.FormatNum(n));
        Assert.Equal(number, UtilsCtrl.FormatNumber(n));
    }

    [Theory]
    [InlineData(3725, "01:02:05", "62:05")]
    [InlineData(125, "00:02:05", "02:05")]
    [InlineData(0, "--:--:--", "--:--")]
    [InlineData(360000, "100:00:00", "6000:00")]
    public void TimesUseTwoDigitFields(int seconds, string time, string noHour)
    {
        // 3725 s is 1 h 2 min 5 s; without the hour field the minutes run on to 62. Fields widen
        // past two digits when needed, as 360000 s gives 100 hours or 6000 minutes, and zero shows
        // dashes.
        Assert.Equal(time, UtilsCtrl.FormatTime(seconds));
        Assert.Equal(noHour, UtilsCtrl.FormatTimeNoHour(seconds));
        Assert.Equal("00:00:01.25", UtilsCtrl.FormatTimeWithMillisecond(1.25f));
        Assert.Equal("--:--:--.--", UtilsCtrl.FormatTimeWithMillisecond(-1f));
    }

    [Fact]
    public void PlayTimeCountsDeviceSecondsOnceAndIgnoresASecondStart()
    {
        var t = new DateTime(2026, 3, 2, 10, 0, 0);
        // The lambda captures the variable, not its value, so assigning t below moves the device
        // clock.
        DeviceClock.Override = () => t;
        Assert.Equal(0, U.RecordGameTimeEnd());
        U.RecordGameTimeStart();
        t = t.AddSeconds(60);
        // This second start must not move the beginning: the result is 60 + 65 = 125, where a
        // restart would give 65. Ending clears the record, so a second end gives 0, as does an end
        // without a start.
        U.RecordGameTimeStart();
        t = t.AddSeconds(65);
        Assert.Equal(125, U.RecordGameTimeEnd());
        Assert.Equal(0, U.RecordGameTimeEnd());
    }

    [Fact]
    public void AudioBanksFollowTheEnumsAndTheSwitches()
    {
        var a = AudioCtrl.Instance!;
        Assert.Equal(4, a.audioBGMSources.Length);
        Assert.Equal(29, a.audioSFXSources.Length);
        Assert.All(a.audioBGMSources, s => Assert.True(s.loop && s.clip != null));
        // A source's position in the array is the enum's number, so the order of sources and enum
        // members must stay the same.
        Assert.EndsWith("coinpick", a.audioSFXSources[(int)AudioSFXType.COINPICK].clip!.name);
        Assert.EndsWith("crashground", a.audioSFXSources[28].clip!.name);

        a.PlayBgm(AudioBGMType.BGMNORMAL2);
        Assert.True(a.IsBgmPlaying(AudioBGMType.BGMNORMAL2));
        // Starting one track stops the other, and currBgmType records the one that plays.
        a.PlayBgm(AudioBGMType.BGMNORMAL1);
        Assert.False(a.IsBgmPlaying(AudioBGMType.BGMNORMAL2));
        Assert.Equal(AudioBGMType.BGMNORMAL1, D.currBgmType);

        a.PauseBgm();
        Assert.True(a.audioBGMSources[2].isPaused);
        D.SoundOff = 1;
        // With SoundOff set a new track neither starts nor becomes the current one, so the paused
        // track is still remembered.
        a.PlayBgm(AudioBGMType.BGMNORMALGOLD);
        Assert.Equal(AudioBGMType.BGMNORMAL1, D.currBgmType);
        Assert.False(a.IsBgmPlaying(AudioBGMType.BGMNORMALGOLD));
        // Resuming ignores the switch: the paused track plays on although SoundOff is 1. ResetBgm
        // does obey it, staying silent at 1 and starting the remembered track again at 0.
        a.ResumeBgm();
        Assert.True(a.IsBgmPlaying(AudioBGMType.BGMNORMAL1));
        a.StopBgm();
        a.ResetBgm();
        Assert.False(a.IsBgmPlaying(AudioBGMType.BGMNORMAL1));
        D.SoundOff = 0;
        a.ResetBgm();
        Assert.True(a.IsBgmPlaying(AudioBGMType.BGMNORMAL1));

        a.PlaySfx(AudioSFXType.BOOM);
        _scene.Host.RunFrames(2);
        // Index 3 is the BOOM source. Its time must have moved on before the second play, or the
        // comparison below could not show a restart.
        float played = a.audioSFXSources[3].time;
        Assert.True(played > 0f);
        a.PlaySfx(AudioSFXType.BOOM);
        Assert.True(a.audioSFXSources[3].time < played, "a playing effect restarts");
        D.SfxOff = 1;
        a.PlaySfx(AudioSFXType.COINPICK);
        Assert.False(a.IsSfxPlaying(AudioSFXType.COINPICK));
        // SfxOff blocks new effects, but stopping one must still work while it is set.
        a.StopSfx(AudioSFXType.BOOM);
        Assert.False(a.IsSfxPlaying(AudioSFXType.BOOM));
    }

    [Fact]
    public void AButtonPressPlaysTheSelectEffect()
    {
        // The button has no handler of its own, so the sound must come from what the scene
        // attaches to presses in general.
        var go = new GameObject("B");
        var b = go.AddComponent<Button>();
        b.Press();
        Assert.True(AudioCtrl.Instance!.IsSfxPlaying(AudioSFXType.SELECT));
    }

    [Fact]
    public void TheToastAppearsHoldsAndGoesAndANewOneRestartsIt()
    {
        var msg = Msg.Instance!;
        Assert.Equal(Vector3.Zero, msg.transform.localScale);
        msg.ShowMsg("Not enough coins");
        Assert.Equal("Not enough coins", msg.msgText!.text);
        _scene.Host.RunFrames(40); // 1 s: fully in
        Assert.True(msg.transform.localScale.X > 0.95f);
        Assert.True(msg.GetComponent<CanvasGroup>()!.alpha > 0.95f);
        // A second message during the first replaces the text at once and sets the scale back to
        // zero, so the entry starts over instead of carrying on.
        msg.ShowMsg("Level 3");
        Assert.Equal("Level 3", msg.msgText.text);
        Assert.Equal(Vector3.Zero, msg.transform.localScale);
        _scene.Host.RunFrames(4);
        Assert.True(msg.transform.localScale.X > 0f);
        _scene.Host.RunFrames(120); // 3 s: gone
        Assert.Equal(Vector3.Zero, msg.transform.localScale);
    }

    [Fact]
    public void RegistryGettersAreOneBasedAndAnUnknownIdGivesNothing()
    {
        var r = UIRewads.Instance!;
        Assert.Equal(18, r.characters.Length);
        Assert.Equal(12, r.runtimeAnimatorControllers.Length);
        // Coins answer to 0, while the character getter gives null for 0. Character 18 is element
        // 17, and ids out of range on either side give null, not an exception.
        Assert.Same(r.coinsSprites[0], r.GetCoinsSprite(0));
        Assert.Same(r.tankSprites[0], r.GetTankSprite(1));
        Assert.Same(r.characterSprites[17], r.GetCharacterSprite(18));
        Assert.Same(r.motionSprites[11], r.GetMotionSprite(12));
        Assert.Same(r.sceneSmall[5], r.GetSceneSprite(6));
        Assert.Null(r.GetCharacterSprite(0));
        Assert.Null(r.GetCharacterSprite(19));
        Assert.Null(r.GetTank(99));
        Assert.Null(r.GetCharacter(-3));
        Assert.NotNull(r.GetCoins(0));
        Assert.NotNull(r.GetTank(6));
    }

    [Fact]
    public void ACharacterCopyDancesTheSelectedMotionAndAMotionCopyIsTheSelectedCharacter()
    {
        var r = UIRewads.Instance!;
        // The two Selected values are zero-based rows, while the getters take one-based ids.
        // GetCharacter(7) uses material 6 and the selected controller 4; GetMotion(9) swaps the
        // roles, using controller 8 and the selected character's material 2.
        D.SelectedMotion = 4;   // secondId 5
        D.SelectedCharacter = 2; // secondId 3
        var c = r.GetCharacter(7)!;
        Assert.Same(r.runtimeAnimatorControllers[4], c.GetComponent<Animator>()!.runtimeAnimatorController);
        Assert.Same(r.materials[6], c.transform.GetChild(0).gameObject.GetComponent<Renderer>()!.sharedMaterial);
        var m = r.GetMotion(9)!;
        Assert.Same(r.runtimeAnimatorControllers[8], m.GetComponent<Animator>()!.runtimeAnimatorController);
        Assert.Same(r.materials[2], m.transform.GetChild(0).gameObject.GetComponent<Renderer>()!.sharedMaterial);
        Assert.StartsWith("Character_3", m.name);
    }

    [Fact]
    public void EveryDanceMovesTheFigureDifferently()
    {
        var r = UIRewads.Instance!;
        var poses = new List<string>();
        for (int i = 1; i <= 12; i++)
        {
            // The choice must be made before GetCharacter, which gives the copy the controller of
            // the motion selected at that time.
            D.SelectedMotion = i - 1;
            var c = r.GetCharacter(1)!;
            _scene.Host.RunFrames(13);
            var body = c.transform.Find("Body")!;
            // Rounding to one decimal and whole degrees keeps tiny float differences from passing
            // as different dances.
            string Pose(Transform t) => $"{t.localPosition.X:F1},{t.localPosition.Y:F1},{t.localEulerAngles.X:F0},{t.localEulerAngles.Y:F0},{t.localEulerAngles.Z:F0}";
            poses.Add(Pose(body) + "|" + Pose(body.Find("ArmL")!) + "|" + Pose(body.Find("ArmR")!) + "|" + Pose(body.Find("LegR")!));
            Engine.World.Destroy(c);
        }
        Assert.Equal(12, poses.Distinct().Count());
    }

    [Fact]
    public void MenuModelShowsOnlyTheSelectedCharacter()
    {
        D.SelectedCharacter = 4;
        D.SelectedMotion = 2;
        U.ShowMenuMod();
        var shown = U.charObject.Where(o => o!.activeSelf).ToArray();
        Assert.Single(shown);
        Assert.Same(U.charObject[4], shown[0]);
        Assert.Equal(new Vector3(0, 0, -1.54f), shown[0]!.transform.localPosition);
        Assert.Same(UIRewads.Instance!.runtimeAnimatorControllers[2], shown[0]!.GetComponent<Animator>()!.runtimeAnimatorController);
        // The preview call does not hide the menu's model, so 7 and 4 are both active until
        // ShowMenuMod runs again.
        U.ShowCharMod(7, 1, true);
        Assert.True(U.charObject[7]!.activeSelf);
        Assert.True(U.charObject[4]!.activeSelf);
        // the shops' preview stands the model on their own stage, and the menu takes it back
        Assert.Same(U.charViewHolder, U.charObject[7]!.transform.parent);
        Assert.Equal(1f, U.charObject[7]!.transform.localScale.X, 3);
        Assert.False(U.tankParent!.activeSelf);
        // The menu call must undo the preview: model 7 returns to charParent and is hidden, as 4
        // is still the selection.
        U.ShowMenuMod();
        Assert.Same(U.charParent!.transform, U.charObject[7]!.transform.parent);
        Assert.False(U.charObject[7]!.activeSelf);
    }

    [Fact]
    public void ScenePresetsHoldElevenGroupsAndABadGroupReadsTheFirst()
    {
        var g = GameDefaultDataManager.Instance;
        Assert.Equal(11, g.SceneEnvData.Length);
        Assert.Equal(new Vector3(0, 175, 0), g.SceneEnvData[9].Mrotate);
        Assert.Equal(new[] { 1, 2, 4 }, Enumerable.Range(0, 11).Where(i => g.SceneEnvData[i].visionID > 0).ToArray());
        Assert.Equal(3456, g.SceneEnvData[10].FogEnd);
        // Index 11 is one past the end yet gives the first group, so SceneEnvData does not behave
        // like a plain array. GetSceneEnvironment is one-based: 11 gives element 10, and 0 falls
        // back to the first.
        Assert.Same(g.SceneEnvData[0], g.SceneEnvData[11]);
        Assert.Same(g.SceneEnvData[0], g.GetSceneEnvironment(0));
        Assert.Same(g.SceneEnvData[10], g.GetSceneEnvironment(11));
        Assert.Equal(1500f, g.DarkModeSceneEnvironment.FogEnd);
        foreach (var e in g.SceneEnvData)
        {
            // The groups name their materials by number, so a wrong number would surface as a
            // failed load; this loop catches it for each group.
            Assert.NotNull(Assets.Load<Material>("Materials/Lv" + e.CubeMatID + "/1"));
            Assert.NotNull(Assets.Load<Material>("Materials/Lv" + e.CubeMatID + "/2"));
            Assert.NotNull(Assets.Load<Material>("RoadMaterials/Scenario_" + e.BoardMatID_One + "_road_1"));
        }
    }
}
