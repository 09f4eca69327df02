/*
 * Covers the four ways a selection card opens, told apart by unlock_type: 1 costs coins, 2 counts
 * taps down, 3 waits for sign-in days and 4 for cleared levels. The first two open on a press of
 * the unlock button. The other two are checked when the scene starts or the popup closes, so the
 * tests write the counts first and then boot or close it. Cards are looked up in C.Rows by path,
 * which lets the tests follow the table instead of fixed card numbers.
 */
using Engine;
using Engine.UI;
using Game;
using Tests.Menu;
using Xunit;
using static Tests.Legacy.LegacyScene;

namespace Tests.Legacy;

/// <summary>The four unlock paths of the selection cards: coins, tap counters, sign-in days and cleared levels.</summary>
public sealed class UnlockTests
{
    /// <summary>
    /// The loops below run from Man to Gun, which needs the three values to be consecutive, with
    /// Man the lowest and Gun the highest.
    /// </summary>
    private const int Man = ChoseUIManager.ManType, Dance = ChoseUIManager.AnimatorType, Gun = ChoseUIManager.GunType;
    private const string PopupButton = "LegacyPopup/DropObject/BtnGet";

    private static string Hint => C.HintUnlockText!.text;
    private static bool UnlockShown => C.BtnUnlock!.gameObject.activeSelf;
    /// <summary>
    /// The picture is found by its position among the popup's children, so a change in their order
    /// breaks the checks that use it.
    /// </summary>
    private static Sprite? PopupPicture => C.DropObject!.transform.GetChild(3).GetComponent<Image>()!.sprite;
    private static Sprite? CardPicture(int kind, int i) => CardChild(kind, i, ChoseUIManager.Icon).GetComponent<Image>()!.sprite;

