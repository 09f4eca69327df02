/*
 * Runs the start-up loading on real and altered table files, and checks what it leaves in
 * DataCtrl, in the store and in InitData's static fields. A test that alters a table calls
 * CopyResources, changes the file under Assets.Root, clears the asset cache and only then loads. A
 * second load within one test needs DataCtrl.Reset or InitData.Reset first. The two loaders fail
 * differently: DataCtrl.InitData throws a TableException that names the file, whereas
 * UIRewads.InitAnalysis does not throw and leaves the remaining stage tables null.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Data;

public sealed class TableLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Replaces the whole table, so the text must bring its own header row. Callers run
    /// CopyResources first.
    /// </summary>
    private void WriteTable(string relative, string text)
    {
        File.WriteAllText(Path.Combine(Assets.Root, relative), text);
        // A table already read in this process may be held in the cache, and the next load would
        // then use the old text.
        Assets.ClearCache();
    }

    [Fact]
    public void FirstStartUnlocksMarksSeenAndSelectsTheFreeItems()
    {
        var d = DataCtrl.Instance;
        d.InitData();
        // A row with parm 0 is free. Last is used and not First because each free row is selected
        // in turn and the final one stays.
        var freeChar = d.CharacterLists.Last(c => c.parm == 0);
        var freeMotion = d.MotionLists.Last(m => m.parm == 0);
        Assert.Equal(freeChar.id, d.SelectedCharacter);
        Assert.Equal(freeMotion.id, d.SelectedMotion);
        // The locked flag is stored under secondId, but the seen flag on the next line is stored
        // under id. Passing the wrong one would ask about another character.
        Assert.False(d.GetCharacterNewLocked(freeChar.secondId));
        Assert.False(d.GetCharacterUnselectDone(freeChar.id));
        Assert.False(d.GetMotionLocked(freeMotion.secondId));
        Assert.False(d.GetTankLocked(d.SelectedTank));
        Assert.False(d.GetSceneLocked(d.SelectedScene));
        Assert.All(d.CharacterLists.Where(c => c.parm != 0), c => Assert.True(d.GetCharacterNewLocked(c.secondId)));
        Prefs.Reload();
        // The store keeps the secondId while SelectedCharacter holds the id, so the two numbers
        // must not be compared directly.
        Assert.Equal(freeChar.secondId, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
        Assert.Equal(freeMotion.secondId, Prefs.GetInt(DataObject.SELECTEDMOTIONID));
    }

    [Fact]
    public void ASecondStartRestoresTheStoredSelectionAndUnlocksNothing()
    {
        DataCtrl.Instance.InitData();
        var third = DataCtrl.Instance.CharacterLists[2];
        DataCtrl.Instance.SetCharacterNewUnlocked(third.secondId);
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.SELECTEDCHARACTERID, third.secondId);
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.SELECTEDTANK, 3);
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.CURRENTLEVEL, 12);
        // Pending changes have to be in the file before the snapshot is taken, or they would later
        // look like writes made by the second start.
        Prefs.Flush();
        var before = File.ReadAllText(Prefs.FilePath);

        DataCtrl.Reset();
        Prefs.Reload();
        var d = DataCtrl.Instance;
        d.InitData();
        Assert.Equal(third.id, d.SelectedCharacter);
        Assert.Equal(3, d.SelectedTank);
        Assert.Equal(12, d.CurrentLevel);
        Prefs.Flush();
        // Comparing the whole text catches any unlock, seen mark or selection that the second
        // start might store, not only the keys this test knows about.
        Assert.Equal(before, File.ReadAllText(Prefs.FilePath));
    }

    [Fact]
    public void WithSeveralFreeRowsTheLastOneEndsUpSelected()
    {
        _world.CopyResources();
        // Tank rows 0 and 2 are free, since a parm of -1 counts as free for tanks, so 2 ends up
        // selected. For motions only 0 counts: rows 0 and 1 are free, 1 is selected, and the row
        // with secondId 3 stays locked.
        WriteTable("data/TankList.csv", "id,type,secondId,unlockedType,parm\n0,1,1,0,0\n1,1,2,1,500\n2,1,3,0,-1\n");
        WriteTable("data/MotionList.csv", "id,type,secondId,unlockedType,parm,unlockLevel\n0,1,1,11,0,1\n1,1,2,11,0,1\n2,1,3,11,-1,1\n");
        var d = DataCtrl.Instance;
        d.InitData();
        Assert.Equal(2, d.SelectedTank);
        Assert.False(d.GetTankLocked(0));
        Assert.True(d.GetTankLocked(1));
        Assert.Equal(1, d.SelectedMotion);
        Assert.True(d.GetMotionLocked(3), "a motion is free only at parm 0 exactly");
    }

    [Fact]
    public void AchievementGroupsAreRunsOfEqualCondition()
    {
        _world.CopyResources();
        // The condition types read 1, 1, 2, 1. A group ends whenever the type changes, so id 4
        // opens a third group and does not rejoin the first, giving sizes 2, 1, 1. Row order in
        // the table therefore matters.
        WriteTable("data/AchievementList.csv",
            "id,conditionType,conditionParm,mode,rewardType,rewardParm\n1,1,5,1,1,100\n2,1,10,1,1,200\n3,2,5,1,1,100\n4,1,20,1,1,300\n");
        var d = DataCtrl.Instance;
        d.InitData();
        Assert.Equal(new[] { 2, 1, 1 }, d.AchievementLists.Select(g => g.Count));
        Assert.Equal(new[] { 1, 2 }, d.AchievementLists[0].Select(a => a.id));
        Assert.Equal(4, d.AchievementLists[2][0].id);

        // A table with only a header still yields one group, and that group is empty. Code that
        // walks the groups must cope with an empty one.
        DataCtrl.Reset();
        WriteTable("data/AchievementList.csv", "id,conditionType,conditionParm,mode,rewardType,rewardParm\n");
        DataCtrl.Instance.InitData();
        Assert.Single(DataCtrl.Instance.AchievementLists);
        Assert.Empty(DataCtrl.Instance.AchievementLists[0]);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "加载中...")]
    [InlineData(SystemLanguage.English, "Loading...")]
    [InlineData(SystemLanguage.ChineseTraditional, "Loading...")]
    [InlineData(SystemLanguage.Other, "Loading...")]
    public void TextsAndTipsFollowTheSystemLanguage(SystemLanguage language, string loading)
    {
        // The override has to be in place before InitData, which picks the language file and the
        // tips.
        Application.LanguageOverride = language;
        var d = DataCtrl.Instance;
        d.InitData();
        Assert.Equal(loading, d.LocalizationData.loading);
        bool chinese = language == SystemLanguage.ChineseSimplified;
        // The range is the main block of Chinese characters. A Chinese tip needs at least one of
        // them, and an English tip must contain none.
        Assert.All(d.TipsLists, t => Assert.Equal(chinese, t.tips.Any(c => c >= 0x4E00 && c <= 0x9FFF)));
    }

    [Theory]
    [InlineData("data/PrizeWheel.csv", null, "data/PrizeWheel: table not found")]
    [InlineData("data/MotionList.csv", "id,type,secondId,unlockedType,parm,unlockLevel\n0,1,1,11,0,1\n1,1,2\n", "data/MotionList, line 3: 3 fields, 6 needed")]
    [InlineData("data/SmallBatteryList.csv", "id,power,cost,distanceone\n0,20,10,3\n\n1,2O,15,3\n", "data/SmallBatteryList, line 4: field 2 '2O' is not a number")]
    [InlineData("data/TankList.csv", "id,type,secondId,unlockedType,parm\n0,1,1,0,0\n2,1,2,1,5\n", "data/TankList, line 3: id 2 must equal the row's position 1")]
    [InlineData("data/NewCharacterList.csv", "header\n0,1,0,1,0,1,1,a,b,c,d,e,f,30,1,5,130,4,0.8,0.12,0.002,35,0.5,10,0.2,1,0.05,1,0.05,1,0.1,10,300,1\n", "data/NewCharacterList, line 2: secondId 0 must be 1 or more")]
    [InlineData("data/Common.json", "{ \"modeUnlockLevels\": [0, 5, 10],\n  \"freeCoins\": [200,,] }", "data/Common, line 2:")]
    [InlineData("language/en.json", "{ \"loading\": \"Loading...\" }", "language/en: \"charater\" is missing")]
    public void ABadTableStopsWithItsFileAndLine(string file, string? text, string message)
    {
        _world.CopyResources();
        if (text == null)
        {
            File.Delete(Path.Combine(Assets.Root, file));
            Assets.ClearCache();
        }
        else WriteTable(file, text);
        var e = Assert.Throws<TableException>(() => DataCtrl.Instance.InitData());
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void StageTablesLoadInOrderAndStopAtTheFirstMissingOne()
    {
        UIRewads.InitAnalysis();
        Assert.NotNull(InitData.stageData);
        Assert.NotNull(InitData.sceneCombiniationData);
        Assert.NotNull(InitData.suprescdata);
        Assert.NotNull(InitData.superlibdata);
        Assert.NotNull(InitData.supreBoxdata);

        // Clears the tables of the first load. Otherwise the null checks below would meet the
        // earlier objects.
        InitData.Reset();
        _world.CopyResources();
        // Only the third table is removed, yet the fourth and fifth stay null too, because loading
        // ends at the first gap.
        File.Delete(Path.Combine(Assets.Root, "SuperModle/SuperPropList.json"));
        Assets.ClearCache();
        UIRewads.InitAnalysis();
        Assert.NotNull(InitData.stageData);
        Assert.NotNull(InitData.sceneCombiniationData);
        Assert.Null(InitData.suprescdata);
        Assert.Null(InitData.superlibdata);
        Assert.Null(InitData.supreBoxdata);
    }

    [Fact]
    public void AnUnreadableStageTableIsLoggedAndEndsTheLoading()
    {
        _world.CopyResources();
        // The JSON breaks off before its brackets are closed. InitAnalysis must return normally,
        // keep the table loaded before it, and report the file and line in the log.
        WriteTable("StageJson/SceneCombiniationListJson.json", "{ \"SceneCombiniationList\": [ { \"combination_id\": 1, } ");
        UIRewads.InitAnalysis();
        Assert.NotNull(InitData.stageData);
        Assert.Null(InitData.sceneCombiniationData);
        Assert.Null(InitData.suprescdata);
        Assert.Contains(Log.Recent, l => l.Contains("StageJson/SceneCombiniationListJson, line"));
    }
}
