using System.Numerics;
using Engine;

namespace Game;

/// <summary>A swinging hammer: turns about world forward around its pivot <see cref="Cir"/>; its head reverses it at the turn points.</summary>
public partial class HammerRound : Behaviour
{
    /// <summary>The last one created.</summary>
    public static HammerRound? _instance;

    /// <summary>Degrees per second.</summary>
    public float RoundSpeed;
    public Transform? Cir;
    public float num = -1f;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        var pivot = Cir != null ? Cir.position : transform.position;
        transform.RotateAround(pivot, Vector3.UnitZ, num * RoundSpeed * Time.deltaTime);
    }
}
