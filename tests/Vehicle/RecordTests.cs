/*
 * Checks that RunRecords.AddBrokenBalls raises the total by a positive count, 40 and 7 giving 47,
 * and ignores zero or negative ones.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class RecordTests
{
    [Theory]
    [InlineData(40, 7, 47)]
    [InlineData(40, 0, 40)]
    [InlineData(40, -3, 40)]
    public void The_broken_bag_record_only_grows(int before, int run, int after)
    {
        using var w = new TestWorld();
        DataCtrl.Instance.BrokenBalls = before;
        RunRecords.AddBrokenBalls(run);
        Assert.Equal(after, DataCtrl.Instance.BrokenBalls);
        // Growth must also reach the stored preference.
        if (run > 0) Assert.Equal(after, Prefs.GetInt(DataObject.BROKENBALLS));
    }
}
