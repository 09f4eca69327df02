using System.Numerics;
using Engine;

namespace Game;

/// <summary>Spins a display model about its own up axis.</summary>
public partial class CarModleRotate : Behaviour
{
    public float RotateSpeed = 30f;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0, RotateSpeed * Time.deltaTime, 0));
    }
}
