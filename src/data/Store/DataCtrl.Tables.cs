/*
 * Loads the design tables into the lists and joins them with the player's stored progress.
 * InitData is the entry point: it empties the lists, loads the stored settings, then runs one
 * reader per table. Plain readers turn each CSV row into an object and append it. The character,
 * motion, cannon and scene readers also check each row's id and secondId, unlock free items that
 * are still locked and settle the current selection, so they write to the store as well as to
 * memory.
 */
using Engine;

namespace Game;

public sealed partial class DataCtrl
{
    /// <summary>
    /// Only Simplified Chinese selects the Chinese files; any other system language, Traditional
    /// Chinese included, gets the English ones.
    /// </summary>
    private static bool IsChinese => Application.systemLanguage == SystemLanguage.ChineseSimplified;

    /// <summary>
    /// Creates the table lists, loads the stored settings and reads every design table. A missing or malformed
    /// table throws a <see cref="TableException"/> naming the file and line; the boot shows it and stops.
    /// </summary>
    public void InitData()
    {
        // The readers append, so fresh lists keep a second InitData from doubling the rows. In the
        // item tables, leftover rows would also make CheckItem throw, since the first id of 0
        // would no longer equal the list's count.
        SignAwards = new();
        AchievementLists = new();
        DailyTasks = new();
        CharacterLists = new();
        MotionLists = new();
        TankLists = new();
        SceneLists = new();
        SmallBatteryLists = new();
        BigBatteryLists = new();
        MeteoritesRewardLists = new();
        TipsLists = new();
        BoxRewardLists = new();
        CharacterSkillLists = new();
        PrizeWheelLists = new();

        // first: the item readers below read and write stored keys, and a first start's cannon and scene replace the loaded ones
        ReadUserLocalData();

        ReadTipsData();
        ReadCommonData();
        ReadLocalizationData();
        ReadSignAward();
        ReadAchievementList();
        ReadDailyTaskList();
        ReadCharacterNewList();
        ReadMotionList();
        ReadTankList();
        ReadSceneList();
        ReadSmallBatteryList();
        ReadBigBatteryList();
        ReadMeteoritesRewardList();
        ReadBoxRewardList();
        ReadCharacterSkillList();
        ReadPrizeWheelList();
    }

    public void ReadTipsData()
    {
        foreach (var r in CsvTable.Load(IsChinese ? "language/tipsScn" : "language/tipsEn")) TipsLists.Add(Tips.From(r));
    }

    public void ReadCommonData() => CommonData = TableJson.Load<CommonData>("data/Common");

    public void ReadLocalizationData() => LocalizationData = TableJson.Load<Localization>(IsChinese ? "language/scn" : "language/en");

    public void ReadSignAward()
    {
        foreach (var r in CsvTable.Load("data/SignAward")) SignAwards.Add(SignAward.From(r));
    }

    /// <summary>Groups runs of consecutive rows with equal conditionType; the last group is added even when empty.</summary>
    public void ReadAchievementList()
    {
        // Null differs from any conditionType, so the first row always takes the new-group branch,
        // where the empty group is not added.
        int? previous = null;
        var group = new List<AchievementList>();
        foreach (var r in CsvTable.Load("data/AchievementList"))
        {
            var row = AchievementList.From(r);
            if (row.conditionType != previous)
            {
                // A copy is added because the working list is cleared and reused on the next line;
                // adding the list itself would empty the stored group. Rows of types 1, 1, 2 give
                // groups of two and one, while 1, 2, 1 gives three groups, so rows of one type
                // must stay together in the table.
                if (group.Count > 0) AchievementLists.Add(new List<AchievementList>(group));
                group.Clear();
            }
            group.Add(row);
            previous = row.conditionType;
        }
        // The loop adds a group only when the type changes, so the last one is still pending here.
        // It needs no copy because nothing clears it afterwards.
        AchievementLists.Add(group);
    }

    public void ReadDailyTaskList()
    {
        foreach (var r in CsvTable.Load("data/DailyTask")) DailyTasks.Add(DailyTask.From(r));
    }

