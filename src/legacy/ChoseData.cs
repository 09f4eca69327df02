namespace Game;

/// <summary>"ChoseModleJson/PurchaseJson": the selection scene's cards, in file order.</summary>
public sealed class ChoseData
{
    public List<ChoseModle> PurchaseList = new();
}
