/*
 * Tests DynamicStage inside a CombatScene: the library ids it may draw, the sunken libraries and
 * see-through copies it lays out, and its rise when the object tagged PlayerReal comes near. A
 * test first fills the shared UIRewads.Instance.Libs array, usually through Registry, and only
 * then makes a stage, because the stage draws from that array as it wakes. The draw follows
 * Rand.Seed, so tests that need a certain layout try seeds until one gives it. They then advance
 * the scene with Step or Wait and read the stage's public state.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

/// <summary>The rising stage: which libraries it may draw, how it lays them out with their translucent copies, and the rise.</summary>
public class StageTests
{
    /// <summary>A library template of two cubes standing at z 0 and 40.</summary>
    private static GameObject PlainLib(string name = "Plain") => ObjectLoader.BuildTemplate($$"""
        {"name": "{{name}}", "components": [{"type": "PrefabLib"}], "children": [
          {"name": "A", "tag": "Enemy", "pos": [-2, 0.5, 0], "components": [{"type": "MeshRenderer", "mesh": "cube", "material": "Materials/Lv1/1"},
            {"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 3, "drag": 0.5}]},
          {"name": "B", "tag": "Enemy", "pos": [2, 0.5, 40], "components": [{"type": "MeshRenderer", "mesh": "cube", "material": "Materials/Lv1/1"},
            {"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 3, "drag": 0.5}],
            "children": [{"name": "Cap", "pos": [0, 0.6, 0], "components": [{"type": "MeshRenderer", "mesh": "sphere", "material": "Materials/Lv1/1"}]}]}]}
        """);

    /// <summary>
    /// A library with a DynamicStage among its children. Drawing it would put a stage inside a
    /// stage, so the tests use it as the kind that must be left out.
    /// </summary>
    private static GameObject StageLib() => ObjectLoader.BuildTemplate("""
        {"name": "StageLib", "components": [{"type": "PrefabLib"}], "children": [
          {"name": "Stage", "pos": [0, -8, 0], "components": [{"type": "MeshRenderer", "mesh": "cube", "material": "Materials/Lv1/1"},
            {"type": "DynamicStage"}]}]}
        """);

    /// <summary>Registry of <paramref name="count"/> library templates: plain ones, with a stage-holding one at each id in <paramref name="stageIds"/>.</summary>
    private static void Registry(int count, params int[] stageIds)
    {
        var plain = PlainLib();
        var stage = StageLib();
        var libs = new GameObject[count];
        // Library ids start at 1, so id i + 1 sits in slot i: stage ids 5 and 21 land in slots 4
        // and 20. Slots share the same two template objects.
        for (int i = 0; i < count; i++) libs[i] = Array.IndexOf(stageIds, i + 1) >= 0 ? stage : plain;
        UIRewads.Instance!.Libs = libs;
    }

    /// <summary>A stage in a library at world z <paramref name="z"/>, built when it becomes active.</summary>
    private static DynamicStage Stage(float z, Material? alpha = null)
    {
        var host = new GameObject("Host");
        // The host is switched off before DynamicStage is added, so the component does not wake
        // until its material, distance and effect are set.
        host.SetActive(false);
        host.transform.position = new Vector3(0f, 0f, z);
        var g = new GameObject("Stage");
        g.transform.SetParent(host.transform, false);
        // Sunk 8 below the host. The rise ends when this height reaches 0.
        g.transform.localPosition = new Vector3(0f, -8f, 0f);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var d = g.AddComponent<DynamicStage>();
        // The 0.35 alpha comes back in the build test, which expects it on the copies' materials.
        d.alphaMat = alpha ?? new Material("Ghost") { transparent = true, color = new Color(1f, 1f, 1f, 0.35f) };
        // The rise test puts its check points at 60.5 and 59.5, just either side of this value.
        d.showDistance = 60f;
        var fx = new GameObject("Ground");
        fx.transform.SetParent(host.transform, false);
        d.effect = fx.AddComponent<ParticleSystem>();
        var sheet = new GameObject("Sheet");
        sheet.transform.SetParent(fx.transform, false);
        // Makes the ground sheet 100 long at effect scale 1, the 100 that appears in the build
        // test's expected ground position.
        sheet.transform.localScale = new Vector3(1f, 1f, 100f);
        sheet.AddComponent<MeshRenderer>().mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        // Switching the host on wakes the stage, which draws and lays out its libraries before
        // this call returns.
        host.SetActive(true);
        return d;
    }

    /// <summary>
    /// With 30 libraries only id 21 drops out, leaving 29. In the last row id 21 is already banned,
    /// so its stage costs nothing more and only id 5 lowers 108 to 107.
    /// </summary>
    [Theory]
    [InlineData(181, new int[0], 108)]
    [InlineData(100, new int[0], 82)]
    [InlineData(30, new int[0], 29)]
    [InlineData(181, new[] { 5, 21 }, 107)] // a stage-holding library is never drawn, banned or not
    public void DrawableIdsLeaveOutTheBannedOnesAndThoseHoldingAStage(int count, int[] stageIds, int expected)
    {
        using var s = new CombatScene();
        Registry(count, stageIds);
        var d = Stage(5000f);
        d.InitCreateLibData();
        Assert.Equal(expected, d.LibPrefabsID.Count);
        Assert.DoesNotContain(21, d.LibPrefabsID);
        // Only the row that has 5 among its stage ids looks at the real list. In the other rows id
        // 5 may be drawn, so the check runs on an empty list and passes.
        Assert.DoesNotContain(5, stageIds.Contains(5) ? d.LibPrefabsID : new List<int>());
        Assert.Equal(d.LibPrefabsID.OrderBy(i => i), d.LibPrefabsID);
    }

    [Fact]
    public void LibraryLengthIsTheSpanOfItsChildrenPlusThree()
    {
        using var s = new CombatScene();
        // The children stand at z 0 and 40, so the span is 40 and the length 43. Positions count,
        // not cube edges, which would give 44. UIManager's method must give the same figure.
        Assert.Equal(43f, DynamicStage.getLibLength(PlainLib()), 4);
        Assert.Equal(43f, UIManager._instance!.getLibLength(PlainLib()), 4);
    }

    /// <summary>
    /// Builds stages with seeds 0, 1, 2 and so on until one holds exactly two libraries. The loop
    /// has no upper limit, so the registry must be filled beforehand with libraries from which two
    /// can be drawn.
    /// </summary>
    private static DynamicStage StageWithTwoLibraries(float z)
    {
        for (int seed = 0; ; seed++)
        {
            Rand.Seed(seed);
            var d = Stage(z);
            if (d.libs.Count == 2) return d;
            // Removes the whole host, since the copies and the ground effect hang beside the stage
            // and would otherwise stay in the scene.
            Engine.World.DestroyImmediate(d.transform.parent!.gameObject);
        }
    }

    [Fact]
    public void BuildHidesTheDrawnLibrariesBelowAndShowsTranslucentCopiesInTheirPlace()
    {
        using var s = new CombatScene();
        Registry(60); // ids 1-60: only 1-20, 22-39 and 41-48 may be drawn, all the same template
        var d = StageWithTwoLibraries(5000f);
        var host = d.transform.parent!;
        // Two libraries of 43 each.
        Assert.Equal(86f, d.LibsLength, 3);
        Assert.Equal(86f, d.GetComponent<MeshRenderer>()!.bounds.size.Z, 3);
        Assert.Equal(89f, DynamicStage.getLibLength(host.gameObject), 3); // the road builder sees the whole stage

        int look = UIManager._instance!.ReadLevelNum;
        // The expected material follows the CubeMatID of the level being read, not the material
        // path written in the template.
        var cube = Assets.Load<Material>("Materials/Lv" + GameDefaultDataManager.Instance.GetByIndex(look).CubeMatID + "/1")!;
        for (int i = 0; i < 2; i++)
        {
            var lib = d.libs[i];
            Assert.False(lib.activeSelf);
            Assert.Same(d.transform, lib.transform.parent);
            // The second library starts where the first one's 43 ends, at z 5043. Both lie at -8
            // with the stage.
            Assert.Equal(new Vector3(0f, -8f, 5000f + 43f * i), lib.transform.position);
            // The stage's own renderer spans 86 along z, yet the libraries under it must keep
            // world scale 1, or their pieces would be stretched.
            Assert.Equal(Vector3.One, lib.transform.lossyScale);
            // The bodies are gone while the stage is down, but the colliders stay. Only direct
            // children are checked for colliders, as Cap has none in the template.
            foreach (var piece in DynamicStage.DepthSearchChild(lib)) Assert.Null(piece.GetComponent<Rigidbody>());
            for (int k = 0; k < lib.transform.childCount; k++) Assert.NotNull(lib.transform.GetChild(k).GetComponent<Collider>());
            Assert.Same(cube, lib.transform.GetChild(0).GetComponent<MeshRenderer>()!.sharedMaterial);

            var copy = d.libShadows[i];
            Assert.True(copy.activeSelf);
            Assert.Same(host, copy.transform.parent);
            // The copies stand at the host's height, 8 above the sunken libraries, where the real
            // pieces will end up.
            Assert.Equal(new Vector3(0f, 0f, 5000f + 43f * i), copy.transform.position);
            Assert.Null(copy.GetComponent<PrefabLib>());
            foreach (var piece in DynamicStage.DepthSearchChild(copy))
            {
                Assert.Null(piece.GetComponent<Rigidbody>());
                Assert.Null(piece.GetComponent<Collider>());
                var m = piece.GetComponent<MeshRenderer>()!.sharedMaterial!;
                Assert.True(m.transparent);
                // The colour comes from the level's cube material and only the alpha from the
                // ghost material.
                Assert.Equal(cube.color.WithAlpha(0.35f), m.color);
            }
        }
        // A and B carry bodies and Cap does not, so two libraries give four entries.
        Assert.Equal(4, d.destoryRigiBodyChild.Count);

        // the ground effect lies under the whole stage
        var fx = d.effect!.transform;
        Assert.Equal(new Vector3(20f, 0.025f, 86f / 105f), fx.localScale);
        // At scale 86/105 the 100 long sheet measures about 81.9. Its centre lies half of that,
        // about 40.95, past the stage's start, so its near edge meets the start.
        Assert.Equal(0.5f * 100f * 86f / 105f, fx.position.Z - 5000f, 3);
    }

    [Fact]
    public void StageRisesWhenTheVehicleNearsItsCheckPointAndFinishesTheRiseWhateverFollows()
    {
        using var s = new CombatScene();
        Registry(60);
        var d = StageWithTwoLibraries(6000f);
        var host = d.transform.parent!;
        s.Host.Step();
        var body = GameObject.FindWithTag("PlayerReal")!.transform.position;
        Assert.Equal(d.transform.position - new Vector3(0f, 0f, d.Length), d.checkPos);

        // Half a unit outside showDistance: the stage must stay at -8.
        d.checkPos = new Vector3(body.X, body.Y, body.Z + 60.5f);
        s.Wait(0.5f);
        Assert.False(d.isShow);
        Assert.Equal(-8f, d.transform.position.Y, 4);

        // Half a unit inside showDistance: one step is enough to start the rise and switch the
        // real libraries on.
        d.checkPos = new Vector3(body.X, body.Y, body.Z + 59.5f);
        s.Host.Step();
        Assert.True(d.isShow);
        Assert.All(d.libs, l => Assert.True(l.activeSelf));
        d.checkPos += new Vector3(0f, 0f, 1000f); // the vehicle falls far behind: the rise runs on
        s.Wait(2f);
        // Halfway from -8 to 0 is -4, and the range leaves 1 either way. The copies must still be
        // showing at this point.
        Assert.InRange(d.transform.position.Y, -5f, -3f);
        Assert.All(d.libShadows, c => Assert.True(c.activeSelf));
        s.Wait(2.1f);
        Assert.Equal(0f, d.transform.position.Y, 4);
        Assert.Empty(d.libShadows);
        Assert.Equal(2, host.childCount); // the stage and its ground effect
        // The bodies taken off at build time are back, with the template's mass 3 and drag 0.5
        // rather than default values.
        foreach (var t in d.destoryRigiBodyChild)
        {
            var rb = t.GetComponent<Rigidbody>();
            Assert.NotNull(rb);
            Assert.False(rb!.isKinematic);
            Assert.Equal(3f, rb.mass);
            Assert.Equal(0.5f, rb.drag);
        }
    }

    [Fact]
    public void A_piece_held_in_place_stays_held_after_the_rise()
    {
        using var s = new CombatScene();
        var lib = ObjectLoader.BuildTemplate("""
            {"name": "Bags", "components": [{"type": "PrefabLib"}], "children": [
              {"name": "FuDai", "tag": "FuDai", "pos": [0, 0.55, 0], "components": [{"type": "MeshRenderer", "mesh": "sphere", "material": "Materials/Lv/Bag"}, {"type": "SphereCollider"},
                {"type": "Rigidbody", "mass": 1, "useGravity": false, "constraints": "FreezeAll"}]},
              {"name": "A", "tag": "Enemy", "pos": [2, 0.5, 40], "components": [{"type": "MeshRenderer", "mesh": "cube", "material": "Materials/Lv1/1"},
                {"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 3}]}]}
            """);
        // The same template fills all 60 ids, so whatever the draw picks, each library holds one
        // frozen bag and one loose cube.
        UIRewads.Instance!.Libs = Enumerable.Repeat(lib, 60).ToArray();
        var d = StageWithTwoLibraries(7000f);
        s.Host.Step();
        // Starts the rise directly, with no need for the vehicle to come near.
        d.Show();
        s.Wait(DynamicStage.RiseTime + 0.1f);
        var bodies = d.destoryRigiBodyChild.Select(t => (t.tag, rb: t.GetComponent<Rigidbody>()!)).ToList();
        Assert.Equal(4, bodies.Count);
        foreach (var (tag, rb) in bodies)
        {
            bool held = tag == "FuDai";
            // The returned body must carry over constraints and gravity too. A bag that lost
            // FreezeAll would be free to move, while the cube sets neither and keeps gravity on.
            Assert.Equal(held ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None, rb.constraints);
            Assert.Equal(!held, rb.useGravity);
            Assert.False(rb.isKinematic);
        }
    }

    [Fact]
    public void WithoutTheVehicleTheStageNeverRises()
    {
        using var s = new CombatScene();
        Registry(30);
        // The tag is taken away before the stage is made, so the stage finds no vehicle although
        // it stands only 20 along z.
        GameObject.FindWithTag("PlayerReal")!.tag = "Untagged";
        var d = Stage(20f);
        s.Wait(1f);
        Assert.Null(d.player);
        Assert.False(d.isShow);
        Assert.All(d.libShadows, c => Assert.True(c.activeSelf));
    }

    [Fact]
    public void StageLibraryOffTheBanListNeverMakesBuildingRecurse()
    {
        using var s = new CombatScene();
        Registry(20, 1, 2, 3); // ids 1-3 hold a stage and are not banned
        for (int seed = 0; seed < 20; seed++)
        {
            Rand.Seed(seed);
            // Stages stand 200 apart, from 7000 to 10800.
            var d = Stage(7000f + seed * 200f);
            Assert.NotEmpty(d.libs);
            Assert.All(d.libs, l => Assert.Null(l.GetComponentInChildren<DynamicStage>(true)));
        }
        // Inactive objects count here as well, so a stage nested in a hidden library would push
        // the number above 20.
        Assert.Equal(20, Engine.World.FindObjectsOfType<DynamicStage>(true).Length);

        // only stage libraries to draw from: the stage stays empty
        Registry(3, 1, 2, 3);
        // With no id left to draw, the build must still end, giving no libraries and length 0.
        var empty = Stage(12000f);
        Assert.Empty(empty.libs);
        Assert.Equal(0f, empty.LibsLength);
    }

    [Fact]
    public void RisenPiecesRestWhereTheyStandUntilSomethingReachesThem()
    {
        using var s = new CombatScene();
        // a stage holding a big library of stacks and loose cubes, some touching
        DynamicStage? stage = null;
        // Tries up to 40 seeds for a stage with more than 100 loose pieces, enough for stacks and
        // touching cubes.
        for (int seed = 0; seed < 40 && stage == null; seed++)
        {
            Rand.Seed(seed);
            var lib = Engine.World.Instantiate(Assets.Load<GameObject>("Prefabs/Libs/Lib172")!);
            lib.transform.position = CombatScene.RoadTop + new Vector3(0f, 0f, -25f);
            stage = lib.GetComponentInChildren<DynamicStage>()!;
            if (stage.destoryRigiBodyChild.Count > 100) break;
            Engine.World.DestroyImmediate(lib);
            // Cleared so that the loop goes on, and so that the check below fails if no seed gave
            // a big enough stage.
            stage = null;
        }
        Assert.NotNull(stage);
        s.Host.Step();
        stage!.Show();
        s.Wait(DynamicStage.RiseTime + 0.05f);
        // Vector3 is a value type, so this array keeps the positions as they were just after the
        // rise, while the transforms may go on moving.
        var at = stage.destoryRigiBodyChild.Select(t => t.position).ToArray();
        s.Wait(0.5f);
        for (int i = 0; i < at.Length; i++)
            Assert.True(Vector3.Distance(at[i], stage.destoryRigiBodyChild[i].position) < 0.01f, $"piece {i} moved by itself");
    }
}
