/*
 * Tests what the lifting skill does on contact, through its two carriers: a thrown ball with
 * PsyesisOBJ and a standing trigger volume with PsyesisSkill. Thrown and Volume build the
 * carriers, Touch steps the scene until contact has happened, and the tests then read the piece,
 * bag or glass that was touched. Coins and broken balls are kept in shared data, so they are
 * compared with values read at the start of the test.
 */
using System.Numerics;
using Engine;
using Game;
using Tests.Combat;
using CombatScene = Tests.Combat.CombatScene;
using Xunit;

namespace Tests.Vehicle;

/// <summary>The psyesis object and trigger: pieces lifted and dropped, lucky bags broken, glass shattered.</summary>
public class LiftTests
{
    /// <summary>A ball that flies at <paramref name="target"/> from 4 m in front of it.</summary>
    private static GameObject Thrown(CombatScene s, GameObject target)
    {
        var g = new GameObject("PsyesisBall");
        var at = target.transform.position - new Vector3(0f, 0f, 4f);
        g.transform.position = at;
        g.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = g.AddComponent<Rigidbody>();
        rb.mass = 1f;
        // Without gravity the ball flies level, covering the 4 m at 20 m/s in about 0.2 s.
        rb.useGravity = false;
        rb.position = at;
        rb.velocity = new Vector3(0f, 0f, 20f);
        g.AddComponent<PsyesisOBJ>();
        s.Host.Step();
        return g;
    }

    /// <summary>A lifting volume placed over <paramref name="target"/>, with a body of its own that nothing pulls.</summary>
    private static GameObject Volume(GameObject target)
    {
        var g = new GameObject("PsyesisVolume");
        g.transform.position = target.transform.position;
        g.transform.localScale = new Vector3(3f);
        g.AddComponent<BoxCollider>().isTrigger = true;
        // The body starts at rest and without gravity, so any sideways speed found on it later
        // comes from the push of a bag.
        var rb = g.AddComponent<Rigidbody>();
        rb.useGravity = false;
        g.AddComponent<PsyesisSkill>();
        return g;
    }

