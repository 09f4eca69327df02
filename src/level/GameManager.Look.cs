using Engine;

namespace Game;

/// <summary>The scene look of each mode: fog, ambient light, sun, camera background, first board and landscapes.</summary>
public partial class GameManager
{
    private const float LookSeconds = 1f;
    private const string RoadMaterialPath = "RoadMaterials/Scenario_";

    /// <summary>The look of the stored level's scene group, with its landscapes.</summary>
    public void UpdateNormalLevelSceneEnvironment()
    {
        UpdateSceneFog();
        UpdateCamaera();
        UpdateLigt();
        UpdateFirstBoardMat();
        UIManager._instance?.ChangeScene();
        if (SuperManager != null && SuperManager.activeSelf) ModeOf(LevelType.SuperLevel)?.HideLandScape();
        if (EndLessManager != null && EndLessManager.activeSelf) ModeOf(LevelType.Endless)?.HideLandScape();
    }

    /// <summary>The night look of the endless road; the endless controller lays its own landscapes.</summary>
    public void UpdateNightLevelSceneEnvironment()
    {
        UpdateSceneFog();
        UpdateLigt();
        UpdateCamaera();
        UpdateFirstBoardMat();
        if (SuperManager != null && SuperManager.activeSelf) ModeOf(LevelType.SuperLevel)?.HideLandScape();
        UIManager._instance?.DesotryLandScape();
        if (EndLessManager != null) EndLessManager.SetActive(true);
        ModeOf(LevelType.Endless)?.ShowLandScape();
    }

    /// <summary>The super-mode look (scene group 11's sky); the super controller lays its own landscapes.</summary>
    public void UpdateSuperLevelSceneEnvironment()
    {
        UpdateSceneFog();
        UpdateLigt();
        UpdateCamaera();
        UpdateFirstBoardMat();
        UIManager._instance?.DesotryLandScape();
        if (EndLessManager != null && EndLessManager.activeSelf) ModeOf(LevelType.Endless)?.HideLandScape();
        if (SuperManager != null) SuperManager.SetActive(true);
        ModeOf(LevelType.SuperLevel)?.ShowLandScape();
    }

    /// <summary>Fog and ambient light of the current mode.</summary>
    public void UpdateSceneFog()
    {
        if (leveltype != LevelType.Endless)
        {
            tweenAmbient?.Kill();
            tweenAmbient = null;
        }
        switch (leveltype)
        {
            case LevelType.SuperLevel:
                DaySky();
                var s = GameDefaultDataManager.Instance.GetByIndex(SuperPreset);
                FogAnimation(s.FogColor, s.FogStart, s.FogEnd, null);
                break;
            case LevelType.Endless:
                var n = GameDefaultDataManager.Instance.DarkModeSceneEnvironment;
                RenderSettings.ambientMode = AmbientMode.Flat;
                // flat ambient lights with the sky colour, so both colours go to the night's
                var night = n.AmbientColor;
                tweenAmbient = Tween.To(() => RenderSettings.ambientGroundColor, c =>
                {
                    RenderSettings.ambientGroundColor = c;
                    RenderSettings.ambientSkyColor = c;
                }, night, LookSeconds).SetTarget(this);
                ModeOf(LevelType.Endless)?.LightOpen();
                FogAnimation(n.FogColor, n.FogStart, n.FogEnd, static () => { });
                break;
            case LevelType.CommonLv:
                DaySky();
                var p = NormalPreset();
                FogAnimation(p.FogColor, p.FogStart, p.FogEnd, null);
                break;
        }
    }

    private void DaySky()
    {
        RenderSettings.ambientMode = AmbientMode.Skybox;
        RenderSettings.skybox = SkyBoxDefaultMat;
        RenderSettings.sun = LightDefault;
        RenderSettings.fog = true;
    }

