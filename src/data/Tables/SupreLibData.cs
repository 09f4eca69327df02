namespace Game;

/// <summary>"SuperLibJson/SuperLibraryList": the obstacle libraries of the super mode with their draw weights.</summary>
public sealed class SupreLibData
{
    public List<SuperLibModle> SuperLibraryList = new();
}
