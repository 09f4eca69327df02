/*
 * Moves player settings and progress between the engine's Prefs and this class's properties, and
 * keeps per-item flags and counters that have no property at all. ReadUserLocalData copies the
 * store into the properties; after that the two sides change separately, so code that alters a
 * stored property must also write its key. Per-item values go straight to Prefs through Item and
 * SetItemSaved, under a key that DataObject.Key builds from a prefix and an id. The list queries
 * near the end combine those flags with the item lists, so they give useful answers only once
 * InitData has filled the lists.
 */
using Engine;

namespace Game;

public sealed partial class DataCtrl
{
    /// <summary>Sets an integer stored setting and saves the store.</summary>
    public void WriteUserLocalIntData(string name, int value)
    {
        // Only the store changes here. The property that mirrors this key keeps its old value
        // until the caller sets it or ReadUserLocalData runs again.
        Prefs.SetInt(name, value);
        Prefs.Save();
    }

    /// <summary>Sets a text stored setting and saves the store.</summary>
    public void WriteUserLocalStringData(string name, string value)
    {
        Prefs.SetString(name, value);
        Prefs.Save();
    }

    /// <summary>Loads every stored value into memory (absent keys give the defaults) and turns ads and analytics on.</summary>
    public void ReadUserLocalData()
    {
        // Property and key constant must be matched by hand on each line, and some pairs are
        // worded differently: DAYCOSTSTONE fills DayCostCoinsNums and FREEWHEEL fills isFreeWheel.
        // Search for both names before changing a pair.
        Vibrate = Prefs.GetInt(DataObject.VIBRATE);
        SoundOff = Prefs.GetInt(DataObject.SOUNDOFF);
        SfxOff = Prefs.GetInt(DataObject.SFXOFF);
        BestDistance = Prefs.GetInt(DataObject.BESTDISTANCE);
        BestDistanceSuper = Prefs.GetInt(DataObject.BESTDISTANCESUPER);
        CoinsAmount = Prefs.GetInt(DataObject.COINSAMOUNT);
        StonesAmount = Prefs.GetInt(DataObject.STONESAMOUNT);
        DailyReward = Prefs.GetInt(DataObject.DAILYREWARD);
        CurrentMode = Prefs.GetInt(DataObject.CURRENTMODE);
        CurrentLevelMode = Prefs.GetInt(DataObject.CURRENTLEVELMODE);
        // Cannon and scene are stored as list positions, so they can be loaded before the tables
        // exist. The character and motion are stored by secondId, which needs the lists to be
        // turned into a position, so ReadCharacterNewList and ReadMotionList restore those two
        // instead.
        SelectedTank = Prefs.GetInt(DataObject.SELECTEDTANK);
        SelectedScene = Prefs.GetInt(DataObject.SELECTEDSCENE);
        // Starts at 1 when the key is absent, matching the property's creation value; a plain
        // GetInt would give 0.
        CurrentLevel = Prefs.GetInt(DataObject.CURRENTLEVEL, 1);
        ReviveTimes = Prefs.GetInt(DataObject.REVIVETIMES);
        VideoAdsAmount = Prefs.GetInt(DataObject.VIDEOADSAMOUNT);
        DoubleAdsAmount = Prefs.GetInt(DataObject.DOUBLEADSAMOUNT);
        ContinuousLoginDays = Prefs.GetInt(DataObject.CONTINUOUSLOGINDAYS);
        LoginDays = Prefs.GetInt(DataObject.LOGINDAYS);
        BrokenBalls = Prefs.GetInt(DataObject.BROKENBALLS);
        PlayTimes = Prefs.GetInt(DataObject.PLAYTIMES);
        levelFailedTimes = Prefs.GetInt(DataObject.LEVELFAILEDTIMES);
        brokenBooms = Prefs.GetInt(DataObject.BROKENBOOMS);
        LVSmallBattery = Prefs.GetInt(DataObject.LVSMALLBATTERY);
        LVBigBattery = Prefs.GetInt(DataObject.LVBIGBATTERY);
        LVStone = Prefs.GetInt(DataObject.LVSTONE);
        EndlessOpend = Prefs.GetInt(DataObject.ENDLESSOPEND);
        SuperOpend = Prefs.GetInt(DataObject.SUPEROPEND);
        DarkModeTicketCount = Prefs.GetInt(DataObject.DARKMODETICKETCOUNT);
        SuperModeTicketCount = Prefs.GetInt(DataObject.SUPERMODETICKETCOUNT);
        LastGetTicketYear = Prefs.GetInt(DataObject.LASTGETTICKETYEAR);
        LastGetTicketDay = Prefs.GetInt(DataObject.LASTGETTICKETDAY);
        DayShootFallObsNums = Prefs.GetInt(DataObject.DAYSHOOTOBS);
        DayThroughLevelNums = Prefs.GetInt(DataObject.DAYTHROUGHLEVEL);
        DayLookADNums = Prefs.GetInt(DataObject.DAYLOOKAD);
        DayCostCoinsNums = Prefs.GetInt(DataObject.DAYCOSTSTONE);
        DayPlaySuperAndEndlessNums = Prefs.GetInt(DataObject.DAYSPECIALMODEPLAYTIME);
        DayReliveNums = Prefs.GetInt(DataObject.DAYRELIVE);
        DayOneGet = Prefs.GetInt(DataObject.DAYONEGET);
        DayTwoGet = Prefs.GetInt(DataObject.DAYTWOGET);
        DayThreeGet = Prefs.GetInt(DataObject.DAYTHREEGET);
        DayFourGet = Prefs.GetInt(DataObject.DAYFOURGET);
        DayFiveGet = Prefs.GetInt(DataObject.DAYFIVEGET);
        DaySixGet = Prefs.GetInt(DataObject.DAYSIXGET);
        LifeAmount = Prefs.GetInt(DataObject.LIFEAMOUNT);
        JewelAmount = Prefs.GetInt(DataObject.JEWELAMOUNT);
        isFreeWheel = Prefs.GetInt(DataObject.FREEWHEEL);
        LevelLosePass = Prefs.GetInt(DataObject.LEVELLOSEPASS);
        PassLVrecord = Prefs.GetInt(DataObject.PassLVrecord);
        SumPassLVrecord = Prefs.GetInt(DataObject.SumPassLVrecord);
        EndlessGuide = Prefs.GetInt(DataObject.ENDLESSGUIDE);
        LevelGuide = Prefs.GetInt(DataObject.LEVELGUIDE);
        EndlessPlayTimes = Prefs.GetInt(DataObject.ENDLESSPLAYTIMES);
        SuperPlayTimes = Prefs.GetInt(DataObject.SUPERPLAYTIMES);
        EndlessAddedTimes = Prefs.GetInt(DataObject.ENDLESSADDEDTIMES);
        SuperAddedTimes = Prefs.GetInt(DataObject.SUPERADDEDTIMES);
        LevelLoseNum = Prefs.GetInt(DataObject.LevelLoseNum);
        ContinuousFailedTimes = Prefs.GetInt(DataObject.CONTINUOUSFAILEDTIMES);
        // The default must be -1 because 0 is a valid list position and would mean that the first
        // character is on trial.
        TrialCharId = Prefs.GetInt(DataObject.TRIALCHARID, -1);

        RegisterDate = Prefs.GetString(DataObject.REGISTERDATE, "-");
        LoginTime = Prefs.GetString(DataObject.LOGINTIME, "-");
        LastSignInTime = Prefs.GetString(DataObject.LASTSIGNINTIME, "-");
        LastLoginTime = Prefs.GetString(DataObject.LASTLOGINTIME, "-");
        LocalLastLoginTime = Prefs.GetString(DataObject.LOCALLASTLOGINTIME, "-");

        // These two switches are set in memory without consulting the store, so each call puts
        // them back to these values.
        isADMob = true;
        isADMobTest = false;
    }

