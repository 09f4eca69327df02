using Engine;

namespace Game;

/// <summary>The dialog every grant passes through: one record at a time, granted when shown or collected.</summary>
public partial class UIDrops : Behaviour
{
    /// <summary>The queue; the record shown is always element 0.</summary>
    public List<DropData> drops = new();

    public void ShowDrop(List<DropData> dropDatas, bool isBegin)
    {
        if (isBegin) { drops.Clear(); drops.AddRange(dropDatas); }
        gameObject.SetActive(true);
    }

    public void BtnGet()
    {
        if (drops.Count > 0) drops.RemoveAt(0);
        if (drops.Count > 0) ShowDrop(drops, false);
        else gameObject.SetActive(false);
    }
}
