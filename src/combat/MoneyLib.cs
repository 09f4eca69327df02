using Engine;

namespace Game;

/// <summary>Hit points of a lucky bag, blower block or see-through block.</summary>
public partial class MoneyLib : Behaviour
{
    public float MoneyHp = 10f;
}