    // ---- per-item values: prefix + decimal id, integers with default 0 ----

    private static int Item(string prefix, int id) => Prefs.GetInt(DataObject.Key(prefix, id));

    /// <summary>
    /// Saves the whole store on each call, so an item change is kept at once. CountUse sets its key
    /// directly to avoid that save.
    /// </summary>
    private void SetItemSaved(string prefix, int id, int value) => WriteUserLocalIntData(DataObject.Key(prefix, id), value);

    /// <summary>
    /// An absent key reads as 0, so an item counts as locked until its unlock method writes 1. The
    /// id here is the character's secondId, not its position.
    /// </summary>
    public bool GetCharacterNewLocked(int charId) => Item(DataObject.CHARACTERSTATENEW, charId) == 0;
    public void SetCharacterNewUnlocked(int charId) => SetItemSaved(DataObject.CHARACTERSTATENEW, charId, 1);
    /// <summary>
    /// Takes the position in CharacterLists, unlike the lock flag above, which takes the secondId.
    /// Mixing the two would mark a different character.
    /// </summary>
    public void SetCharacterSelectDone(int id) => SetItemSaved(DataObject.CHARSELECTDONE, id, 1);
    public bool GetCharacterUnselectDone(int id) => Item(DataObject.CHARSELECTDONE, id) == 0;

