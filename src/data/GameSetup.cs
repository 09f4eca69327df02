using Engine;

namespace Game;

/// <summary>Wires the game's types into the engine before the first scene loads.</summary>
public static class GameSetup
{
    public static void Install()
    {
        TypeRegistry.RegisterAssembly(typeof(GameSetup).Assembly);
        LibsConfigLoader.Register();
        ResRefConfigLoader.Register();
        DeviceTimeServer.Install();
        // the boot scene's wait loads what the menu's first frame and a run's first shots would
        SceneManager.SetWarmUps((int)SceneID.Main, UIManager.PreloadLandScape, BulletManager.PreloadTemplates, Physics.WarmUp);
    }

    /// <summary>Forgets every process-wide game object and static record (tests run many games in one process).</summary>
    internal static void ResetState()
    {
        DataCtrl.Reset();
        UserDataManager.Reset();
        InitData.Reset();
        SdkCtrl.Instance = null;
        Loading._instance = null;
        UIRewads.Instance = null;
        UtilsCtrl.Instance = null;
        AudioCtrl.Instance = null;
        Msg.msgInstance = null;
        ADManager.ResetInstance();
        TTManager.ResetInstance();
        ZRVGameManager.ResetInstance();
        GameDefaultDataManager.ResetInstance();
        SdkCtrl.TimeRequestSeconds = SdkCtrl.DefaultTimeRequestSeconds;
        UIManager.ForgetLibTable();
        PanelPop.Reset();
        PAnimationManager.ResetShared();
        SuperUIMsg._instance = null;
        PLayerData._instance = null;
        LegacyState.Reset();
    }
}
