using Engine;

namespace Game;

/// <summary>The flying dropper of a dropper library; its flight length lays the library out.</summary>
public partial class FallObsController : Behaviour
{
    /// <summary>Z length of the dropper's flight.</summary>
    public int FlyDistance = 200;
}
