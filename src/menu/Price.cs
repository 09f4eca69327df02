using Engine;

namespace Game;

/// <summary>
/// Takes a price without saving it: the new balance is set in the store and written by the next save, which is
/// the grant's own. A kill before that save loses neither the money nor the item.
/// </summary>
public static class Price
{
    public static void Coins(int amount)
    {
        if (amount == 0) return;
        var data = DataCtrl.Instance;
        if (UtilsCtrl.Instance != null) UtilsCtrl.Instance.AddCoins(-amount, false, true);
        else data.CoinsAmount -= amount;
        Prefs.SetInt(DataObject.COINSAMOUNT, data.CoinsAmount);
    }

    public static void Stones(int amount)
    {
        if (amount == 0) return;
        var data = DataCtrl.Instance;
        if (UtilsCtrl.Instance != null) UtilsCtrl.Instance.AddStones(-amount, false, true);
        else data.StonesAmount -= amount;
        Prefs.SetInt(DataObject.STONESAMOUNT, data.StonesAmount);
    }
}