    /// <summary>The first card of a kind whose row has the given unlock path (and a tap counter, for path 2).</summary>
    private static int CardOf(int kind, int unlockType, int parm = -1)
    {
        var rows = C.Rows(kind);
        // The search begins at card 1, so card 0 is never returned, whereas LastReached also looks
        // at card 0. A negative parm accepts any price or count. A row of path 2 must also have a
        // counter key, since the tap test reads its count from there.
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].unlock_type == unlockType && (parm < 0 || rows[i].parm == parm)
                && (unlockType != 2 || ChoseUIManager.CounterKey(kind, i) != null)) return i;
        // Throwing here names the missing table row; an index of -1 would only fail later, at some
        // unrelated tap.
        throw new InvalidOperationException($"the table has no card of kind {kind} with unlock path {unlockType}");
    }

    /// <summary>The last card (looks, then dances, then cannons) of an automatic path that <paramref name="count"/> reaches: the one the popup ends on.</summary>
    private static (int kind, int card) LastReached(int path, int count)
    {
        // Each match overwrites the one before, so table order decides and not the size of the
        // goal: with a count of 7, a card asking 3 that stands after one asking 7 wins. If nothing
        // is reached, the card stays -1.
        var last = (0, -1);
        for (int kind = Man; kind <= Gun; kind++)
            for (int i = 0; i < C.Rows(kind).Count; i++)
                if (C.Rows(kind)[i].unlock_type == path && C.Rows(kind)[i].parm <= count) last = (kind, i);
        return last;
    }

    private static string FlagKey(int kind, int i) => ChoseUIManager.CardKey(ChoseUIManager.UnlockKey(kind), i);

    [Theory]
    // kind, coins beyond the price (negative: short)
    [InlineData(Man, 0)]
    [InlineData(Man, -1)]
    [InlineData(Dance, 0)]
    [InlineData(Gun, 25)]
    public void ACoinCardUnlocksForItsPriceSavedWithThePaymentOrShowsTheToastWhenShort(int kind, int extra)
    {
        using var s = new LegacyScene();
        int card = CardOf(kind, 1);
        int price = C.Rows(kind)[card].parm;
        // For a price of 300 the cases leave the wallet at 299, 300 or 325. The exact price has to
        // be enough.
        Wallet.UserMoneyNum = price + extra;
        s.OpenWardrobe(kind);
        TapLocked(kind, card);
        Assert.Equal(LegacyTexts.Fill(Texts.hintCoins, price), Hint);
        Assert.Equal(price.ToString(), C.ShopNum!.text);
        Assert.True(UnlockShown);
        Assert.Same(C.MoneySpr, ButtonUnlock.UnlockIcon(C.BtnUnlock)!.sprite);

        var saves = Saves.During(() => (Prefs.GetInt(AllKeyCtrl.User_MoneyNum_Key), Prefs.GetInt(FlagKey(kind, card))),
            () => Click(Sheet + "Hint/BtnUnlock"));
        // When coins are short, the press only brings the toast; balance, flag and overlay stay as
        // they were. The checks after this branch hold for a paid unlock alone, so the test ends
        // here.
        if (extra < 0)
        {
            Assert.Equal(Texts.notEnoughCoins, Toast);
            Assert.Equal(price + extra, Wallet.UserMoneyNum);
            Assert.False(C.UnlockData(kind)[card]);
            Assert.True(CardChild(kind, card, ChoseUIManager.Overlay).activeSelf);
            return;
        }
        // The wallet began at the price plus extra, so exactly extra is left once the price is
        // paid.
        Assert.Equal(extra, Wallet.UserMoneyNum);
        Assert.True(C.UnlockData(kind)[card]);
        Assert.False(CardChild(kind, card, ChoseUIManager.Overlay).activeSelf);
        Assert.False(UnlockShown);
        Assert.Equal("", Hint);
        Assert.True(C.DropObject!.activeSelf);
        Assert.Same(CardPicture(kind, card), PopupPicture);
        Assert.Contains((extra, 1), saves); // the balance and the card's flag are saved together
        Assert.Equal(1, Prefs.GetInt(ChoseUIManager.UnlockCountKey(kind)));

        // nothing can be paid twice, and the unlock lasts
        Click(Sheet + "Hint/BtnUnlock");
        Assert.Equal(extra, Wallet.UserMoneyNum);
        s.Boot();
        Assert.True(C.UnlockData(kind)[card]);
        Assert.Equal(extra, Wallet.UserMoneyNum);
    }

    [Fact]
    public void ATapCounterCountsDownOnePerTapUnlocksAtZeroAndKeepsItsCountAcrossARestart()
    {
        using var s = new LegacyScene();
        // A card asking exactly 3 taps is picked, because the labels ×3 down to ×0 are written out
        // below.
        int card = CardOf(Man, 2, 3);
        // The key cannot be null here: CardOf passes over cards of path 2 that have none.
        string counter = ChoseUIManager.CounterKey(Man, card)!;
        s.OpenWardrobe(Man);
        TapLocked(Man, card);
        Assert.Equal(LegacyTexts.Fill(Texts.hintTaps, 3), Hint);
        Assert.Equal("×3", C.ShopNum!.text);
        Assert.Same(C.AdvSpr, ButtonUnlock.UnlockIcon(C.BtnUnlock)!.sprite);
        Click(Sheet + "Hint/BtnUnlock");
        Assert.Equal("×2", C.ShopNum!.text);

        s.Boot();
        // One tap was made before the restart, so the 2 must come from Prefs; the table still says
        // 3.
        Assert.Equal(2, Prefs.GetInt(counter));
        s.OpenWardrobe(Man);
        TapLocked(Man, card);
        Assert.Equal("×2", C.ShopNum!.text);
        Click(Sheet + "Hint/BtnUnlock");
        Assert.Equal("×1", C.ShopNum!.text);
        // At ×1 the card is still locked. Only the press that brings the count to 0 opens it.
        Assert.False(C.ManUnlockData[card]);
        Click(Sheet + "Hint/BtnUnlock");
        Assert.Equal("×0", C.ShopNum!.text);
        Assert.True(C.ManUnlockData[card]);
        Assert.False(UnlockShown);
        Assert.Equal("", Hint);
        Assert.Same(CardPicture(Man, card), PopupPicture);
        // The button carries the AdvSpr picture, yet the taps count without a video being started.
        Assert.False(ADManager.Instance.IsPlayingAD);
    }

    [Theory]
    // unlock path (3 sign-in days, 4 cleared levels), kind
    [InlineData(3, Man)]
    [InlineData(3, Gun)]
    [InlineData(4, Man)]
    [InlineData(4, Dance)]
    public void ASignInOrLevelCardShowsItsProgressThenUnlocksByItselfAtTheNextStartAnnouncedOnce(int path, int kind)
    {
        using var s = new LegacyScene();
        int card = CardOf(kind, path);
        int need = C.Rows(kind)[card].parm;
        s.OpenWardrobe(kind);
        TapLocked(kind, card);
        Assert.Equal(LegacyTexts.Fill(path == 3 ? Texts.hintLogin : Texts.hintLevels, need), Hint);
        Assert.Equal($"0/{need}", C.LoginOrLevelText!.text);
        Assert.True(C.LoginOrLevelText.gameObject.activeSelf);
        Assert.False(UnlockShown);
        // The unlock button is hidden on these two paths, and pressing it all the same must not
        // open the card.
        Click(Sheet + "Hint/BtnUnlock");
        Assert.False(C.UnlockData(kind)[card]);

        // sign-in days are counted by the sign-in panel, cleared levels come from the main game's progress
        if (path == 3) Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, need);
        else Prefs.SetInt(DataObject.CURRENTLEVEL, need + 1);
        // The new count takes effect at this start. Progress is stored as the level being played,
        // so a card asking for 8 cleared levels needs a stored 9, hence need + 1 above.
        s.Boot();
        Assert.True(C.UnlockData(kind)[card]);
        Assert.True(C.ShowGet(kind)[card]);
        Assert.False(CardChild(kind, card, ChoseUIManager.Overlay).activeSelf);
        Assert.True(CardChild(kind, card, ChoseUIManager.Mark).activeSelf);
        Assert.True(C.DropObject!.activeSelf);
        // The same count may reach other cards as well, in any kind. The popup ends on the last of
        // them, which need not be the card under test.
        var shown = LastReached(path, need);
        Assert.Same(CardPicture(shown.kind, shown.card), PopupPicture);

        // The count is unchanged at this second start, so there is nothing new to announce, while
        // the card stays unlocked.
        s.Boot();
        Assert.False(C.DropObject!.activeSelf);
        Assert.True(C.UnlockData(kind)[card]);
    }

    [Fact]
    public void CardsReachingTheirDaysTogetherAreAllStoredAndThePopupShowsTheLastOnce()
    {
        using var s = new LegacyScene(store: () =>
        {
            Prefs.SetInt(AllKeyCtrl.IsFirstChose, 1);
            Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, 100);
        });
        // Every card of path 3 is listed without comparing its goal with the 100 stored days. A
        // table row asking for more than 100 would be listed here but stay locked, and the checks
        // below would fail.
        var reached = new List<(int kind, int card)>();
        for (int kind = Man; kind <= Gun; kind++)
            for (int i = 0; i < C.Rows(kind).Count; i++)
                if (C.Rows(kind)[i].unlock_type == 3) reached.Add((kind, i));
        Assert.True(reached.Count >= 2);
        foreach (var (kind, card) in reached)
        {
            Assert.Equal(1, Prefs.GetInt(FlagKey(kind, card)));
            Assert.Equal(1, Prefs.GetInt(ChoseUIManager.CardKey(ChoseUIManager.ShowKey(kind), card)));
        }
        var last = LastReached(3, 100);
        // Both searches walk kinds and cards in the same order, so their last entries have to
        // agree.
        Assert.Equal(reached[^1], last);
        Assert.Same(CardPicture(last.kind, last.card), PopupPicture);

        // One press closes the popup for good, however many cards were unlocked together.
        Click(PopupButton);
        s.Settle();
        Assert.False(C.DropObject!.activeSelf);
    }

    [Fact]
    public void ASignInThatReachesACardInTheSceneUnlocksItWhenThePopupNextCloses()
    {
        using var s = new LegacyScene();
        int card = CardOf(Man, 3);
        int need = C.AllMan[card].parm;
        Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, need);
        // Raising the count alone opens nothing, because no check has run since.
        Assert.False(C.ManUnlockData[card]);

        // a coin card bought now: closing its popup runs the checks
        Wallet.UserMoneyNum = 5000;
        s.OpenWardrobe(Man);
        TapLocked(Man, CardOf(Man, 1));
        Click(Sheet + "Hint/BtnUnlock");
        // This popup belongs to the coin card. Closing it runs the check for sign-in days, and the
        // popup then shows a card that was reached by days.
        Click(PopupButton);
        Assert.True(C.ManUnlockData[card]);
        var shown = LastReached(3, need);
        Assert.Same(CardPicture(shown.kind, shown.card), PopupPicture);
    }

    [Theory]
    // unlock path, the condition as the scene writes it in Simplified Chinese
    [InlineData(1, "花费300金币后解锁")]
    [InlineData(2, "看3个广告后解锁")]
    [InlineData(3, "连续登陆3天后解锁")]
    [InlineData(4, "完成普通关8后解锁")]
    public void TheConditionsReadAsWrittenInChinese(int path, string hint)
    {
        using var s = new LegacyScene(language: SystemLanguage.ChineseSimplified);
        // Each search asks for the number that stands in the expected text, so a table without
        // such a card fails in CardOf and not at the hint.
        int card = path switch { 1 => CardOf(Man, 1, 300), 2 => CardOf(Man, 2, 3), 3 => CardOf(Man, 3, 3), _ => CardOf(Man, 4, 8) };
        s.OpenWardrobe(Man);
        TapLocked(Man, card);
        Assert.Equal(hint, Hint);
        // Only the coin path goes on. No coins were stored, so the 300 cannot be paid and the
        // toast appears.
        if (path != 1) return;
        Click(Sheet + "Hint/BtnUnlock");
        Assert.Equal("金币不足!", Toast);
    }
}
