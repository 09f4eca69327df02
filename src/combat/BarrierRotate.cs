using System.Numerics;
using Engine;

namespace Game;

public enum RotateType
{
    /// <summary>Turns about world left.</summary>
    Front_Back,
    /// <summary>Turns about world back.</summary>
    Left_Right,
}

/// <summary>A part that turns with a sliding barrier and reverses with it.</summary>
public partial class BarrierRotate : Behaviour
{
    /// <summary>The last one created.</summary>
    public static BarrierRotate? _instance;

    public RotateType rotate;
    /// <summary>Degrees per second.</summary>
    public float RotateSpeed;
    public BarrierMove? move;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // after the barrier's own step, so it reverses in the frame the barrier does
    protected override void LateUpdate()
    {
        if (move == null || !move.IsMove) return;
        var axis = rotate == RotateType.Left_Right ? -Vector3.UnitZ : -Vector3.UnitX;
        transform.Rotate(axis, move.Num * RotateSpeed * Time.deltaTime, Space.World);
    }
}