    /// <summary>
    /// Motions follow the characters' rule: the lock flag is keyed by secondId and the seen flag by
    /// list position.
    /// </summary>
    public bool GetMotionLocked(int motionId) => Item(DataObject.MOTIONSTATE, motionId) == 0;
    public void SetMotionUnlocked(int motionId) => SetItemSaved(DataObject.MOTIONSTATE, motionId, 1);
    public void SetMotionSelectDone(int id) => SetItemSaved(DataObject.MOTIONSELECTDONE, id, 1);
    public bool GetMotionUnselectDone(int id) => Item(DataObject.MOTIONSELECTDONE, id) == 0;

    /// <summary>
    /// For cannons both flags are keyed by list position, so ReadTankList and GetTankUnselectList
    /// pass the same number to each.
    /// </summary>
    public bool GetTankLocked(int id) => Item(DataObject.TANKSTATE, id) == 0;
    public void SetTankUnlocked(int id) => SetItemSaved(DataObject.TANKSTATE, id, 1);
    public void SetTankSelectDone(int id) => SetItemSaved(DataObject.TANKSELECTDONE, id, 1);
    public bool GetTankUnselectDone(int id) => Item(DataObject.TANKSELECTDONE, id) == 0;

    public bool GetSceneLocked(int id) => Item(DataObject.SCENESTATE, id) == 0;
    public void SetSceneUnlocked(int id) => SetItemSaved(DataObject.SCENESTATE, id, 1);
    public void SetSceneSelectDone(int id) => SetItemSaved(DataObject.SCENESELECTDONE, id, 1);
    public bool GetSceneUnselectDone(int id) => Item(DataObject.SCENESELECTDONE, id) == 0;

    public int GetSceneChipsAmount(int id) => Item(DataObject.SCENECHIPSAMOUNT, id);
    /// <summary>
    /// The amount is added to the stored count and does not replace it: with 5 chips stored,
    /// passing 3 writes 8.
    /// </summary>
    public void SetSceneChipsAmount(int id, int amount) => SetItemSaved(DataObject.SCENECHIPSAMOUNT, id, GetSceneChipsAmount(id) + amount);

    public int GetMotionVideoAdsAmount(int secondId) => Item(DataObject.MOTIONSPECIFICVIDEOADSAMOUNT, secondId);
    /// <summary>
    /// Despite the Set name this adds one view per call: a stored 2 becomes 3.
    /// SetCharVideoAdsAmount works the same way.
    /// </summary>
    public void SetMotionVideoAdsAmount(int secondId) => SetItemSaved(DataObject.MOTIONSPECIFICVIDEOADSAMOUNT, secondId, GetMotionVideoAdsAmount(secondId) + 1);
    public int GetCharVideoAdsAmount(int secondId) => Item(DataObject.CHARSPECIFICVIDEOADSAMOUNT, secondId);
    public void SetCharVideoAdsAmount(int secondId) => SetItemSaved(DataObject.CHARSPECIFICVIDEOADSAMOUNT, secondId, GetCharVideoAdsAmount(secondId) + 1);

    /// <summary>Steps of achievement group <paramref name="type"/> already claimed, which is the position of its next step.</summary>
    public int GetAchievementCleared(int type) => Item(DataObject.ACHIEVEMENT, type);
    /// <summary>
    /// Advances the group by one step, so call it once per claim: after two claims the stored value
    /// is 2, which points at the third step.
    /// </summary>
    public void SetAchievementClear(int type) => SetItemSaved(DataObject.ACHIEVEMENT, type, GetAchievementCleared(type) + 1);

    /// <summary>
    /// Marks daily task 1 to 6 as claimed today, in memory and in the store. The claim's coins are saved at once,
    /// so the flag is saved with them: otherwise a restart would offer the same reward again.
    /// </summary>
    public void SetDailyTaskClear(int taskID)
    {
        // Each case that reaches the write below assigns both the property and its key, which
        // keeps memory and store in agreement with a single write.
        string key;
        switch (taskID)
        {
            case 1: DayOneGet = 1; key = DataObject.DAYONEGET; break;
            case 2: DayTwoGet = 1; key = DataObject.DAYTWOGET; break;
            case 3: DayThreeGet = 1; key = DataObject.DAYTHREEGET; break;
            case 4: DayFourGet = 1; key = DataObject.DAYFOURGET; break;
            case 5: DayFiveGet = 1; key = DataObject.DAYFIVEGET; break;
            case 6: DaySixGet = 1; key = DataObject.DAYSIXGET; break;
            // An id outside 1 to 6 has no flag, so the method leaves before the write and changes
            // nothing.
            default: return;
        }
        WriteUserLocalIntData(key, 1);
    }

