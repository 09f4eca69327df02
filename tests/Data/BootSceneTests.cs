/*
 * Boots the game on a headless host and checks how and when scene 0 hands over to scene 1 for
 * good, failed, refused and missing time answers. A test sets the server's reply first, then
 * RunToMainScene boots and steps frames, and the assertions read what the boot left in
 * SdkCtrl.Instance, DataCtrl.Instance and the active scene. The host is created after the server's
 * address is in the environment, so that order in the constructor must stay. Other tests look at
 * the loading screen, a broken table and time requests made after the hand-over, for which WaitFor
 * steps frames until a condition holds.
 */
using Engine;
using Engine.UI;
using Game;
using TimeService;
using Xunit;

namespace Tests.Data;

/// <summary>The boot scene run on the headless host, against a real HTTP time server on 127.0.0.1.</summary>
public sealed class BootSceneTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TimeServer _server = new();
    private readonly GameHost _host;
    private static readonly string TimeServerVariable = PlatformSettings.EnvironmentName(DataObject.TimeServerSetting);

    public BootSceneTests()
    {
        // The server must already exist, since it supplies the address, and the variable is set
        // before the host is built so that nothing in the host or the boot can read an older
        // value.
        _world.SetEnv(TimeServerVariable, _server.Address);
        _host = new GameHost(new HostOptions { Headless = true, DataDir = _world.DataDir });
    }

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }

    private int Scene => SceneManager.activeScene.buildIndex;

    /// <summary>
    /// Boots and steps frames until the main scene is active. With <paramref name="waitForAnswer"/> the game clock is
    /// held before the one-second mark until the time request has been answered, so a slow machine cannot turn an
    /// answered boot into a timed-out one.
    /// </summary>
    private (float before, float at) RunToMainScene(bool waitForAnswer = true, int maxFrames = 600)
    {
        _host.Boot(0);
        float previous = 0f;
        // One limit of ten real seconds covers the whole run, not each frame. Once it has passed,
        // the inner loop no longer holds the clock and maxFrames ends the run.
        var giveUp = DateTime.UtcNow.AddSeconds(10);
        for (int i = 0; i < maxFrames; i++)
        {
            // frames of zero length deliver the answer without moving the game clock
            while (waitForAnswer && Time.time > 0.9f && SdkCtrl.Instance is { isReady: 0, isSceneLoaded: false } && DateTime.UtcNow < giveUp)
            {
                // Sleeping lets real time pass for the server while the game clock stands still.
                // The hold ends when isReady leaves zero, the scene is loaded, SdkCtrl is gone or
                // the deadline passes.
                Thread.Sleep(2);
                _host.Step(0f);
            }
            // Taken before the step, so the returned pair brackets the hand-over: the last time
            // still in the boot scene and the first time in the main scene.
            previous = Time.time;
            _host.Step();
            if (Scene == 1) return (previous, Time.time);
        }
        throw new TimeoutException($"no hand-over within {maxFrames} frames");
    }

    private void WaitFor(string what, Func<bool> condition)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // Unlike the hold in RunToMainScene, these steps do move the game clock.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            _host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void TheMainSceneBuiltDuringTheBootWaitIsTheSceneALoadBuildsAtOnce()
    {
        // PreparedLoads is a static running count, so the test compares it with its value at the
        // start and not with a fixed number.
        int before = SceneManager.PreparedLoads;
        RunToMainScene();
        Assert.Equal(before + 1, SceneManager.PreparedLoads);
        // The shape is taken now because the next boot replaces the active scene.
        var ahead = Shape();

        _host.Boot(1);
        // The unchanged count shows that this boot built scene 1 directly, so the two shapes
        // really come from two different ways of loading.
        Assert.Equal(before + 1, SceneManager.PreparedLoads);
        Assert.Equal(ahead, Shape());
    }

    [Fact]
    public void TheBootWaitRunsTheMainScenesWarmUpsOnceEachInOrderAndAFailingOneDoesNotStopTheRest()
    {
        // Each entry records the active scene and the loaded flag at the moment the warm-up runs.
        // A missing SdkCtrl is recorded as true, which fails the comparison with the expected
        // false.
        var ran = new List<(string what, int scene, bool ready)>();
        SceneManager.SetWarmUps(1,
            () => ran.Add(("first", Scene, SdkCtrl.Instance?.isSceneLoaded ?? true)),
            () => throw new InvalidOperationException("warm-up broke"),
            () => ran.Add(("last", Scene, SdkCtrl.Instance?.isSceneLoaded ?? true)));
        // SetWarmUps changes static state that outlives this test, so the game's own list has to
        // come back even when an assertion throws.
        try
        {
            int before = SceneManager.PreparedLoads;
            RunToMainScene();
            // both ran in the boot scene, before it handed over, and the scene built ahead was still used
            Assert.Equal(new[] { ("first", 0, false), ("last", 0, false) }, ran);
            Assert.Equal(before + 1, SceneManager.PreparedLoads);
            Assert.Contains(Log.Recent, l => l.Contains("ERROR") && l.Contains("warm-up broke"));
            // Twenty more frames in the main scene give a repeated warm-up the chance to show up
            // as a third entry.
            _host.RunFrames(20);
            Assert.Equal(2, ran.Count);
        }
        finally
        {
            GameSetup.Install(); // the game's own warm-ups back
        }
    }

    /// <summary>Every object of the active scene, depth first: path, active flag, components and local pose.</summary>
    private static List<string> Shape()
    {
        // Objects are listed in root and sibling order, so a changed order counts as a difference
        // just as a changed pose does. A root A with a child B gives a line starting "/A" and then
        // one starting "/A/B".
        var lines = new List<string>();
        void Walk(GameObject g, string path)
        {
            var t = g.transform;
            var comps = string.Join(",", g.GetComponents<Component>().Select(c => c.GetType().Name));
            lines.Add($"{path}/{g.name} {g.activeSelf} {comps} {t.localPosition} {t.localRotation} {t.localScale}");
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, path + "/" + g.name);
        }
        foreach (var g in SceneManager.activeScene.GetRootGameObjects()) Walk(g, "");
        return lines;
    }

    [Fact]
    public void AGoodAnswerHandsOverOneSecondAfterStartUp()
    {
        _server.Body = "2026-12-27 10:20:30";
        var (before, at) = RunToMainScene();
        var sdk = SdkCtrl.Instance!;
        Assert.Equal("/time.cgi", _server.LastPath);
        // The last boot frame lies at most one second after startTime and the next one beyond it,
        // so the hand-over is pinned to the first frame past the mark whatever the frame length.
        Assert.True(at - sdk.startTime > 1.0f && before - sdk.startTime <= 1.0f, $"hand-over at {at}, start {sdk.startTime}");
        var d = DataCtrl.Instance;
        Assert.True(d.IsGotTime);
        Assert.True(d.InitGame);
        // The register date keeps the day of the answer and sets its time of day to midnight.
        Assert.Equal("2026-12-27 00:00:00", d.RegisterDate);
        Assert.Equal(0, sdk.isReady);
        Assert.True(sdk.isSceneLoaded);
        Assert.Equal(40, Application.targetFrameRate);
        // SdkCtrl must outlive the scene change, while the Loading object goes away with the boot
        // scene.
        Assert.NotNull(GameObject.Find("SdkCtrl"));
        Assert.Null(GameObject.Find("Loading"));
        Assert.NotNull(InitData.stageData);
        Assert.NotNull(UIRewads.Instance); // the main scene woke: its registry is up
    }

    [Theory]
    [InlineData(500, "2026-12-27 10:20:30")]
    [InlineData(200, "")]
    [InlineData(200, "27.12.2026")]
    [InlineData(200, "<html>oops</html>")]
    public void AFailedAnswerStillHandsOverAfterOneSecond(int status, string body)
    {
        // The rows cover an error status with a readable body, an empty body, a date in another
        // format and a page of markup. All must hand over at the same moment as a good answer,
        // with the register date left at its unset value "-".
        _server.Status = status;
        _server.Body = body;
        var (before, at) = RunToMainScene();
        var sdk = SdkCtrl.Instance!;
        Assert.True(at - sdk.startTime > 1.0f && before - sdk.startTime <= 1.0f);
        Assert.False(DataCtrl.Instance.IsGotTime);
        Assert.Equal("-", DataCtrl.Instance.RegisterDate);
        Assert.True(DataCtrl.Instance.InitGame);
    }

    [Fact]
    public void NoServerAtTheAddressCountsAsAFailedRequest()
    {
        // The port is read while the server is still up. After Dispose the same port is used
        // again, so the request goes to an address where this server no longer listens.
        int port = new Uri(_server.Address).Port;
        _server.Dispose();
        _world.SetEnv(TimeServerVariable, "http://127.0.0.1:" + port);
        var (_, at) = RunToMainScene();
        // Two seconds lies between the one-second hand-over after an answer and the five-second
        // one without, so this shows that the refused connection counted as an answer.
        Assert.True(at < 2f);
        Assert.False(DataCtrl.Instance.IsGotTime);
    }

    [Fact]
    public void ASilentServerTimesOutAndTheBootGoesOn()
    {
        _server.Hang = true;
        // The server stays silent, so the request can only end through its own timeout, shortened
        // here to 0.3 seconds. A hand-over before five seconds then proves that the timeout ended
        // the wait.
        SdkCtrl.TimeRequestSeconds = 0.3f;
        var (_, at) = RunToMainScene();
        Assert.True(at < 5f, $"hand-over at {at}: the request should have timed out");
        Assert.False(DataCtrl.Instance.IsGotTime);
        Assert.Contains(Log.Recent, l => l.Contains("network time unavailable: timeout"));
    }

    [Fact]
    public void WithoutAnyAnswerTheBootHandsOverFiveSecondsAfterTheRequest()
    {
        _server.Hang = true;
        // No answer will come, so holding the clock for one would only waste real time.
        var (before, at) = RunToMainScene(waitForAnswer: false);
        var sdk = SdkCtrl.Instance!;
        // This limit counts from startWWWTime, when the request began, and not from startTime as
        // the one-second rule does.
        Assert.True(at - sdk.startWWWTime > 5.0f && before - sdk.startWWWTime <= 5.0f, $"hand-over at {at}");
        Assert.Equal(0, sdk.isReady);
        Assert.True(DataCtrl.Instance.InitGame);
    }

    [Fact]
    public void TheBarFillsToExactlyOneAndShowsThePercentage()
    {
        _server.Hang = true;
        _host.Boot(0);
        var loading = Loading._instance!;
        var texts = new List<string>();
        var fills = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            texts.Add(loading.loadtext!.text);
            fills.Add(loading.SliderValue!.fillAmount);
            // Despite its name, isLoading turns true only when the bar is full. The comparison is
            // exact, so a fill that stopped just short of one would fail on a later line.
            Assert.Equal(fills[^1] == 1f, loading.isLoading);
        }
        // The fill is 0.1 after the first step, 0.4 after the second and 1 by the fourth. The
        // silent server keeps the boot scene active for all six steps.
        Assert.Equal("10%", texts[0]);
        Assert.Equal("40%", texts[1]);
        Assert.Equal("100%", texts[3]);
        Assert.Equal(1f, fills[3]);
        Assert.True(loading.isLoading);
        Assert.Equal(0.1f, fills[0]);
        Assert.Equal(0, Scene);
    }

    /// <summary>
    /// The sum 0.6f + 0.1f is about 0.70000005 and not the float nearest to 0.7, so that row checks
    /// that rounding residue does not reach the text.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "10%")]
    [InlineData(0.4f, "40%")]
    [InlineData(1f, "100%")]
    [InlineData(0.25f, "25%")]
    [InlineData(0.6f + 0.1f, "70%")]
    public void PercentTextIsTheFillTimesAHundred(float fill, string text) => Assert.Equal(text, Loading.PercentText(fill));

    [Theory]
    [InlineData(SystemLanguage.English, "Loading...")]
    [InlineData(SystemLanguage.ChineseSimplified, "加载中...")]
    public void TheBootScreenShowsALocalisedCaptionATipAndAPicture(SystemLanguage language, string caption)
    {
        // The language has to be set before the boot, which picks the caption. The tip and the
        // picture may vary, so they are checked against the possible values.
        Application.LanguageOverride = language;
        _server.Hang = true;
        _host.Boot(0);
        _host.Step();
        var sdk = SdkCtrl.Instance!;
        Assert.Equal(caption, sdk.loadingLocal!.text);
        Assert.Contains(sdk.tipsText!.text, DataCtrl.Instance.TipsLists.Select(t => t.tips));
        Assert.NotEqual("", sdk.tipsText.text);
        Assert.Contains(sdk.bg!.sprite!.name, new[] { "Sprites/Loading/bg0", "Sprites/Loading/bg1", "Sprites/Loading/bg2" });
        Assert.False(sdk.errorPanel!.activeSelf);
    }

    [Fact]
    public void TheLastBackgroundIsNeverDrawn()
    {
        // The seed makes the 400 draws repeatable. With three pictures only indexes 0 and 1 may
        // appear, while a count of one still has to give 0.
        Rand.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(SdkCtrl.BackgroundIndex(3));
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
        Assert.Equal(0, SdkCtrl.BackgroundIndex(1));
    }

    [Fact]
    public void ABrokenTableStopsTheBootWithTheMessageOnScreen()
    {
        // The resources are copied first because the next step overwrites a table under
        // Assets.Root.
        _world.CopyResources();
        File.WriteAllText(Path.Combine(Assets.Root, "data/MotionList.csv"), "id,type,secondId,unlockedType,parm,unlockLevel\n0,1,1,11,0,1\n1,1,x,11,0,1\n");
        _server.Body = "2026-12-27 10:20:30";
        _host.Boot(0);
        _host.RunFrames(300);
        var sdk = SdkCtrl.Instance!;
        Assert.Equal(0, Scene);
        Assert.True(sdk.bootFailed);
        Assert.True(sdk.errorPanel!.activeInHierarchy);
        Assert.Contains("data/MotionList, line 3: field 3 'x' is not a whole number", sdk.errorText!.text);
        Assert.Contains(Log.Recent, l => l.Contains("data/MotionList, line 3"));
        // No request at all shows that the boot stopped at the tables, before it asked for the
        // time.
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void TheMenuCanAskTheTimeAgainAfterTheHandOver()
    {
        _server.Body = "2026-12-27 10:20:30";
        RunToMainScene();
        _server.Body = "2026-12-28 08:00:00";
        int called = 0;
        SdkCtrl.Instance!.GetTimeFormNet(() => called++);
        // Asking clears the flag at once, so finding it set after the wait proves that the second
        // answer arrived and was read.
        Assert.False(DataCtrl.Instance.IsGotTime);
        WaitFor("the second answer", () => called == 1);
        Assert.True(DataCtrl.Instance.IsGotTime);
        // The answers lie one calendar day apart: the run of days becomes 1, while LoginDays
        // counts the registration day too and becomes 2.
        Assert.Equal((1, 2), (DataCtrl.Instance.ContinuousLoginDays, DataCtrl.Instance.LoginDays));
        Assert.Equal(0, SdkCtrl.Instance.isReady);
    }

    /// <summary>
    /// The wait for the ticker also ends when its object or component is missing, because a null
    /// compared with != false is true.
    /// </summary>
    [Fact]
    public void TheOlderRequestSetsOnlyTheTimeAndKeepsTheFlagOnFailure()
    {
        _server.Body = "2026-12-27 10:20:30";
        RunToMainScene();
        // the menu's online ticker asks the time too: its answer first
        WaitFor("the online ticker's answer", () =>
            GameObject.Find("MenuUI")?.transform.Find("Online")?.GetComponent<UIOnline>()?.isGotTime != false);
        var utils = UtilsCtrl.Instance!;
        _server.Body = "2026-12-27 11:00:00";
        utils.GetTimeFromNet();
        // GetTimeFromNet puts "-" back before it waits, which is what lets the next line use any
        // other value as the sign of an answer.
        Assert.Equal("-", DataCtrl.Instance.DateNowFromNet);
        WaitFor("the answer", () => DataCtrl.Instance.DateNowFromNet != "-");
        Assert.Equal("2026-12-27 11:00:00", DataCtrl.Instance.DateNowFromNet);
        Assert.Equal("2026-12-27 10:20:30", DataCtrl.Instance.TimeNow);

        _server.Status = 500;
        int before = _server.Requests;
        utils.GetTimeFromNet();
        WaitFor("the failed answer", () => _server.Requests > before);
        // A request the server has counted may not have reached the game as an answer yet, so a
        // few frames and a short pause give it time to arrive before the fields are checked.
        _host.RunFrames(5);
        Thread.Sleep(50);
        _host.RunFrames(5);
        Assert.Equal("-", DataCtrl.Instance.DateNowFromNet);
        Assert.True(DataCtrl.Instance.IsGotTime);
    }
}
