/*
 * Tests the road builder and the level data it works from. One group starts a run, edits the live
 * row list or swaps the level file, calls dynamicCreateLib and compares the libraries, road pieces
 * and end marker with positions worked out from the rows. Another group loads library prefabs
 * without building a road and measures their pieces for free lanes, overlaps and difficulty. The
 * rest covers file parsing, barriers under fire, moving pieces and levels beyond the stage table.
 * Tests that edit rows must do so after the start button, which has already built the first seven.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class RoadTests
{
    /// <summary>
    /// Parses the level file afresh, so the expected rows do not depend on the list the running
    /// game holds in InitData.
    /// </summary>
    private static List<LevelModle> Rows(int levelId) =>
        UIManager.ParseLevelFile(Assets.Load<TextAsset>("LevelJson" + levelId)!.text, "test").rollvexstagelist;

    private static float TemplateLength(UIManager ui, int id) => ui.getLibLength(ui.loadLocalPrfab(id)!);

    [Fact]
    public void TheStartButtonBuildsTheFirstSevenLibrariesOfLevelOneInPlace()
    {
        using var run = new LevelRun();
        run.PressStart();
        var ui = run.UI;
        var rows = Rows(1);
        Assert.True(rows.Count > 7);
        Assert.Equal(7, ui.inSceneLibs.Count);
        Assert.Equal(7, ui.StartNum);
        // inSceneLibs lists the newest library first, so it is reversed to match row order.
        var built = ui.inSceneLibs.Reverse().ToArray();
        float z = 0f, last = 0f;
        for (int i = 0; i < 7; i++)
        {
            // Each library starts where the previous one ends plus its own row distance, and the
            // first also gets 30. With distances 20 and 25 and a first length of 40, the starts
            // are 50 and 115.
            z = z + last + rows[i].distance + (i == 0 ? 30f : 0f);
            Assert.Equal("Lib" + rows[i].library_id + "(Clone)", built[i].name);
            Assert.Equal(z, built[i].transform.position.Z, 3);
            Assert.Same(ui.CommonLessStage!.transform, built[i].transform.parent);
            Assert.NotNull(built[i].GetComponent<LibContorl>());
            last = TemplateLength(ui, rows[i].library_id);
        }
        // the first road piece starts at 0 and runs 30 + gap + length
        var road = ui.RoadList[1];
        Assert.Equal(0f, road.transform.position.Z, 3);
        Assert.Equal(30f + rows[0].distance + TemplateLength(ui, rows[0].library_id), road.transform.localScale.Z * ui.Rolv_roadSize, 2);
        Assert.True(ui.isCalculateDic);
        // two landscape strips: the start places both (at most three) at their start poses
        Assert.Equal(2, ui.landScapes.Count);
        Assert.Equal(ui.NoUpLandScapes1, ui.landScapes[0].transform.position);
        Assert.Equal(ui.NoUpLandScapes2, ui.landScapes[1].transform.position);
        Assert.Null(GameObject.Find("End(Clone)"));
        Assert.True(ui.CommonUIManager!.activeSelf);
        Assert.False(GameObject.Find("MenuUI") is { activeSelf: true });
        Assert.True(ui.isStartGame && ui.CanPLay);
        Assert.Equal(CarState.Run, CarMove._instance!.state);
    }

    [Fact]
    public void PassingALibraryRequestsTheNextAndPutsThePassedOneAwayFiveSecondsLater()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var rows = Rows(1);
        var first = ui.inSceneLibs.Reverse().First();
        float libZ = first.transform.position.Z;
        // Half a metre beyond the library's origin is enough to count as passing it; the vehicle
        // is held, so only this move triggers the pass.
        run.MovePlayerTo(libZ + 0.5f);
        run.Host.RunFrames(2);
        // its coin group and the library itself were passed: row 7 is built and the road closed behind it
        Assert.Equal(rows.Count, ui.StartNum);
        Assert.Equal(8, ui.inSceneLibs.Count);
        var end = GameObject.Find("End(Clone)");
        Assert.NotNull(end);
        var lastLib = ui.inSceneLibs.Peek();
        // When the last row is built during the run, the end marker stands 50 plus half of
        // libHalfLength behind the last library's start. A level used up by the start build gets
        // 70 instead.
        Assert.Equal(lastLib.transform.position.Z + 50f + 0.5f * ui.libHalfLength, end!.transform.position.Z, 3);
        Assert.Same(end, ui.Destination);
        // One more step lets the progress bar be updated with the end marker in place.
        run.Host.Step();
        Assert.Equal(1f - Vector3.Distance(ui.CarPos!.transform.position, end.transform.position) / ui.distances, ui.progress_bar!.fillAmount, 3);
        // Together with the frames already stepped, 4.8 s stays just under the five-second delay
        // and the next 0.4 s goes over it.
        run.Wait(4.8f);
        Assert.True(first.activeSelf);
        run.Wait(0.4f);
        Assert.False(first.activeSelf);
        Assert.Contains(first, ui.rebackLibList);
        Assert.Equal(2, ui.rebackLibList.Count);
    }

    [Fact]
    public void ARecycledLibraryCountsThePiecesThatFlewHigh()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var first = ui.inSceneLibs.Reverse().First();
        var pieces = Enumerable.Range(0, first.transform.childCount).Select(k => first.transform.GetChild(k))
            .Where(t => t.gameObject.CompareTag("Enemy") || t.gameObject.CompareTag("CubeBarrier")).Take(2).ToArray();
        foreach (var p in pieces)
        {
            // Kinematic bodies do not fall, so the two pieces are still 16 high when the library
            // is recycled five seconds later.
            p.GetComponent<Rigidbody>()!.isKinematic = true;
            p.localPosition = new Vector3(p.localPosition.X, 16f, p.localPosition.Z);
        }
        run.MovePlayerTo(first.transform.position.Z + 0.5f);
        run.Host.RunFrames(2);
        // the pass built the last row (its pieces counted); the recycling 5 s later adds the two that flew high
        float count = ui.CurrentLVEnemyCount;
        run.Wait(5.2f);
        Assert.False(first.activeSelf);
        Assert.Equal(count + 2f, ui.CurrentLVEnemyCount);
    }

    [Fact]
    public void ARowNamingAMissingLibraryIsSkippedAndTheRestIsBuilt()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var rows = InitData.levelData!.rollvexstagelist;
        // Index 7 is the next row to build after the start. The first call uses up this row
        // without adding a library, and the second builds the row behind it and closes the road.
        rows.Insert(7, new LevelModle { color = 1, library_id = 999, level_id = 1, distance = 20 });
        int before = ui.inSceneLibs.Count;
        ui.dynamicCreateLib();
        Assert.Equal(8, ui.StartNum);
        Assert.Equal(before, ui.inSceneLibs.Count);
        ui.dynamicCreateLib();
        Assert.Equal(before + 1, ui.inSceneLibs.Count);
        Assert.Equal(rows.Count, ui.StartNum);
        Assert.NotNull(GameObject.Find("End(Clone)"));
    }

    /// <summary>
    /// Seven rows are all used up by the start build. The end marker follows an ordinary last
    /// library but not 180, which is the arena in the library table.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 4, 5, 7, 8, 9 }, true)]
    [InlineData(new[] { 1, 3, 4, 5, 7, 8, 180 }, false)]
    public void AShortLevelIsBuiltWholeAndClosedSeventyBehindItsLastLibrary(int[] ids, bool closed)
    {
        var file = "color,library_id,level_id,area_id,distance\n" + string.Join("\n", ids.Select(id => $"1,{id},1,1,20"));
        using var run = new LevelRun(levelFile: file);
        run.PressStart();
        var ui = run.UI;
        Assert.Equal(7, ui.inSceneLibs.Count);
        var last = ui.inSceneLibs.Peek();
        var end = GameObject.Find("End(Clone)");
        Assert.Equal(closed, end != null);
        if (end != null) Assert.Equal(last.transform.position.Z + 70f + 0.5f * ui.libHalfLength, end.transform.position.Z, 3);
        int before = ui.inSceneLibs.Count;
        // With no rows left, another build call must add nothing.
        ui.dynamicCreateLib();
        Assert.Equal(before, ui.inSceneLibs.Count);
    }

    [Fact]
    public void WhenRowZeroNamesAnotherLevelTheFirstBuiltLibraryStandsWhereRowZeroWouldHave()
    {
        // Row 0 carries level id 2 and is passed over, so the first library is Lib4 from row 1. It
        // takes the opening 30 plus its own distance of 25, not row 0's 20.
        var file = "color,library_id,level_id,area_id,distance\n1,3,2,1,20\n" + string.Concat(Enumerable.Repeat("1,4,1,1,25\n", 8));
        using var run = new LevelRun(levelFile: file);
        run.PressStart();
        var ui = run.UI;
        var first = ui.inSceneLibs.Reverse().First();
        Assert.Equal("Lib4(Clone)", first.name);
        Assert.Equal(30f + 25f, first.transform.position.Z, 3);
        // its road runs from the start, as row 0's would, under the library and the gap before it
        var road = ui.RoadList[1];
        Assert.Equal(0f, road.transform.position.Z, 3);
        Assert.Equal(30f + 25f + TemplateLength(ui, 4), road.transform.localScale.Z * ui.Rolv_roadSize, 2);
    }

    [Fact]
    public void BadRowsAmongTheFirstAreSkippedAndTheRunStillStarts()
    {
        // Two kinds of bad row: 999 parses but has no prefab, while the word four fails to parse
        // and never becomes a row. Three good rows remain, so the start also reaches the end of
        // the list and closes the road.
        const string file = "h\n1,3,1,1,20\n1,999,1,1,20\n1,four,1,1,20\n1,4,1,1,20\n1,5,1,1,20\n";
        using var run = new LevelRun(levelFile: file);
        run.PressStart();
        var ui = run.UI;
        Assert.Equal(new[] { "Lib3(Clone)", "Lib4(Clone)", "Lib5(Clone)" }, ui.inSceneLibs.Reverse().Select(g => g.name));
        Assert.NotNull(GameObject.Find("End(Clone)"));
        Assert.True(ui.isStartGame && ui.CanPLay);
        Assert.False(GameObject.Find("MenuUI") is { activeSelf: true });
    }

    [Fact]
    public void ChainedLibrariesAreBuiltTogetherWithTheRowBeforeThem()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var rows = InitData.levelData!.rollvexstagelist;
        // Keeps the seven rows already built and replaces the rest. Libraries 55 and 110 are
        // chained, so one call builds 3, 55 and 110 and moves StartNum from 7 to 10; the next call
        // builds only library 4.
        rows.RemoveRange(7, rows.Count - 7);
        foreach (var id in new[] { 3, 55, 110, 4, 5 }) rows.Add(new LevelModle { color = 1, library_id = id, level_id = 1, distance = 15 });
        ui.dynamicCreateLib();
        Assert.Equal(10, ui.StartNum);
        Assert.Equal(new[] { "Lib3(Clone)", "Lib55(Clone)", "Lib110(Clone)" }, ui.inSceneLibs.Take(3).Reverse().Select(g => g.name));
        // a library after one with its own road gets a road piece 3 earlier and 3 longer
        var after = ui.inSceneLibs.Peek();
        // The second newest library is Lib55, the one with its own road; the piece being checked
        // belongs to Lib110 behind it.
        var moveRoad = ui.inSceneLibs.ElementAt(1);
        var piece = ui.RoadList[^1];
        Assert.Equal(moveRoad.transform.position.Z + ui.getLibLength(moveRoad) - 3f, piece.transform.position.Z, 3);
        Assert.Equal(ui.getLibLength(after) + 15f + 3f, piece.transform.localScale.Z * ui.Rolv_roadSize, 2);
        ui.dynamicCreateLib();
        Assert.Equal(11, ui.StartNum);
    }

    [Fact]
    public void TheLibraryKindsTheBuilderTreatsApartComeFromTheLibraryTable()
    {
        // a table that chains library 4 and names library 5 the arena: 4 comes with the row before it, 5 adds the
        // arena parts' lengths to the progress length
        var file = "color,library_id,level_id,area_id,distance\n" + string.Concat(Enumerable.Repeat("1,3,1,1,20\n", 7))
            + "1,3,1,1,20\n1,4,1,1,20\n1,5,1,1,20\n";
        // The replacements work on the table's text and change nothing if the searched text is
        // absent, so the checks on ChainedLibs and on the total length also prove that the edits
        // took hold.
        using var run = new LevelRun(levelFile: file, libTable: t => t
            .Replace("\"chained\": [49,", "\"chained\": [4, 49,")
            .Replace("\"arena\": 180", "\"arena\": 5"));
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        Assert.Contains(4, UIManager.ChainedLibs);
        float parts = UIManager.Libs.arenaParts.Sum(id => ui.getLibLength(ui.loadLocalPrfab(id)!));
        var lengths = UIManager.LibLengthTable();
        // Eight rows of library 3 and one of library 4 count with their table lengths. Library 5,
        // now the arena, counts with its parts' measured lengths instead of its own.
        Assert.Equal(8 * lengths[2] + lengths[3] + parts, ui.CurrentLevelAllLibPrefabLength, 2);
        ui.dynamicCreateLib();
        // The start built rows 0 to 6; this call takes row 7 and the chained row 8 with it, and
        // leaves the arena row for later.
        Assert.Equal(9, ui.StartNum);
        Assert.Equal(new[] { "Lib3(Clone)", "Lib4(Clone)" }, ui.inSceneLibs.Take(2).Reverse().Select(g => g.name));
    }

    /// <summary>
    /// The cases show the parser's limits: blank lines and both line endings are accepted, a row
    /// with four fields or a word for a number is dropped, spaces and a negative distance are
    /// allowed, and a sixth field is ignored.
    /// </summary>
    [Theory]
    [InlineData("h\r\n1,2,1,1,20\r\n\r\n2,3,1,1,25\n", 2)]
    [InlineData("h\n1,2,1,1\n2,3,1,1,25\n", 1)]
    [InlineData("h\n1,x,1,1,20\n 2 , 3 ,1,1, -5 \n", 1)]
    [InlineData("h\n1,2,1,1,20,extra\n", 1)]
    [InlineData("only header\n", 0)]
    public void LevelFilesSkipTheHeaderAndLeaveOutBadRows(string text, int count)
    {
        using var world = new TestWorld();
        Assert.Equal(count, UIManager.ParseLevelFile(text, "t").rollvexstagelist.Count);
    }

    [Fact]
    public void EveryLevelFileParsesAndNamesOnlyExistingLibraries()
    {
        using var world = new TestWorld();
        DataCtrl.Instance.InitData();
        UIRewads.InitAnalysis();
        foreach (var st in InitData.stageData!.StageList)
        {
            var text = Assets.Load<TextAsset>("LevelJson" + st.level_id)!.text;
            var lines = text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
            var rows = UIManager.ParseLevelFile(text, "t").rollvexstagelist;
            // Every non-empty line except the header must give a row, so a shipped file with a
            // malformed line fails here instead of quietly losing a library.
            Assert.Equal(lines.Length - 1, rows.Count);
            Assert.All(rows, r => Assert.Equal(st.level_id, r.level_id));
            Assert.All(rows, r => Assert.True(File.Exists(Path.Combine(TestWorld.Resources, "Prefabs/Libs/Lib" + r.library_id + ".prefab"))));
            // Levels of type 4 must end with library 180, the arena.
            if (st.type == 4) Assert.Equal(180, rows[^1].library_id);
        }
    }

    [Fact]
    public void ColourTwoTurnsTheCubesOfANormalLibraryIntoBarriers()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var rows = InitData.levelData!.rollvexstagelist;
        int i = rows.FindIndex(r => r.color == 2);
        // The coloured row has to be among the first seven, because only those libraries stand in
        // the scene after the start.
        Assert.True(i >= 0 && i < 7);
        var lib = ui.inSceneLibs.Reverse().ElementAt(i);
        // The material folder depends on the level's CubeMatID; within it, 2 is the barrier look
        // and 1 the plain cube.
        string m = "Materials/Lv" + GameDefaultDataManager.Instance.GetByIndex(ui.ReadLevelNum).CubeMatID;
        var barrier = Assets.Load<Material>(m + "/2");
        int barriers = 0;
        for (int k = 0; k < lib.transform.childCount; k++)
        {
            var c = lib.transform.GetChild(k).gameObject;
            // No piece of a colour-2 library may keep the Enemy tag; a cube left unconverted would
            // fail here.
            Assert.NotEqual("Enemy", c.tag);
            if (c.CompareTag("CubeBarrier"))
            {
                barriers++;
                Assert.Same(barrier, c.GetComponent<MeshRenderer>()!.sharedMaterial);
                Assert.True(c.transform.childCount > 0, "hit-point marker");
            }
        }
        Assert.True(barriers > 0);
        var plain = ui.inSceneLibs.Reverse().ElementAt(rows.FindIndex(r => r.color == 1));
        var cube = Enumerable.Range(0, plain.transform.childCount).Select(k => plain.transform.GetChild(k).gameObject).First(g => g.CompareTag("Enemy"));
        Assert.Same(Assets.Load<Material>(m + "/1"), cube.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void BigLuckyBagsOfTheLibrariesAreTaggedBigFuDai()
    {
        using var run = new LevelRun();
        int big = 0;
        for (int id = 1; id <= 189; id++)
        {
            var lib = run.UI.loadLocalPrfab(id)!;
            for (int k = 0; k < lib.transform.childCount; k++)
            {
                var c = lib.transform.GetChild(k).gameObject;
                if (c.name != "BigFuDai") continue;
                big++;
                Assert.Equal("BigFuDai", c.tag);
            }
        }
        // Guards against passing because no piece of that name was found, which would leave the
        // tag check unused.
        Assert.True(big > 0);
    }

    [Fact]
    public void NoPieceOfALibraryStandsInsideAnother()
    {
        // two bodies built inside each other fly apart at speed when they wake
        using var run = new LevelRun();
        int libraries = UIManager.LibLengthTable().Length, pieces = 0;
        for (int id = 1; id <= libraries; id++)
        {
            var lib = run.UI.loadLocalPrfab(id);
            if (lib == null) continue;
            // Rotated pieces are left out, because the comparison below treats each piece as an
            // upright box whose size is its scale.
            var boxes = Enumerable.Range(0, lib.transform.childCount).Select(k => lib.transform.GetChild(k))
                .Where(t => (t.CompareTag("Enemy") || t.CompareTag("FuDai") || t.CompareTag("BigFuDai")) && t.localRotation == Quaternion.Identity)
                .ToList();
            pieces += boxes.Count;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var d = Vector3.Abs(boxes[i].localPosition - boxes[j].localPosition);
                    // Two boxes overlap only if they are too close on all three axes at once, with
                    // 2 cm of slack. Unit cubes 0.99 apart on one axis pass, since the limit is
                    // 0.98, while cubes 0.97 apart on each axis fail.
                    var room = (boxes[i].localScale + boxes[j].localScale) / 2f - new Vector3(0.02f);
                    Assert.False(d.X < room.X && d.Y < room.Y && d.Z < room.Z,
                        $"Lib{id}: {boxes[i].name} at {boxes[i].localPosition} and {boxes[j].name} at {boxes[j].localPosition}");
                }
        }
        // Requires a large sample, so that a change of tags cannot leave the overlap check with
        // nothing to compare.
        Assert.True(pieces > 1000);
    }

    [Fact]
    public void TheBodyControllerThatTheRunStartHandsTheVehicleExists()
    {
        using var run = new LevelRun();
        Assert.NotNull(Assets.Load<AnimatorController>("Prefabs/AllPLayerPrefabs/AllAnimator/Body_Ani"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryRowOfTheFirstLevelsLeavesALaneFreeNearTheMiddleOrIsALoneCube(int level)
    {
        using var run = new LevelRun();
        var ui = run.UI;
        foreach (var row in Rows(level))
        {
            var lib = ui.loadLocalPrfab(row.library_id)!;
            Assert.Equal(PrefabLibType.Normal, lib.GetComponent<PrefabLib>()!.prefabLibType);
            // Keeps the bottom layer: a piece resting on the ground has its centre at half its
            // height, while one stacked on an equal piece has it at one and a half.
            var ground = Enumerable.Range(0, lib.transform.childCount).Select(k => lib.transform.GetChild(k))
                .Where(t => t.gameObject.CompareTag("Enemy") && t.localPosition.Y < t.localScale.Y).ToList();
            Assert.NotEmpty(ground);
            foreach (var z in ground.Select(t => t.localPosition.Z).Distinct())
            {
                // Pieces within 1 m in z count as one row. Lane middles from -1 to 1 are then
                // tried in steps of 0.25: a 1.5 m cube at x 2 leaves the lane at 0 free, as 2 is
                // more than 1.2 + 0.75.
                var near = ground.Where(t => MathF.Abs(t.localPosition.Z - z) < 1f).ToList();
                // a lone unit cube is the cannon's to clear
                if (near.Count == 1 && near[0].localScale.X <= 1f) continue;
                // otherwise a 2.4 m lane (vehicle 1.5 m) somewhere within 1 m of the middle is clear of this row
                bool open = Enumerable.Range(-4, 9).Select(k => k * 0.25f).Any(c => near
                    .All(t => MathF.Abs(t.localPosition.X - c) >= 1.2f + t.localScale.X / 2f));
                Assert.True(open, $"Lib{row.library_id} row at z {z} blocks the middle");
            }
        }
    }

    /// <summary>x range a piece covers, over its whole swing for a moving one.</summary>
    private static (float lo, float hi) ExtentX(Transform p)
    {
        // Only pieces with isRigidbody set are treated as moving. A sideways mover at x 1, 2 wide,
        // with bounds 2 and 3 covers -2 to 5. A rotating one takes half its larger side both ways.
        // MoveUp_Down travels along z, so it keeps its resting width.
        var s = p.GetComponent<SpecialPrefabLib>();
        float half = p.localScale.X / 2f, x = p.localPosition.X;
        if (s != null && s.isRigidbody && s.types == NewPrefabType.MoveLeft_Right) return (x - s.Left_UP_Dic - half, x + s.Right_DownDic + half);
        if (s != null && s.isRigidbody && s.types == NewPrefabType.Rotate)
        {
            float r = MathF.Max(p.localScale.X, p.localScale.Z) / 2f;
            return (x - r, x + r);
        }
        return (x - half, x + half);
    }

    /// <summary>Every stretch of the library where the vehicle meets a piece leaves a 2.4 m lane (pieces at any height
    /// count: the upper ones fall when those below are knocked away), its middle at most <paramref name="reach"/> from
    /// the road's.</summary>
    private static bool LeavesLanes(GameObject lib, out string where, float reach = 5.75f)
    {
        // A library without Enemy pieces passes, as the loop has nothing to test.
        var pieces = Enumerable.Range(0, lib.transform.childCount).Select(k => lib.transform.GetChild(k))
            .Where(t => t.gameObject.CompareTag("Enemy")).ToList();
        foreach (var p in pieces)
        {
            // Gathers the pieces whose z range comes within 1.2 m of this one's, itself included,
            // because the vehicle meets them as one obstacle.
            var near = pieces.Where(o => MathF.Abs(o.localPosition.Z - p.localPosition.Z) < (o.localScale.Z + p.localScale.Z) / 2f + 1.2f)
                .Select(ExtentX).ToList();
            // Tries lane middles every 0.25 m from -reach to reach: 47 of them at 5.75. One is
            // open if each nearby piece ends before its left edge or begins after its right edge,
            // 1.2 m to either side.
            bool open = Enumerable.Range(0, (int)(2f * reach / 0.25f) + 1).Select(k => -reach + k * 0.25f)
                .Any(c => near.All(e => e.hi <= c - 1.2f || e.lo >= c + 1.2f));
            if (!open) { where = $"row at z {p.localPosition.Z:0.0}"; return false; }
        }
        where = "";
        return true;
    }

    [Fact]
    public void EveryLevelOpensInPlainColoursWithALaneAndMakesBarriersOnlyOfLibrariesThatLeaveOne()
    {
        using var run = new LevelRun();
        foreach (var st in InitData.stageData!.StageList)
        {
            var rows = Rows(st.level_id);
            Assert.Contains(rows[0].color, new[] { 1, 3 }); // 3: the pieces of a grid level keep their own colours
            for (int i = 0; i < rows.Count; i++)
            {
                // Checks the opening row whatever its colour, and after that only colour-2 rows,
                // whose pieces become barriers that cannot simply be knocked aside.
                if (i > 0 && rows[i].color != 2) continue;
                var lib = run.UI.loadLocalPrfab(rows[i].library_id)!;
                // the first row's lane lies on the road's board (6 m each side), clear of what is knocked off its side
                Assert.True(LeavesLanes(lib, out var where, i == 0 ? 6f - 1.2f : 5.75f),
                    $"level {st.level_id} row {i}: Lib{rows[i].library_id} {where} leaves no lane");
            }
        }
    }

    [Fact]
    public void DensityBarrierShareAndHitPointsRiseFromEachBlockOfTenLevelsToTheNext()
    {
        using var run = new LevelRun();
        var lengths = UIManager.LibLengthTable();
        var blocks = new List<(float density, float share, float hp)>();
        // Integer division forms the blocks: stages 1 to 10 give block 0, and stage 11 starts
        // block 1. The last block may be shorter, so its sums are divided by its own level count.
        foreach (var block in InitData.stageData!.StageList.GroupBy(st => (st.stage_id - 1) / 10))
        {
            float d = 0f, share = 0f, hp = 0f;
            foreach (var st in block)
            {
                float road = 30f, pieces = 0f, barriers = 0f, points = 0f;
                foreach (var row in Rows(st.level_id))
                {
                    var lib = run.UI.loadLocalPrfab(row.library_id)!;
                    var kind = lib.GetComponent<PrefabLib>()!.prefabLibType;
                    // Adds up the level's length the way the builder spaces it: 30 at the start,
                    // then table length, 3 and the row distance for each library. An id beyond the
                    // table adds no length of its own.
                    road += (row.library_id <= lengths.Length ? lengths[row.library_id - 1] : 0f) + 3f + row.distance;
                    for (int k = 0; k < lib.transform.childCount; k++)
                    {
                        var p = lib.transform.GetChild(k);
                        if (!p.gameObject.CompareTag("Enemy")) continue;
                        pieces++;
                        var s = p.GetComponent<SpecialPrefabLib>();
                        // In a normal library colour 2 makes each Enemy piece a barrier. In a
                        // special one, colour 2 does so too, while colour 1 does it only for
                        // pieces marked isSpecial. Other library kinds have none.
                        bool barrier = kind == PrefabLibType.Normal ? row.color == 2
                            : kind == PrefabLibType.Special && (row.color == 2 || (row.color == 1 && s != null && s.isSpecial));
                        if (!barrier) continue;
                        barriers++;
                        // A normal piece without a CubeBarrier of its own counts with 10 hit
                        // points.
                        points += kind == PrefabLibType.Normal ? p.GetComponent<CubeBarrier>()?.HP ?? 10f : s!.HP;
                    }
                }
                // Pieces per 100 m of road: 60 pieces on 400 m give 15. The three figures are
                // averaged level by level, so a long level weighs no more than a short one.
                d += 100f * pieces / road;
                share += barriers / pieces;
                // A level without barriers adds 0, which lowers its block's average and avoids
                // dividing by zero.
                hp += barriers > 0 ? points / barriers : 0f;
            }
            int n = block.Count();
            blocks.Add((d / n, share / n, hp / n));
        }
        // Density and hit points must rise strictly from block to block; the barrier share may
        // slip by less than 0.005.
        for (int b = 1; b < blocks.Count; b++)
        {
            Assert.True(blocks[b].density > blocks[b - 1].density, $"pieces per 100 m, block {b + 1}: {blocks[b].density:0.0} after {blocks[b - 1].density:0.0}");
            Assert.True(blocks[b].share > blocks[b - 1].share - 0.005f, $"barrier share, block {b + 1}: {blocks[b].share:0.00} after {blocks[b - 1].share:0.00}");
            Assert.True(blocks[b].hp > blocks[b - 1].hp, $"barrier hit points, block {b + 1}: {blocks[b].hp:0.0} after {blocks[b - 1].hp:0.0}");
        }
    }

    [Fact]
    public void ABarrierStandsUnderFireUntilBrokenThenLetsTheVehicleThroughWhileAnUnbrokenOneKills()
    {
        // library 7: two rows of five 1.5 m cubes with a lane free in the middle
        var file = "color,library_id,level_id,area_id,distance\r\n2,7,1,1,25\r\n"
            + string.Concat(Enumerable.Repeat("1,7,1,1,25\r\n", 7));
        using var run = new LevelRun(levelFile: file);
        run.PressStart();
        run.Hold();
        var ui = run.UI;
        var rows = InitData.levelData!.rollvexstagelist;
        var lib = ui.inSceneLibs.Reverse().ElementAt(rows.FindIndex(r => r.color == 2));
        // Takes only barriers standing on the ground, where both the bullets and the vehicle can
        // meet them.
        var low = Enumerable.Range(0, lib.transform.childCount).Select(k => lib.transform.GetChild(k).gameObject)
            .Where(g => g.CompareTag("CubeBarrier") && g.transform.position.Y < g.transform.localScale.Y).ToList();
        Assert.True(low.Count >= 2);
        run.Wait(0.5f);
        var target = low[0];
        var cb = target.GetComponent<CubeBarrier>()!;
        var at = target.transform.position;
        float hp = cb.HP;
        // Each bullet must take exactly one point, so as many shots as the starting hit points
        // break the barrier. The start value is kept in hp because cb.HP falls during the loop.
        for (int i = 0; i < hp; i++)
        {
            var b = BulletManager._Instance!.GetGameObjectInDic("Green0")!;
            // Places the bullet 1.2 m in front of the cube's near face. The body's position is set
            // along with the transform's, so the shot starts from there.
            b.transform.position = at - new Vector3(0f, 0f, target.transform.localScale.Z / 2f + 1.2f);
            var rb = b.GetComponent<Rigidbody>()!;
            rb.position = b.transform.position;
            rb.mass = 450f;
            rb.velocity = Vector3.UnitZ * Test._instance!.BulletSpeed;
            run.Wait(0.1f);
            Assert.Equal(hp - i - 1, cb.HP);
            // A standing barrier may not be pushed more than 2 cm by a hit, although the bullet
            // weighs 450.
            Assert.True(Vector3.Distance(at, target.transform.position) < 0.02f, $"moved to {target.transform.position} after hit {i + 1}");
        }
        // Breaking shows as a disabled collider, which is what lets the vehicle through below.
        Assert.False(target.GetComponent<BoxCollider>()!.enabled);

        // the vehicle drives through the broken one and dies on one that stands
        var car = CarMove._instance!;
        // Hold made the vehicle invincible; it has to be back in Run for a contact to kill it.
        car.state = CarState.Run;
        var root = GameObject.Find("PLayerNow(Clone)")!.transform;
        // Hold also set the speed to zero, so this moves the player root by hand: first to 2 m
        // before the target, one step there, then onto it with four steps for the contact to
        // register. The offset is taken from the vehicle, whose position can differ from the
        // root's.
        void DriveOnto(Vector3 p)
        {
            var c = car.transform.position;
            root.position += new Vector3(p.X - c.X, 0f, p.Z - c.Z - 2f);
            run.Host.Step();
            root.position += new Vector3(0f, 0f, 2f);
            for (int f = 0; f < 4; f++) run.Host.Step();
        }
        // The broken barrier comes first, since the contact with a standing one ends the run.
        DriveOnto(at);
        Assert.False(ui.isGameOver);
        DriveOnto(low[1].transform.position);
        Assert.True(ui.isGameOver);
    }

    /// <summary>
    /// MoveUp_Down moves along z here. Starting at 10 with bounds 2 and 3, the piece should turn
    /// near 8 and near 13.
    /// </summary>
    [Fact]
    public void AMovingPieceSwingsBetweenItsBounds()
    {
        using var run = new LevelRun();
        var g = new GameObject("Piece");
        g.transform.localPosition = new Vector3(0, 0, 10);
        var s = g.AddComponent<SpecialPrefabLib>();
        s.isRigidbody = true;
        s.types = NewPrefabType.MoveUp_Down;
        s.MoveSpeed = 4f;
        s.Left_UP_Dic = 2f;
        s.Right_DownDic = 3f;
        float lo = 10f, hi = 10f;
        for (int i = 0; i < 400; i++)
        {
            run.Host.Step();
            lo = MathF.Min(lo, g.transform.localPosition.Z);
            hi = MathF.Max(hi, g.transform.localPosition.Z);
        }
        // A turn may overshoot its bound by up to 0.2 or stop 0.05 short, because the piece moves
        // in whole steps.
        Assert.InRange(lo, 7.8f, 8.05f);
        Assert.InRange(hi, 12.95f, 13.2f);
    }
}

/// <summary>
/// Beyond row 54 the table repeats its last 30 rows, so the source row is 25 + (level - 55) % 30:
/// level 70 gives 40, level 84 gives 54 and level 85 starts again at 25.
/// </summary>
public sealed class PastTheStageTableTests
{
    /// <summary>Levels past the last row replay rows 25 to 54 (from the scene group of the table's middle row) in turn.</summary>
    [Theory]
    [InlineData(54, 54)]
    [InlineData(55, 25)]
    [InlineData(70, 40)]
    [InlineData(84, 54)]
    [InlineData(85, 25)]
    public void A_level_past_the_table_takes_a_later_row_and_keeps_its_own_number(int level, int source)
    {
        using var world = new TestWorld();
        DataCtrl.Instance.InitData();
        UIRewads.InitAnalysis();
        var stages = InitData.stageData!;
        Assert.Equal(54, stages.StageList.Count);
        var row = stages.Row(level)!;
        var src = stages.StageList[source - 1];
        // Only the stage number is the level's own; level file, type and combination come from the
        // source row. Level 54 is still inside the table and returns its own row.
        Assert.Equal(level, row.stage_id);
        Assert.Equal((src.level_id, src.type, src.combination_id), (row.level_id, row.type, row.combination_id));
        // Levels start at 1, so row 0 gives null instead of wrapping round.
        Assert.Null(stages.Row(0));
    }

    [Fact]
    public void The_level_after_the_last_row_builds_a_full_road_labelled_with_its_number_and_a_win_stores_the_next()
    {
        using var r = new Tests.Vehicle.VehicleRun(level: 55);
        var ui = r.UI;
        Assert.Equal(55, ui.LevelNum);
        Assert.Equal(7, ui.inSceneLibs.Count);
        var rows = InitData.levelData!.rollvexstagelist;
        // Index 24 is table row 25, the source for level 55; the road's rows carry that row's
        // level id, while the labels show 55 and 56.
        Assert.All(rows, row => Assert.Equal(InitData.stageData!.StageList[24].level_id, row.level_id));
        Assert.Equal("55", ui.Left!.text);
        Assert.Equal("56", ui.right!.text);
        Assert.True(ui.isCalculateDic && ui.CanPLay);

        r.Thing("EndSuccess", "Finish", trigger: true);
        r.Host.RunUntil("win panel", () => ui.GameSuccess!.activeSelf, 600);
        // Reloads the prefs first, so the checks read what the win stored and not values held only
        // in memory.
        Prefs.Reload();
        Assert.Equal(56, Prefs.GetInt("LevelNum_Key"));
        Assert.Equal(56, Prefs.GetInt(DataObject.CURRENTLEVEL));
    }

    [Fact]
    public void The_menus_level_strip_marks_the_coin_and_boss_levels_past_the_table()
    {
        // level 56 replays row 26: the strip shows 56 to 60, whose rows 26 to 30 hold a coin level (58) and a boss level (60)
        using var s = new Tests.Menu.MenuScene(level: 56);
        var info = GameObject.Find("MenuUI")!.transform.Find("LevelInfo")!.GetComponent<UILevelInfo>()!;
        var types = Enumerable.Range(0, 5).Select(i => InitData.stageData!.Row(56 + i)!.type).ToArray();
        Assert.Equal(new[] { 1, 1, 2, 1, 4 }, types);
        for (int i = 0; i < 5; i++)
        {
            var num = info.normalLevels[i]!.transform.GetChild(0).GetComponent<Engine.UI.Text>()!;
            Assert.Equal((56 + i).ToString(), num.text);
            // The special marker shows for each type other than 1, so here only the slots for 58
            // and 60 light up, while all five keep their own level number.
            Assert.Equal(types[i] != 1, info.specialLevels[i]!.activeSelf);
        }
    }
}