    /// <summary>Counts one more switch to the character at <paramref name="skinID"/> and returns the count (set, not saved).</summary>
    public int UseSkin(int skinID) => CountUse(DataObject.USESKIN, skinID);

    /// <summary>Counts one more switch to the motion at <paramref name="motionID"/> and returns the count (set, not saved).</summary>
    public int UseMotion(int motionID) => CountUse(DataObject.USEMOTION, motionID);

    /// <summary>
    /// Returns the new total, so the first use gives 1 and a stored 4 gives 5. Prefs.Save is not
    /// called here; a later call that saves the store has to do it.
    /// </summary>
    private static int CountUse(string prefix, int id)
    {
        var key = DataObject.Key(prefix, id);
        int count = Prefs.HasKey(key) ? Prefs.GetInt(key) + 1 : 1;
        Prefs.SetInt(key, count);
        return count;
    }

    public int GetCharacterLvUp(int secondId) => Item(DataObject.CHARACTERLVUP, secondId);

    /// <summary>Adds <paramref name="lvUps"/> bought levels to the character, capped at <paramref name="lvMax"/>; saved.</summary>
    public void SetCharacterLvUp(int secondId, int lvUps, int lvMax)
    {
        int current = GetCharacterLvUp(secondId);
        // The sum is used only while it stays below lvMax: from level 8 with a cap of 10, one more
        // level gives 9, while three more would give 11 and store 10.
        SetItemSaved(DataObject.CHARACTERLVUP, secondId, current + lvUps < lvMax ? current + lvUps : lvMax);
    }

    /// <summary>Selects the character stored under "selectedCharacterId" and returns its position (0, unchanged, when none matches).</summary>
    public int GetLocalCharSecondId()
    {
        // An absent key gives 0, which matches no character because CheckItem rejects any secondId
        // below 1.
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);
        for (int i = 0; i < CharacterLists.Count; i++)
        {
            if (CharacterLists[i].secondId != stored) continue;
            // The stored secondId is turned into the position that SelectedCharacter holds; the
            // first match ends the search.
            SelectedCharacter = CharacterLists[i].id;
            return SelectedCharacter;
        }
        // 0 is also the position of the first character, so the result alone does not tell a match
        // there from no match.
        return 0;
    }

    /// <summary>Positions of unlocked characters not yet seen in the character list.</summary>
    public List<int> GetCharacterUnselectList()
    {
        var list = new List<int>();
        // The lock test needs the secondId and the seen test needs the position, hence the two
        // different arguments. A character with unlock flag 1 and no seen flag is listed; calling
        // SetCharacterSelectDone with its position removes it from the next result.
        for (int i = 0; i < CharacterLists.Count; i++)
            if (!GetCharacterNewLocked(CharacterLists[i].secondId) && GetCharacterUnselectDone(i)) list.Add(i);
        return list;
    }

    /// <summary>
    /// Builds a new list of positions on each call, reading the flags from Prefs, so it reflects
    /// unlocks made since the last call.
    /// </summary>
    public List<int> GetMotionUnselectList()
    {
        var list = new List<int>();
        for (int i = 0; i < MotionLists.Count; i++)
            if (!GetMotionLocked(MotionLists[i].secondId) && GetMotionUnselectDone(i)) list.Add(i);
        return list;
    }

    /// <summary>
    /// Uses the position for both tests, since cannon flags are not keyed by secondId.
    /// </summary>
    public List<int> GetTankUnselectList()
    {
        var list = new List<int>();
        for (int i = 0; i < TankLists.Count; i++)
            if (!GetTankLocked(i) && GetTankUnselectDone(i)) list.Add(i);
        return list;
    }

    /// <summary>
    /// Works as for cannons: the loop index serves as the id of both scene flags, and an empty list
    /// means nothing new to show.
    /// </summary>
    public List<int> GetSceneUnselectList()
    {
        var list = new List<int>();
        for (int i = 0; i < SceneLists.Count; i++)
            if (!GetSceneLocked(i) && GetSceneUnselectDone(i)) list.Add(i);
        return list;
    }
}
