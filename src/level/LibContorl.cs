using System.Numerics;
using Engine;

namespace Game;

/// <summary>Per-library controller: asks for the next library once the vehicle has passed and puts this one away.</summary>
public partial class LibContorl : Behaviour
{
    public Transform? player;
    public UIManager? CommonControl;
    public List<Vector3> libChildLocalPos = new();
    public List<Quaternion> libChildLocalRotation = new();
    public bool isBack;
}
