/*
 * Checks what is counted, saved and removed when pieces leave the road or reach a clean-up
 * trigger. KnockOff shoots a cube sideways and steps the scene until the cube is switched off, and
 * the callers then compare counters with values read beforehand. Other tests call Arrive directly,
 * drop a piece built from several colliders, or place a DestroyPassOBJ trigger. The level type on
 * s.UI selects the expected outcome, so it is set before anything arrives.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

public class KillZoneTests
{
    /// <summary>A loose cube at the road's right edge, shot sideways off the road into the kill zone.</summary>
    private static GameObject KnockOff(CombatScene s, string tag = "CubeBarrier")
    {
        var cube = s.Cube(tag, new Vector3(5f, 0f, 0f));
        s.Wait(0.1f);
        // Fired from the middle of the road along +X, so the push carries the cube outwards over
        // the near edge.
        s.Fire(new Vector3(0f, 0.5f, 0f), Vector3.UnitX);
        // Stops after 200 steps even if the cube never arrives; it is then returned still active,
        // which is why callers assert activeSelf first.
        for (int i = 0; i < 200 && cube.activeSelf; i++) s.Host.Step();
        return cube;
    }

    [Theory]
    [InlineData(LevelType.CommonLv, 1f, 1, 0)]
    [InlineData(LevelType.Endless, 0f, 0, 0)]
    [InlineData(LevelType.SuperLevel, 0f, 0, 10)]
    public void KnockedOffPieceCountsByMode(LevelType mode, float drop, int record, int score)
    {
        using var s = new CombatScene();
        s.UI.leveltype = mode;
        var super = new GameObject("Super").AddComponent<SuperUIMsg>();
        // The shared instance is set by hand before the knock, so that the score lands on the
        // object this test reads.
        SuperUIMsg._instance = super;
        super.BarrierNum = 10;
        var skill = s.Skill(SkillType.RapidFire, false);
        // A bar that is not full can take energy; with IsFull true the gain of 1 would not appear.
        skill.IsFull = false;
        float energy0 = skill.AddEnergyNum;
        int record0 = DataCtrl.Instance.PassLVrecord;
        int day0 = DataCtrl.Instance.DayShootFallObsNums;

        var cube = KnockOff(s);

        Assert.False(cube.activeSelf);
        Assert.Equal(drop, s.UI.DropEnemyCount);
        Assert.Equal(record0 + record, DataCtrl.Instance.PassLVrecord);
        // The record must be written to Prefs as well as raised in memory.
        Assert.Equal(record0 + record, Prefs.GetInt(DataObject.PassLVrecord));
        Assert.Equal(score, super.Score);
        // In SuperLevel the piece adds no energy and sets isReduce instead; the other two modes
        // add 1 and leave isReduce false.
        Assert.Equal(mode == LevelType.SuperLevel ? energy0 : energy0 + 1f, skill.AddEnergyNum);
        Assert.Equal(mode == LevelType.SuperLevel, CarMove._instance!.isReduce);
        Assert.True(s.UI.AllEnemyNum >= 1);
        Assert.True(DataCtrl.Instance.DayShootFallObsNums > day0);
    }

    [Fact]
    public void FullBarStillCountsButAddsNoEnergy()
    {
        using var s = new CombatScene();
        var skill = s.Skill(SkillType.RapidFire, false);
        skill.IsFull = true;
        float energy0 = skill.AddEnergyNum;
        // A recognisable value that the knock-off must leave untouched.
        CarMove._instance!.ReduceTime = 0.7f;
        var cube = KnockOff(s);
        Assert.False(cube.activeSelf);
        Assert.Equal(1f, s.UI.DropEnemyCount);
        Assert.Equal(energy0, skill.AddEnergyNum);
        Assert.Equal(0.7f, CarMove._instance.ReduceTime);
    }

    [Fact]
    public void AfterTheRunEndsFallingObstaclesStayAndAreNotCounted()
    {
        using var s = new CombatScene();
        s.UI.isGameOver = true;
        var zone = GameObject.Find("DestroyGame")!.GetComponent<DestroyGame>()!;
        var cube = s.Cube("Enemy", new Vector3(0f, 10f, 0f));
        int all0 = s.UI.AllEnemyNum;
        zone.Arrive(cube);
        Assert.True(cube.activeSelf);
        Assert.Equal(0f, s.UI.DropEnemyCount);
        // The total of arrivals still rises by one after the run has ended; only the drop count
        // and the cube itself are left alone.
        Assert.Equal(all0 + 1, s.UI.AllEnemyNum);
        // Coins are treated differently from obstacles: they are removed even when the run is
        // over.
        var coin = new GameObject("Coin") { tag = "MoneyPre" };
        zone.Arrive(coin);
        Assert.False(coin.activeSelf);
    }

    [Fact]
    public void PieceWithSeveralCollidersArrivesOnce()
    {
        using var s = new CombatScene();
        var piece = new GameObject("Tall") { tag = "Wall", layer = Layers.NameToLayer("cubes") };
        piece.transform.position = new Vector3(20f, 4f, 3000f);
        // Three colliders at different heights, two here and one on a child, all belong to the one
        // body added below, so they enter a zone at different moments.
        var low = piece.AddComponent<BoxCollider>();
        low.center = new Vector3(0f, -0.6f, 0f);
        var high = piece.AddComponent<BoxCollider>();
        high.center = new Vector3(0f, 0.6f, 0f);
        var child = new GameObject("Cap");
        child.transform.SetParent(piece.transform, false);
        child.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        child.AddComponent<SphereCollider>();
        piece.AddComponent<Rigidbody>();
        int all0 = s.UI.AllEnemyNum;
        s.Wait(2f); // falls through the side zone into the one below
        Assert.True(piece.transform.position.Y < -10f, $"y {piece.transform.position.Y}");
        // Three colliders passing through two zones must still add exactly one.
        Assert.Equal(all0 + 1, s.UI.AllEnemyNum);
    }

    [Theory]
    [InlineData(LevelType.CommonLv, "Enemy", false)]
    [InlineData(LevelType.Endless, "Enemy", true)]
    [InlineData(LevelType.SuperLevel, "CubeBarrier", false)]
    [InlineData(LevelType.CommonLv, "Wall", true)]
    public void CleanUpTriggerTakesCubesAndNormalLevelEnemies(LevelType mode, string tag, bool stays)
    {
        using var s = new CombatScene();
        s.UI.leveltype = mode;
        var t = new GameObject("PassTrigger");
        t.transform.position = CombatScene.RoadTop + new Vector3(0f, 2f, -20f);
        var box = t.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred 2 above the road top and 4 high, the box reaches from the road surface upwards,
        // so a cube standing there is inside it.
        box.size = new Vector3(12f, 4f, 2f);
        t.AddComponent<DestroyPassOBJ>();
        var cube = s.Cube(tag, new Vector3(0f, 0f, -20f));
        s.Wait(0.2f);
        Assert.Equal(stays, cube.activeSelf);
        // Clean-up is not a knock-off, so even a removed cube leaves the drop count at zero.
        Assert.Equal(0f, s.UI.DropEnemyCount);
    }
}
