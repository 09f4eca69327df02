using Engine;
using Engine.UI;
using Game;

namespace Tests.Legacy;

/// <summary>The older selection scene (build index 6) on the headless host, started as its developer entry starts it.</summary>
public sealed class LegacyScene : IDisposable
{
    public const int SceneIndex = 6;
    public const string Ui = "SelectUI/";
    public const string Sheet = "SelectUI/ChoseImg/Sheet/";
    public const string Tasks = "LegacyPanels/Tasks/TaskBG/Card/";
    public const string Sign = "LegacyPanels/SignIn/SignInImag/Card/";

    public readonly TestWorld World = new();
    public GameHost Host = null!;
    public DateTime Today;

    /// <summary>Stores the given settings, then loads the scene on <paramref name="today"/> (a fresh device when nothing is given).</summary>
    public LegacyScene(Action? store = null, SystemLanguage? language = null, DateTime? today = null)
    {
        if (language != null) Application.LanguageOverride = language;
        Today = today ?? new DateTime(2026, 3, 2, 10, 0, 0);
        DeviceClock.Override = () => Today;
        store?.Invoke();
        Prefs.Save();
        Boot();
    }

    /// <summary>A new process after a clean exit: the store as written, the scene loaded again.</summary>
    public void Boot()
    {
        Prefs.SaveIfDirty();
        Engine.World.Reset();
        Prefs.Reload();
        GameSetup.ResetState();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        Host.Boot(SceneIndex);
        Host.RunFrames(3);
    }

    public void Dispose() => World.Dispose();

    public void Frames(int n) => Host.RunFrames(n);

    public static ChoseUIManager C => ChoseUIManager._instance!;
    public static UserUIManager Wallet => UserUIManager._instance!;
    public static TaskUIManager T => TaskUIManager._instance!;
    public static SignInUI SignIn => GameObject.Find("LegacyPanels")!.transform.Find("SignIn")!.GetComponent<SignInUI>()!;
    public static LegacyTexts Texts => LegacyTexts.Current;

    public static GameObject Obj(string path) => Menu.MenuScene.Obj(path);
    public static string TextOf(string path) => Obj(path).GetComponent<Text>()!.text;
    public static void Click(string path) => Menu.MenuScene.Click(path);
    public static string Toast => Menu.MenuScene.Toast;

    /// <summary>Card <paramref name="index"/> of a kind (1 looks, 2 dances, 3 cannons).</summary>
    public static GameObject Card(int kind, int index) => C.Cards(kind)[index];
    public static GameObject CardChild(int kind, int index, int child) => Card(kind, index).transform.GetChild(child).gameObject;

    /// <summary>Opens the wardrobe on the page of a kind.</summary>
    public void OpenWardrobe(int kind)
    {
        Click(Ui + "Main/Buttons/BtnWardrobe");
        Click(Sheet + "Tabs/" + kind switch { 1 => "BtnMan", 2 => "BtnAction", _ => "BtnGun" });
        Frames(12);
    }

    /// <summary>Taps a locked card's overlay.</summary>
    public static void TapLocked(int kind, int index) => CardChild(kind, index, ChoseUIManager.Overlay).GetComponent<Button>()!.Press();

    /// <summary>Waits out a panel's closing.</summary>
    public void Settle() => Frames(10);
}
