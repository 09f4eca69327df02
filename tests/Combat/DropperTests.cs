/*
 * Exercises FallObsController on the headless CombatScene: the zig-zag path it builds, when it
 * starts to fly, how many obstacles it drops and what becomes of them afterwards. The scene has to
 * exist first, because OneSmallTemplate writes into the UIRewads.Instance singleton the dropper
 * draws from; only then is a Dropper built and the host stepped. That first Step fills PathPos,
 * Pool and the drop count, so template and flight settings must be in place before it. The tests
 * then move the dropper by hand or let time run, and read its public state.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

/// <summary>The flying dropper: its zig-zag paths, the wait for the vehicle, the drops along the flight and the climb away.</summary>
public class DropperTests
{
    /// <summary>A small obstacle template 2 deep and 1 high, the only one the dropper can draw.</summary>
    private static void OneSmallTemplate()
    {
        // The height of 1 is why a dropper placed at 12 is expected at 13 after its first step,
        // and the depth of 2 is what makes a path 1 long too short for a single drop.
        var t = ObjectLoader.BuildTemplate("""
            {"name": "Small", "tag": "Enemy", "layer": "cubes", "scale": [1.2, 1, 2],
             "components": [{"type": "MeshRenderer", "mesh": "cube", "material": "Materials/Lv1/1"},
                            {"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 2}]}
            """);
        UIRewads.Instance!.SmallPlanLibs = new LibsConfig { LowPrefabs = new[] { t } };
    }

    /// <summary>
    /// Looked up by tag on every read, so it fails on null once a test has retagged the vehicle;
    /// read it before that.
    /// </summary>
    private static Transform Body => GameObject.FindWithTag("PlayerReal")!.transform;

    private static FallObsController Dropper(Vector3 at, int distance = 100, float time = 2f,
        FallObsController.FlyPath path = FallObsController.FlyPath.PathOne)
    {
        // The settings are assigned after AddComponent but before the caller's first Step, which
        // is when the path and the pool are built from them.
        var g = new GameObject("Dropper");
        g.transform.position = at;
        var point = new GameObject("FallPoint");
        point.transform.SetParent(g.transform, false);
        point.transform.localPosition = new Vector3(0f, -1f, 0f);
        var d = g.AddComponent<FallObsController>();
        d.FlyDistance = distance;
        d.FlyTime = time;
        d.Path = path;
        d.fallPoint = point.transform;
        return d;
    }

    /// <summary>
    /// PathOne over 100 has two outer legs of sqrt(20² + 6²) = 20.88 and three inner legs of
    /// sqrt(20² + 12²) = 23.32, together 111.73. PathTwo adds sideways legs of 6 + 12 + 6 + 6 to
    /// its 100 forward, giving 130. The rows with 52 pin the whole-number division: 52 / 5 gives
    /// steps of 10, yet the last point still lies at 52. Their length of 0 only switches off the
    /// length and count checks.
    /// </summary>
    [Theory]
    [InlineData(FallObsController.FlyPath.PathOne, 100, 111.73f, 53, new float[] { 0, 20, 40, 60, 80, 100 }, new float[] { 0, 6, -6, 6, -6, 0 })]
    [InlineData(FallObsController.FlyPath.PathTwo, 100, 130f, 61, new float[] { 0, 0, 25, 25, 50, 50, 75, 75, 100 }, new float[] { 0, 6, 6, -6, -6, 0, 0, 6, 6 })]
    [InlineData(FallObsController.FlyPath.PathOne, 52, 0f, 0, new float[] { 0, 10, 20, 30, 40, 52 }, new float[] { 0, 6, -6, 6, -6, 0 })]
    [InlineData(FallObsController.FlyPath.PathTwo, 52, 0f, 0, new float[] { 0, 0, 13, 13, 26, 26, 39, 39, 52 }, new float[] { 0, 6, 6, -6, -6, 0, 0, 6, 6 })]
    public void ZigZagPathsAndTheNumberOfDrops(FallObsController.FlyPath path, int distance, float length, int drops, float[] zs, float[] xs)
    {
        using var s = new CombatScene();
        OneSmallTemplate();
        var d = Dropper(new Vector3(0f, 12f, 4000f), distance, 2f, path);
        s.Host.Step();
        Assert.Equal(zs.Length, d.PathPos.Count);
        for (int i = 0; i < zs.Length; i++)
        {
            Assert.Equal(4000f + zs[i], d.PathPos[i].Z, 3);
            Assert.Equal(xs[i], d.PathPos[i].X, 3);
            Assert.Equal(12f, d.PathPos[i].Y, 3);
        }
        if (length > 0f)
        {
            Assert.Equal(length, d.PathLength, 2);
            Assert.Equal(drops, d.createObsCount);
            Assert.Equal(2f / drops, d.createIntervalTime, 5);
        }
        Assert.Equal(d.createObsCount, d.Pool.Length);
        Assert.All(d.Pool, g => Assert.False(g!.activeSelf));
        Assert.Equal(13f, d.transform.position.Y, 3); // raised by the obstacle's height; the path keeps its own
    }

    [Fact]
    public void FlightStartsInsideShowDistanceAndDropsEveryObstacleAlongThePathBeforeItEnds()
    {
        using var s = new CombatScene();
        OneSmallTemplate();
        var body = Body.position;
        // 53 drops in one second: closer together than one frame
        var d = Dropper(body + new Vector3(0f, 0f, 150f), 100, 1f);
        s.Host.Step();
        // The first step raised the dropper by the obstacle's height, so it is put back to exactly
        // 150 from the vehicle. The limit is exclusive: 150 waits, 149.9 flies.
        d.transform.position = body + new Vector3(0f, 0f, 150f);
        s.Wait(0.5f);
        Assert.False(d.isShow);
        Assert.Equal(0, d.createdCount);

        d.transform.position = body + new Vector3(0f, 0f, 149.9f);
        float z0 = d.transform.position.Z;
        s.Host.Step();
        Assert.True(d.isShow);
        s.Host.RunUntil("first drop", () => d.createdCount > 0, 2);
        Assert.Equal(1, d.createdCount);
        var first = d.Pool[0]!.transform.position;
        Assert.Equal(z0, first.Z, 0);

        float started = Time.time, far = first.Z;
        var seen = new HashSet<GameObject>();
        // The loop ends on reaching the last path point, so the counts below are taken before the
        // climb; 80 frames are two seconds, a cap for a flight of one second.
        for (int f = 0; f < 80 && Vector3.Distance(d.transform.position, d.PathPos[^1]) > 0.01f; f++)
        {
            s.Host.Step();
            foreach (var g in d.Pool)
                if (g!.activeSelf && seen.Add(g)) far = MathF.Max(far, g.transform.position.Z);
        }
        // The extra 0.03 covers one frame of 0.025 seconds.
        Assert.True(Time.time - started <= 1f + 0.03f);
        Assert.Equal(53, d.createdCount);
        Assert.Equal(52, seen.Count); // and the first
        Assert.True(far > z0 + 90f, $"last drop at {far - z0} along a 100-long path");

        s.Wait(1.1f);
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(53, d.createdCount);
    }

    [Fact]
    public void DropsTakeTheLevelsCubeColourAndGoWithTheDropper()
    {
        using var s = new CombatScene();
        OneSmallTemplate();
        var d = Dropper(new Vector3(0f, 12f, 4000f));
        s.Host.Step();
        int look = UIManager._instance!.ReadLevelNum;
        // Assert.Same compares references, so this relies on Assets.Load handing out the same
        // material instance for the same path.
        var mat = Assets.Load<Material>("Materials/Lv" + GameDefaultDataManager.Instance.GetByIndex(look).CubeMatID + "/1");
        Assert.All(d.Pool, g => Assert.Same(mat, g!.GetComponent<MeshRenderer>()!.sharedMaterial));
        // The node is fetched before the dropper is destroyed; a destroyed object then converts to
        // false.
        var node = d.PoolNode!;
        Engine.World.Destroy(d.gameObject);
        s.Host.Step();
        Assert.False(node);
    }

    [Fact]
    public void WithoutTheVehicleOrWithAPathShorterThanAnObstacleNothingIsDropped()
    {
        using var s = new CombatScene();
        OneSmallTemplate();
        var shortPath = Dropper(Body.position + new Vector3(0f, 0f, 50f), 1, 1f, FallObsController.FlyPath.PathTwo);
        // Without this the sideways legs of PathTwo would make the path far longer than its
        // forward distance of 1.
        shortPath.boardHalfWidth = 0f;
        s.Host.Step();
        // Retagging comes after the step in which shortPath found the vehicle and before lonely's
        // first step, so only lonely ends up without a player.
        GameObject.FindWithTag("PlayerReal")!.tag = "Untagged";
        var lonely = Dropper(new Vector3(0f, 12f, 4000f));
        s.Host.Step();
        Assert.Equal(0, shortPath.createObsCount);
        Assert.Empty(shortPath.Pool);
        s.Wait(1.5f);
        Assert.True(shortPath.isShow);
        Assert.Equal(0, shortPath.createdCount);
        Assert.Null(lonely.player);
        lonely.transform.position = new Vector3(0f, 12f, 10f);
        s.Wait(0.5f);
        Assert.False(lonely.isShow);
    }
}