    /// <summary>Steps until the thrown object has met its target, or two frames for a volume.</summary>
    private static void Touch(CombatScene s, GameObject lifter, bool thrown)
    {
        // The ball disappears on contact, so its end is the sign that the target was met; 40
        // frames are the limit. A volume remains and needs only its trigger contact to be handled.
        if (thrown) s.RunUntilGone(lifter, 40);
        else { s.Host.Step(); s.Host.Step(); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_library_piece_rises_to_30_and_falls_back_and_only_the_thrown_object_stops_a_drop(bool thrown)
    {
        using var s = new CombatScene();
        s.Pool.GetGameObjectInDic("Telekinesis_02"); // the pool's first request of a name only seeds it
        var piece = s.Cube("DropBarrier", new Vector3(2f, 0f, 0f));
        piece.AddComponent<SpecialPrefabLib>();
        var drop = piece.AddComponent<PropObj>();
        s.Host.Step();
        var lifter = thrown ? Thrown(s, piece) : Volume(piece);
        Touch(s, lifter, thrown);
        var at = piece.transform.position; // held from the contact on: the lift keeps its x and z

        // While lifted the body is kinematic, so gravity does not work against the rise.
        Assert.True(piece.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(thrown, drop.isBreakDrop);
        // Only the thrown ball brings up the effect, placed at the piece's x and z at height 0.3.
        // For a volume no active one may be found.
        var effect = s.Pool.m_dic["Telekinesis_02"].Find(e => e.activeSelf);
        if (thrown) Near(new Vector3(at.X, 0.3f, at.Z), effect!.transform.position);
        else Assert.Null(effect);

        // The extra 0.05 s takes the check just past the end of the rise, when the piece has to
        // hang at full height, still kinematic.
        s.Wait(PsyesisLift.LiftTime + 0.05f);
        Near(new Vector3(at.X, PsyesisLift.LiftHeight, at.Z), piece.transform.position);
        Assert.True(piece.GetComponent<Rigidbody>()!.isKinematic);
        s.Wait(1.5f); // the piece's own release waits 1.3 s
        Assert.False(piece.GetComponent<Rigidbody>()!.isKinematic);
        s.Wait(0.5f);
        // After the release the piece must really fall, not just lose its kinematic flag: half a
        // unit below the top is enough.
        Assert.True(piece.transform.position.Y < PsyesisLift.LiftHeight - 0.5f, $"still at {piece.transform.position.Y}");
        if (!thrown) Assert.True(lifter != null, "the volume stays");
    }

    private static void Near(Vector3 want, Vector3 got) =>
        Assert.True(Vector3.Distance(want, got) < 1e-3f, $"expected {want}, got {got}");

    [Fact]
    public void A_piece_without_its_library_behaviour_stays_put_and_is_logged_by_its_parent()
    {
        using var s = new CombatScene();
        var holder = new GameObject("Lib77(Clone)");
        var piece = s.Cube("Enemy", Vector3.Zero);
        piece.transform.SetParent(holder.transform, true);
        s.Host.Step();
        // Emptied first, so the message found below can only come from this contact.
        Log.Recent.Clear();
        var ball = Thrown(s, piece);
        s.RunUntilGone(ball, 40);
        s.Wait(1f);
        Assert.False(piece.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(piece.transform.position.Y < 2f);
        // The piece has no SpecialPrefabLib, so it is not lifted, and the log line carries the
        // name of its parent, not its own.
        Assert.Contains(Log.Recent, l => l.Contains("Lib77(Clone)空啊啊啊"));
    }

    /// <summary>Which running skill makes a bag push the lifting body sideways, and whether a broken bag adds energy.</summary>
    [Theory]
    [InlineData("FuDai", SkillType.RapidFire, true, false, 3, true)]
    [InlineData("FuDai", SkillType.RapidFire, false, false, 3, false)]
    [InlineData("FuDai", SkillType.Psyesis, true, true, 3, true)]
    [InlineData("BigFuDai", SkillType.RapidFire, true, false, 8, false)]
    [InlineData("BigFuDai", SkillType.ScatteringFire, true, true, 8, true)]
    public void A_bag_of_10_breaks_on_the_second_contact(string tag, SkillType skill, bool running, bool fullBar, int coins, bool pushes)
    {
        using var s = new CombatScene();
        var k = s.Skill(skill, running);
        k.IsFull = fullBar;
        var bag = s.Cube(tag, Vector3.Zero);
        // Held in place so that both contacts meet the bag at the same spot.
        bag.GetComponent<Rigidbody>()!.isKinematic = true;
        bag.AddComponent<MoneyLib>().MoneyHp = 10f;
        int coins0 = DataCtrl.Instance.CoinsAmount, balls0 = DataCtrl.Instance.BrokenBalls;
        float energy0 = k.AddEnergyNum;
        s.Host.Step();

        for (int contact = 1; contact <= 2; contact++)
        {
            // Each contact gets a new volume, destroyed afterwards, so the second one counts as a
            // fresh entry. A contact takes 5 off the bag: 10, then 5, then 0, which breaks it.
            var v = Volume(bag);
            Touch(s, v, thrown: false);
            float side = v.GetComponent<Rigidbody>()!.velocity.X;
            // The push may go left or right, so only its size is compared. It needs a running
            // skill that suits the bag: RapidFire pushes at a FuDai but not at a BigFuDai.
            Assert.Equal(pushes ? PsyesisLift.BagPush : 0f, MathF.Abs(side), 3);
            World.Destroy(v);
            s.Host.Step();
            if (contact == 1)
            {
                Assert.True(bag.activeSelf);
                Assert.Equal(5f, bag.GetComponent<MoneyLib>()!.MoneyHp);
                Assert.Equal(coins0, DataCtrl.Instance.CoinsAmount);
            }
        }
        Assert.False(bag.activeSelf);
        Assert.Equal(coins0 + coins, DataCtrl.Instance.CoinsAmount);
        // The new totals must also have reached the saved preferences, not just the values in
        // memory.
        Assert.Equal(coins0 + coins, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.Equal(coins, s.UI.DropCubeNum);
        Assert.Equal(balls0 + 1, Prefs.GetInt(DataObject.BROKENBALLS));
        // A broken bag adds one unit of energy, or none when the bar is already full.
        Assert.Equal(energy0 + (fullBar ? 0f : 1f), k.AddEnergyNum);
    }

    [Fact]
    public void Glass_shatters_when_it_enters_the_volume()
    {
        using var s = new CombatScene();
        var (glass, shards) = BlastTests.Glass(CombatScene.RoadTop + new Vector3(0f, 1f, 5f));
        s.Host.Step();
        var v = Volume(glass);
        Touch(s, v, thrown: false);
        // The pane's own collider goes off and its shards stop being kinematic, which leaves them
        // free to fall apart.
        Assert.False(glass.GetComponent<BoxCollider>()!.enabled);
        Assert.All(shards, rb => Assert.False(rb.isKinematic));
        Assert.True(v != null);
    }
}
