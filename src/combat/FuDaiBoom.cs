using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The blast a red bomb leaves for a second: lucky bags in it pay out at once, glass in it shatters.</summary>
public partial class FuDaiBoom : Behaviour
{
    /// <summary>Seconds the blast stays.</summary>
    public const float Life = 1f;

    protected override void Start() => StartRoutine(DestroyObj());

    public IEnumerator DestroyObj()
    {
        yield return new WaitForSeconds(Life);
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var g = other.gameObject;
        switch (g.tag)
        {
            case "FuDai": PayOut(g, 3); break;
            case "BigFuDai": PayOut(g, 8); break;
            case "SpecialGlass": Blast.ShatterGlass(g); break;
        }
    }

    /// <summary>A bag in the blast pays at once, whatever its hit points; it adds one to the lifetime bag record.</summary>
    public static void PayOut(GameObject bag, int coins)
    {
        if (!bag.activeInHierarchy) return;
        var ui = UIManager._instance;
        CombatScene.BankBag(ui, coins);
        RunRecords.AddBrokenBalls(1);
        CombatScene.PlaySfx(AudioSFXType.COINPICK);
        CombatScene.Effect(BulletManager._Instance?.Gold_boom_3 ?? "Gold_boom_3", bag.transform.position + new Vector3(0f, 0.3f, 0f));
        bag.SetActive(false);
    }
}
