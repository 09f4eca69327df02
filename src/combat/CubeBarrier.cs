using Engine;

namespace Game;

/// <summary>Hit points and paint of an obstacle cube; added by the road builders.</summary>
public partial class CubeBarrier : Behaviour
{
    public float HP;
    public Material? HPBarrier_Color;
}
