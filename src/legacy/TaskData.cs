namespace Game;

/// <summary>"TaskDataJson/AchievementJson": the task panel's tiers; the rows of one type, in file order, are its tiers.</summary>
public sealed class TaskData
{
    public List<TaskModle> AchievementList = new();
}
