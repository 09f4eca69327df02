using System.Numerics;
using Engine;

namespace Game;

/// <summary>Spins the revive effect about its own forward axis.</summary>
public partial class ResurgenceRotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public const float Speed = 65f;

    protected override void Update()
    {
        transform.Rotate(Vector3.UnitZ, Speed * Time.deltaTime, Space.Self);
    }
}
