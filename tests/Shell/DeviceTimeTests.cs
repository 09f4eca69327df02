/*
 * Plays whole program starts against a clock the test controls and checks the dates, login
 * counters, offline earnings and callbacks that follow. Start drops the state in memory, reads the
 * stored settings again and runs a headless GameHost to the menu; Quit saves, so a Quit followed
 * by Start acts as a restart. Between the two a test moves _now, which the device clock reads. The
 * last test puts a hanging time server in between to check that late answers are dropped.
 */
using Engine;
using Game;
using TimeService;
using Xunit;

namespace Tests.Shell;

/// <summary>The network time of a default install (no time server set): the game answers from the device clock.</summary>
public sealed class DeviceTimeTests : IDisposable
{
    private readonly TestWorld _world = new();
    private GameHost _host = null!;
    /// <summary>
    /// The clock override reads this field at each call, so assigning it moves the time of a
    /// running game at once.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 9, 0, 0);
    private static readonly string TimeServerVariable = PlatformSettings.EnvironmentName(DataObject.TimeServerSetting);

    /// <summary>
    /// The override has to be set here, after the _world field is initialised, because the
    /// TestWorld constructor clears it. Dispose of _world clears it again and restores the
    /// variable.
    /// </summary>
    public DeviceTimeTests()
    {
        Log.Recent.Clear();
        _world.SetEnv(TimeServerVariable, null);
        DeviceClock.Override = () => _now;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept, because Start resets the game state.
    /// </summary>
    private static DataCtrl D => DataCtrl.Instance;

    /// <summary>Starts the program as a new process would, on the stored settings, and runs to the menu.</summary>
    private void Start()
    {
        // The order matters: the old objects and game state go first, then the settings are read
        // from disk, so only what was saved reaches the new host.
        World.Reset();
        GameSetup.ResetState();
        Prefs.Reload();
        _host = new GameHost(new HostOptions { Headless = true, DataDir = _world.DataDir });
        _host.Boot(0);
        _host.RunUntil("the menu", () => SceneManager.activeScene.buildIndex == 1 && UIMenu.Instance != null, 200);
        // A time answer is delivered in a later frame than its request, so a few more frames pass
        // before the tests look at the results.
        _host.RunFrames(5);
    }

    /// <summary>A clean exit: what is set is saved.</summary>
    private static void Quit() => Prefs.SaveIfDirty();

    private static bool OfflineDialogOpen => GameObject.Find("MenuPopups")!.transform.Find("OfflinePanel")!.gameObject.activeSelf;

    [Fact]
    public void TheShippedSettingsSetNoServerAndTheAddressIsTheDeviceClock()
    {
        Assert.Equal("", PlatformSettings.Get(DataObject.TimeServerSetting));
        Assert.Equal("app://device-clock/time.cgi", DataObject.NETURL);
    }

    [Fact]
    public void AFirstStartAndAStartOnTheNextDayGiveTheSignInTheLoginDaysAndTheOfflineEarnings()
    {
        Start();
        Assert.True(D.IsGotTime);
        Assert.Equal("2026-03-10 09:00:00", D.TimeNow);
        Assert.Equal(("2026-03-10 00:00:00", "2026-03-10 00:00:00", "2026-03-10 00:00:00"), (D.RegisterDate, D.LastSignInTime, D.LastLoginTime));
        Assert.Equal((0, 0), (D.ContinuousLoginDays, D.LoginDays));
        // LastSignInTime already holds today after a first start, yet the sign-in is still open.
        // It closes once DailyReward 1 is stored along with the date, as done below.
        Assert.True(D.CanSignIn());
        Assert.Equal(new List<int> { 0, 0, 0, 0, 0 }, D.GetOfflineTimeCount());
        Assert.False(OfflineDialogOpen);

        // today's sign-in is taken, as the daily window stores it
        D.DailyReward = 1;
        // Set twice on purpose: the property serves the running game, the stored value is what the
        // next Start finds.
        D.WriteUserLocalIntData(DataObject.DAILYREWARD, 1);
        D.LastSignInTime = D.DateNow;
        D.WriteUserLocalStringData(DataObject.LASTSIGNINTIME, D.LastSignInTime);
        Assert.False(D.CanSignIn());
        _now = _now.AddHours(2);
        Quit();

        // the next day, 23 hours after the first start's last answer
        _now = _now.AddHours(23);
        Start();
        Assert.True(D.IsGotTime);
        Assert.Equal((1, 2, "2026-03-11 00:00:00"), (D.ContinuousLoginDays, D.LoginDays, D.LastLoginTime));
        Assert.Equal("2026-03-10 00:00:00", D.RegisterDate);
        Assert.True(D.CanSignIn());
        // The time counts from the first start's answer at 09:00, not from the clock at Quit,
        // 11:00. It is now 10:00 on the next day, so 25 hours have passed: 1500 minutes, cut to
        // offlineTimeCountMax, and 90000 seconds.
        int counted = Math.Min(25 * 60, D.CommonData.offlineTimeCountMax);
        Assert.Equal(new List<int> { 25, 0, 0, counted, 25 * 3600 }, D.GetOfflineTimeCount());
        Assert.True(OfflineDialogOpen, "the menu offers the offline earnings");
        Quit();

        // a day skipped: the streak starts again, the login days count on
        _now = _now.AddDays(2);
        Start();
        // LoginDays follows the calendar from RegisterDate, both ends included, not the number of
        // starts: 10 to 13 March gives 4 after only three starts.
        Assert.Equal((1, 4), (D.ContinuousLoginDays, D.LoginDays));
    }

    [Fact]
    public void TheAnswerTakesTheSameAsynchronousPathAsANetworkOne()
    {
        Start();
        int called = 0;
        _now = new DateTime(2026, 3, 11, 7, 30, 0);
        SdkCtrl.Instance!.GetTimeFormNet(() => called++);
        // The request clears IsGotTime at once but leaves the old TimeNow in place; the answer and
        // the callback wait for the next Step, even though the device clock could reply
        // immediately.
        Assert.Equal((false, 0), (D.IsGotTime, called));
        Assert.Equal("2026-03-10 09:00:00", D.TimeNow);
        _host.Step();
        Assert.Equal((true, 1), (D.IsGotTime, called));
        Assert.Equal("2026-03-11 07:30:00", D.TimeNow);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(-1)]
    public void ADeviceAnswerThatFailsTakesTheFailurePath(int status)
    {
        // Must be in place before Start, because the boot makes the request. The row -1 throws
        // inside the handler, so an exception is checked beside the two error statuses.
        Http.Serve(DeviceTimeServer.Host, _ => status < 0 ? throw new InvalidOperationException("clock broke") : (status, ""));
        Start();
        Assert.False(D.IsGotTime);
        Assert.Equal("-", D.RegisterDate);
        Assert.Contains(Log.Recent, l => l.Contains("network time unavailable"));
    }

    [Fact]
    public void ASupersededRequestsLateAnswerDoesNotOverwriteTheNewerOne()
    {
        Start();
        using var slow = new TimeServer { Hang = true, Body = "2026-01-01 00:00:00" };
        int called = 0;
        _world.SetEnv(TimeServerVariable, slow.Address);
        // Adding 100 makes a wrong callback visible: if this request's callback ran as well,
        // called would be 101 instead of 1.
        SdkCtrl.Instance!.GetTimeFormNet(() => called += 100);
        UtilsCtrl.Instance!.GetTimeFromNet();
        var giveUp = DateTime.UtcNow.AddSeconds(10);
        // The sleep gives the server real time to receive both requests, while a step of 0 seconds
        // keeps game time still. After 10 seconds the loop gives up and the next assertion fails.
        while (slow.Requests < 2 && DateTime.UtcNow < giveUp) { Thread.Sleep(2); _host.Step(0f); }
        Assert.Equal(2, slow.Requests);

        // newer requests, answered from the device clock
        _world.SetEnv(TimeServerVariable, null);
        _now = new DateTime(2026, 3, 12, 8, 0, 0);
        SdkCtrl.Instance.GetTimeFormNet(() => called++);
        UtilsCtrl.Instance.GetTimeFromNet();
        _host.Step();
        Assert.Equal((true, 1, "2026-03-12 08:00:00"), (D.IsGotTime, called, D.TimeNow));
        Assert.Equal("2026-03-12 08:00:00", D.DateNowFromNet);

        // the earlier requests answer late: with an older time, then as a failure
        slow.ReleaseHeld();
        giveUp = DateTime.UtcNow.AddSeconds(3);
        // Waits for both drops to be logged, one for each earlier request. Checking the values
        // sooner would prove nothing, as the late answers might not have come in yet.
        while (DateTime.UtcNow < giveUp && Log.Recent.Count(l => l.Contains("dropped the answer of an earlier request")) < 2) { Thread.Sleep(2); _host.Step(0f); }
        Assert.Equal(2, Log.Recent.Count(l => l.Contains("dropped the answer of an earlier request")));
        Assert.Equal((true, 1, "2026-03-12 08:00:00"), (D.IsGotTime, called, D.TimeNow));
        Assert.Equal(("2026-03-12 00:00:00", 3), (D.LastLoginTime, D.LoginDays));
        Assert.Equal("2026-03-12 08:00:00", D.DateNowFromNet);
        // The stored login time is checked too, since a late answer could spoil the saved value
        // while the one in memory looks right.
        Assert.Equal("2026-03-12 08:00:00", Prefs.GetString(DataObject.LOGINTIME));
    }
}
