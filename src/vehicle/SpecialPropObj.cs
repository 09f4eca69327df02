using Engine;

namespace Game;

/// <summary>Marks a special prop on a template; it has no behaviour of its own.</summary>
public partial class SpecialPropObj : Behaviour
{
}
