using Engine;

namespace Game;

/// <summary>Loads the task table when it wakes, ahead of the task panel's start.</summary>
public partial class TaslAnalysis : Behaviour
{
    public const string Path = "TaskDataJson/AchievementJson";

    protected override void Awake() => Load();

    /// <summary>Replaces <see cref="InitData.taskData"/> with the table; a missing table changes nothing.</summary>
    public static void Load()
    {
        if (InitData.LoadLegacyTable<TaskData>(Path) is { } data) InitData.taskData = data;
    }
}
