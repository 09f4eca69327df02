/*
 * Checks the desktop versions of the phone services (analytics, score boards, social SDK,
 * vibration) and the lookup of platform settings in a file and the environment. ServicesTests
 * gives each test its own data folder under the temp path and calls World.Tick where answers
 * arrive later. SettingsTests writes a settings.json of its own, points Assets.Root at it and
 * reads through PlatformSettings. Both change process-wide state, so the constructors save the old
 * folders and Dispose puts them back.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Xunit;

namespace Tests.Phone;

using Phone = Engine.Phone;

public sealed class ServicesTests : IDisposable
{
    private const float Dt = 1f / 40f;
    private readonly string _dir;
    private readonly string _oldData;

    public ServicesTests()
    {
        World.Reset();
        Log.EchoToStderr = false;
        Phone.UseDesktopStandIns();
        // The folder is only named here, not created. Whether it appears depends on what a test
        // writes, so Dispose looks before deleting.
        _dir = Path.Combine(Path.GetTempPath(), "phone-tests-" + Guid.NewGuid().ToString("N"));
        _oldData = Application.dataDir;
        Application.dataDir = Path.Combine(_dir, "data");
    }

    public void Dispose()
    {
        World.Reset();
        Phone.UseDesktopStandIns();
        Application.dataDir = _oldData;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        var a = Phone.Attribution;
        a.TrackEvent("gt_start_play", new Dictionary<string, string> { ["lev"] = "0", ["ectype_type"] = "普通模式", ["ectype_id"] = "12" });
        // A null value has to survive as JSON null instead of being dropped, and an event with no
        // values still gets its own line.
        a.TrackEvent("levelStart", new Dictionary<string, string> { ["levelID"] = "-3", ["note"] = null! });
        a.TrackEvent("empty", new Dictionary<string, string>());
        // The raw bytes are decoded as UTF-8 and searched before any JSON parsing, so finding the
        // Chinese text shows that it is written as itself and not as escape sequences.
        var bytes = File.ReadAllBytes(Path.Combine(Application.dataDir, "analytics.jsonl"));
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains("普通模式", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("gt_start_play", first.RootElement.GetProperty("event").GetString());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("t").GetString(), out _));
        var values = first.RootElement.GetProperty("values");
        // The values must keep the order in which they were added.
        Assert.Equal(new[] { "lev", "ectype_type", "ectype_id" }, values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("普通模式", values.GetProperty("ectype_type").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("-3", second.RootElement.GetProperty("values").GetProperty("levelID").GetString());
        Assert.Equal(JsonValueKind.Null, second.RootElement.GetProperty("values").GetProperty("note").ValueKind);
    }

    [Fact]
    public void StartingAttributionKeepsTheKeyOutOfTheLog()
    {
        var a = (FileAttribution)Phone.Attribution;
        // The key goes in through two calls, and neither may echo it to the log.
        a.SetDevKey("secret-key-123");
        a.SetAppId("app-1");
        a.Start("secret-key-123", "Receiver");
        Assert.True(a.Started);
        Assert.Equal("Receiver", a.CallbackObjectName);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("secret-key-123"));
    }

    [Fact]
    public void UnwritableAnalyticsFileOnlyWarns()
    {
        // A plain file takes the name of the data folder, so nothing can be written inside it. The
        // caller must get a log line, not an exception.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "data"), "a file where the data folder should be");
        Phone.Attribution.TrackEvent("x", new Dictionary<string, string>());
        Assert.Contains(Log.Recent, l => l.Contains("analytics event 'x' not written"));
    }

    [Fact]
    public void SignedOutScoresAreRefusedAndSignedInBestsAreKept()
    {
        var gc = (DesktopGameCenter)Phone.GameCenter;
        var results = new List<bool>();
        Assert.False(gc.LocalUser.authenticated);
        gc.Authenticate(results.Add);
        // Both answers are delivered by the tick, which is why the list is still empty after the
        // calls. Signed out, each gives false and no score file is created.
        gc.ReportScore(500, "", results.Add);
        Assert.Empty(results);
        World.Tick(Dt);
        Assert.Equal(new[] { false, false }, results);
        Assert.False(File.Exists(DesktopGameCenter.FilePath));

        gc.SignIn("Tester");
        gc.ReportScore(500, "", results.Add);
        // 300 is accepted after 500, yet the best stays 500. The 70 goes to another board and does
        // not compete with them.
        gc.ReportScore(300, "", results.Add);
        gc.ReportScore(70, "super", results.Add);
        World.Tick(Dt);
        Assert.Equal(new[] { false, false, true, true, true }, results);
        Assert.Equal(500, DesktopGameCenter.Best(""));
        Assert.Equal(70, DesktopGameCenter.Best("super"));
    }

    [Fact]
    public void SocialSdkReportsFocusToTheHideGameHandler()
    {
        bool ready = false;
        var shown = new List<bool>();
        Phone.Social.Init(() => ready = true, isShown =>
        {
            shown.Add(isShown);
            Time.timeScale = isShown ? 1f : 0f;
        });
        // IsInitialized is set by the time Init returns, while the ready callback is given a tick
        // to arrive.
        Assert.True(Phone.Social.IsInitialized);
        World.Tick(Dt);
        Assert.True(ready);
        Application.SetFocus(false);
        Assert.Equal(0f, Time.timeScale);
        Application.SetFocus(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { false, true }, shown);
        // Replacing the services has to detach the old handler. If it stayed, the two focus
        // changes would raise the count to 4.
        Phone.UseDesktopStandIns();
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Equal(2, shown.Count);
    }

    /// <summary>
    /// Passes as long as the call returns without throwing.
    /// </summary>
    [Fact]
    public void VibrationDoesNothing() => Vibration.Vibrate();
}

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir;
    private readonly string _oldRoot;

    public SettingsTests()
    {
        Log.EchoToStderr = false;
        _dir = Path.Combine(Path.GetTempPath(), "settings-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _oldRoot = Assets.Root;
    }

    public void Dispose()
    {
        // The root goes back before Reload, so that settings read afterwards come from the usual
        // folder and not from the one deleted below.
        Assets.Root = _oldRoot;
        PlatformSettings.Reload();
        // A null value deletes the variable, which would otherwise override the file in later
        // tests.
        Environment.SetEnvironmentVariable("BLASTER_TIME_SERVER", null);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A name gets the prefix BLASTER_, an underscore before each capital and upper case, so
    /// timeServer ends in TIME_SERVER.
    /// </summary>
    [Theory]
    [InlineData("timeServer", "BLASTER_TIME_SERVER")]
    [InlineData("adUnitRewarded", "BLASTER_AD_UNIT_REWARDED")]
    [InlineData("adUnitRewardedTestIos", "BLASTER_AD_UNIT_REWARDED_TEST_IOS")]
    [InlineData("attributionDevKey", "BLASTER_ATTRIBUTION_DEV_KEY")]
    public void EnvironmentNamesAreUpperSnakeCase(string name, string variable) =>
        Assert.Equal(variable, PlatformSettings.EnvironmentName(name));

    [Fact]
    public void TheEnvironmentOverridesTheFile()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "timeServer": "http://127.0.0.1:9000", "port": 12 }""");
        Assets.Root = _dir;
        Assert.Equal("http://127.0.0.1:9000", PlatformSettings.Get("timeServer"));
        // The JSON number 12 comes back as text.
        Assert.Equal("12", PlatformSettings.Get("port"));
        Assert.Null(PlatformSettings.Get("missing"));
        Assert.Equal("x", PlatformSettings.Get("missing", "x"));
        // Set after the same name has been read from the file, so Get has to look at the
        // environment again and not keep its first answer.
        Environment.SetEnvironmentVariable("BLASTER_TIME_SERVER", "http://127.0.0.1:1234");
        Assert.Equal("http://127.0.0.1:1234", PlatformSettings.Get("timeServer"));
    }

    [Fact]
    public void ABrokenSettingsFileLogsAndGivesNothing()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ nope");
        Assets.Root = _dir;
        Assert.Null(PlatformSettings.Get("timeServer"));
        Assert.Contains(Log.Recent, l => l.Contains("settings.json"));
    }

    [Theory]
    [InlineData("timeServer", false)] // empty: the game answers from the device clock
    [InlineData("adUnitRewarded", true)]
    [InlineData("adUnitRewardedTestAndroid", true)]
    [InlineData("adUnitRewardedTestIos", true)]
    [InlineData("adUnitInterstitial", true)]
    [InlineData("attributionDevKey", true)]
    [InlineData("attributionAppId", true)]
    [InlineData("attributionReceiver", true)]
    public void TheShippedSettingsFileHasEverySetting(string name, bool set)
    {
        var shipped = FindShipped();
        using var doc = JsonDocument.Parse(File.ReadAllText(shipped));
        // GetProperty throws when the name is missing, so timeServer must be present even though
        // its value is blank.
        Assert.Equal(set, !string.IsNullOrWhiteSpace(doc.RootElement.GetProperty(name).GetString()));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root of the drive and takes the
    /// nearest resources/settings.json, so the depth of the build folder does not matter. Without
    /// one the loop ends when Parent is null, and the exception fails the test.
    /// </summary>
    private static string FindShipped()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "resources", "settings.json");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("resources/settings.json");
    }
}
