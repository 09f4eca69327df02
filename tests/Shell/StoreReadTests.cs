/*
 * Writes damaged settings files by hand and checks how much Prefs rescues. Damage is contained at
 * three levels: a bad value is skipped alone, a section of the wrong type loses its own values,
 * and a file that can't be read as a store is moved aside under a dated name. The tests share the
 * path Prefs.FilePath and read results through the getters, the log and the files in DataDir.
 */
using Engine;
using Tests.Core;
using Xunit;

namespace Tests.Shell;

public class StoreReadTests : CoreFixture
{
    /// <summary>
    /// Besides wrong JSON types the rows hold numbers out of range: 2147483648 is one more than an
    /// int can hold, and 1e40 is beyond a float.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"seven\"")]
    [InlineData("ints", "5.5")]
    [InlineData("ints", "1e20")]
    [InlineData("ints", "2147483648")]
    [InlineData("ints", "true")]
    [InlineData("ints", "null")]
    [InlineData("floats", "\"loud\"")]
    [InlineData("floats", "[1]")]
    [InlineData("floats", "1e40")]
    [InlineData("strings", "5")]
    [InlineData("strings", "{}")]
    public void AValueOfTheWrongKindFallsBackAloneAndEveryOtherValueIsKept(string section, string bad)
    {
        // Each section starts with one good value, and the bad one joins the section under test,
        // for example "ints": {"coins": 12, "broken": 5.5}. The good neighbour shows that only the
        // bad entry is lost.
        var values = new Dictionary<string, string> { ["ints"] = "\"coins\": 12", ["floats"] = "\"volume\": 0.5", ["strings"] = "\"date\": \"2026-12-27\"" };
        values[section] += $", \"broken\": {bad}";
        File.WriteAllText(Prefs.FilePath, "{" + string.Join(",", values.Select(kv => $"\"{kv.Key}\": {{{kv.Value}}}")) + "}");

        Assert.Equal(12, Prefs.GetInt("coins"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal("2026-12-27", Prefs.GetString("date"));
        Assert.False(Prefs.HasKey("broken"));
        // The key counts as absent, so the caller's own default comes back rather than 0.
        Assert.Equal(-1, Prefs.GetInt("broken", -1));
        Assert.Contains(Log.Recent, l => l.Contains("WARN") && l.Contains("'broken'") && l.Contains(bad));
        // One bad value is no reason to move the whole file aside.
        Assert.Empty(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void ASectionThatIsNotAnObjectLosesOnlyItsOwnValues()
    {
        File.WriteAllText(Prefs.FilePath, """{"ints": [1, 2], "strings": {"date": "x"}, "extra": 3}""");
        Assert.Equal("x", Prefs.GetString("date"));
        Assert.Contains(Log.Recent, l => l.Contains("'ints' is not an object"));
        // The lost section must be usable again: a new int is saved and read back beside the
        // string that survived.
        Prefs.SetInt("coins", 4);
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal((4, "x"), (Prefs.GetInt("coins"), Prefs.GetString("date")));
    }

    [Fact]
    public void AnUnreadableStoreNeverOverwritesAnEarlierMovedAsideCopy()
    {
        // copies already standing under this second's and the next second's names
        var now = DateTime.UtcNow;
        // The dated names go down to the second, and the loop below may run past a second's end,
        // so both possible names are taken beforehand.
        var earlier = new[] { now, now.AddSeconds(1) }
            .Select(t => Prefs.FilePath + ".corrupt-" + t.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        foreach (var e in earlier) File.WriteAllText(e, "earlier " + e);

        // Three unreadable stores in quick succession compete for the same dated name with each
        // other and with the earlier copies. "[]" is valid JSON but not an object, and is moved
        // aside as well.
        foreach (var text in new[] { "{ first broken", "{ second broken", "[]" })
        {
            File.WriteAllText(Prefs.FilePath, text);
            Prefs.Reload();
            Assert.Equal(0, Prefs.GetInt("coins"));
        }

        var copies = Directory.GetFiles(DataDir, "prefs.json.corrupt-*").Select(File.ReadAllText).ToList();
        // Two earlier copies and three new ones; a smaller number would mean that one had been
        // overwritten.
        Assert.Equal(5, copies.Count);
        foreach (var e in earlier) Assert.Contains("earlier " + e, copies);
        Assert.Contains("{ first broken", copies);
        Assert.Contains("{ second broken", copies);
        Assert.Contains("[]", copies);
        // The bad file is moved, not copied, so nothing is left under the settings' own name.
        Assert.False(File.Exists(Prefs.FilePath));
    }
}
