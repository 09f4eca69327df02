/*
 * Checks how the super road is built and kept going: which libraries are drawn, how far apart they
 * and their props stand, which colours they get, and how road and landscapes follow the vehicle.
 * Each test that needs a scene opens its own SuperRun. Tests that need known draws replace the
 * InitData tables before calling Start, because the first four libraries are placed during the
 * start. Later pieces come either from calling dynamicCreateLib directly or from moving the player
 * past what stands there. Results are read back from the placed objects' positions, tags and
 * materials.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

/// <summary>
/// SuperRun's Libraries and Props build a new list on each call, in placement order, so a list
/// taken earlier is a snapshot and [^1] is the newest piece.
/// </summary>
public sealed class SuperRoadTests
{
    private static SuperLibModle Lib(int id, int weight) => new() { libraryid = id, weight = weight };

    /// <summary>
    /// Needs five chances, in prop order; fewer would throw on the index. The gap bounds work as
    /// low inclusive and high exclusive, so 40 and 41 always give 40.
    /// </summary>
    private static SuperScModle Phase(int number, int low, int high, int distance, params double[] props) => new()
    {
        number = number, interval_low = low, interval_high = high, prop_distance = distance,
        prop_1 = props[0], prop_2 = props[1], prop_3 = props[2], prop_4 = props[3], prop_5 = props[4],
    };

    /// <summary>
    /// Only the first three entries are repeated by weight: weights 3, 2, 1 give 1,1,1,2,2,3, while
    /// ids 4, 5 and 6 stand once each although their weights are 0, 4 and 5.
    /// </summary>
    [Fact]
    public void EachLibraryStandsInTheListByItsWeightAndPositionZeroIsNeverDrawn()
    {
        using var s = new SuperRun(start: false);
        InitData.superlibdata = new SupreLibData { SuperLibraryList = { Lib(1, 3), Lib(2, 2), Lib(3, 1), Lib(4, 0), Lib(5, 4), Lib(6, 5) } };
        s.Super.BuildLibList();
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 3, 4, 5, 6 }, s.Super.LibPrefabsID);
        Assert.Equal(6, s.Super.LibCount);

        // Two entries of weight 1 make the list {3, 5}. As position 0 is never drawn, Lib3 must
        // not appear at all.
        InitData.superlibdata = new SupreLibData { SuperLibraryList = { Lib(3, 1), Lib(5, 1) } };
        s.Super.BuildLibList();
        s.Start();
        for (int i = 0; i < 20; i++) s.Super.dynamicCreateLib();
        var libs = s.Libraries();
        // Four libraries from the start plus the twenty asked for here.
        Assert.Equal(24, libs.Count);
        Assert.All(libs, l => Assert.Equal("Lib5(Clone)", l.name));
    }

    /// <summary>
    /// A roll takes the first prop whose running sum is greater than it, and 5 means no prop. With
    /// 10, 10, 5, 5, 5 the sums are 10, 20, 25, 30, 35, so 9 gives 0, 10 gives 1, 24 gives 2 and 35
    /// gives 5. The sum is not rounded: at 0.5 only roll 0 wins.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0, 0, 0, 0, 0 }, new[] { 0, 50, 99 }, new[] { 5, 5, 5 })]
    [InlineData(new double[] { 100, 0, 0, 0, 0 }, new[] { 0, 50, 99 }, new[] { 0, 0, 0 })]
    [InlineData(new double[] { 20, 20, 20, 20, 20 }, new[] { 0, 19, 20, 39, 40, 79, 80, 99 }, new[] { 0, 0, 1, 1, 2, 3, 4, 4 })]
    [InlineData(new double[] { 10, 10, 5, 5, 5 }, new[] { 9, 10, 24, 29, 34, 35, 99 }, new[] { 0, 1, 2, 3, 4, 5, 5 })]
    [InlineData(new double[] { 0.5, 0, 0, 0, 0 }, new[] { 0, 1 }, new[] { 0, 5 })]
    public void ARollOf0To99PicksThePropByTheRunningSumOfItsPercentages(double[] chances, int[] rolls, int[] props)
    {
        var p = Phase(1, 10, 20, 50, chances);
        for (int i = 0; i < rolls.Length; i++) Assert.Equal(props[i], SuperUIMsg.PropIndex(rolls[i], p));
    }

    [Fact]
    public void TheRoadStartsAt130WithPropsInTheirOwnChainAndPhasesTakeTurns()
    {
        using var s = new SuperRun(start: false);
        // phase 0: four libraries, all sprints; 1: one, all big bullets; 2: one, all shrinks
        InitData.suprescdata = new SupreScData { SuperPropList =
        {
            Phase(4, 20, 30, 60, 100, 0, 0, 0, 0),
            Phase(1, 40, 41, 70, 0, 100, 0, 0, 0),
            Phase(1, 50, 51, 80, 0, 0, 100, 0, 0),
        } };
        s.Start();
        var sup = s.Super;
        var libs = s.Libraries();
        var props = s.Props();
        Assert.Equal(4, libs.Count);
        Assert.Equal(130f, libs[0].transform.position.Z);
        for (int i = 1; i < 4; i++)
        {
            // The gap runs from the end of the previous library, so its length is taken off the
            // distance between the two origins.
            float gap = libs[i].transform.position.Z - libs[i - 1].transform.position.Z - EndLessLevel.LibLength(libs[i - 1]);
            Assert.InRange(gap, 20f, 29f);
        }
        // the prop of the library that ends phase 0 already takes phase 1's chances and spacing
        Assert.Equal(new[] { "SprintProp", "SprintProp", "SprintProp", "Bulltlargen" }, props.Select(p => p.tag));
        // Props keep their own chain: the first stands 60 past the end of the first library, and
        // each next one is spaced from the prop before it. The last step is 70, phase 1's spacing,
        // hence 60 + 60 + 70 = 190.
        float z0 = libs[0].transform.position.Z + EndLessLevel.LibLength(libs[0]) + 60f;
        Assert.Equal(new[] { z0, z0 + 60f, z0 + 120f, z0 + 190f }, props.Select(p => p.transform.position.Z));
        Assert.InRange(props[3].transform.position.X, -11f, 0f);
        Assert.Equal(1, sup.inPhase);

        // during the run a library's prop takes the phase it is placed in; after the last row comes row 0 again,
        // with the last row's count
        var expect = new[] { ("Bulltlargen", 70f, 40f, 2), ("ShrinkProp", 80f, 50f, 0), ("SprintProp", 60f, -1f, 1), ("Bulltlargen", 70f, 40f, 2) };
        // A gap of -1 marks the row whose gap is random, which is checked as a range below.
        foreach (var (tag, spacing, gap, phaseAfter) in expect)
        {
            // The last library and prop must be read before the call, since the new ones are
            // measured from them.
            var lastLib = s.Libraries()[^1];
            float lastProp = s.Props()[^1].transform.position.Z;
            sup.dynamicCreateLib();
            var lib = s.Libraries()[^1];
            var prop = s.Props()[^1];
            Assert.Equal(tag, prop.tag);
            Assert.Equal(lastProp + spacing, prop.transform.position.Z);
            Assert.InRange(prop.transform.position.X, -5f, 4f);
            float g = lib.transform.position.Z - lastLib.transform.position.Z - EndLessLevel.LibLength(lastLib);
            if (gap >= 0) Assert.Equal(gap, g, 3);
            else Assert.InRange(g, 20f, 29f);
            Assert.Equal(phaseAfter, sup.inPhase);
            // Holds even after the return to row 0, whose number is 4: the count stays 1, so a
            // single sprint library ends that phase.
            Assert.Equal(1, sup.inPhaseLibNums);
        }
    }

    [Fact]
    public void APassedLibraryOrMissedFirstPropAsksForOneMoreAndIsPutAwayFiveSecondsLater()
    {
        using var s = new SuperRun();
        s.Run.Hold();
        var first = s.Libraries();
        var firstProps = s.Props();
        Assert.All(firstProps, p => Assert.NotNull(p.GetComponent<LibContorl>()));
        // beyond the first prop's trigger, so it is missed, not taken
        float to = firstProps[0].transform.position.Z + 6f;
        // Counted before the move, because passing these pieces adds new ones. Libraries and props
        // count alike, as each one passed asks for one more library.
        int passed = first.Count(l => l.transform.position.Z < to) + firstProps.Count(p => p.transform.position.Z < to);
        s.Run.MovePlayerTo(to);
        s.Host.RunFrames(2);
        Assert.Equal(first.Count + passed, s.Libraries().Count);
        // props placed later belong to no library controller
        Assert.All(s.Props().Skip(firstProps.Count), p => Assert.Null(p.GetComponent<LibContorl>()));
        // The two waits straddle the five seconds: still active shortly before, put away shortly
        // after.
        s.Wait(4.8f);
        Assert.True(first[0].activeSelf);
        s.Wait(0.3f);
        Assert.False(first[0].activeSelf);
        Assert.False(firstProps[0].activeSelf);
        Assert.Equal(passed, s.Super.rebackLibList.Count);
        Assert.Contains(first[0], s.Super.rebackLibList);
        Assert.Contains(firstProps[0], s.Super.rebackLibList);
    }

    [Fact]
    public void ALibraryIsPaintedInOneOfSixColourSetsEitherPlainOrAsTenPointBarriers()
    {
        using var s = new SuperRun(start: false);
        // Counts the template's Enemy children first, so that each painted copy can be checked for
        // losing none when pieces are retagged.
        var tpl = UIRewads.Instance!.GetLib(2)!;
        int enemies = 0;
        for (int i = 0; i < tpl.transform.childCount; i++) if (tpl.transform.GetChild(i).CompareTag("Enemy")) enemies++;
        Assert.True(enemies > 3);
        var kinds = new HashSet<int>();
        var sets = new HashSet<int>();
        for (int k = 0; k < 40; k++)
        {
            var lib = Behaviour.Instantiate(tpl);
            s.Super.UpdateColor(lib);
            var pieces = Enumerable.Range(0, lib.transform.childCount).Select(i => lib.transform.GetChild(i).gameObject)
                .Where(g => g.CompareTag("Enemy") || g.CompareTag("CubeBarrier")).ToList();
            Assert.Equal(enemies, pieces.Count);
            bool barriers = pieces[0].CompareTag("CubeBarrier");
            var mat = pieces[0].GetComponent<MeshRenderer>()!.sharedMaterial;
            // Single fails unless exactly one of the six sets matches. Barriers use material 2 of
            // a set, plain pieces material 1.
            int set = Enumerable.Range(1, 6).Single(n => mat == Assets.Load<Material>($"Materials/Lv{n}/{(barriers ? 2 : 1)}"));
            foreach (var p in pieces)
            {
                Assert.Same(mat, p.GetComponent<MeshRenderer>()!.sharedMaterial);
                Assert.Equal(barriers, p.CompareTag("CubeBarrier"));
                if (barriers)
                {
                    var cb = p.GetComponent<CubeBarrier>()!;
                    Assert.Equal(10f, cb.HP);
                    Assert.Same(mat, cb.HPBarrier_Color);
                }
            }
            kinds.Add(barriers ? 2 : 1);
            sets.Add(set);
            Behaviour.DestroyImmediate(lib);
        }
        Assert.Equal(2, kinds.Count);
        // The set is drawn at random, so forty copies are asked for at least four of the six, not
        // all.
        Assert.True(sets.Count >= 4, $"colour sets seen: {sets.Count}");
    }

    [Fact]
    public void TheRoadAndTheLandscapesMoveAheadOfTheVehicleAndAreNeverMadeAgain()
    {
        using var s = new SuperRun();
        s.Run.Hold();
        var sup = s.Super;
        // The stage's children are road pieces and placed libraries or props; taking off the
        // placed ones leaves the road, whose count must not change over the whole drive.
        int roads = s.Super.SuperLessStage!.transform.childCount - s.Placed().Count;
        Assert.Equal(sup.StartInitBoardNums + 1, roads);
        Assert.Equal(2, sup.landScapes.Count);
        var lands = sup.landScapes.ToList();
        float l = sup.boardLength;
        Assert.True(l > 0f);
        for (float z = 0f; z < 3000f; z += 20f)
        {
            s.Run.MovePlayerTo(z);
            s.Host.Step();
            float rear = sup.boards.Min(b => b.transform.position.Z), front = sup.boards.Max(b => b.transform.position.Z);
            // The extra 20 is one step of the loop, the furthest the vehicle can get ahead before
            // the rearmost piece is moved.
            Assert.True(z <= rear + 1.5f * l + 20f, $"vehicle at {z}, rearmost road piece at {rear}");
            Assert.True(front > z + 4f * l, $"vehicle at {z}, foremost road piece at {front}");
            float landFront = sup.landScapes.Max(g => g.transform.position.Z);
            Assert.True(landFront + sup.LandScapeHalfLength > z, $"vehicle at {z}, landscapes end at {landFront}");
        }
        Assert.Equal(roads, s.Super.SuperLessStage!.transform.childCount - s.Placed().Count);
        // Compares with the copy taken before the drive: the same objects in the same order, so
        // they were moved, not replaced.
        Assert.Equal(lands, sup.landScapes);
        // the run raised the landscapes from the menu's depth to their own height
        Assert.All(sup.landScapes, g => Assert.Equal(sup.NoUpLandScapes1.Y, g.transform.position.Y));
    }

    [Fact]
    public void TheSuperLookLaysItsLandscapesLowAndLargeOnTheMenuAndTakesThemAwayWhenTheLookChanges()
    {
        using var s = new SuperRun(start: false);
        var sup = s.Super;
        var p = GameDefaultDataManager.Instance.GetByIndex(GameManager.SuperPreset);
        Assert.Equal(sup.StartInitLandScapeNums, sup.landScapes.Count);
        Assert.All(sup.landScapes, g =>
        {
            Assert.Equal(p.hightNum, g.transform.position.Y);
            Assert.Equal(p.SceneScale, g.transform.localScale);
        });
        // The second landscape's centre lies one full length beyond the first half length.
        Assert.Equal(sup.LandScapeHalfLength + sup.LandScapeLength, sup.landScapes[1].transform.position.Z);
        Assert.Equal(p.MPos, s.UI.mound!.transform.localPosition);
        var first = sup.landScapes.ToList();

        DataCtrl.Instance.CurrentMode = 0;
        s.Host.RunFrames(2);
        Assert.Empty(sup.landScapes);
        // The references themselves are not null; the comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.All(first, g => Assert.True(g == null));
        DataCtrl.Instance.CurrentMode = 2;
        s.Host.RunFrames(2);
        Assert.Equal(sup.StartInitLandScapeNums, sup.landScapes.Count);
        // Counts the copies in the scene, not just in the list, so a landscape left over from the
        // first look would be noticed.
        Assert.Equal(sup.StartInitLandScapeNums, Behaviour.FindObjectsOfType<MeshRenderer>()
            .Count(r => r.gameObject.name == sup.landScapePrefab!.name + "(Clone)"));
    }
}
