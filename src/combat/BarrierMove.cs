using System.Numerics;
using Engine;

namespace Game;

public enum BarrierTypes
{
    /// <summary>Slides along its own forward.</summary>
    gear,
    /// <summary>Slides along its own right.</summary>
    broad,
}

/// <summary>
/// A barrier that starts sliding once the vehicle is near and then swings for good between two bounds on the
/// local x of <see cref="Parent"/>.
/// </summary>
public partial class BarrierMove : Behaviour
{
    public BarrierTypes barrierTypes;
    /// <summary>Units per second.</summary>
    public float MoveSpeed;
    public float LeftDic;
    public float RightDic;
    public Transform? Parent;
    public float StartDic;
    public int Num = 1;
    public Transform? PLayerTarget;
    public float StartGearDic;
    public bool IsMove;

    protected override void Start()
    {
        Parent ??= transform;
        StartDic = Parent.localPosition.X;
    }

    protected override void Update()
    {
        PLayerTarget = VehicleRoot.Root;
        var t = transform;
        if (PLayerTarget != null && Vector3.Distance(t.position, PLayerTarget.position) < StartGearDic) IsMove = true;
        if (!IsMove) return;
        var axis = barrierTypes == BarrierTypes.gear ? t.forward : t.right;
        t.position += axis * (Num * MoveSpeed * Time.deltaTime);
        float x = (Parent ?? t).localPosition.X;
        if (x < StartDic - LeftDic) Num = 1;
        else if (x > StartDic + RightDic) Num = -1;
    }
}
