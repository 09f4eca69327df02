using System.Numerics;
using Engine;

namespace Game;

/// <summary>Mode coordinator of the main scene: keeps the level type in step with the menu and starts runs.</summary>
public partial class GameManager : Behaviour
{
    public static GameManager? _instance;

    public LevelType leveltype;
    public GameObject? SuperManager;
    public GameObject? EndLessManager;
    public GameObject? AllMan;
    public GameObject? SceneNames;
    public GameObject? FirstBoad;
    public GameObject? DialObj;
    public Transform? player;
    public bool isStartGames;
    public GameObject? PLayerModle;

    // scene look
    public Camera? cameras;
    public GameObject? SuperRoad;
    public GameObject? NightBoad;
    public Material? SkyBoxDefaultMat;
    public Light? LightDefault;
    public Tween? tweenLight;
    public Tween? tweenAmbient;
    public Tween? FogTweenC;
    public Tween? FogTweenS;
    public Tween? FogTweenE;
    public Tween? FogTweenCa;

    // read by nothing
    public GameObject? PLayer;
    public GameObject? GunParent;
    public int SkillNum;

    public LevelType LevelType
    {
        get => leveltype;
        set
        {
            if (value == leveltype) return;
            leveltype = value;
            if (UIManager._instance != null) UIManager._instance.leveltype = value;
            ApplyLook();
            SwitchGameMode();
        }
    }

    protected override void Awake()
    {
        _instance = this;
    }

    /// <summary>The start button: starts a run in the chosen mode.</summary>
    public void GameStart() { }

    public void SwitchGameMode() { }

    public void OpenUI() { }
    public void CloseUI() { }
    public void CloseDropUI() { }

    public void UpdateNormalLevelSceneEnvironment() { }
    public void UpdateNightLevelSceneEnvironment() { }
    public void UpdateSuperLevelSceneEnvironment() { }

    public void ShowPrizeWheelRewardView() { }

    private void ApplyLook()
    {
        switch (leveltype)
        {
            case LevelType.SuperLevel: UpdateSuperLevelSceneEnvironment(); break;
            case LevelType.Endless: UpdateNightLevelSceneEnvironment(); break;
            default: UpdateNormalLevelSceneEnvironment(); break;
        }
    }
}
