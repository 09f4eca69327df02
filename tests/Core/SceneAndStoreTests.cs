/*
 * Covers the engine's services: scene loading, the Prefs store, asset paths and template errors,
 * random ranges, locales, scripted input and HTTP. Each test class builds on CoreFixture, so files
 * and objects start fresh. Work that ends later, such as a scene switch or a web request, is
 * driven on by Frames before its result is checked.
 */
using Engine;
using Xunit;

namespace Tests.Core;

public class SceneLoadTests : CoreFixture
{
    /// <summary>
    /// Each test begins inside scene 20, with scene 21 ready to load.
    /// </summary>
    public SceneLoadTests()
    {
        SceneManager.Register(20, "A", _ => new GameObject("inA"));
        SceneManager.Register(21, "B", _ => new GameObject("inB"));
        SceneManager.LoadImmediately(20);
    }

    /// <summary>
    /// The scenes are taken off the register first, and then the base class disposes of the world.
    /// </summary>
    public override void Dispose()
    {
        SceneManager.Unregister(20);
        SceneManager.Unregister(21);
        base.Dispose();
    }

    [Fact]
    public void HeldBackgroundLoadStopsAtExactlyPointNineUntilReleased()
    {
        var op = SceneManager.LoadSceneAsync(21);
        // Set before any frame runs, so the load cannot finish on its own.
        op.allowSceneActivation = false;
        Frames(20);
        // Compared without tolerance: a held load must stop at 0.9f itself, and the old scene
        // stays in place meanwhile.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("inA"));
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Equal(21, SceneManager.activeScene.buildIndex);
    }

    [Fact]
    public void DirectLoadAbandonsAHeldLoadAndKeepsPersistentObjects()
    {
        var keep = new GameObject("keep");
        Component.DontDestroyOnLoad(keep);
        var op = SceneManager.LoadSceneAsync(21);
        op.allowSceneActivation = false;
        Frames(5);
        SceneManager.LoadScene(20);
        // LoadScene takes effect in the next frame, so this still finds the old scene's object.
        Assert.NotNull(GameObject.Find("inA"));
        Frames(1);
        // The direct load has already dropped this operation, so releasing it must neither finish
        // it nor bring in scene 21.
        op.allowSceneActivation = true;
        Frames(5);
        Assert.False(op.isDone);
        Assert.Equal(20, SceneManager.activeScene.buildIndex);
        Assert.NotNull(GameObject.Find("keep"));
        // Exactly one inA proves that the reload replaced the old scene instead of adding to it.
        Assert.Single(World.FindObjectsOfType<Transform>(), t => t.name == "inA");
    }
}

public class StoreTests : CoreFixture
{
    [Fact]
    public void SetIsVisibleAtOnceAndSaveSurvivesReload()
    {
        Assert.Equal(7, Prefs.GetInt("coins", 7));
        Assert.Equal("-", Prefs.GetString("date", "-"));
        Prefs.SetInt("coins", 12);
        Prefs.SetString("date", "2026-12-27");
        Assert.True(Prefs.HasKey("coins"));
        Assert.Equal(12, Prefs.GetInt("coins"));
        // Reload goes back to what is on disk, so values set but not saved are lost.
        Prefs.Reload();
        Assert.False(Prefs.HasKey("coins")); // never saved
        Prefs.SetInt("coins", 12);
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal(12, Prefs.GetInt("coins"));
    }

    [Fact]
    public void KillDuringSaveLeavesTheOldStateAndACorruptFileIsMovedAside()
    {
        Prefs.SetInt("level", 3);
        Prefs.Save();
        // a save killed before its rename leaves only a partial temporary file
        File.WriteAllText(Prefs.FilePath + ".tmp", "{\"ints\":{\"level\":4");
        Prefs.Reload();
        // The partial file says 4, but only the finished file counts, so the level is still 3.
        Assert.Equal(3, Prefs.GetInt("level"));

        File.WriteAllText(Prefs.FilePath, "{ not json");
        Prefs.Reload();
        // A file that cannot be parsed yields no values, so the caller's default 1 comes back, and
        // the bad file is kept under a new name.
        Assert.Equal(1, Prefs.GetInt("level", 1));
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Contains(Log.Recent, l => l.Contains("WARN") && l.Contains("moved to"));
    }
}

