using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The lift rules of the psyesis object and the psyesis trigger: library pieces rise and fall back, lucky bags are
/// broken for coins, special glass shatters. <paramref name="seize"/> (the object, not the trigger) also stops a
/// drop barrier's drop and shows the lift effect.
/// </summary>
internal static class PsyesisLift
{
    /// <summary>Height the lifted pieces rise to, and how long that takes (s).</summary>
    public const float LiftHeight = 30f, LiftTime = 0.8f;
    /// <summary>Hit points a contact takes from a lucky bag.</summary>
    public const float BagDamage = 5f;
    /// <summary>Speed the lifting object gains sideways from a bag (units/s).</summary>
    public const float BagPush = 80f;

    public static void Contact(GameObject self, GameObject other, bool seize)
    {
        string tag = other.tag;
        if (tag is "Enemy" or "CubeBarrier" or "DropBarrier") Lift(other, seize);
        if (tag == "FuDai") Bag(self, other, CombatScene.Skill is { isRapidBulletEff: true }, 3, AudioSFXType.BREAKGOLD);
        if (tag == "BigFuDai") Bag(self, other, CombatScene.Running(SkillType.ScatteringFire), 8, AudioSFXType.BREAKBIGGOLD);
        if (tag == "SpecialGlass") Blast.ShatterGlass(other);
    }

    private static void Lift(GameObject piece, bool seize)
    {
        var lib = piece.GetComponent<SpecialPrefabLib>();
        if (lib == null)
        {
            var parent = piece.transform.parent;
            Log.Info((parent != null ? parent.gameObject.name : "") + "空啊啊啊啊啊啊啊啊啊啊啊啊啊啊啊啊啊啊啊");
            return;
        }
        var rb = piece.GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = true;
        var p = piece.transform.position;
        if (seize)
        {
            if (piece.CompareTag("DropBarrier"))
            {
                var drop = piece.GetComponent<PropObj>();
                if (drop != null) drop.isBreakDrop = true;
            }
            CombatScene.Effect(BulletManager._Instance?.Telekinesis_02 ?? "Telekinesis_02", new Vector3(p.X, 0.3f, p.Z));
        }
        piece.transform.TweenMove(new Vector3(p.X, LiftHeight, p.Z), LiftTime).OnComplete(() =>
        {
            if (lib) lib.isUseRig = true;
        });
    }

    private static void Bag(GameObject self, GameObject bag, bool push, int coins, AudioSFXType sound)
    {
        var m = bag.GetComponent<MoneyLib>();
        if (m == null || m.MoneyHp <= 0f || !bag.activeInHierarchy) return; // paid out already
        if (push)
        {
            self.GetComponent<Animator>()?.SetBool("ScatteringFire", true);
            var rb = self.GetComponent<Rigidbody>();
            if (rb != null) rb.velocity += (Rand.Range(0, 2) == 1 ? Vector3.UnitX : -Vector3.UnitX) * BagPush;
        }
        m.MoneyHp -= BagDamage;
        if (m.MoneyHp > 0f) return;
        var ui = UIManager._instance;
        CombatScene.BankBag(ui, coins);
        RunRecords.AddBrokenBalls(1);
        CombatScene.PlaySfx(AudioSFXType.COINPICK);
        CombatScene.PlaySfx(sound);
        CombatScene.Effect(BulletManager._Instance?.Gold_boom_3 ?? "Gold_boom_3", bag.transform.position + new Vector3(0f, 0.3f, 0f));
        bag.SetActive(false);
        UtilsCtrl.Instance?.Vibrate(2);
    }
}
