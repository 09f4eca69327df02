/*
 * Plays through the selection scene by pressing its buttons and compares what is on screen with
 * what is in Prefs. Each test creates its own LegacyScene, whose constructor stores the given
 * settings, saves them and boots the scene; calling Boot again acts as a restart. The private
 * helpers read the worn look, dance, cannon and card frame from the live objects, so they must be
 * asked again after each step. The play and night tests follow the loading onward into the main
 * scene.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Legacy.LegacyScene;

namespace Tests.Legacy;

/// <summary>The older selection scene: first-run defaults, the stored choice, the preview, the stepper and the play and night buttons.</summary>
public sealed class SelectionSceneTests
{
    /// <summary>
    /// Being constants, these can be used in InlineData. The loops from Man to Gun rely on the
    /// three values being consecutive with Dance in the middle.
    /// </summary>
    private const int Man = ChoseUIManager.ManType, Dance = ChoseUIManager.AnimatorType, Gun = ChoseUIManager.GunType;

    /// <summary>
    /// The look is recognised by the name of the material on the preview model's first child, so
    /// reordering the model's children would break this helper.
    /// </summary>
    private static Renderer Body => C.AllModlePrefabs[0]!.transform.GetChild(0).GetComponent<Renderer>()!;
    private static string? Dancing => C.AllModlePrefabs[0]!.GetComponent<Animator>()!.runtimeAnimatorController?.name;

    /// <summary>
    /// Gives the index of the one visible cannon, or -1 when none is shown.
    /// </summary>
    private static int ActiveGun()
    {
        int found = -1;
        for (int i = 0; i < C.AllGunPrefabs.Length; i++)
            if (C.AllGunPrefabs[i]!.activeSelf)
            {
                // Still -1 unless an earlier cannon was active too, so a second visible cannon
                // fails the test here and is not silently ignored.
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }

    /// <summary>
    /// Same contract as ActiveGun, for the card frames of one kind: the framed index, -1 for none,
    /// and a failure when two are framed.
    /// </summary>
    private static int FramedCard(int kind)
    {
        int found = -1;
        for (int i = 0; i < C.Cards(kind).Count; i++)
            if (CardChild(kind, i, ChoseUIManager.Frame).activeSelf)
            {
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }

    [Fact]
    public void AFirstRunUnlocksTheFirstCardOfEachKindStartsTheTapCountersAndDressesThePreviewInTheFirsts()
    {
        using var s = new LegacyScene();
        var rows = InitData.choseData!.PurchaseList;
        Assert.Equal(rows.Count(r => r.type == Man), C.Cards(Man).Count);
        Assert.Equal(rows.Count(r => r.type == Dance), C.Cards(Dance).Count);
        Assert.Equal(rows.Count(r => r.type == Gun), C.Cards(Gun).Count);
        // These minimums cover the fixed indexes used in this class, such as look 10, dance 4 and
        // cannon 6, so a table that is too short fails here with a clear cause.
        Assert.True(C.Cards(Man).Count >= 14 && C.Cards(Gun).Count >= 9 && C.Cards(Dance).Count >= 6);

        for (int kind = Man; kind <= Gun; kind++)
            for (int i = 0; i < C.Cards(kind).Count; i++)
            {
                bool first = i == 0;
                Assert.Equal(first, C.UnlockData(kind)[i]);
                Assert.Equal(first, C.ShowGet(kind)[i]);
                // The flags in memory and in the store are checked side by side. If they
                // disagreed, a card would change its state at the next start.
                Assert.Equal(first ? 1 : 0, Prefs.GetInt(ChoseUIManager.CardKey(ChoseUIManager.UnlockKey(kind), i)));
                Assert.Equal(first ? 1 : 0, Prefs.GetInt(ChoseUIManager.CardKey(ChoseUIManager.ShowKey(kind), i)));
                Assert.NotNull(CardChild(kind, i, ChoseUIManager.Icon).GetComponent<Image>()!.sprite);
            }
        // Looks 5 to 10, dances 0 to 2 and cannon 6 have a stored counter that starts at the row's
        // parm. CounterKey can return null, so it is asked only for cards that have one.
        for (int i = 5; i <= 10; i++) Assert.Equal(C.AllMan[i].parm, Prefs.GetInt(ChoseUIManager.CounterKey(Man, i)!));
        for (int i = 0; i <= 2; i++) Assert.Equal(C.AllAnimator[i].parm, Prefs.GetInt(ChoseUIManager.CounterKey(Dance, i)!));
        Assert.Equal(C.AllGun[6].parm, Prefs.GetInt(AllKeyCtrl.GunAdc_Key_1));
        // Marks the first run as done. Tests that want a later run store this 1 themselves before
        // booting.
        Assert.Equal(1, Prefs.GetInt(AllKeyCtrl.IsFirstChose));
        for (int kind = Man; kind <= Gun; kind++) Assert.Equal(0, FramedCard(kind));
        Assert.Equal("Prefabs/AllPLayerPrefabs/UI/Matial/body_1", Body.sharedMaterial!.name);
        Assert.Equal(0, ActiveGun());
        Assert.Equal("Prefabs/AllPLayerPrefabs/AllAnimator/Dance_1", Dancing);
    }

    [Theory]
    // kind, card chosen
    [InlineData(Man, 3)]
    [InlineData(Dance, 4)]
    [InlineData(Gun, 6)]
    public void AChosenCardIsStoredAndComesBackFramedAndWornAfterARestart(int kind, int index)
    {
        using var s = new LegacyScene(store: () =>
        {
            // Skips the first-run set-up, so the card under test is the only one stored as
            // unlocked.
            Prefs.SetInt(AllKeyCtrl.IsFirstChose, 1);
            Prefs.SetInt(ChoseUIManager.CardKey(ChoseUIManager.UnlockKey(kind), index), 1);
        });
        s.OpenWardrobe(kind);
        Assert.False(CardChild(kind, index, ChoseUIManager.Overlay).activeSelf);
        CardChild(kind, index, ChoseUIManager.Icon).GetComponent<Button>()!.Press();
        // The stored value comes from the row's classify_id and not from the card's position, so
        // the two must be kept apart.
        int id = C.Rows(kind)[index].classify_id;
        switch (kind)
        {
            case Man: Assert.Equal(id, Prefs.GetInt(AllKeyCtrl.ManValue_Key)); break;
            case Dance: Assert.Equal(id, Prefs.GetInt(AllKeyCtrl.Animator_Key)); break;
            // Cannons are stored one lower, because the value is used as a zero-based index of the
            // cannon models: classify_id 1 is model 0.
            default: Assert.Equal(id - 1, Prefs.GetInt(AllKeyCtrl.GunValue_Key)); break;
        }
        Assert.Equal(index, FramedCard(kind));

        s.Boot();
        Assert.Equal(index, FramedCard(kind));
        Assert.True(C.UnlockData(kind)[index]);
        // Only one kind was chosen, so the other two must still show their defaults: body_1,
        // cannon 0 and Dance_1. This catches a choice written under the key of another kind.
        Assert.Equal(kind == Man ? $"Prefabs/AllPLayerPrefabs/UI/Matial/body_{id}" : "Prefabs/AllPLayerPrefabs/UI/Matial/body_1", Body.sharedMaterial!.name);
        Assert.Equal(kind == Gun ? id - 1 : 0, ActiveGun());
        Assert.Equal($"Prefabs/AllPLayerPrefabs/AllAnimator/Dance_{(kind == Dance ? id : 1)}", Dancing);
    }

    [Fact]
    public void ALaterRunReadsTheFlagsAsStoredAndOnlyAOneCountsAsSet()
    {
        using var s = new LegacyScene(store: () =>
        {
            Prefs.SetInt(AllKeyCtrl.IsFirstChose, 1);
            Prefs.SetInt(ChoseUIManager.CardKey(AllKeyCtrl.ManUnlock_Key, 2), 1);
            // Here only 1 means unlocked, unlike the flags in DataCtrl, where any non-zero value
            // counts. A stored 2 therefore reads as locked.
            Prefs.SetInt(ChoseUIManager.CardKey(AllKeyCtrl.ManUnlock_Key, 3), 2);
            // A counter already tapped down to 1 must keep that value, as the start value from the
            // table is written on the first run only.
            Prefs.SetInt(AllKeyCtrl.ManAdc_Key_1, 1);
        });
        Assert.True(C.ManUnlockData[2]);
        Assert.False(C.ManUnlockData[3]);
        Assert.False(C.ManUnlockData[0]); // nothing is written again on a later run
        Assert.Equal(1, Prefs.GetInt(AllKeyCtrl.ManAdc_Key_1));
    }

    [Fact]
    public void ALockedCardIsWornOnlyUntilTheWardrobeClosesAndTheTabsShowOnePage()
    {
        using var s = new LegacyScene();
        s.OpenWardrobe(Gun);
        Assert.True(Obj(Sheet + "GunBG").activeSelf);
        Assert.False(Obj(Sheet + "ManBG").activeSelf || Obj(Sheet + "ActionBG").activeSelf);
        // TwoBtn[0] is the picture of the open tab and TwoBtn[1] that of a closed one.
        Assert.Same(C.TwoBtn[0], C.BtnGun!.GetComponent<Image>()!.sprite);
        Assert.Same(C.TwoBtn[1], C.BtnMan!.GetComponent<Image>()!.sprite);

        // Pressing a locked card's overlay puts the item on the preview without unlocking it.
        TapLocked(Gun, 3);
        Assert.Equal(C.AllGun[3].classify_id - 1, ActiveGun());
        s.OpenWardrobe(Man);
        TapLocked(Man, 2);
        Assert.Equal($"Prefabs/AllPLayerPrefabs/UI/Matial/body_{C.AllMan[2].classify_id}", Body.sharedMaterial!.name);
        // The stored choice is still 0 although another look is being worn, which is why closing
        // can go back to it.
        Assert.Equal(0, Prefs.GetInt(AllKeyCtrl.ManValue_Key));

        Click(Sheet + "Buttons/BtnClose");
        // The panel takes some frames to close, so checking at once could still find it active.
        s.Settle();
        Assert.False(Obj(Ui + "ChoseImg").activeSelf);
        Assert.Equal("Prefabs/AllPLayerPrefabs/UI/Matial/body_1", Body.sharedMaterial!.name);
        // The cannon was tried on before the switch to the looks page, so closing has to undo the
        // try-ons of both pages.
        Assert.Equal(0, ActiveGun());
    }

    [Fact]
    public void TheSceneryStepperStopsAtBothEnds()
    {
        using var s = new LegacyScene();
        var stepper = Obj(Ui + "Main/Scenery").GetComponent<ChoseCarUI>()!;
        var picture = stepper.CirCarSprite!;
        Click(Ui + "Main/Scenery/BtnLeft");
        Assert.Equal(0, stepper.num);
        // Starts at 1 because picture 0 is already shown, and ends on the last picture, so the
        // next press to the right is the one that must do nothing.
        for (int i = 1; i < stepper.AllCarSpr.Length; i++)
        {
            Click(Ui + "Main/Scenery/BtnRight");
            Assert.Same(stepper.AllCarSpr[i], picture.sprite);
        }
        Click(Ui + "Main/Scenery/BtnRight");
        Assert.Equal(stepper.AllCarSpr.Length - 1, stepper.num);
        // A single step back must show the last picture but one. Had the extra press been counted,
        // it would show the last one again.
        Click(Ui + "Main/Scenery/BtnLeft");
        Assert.Same(stepper.AllCarSpr[^2], picture.sprite);
    }

    [Theory]
    // typed level, the debug level the run is built from (text that is not a number counts as 0: the stored level)
    [InlineData("7", 7)]
    [InlineData("", 0)]
    [InlineData("seven", 0)]
    [InlineData(" 3 ", 3)]
    public void PlayHandsTheTypedLevelToANormalRunOfTheMainScene(string typed, int level)
    {
        using var s = new LegacyScene();
        C.DebugLevel!.text = typed;
        Click(Ui + "Main/Buttons/BtnStart");
        // One frame is enough to enter the loading scene but not to leave it, so the caption can
        // still be read.
        s.Frames(1);
        Assert.Equal((int)SceneID.Normal, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(level, UserDataManager.Instance.DebugLevel);
        // A debug level of 0 falls back to the stored level, which is 1 on a fresh device, so the
        // caption and the built level both expect 1.
        Assert.Equal(LegacyTexts.Fill(Texts.loadingLevel, level == 0 ? 1 : level), TextOf("LoadingUI/Box/Caption"));
        s.Host.RunUntil("the run has started", () => DataCtrl.Instance.GameState == GameStatus.GAMING, 400);
        Assert.Equal((int)SceneID.Main, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0, DataCtrl.Instance.CurrentMode);
        Assert.Equal(level == 0 ? 1 : level, UIManager._instance!.LevelToBuild());
        Assert.Null(GameObject.Find("Launcher"));
    }

    [Theory]
    // current level, plays of the night road today, what happens (the night road opens after level 5, three plays a day)
    [InlineData(1, 0, "locked")]
    [InlineData(40, 0, "chosen")]
    [InlineData(40, 3, "no plays")]
    public void TheNightButtonLeadsToTheNightRoadOrTheMenuSayingWhyNot(int currentLevel, int playedToday, string outcome)
    {
        using var s = new LegacyScene(store: () =>
        {
            Prefs.SetInt(DataObject.CURRENTLEVEL, currentLevel);
            // The level is stored under two keys, and both are set so that the selection scene and
            // the main game agree on it.
            Prefs.SetInt("LevelNum_Key", currentLevel);
            Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, playedToday);
            // Matches the day LegacyScene uses by default, so the stored plays count as today's.
            Prefs.SetString(DataObject.LOCALLASTLOGINTIME, "2026-03-02");
        });
        Click(Ui + "Main/Buttons/BtnNight");
        s.Frames(1);
        Assert.Equal((int)SceneID.Dark, SceneManager.GetActiveScene().buildIndex);
        // The launcher exists until the hand-over to the main scene is finished; the mode and the
        // message are settled only after that.
        s.Host.RunUntil("the launcher is done", () => GameObject.Find("Launcher") == null, 400);
        var d = DataCtrl.Instance;
        var loc = d.LocalizationData;
        Assert.Equal((int)SceneID.Main, SceneManager.GetActiveScene().buildIndex);
        switch (outcome)
        {
            case "locked":
                // Index 1 is the night road, the same number CurrentMode takes when it is chosen.
                Assert.Equal(UtilsCtrl.Localize(loc.modeUnlock, d.CommonData.modeUnlockLevels[1]), Toast);
                Assert.Equal(0, d.CurrentMode);
                Assert.Equal(GameStatus.MENU, d.GameState);
                break;
            case "no plays":
                Assert.Equal(loc.ticketNotEnough, Toast);
                Assert.Equal(0, d.CurrentMode);
                // Running out of plays must end with the message alone and not start an
                // advertisement.
                Assert.False(ADManager.Instance.IsPlayingAD);
                break;
            default:
                Assert.Equal(1, d.CurrentMode);
                // without a night road the menu stays up and says so; with one, the run is on
                Assert.Equal(GameManager._instance!.ModeOf(LevelType.Endless) == null ? GameStatus.MENU : GameStatus.GAMING, d.GameState);
                break;
        }
    }
}
