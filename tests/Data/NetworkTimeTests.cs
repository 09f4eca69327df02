/*
 * Calls SdkCtrl.SplitTime directly with an error text and an answer body, without a server or
 * running frames, and checks the dates, login counters and saved values that follow. The
 * constructor adds an SdkCtrl to a bare object and counts the calls of its menuCallback. State
 * lives in the shared DataCtrl and in Prefs, so the order of calls within a test matters, and
 * Prefs.Reload is used to see what was really saved. The last test covers how the address of the
 * time server is put together.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Data;

public sealed class NetworkTimeTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SdkCtrl _sdk;
    private int _callbacks;
    private static readonly string TimeServerVariable = PlatformSettings.EnvironmentName(DataObject.TimeServerSetting);

    public NetworkTimeTests()
    {
        // an SdkCtrl that never ticks: SplitTime is called directly
        _sdk = new GameObject("SdkCtrl").AddComponent<SdkCtrl>();
        // Counts finished requests: a failed answer must call back just as a good one does.
        _sdk.menuCallback = () => _callbacks++;
    }

    public void Dispose() => _world.Dispose();

    private static DataCtrl D => DataCtrl.Instance;

    [Fact]
    public void AFreshInstallRegistersOnTheNetworkDate()
    {
        _sdk.SplitTime("", "2026-03-10 08:30:00");
        Assert.True(D.IsGotTime);
        Assert.Equal("2026-03-10 08:30:00", D.TimeNow);
        Assert.Equal("2026-03-10 08:30:00", D.LoginTime);
        Assert.Equal("2026-03-10 00:00:00", D.DateNow);
        Assert.Equal(("2026-03-10 00:00:00", "2026-03-10 00:00:00", "2026-03-10 00:00:00"), (D.RegisterDate, D.LastSignInTime, D.LastLoginTime));
        // The first day counts as zero for both counters, and the check of the saved keys further
        // down shows that the run of days is not stored yet.
        Assert.Equal((0, 0), (D.ContinuousLoginDays, D.LoginDays));
        Assert.Equal((1, 1), (_callbacks, _sdk.isReady));
        // Reloading drops the values in memory, so the checks below see only what SplitTime saved.
        Prefs.Reload();
        Assert.Equal("2026-03-10 00:00:00", Prefs.GetString(DataObject.REGISTERDATE));
        Assert.Equal("2026-03-10 08:30:00", Prefs.GetString(DataObject.LOGINTIME));
        Assert.False(Prefs.HasKey(DataObject.CONTINUOUSLOGINDAYS));
    }

    [Fact]
    public void LoginDaysFollowTheNetworkCalendar()
    {
        _sdk.SplitTime("", "2026-03-10 08:30:00");
        _sdk.SplitTime("", "2026-03-11 09:00:00");
        // LoginDays counts calendar days from the registration on the 10th, with that day
        // included: 2 on the 11th, 3 on the 12th and 6 on the 15th. ContinuousLoginDays counts the
        // run of days instead.
        Assert.Equal((1, 2, "2026-03-11 00:00:00"), (D.ContinuousLoginDays, D.LoginDays, D.LastLoginTime));
        _sdk.SplitTime("", "2026-03-12 23:59:59");
        Assert.Equal((2, 3), (D.ContinuousLoginDays, D.LoginDays));
        // Two days were skipped after the 12th, so the run starts again at 1 while LoginDays still
        // grows by the three days that passed.
        _sdk.SplitTime("", "2026-03-15 07:00:00");
        Assert.Equal((1, 6), (D.ContinuousLoginDays, D.LoginDays));

        // same day again: only the time moves
        _sdk.SplitTime("", "2026-03-15 21:00:00");
        Assert.Equal((1, 6, "2026-03-15 00:00:00"), (D.ContinuousLoginDays, D.LoginDays, D.LastLoginTime));
        Assert.Equal("2026-03-15 21:00:00", D.TimeNow);
        // In memory LoginTime keeps the first answer of this run, while the saved value follows
        // the latest one.
        Assert.Equal("2026-03-10 08:30:00", D.LoginTime);
        Assert.Equal("2026-03-15 21:00:00", Prefs.GetString(DataObject.LOGINTIME));

        // a clock set back changes no counter
        _sdk.SplitTime("", "2026-03-01 10:00:00");
        Assert.Equal((1, 6, "2026-03-15 00:00:00"), (D.ContinuousLoginDays, D.LoginDays, D.LastLoginTime));
        Assert.Equal(6, _callbacks);

        // after a restart the login time is the last answer of the previous run
        Prefs.Reload();
        DataCtrl.Reset();
        D.ReadUserLocalData();
        // The date set back left the counters alone but was still saved as the login time, so the
        // next run reads it.
        Assert.Equal("2026-03-01 10:00:00", D.LoginTime);
        Assert.Equal((1, 6), (D.ContinuousLoginDays, D.LoginDays));
    }

    /// <summary>
    /// In the first row the body is readable, so the error text alone must be enough to reject it.
    /// The other rows fail by an error, a blank body, a cut date, plain words or numbers outside
    /// the calendar and the clock.
    /// </summary>
    [Theory]
    [InlineData("HTTP 500", "2026-03-10 08:30:00")]
    [InlineData("timeout", "")]
    [InlineData("", "")]
    [InlineData("", "   \n")]
    [InlineData("", "2026-03")]
    [InlineData("", "not a date at all")]
    [InlineData("", "2026-13-45 10:00:00")]
    [InlineData("", "2026-03-10 99:99:99")]
    public void AFailedOrUnreadableAnswerChangesNoDateButStillCounts(string error, string body)
    {
        // Set beforehand so that the false below proves the failed answer cleared it.
        D.IsGotTime = true;
        _sdk.SplitTime(error, body);
        Assert.False(D.IsGotTime);
        Assert.Equal(("-", "-", "-", "-"), (D.TimeNow, D.DateNow, D.LoginTime, D.RegisterDate));
        Assert.Equal((1, 1), (_callbacks, _sdk.isReady));
        // No file at all means a failed answer saves nothing, not even unset dates.
        Assert.False(File.Exists(Prefs.FilePath));
    }

    [Fact]
    public void AnswersAfterTheHandOverNoLongerCountTowardsIt()
    {
        // With the scene loaded, isReady stays at zero but the callback still runs, which the menu
        // relies on when it asks again.
        _sdk.isSceneLoaded = true;
        _sdk.SplitTime("", "2026-03-10 08:30:00");
        Assert.Equal(0, _sdk.isReady);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void TheAddressComesFromTheSettingWithTheEnvironmentFirst()
    {
        // Null takes the variable out of play, so the address comes from the settings.
        _world.SetEnv(TimeServerVariable, null);
        Assert.Equal("app://device-clock/time.cgi", DataObject.NETURL);
        Assert.Equal("BLASTER_TIME_SERVER", TimeServerVariable);
        _world.CopyResources();
        // The setting ends in a slash and the expected address has only one before the path, so a
        // trailing slash must be dropped. Reload has to follow the write for the new file to
        // count.
        File.WriteAllText(Path.Combine(Assets.Root, "settings.json"), "{ \"timeServer\": \"http://time.example:9000/\" }");
        PlatformSettings.Reload();
        Assert.Equal("http://time.example:9000/time.cgi", DataObject.NETURL);
        // The file still holds its own address, so this shows that the environment wins over it.
        _world.SetEnv(TimeServerVariable, "http://10.0.0.5:81");
        Assert.Equal("http://10.0.0.5:81/time.cgi", DataObject.NETURL);
    }
}