public class AssetAndLoaderTests : CoreFixture
{
    /// <summary>
    /// The second path goes down one folder and up two, so it ends outside even though it starts
    /// inside. The last one holds a single backslash.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("data/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    public void PathsCannotLeaveResources(string path)
    {
        Assert.Null(Assets.SafeFull(path));
        Assert.Null(Assets.Load<TextAsset>(path));
    }

    [Fact]
    public void MissingAssetIsNullAndLogged()
    {
        Assert.Null(Assets.Load<TextAsset>("no/such/table"));
        Assert.Contains(Log.Recent, l => l.Contains("no/such/table"));
    }

    [Theory]
    [InlineData("""{"name":"x","components":[{"type":"NoSuchBehaviour"}]}""", "unknown component type 'NoSuchBehaviour'")]
    [InlineData("""{"name":"x","components":[{"type":"Holder","nofield":1}]}""", "has no field 'nofield'")]
    [InlineData("""{"name":"x","colour":"red"}""", "unknown object key 'colour'")]
    [InlineData("""{"name":"x","components":[{"type":"Holder","target":{"ref":"x/none"}}]}""", "reference 'x/none' not found")]
    public void BadTemplatesNameTheFileAndTheFault(string json, string expected)
    {
        // The second argument serves as the source name, which must appear in the message beside
        // the fault.
        var e = Assert.Throws<AssetLoadException>(() => ObjectLoader.BuildTemplate(json, "test.prefab"));
        Assert.Contains("test.prefab", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

public class ServiceTests : CoreFixture
{
    /// <summary>
    /// Equal bounds and reversed bounds both count as empty, so the first argument comes back: 5
    /// for the range 5 to 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void IntRangeReturnsLowEndWhenEmpty(int a, int b)
    {
        Assert.Equal(a, Rand.Range(a, b));
    }

    [Fact]
    public void IntRangeNeverReturnsTheHighEnd()
    {
        Rand.Seed(1);
        var seen = new HashSet<int>();
        // Over 500 seeded draws each of 0, 1 and 2 turns up, and the upper bound 3 does not.
        for (int i = 0; i < 500; i++) seen.Add(Rand.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
    }

    /// <summary>
    /// Covers both separators in Chinese locales, the plain C locale, which counts as English, and
    /// a language without its own case, which becomes Other.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("de_DE", SystemLanguage.Other)]
    public void LanguageFromLocale(string locale, SystemLanguage expected) => Assert.Equal(expected, Application.FromLocale(locale));

    [Fact]
    public void ScriptedInputDrivesThePointerByFrame()
    {
        // Each line gives a frame, an action and a position as fractions of the screen. The line
        // starting with # is ignored.
        var s = ScriptedInput.Parse("# drag\n2 down 0.5 0.5\n3 move 0.75 0.5\n4 up 0.75 0.5\n");
        s.Apply(1);
        Assert.False(Input.GetMouseButton(0));
        s.Apply(2);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(Screen.width * 0.5f, Input.mousePosition.X, 3);
        s.Apply(3);
        // One frame after the press the button is still held but no longer newly down.
        Assert.True(Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0));
        s.Apply(4);
        Assert.True(Input.GetMouseButtonUp(0));
        // A bad line does not throw. It is left out and reported with its line number.
        Assert.Equal("<input>:1: expected 'frame down|move|up x y', got '1 tap 0 0'; line skipped", ScriptedInput.Parse("1 tap 0 0").Skipped.Single());
    }

    [Fact]
    public void HttpFailureArrivesAsAnErrorOnTheMainLoop()
    {
        // Nothing is expected to listen on port 1 of the local machine, so the request fails
        // without an outside network.
        var req = Http.Get("http://127.0.0.1:1/time.cgi", 2f);
        // Sleeps 5 ms a round, at least 2 s over 400 rounds, and runs a frame each time so that
        // the main loop can deliver the result.
        for (int i = 0; i < 400 && !req.isDone; i++)
        {
            Thread.Sleep(5);
            Frames(1);
        }
        Assert.True(req.isDone);
        Assert.Null(req.text);
        Assert.False(string.IsNullOrEmpty(req.error));
    }
}
