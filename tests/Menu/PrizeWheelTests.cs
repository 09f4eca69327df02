/*
 * Runs the menu's prize wheel in a live scene: table weights turned into draw entries, the spin
 * and its prize, the daily return of the free spin, and the closing. The spin tests make a
 * MenuScene, rig the table so that one sector must win, open the panel, press a button and step
 * frames before they look at the panel, the drop dialog and the store. Time passes in frames, 40
 * to the second, so each frame count places a check just before or after an event. Table edits
 * come after the scene is made; values that the boot must find go in through its store callback.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class PrizeWheelTests
{
    private const string Panel = "MenuPopups/DialPanel";
    /// <summary>
    /// Looked up afresh at each use, so no reference from before a s.Reload() is kept.
    /// </summary>
    private static Dial W => Obj(Panel).GetComponent<Dial>()!;
    private static bool Shows(string child) => Obj(Panel + "/" + child).activeSelf;

    /// <summary>The shipped table with every weight but sector <paramref name="sector"/>'s set to 0.</summary>
    private static void OnlySector(int sector)
    {
        // Each row is taken out, changed and put back, so the edit reaches the table even if a row
        // is a value type.
        var rows = D.PrizeWheelLists;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            r.weight = i == sector ? 1f : 0f;
            rows[i] = r;
        }
    }

    /// <summary>
    /// Needs a weight for every row of the table: a shorter array throws, and extra weights are
    /// ignored.
    /// </summary>
    private static void SetWeights(params float[] weights)
    {
        var rows = D.PrizeWheelLists;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            r.weight = weights[i];
            rows[i] = r;
        }
    }

    private static void UnlockAllPrizeCharacters()
    {
        // A parm of 1000 or more marks the characters the wheel can pay; the character sector's
        // test checks the same bound on the hero on offer.
        foreach (var c in D.CharacterLists)
            if (c.parm >= 1000) D.SetCharacterNewUnlocked(c.secondId);
    }

    /// <summary>Today's free spin is used (and the daily reset has run today).</summary>
    private static void UsedToday()
    {
        // Both values are needed: with an older login date the daily reset would set the flag back
        // to 0 at boot. Pass this as the scene's store callback so that the boot reads it.
        Prefs.SetInt(DataObject.FREEWHEEL, 1);
        Prefs.SetString(DataObject.LOCALLASTLOGINTIME, "2026-03-02 00:00:00");
    }

    /// <summary>Opens the wheel as a lost run does.</summary>
    private static void Open(MenuScene s)
    {
        GameManager._instance!.ShowPrizeWheelRewardView();
        s.Frames(12);
    }

    /// <summary>
    /// A sector gets its weight times 100, rounded up: 0.333 gives 33.3 and so 34 entries, while 0
    /// and -1 give none. With no prize character left, sector 5 hands its entries to sector 0: 50 +
    /// 5 = 55, and 5 becomes 0.
    /// </summary>
    [Theory]
    // weights, a prize character left -> entries of sectors 0 to 5 in the draw
    [InlineData(new[] { 0.5f, 0.2f, 0.1f, 0.1f, 0.05f, 0.05f }, true, new[] { 50, 20, 10, 10, 5, 5 })]
    [InlineData(new[] { 0.5f, 0.2f, 0.1f, 0.1f, 0.05f, 0.05f }, false, new[] { 55, 20, 10, 10, 5, 0 })]
    // single precision makes 0.3 × 100 a hair above 30 and 0.15 × 100 above 15: still 30 and 15 entries
    [InlineData(new[] { 0.3f, 0.2f, 0.15f, 0.15f, 0.1f, 0.1f }, true, new[] { 30, 20, 15, 15, 10, 10 })]
    [InlineData(new[] { 0.333f, 0f, -1f, 0.25f, 0f, 0f }, true, new[] { 34, 0, 0, 25, 0, 0 })]
    public void TheDrawGivesEachSectorItsWeightTimesAHundredEntries(float[] weights, bool characterLeft, int[] entries)
    {
        using var s = new MenuScene();
        if (!characterLeft) UnlockAllPrizeCharacters();
        SetWeights(weights);
        Assert.Equal(entries, Dial.DrawEntries());
    }

    [Fact]
    public void ManySpinsOfTheShippedTableLandOnEachSectorByItsWeight()
    {
        using var s = new MenuScene();
        var rows = D.PrizeWheelLists;
        // Dividing by the sum makes the expected shares right even if the shipped weights do not
        // add up to 1.
        float sum = rows.Sum(r => r.weight);
        var seen = new int[6];
        // The fixed seed makes the run repeatable. For a share of 0.5, the widest case, 30000
        // spins have a standard deviation of about 0.0029, so the margin of 0.012 is about four of
        // them.
        Rand.Seed(23);
        const int spins = 30000;
        for (int i = 0; i < spins; i++) seen[W.GetRandomReward()]++;
        for (int k = 0; k < 6; k++)
        {
            double expected = rows[k].weight / sum;
            Assert.InRange(seen[k] / (double)spins, expected - 0.012, expected + 0.012);
        }
    }

    [Fact]
    public void TheFreeSpinTurnsToTheDrawnSectorAndPaysIt()
    {
        using var s = new MenuScene();
        OnlySector(2);
        int lives = D.LifeAmount;
        Open(s);
        Assert.True(Shows("BtnNormal"));
        Assert.False(Shows("BtnDouble"));
        Assert.False(Shows("BtnSkip"));
        Assert.Equal(Text.DialTitle, TextOf(Panel + "/Ribbon/Title"));
        Assert.Equal(Text.DialLottery, TextOf(Panel + "/BtnNormal/Label"));

        Click(Panel + "/BtnNormal");
        // a second press while it turns is refused
        Click(Panel + "/BtnNormal");
        // Half way through the spin: it must still turn after 120 frames and be at rest 121 frames
        // later, about 6 s in all. isPause is true while the wheel stands still.
        s.Frames(120);
        Assert.False(W.isPause);
        Assert.False(Drops.gameObject.activeSelf);
        s.Frames(121);
        Assert.True(W.isPause);
        Assert.InRange(W.cyclesNum, 10, 19);
        var euler = W.dial!.localEulerAngles;
        // The angle is brought into 0 to 360 first, as whole turns or a negative direction may be
        // in it: -240 becomes 120, and so does 3720. Six sectors of 60 degrees put sector 2 at 2 ×
        // 60 = 120.
        Assert.Equal(120f, (euler.Z % 360f + 360f) % 360f, 2);
        // the drawn sector's picture stands under the pointer: highest of the six
        var tops = W.rewardImages.Select(i => i!.transform.position.Y).ToArray();
        Assert.Equal(2, Array.IndexOf(tops, tops.Max()));

        Assert.True(Drops.gameObject.activeSelf);
        Assert.Equal(new DropData(DropType.LIFE, 1, 1, D.PrizeWheelLists[2].num), Drops.drops[0]);
        // The flag in memory is already up while the prize waits in the dialog.
        Assert.Equal(1, D.isFreeWheel);
        Click("MenuPopups/DropDialog/BtnGet");
        Assert.Equal(lives + D.PrizeWheelLists[2].num, D.LifeAmount);
        // Writing out and reading back shows that the used spin reached the store and not just
        // memory.
        Prefs.Flush();
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt(DataObject.FREEWHEEL));

        // the video spin 0.8 s after the wheel stopped, the close button 3 s later
        s.Frames(28);
        // At 40 frames a second 0.8 s is 32 frames, so 28 is just too early and 4 more are enough.
        // The close button's 3 s are 120 frames, checked at 116 and 120 in the same way.
        Assert.False(Shows("BtnDouble"));
        s.Frames(4);
        Assert.True(Shows("BtnDouble"));
        Assert.False(Shows("BtnNormal"));
        s.Frames(116);
        Assert.False(Shows("BtnSkip"));
        s.Frames(4);
        Assert.True(Shows("BtnSkip"));
    }

    /// <summary>
    /// Coins are in the balance as soon as the dialog shows them, but stones are not until BtnGet.
    /// So a save made while stones wait must still hold the free spin as unused, or a kill at that
    /// moment would lose the prize.
    /// </summary>
    [Theory]
    [InlineData(0)] // coins: granted when the drop dialog shows them
    [InlineData(1)] // stones: granted when collected
    public void TheUsedFreeSpinIsNeverSavedWithoutItsPrize(int sector)
    {
        using var s = new MenuScene();
        OnlySector(sector);
        string key = sector == 0 ? DataObject.COINSAMOUNT : DataObject.STONESAMOUNT;
        int start = Prefs.GetInt(key);
        Open(s);
        // The first lambda is read at each save made during the second, giving one pair of balance
        // and flag per save.
        var saves = Saves.During(() => (balance: Prefs.GetInt(key), used: Prefs.GetInt(DataObject.FREEWHEEL)), () =>
        {
            Click(Panel + "/BtnNormal");
            // something else saves while the wheel turns, and while the prize waits to be collected
            s.Frames(100);
            Prefs.Save();
            s.Frames(145);
            Prefs.Save();
            Prefs.Flush();
            Click("MenuPopups/DropDialog/BtnGet");
        });
        Assert.NotEmpty(saves);
        // The comparison groups from the left: (used == 1) == (balance changed). Both or neither
        // passes; a used spin with the starting balance fails, and so does a paid prize with the
        // spin still free.
        Assert.All(saves, save => Assert.True(save.used == 1 == (save.balance != start),
            $"a save held the used spin {save.used} with balance {save.balance} (from {start})"));
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt(DataObject.FREEWHEEL));
        Assert.NotEqual(start, Prefs.GetInt(key));
    }

    [Theory]
    [InlineData(AdScript.Pays)]
    [InlineData(AdScript.ClosedEarly)]
    [InlineData(AdScript.FailsToLoad)]
    public void AfterTheFreeSpinAVideoSpinsOnceAndClosesTheWheel(AdScript ad)
    {
        using var s = new MenuScene(store: UsedToday);
        OnlySector(0);
        int coins = D.CoinsAmount;
        Open(s);
        Assert.False(Shows("BtnNormal"));
        Assert.True(Shows("BtnDouble"));
        Assert.False(Shows("BtnSkip"));
        // Just past the close button's 3 s, which are 120 frames and here run from the opening, as
        // there is no free spin to wait for.
        s.Frames(125);
        Assert.True(Shows("BtnSkip"));

        Ads.Script = ad;
        Click(Panel + "/BtnDouble");
        s.WaitForVideo();
        // a video that never shows leaves its button; one that shows hides it
        Assert.Equal(ad == AdScript.FailsToLoad, Shows("BtnDouble"));
        if (ad != AdScript.Pays)
        {
            // Longer than a whole spin, so a wheel wrongly started by an unpaid video would have
            // stopped and paid by now.
            s.Frames(260);
            Assert.True(W.isPause);
            Assert.Equal(coins, D.CoinsAmount);
            Assert.True(Obj(Panel).activeSelf);
            return;
        }
        s.Frames(245);
        // The coins are there before the drop dialog is collected, and the panel then closes
        // without a press.
        Assert.Equal(coins + D.PrizeWheelLists[0].num, D.CoinsAmount);
        s.Frames(30);
        Assert.False(Obj(Panel).activeSelf);
    }

    [Fact]
    public void TheCharacterSectorPaysThePrizeCharacterAndThenOffersTheNextOne()
    {
        using var s = new MenuScene();
        OnlySector(5);
        Open(s);
        // Kept in a local because CharacterID moves on to the next hero once this one is paid.
        var first = W.CharacterID;
        var row = D.CharacterLists.First(c => c.secondId == first);
        Assert.True(row.parm >= 1000);
        Assert.Equal(UIRewads.Instance!.GetCharacterSprite(first), W.rewardImages[5]!.sprite);

        Click(Panel + "/BtnNormal");
        s.Frames(245);
        Assert.Equal(new DropData(DropType.CHARACTER, row.id, first, D.PrizeWheelLists[5].num), Drops.drops[0]);
        Assert.False(D.GetCharacterNewLocked(first));
        // a second spin of this wheel does not pay the same hero again
        Assert.NotEqual(first, W.CharacterID);
        Assert.Equal(UIRewads.Instance!.GetCharacterSprite(W.CharacterID), W.rewardImages[5]!.sprite);
    }

    /// <summary>
    /// With all weight on sector 5, its 100 entries pass to sector 0, so the draw has to return 0.
    /// A CharacterID of -1 means that no hero is on offer.
    /// </summary>
    [Fact]
    public void WithNoPrizeCharacterLeftTheLastSectorIsAMysteryWhoseShareGoesToCoins()
    {
        using var s = new MenuScene();
        UnlockAllPrizeCharacters();
        OnlySector(5);
        Open(s);
        Assert.Equal(-1, W.CharacterID);
        Assert.Equal(UIRewads.Instance!.PrizeWheelCharacterWhoSprite, W.rewardImages[5]!.sprite);
        Assert.Equal(0, W.GetRandomReward());
    }

    /// <summary>
    /// A reload on the same day keeps the spin used, and a reload one day later clears the flag.
    /// </summary>
    [Fact]
    public void TheFreeSpinComesBackOnTheNextDeviceDayOnly()
    {
        using var s = new MenuScene();
        Open(s);
        Click(Panel + "/BtnNormal");
        s.Frames(250);
        Click("MenuPopups/DropDialog/BtnGet");
        s.Frames(5);

        s.Reload();
        Open(s);
        Assert.False(Shows("BtnNormal"));

        s.Now = s.Now.AddDays(1);
        s.Reload();
        Assert.Equal(0, D.isFreeWheel);
        Open(s);
        Assert.True(Shows("BtnNormal"));
        Assert.False(Shows("BtnDouble"));

        // a clock set back gives nothing back
        s.Now = s.Now.AddDays(-3);
        // The second day's spin is used with the clock already three days back. The reload then
        // sees a different but earlier day, which must not count as a new one.
        Click(Panel + "/BtnNormal");
        s.Frames(250);
        s.Reload();
        Assert.Equal(1, D.isFreeWheel);
    }

    [Fact]
    public void ClosingAfterASpecialRunStandsTheModelOnTheResultsStand()
    {
        using var s = new MenuScene();
        Open(s);
        var model = GameManager._instance!.PLayerModle;
        var stand = UIManager._instance!.ShowUIModle;
        Assert.NotNull(model);
        Assert.NotNull(stand);

        // Set after opening and before the close, because the close is what acts on the mode: 0
        // leaves the model where it is, 1 moves it to the stand.
        D.CurrentMode = 0;
        W.SkipButtonClick();
        s.Frames(10);
        Assert.False(Obj(Panel).activeSelf);
        Assert.NotEqual(stand!.transform, model!.transform.parent);

        Open(s);
        D.CurrentMode = 1;
        W.SkipButtonClick();
        // No frames are stepped in between, so SkipButtonClick itself must have moved the model.
        Assert.Equal(stand.transform, model.transform.parent);
        Assert.Equal(new Vector3(0f, 0.91f, -5.69f), model.transform.localPosition);
        Assert.Equal(new Vector3(0.03f), model.transform.localScale);
    }
}
