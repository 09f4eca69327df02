using Engine;
using Engine.UI;

namespace Game;

/// <summary>The currency counters at the top of the menu.</summary>
public partial class UIMoney : Behaviour
{
    public Text? coinsText;
    public Text? stonesText;
    public Text? jewelsText;
    public Text? lifeText;

    public void RefreshCoins() { }

    public void RefreshStones() { }

    public void RefreshLife() { }

    public void RefreshJewel() { }
}
