namespace Game;

/// <summary>The older menus' process-wide state.</summary>
internal static class LegacyState
{
    /// <summary>Forgets the tables, the texts and the published screens (a new game in the same process).</summary>
    internal static void Reset()
    {
        InitData.choseData = null;
        InitData.taskData = null;
        LegacyTexts.Reset();
        ChoseUIManager._instance = null;
        UserUIManager._instance = null;
        TaskUIManager._instance = null;
        GameMessage._instance = null;
        OnLineCtrl._instance = null;
    }
}
