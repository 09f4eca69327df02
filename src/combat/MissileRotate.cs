using System.Numerics;
using Engine;

namespace Game;

/// <summary>The spinning body of a missile (its child 0), turning about its own back axis once launched.</summary>
public partial class MissileRotate : Behaviour
{
    public bool isRotate;
    /// <summary>Degrees per second.</summary>
    public float RotateSpeed;

    protected override void Update()
    {
        if (isRotate) transform.Rotate(-Vector3.UnitZ, RotateSpeed * Time.deltaTime);
    }
}
