using Engine;
using Game;
using Tests.Combat;
using Xunit;

namespace Tests.Vehicle;

/// <summary>A theory that runs only with BLASTER_SWEEP set: driving every level takes many minutes.</summary>
public sealed class SweepTheoryAttribute : TheoryAttribute
{
    public SweepTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BLASTER_SWEEP")))
            Skip = "set BLASTER_SWEEP=1 to drive every level";
    }
}

/// <summary>The scripted player drives every level of the stage table and a few past it:
/// <c>BLASTER_SWEEP=1 (or a range, 17-21) dotnet test tests/Tests.csproj -c Release --filter LevelSweep</c>.</summary>
public class LevelSweep
{
    /// <summary>Levels 1-58, or the range BLASTER_SWEEP names ("17-21").</summary>
    public static TheoryData<int> Levels()
    {
        int from = 1, to = 58;
        var range = (Environment.GetEnvironmentVariable("BLASTER_SWEEP") ?? "").Split('-');
        if (range.Length == 2 && int.TryParse(range[0], out int a) && int.TryParse(range[1], out int b)) (from, to) = (a, b);
        var d = new TheoryData<int>();
        for (int level = from; level <= to; level++) d.Add(level);
        return d;
    }

    /// <summary>A plain level with no revive; a boss level as a player with a life in store fights it.</summary>
    [SweepTheory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_finishes_the_level(int level)
    {
        var table = JsonMapper.FromJson<StageData>(File.ReadAllText(Path.Combine(TestWorld.Resources, "StageJson", "StageListJson.json")));
        bool boss = table!.Row(level)?.type == 4;
        if (!boss) { new PlayerTests().Drive(level); return; }
        Rand.Seed(2026);
        new PlayerTests().Drive(level, life: 1, fightLane: car => BossLevelTests.FightLane(car, Test._instance!.PLayerMoveSpeed), seconds: 150);
    }
}
