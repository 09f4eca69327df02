/*
 * Checks how Log names, limits and fills its files. One test opens fourteen runs in a row and
 * compares the files left in DataDir with the paths it collected; the other gives Log a folder
 * that can't exist and expects logging to go on in memory only.
 */
using System.Text.RegularExpressions;
using Engine;
using Tests.Core;
using Xunit;

namespace Tests.Shell;

public class LogFileTests : CoreFixture
{
    [Fact]
    public void EachRunLogsToItsOwnDatedFileAndOnlyTheLastTenAreKept()
    {
        var start = new DateTime(2026, 12, 27, 9, 0, 0);
        // an old log of another name and a stray file stay untouched
        File.WriteAllText(Path.Combine(DataDir, "game.log"), "old");
        File.WriteAllText(Path.Combine(DataDir, "game-notes.log"), "mine");
        var opened = new List<string>();
        // The integer division pairs the runs: 0 and 1 start at 09:00:00, 2 and 3 come 61 seconds
        // later, up to 366 seconds for 12 and 13. The second of each pair must get the suffix -2.
        for (int run = 0; run < 14; run++)
        {
            // two runs start in the same second now and then
            Log.OpenRunFile(DataDir, start.AddSeconds(run / 2 * 61));
            opened.Add(Log.FilePath!);
            Log.Info($"run {run}");
        }
        // Closes the last run's file before its content is read.
        Log.Close();

        Assert.Equal(14, opened.Distinct().Count());
        Assert.Equal("game-20261227-090000.log", Path.GetFileName(opened[0]));
        Assert.Equal("game-20261227-090000-2.log", Path.GetFileName(opened[1]));
        var kept = Directory.GetFiles(DataDir, "game-2*.log").Order(StringComparer.Ordinal).ToList();
        // Fourteen runs less the ten kept leave out the first four. Both sides are sorted because
        // "-2.log" comes before ".log" in ordinal order, unlike the order of opening.
        Assert.Equal(opened.Skip(4).Order(StringComparer.Ordinal), kept);
        Assert.True(File.Exists(Path.Combine(DataDir, "game.log")));
        Assert.True(File.Exists(Path.Combine(DataDir, "game-notes.log")));

        // Exactly one line shows that no other run wrote into this file.
        var line = File.ReadAllLines(opened[^1]).Single();
        Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} INFO run 13$"), line);
    }

    [Fact]
    public void AFolderThatCantHoldTheLogLeavesTheRunWithoutAFile()
    {
        var blocked = Path.Combine(DataDir, "blocked");
        File.WriteAllText(blocked, "x");
        Log.OpenRunFile(blocked, DateTime.Now);
        Assert.Null(Log.FilePath);
        Log.Info("still fine");
        Assert.Contains(Log.Recent, l => l.EndsWith("INFO still fine"));
    }
}
