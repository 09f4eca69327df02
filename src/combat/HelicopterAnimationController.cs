/*
 * Each frame turns child 1 as the rotor, then compares the world X with the one kept from the
 * frame before to choose a bank angle, and eases the rotation towards it.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A helicopter's rotor spin and its banking into its own sideways motion (moved by something else).</summary>
public partial class HelicopterAnimationController : Behaviour
{
    /// <summary>Rotor turn, degrees per second.</summary>
    public const float RotorSpeed = 720f;

    public float preX;
    public float LeftRightRoateAngle = 15f;
    public float LeftRightRoateAngleSpeed = 3f;

    /// <summary>
    /// Without this the first frame would count the whole distance from X = 0 as movement.
    /// </summary>
    protected override void Start() => preX = transform.position.X;

    protected override void Update()
    {
        var t = transform;
        float dt = Time.deltaTime;
        if (t.childCount > 1)
        {
            var rotor = t.GetChild(1);
            rotor.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotorSpeed * dt * MathUtil.Deg2Rad);
        }
        float dx = t.position.X - preX;
        float qz = t.localRotation.Z;
        float target = 0f;
        if (dx < 0f && qz > -LeftRightRoateAngle) target = -LeftRightRoateAngle;
        else if (dx > 0f) target = qz < LeftRightRoateAngle ? LeftRightRoateAngle : 0f;
        // The cap keeps a long frame from overshooting: 0.02 s blends by 0.06, 0.5 s by 1.
        float k = MathF.Min(1f, dt * LeftRightRoateAngleSpeed);
        t.localRotation = Quaternion.Lerp(t.rotation, MathUtil.FromEuler(0f, 180f, target), k);
        preX = t.position.X;
    }
}