    /// <summary>Tweens the fog from where it stands to a colour and distances in 1 s; the end-distance tween runs <paramref name="callBack"/>.</summary>
    public void FogAnimation(Color toColor, float start, float end, Action? callBack)
    {
        FogTweenC?.Kill();
        FogTweenS?.Kill();
        FogTweenE?.Kill();
        FogTweenC = Tween.To(() => RenderSettings.fogColor, c => RenderSettings.fogColor = c, toColor, LookSeconds).SetTarget(this);
        FogTweenS = Tween.To(() => RenderSettings.fogStartDistance, v => RenderSettings.fogStartDistance = v, start, LookSeconds).SetTarget(this);
        FogTweenE = Tween.To(() => RenderSettings.fogEndDistance, v => RenderSettings.fogEndDistance = v, end, LookSeconds).SetTarget(this);
        if (callBack != null) FogTweenE.OnComplete(callBack);
    }

    /// <summary>The camera background of the current mode.</summary>
    public void UpdateCamaera()
    {
        Color to;
        switch (leveltype)
        {
            case LevelType.SuperLevel: to = GameDefaultDataManager.Instance.GetByIndex(SuperPreset).BackGroundColor; break;
            case LevelType.Endless: to = GameDefaultDataManager.Instance.DarkModeSceneEnvironment.BackGroundColor; break;
            case LevelType.CommonLv: to = NormalPreset().BackGroundColor; break;
            default: return;
        }
        CameraAnimation(to);
    }

    /// <summary>The camera background moves from the fog colour to <paramref name="toColor"/> in 1 s.</summary>
    public void CameraAnimation(Color toColor)
    {
        FogTweenCa?.Kill();
        var cam = cameras;
        if (cam == null) return;
        cam.backgroundColor = RenderSettings.fogColor;
        FogTweenCa = Tween.To(() => cam.backgroundColor, c => cam.backgroundColor = c, toColor, LookSeconds).SetTarget(this);
    }

    /// <summary>The sun: up to intensity 1 by day, down to 0 and off at night.</summary>
    public void UpdateLigt()
    {
        var light = LightDefault;
        if (light == null) return;
        tweenLight?.Kill();
        switch (leveltype)
        {
            case LevelType.CommonLv:
            case LevelType.SuperLevel:
                light.enabled = true;
                tweenLight = Tween.To(() => light.intensity, v => light.intensity = v, 1f, LookSeconds).SetTarget(this);
                break;
            case LevelType.Endless:
                tweenLight = Tween.To(() => light.intensity, v => light.intensity = v, 0f, LookSeconds).SetTarget(this)
                    .OnComplete(() => light.enabled = false);
                break;
        }
    }

    /// <summary>The material of the first road board for the current mode.</summary>
    public void UpdateFirstBoardMat()
    {
        var r = FirstBoad != null ? FirstBoad.GetComponent<MeshRenderer>() : null;
        if (r == null) return;
        switch (leveltype)
        {
            case LevelType.SuperLevel: r.sharedMaterial = SuperRoad; break;
            case LevelType.Endless: r.sharedMaterial = NightBoad; break;
            case LevelType.CommonLv:
                var m = RoadMaterial(NormalPreset().BoardMatID_One, 1);
                if (m != null) r.sharedMaterial = m;
                break;
        }
    }

    /// <summary>Not called.</summary>
    public void UpdateSceneMat() { }

    /// <summary>Road material <paramref name="part"/> (1 the board, 2 the lane marks) of board set <paramref name="boardId"/>.</summary>
    public static Material? RoadMaterial(int boardId, int part)
    {
        var path = RoadMaterialPath + boardId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_road_" +
                   part.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var m = Assets.Load<Material>(path);
        if (m == null) Log.Warn($"scene look: no road material {path}");
        return m;
    }

    /// <summary>Preset 10 is also the super mode's.</summary>
    public const int SuperPreset = 10;

    /// <summary>The preset of the stored level's scene group; sets <see cref="UIManager.LevelNum"/> from the store.</summary>
    private SceneEnvironment NormalPreset()
    {
        var ui = UIManager._instance;
        int lv = Prefs.GetInt(ui?.LevelNum_Key ?? "LevelNum_Key", 1);
        if (ui != null) ui.LevelNum = lv;
        return GameDefaultDataManager.Instance.GetByIndex(UIManager.CombinationIndex(lv));
    }
}
