/*
 * Makes one purchase by each of six routes and looks at the store at every save on the way. The
 * test picks the balance and the item key that the route changes, opens the right shop, and
 * records both values each time Prefs.SnapshotTaken fires. At the end it checks each recorded pair
 * and then the store as read back.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

/// <summary>Every save a purchase makes holds both the price and what it bought, so a kill between them loses neither.</summary>
public sealed class PurchaseSaveTests
{
    [Theory]
    [InlineData("coins")]
    [InlineData("stones")]
    [InlineData("roulette")]
    [InlineData("dance roulette")]
    [InlineData("level-up")]
    [InlineData("upgrade")]
    public void EverySaveHoldsThePriceAndThePurchaseTogether(string purchase)
    {
        using var s = new MenuScene(level: 12, store: () =>
        {
            Prefs.SetInt(DataObject.COINSAMOUNT, 5000);
            Prefs.SetInt(DataObject.STONESAMOUNT, 100);
        });
        PanelPop.Close(Obj("MenuPopups/TrialPanel"));
        // Buy methods take a row counted from 0 while keys use ids counted from 1:
        // OnBtnBuyCharacter(3) changes the key of id 4.
        string key = purchase switch
        {
            "coins" => DataObject.Key(DataObject.CHARACTERSTATENEW, 2),
            "stones" => DataObject.Key(DataObject.CHARACTERSTATENEW, 4),
            "roulette" => DataObject.Key(DataObject.CHARACTERSTATENEW, 2),
            "dance roulette" => DataObject.Key(DataObject.MOTIONSTATE, 2),
            "level-up" => DataObject.Key(DataObject.CHARACTERLVUP, 1),
            _ => DataObject.LVSMALLBATTERY,
        };
        string balanceKey = purchase is "stones" or "upgrade" ? DataObject.STONESAMOUNT : DataObject.COINSAMOUNT;
        int start = Prefs.GetInt(balanceKey);

        if (purchase == "dance roulette") MotionShopTests.OpenDances(s);
        else if (purchase != "upgrade") ShopPagingTests.OpenHeroes(s);
        // Marking ids 3 to 6 as owned leaves id 2, the one in the key. It is done before recording
        // starts, so these writes cannot appear as a purchase.
        if (purchase == "roulette")
        {
            // one candidate: the roulette ends at once
            for (int id = 3; id <= 6; id++) Prefs.SetInt(DataObject.Key(DataObject.CHARACTERSTATENEW, id), 1);
        }
        if (purchase == "dance roulette")
            for (int id = 3; id <= 6; id++) Prefs.SetInt(DataObject.Key(DataObject.MOTIONSTATE, id), 1);

        var saves = new List<(int balance, int item)>();
        void Record() => saves.Add((Prefs.GetInt(balanceKey), Prefs.GetInt(key)));
        Prefs.SnapshotTaken += Record;
        // The event outlives the test, so the handler must come off even when a purchase throws.
        try
        {
            switch (purchase)
            {
                case "coins": ShopPagingTests.Heroes.OnBtnBuyCharacter(1); break;
                case "stones": ShopPagingTests.Heroes.OnBtnBuyCharacter(3); break;
                case "roulette": ShopPagingTests.Heroes.OnBtnRandom(); break;
                case "dance roulette": Obj("MenuUI/MotionPanel").GetComponent<UIMotionList>()!.OnBtnRandom(); break;
                case "level-up": ShopPagingTests.Heroes.OnBtnUpgrade(); break;
                default: Obj("MenuUI/UpgradePanel").GetComponent<UIUpgrade>()!.OnBtnUpgrade(0); break;
            }
            // Flushed while still recording, so that a save put off until now is seen too.
            Prefs.Flush();
        }
        finally
        {
            Prefs.SnapshotTaken -= Record;
        }

        // Assert.All passes on an empty list, so a purchase that saved nothing has to fail here.
        Assert.NotEmpty(saves);
        // An untouched balance demands item 0 and a changed one demands an item: 5000 with item 1
        // fails, as does 4000 with item 0.
        Assert.All(saves, save => Assert.True(save.balance == start ? save.item == 0 : save.item != 0,
            $"a save held balance {save.balance} with item state {save.item}"));
        // the store as a new process reads it has both
        Prefs.Reload();
        Assert.NotEqual(start, Prefs.GetInt(balanceKey));
        Assert.NotEqual(0, Prefs.GetInt(key));
    }
}
