using System.Numerics;
using Engine;

namespace Game;

/// <summary>Root of a library template: its kind and the measured extent of its pieces.</summary>
public partial class PrefabLib : Behaviour
{
    /// <summary>The library that woke last: the one just instantiated.</summary>
    public static PrefabLib? _instance;

    public PrefabLibType prefabLibType;
    public float SelfLenth;
    public List<GameObject> Chileds = new();
    public GameObject[] Cells = Array.Empty<GameObject>();
    public Vector3 leftDownPos;
    public Vector3 RightUpPos;

    protected override void Awake() => _instance = this;

    /// <summary>Measures the children (tool step; not used during a run).</summary>
    public void ShowNum()
    {
        var t = transform;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            Chileds.Add(c.gameObject);
            var p = c.position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        Cells = Chileds.ToArray();
        if (t.childCount == 0) return;
        leftDownPos.X = minX; RightUpPos.X = maxX;
        leftDownPos.Z = minZ; RightUpPos.Z = maxZ;
        SelfLenth = maxZ - minZ;
    }
}
