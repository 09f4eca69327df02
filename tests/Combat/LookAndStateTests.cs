/*
 * Checks how bullets look under each skill and how two special targets, HaveHpEnemy and Glass,
 * change state as they are hit. Bullet tests take the size or material first, then switch a skill
 * or flag and step the scene, because the look is expected after a step. Target tests build the
 * child objects by hand and deliver contacts through Hit, with the bullets fired high above the
 * target so that they do not also collide with it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Combat;

public class LookAndStateTests
{
    [Theory]
    [InlineData(SkillType.BulletLargen, true, 2f, "ThreeBullet")]
    [InlineData(SkillType.BulletLargen, false, 1f, "BulletGreen")]
    [InlineData(SkillType.ScatBullet, true, 1f, "ThreeBullet")]
    [InlineData(SkillType.RapidFire, true, 1f, "RapidBullet")]
    [InlineData(SkillType.ScatteringFire, true, 1f / 1.5f, "ScatteringBullet")]
    [InlineData(SkillType.ScatteringFire, false, 1f, "BulletGreen")]
    public void BulletTakesTheRunningSkillsLook(SkillType skill, bool running, float scale, string material)
    {
        using var s = new CombatScene();
        s.Host.Step();
        var b = s.Fire(new Vector3(0f, 1f, -20f), Vector3.UnitZ);
        // Taken before the skill is set, so the expected scale is a ratio: 2 doubles the bullet, 1
        // / 1.5 shrinks it to two thirds.
        var size = b.transform.localScale;
        s.Skill(skill, running);
        s.Host.Step();
        Assert.Equal(size.X * scale, b.transform.localScale.X, 3);
        Assert.Equal("Materials/Combat/" + material, b.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        // The second child is visible only while the scattering skill runs, not merely because the
        // character has it.
        if (skill == SkillType.ScatteringFire) Assert.Equal(running, b.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void BulletNamedGreen24KeepsItsMaterialAndSuperModeDoublesWhileBig()
    {
        using var s = new CombatScene();
        s.Host.Step();
        s.Skill(SkillType.RapidFire, true);
        var keep = s.Fire(new Vector3(0f, 1f, -20f), Vector3.UnitZ, "Green24");
        // The material is remembered after firing with RapidFire already running, and the next
        // step must not swap it as it does for other bullets.
        var own = keep.GetComponent<MeshRenderer>()!.sharedMaterial;
        s.Host.Step();
        Assert.Equal("Green24(Clone)", keep.name);
        Assert.Same(own, keep.GetComponent<MeshRenderer>()!.sharedMaterial);

        DataCtrl.Instance.CurrentMode = 2;
        var size = keep.transform.localScale;
        CarMove._instance!.BulletisBig = true;
        s.Host.Step();
        Assert.Equal(size.X * 2f, keep.transform.localScale.X, 3);
        // Clearing the flag must bring back the exact starting size, so the doubling may not be
        // left in the scale.
        CarMove._instance.BulletisBig = false;
        s.Host.Step();
        Assert.Equal(size.X, keep.transform.localScale.X, 3);
    }

    [Fact]
    public void OfficialBulletsNeverExpire()
    {
        using var s = new CombatScene();
        // Set before the shot; in this mode the bullet must still be active after 2 s.
        Test._instance!.type = GameType.official;
        var b = s.Fire(new Vector3(0f, 30f, -20f), Vector3.UnitZ);
        s.Wait(2f);
        Assert.True(b.activeSelf);
    }

    [Fact]
    public void HitPointObstacleShowsItsPointsAndClearsItsHitFlagOneSecondAfterTheFirstHit()
    {
        using var s = new CombatScene();
        var g = s.Cube("SpecialHaveHpEnemy", Vector3.Zero);
        g.GetComponent<Rigidbody>()!.isKinematic = true;
        var label = new GameObject("Hp").AddComponent<Text>();
        var h = g.AddComponent<HaveHpEnemy>();
        h.HP = 10f;
        h.TitleHptext = label;
        // Takes the place of child 0, so the dead effect made next becomes child 1. Child 0 is the
        // one hidden when the obstacle breaks.
        new GameObject("Keep").transform.SetParent(g.transform, false);
        CubeBarrier.MakeDeadEffect(g); // child 1
        s.Host.Step();
        Assert.Equal("10", label.text);
        var b = s.Fire(new Vector3(0f, 30f, 0f), Vector3.UnitZ).GetComponent<bullet>()!;
        b.Hit(g);
        // The label follows the points on the next step, not inside Hit.
        s.Host.Step();
        Assert.Equal("9", label.text);
        Assert.True(h.isHit);
        Assert.False(b.gameObject.activeSelf);
        s.Wait(0.5f);
        s.Fire(new Vector3(0f, 30f, 0f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(g);
        // Now over 1.05 s after the first hit but only 0.55 s after the second. A second hit that
        // restarted the one-second timer would leave isHit true here.
        s.Wait(0.55f);
        Assert.False(h.isHit);
        Assert.Equal("8", label.text);

        // Lowered by hand so that the next hit is the breaking one; collider and child 0 must go
        // at once, before any step.
        h.HP = 1f;
        s.Fire(new Vector3(0f, 30f, 0f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(g);
        Assert.False(g.GetComponent<BoxCollider>()!.enabled);
        Assert.False(g.transform.GetChild(0).gameObject.activeSelf);
        s.Wait(0.6f);
        // This obstacle's dissolve runs on _Dissolve, whereas the barrier cube's uses
        // _DissolveThreshold.
        Assert.Equal(1f, g.GetComponent<MeshRenderer>()!.sharedMaterial!.GetFloat("_Dissolve"), 3);
    }

    [Fact]
    public void GlassGoesThroughItsStagesAndShattersOnTheEighthHitCountingOnce()
    {
        using var s = new CombatScene();
        var g = s.Cube("SpecialGlass", Vector3.Zero);
        g.GetComponent<Rigidbody>()!.isKinematic = true;
        // Five parts fill children 0 to 4, which makes Shards child 5; the order matters to any
        // lookup by index.
        for (int i = 0; i < 5; i++) new GameObject("Part" + i).transform.SetParent(g.transform, false);
        var shards = new GameObject("Shards");
        shards.transform.SetParent(g.transform, false);
        var piece = new GameObject("Piece");
        piece.transform.SetParent(shards.transform, false);
        piece.AddComponent<Rigidbody>().isKinematic = true;
        var glass = g.AddComponent<Glass>();
        // Each hit takes 2 points, so 16 lasts exactly eight hits: 14, 12 and so on down to 0.
        glass.GlassHp = 16f;
        var hp = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            s.Fire(new Vector3(0f, 30f, 0f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(g);
            hp.Add(glass.GlassHp);
        }
        Assert.Equal(new[] { 14f, 12f, 10f, 8f, 6f, 4f, 2f, 0f }, hp);
        Assert.Equal(1f, s.UI.DropEnemyCount);
        Assert.False(g.GetComponent<BoxCollider>()!.enabled);
        Assert.False(piece.GetComponent<Rigidbody>()!.isKinematic);
        // A ninth hit on shattered glass must not count again.
        s.Fire(new Vector3(0f, 30f, 0f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(g);
        Assert.Equal(1f, s.UI.DropEnemyCount);
    }
}
