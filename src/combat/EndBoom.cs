using Engine;

namespace Game;

/// <summary>Blast values kept on an end object; nothing reads them.</summary>
public partial class EndBoom : Behaviour
{
    public float power;
    public float radius;
}
