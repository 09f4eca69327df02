using Engine;

namespace Game;

/// <summary>Hit points and paint of an obstacle cube; added by the road builders.</summary>
public partial class CubeBarrier : Behaviour
{
    public float HP;
    public Material? HPBarrier_Color;

    /// <summary>The dissolve of child 0; a cube whose template carries none gets one made as child 0 when it breaks.</summary>
    public DeadEffect? BreakEffect()
    {
        var t = transform;
        var d = t.childCount > 0 ? t.GetChild(0).GetComponent<DeadEffect>() : null;
        if (d != null) return d;
        d = MakeDeadEffect(gameObject);
        d.transform.SetAsFirstSibling();
        return d;
    }

    /// <summary>A dissolve child with a small burst, as the obstacle templates carry it.</summary>
    public static DeadEffect MakeDeadEffect(GameObject piece)
    {
        var g = new GameObject("DeadEffect");
        g.transform.SetParent(piece.transform, false);
        var burst = new GameObject("Burst");
        burst.transform.SetParent(g.transform, false);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.preset = ParticlePreset.Sparks;
        ps.burstCount = 28;
        ps.startSize = 0.45f;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 7f;
        ps.startColor2 = null;
        ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear); // played on creation
        var d = g.AddComponent<DeadEffect>();
        d.effect = ps;
        d.DeadMat = DissolveMaterial;
        d.DeadBossMat = DissolveMaterial;
        return d;
    }

    private static Material? _dissolve;
    private static Material? DissolveMaterial => _dissolve ??= Assets.Load<Material>("Materials/Combat/Dissolve");
}
