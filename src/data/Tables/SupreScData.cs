namespace Game;

/// <summary>"SuperModle/SuperPropList": the phases of the super mode, phase 0 first.</summary>
public sealed class SupreScData
{
    public List<SuperScModle> SuperPropList = new();
}
