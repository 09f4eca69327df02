using Engine;

namespace Game;

/// <summary>Lifetime records fed by a run.</summary>
public static partial class RunRecords
{
    /// <summary>Adds a run's broken lucky-bag count to the lifetime "brokenBalls" record, stored at once; it never goes down.</summary>
    public static void AddBrokenBalls(int runCount)
    {
        if (runCount <= 0) return;
        var d = DataCtrl.Instance;
        d.BrokenBalls += runCount;
        d.WriteUserLocalIntData(DataObject.BROKENBALLS, d.BrokenBalls);
    }
}
