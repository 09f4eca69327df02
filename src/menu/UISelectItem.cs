using Engine;
using Engine.UI;

namespace Game;

/// <summary>The coming-soon caption of a card, with two numbers the card may keep.</summary>
public partial class UISelectItem : Behaviour
{
    public Text? commingSoon;
    public int idx, childId;

    protected override void Start()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (commingSoon != null && loc != null) commingSoon.text = loc.comingSoon;
    }

    public void SetData(int idx, int childId)
    {
        this.idx = idx;
        this.childId = childId;
    }

    public int GetIdx() => idx;

    public int GetChildId() => childId;
}
