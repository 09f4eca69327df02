/*
 * Forces writes to fail by putting a plain file where a folder is needed, then deletes it to let
 * them work again. The settings tests save through SaveNow and compare the lines in Log.Recent
 * with the state of Prefs and SaveNotice; the last test does the same for the analytics file. The
 * rule throughout is one message for a row of failures and a new one only after a write has
 * succeeded.
 */
using Engine;
using Tests.Core;
using Xunit;

namespace Tests.Shell;

public class SaveFailureTests : CoreFixture
{
    /// <summary>
    /// Runs after the CoreFixture constructor, so lines logged during set-up don't count.
    /// </summary>
    public SaveFailureTests() => Log.Recent.Clear();

    /// <summary>
    /// Flush follows Save so that the outcome of the write can be checked as soon as this returns.
    /// </summary>
    private static void SaveNow()
    {
        Prefs.Save();
        Prefs.Flush();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCantBeWrittenIsReportedOnceAndTheNextSaveTriesAgain(bool deeper)
    {
        var blocker = Path.Combine(DataDir, "saves");
        File.WriteAllText(blocker, "a file where the folder should be");
        // Covers both ways to be blocked: the folder's own name is taken by a file, or one of its
        // parents is.
        var folder = deeper ? Path.Combine(blocker, "deeper") : blocker;
        Prefs.FilePath = Path.Combine(folder, "prefs.json");

        // Five failing saves and the SaveIfDirty after them must add up to a single error line.
        for (int coins = 1; coins <= 5; coins++)
        {
            Prefs.SetInt("coins", coins);
            SaveNow();
        }
        Prefs.SaveIfDirty();

        var errors = Log.Recent.Where(l => l.Contains("ERROR")).ToList();
        Assert.Single(errors);
        Assert.Contains(folder, errors[0]);
        Assert.Contains("next save", errors[0]);
        Assert.True(Prefs.SaveFailing);
        Assert.Equal(folder, SaveNotice.Folder);
        Assert.True(SaveNotice.Visible);
        // A failed save loses nothing in memory, so the next one that works can still write the
        // value.
        Assert.Equal(5, Prefs.GetInt("coins"));

        File.Delete(blocker);
        Prefs.SetInt("stones", 2);
        SaveNow();
        Assert.False(Prefs.SaveFailing);
        Assert.Contains(Log.Recent, l => l.Contains("INFO") && l.Contains("saved again"));
        // Reading back from disk proves that the recovered save held the coins set during the
        // failure as well as the new stones.
        Prefs.Reload();
        Assert.Equal((5, 2), (Prefs.GetInt("coins"), Prefs.GetInt("stones")));
    }

    [Fact]
    public void ANewFailureAfterARecoveryIsLoggedAgainButShownOnlyOnce()
    {
        var folder = Path.Combine(DataDir, "saves");
        Prefs.FilePath = Path.Combine(folder, "prefs.json");
        File.WriteAllText(folder, "x");
        SaveNow();
        File.Delete(folder);
        SaveNow();
        // The settings file goes first because Directory.Delete without the recursive flag refuses
        // a folder that isn't empty.
        File.Delete(Prefs.FilePath);
        Directory.Delete(folder);
        File.WriteAllText(folder, "x");
        SaveNow();
        Assert.Equal(2, Log.Recent.Count(l => l.Contains("ERROR") && l.Contains("can't be saved")));
        Assert.Equal(folder, SaveNotice.Folder);
        // the window shows it for its time and then lets it go
        for (int i = 0; i < (int)(SaveNotice.Seconds * 40) + 1; i++) World.Tick(1f / 40f);
        // The loop ticks 40 times for each of the notice's seconds, plus one tick to pass the end
        // despite rounding.
        Assert.False(SaveNotice.Visible);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Progress can't be saved", "This folder can't be written")]
    [InlineData(SystemLanguage.ChineseSimplified, "无法保存进度", "无法写入这个文件夹")]
    public void TheNoticeSaysWhereInThePlayersLanguageWithTheShippedFont(SystemLanguage language, string title, string body)
    {
        Application.LanguageOverride = language;
        SaveNotice.Raise("/home/player/.local/share/blaster-road");
        Assert.Equal(title, SaveNotice.Title);
        Assert.Contains(body, SaveNotice.Body);
        Assert.Contains("/home/player/.local/share/blaster-road", SaveNotice.Body);
        // A translated text could use a character the shipped font has no glyph for; the first
        // such character is named in the failure.
        Assert.True(Engine.UI.UiFonts.Covers(SaveNotice.Title + SaveNotice.Body, out var missing), $"font lacks '{missing}'");
    }

    [Fact]
    public void AnalyticsThatCantBeWrittenWarnOnceUntilAWriteWorks()
    {
        var folder = Path.Combine(DataDir, "data");
        Application.dataDir = folder;
        File.WriteAllText(folder, "x");
        var a = new FileAttribution();
        // Four failed events, one warning.
        for (int i = 0; i < 4; i++) a.TrackEvent("e" + i, new Dictionary<string, string>());
        Assert.Single(Log.Recent, l => l.Contains("analytics event"));
        File.Delete(folder);
        // This write succeeds and so ends the first row of failures; without it the event "again"
        // would stay silent.
        a.TrackEvent("ok", new Dictionary<string, string>());
        File.Delete(FileAttribution.FilePath);
        File.WriteAllText(Path.Combine(folder, FileAttribution.FileName + "x"), "");
        // Recursive, as the folder holds a file by now. The plain file written next blocks the
        // path a second time.
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "x");
        a.TrackEvent("again", new Dictionary<string, string>());
        Assert.Equal(2, Log.Recent.Count(l => l.Contains("analytics event")));
    }
}
