/*
 * Exercises the character page of the menu: buying with coins, stones or videos, previewing locked
 * characters, first-time selection, stats, level-ups and the character on trial. Each test stores
 * its starting values through MenuScene, opens the page with OpenHeroes and then compares three
 * views of the result: the card, the live data in D and the saved Prefs. A character has two
 * numbers, its row in CharacterLists, used for cards and SelectedCharacter, and its secondId, used
 * for lock state, level and the stored selection. Card and Events also serve the other menu tests.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;
using static Tests.Menu.ShopPagingTests;

namespace Tests.Menu;

public sealed class CharacterShopTests
{
    private static Localization L => MenuScene.Text;
    private const string Shop = "MenuUI/CharacterPanel";

    /// <summary>
    /// Takes the shop's root path, so other shops built with the same Card/Scroll/Content layout
    /// can use it. The child order has to match the row order of the table.
    /// </summary>
    internal static GameObject Card(string shop, int row) => Obj(shop + "/Card/Scroll/Content").transform.GetChild(row).gameObject;
    private static GameObject Card(int row) => Card(Shop, row);
    private static bool Shows(int row, int child) => Card(row).transform.GetChild(child).gameObject.activeSelf;
    /// <summary>
    /// Reads the child's own Text first and falls back to its first child, which is where the price
    /// label of a buy button sits.
    /// </summary>
    private static string CardText(int row, int child) =>
        Card(row).transform.GetChild(child).GetComponent<Text>()?.text
        ?? Card(row).transform.GetChild(child).GetChild(0).GetComponent<Text>()!.text;

    /// <summary>Events of a name sent so far (the test starts the analytics service, as the boot scene does).</summary>
    internal static int Events(MenuScene s, string name)
    {
        // The file holds one JSON object per line, so counting lines counts events. The closing
        // quote in the pattern keeps a name from matching a longer one that starts alike, and a
        // file not written yet counts as zero.
        var f = Path.Combine(s.World.DataDir, "analytics.jsonl");
        return File.Exists(f) ? File.ReadAllLines(f).Count(l => l.Contains("\"event\":\"" + name + "\"")) : 0;
    }

    /// <summary>
    /// Stores whatever the callback returns at the same index, so a callback must end by returning
    /// the row. The tests call this before OpenHeroes, so the page opens on the changed table.
    /// </summary>
    private static void SetRow(int i, Func<CharacterList, CharacterList> change) => D.CharacterLists[i] = change(D.CharacterLists[i]);

    /// <summary>
    /// Each currency is tried at the exact price and one below it. The failing rows hold plenty of
    /// the other currency, 50 stones or 5000 coins, to prove that it cannot stand in.
    /// </summary>
    [Theory]
    // row, coins, stones -> bought; rows 1 (1000 coins) and 3 (30 stones) of the shipped table
    [InlineData(1, 1000, 0, true)]
    [InlineData(1, 999, 50, false)]
    [InlineData(3, 0, 30, true)]
    [InlineData(3, 5000, 29, false)]
    public void APriceBuysTheCharacterOnlyWhenItIsCovered(int row, int coins, int stones, bool bought)
    {
        using var s = new MenuScene(level: 12, store: () =>
        {
            Prefs.SetInt(DataObject.COINSAMOUNT, coins);
            Prefs.SetInt(DataObject.STONESAMOUNT, stones);
        });
        OpenHeroes(s);
        var r = D.CharacterLists[row];
        // Decides which balance should shrink and which message a refusal should give; both prices
        // on trial are in coins or stones.
        bool byStones = r.unlockedType == (int)UnlockType.STONES;
        Assert.True(Shows(row, UICharacterList.ChildBuy));
        Assert.Equal("X" + r.parm, CardText(row, UICharacterList.ChildBuy));

        Click(Shop + "/Card/Scroll/Content/" + Card(row).name + "/Buy");
        s.Frames(2);
        Assert.Equal(!bought, D.GetCharacterNewLocked(r.secondId));
        if (bought)
        {
            // Just the currency of the price is charged; the other balance must come through
            // unchanged.
            Assert.Equal(byStones ? coins : coins - r.parm, D.CoinsAmount);
            Assert.Equal(byStones ? stones - r.parm : stones, D.StonesAmount);
            Assert.True(Drops.gameObject.activeSelf);
            // The drop names the character twice, by row and by secondId, with an amount of one.
            Assert.Equal(new DropData(DropType.CHARACTER, row, r.secondId, 1), Drops.drops[0]);
            // the new character is the selected one, stored, and its card now shows its portrait
            Assert.Equal(row, D.SelectedCharacter);
            Assert.Equal(r.secondId, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
            Assert.False(Shows(row, UICharacterList.ChildBuy));
            Assert.True(Shows(row, UICharacterList.ChildPortrait));
        }
        else
        {
            // A refused purchase must leave both balances as they were, not merely the one that
            // fell short.
            Assert.Equal((coins, stones), (D.CoinsAmount, D.StonesAmount));
            Assert.Equal(byStones ? L.stonesNotEnough : L.coinsNotEnough, Toast);
            Assert.False(Drops.gameObject.activeSelf);
        }
    }

    [Fact]
    public void ACharacterOfItsOwnVideosCountsDownAndTheLastVideoGrantsIt()
    {
        using var s = new MenuScene(level: 3);
        TTManager.Instance.Init();
        // The row is turned into one that costs three videos of its own, so the countdown can be
        // followed from X3 to the grant.
        SetRow(2, r => { r.unlockedType = (int)UnlockType.SPECIFICVIDEOADS; r.parm = 3; return r; });
        // keep tab 0 a whole page: one more coin row takes the video row's place in the count
        SetRow(6, r => { r.unlockedType = (int)UnlockType.COINS; r.parm = 900; return r; });
        OpenHeroes(s);
        var r = D.CharacterLists[2];
        string buy = Shop + "/Card/Scroll/Content/" + Card(2).name + "/Buy";
        Assert.Equal("X3", CardText(2, UICharacterList.ChildBuy));
        Assert.Same(Heroes.getTypeSprites[2], Card(2).transform.GetChild(UICharacterList.ChildBuy).GetChild(1).GetComponent<Image>()!.sprite);

        // A video closed early must not count: the label stays at X3, and the three paid ones that
        // follow are still all needed.
        Ads.Script = AdScript.ClosedEarly;
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X3", CardText(2, UICharacterList.ChildBuy));
        Ads.Script = AdScript.Pays;
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X2", CardText(2, UICharacterList.ChildBuy));
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X1", CardText(2, UICharacterList.ChildBuy));
        // With two videos paid and one to go, the character is still locked; the grant comes with
        // the last video and not before.
        Assert.True(D.GetCharacterNewLocked(r.secondId));
        Click(buy);
        s.WaitForVideo();
        Assert.False(D.GetCharacterNewLocked(r.secondId));
        // The store keeps the number of videos watched, while the card shows the price minus that
        // number: after one of three it reads X2.
        Assert.Equal(3, D.GetCharVideoAdsAmount(r.secondId));
        // Four presses were made and one video was closed early, so three unlock steps are logged
        // against four of each advertising event below.
        Assert.Equal(3, Events(s, "videoSkinUnlock"));
        // each press sends one button click with its request
        Assert.Equal(4, Events(s, "gt_ad_button_click"));
        Assert.Equal(4, Events(s, "gt_ad_request"));
        Assert.Equal(4, Events(s, "gt_ad_send"));
        Assert.Equal(new DropData(DropType.CHARACTER, 2, r.secondId, 1), Drops.drops[0]);
        Assert.Equal(2, D.SelectedCharacter);
    }

    [Fact]
    public void ALockedCardShowsItsConditionAndIsPreviewedNotSelected()
    {
        using var s = new MenuScene(level: 1);
        OpenHeroes(s);
        // The selection is remembered both live and in the store, since a preview must alter
        // neither.
        int before = D.SelectedCharacter;
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);
        var r = D.CharacterLists[7];
        Heroes.OnBtnCharacter(7);
        Assert.Equal(before, D.SelectedCharacter);
        Assert.Equal(stored, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
        Assert.True(Obj(Shop + "/Card/Condition").activeSelf);
        Assert.Equal(D.GetUnlockDesc(r.unlockedType, r.parm, 0, r.unlockLevel), TextOf(Shop + "/Card/Condition/Text"));
        Assert.Equal("???", TextOf(Shop + "/Card/Name"));
        Assert.False(Obj(Shop + "/Card/BtnUpgrade").activeSelf);
        // the preview stands the locked character on the stage in the locked look
        var model = UtilsCtrl.Instance!.charObject[r.secondId - 1]!;
        Assert.True(model.activeSelf);
        Assert.Same(UtilsCtrl.Instance.charViewHolder, model.transform.parent);
        // Compared by identity, because the locked look is one shared material put on the model in
        // place of its own.
        Assert.Same(UIRewads.Instance!.NotUnlockModleMaterial, model.transform.GetChild(0).GetComponent<Renderer>()!.sharedMaterial);
        // its card gives the reason in place of a price
        Assert.True(Shows(7, UICharacterList.ChildReason));
        Assert.False(Shows(7, UICharacterList.ChildBuy));
        Assert.True(Shows(7, UICharacterList.ChildLocked));
    }

    [Fact]
    public void AnUnlockedCharacterSeenForTheFirstTimeLosesItsDotAndIsSelected()
    {
        // This is the secondId, under which the unlocked state is stored. The same character
        // stands at row 1, which is why the card and selection checks below use 1.
        var penny = 2;
        using var s = new MenuScene(level: 3, store: () => Prefs.SetInt(DataObject.Key(DataObject.CHARACTERSTATENEW, penny), 1));
        OpenHeroes(s);
        Assert.True(Shows(1, UICharacterList.ChildNew));
        Assert.True(Obj("MenuUI/TabBar/BtnCharacter/RedDot").activeSelf);
        s.Tap(Shop + "/Card/Scroll/Content/" + Card(1).name);
        Assert.False(Shows(1, UICharacterList.ChildNew));
        // The seen mark is stored under the row, unlike the lock state and the stored selection,
        // which use the secondId. Mixing the two would clear the dot of another character.
        Assert.Equal(1, Prefs.GetInt(DataObject.Key(DataObject.CHARSELECTDONE, 1)));
        Assert.Equal(1, D.SelectedCharacter);
        Assert.Equal(penny, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
        Assert.True(Shows(1, UICharacterList.ChildFrame));
        Assert.False(Shows(0, UICharacterList.ChildFrame));
        Assert.Equal("Penny", TextOf(Shop + "/Card/Name"));
        Assert.Equal("Normal", TextOf(Shop + "/Card/Rank"));
        // the model wears its own colours again after a locked preview
        Assert.Same(UIRewads.Instance!.GetMaterial(penny), UtilsCtrl.Instance!.charObject[penny - 1]!.transform.GetChild(0).GetComponent<Renderer>()!.sharedMaterial);
    }

    [Fact]
    public void StatsFollowTheLevelAndTheBarsFillToTheirScale()
    {
        // Level 2 is stored for secondId 1, the character of row 0, so each per-level part of the
        // stats below counts twice.
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.Key(DataObject.CHARACTERLVUP, 1), 2));
        SetRow(0, r =>
        {
            r.bullet_throwforce = 10; r.bullet_force_ex = 2; r.Bullet_fadetime = 1.5f;
            r.chargerate = 30; r.chargerate_ex = 1; r.Bullet_generation = 0.1f; r.move_speed = 35; r.move_speed_ex = 0.5f;
            return r;
        });
        OpenHeroes(s);
        // Gives the bars thirty frames to run to their final fill before they are read.
        s.Frames(30);
        // The expected texts work out as: force (10 + 2 × 2) × 1.5 = 21, skill 30 - 2 × 1 = 28,
        // rate 1 / 0.1 = 10 and speed 35 + 2 × 0.5 = 36.
        Assert.Equal("21.00", TextOf(Shop + "/Card/Stats/Force/Value"));
        Assert.Equal("28.00", TextOf(Shop + "/Card/Stats/Skill/Value"));
        Assert.Equal("10.00", TextOf(Shop + "/Card/Stats/Rate/Value"));
        Assert.Equal("36.00", TextOf(Shop + "/Card/Stats/Speed/Value"));
        // The force bar is full at 250, as 21 / 250 = 0.084; the speed bar is full at 80.
        Assert.Equal(0.084f, Heroes.throwFoceImage!.fillAmount, 3);
        Assert.Equal(36f / 80f, Heroes.speedNumImage!.fillAmount, 3);
        Assert.Equal(L.BulletThrowFoce, TextOf(Shop + "/Card/Stats/Force/Caption"));
    }

    /// <summary>
    /// Level 10 is the top. From 8 to 9 the button stays, from 9 to 10 it goes, and with 299 coins
    /// against a price of 300 the level and the button both stay.
    /// </summary>
    [Theory]
    // stored level, coins -> level after, button shown after
    [InlineData(8, 300, 9, true)]
    [InlineData(9, 300, 10, false)]
    [InlineData(9, 299, 9, true)]
    public void LevelUpsCostCoinsAndStopAtTheTopLevel(int level, int coins, int after, bool shown)
    {
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.Key(DataObject.CHARACTERLVUP, 1), level);
            Prefs.SetInt(DataObject.COINSAMOUNT, coins);
        });
        OpenHeroes(s);
        var r = D.CharacterLists[0];
        // Pins the table's price, since the coin amounts of the cases above are chosen around 300.
        Assert.Equal(300, r.lvup_price);
        Assert.Equal("X300", TextOf(Shop + "/Card/BtnUpgrade/Price/Text"));
        Assert.Equal(level.ToString(), CardText(0, UICharacterList.ChildLevel));
        Click(Shop + "/Card/BtnUpgrade");
        Assert.Equal(after, D.GetCharacterLvUp(r.secondId));
        Assert.Equal(after > level ? coins - 300 : coins, D.CoinsAmount);
        if (after == level) Assert.Equal(L.coinsNotEnough, Toast);
        Assert.Equal(shown, Obj(Shop + "/Card/BtnUpgrade").activeSelf);
        Assert.Equal(after.ToString(), CardText(0, UICharacterList.ChildLevel));
    }

    [Fact]
    public void TheCharacterOnTrialIsShownOwnedButNeitherSoldNorLevelledAndItsSelectionIsNotStored()
    {
        using var s = new MenuScene(level: 12);
        // Set before the page opens, so the cards are built with the trial already running.
        D.TrialCharId = 4;
        OpenHeroes(s);
        Assert.True(Shows(4, UICharacterList.ChildPortrait));
        Assert.True(Shows(4, UICharacterList.ChildTrial));
        Assert.True(Shows(4, UICharacterList.ChildLevel));
        Assert.False(Shows(4, UICharacterList.ChildBuy));
        // Read before the press: the trial character becomes the live selection, but the stored id
        // must remain that of a character the player keeps once the trial ends.
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);
        Heroes.OnBtnCharacter(4);
        Assert.Equal(4, D.SelectedCharacter);
        Assert.Equal(stored, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
        Assert.False(Obj(Shop + "/Card/BtnUpgrade").activeSelf);
        // still a roulette candidate: its stored state is locked
        Assert.Contains(4, Heroes.GetLockedItemIndex());
    }
}
