/*
 * Feeds the offline dialog a counted absence and checks that it pays minutes times speed, from
 * thirty minutes on, and stores the claim time.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class OfflineTests
{
    /// <summary>
    /// 45 * 0.5 = 22.5 is paid as 23; a speed of 0 pays nothing, so no dialog opens.
    /// </summary>
    [Theory]
    // minutes counted, reward speed -> coins paid (0: no dialog)
    [InlineData(29, "0.5", 0)]
    [InlineData(45, "0.5", 23)]
    [InlineData(120, "2", 240)]
    [InlineData(60, "0", 0)]
    public void OfflineDialogPaysItsMinutesOnceFromThirtyMinutes(int minutes, string speed, int coins)
    {
        using var s = new MenuScene();
        D.CommonData.offlineRewardSpeed = speed;
        D.TimeNow = "2026-03-02 12:00:00";
        int before = D.CoinsAmount;
        var offline = Obj("MenuPopups/OfflinePanel").GetComponent<UIOffline>()!;
        // Hours, minutes, seconds, then total minutes and total seconds: 120 gives 2, 0, 0, 120,
        // 7200.
        offline.ShowOffline(new List<int> { minutes / 60, minutes % 60, 0, minutes, minutes * 60 });
        s.Frames(2);
        Assert.Equal(coins > 0, Obj("MenuPopups/OfflinePanel").activeSelf);
        if (coins == 0) return;
        Assert.Equal(UIType.OFFLINE, D.currUIType);
        Assert.Equal("X" + coins, TextOf("MenuPopups/OfflinePanel/Card/Amount"));

        Click("MenuPopups/OfflinePanel/Card/BtnGet");
        s.Frames(10);
        Assert.False(Obj("MenuPopups/OfflinePanel").activeSelf);
        Assert.Equal(before + coins, Prefs.GetInt(DataObject.COINSAMOUNT));
        // Collecting moves the stored login time up to TimeNow.
        Assert.Equal("2026-03-02 12:00:00", Prefs.GetString(DataObject.LOGINTIME));
        Assert.Equal(UIType.MENU, D.currUIType);
    }
}