    /// <summary>Characters; a free one (parm 0) still locked is unlocked, seen and selected; else the stored choice is restored.</summary>
    public void ReadCharacterNewList()
    {
        // Read before the loop because the unlock branch overwrites this key. On a first start it
        // is 0, which no valid secondId equals.
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);
        foreach (var r in CsvTable.Load("data/NewCharacterList"))
        {
            var c = CharacterList.From(r);
            // Runs before the row is added, while the list's count is still this row's position,
            // and before any write, so a rejected row leaves no flags behind.
            CheckItem(r, c.id, CharacterLists.Count, c.secondId);
            CharacterLists.Add(c);
            // Unlocking makes this test false on later starts, so a free character takes over the
            // selection once and the player's own choice is respected afterwards. If a first start
            // has several free rows, the last one stays selected.
            if (c.parm == 0 && GetCharacterNewLocked(c.secondId))
            {
                SelectedCharacter = c.id;
                // The store gets the secondId while SelectedCharacter holds the position; the
                // branch below converts back on the next start.
                WriteUserLocalIntData(DataObject.SELECTEDCHARACTERID, c.secondId);
                SetCharacterNewUnlocked(c.secondId);
                SetCharacterSelectDone(c.id);
            }
            else if (c.secondId == stored) SelectedCharacter = c.id;
        }
    }

    public void ReadMotionList()
    {
        int stored = Prefs.GetInt(DataObject.SELECTEDMOTIONID);
        foreach (var r in CsvTable.Load("data/MotionList"))
        {
            var m = MotionList.From(r);
            CheckItem(r, m.id, MotionLists.Count, m.secondId);
            MotionLists.Add(m);
            // Only exactly 0 counts as free here, whereas the cannon and scene readers also accept
            // negative values.
            if (m.parm == 0 && GetMotionLocked(m.secondId))
            {
                SelectedMotion = m.id;
                WriteUserLocalIntData(DataObject.SELECTEDMOTIONID, m.secondId);
                SetMotionUnlocked(m.secondId);
                SetMotionSelectDone(m.id);
            }
            else if (m.secondId == stored) SelectedMotion = m.id;
        }
    }

    /// <summary>Cannons; a free one (parm 0 or less) still locked is unlocked, seen and selected.</summary>
    public void ReadTankList()
    {
        foreach (var r in CsvTable.Load("data/TankList"))
        {
            var t = TankList.From(r);
            CheckItem(r, t.id, TankLists.Count, t.secondId);
            TankLists.Add(t);
            // For paid or already unlocked cannons nothing is touched, so SelectedTank keeps the
            // value that ReadUserLocalData loaded.
            if (t.parm > 0 || !GetTankLocked(t.id)) continue;
            SelectedTank = t.id;
            // Stores the position itself, which is what ReadUserLocalData reads back into
            // SelectedTank, so no restoring branch is needed here.
            WriteUserLocalIntData(DataObject.SELECTEDTANK, t.id);
            SetTankUnlocked(t.id);
            SetTankSelectDone(t.id);
        }
    }

    public void ReadSceneList()
    {
        foreach (var r in CsvTable.Load("data/SceneList"))
        {
            var s = SceneList.From(r);
            CheckItem(r, s.id, SceneLists.Count, s.secondId);
            SceneLists.Add(s);
            // Same rule as for cannons, with flags and stored selection keyed by position; moving
            // a scene to another row would therefore give it that position's saved state.
            if (s.parm > 0 || !GetSceneLocked(s.id)) continue;
            SelectedScene = s.id;
            WriteUserLocalIntData(DataObject.SELECTEDSCENE, s.id);
            SetSceneUnlocked(s.id);
            SetSceneSelectDone(s.id);
        }
    }

    public void ReadSmallBatteryList()
    {
        foreach (var r in CsvTable.Load("data/SmallBatteryList")) SmallBatteryLists.Add(SmallBatteryList.From(r));
    }

    public void ReadBigBatteryList()
    {
        foreach (var r in CsvTable.Load("data/BigBatteryList")) BigBatteryLists.Add(BigBatteryList.From(r));
    }

    public void ReadMeteoritesRewardList()
    {
        foreach (var r in CsvTable.Load("data/MeteoritesRewardList")) MeteoritesRewardLists.Add(MeteoritesRewardList.From(r));
    }

    public void ReadBoxRewardList()
    {
        foreach (var r in CsvTable.Load("data/BoxRewardList")) BoxRewardLists.Add(BoxRewardList.From(r));
    }

    public void ReadCharacterSkillList()
    {
        foreach (var r in CsvTable.Load("data/CharacterSkillList")) CharacterSkillLists.Add(CharacterSkillList.From(r));
    }

    public void ReadPrizeWheelList()
    {
        foreach (var r in CsvTable.Load("data/PrizeWheel")) PrizeWheelLists.Add(PrizeWheelList.From(r));
    }

    // Item tables are addressed by id as a position and their secondId indexes models from 1.
    private static void CheckItem(CsvRow r, int id, int position, int secondId)
    {
        // Code elsewhere in this class uses the loop index as an id, so a gap or swap must stop
        // loading: ids 0, 1, 3 fail at the third row, where position 2 is expected.
        if (id != position) throw r.Error($"id {id} must equal the row's position {position}");
        if (secondId < 1) throw r.Error($"secondId {secondId} must be 1 or more");
    }
}
