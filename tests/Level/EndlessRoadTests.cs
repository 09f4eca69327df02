/*
 * Checks how the endless level lays its road and reuses it: library placement, phases, pools, and
 * the rings of road pieces and landscapes. Some tests call dynamicCreateLib directly, with
 * isGameOver set so that recycling stays out of the way. Others put the vehicle at a chosen z with
 * MoveTo and step or wait, so that the level itself recycles what was passed. Library ids start at
 * 1, while pools, templates and pool parents are indexed from 0, hence the id - 1 throughout.
 * inSceneLibsIndex is a queue with the oldest placed library at its head.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class EndlessRoadTests
{
    [Fact]
    public void TheRoadIsBuiltAtTheStartWithItsPoolAndFirstLibraries()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        var libs = UIRewads.Instance!.Libs;
        Assert.Equal(libs.Length, lv.LibRefListPool.Count);
        // A banned id still owns a pool and a parent, only an empty pool, so that id - 1 stays a
        // valid index for the ids after it.
        for (int id = 1; id <= libs.Length; id++)
        {
            bool banned = lv.banLibsID.Contains(id);
            Assert.Equal(!banned, lv.LibPrefabsID.Contains(id));
            Assert.Equal("libPool" + id, lv.libPoolList!.transform.GetChild(id - 1).name);
            if (banned) Assert.Empty(lv.LibRefListPool[id - 1]);
        }
        // The ids must be in ascending order, so the first entry is the lowest allowed id.
        Assert.Equal(lv.LibPrefabsID.OrderBy(i => i), lv.LibPrefabsID);

        var placed = e.Placed().OrderBy(g => g.transform.position.Z).ToList();
        Assert.Equal(lv.StartInitLibNums, placed.Count);
        Assert.Equal(lv.StartInitLibNums, lv.inSceneLibsIndex.Count);
        Assert.Equal(130f, placed[0].transform.position.Z, 3);
        var first = lv.EndLessListData!.data[0];
        for (int i = 1; i < placed.Count; i++)
        {
            // Free road between two libraries: the distance between their starts less the length
            // of the rear one.
            float gap = placed[i].transform.position.Z - placed[i - 1].transform.position.Z - EndLessLevel.LibLength(placed[i - 1]);
            // The upper bound of a phase is exclusive, so the largest whole gap is intervalmax -
            // 1; the 1e-3 allows for float rounding.
            Assert.InRange(gap, first.intervallow - 1e-3f, first.intervalmax - 1f + 1e-3f);
        }
        // copies made in advance and none made since; the ring of road pieces and the battery pool
        Assert.Equal(0, lv.LateLibCopies);
        Assert.Equal(lv.StartInitBoardNums, lv.boards.Count);
        Assert.Equal(2 * lv.StartInitBatteryNums, lv.EndLessBatteryPool!.transform.childCount);
        Assert.True(lv.EndLessUI!.activeSelf);
        Assert.Matches("^" + DataCtrl.Instance.LocalizationData.currentDistance + @" \d+ M$", lv.MoveDistance!.text);
    }

    [Theory]
    // one row: after its count the index stays 0 and the values stay row 0's
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0 })]
    // rows A (5) and B (3): the eight first libraries ran through A and B and wrapped; from there three with A's
    // gaps (B's count still in force), three with B's, and round again
    [InlineData(2, new[] { 0, 0, 0, 1, 1, 1, 0, 0, 0, 1, 1, 1 })]
    public void PhasesAdvanceByPlacedLibrariesAndWrapToRowZerosGaps(int rows, int[] phaseAtPlacement)
    {
        // With max one above low, only low can be drawn: A gives a gap of exactly 40 and B exactly
        // 10, which makes the row in force visible from the placement.
        var a = (nums: 5, low: 40, max: 41, cell: 0, chance: 0f, move: 0.5f);
        var b = (nums: 3, low: 10, max: 11, cell: 4, chance: 0f, move: 1.5f);
        using var e = new EndlessRun(phases: rows == 1 ? EndlessRun.Phases(a) : EndlessRun.Phases(a, b));
        var lv = e.Level;
        // The expected sequence relies on this 8: the 5 libraries of A and 3 of B are used up by
        // the start, so the first placement here comes after a wrap.
        Assert.Equal(8, lv.StartInitLibNums);
        e.UI.isGameOver = true; // nothing recycles while the test places
        for (int i = 0; i < phaseAtPlacement.Length; i++)
        {
            // Read before the placement, so the expected number is the row whose gap the next
            // library gets.
            Assert.Equal(phaseAtPlacement[i], lv.inPhase);
            // The end of the last library; the start of the new one minus this is the gap.
            float before = lv.lastLibPosZ + lv.lastLibLength;
            lv.dynamicCreateLib();
            Assert.Equal(phaseAtPlacement[i] == 0 ? 40f : 10f, lv.lastLibPosZ - before, 3);
        }
        // the drain distance follows each advance into a row, not the wrap; the spacing of B stays after the wrap
        Assert.Equal(rows == 1 ? 3f + 3f - 0.5f : 3f + 3f - 1.5f, lv.expendBatteryDistance, 3);
        Assert.Equal(rows == 1 ? 0 : 4, lv.createLifeIntervalLib);
    }

    [Fact]
    public void LaterLibrariesNeverDrawTheFirstAllowedIdAndNeverABannedOne()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.UI.isGameOver = true; // nothing recycles while the test places
        // The lowest allowed id, since the list is in ascending order.
        int firstId = lv.LibPrefabsID[0];
        var drawn = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            lv.dynamicCreateLib();
            // The newest entry of the queue is the id just placed.
            drawn.Add(lv.inSceneLibsIndex.Last());
        }
        Assert.DoesNotContain(firstId, drawn);
        Assert.Empty(drawn.Intersect(lv.banLibsID));
        Assert.True(drawn.Count > 100, $"only {drawn.Count} ids drawn");
        // the pool ran dry for the ids drawn three times or more: new copies, each placed once
        Assert.True(lv.LateLibCopies > 0);
        var placed = e.Placed();
        Assert.Equal(placed.Count, placed.Distinct().Count());
        // With recycling off nothing leaves the road, so the 400 placements simply add to the
        // first ones.
        Assert.Equal(lv.StartInitLibNums + 400, placed.Count);
    }

    [Fact]
    public void APassedLibraryGoesBackToItsPoolFiveSecondsLaterAndTheNextOneIsPlaced()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        var first = e.Placed().OrderBy(g => g.transform.position.Z).First();
        // The head of the queue belongs to the library with the lowest z, so this id names the
        // pool that the library must return to.
        int id = lv.inSceneLibsIndex.Peek();
        int idle = lv.LibRefListPool[id - 1].Count;
        float lastZ = lv.lastLibPosZ;
        e.MoveTo(first.transform.position.Z + 1f);
        e.Host.Step();
        // Passing the library only marks it; it stays on the road until the delay is over.
        Assert.True(first.GetComponent<LibContorl>()!.isBack);
        // 4.9 s and then 0.2 s bracket the five-second delay. The mark is cleared on return, so
        // the copy can be used again.
        e.Wait(4.9f);
        Assert.True(first.activeSelf);
        e.Wait(0.2f);
        Assert.False(first.activeSelf);
        Assert.False(first.GetComponent<LibContorl>()!.isBack);
        Assert.Equal(idle + 1, lv.LibRefListPool[id - 1].Count);
        Assert.Contains(first, lv.LibRefListPool[id - 1]);
        Assert.Same(lv.libPoolList!.transform.GetChild(id - 1), first.transform.parent);
        // One library left and one was placed ahead in its stead, so the count is level while
        // lastLibPosZ has grown.
        Assert.Equal(lv.StartInitLibNums, e.Placed().Count);
        Assert.True(lv.lastLibPosZ > lastZ);
    }

    [Fact]
    public void APooledLibraryComesBackWholeAfterItsPiecesWereKnockedOffAndBroken()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        var lib = e.Placed().OrderBy(g => g.transform.position.Z).First();
        var ctrl = lib.GetComponent<LibContorl>()!;
        // whole: as the template has its pieces
        var template = UIRewads.Instance!.Libs[lv.inSceneLibsIndex.Peek() - 1].transform;
        // References to the pieces are taken before the damage, so the same objects are compared
        // after the return, index by index with the template's children.
        var pieces = Enumerable.Range(0, lib.transform.childCount).Select(i => lib.transform.GetChild(i)).ToList();
        var poses = Enumerable.Range(0, template.childCount).Select(i => template.GetChild(i))
            .Select(p => (p.localPosition, p.localRotation, p.gameObject.activeSelf)).ToList();
        Assert.Equal(poses.Count, pieces.Count);

        // a piece knocked off (the kill zone takes it away), one flung aside, one broken by shots
        var knocked = pieces[0].gameObject;
        knocked.SetActive(false);
        var flung = pieces[^1];
        flung.localPosition += new Vector3(9f, -20f, 3f);
        flung.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
        // the night colouring makes barriers half of the time
        for (int k = 0; k < 64 && !pieces.Any(p => p.CompareTag("CubeBarrier")); k++) lv.UpdateColor(lib);
        var broken = pieces.First(p => p.CompareTag("CubeBarrier")).GetComponent<CubeBarrier>()!;
        // Health and material are read while the barrier is whole, since these are the values that
        // must come back.
        float hp = broken.HP;
        var paint = broken.GetComponent<MeshRenderer>()!.sharedMaterial;
        broken.HP = 0f;
        broken.BreakEffect()!.Show();
        broken.GetComponent<BoxCollider>()!.enabled = false;
        // Breaking has to change the material, or the later check that it is restored would prove
        // nothing.
        Assert.NotSame(paint, broken.GetComponent<MeshRenderer>()!.sharedMaterial);

        e.MoveTo(lib.transform.position.Z + 1f);
        e.Wait(5.2f);
        Assert.False(lib.activeSelf);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.Equal(poses[i].localPosition, pieces[i].localPosition);
            Assert.Equal(poses[i].Item3, pieces[i].gameObject.activeSelf);
            // Two equal rotations have a dot product of 1; the margin allows for rounding.
            Assert.True(Quaternion.Dot(poses[i].localRotation, pieces[i].localRotation) > 0.9999f);
        }
        Assert.Equal(hp, broken.HP);
        Assert.True(broken.GetComponent<BoxCollider>()!.enabled);
        Assert.Same(paint, broken.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(broken.HPBarrier_Color, paint);
    }

    [Fact]
    public void TheRoadAndLandscapeRingsMoveTheirRearPieceAheadAsTheVehiclePasses()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        e.Run.Hold();
        float L = lv.boardLength;
        Assert.True(L > 0f);
        var rear = lv.boards[lv.firstBoardIndex].transform;
        var front = lv.boards[lv.lastBoardIndex].transform;
        float frontZ = front.position.Z;
        // The rear piece moves once the vehicle is 1.5 piece lengths beyond it. With a length of
        // 100 it stays at 149.5 and moves at 150.5.
        e.MoveTo(rear.position.Z + 1.5f * L - 0.5f);
        e.Host.Step();
        Assert.Same(rear, lv.boards[lv.firstBoardIndex].transform);
        e.MoveTo(rear.position.Z + 1.5f * L + 0.5f);
        e.Host.Step();
        // rear is the moved transform itself, so its z is now one length beyond the former front.
        // The ring only shifts its indices and creates no piece.
        Assert.Equal(frontZ + L, rear.position.Z, 3);
        Assert.Same(rear, lv.boards[lv.lastBoardIndex].transform);
        Assert.False(lv.lockChangeBoardPos);

        Assert.Equal(lv.StartInitLandScapeNums, lv.landScapes.Count);
        e.Wait(1.1f); // the landscapes have risen to their own height
        var land = lv.landScapes[lv.firstLandScapeIndex].transform;
        float landFront = lv.landScapes[lv.lastLandScapeIndex].transform.position.Z;
        // A landscape moves as soon as the vehicle is half its length past it, here by half a
        // metre.
        e.MoveTo(land.position.Z + lv.LandScapeHalfLength + 0.5f);
        e.Host.Step();
        Assert.Equal(landFront + lv.LandScapeLength, land.position.Z, 2);
        Assert.Equal(lv.landScapePosY, land.position.Y, 3);
        Assert.Equal(0f, land.position.X);
    }

    [Fact]
    public void TheStartPlatformIsHiddenOnceTheVehiclePassesThreeHundred()
    {
        using var e = new EndlessRun();
        e.Run.Hold();
        var board = e.Level.FirstBaord!;
        // 299 and 301 lie on either side of the limit, one step each.
        e.MoveTo(299f);
        e.Host.Step();
        Assert.True(board.activeSelf);
        e.MoveTo(301f);
        e.Host.Step();
        Assert.False(board.activeSelf);
    }
}
