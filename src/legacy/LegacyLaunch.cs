using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The hand-over screen of the older menus' play and night buttons (scenes 2 and 3): it says what is loading,
/// loads the main scene, then picks the mode there and starts the run as the menu's own buttons would. A mode
/// the menu would not start (locked, or no plays left today) leaves the player on the menu, told why.
/// </summary>
public partial class LegacyLaunch : Behaviour
{
    /// <summary>The run to start, in <see cref="LevelType"/> numbers: 0 a normal level, 1 the night road.</summary>
    public int mode;
    public Text? caption;

    /// <summary>The scenes of the older menus read the boot scene's tables and stored settings; entered without it, they load them.</summary>
    public static void EnsureGameData()
    {
        if (DataCtrl.Instance.LocalizationData == null) DataCtrl.Instance.InitData();
    }

    protected override void Awake()
    {
        EnsureGameData();
        if (caption != null) caption.text = Caption();
    }

    private string Caption()
    {
        var texts = LegacyTexts.Current;
        if (mode != 0) return texts.loadingNight;
        // the level the run builds: the typed one, else the stored one
        int level = UserDataManager.Instance.DebugLevel;
        if (level == 0) level = Prefs.GetInt("LevelNum_Key", 1);
        if (InitData.stageData == null) UIRewads.InitAnalysis();
        int levels = InitData.stageData?.StageList.Count ?? 0;
        return level >= 1 && level <= levels ? LegacyTexts.Fill(texts.loadingLevel, level) : texts.loadingNextLevel;
    }

    protected override void Start()
    {
        // the launcher rides along into the main scene
        DontDestroyOnLoad(gameObject);
        StartRoutine(HandOver());
    }

    private IEnumerator HandOver()
    {
        yield return SceneManager.LoadSceneAsync((int)SceneID.Main);
        // the menu's own start has run once a frame has passed in the main scene
        while (UIMenu.Instance == null || GameManager._instance == null) yield return null;
        yield return null;
        if (PickMode(UIMenu.Instance))
        {
            // the scene follows the chosen mode in its next frame
            yield return null;
            StartRun(UIMenu.Instance, GameManager._instance);
        }
        Destroy(gameObject);
    }

    /// <summary>Chooses the mode on the menu; false when the menu would not start it.</summary>
    private bool PickMode(UIMenu? menu)
    {
        var d = DataCtrl.Instance;
        if (menu == null) return false;
        if (mode != 0 && UIMenu.IsModeLocked(mode))
        {
            menu.BtnMode(mode); // says at which level it opens
            return false;
        }
        if (mode != 0 && UIMenu.TicketsLeft(mode) <= 0)
        {
            // said here: the menu's own button would start a video for more plays
            if (d.LocalizationData != null) Msg.Instance?.ShowMsg(d.LocalizationData.ticketNotEnough);
            return false;
        }
        menu.BtnMode(mode);
        return d.CurrentMode == mode;
    }

    private void StartRun(UIMenu? menu, GameManager? game)
    {
        var d = DataCtrl.Instance;
        if (menu == null || game == null || d.CurrentMode != mode || d.currUIType != UIType.MENU || d.GameState != GameStatus.MENU) return;
        // the menu reads the debug level from its own input when a normal run starts
        int level = UserDataManager.Instance.DebugLevel;
        if (mode == 0 && menu.DebugLevel != null) menu.DebugLevel.text = level > 0 ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        game.GameStart();
    }
}
