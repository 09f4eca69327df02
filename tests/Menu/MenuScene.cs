using Engine;
using Engine.UI;
using Game;

namespace Tests.Menu;

/// <summary>The main scene on the headless host with the tables loaded and the menu up.</summary>
public sealed class MenuScene : IDisposable
{
    public readonly TestWorld World = new();
    public GameHost Host = null!;
    /// <summary>The device clock; move it to change the day.</summary>
    public DateTime Now;
    private readonly bool _fromBoot;

    /// <summary>
    /// Stores the given settings, then boots the main scene (a fresh device when nothing is given). With
    /// <paramref name="fromBoot"/> it starts at the boot scene, so the network time (answered from the device clock) is known.
    /// </summary>
    public MenuScene(int level = 1, Action? store = null, SystemLanguage? language = null, DateTime? today = null, bool fromBoot = false)
    {
        if (language != null) Application.LanguageOverride = language;
        Now = today ?? new DateTime(2026, 3, 2, 10, 0, 0);
        DeviceClock.Override = () => Now;
        _fromBoot = fromBoot;
        Prefs.SetInt(DataObject.CURRENTLEVEL, level);
        Prefs.SetInt("LevelNum_Key", level);
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        store?.Invoke();
        Prefs.Save();
        Boot();
    }

    /// <summary>Reads the store as a new process would and loads the main scene (through the boot scene when asked).</summary>
    public void Boot()
    {
        Game.GameSetup.ResetState();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        if (_fromBoot)
        {
            Host.Boot(0);
            for (int i = 0; i < 400 && SceneManager.activeScene.buildIndex != 1; i++) Host.Step();
            if (SceneManager.activeScene.buildIndex != 1) throw new TimeoutException("the boot scene never handed over");
        }
        else
        {
            DataCtrl.Instance.InitData();
            Host.Boot(1);
        }
        Host.RunFrames(3);
    }

    /// <summary>The main scene again, as after a run.</summary>
    public void Reload()
    {
        SceneManager.LoadScene(1);
        Host.RunFrames(3);
    }

    public void Dispose() => World.Dispose();

    public static UIMenu M => UIMenu.Instance!;
    public static DataCtrl D => DataCtrl.Instance;
    public static UIDrops Drops => UtilsCtrl.Instance!.dropObject!.GetComponent<UIDrops>()!;

    public static GameObject Obj(string path)
    {
        var parts = path.Split('/', 2);
        var root = GameObject.Find(parts[0]) ?? throw new InvalidOperationException("no root " + parts[0]);
        return parts.Length == 1 ? root : root.transform.Find(parts[1])?.gameObject ?? throw new InvalidOperationException("no " + path);
    }

    public static string TextOf(string path) => Obj(path).GetComponent<Text>()!.text;

    public static void Click(string path) => Obj(path).GetComponent<Button>()!.Press();

    /// <summary>A pointer press and release at the middle of the object, through the UI's hit test.</summary>
    public void Tap(string path)
    {
        var c = Obj(path).GetComponent<RectTransform>()!.GetScreenRect().center;
        var topLeft = new System.Numerics.Vector2(c.X, Screen.height - c.Y);
        foreach (bool held in new[] { false, true, true, false })
        {
            // the frame without the host, whose headless front end would feed an idle pointer over this one
            Input.Feed(held, topLeft);
            Engine.World.Tick(HeadlessFrontEnd.FrameSeconds);
        }
    }

    /// <summary>The name of the topmost object that takes the pointer at the middle of the object.</summary>
    public static string? TopAt(string path) =>
        EventSystem.Raycast(Obj(path).GetComponent<RectTransform>()!.GetScreenRect().center)?.gameObject.name;

    /// <summary>The toast's text (empty when none was shown).</summary>
    public static string Toast => Msg.Instance?.msgText?.text ?? "";

    public void Frames(int n) => Host.RunFrames(n);

    public static DesktopAds Ads => (DesktopAds)Engine.Phone.Ads;

    /// <summary>Steps until the rewarded video has answered (opened, rewarded or not, and closed).</summary>
    public void WaitForVideo() => Host.RunFrames(Ads.ScriptFrames + Ads.LoadFrames + 20);

    public static Localization Text => DataCtrl.Instance.LocalizationData;
}
