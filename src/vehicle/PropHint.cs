using Engine;

namespace Game;

/// <summary>The skill hint; its animation calls these.</summary>
public partial class PropHint : Behaviour
{
    /// <summary>The skill's duration starts.</summary>
    public void OnSkill() => GameManager._instance?.playerskill?.StartDuration();

    public void DestroyPropHint() => Destroy(gameObject);
}
