/*
 * Drives the sign-in panel by clicks in a LegacyScene and compares what the player sees with what
 * Prefs holds. OpenOn sets the scene's date, boots it again and opens the panel; Slots and
 * ClaimOpen then read the panel back. One test keeps one scene, so the stored counts and the last
 * claim date carry over from one OpenOn to the next and the order of the days matters. Where a
 * test needs an earlier history, it seeds Prefs through the store callback.
 */
using Engine;
using Engine.UI;
using Game;
using Tests.Menu;
using Xunit;
using static Tests.Legacy.LegacyScene;

namespace Tests.Legacy;

/// <summary>The seven-day sign-in panel over days of the device clock: one claim a day, a new week after the seventh.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// The hour is 10:00 so that 13 hours can be added and the time, 23:00, still falls on the same
    /// date.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// Open means both parts at once: GetAward takes presses and the double button shows. One of
    /// the two being off is enough to read as closed.
    /// </summary>
    private static bool ClaimOpen => SignIn.GetAward!.interactable && SignIn.BtnDoubleSignIn!.gameObject.activeSelf;

    private static Sprite? SpriteOf(int slot) => SignIn.AllDay[slot]!.GetComponent<Image>()!.sprite;
    private static bool Marked(int slot) => SignIn.AllDay[slot]!.transform.GetChild(SignInUI.MarkChild).gameObject.activeSelf;

    /// <summary>The slots as the player sees them: S signed (with its mark), T today, a ahead.</summary>
    private static string Slots()
    {
        var chars = new char[7];
        for (int i = 0; i < 7; i++)
        {
            // The seventh slot has its own pictures, reached by shifting the index by
            // SeventhSigned. This works only while Signed is 0 and the seventh slot's pictures
            // keep the order of the common ones.
            int seventh = i == 6 ? SignInUI.SeventhSigned : 0;
            var sprite = SpriteOf(i);
            chars[i] = sprite == SignIn.SignType[SignInUI.Signed + seventh] ? 'S'
                : sprite == SignIn.SignType[SignInUI.Today + seventh] ? 'T'
                : sprite == SignIn.SignType[SignInUI.Ahead + seventh] ? 'a' : '?';
            // A signed picture without its mark, or a mark on a slot that is not signed, turns
            // into '!', so every comparison with an expected string checks the marks as well.
            if ((chars[i] == 'S') != Marked(i)) chars[i] = '!';
        }
        return new string(chars);
    }

    /// <summary>The scene on another day, as a new process; the panel opened once the time service has answered.</summary>
    private static void OpenOn(LegacyScene s, DateTime day)
    {
        // The date is set before the boot, so the new process starts on that day.
        s.Today = day;
        s.Boot();
        s.Frames(4);
        Click(Ui + "Main/BtnSignIn");
    }

    private static void Reopen(LegacyScene s)
    {
        // There is no boot here, unlike in OpenOn, so this checks the state of the running scene
        // and not what a new start reads from Prefs.
        Click(Sign + "BtnClose");
        s.Settle();
        Click(Ui + "Main/BtnSignIn");
    }

    /// <summary>
    /// The row right after a claim: After(3) is "SSSaaaa". It has no T, because the next day's slot
    /// only becomes today's on that day. The week must be 0 to 7, as a negative repeat count
    /// throws.
    /// </summary>
    private static string After(int week) => new string('S', week) + new string('a', 7 - week);

    [Fact]
    public void AWeekOfDaysSignsOneSlotADayAndTheEighthDayStartsANewWeek()
    {
        using var s = new LegacyScene(today: Monday);
        // The rows as the panel opens, before the claim. The seventh claim leaves seven S
        // standing; the row is cleared only when the eighth day opens, which is why the last entry
        // equals the first.
        string[] before = { "Taaaaaa", "STaaaaa", "SSTaaaa", "SSSTaaa", "SSSSTaa", "SSSSSTa", "SSSSSST", "Taaaaaa" };
        for (int day = 0; day < before.Length; day++)
        {
            // The week count starts again while the total goes on: at day index 7 the total
            // becomes 8 and the week 1.
            int week = day < 7 ? day + 1 : 1;
            OpenOn(s, Monday.AddDays(day));
            Assert.Equal(before[day], Slots());
            Assert.True(ClaimOpen, $"day {day + 1}: the claim is open");
            var saves = Saves.During(() => (Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key), Prefs.GetInt("SignNum")),
                () => Click(Sign + "BtnSign"));
            Assert.Contains((day + 1, week), saves); // both counts are saved at once
            Assert.Equal(After(week), Slots());
            Assert.False(ClaimOpen);
            Assert.Equal(day + 1, Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key));
            Assert.Equal(week, Prefs.GetInt("SignNum"));
            Assert.Equal(Monday.AddDays(day).ToString("yyyy-MM-dd"), Prefs.GetString("UserLastData"));

            // the same day stays closed: reopened in the scene, and in a new process later that day
            Reopen(s);
            Assert.False(ClaimOpen);
            Assert.Equal(After(week), Slots());
            // The handler is called directly and not through a click, so it has to refuse the
            // second claim of the day itself.
            SignIn.BtnGetDown();
            Assert.Equal(day + 1, Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key));
            OpenOn(s, Monday.AddDays(day).AddHours(13));
            Assert.False(ClaimOpen, $"day {day + 1}, later that day: the claim stays closed");
            Assert.Equal(After(week), Slots());
        }
    }

    [Fact]
    public void AClockSetBackKeepsTheClaimClosedUntilADayAfterTheLastClaim()
    {
        using var s = new LegacyScene(today: Monday);
        // The first claim lands on Friday 6 March and still signs slot one, as slots count claims
        // and not weekdays.
        OpenOn(s, Monday.AddDays(4));
        Click(Sign + "BtnSign");
        // Counted from 6 March, these give 4 March, 2 March and 4 February. Each date differs from
        // the stored one, so a mere test for a different day would open the claim.
        foreach (int back in new[] { 2, 4, 30 })
        {
            OpenOn(s, Monday.AddDays(4 - back));
            Assert.False(ClaimOpen, $"{back} days back");
            Assert.Equal(After(1), Slots());
        }
        OpenOn(s, Monday.AddDays(4));
        Assert.False(ClaimOpen);
        // One day past the claim opens slot two: the days spent in the past neither added to the
        // week nor reset it.
        OpenOn(s, Monday.AddDays(5));
        Assert.True(ClaimOpen);
        Assert.Equal("STaaaaa", Slots());
    }

    [Theory]
    // the claim button pressed: the big button, or a tap on the day cards
    [InlineData("BtnSign")]
    [InlineData("Days/TapDays")]
    public void EitherClaimButtonSignsOnceAndGrantsNoCoins(string button)
    {
        // Starting from 40 coins shows both that the claim adds nothing and that it leaves the
        // stored balance alone.
        using var s = new LegacyScene(today: Monday, store: () => Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, 40));
        Click(Ui + "Main/BtnSignIn");
        Click(Sign + button);
        Assert.Equal(1, Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key));
        Assert.Equal(1, GameMessage._instance!.All_LoginNum);
        Assert.Equal(40, Wallet.UserMoneyNum);
        Assert.False(ADManager.Instance.IsPlayingAD);
        Assert.False(Obj(Sign + "Days/TapDays").activeSelf);
    }

    [Fact]
    public void TheTotalGrowsFromTheStoredCountWhateverTheHolderLastLoaded()
    {
        using var s = new LegacyScene(today: Monday, store: () => Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, 12));
        // The holder in memory is made to disagree with the store. The expected 13, and not 4,
        // shows that the claim adds one to the stored 12 and then brings the holder into line.
        GameMessage._instance!.All_LoginNum = 3;
        Click(Ui + "Main/BtnSignIn");
        Click(Sign + "BtnSign");
        Assert.Equal(13, Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key));
        Assert.Equal(13, GameMessage._instance.All_LoginNum);
    }

    [Theory]
    // what the time service says (null: it fails), the device's day; the last claim was on Monday
    [InlineData("2026-03-03 08:00:00", 0, true)]
    [InlineData("2026-03-02 23:59:00", 1, false)]
    [InlineData(null, 1, true)]
    [InlineData(null, 0, false)]
    public void TheDayComesFromTheTimeServiceAndFromTheDeviceWhenItFails(string? service, int deviceDays, bool open)
    {
        using var s = new LegacyScene(today: Monday, store: () =>
        {
            Prefs.SetInt("SignNum", 1);
            Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, 1);
            Prefs.SetString("UserLastData", "2026-03-02");
        });
        // A null service answers with status 503 and no text, which sends the panel back to the
        // device's date.
        Http.Serve("legacy-time", path => service == null ? (503, "") : (200, service));
        s.World.SetEnv(PlatformSettings.EnvironmentName(DataObject.TimeServerSetting), "app://legacy-time");
        // The reload has to follow SetEnv and come before OpenOn, whose boot is when the time
        // service is asked.
        PlatformSettings.Reload();
        OpenOn(s, Monday.AddDays(deviceDays));
        Assert.Equal(open, ClaimOpen);
        if (!open) return;
        Click(Sign + "BtnSign");
        // The first ten characters of "2026-03-03 08:00:00" are its date. The date saved with the
        // claim must come from the same source that opened it, even while the device is still on 2
        // March.
        Assert.Equal(service != null ? service[..10] : Monday.AddDays(deviceDays).ToString("yyyy-MM-dd"), Prefs.GetString("UserLastData"));
    }

    [Fact]
    public void TheSeventhDayTakesItsOwnPictures()
    {
        using var s = new LegacyScene(today: Monday, store: () =>
        {
            // Six signed slots and a last claim on Sunday 1 March make Monday the seventh day.
            Prefs.SetInt("SignNum", 6);
            Prefs.SetString("UserLastData", "2026-03-01");
        });
        s.Frames(4);
        Click(Ui + "Main/BtnSignIn");
        Assert.Same(SignIn.SignType[SignInUI.SeventhToday], SpriteOf(6));
        Click(Sign + "BtnSign");
        Assert.Same(SignIn.SignType[SignInUI.SeventhSigned], SpriteOf(6));
        Assert.Equal(7, Prefs.GetInt("SignNum"));
    }
}
