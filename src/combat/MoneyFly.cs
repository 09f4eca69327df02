using Engine;

namespace Game;

/// <summary>The flying coin: its animation removes it at the end.</summary>
public partial class MoneyFly : Behaviour
{
    public void OnDestroySS() => Destroy(gameObject);
}
