using System.Numerics;
using Engine;

namespace Game;

/// <summary>The red bomb: a bullet or a flying obstacle sets it off; it throws the cubes around and leaves a blast
/// that pays out the lucky bags in it.</summary>
public partial class BoomRed : Behaviour
{
    /// <summary>Reach and radius of the blast.</summary>
    public float radius = 8f;
    /// <summary>Strength of the blast.</summary>
    public float power = 160000f;
    /// <summary>The blast trigger left behind.</summary>
    public GameObject? FuDaiBoom;

    private bool _gone;

    private static readonly string[] SetOffBy = { "Bullet", "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "MissileBarrier", "hammer" };

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Array.IndexOf(SetOffBy, collision.gameObject.tag) >= 0) Explode();
    }

    /// <summary>The bomb goes off once, however many bodies touch it in one step.</summary>
    public void Explode()
    {
        if (_gone) return;
        _gone = true;
        var at = transform.position;
        Blast.Layer("cubes", at, radius, power, radius, 10f);
        Destroy(gameObject);
        CombatScene.PlaySfx(AudioSFXType.BOOM);
        var d = DataCtrl.Instance;
        d.brokenBooms += 1;
        d.WriteUserLocalIntData(DataObject.BROKENBOOMS, d.brokenBooms);
        var pool = BulletManager._Instance;
        CombatScene.Effect(d.CurrentMode == 0 ? pool?.Boom_Eff ?? "Boom_E" : pool?.Boom_E ?? "Boom_D", at);
        if (FuDaiBoom != null) Instantiate(FuDaiBoom, at, Quaternion.Identity);
        UtilsCtrl.Instance?.Vibrate(2);
    }
}
