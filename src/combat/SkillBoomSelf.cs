using Engine;

namespace Game;

/// <summary>Holder of the skill's self-blast around its object.</summary>
public partial class SkillBoomSelf : Behaviour
{
}
