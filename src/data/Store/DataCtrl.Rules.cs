/*
 * Works out the game's rules from the counters and tables held by the rest of DataCtrl: unlock
 * conditions, achievement progress, daily resets, offline time, rewards and character picks. Most
 * queries only read that state and return a text, a number or a list of DropData, leaving it to
 * the caller to grant what is listed. The methods that reset or count change the field in memory
 * and its stored value together, so that both agree after a restart. Unlocks and achievements each
 * have one value lookup that feeds both their tests and their texts, where null means that no
 * counter applies.
 */
using System.Globalization;
using Engine;

namespace Game;

public sealed partial class DataCtrl
{
    /// <summary>The text of a tip drawn uniformly from the tips table ("" when it has none).</summary>
    public string GetRandomTips() => TipsLists.Count == 0 ? "" : TipsLists[Rand.Range(0, TipsLists.Count)].tips;

    /// <summary>A menu track drawn from 1 to the number of music sources − 1 (the coin-level track 0 is never drawn).</summary>
    public int GetRandomBGM()
    {
        // Without a player or any sources the enum's four members stand in for the count, so the
        // draw gives 1, 2 or 3. With at most one track there is nothing above 0 to draw, and 0 is
        // returned.
        int count = AudioCtrl.Instance != null && AudioCtrl.Instance.audioBGMSources.Length > 0
            ? AudioCtrl.Instance.audioBGMSources.Length
            : Enum.GetValues<AudioBGMType>().Length;
        return count <= 1 ? 0 : Rand.Range(1, count);
    }

    /// <summary>
    /// The invariant culture keeps the number format the same whatever the language of the device.
    /// </summary>
    private static string D(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Frac(int c, int a) => D(c) + "/" + D(a);

    // ---- unlock conditions ----

    private int SceneChips(int scene) => GetSceneChipsAmount(scene);

    /// <summary>The current value an unlock type compares with its amount; null for types never met by a value.</summary>
    private int? UnlockValue(int type, int currSelectScene) => type switch
    {
        (int)UnlockType.REVIVES => ReviveTimes,
        (int)UnlockType.DAILYS => DailyReward,
        (int)UnlockType.LEVELMODELEVELS => CurrentLevel,
        (int)UnlockType.ENDLESSMODESCORES => BestDistance,
        (int)UnlockType.VIDEOADS => VideoAdsAmount,
        (int)UnlockType.CONTINUOUSLOGINDAYS => ContinuousLoginDays,
        (int)UnlockType.SCENECHIPS => SceneChips(currSelectScene),
        (int)UnlockType.SUPERMODESCORES => BestDistanceSuper,
        (int)UnlockType.LEVELSCORES => SumPassLVrecord,
        _ => null,
    };

    /// <summary>
    /// Reaching the amount is enough: 10 of 10 passes. Types without a counter, such as COINS or
    /// STONES, give false even for an amount of 0, so they have to be unlocked by another route.
    /// </summary>
    public bool IsMeetConditions(int type, int amount, int currSelectScene)
    {
        var v = UnlockValue(type, currSelectScene);
        return v.HasValue && v.Value >= amount;
    }

    public string GetUnlockDesc(int type, int amount, int currSelectScene, int unlockLevel)
    {
        var L = LocalizationData;
        // Puts progress such as "3/10" into the localized text. Only types that UnlockValue covers
        // go through here; the others fill in the plain amount or the level, or take the text as
        // it is.
        string Cur(string text) => UtilsCtrl.Localize(text, Frac(UnlockValue(type, currSelectScene) ?? 0, amount));
        return type switch
        {
            (int)UnlockType.COINS => UtilsCtrl.Localize(L.coinsCost, amount),
            (int)UnlockType.REVIVES => Cur(L.reviveTimes),
            (int)UnlockType.DAILYS => Cur(L.signInDay),
            (int)UnlockType.LEVELMODELEVELS => Cur(L.levelModeLevels),
            (int)UnlockType.ENDLESSMODESCORES => Cur(L.endlessModeScores),
            (int)UnlockType.VIDEOADS => Cur(L.videoAdsTimes),
            (int)UnlockType.CONTINUOUSLOGINDAYS => Cur(L.continuousLoginDay),
            (int)UnlockType.SCENECHIPS => Cur(L.chipUnlock),
            (int)UnlockType.SUPERMODESCORES => Cur(L.superModeScores),
            (int)UnlockType.SPECIFICVIDEOADS => L.watchAdsUnlock,
            (int)UnlockType.RANDOMCOINS => UtilsCtrl.Localize(L.reachLevelUnlock, unlockLevel),
            (int)UnlockType.STONES => UtilsCtrl.Localize(L.stonesUnlock, amount),
            (int)UnlockType.LEVELSCORES => Cur(L.levelScoreUnlock),
            _ => "",
        };
    }

    /// <summary>
    /// VIDEOADS and SCENECHIPS show what is still missing, while COINS and STONES show the full
    /// price: for 5 videos with 2 watched the text is "X3". Types met by a counter show
    /// "current/needed" instead.
    /// </summary>
    public string GetUnlockAmount(int type, int amount, int currSelectScene) => type switch
    {
        (int)UnlockType.COINS or (int)UnlockType.STONES => "X" + D(amount),
        (int)UnlockType.VIDEOADS => "X" + D(amount - VideoAdsAmount),
        (int)UnlockType.SCENECHIPS => "X" + D(amount - SceneChips(currSelectScene)),
        (int)UnlockType.RANDOMCOINS => D(amount),
        (int)UnlockType.REVIVES or (int)UnlockType.DAILYS or (int)UnlockType.LEVELMODELEVELS or (int)UnlockType.ENDLESSMODESCORES
            or (int)UnlockType.CONTINUOUSLOGINDAYS or (int)UnlockType.SUPERMODESCORES or (int)UnlockType.LEVELSCORES
            => Frac(UnlockValue(type, currSelectScene) ?? 0, amount),
        _ => "",
    };

    /// <summary>
    /// The bounds keep a table number outside 1 to 13 from becoming an undefined enum value. A new
    /// unlock type above 13 needs a wider range here, or it comes back as DEFAULT.
    /// </summary>
    public UnlockType GetUnlockType(int type) => type >= 1 && type <= 13 ? (UnlockType)type : UnlockType.DEFAULT;

    // ---- automatic and video-ad unlocks ----

    /// <summary>Locked characters (parm above 0) whose unlock condition now holds, in table order.</summary>
    public List<DropData> CheckAutoUnlocked()
    {
        var list = new List<DropData>();
        foreach (var c in CharacterLists)
        {
            // A parm of 0 or less marks a row that this check does not handle. Nothing is unlocked
            // here, so the same entry comes back on each call until the caller changes the lock
            // state.
            if (c.parm <= 0 || !GetCharacterNewLocked(c.secondId)) continue;
            if (IsMeetConditions(c.unlockedType, c.parm, 0)) list.Add(new DropData(DropType.CHARACTER, c.id, c.secondId, 1));
        }
        return list;
    }

    /// <summary>
    /// The index is a position in the table, but the watched count is kept under secondId. With
    /// parm 5 and 2 videos watched, 3 remain.
    /// </summary>
    public int GetCharSpecificVideoAdsAmount(int index)
    {
        var c = CharacterLists[index];
        return c.parm - GetCharVideoAdsAmount(c.secondId);
    }

    public int GetMotionSpecificVideoAdsAmount(int index)
    {
        var m = MotionLists[index];
        return m.parm - GetMotionVideoAdsAmount(m.secondId);
    }

    /// <summary>
    /// Returns one entry once the character's own video count has reached parm, otherwise an empty
    /// list. It does not look at the lock state, so a character that is already unlocked is listed
    /// as well.
    /// </summary>
    public List<DropData> GetCharFromVideoAds(int index)
    {
        var list = new List<DropData>();
        var c = CharacterLists[index];
        if (GetCharVideoAdsAmount(c.secondId) >= c.parm) list.Add(new DropData(DropType.CHARACTER, c.id, c.secondId, 1));
        return list;
    }

    public List<DropData> GetMotionFromVideoAds(int index)
    {
        var list = new List<DropData>();
        var m = MotionLists[index];
        if (GetMotionVideoAdsAmount(m.secondId) >= m.parm) list.Add(new DropData(DropType.MOTION, m.id, m.secondId, 1));
        return list;
    }

    // ---- achievements ----

    private int? AchievementValue(int type) => type switch
    {
        1 => CurrentLevel - 1,
        2 => levelFailedTimes,
        4 => BrokenBalls,
        5 => brokenBooms,
        6 => GetUnlockedTanks(),
        7 => GetUnlockedCharacters(),
        8 => GetUnlockedMotions(),
        9 => LoginDays,
        _ => null,
    };

    public string GetAchievementCondDesc(int type, int parm)
    {
        var L = LocalizationData;
        string text = type switch
        {
            1 => L.condDescLevelClear,
            2 => L.condDescLevelFailed,
            4 => L.condDescDestroyAmount,
            5 => L.condDescBoomAmount,
            6 => L.condDescTankAmount,
            7 => L.condDescCharAmount,
            8 => L.condDescMotionAmount,
            9 => L.condDescLoginDays,
            _ => L.completed,
        };
        // The parameter is filled in only for types that have a counter; the fallback text for the
        // others is returned unformatted. A new type therefore needs an entry in AchievementValue
        // as well as a text here.
        return AchievementValue(type).HasValue ? UtilsCtrl.Localize(text, parm) : text;
    }

    /// <summary>
    /// Empty as soon as the goal is reached, so a caller sees a fraction only while work remains: 4
    /// of 10 gives "4/10", 10 of 10 gives "". GetAchievementedProgress keeps the fraction after
    /// that point, for example "12/10".
    /// </summary>
    public string GetAchievementProgress(int type, int parm)
    {
        var v = AchievementValue(type);
        if (!v.HasValue || v.Value >= parm) return "";
        return Frac(v.Value, parm);
    }

    public string GetAchievementedProgress(int type, int parm)
    {
        var v = AchievementValue(type);
        return v.HasValue ? Frac(v.Value, parm) : "";
    }

    public int GetUnlockedTanks()
    {
        int n = 0;
        for (int i = 0; i < TankLists.Count; i++) if (!GetTankLocked(i)) n++;
        // One entry is left out of the count, so three unlocked tanks give 2. The character and
        // motion counts do the same, and achievement types 6 to 8 compare these reduced numbers
        // with their goals.
        return n - 1;
    }

    public int GetUnlockedCharacters()
    {
        int n = 0;
        foreach (var c in CharacterLists) if (!GetCharacterNewLocked(c.secondId)) n++;
        return n - 1;
    }

    public int GetUnlockedMotions()
    {
        int n = 0;
        foreach (var m in MotionLists) if (!GetMotionLocked(m.secondId)) n++;
        return n - 1;
    }

    public DropType GetDropType(int rewardType) => rewardType switch
    {
        2 => DropType.TANK,
        3 => DropType.CHARACTER,
        4 => DropType.MOTION,
        5 => DropType.SCENE,
        _ => DropType.COIN,
    };

    public int GetModeIconIndex(int mode) => mode switch
    {
        2 => AchModeTextureType.EndLessModeIcon,
        1 => AchModeTextureType.NormalModeIcon,
        _ => AchModeTextureType.CoinIcon,
    };

    public string GetModeDesc(int mode) => mode switch
    {
        1 => LocalizationData.modeLevel,
        2 => LocalizationData.modeEndless,
        3 => LocalizationData.modeAny,
        _ => "",
    };

    // ---- daily state ----

    private static bool TryDate(string text, out DateTime t) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t);

    /// <summary>
    /// The cast drops the part of a day, so 23 hours give 0 and 47 hours give 1. A text that can't
    /// be parsed also gives 0, which callers read as no new day.
    /// </summary>
    private static int WholeDays(string later, string earlier) =>
        TryDate(later, out var a) && TryDate(earlier, out var b) ? (int)(a - b).TotalDays : 0;

    /// <summary>The daily reset by the device date: the play counters, the daily tasks and the free spin start again.</summary>
    public void GetTicket()
    {
        // The time is cut to midnight so that days are counted by the calendar: a visit late in
        // the evening and one early next morning are a full day apart.
        string today = DeviceClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture).Substring(0, 10) + " 00:00:00";
        // A stored text of at most one character means no date has been saved yet, so the reset
        // runs at once. With a saved date, the same day or a clock set back gives 0 or less and
        // leaves everything as it is.
        if (LocalLastLoginTime.Length > 1)
        {
            if (LocalLastLoginTime.Length < 3) return;
            if (WholeDays(today, LocalLastLoginTime) <= 0) return;
        }
        ResetTicket(today);
        ResetDailyTaskData();
        ResetFreeWheel();
        // the new date is already saved: the day's counters and free spin go with it
        Prefs.Save();
    }

    /// <summary>
    /// The date passed in becomes the base for the next comparison in GetTicket, so it should be a
    /// midnight time as built there. A time later in the day would make the next midnight less than
    /// a whole day away.
    /// </summary>
    public void ResetTicket(string time)
    {
        LocalLastLoginTime = time;
        WriteUserLocalStringData(DataObject.LOCALLASTLOGINTIME, time);
        EndlessPlayTimes = 0;
        WriteUserLocalIntData(DataObject.ENDLESSPLAYTIMES, 0);
        SuperPlayTimes = 0;
        WriteUserLocalIntData(DataObject.SUPERPLAYTIMES, 0);
        EndlessAddedTimes = 0;
        WriteUserLocalIntData(DataObject.ENDLESSADDEDTIMES, 0);
        SuperAddedTimes = 0;
        WriteUserLocalIntData(DataObject.SUPERADDEDTIMES, 0);
    }

    public void ResetDailyTaskData()
    {
        // Fields and stored keys are cleared in two separate lists. A new daily counter or claim
        // flag has to go into both, or its old value would return after a restart.
        DayShootFallObsNums = DayThroughLevelNums = DayLookADNums = DayCostCoinsNums = DayPlaySuperAndEndlessNums = DayReliveNums = 0;
        DayOneGet = DayTwoGet = DayThreeGet = DayFourGet = DayFiveGet = DaySixGet = 0;
        foreach (var key in new[]
                 {
                     DataObject.DAYSHOOTOBS, DataObject.DAYTHROUGHLEVEL, DataObject.DAYLOOKAD, DataObject.DAYCOSTSTONE,
                     DataObject.DAYSPECIALMODEPLAYTIME, DataObject.DAYRELIVE, DataObject.DAYONEGET, DataObject.DAYTWOGET,
                     DataObject.DAYTHREEGET, DataObject.DAYFOURGET, DataObject.DAYFIVEGET, DataObject.DAYSIXGET,
                 })
            Prefs.SetInt(key, 0);
    }

    public void ResetFreeWheel()
    {
        isFreeWheel = 0;
        Prefs.SetInt(DataObject.FREEWHEEL, 0);
    }

    /// <summary>Once per network calendar day; never before the network time has been received.</summary>
    public bool CanSignIn()
    {
        if (!IsGotTime || LastSignInTime.Length < 3) return false;
        // With no reward taken yet there is no earlier sign-in to wait for, so the date is not
        // compared.
        if (DailyReward == 0) return true;
        return WholeDays(DateNow, LastSignInTime) > 0;
    }

    /// <summary>
    /// Compares the network date with the saved local reset date, whereas GetTicket uses the device
    /// clock. It only answers the question and resets nothing.
    /// </summary>
    public bool CanResetDailyTaskTime() => WholeDays(DateNow, LocalLastLoginTime) > 0;

    /// <summary>[hours, minutes, seconds, minutes capped at offlineTimeCountMax, seconds] from LoginTime to TimeNow.</summary>
    public List<int> GetOfflineTimeCount()
    {
        var r = new List<int> { 0, 0, 0, 0, 0 };
        if (!IsGotTime || LoginTime.Length <= 2 || TimeNow.Length <= 2) return r;
        // Unreadable times give the same five zeros as missing ones, so callers always get a list
        // of five.
        if (!TryDate(LoginTime, out var from) || !TryDate(TimeNow, out var to)) return r;
        var span = to - from;
        // The Hours part of a time span stops at 23, so the days are added in. One day, 2 hours, 5
        // minutes and 10 seconds give 26, 5 and 10, then 1565 minutes before the cap and 93910
        // seconds. The cap applies to the fourth value only.
        int hours = span.Days * 24 + span.Hours;
        r[0] = hours;
        r[1] = span.Minutes;
        r[2] = span.Seconds;
        r[3] = Math.Min(hours * 60 + span.Minutes, CommonData?.offlineTimeCountMax ?? int.MaxValue);
        r[4] = hours * 3600 + span.Minutes * 60 + span.Seconds;
        return r;
    }

    /// <summary>Counts a watched video: revives and doubles in their own counters, every type in the total; saved.</summary>
    public void AddVideoAdsAmount(ADType type)
    {
        if (type == ADType.REVIVE)
        {
            ReviveTimes++;
            WriteUserLocalIntData(DataObject.REVIVETIMES, ReviveTimes);
        }
        else if (type == ADType.DOUBLE)
        {
            DoubleAdsAmount++;
            WriteUserLocalIntData(DataObject.DOUBLEADSAMOUNT, DoubleAdsAmount);
        }
        // Runs for every type, so a revive video raises both ReviveTimes and this total, and can
        // bring REVIVES and VIDEOADS unlocks closer at once.
        VideoAdsAmount++;
        WriteUserLocalIntData(DataObject.VIDEOADSAMOUNT, VideoAdsAmount);
    }

    // ---- super mode and chests ----

    /// <summary>At most one grant for a super-mode score: tier by score, a chance roll, then a row drawn by position × weight.</summary>
    public List<DropData> GetChestDropData(int score)
    {
        var list = new List<DropData>();
        var c = CommonData;
        int chance;
        // Tiers are tested from the highest down, so a score that passes several takes the chance
        // of the top one. Element 0 of each pair is the threshold and element 1 the chance.
        if (score >= c.superRewardChest3[0]) chance = c.superRewardChest3[1];
        else if (score >= c.superRewardChest2[0]) chance = c.superRewardChest2[1];
        else if (score >= c.superRewardChest1[0]) chance = c.superRewardChest1[1];
        else return list;
        // The upper bound is exclusive, so the roll is 1 to 99: a chance of 30 passes on 1 to 30,
        // and a chance of 0 never passes.
        if (Rand.Range(1, 100) > chance) return list;

        var chips = new List<int>();
        var coins = new List<int>();
        int chipTotal = 0, coinTotal = 0;
        // Counting from 1 gives the first row a share too, since a row's position is also its size
        // in the draw below.
        for (int i = 1; i <= BoxRewardLists.Count; i++)
        {
            var row = BoxRewardLists[i - 1];
            if (row.weight <= 0) continue;
            // Chip rows take part only while their scene is locked, so chips are not drawn for a
            // scene the player already has.
            if (row.type == 2 && GetSceneLocked(row.parm))
            {
                for (int w = 0; w < row.weight; w++) chips.Add(i);
                chipTotal += i * row.weight;
            }
            else if (row.type == 1)
            {
                for (int w = 0; w < row.weight; w++) coins.Add(i);
                coinTotal += i * row.weight;
            }
        }
        // Any usable chip row shuts out all the coin rows; coins are drawn only when no chip row
        // qualifies.
        var entries = chipTotal > 0 ? chips : coins;
        int total = chipTotal > 0 ? chipTotal : coinTotal;
        int r = total <= 2 ? 1 : Rand.Range(1, total - 1);
        int picked = 0;
        foreach (var e in entries)
        {
            // Each entry takes up as much of r as its position. Coin rows 1 and 3 with weights 1
            // and 2 give entries 1, 3, 3 and a total of 7; r = 5 falls to 4, 1 and then -2, so row
            // 3 is chosen, which is index 2.
            r -= e;
            if (r <= 0) { picked = e - 1; break; }
        }
        if (BoxRewardLists.Count == 0) return list;
        var chosen = BoxRewardLists[picked];
        if (chosen.type == 1) list.Add(new DropData(DropType.COIN, 1, 1, chosen.parm));
        else if (chosen.type == 2 && chosen.parm >= 0 && chosen.parm < SceneLists.Count)
            list.Add(new DropData(DropType.SCENECHIP, chosen.parm, SceneLists[chosen.parm].secondId,
                Rand.Range(c.chestSceneChips[0], c.chestSceneChips[1])));
        return list;
    }

    /// <summary>Coins for a super-mode score: the part above each threshold divided by its band's divisor.</summary>
    public int GetSuperRewardCoins(int score)
    {
        var c = CommonData;
        int t1 = c.superRewardCoins1[0], d1 = c.superRewardCoins1[1];
        int t2 = c.superRewardCoins2[0], d2 = c.superRewardCoins2[1];
        int t3 = c.superRewardCoins3[0], d3 = c.superRewardCoins3[1];
        // Each band takes only what the higher ones left, which relies on rising thresholds. With
        // thresholds 100, 200, 300 and divisors 10, 5, 2, a score of 350 splits into 50, 100 and
        // 100 and pays 25 + 20 + 10 = 55.
        int a = Math.Max(score - t3, 0);
        int b = Math.Max(score - a - t2, 0);
        int cc = Math.Max(score - a - b - t1, 0);
        // Each band is divided on its own and rounded down, so remainders are not carried over. A
        // divisor of 0 makes its band pay nothing.
        return (d3 != 0 ? a / d3 : 0) + (d2 != 0 ? b / d2 : 0) + (d1 != 0 ? cc / d1 : 0);
    }

    // ---- characters ----

    public bool TrialAvaliable() => PlayTimes > 4 || (ContinuousFailedTimes >= 3 && TrialCharId == -1);

    /// <summary>
    /// Clears both counters that TrialAvaliable tests, so a trial is next offered after five more
    /// plays, or after three failures in a row if TrialCharId is -1 by then.
    /// </summary>
    public void TrialReset()
    {
        PlayTimes = 0;
        WriteUserLocalIntData(DataObject.PLAYTIMES, 0);
        ContinuousFailedTimes = 0;
        WriteUserLocalIntData(DataObject.CONTINUOUSFAILEDTIMES, 0);
    }

    /// <summary>
    /// Returns a position in CharacterLists, or -1 when no locked character with a parm above 0 is
    /// left. GetRandomDialCharacter returns a secondId instead, so the two results are not
    /// interchangeable.
    /// </summary>
    public int GetRandomTrialCharacter()
    {
        var candidates = new List<int>();
        for (int i = 0; i < CharacterLists.Count; i++)
            if (CharacterLists[i].parm > 0 && GetCharacterNewLocked(CharacterLists[i].secondId)) candidates.Add(i);
        return candidates.Count == 0 ? -1 : candidates[Rand.Range(0, candidates.Count)];
    }

    public int GetRandomDialCharacter()
    {
        var rows = new List<CharacterList>(CharacterLists);
        // Nothing is drawn at random: the locked character with the lowest parm from 1000 up wins,
        // and table order settles ties. With parms 3000, 1000 and 2000 and the second already
        // unlocked, the third is returned. Sorting a sequence of pairs leaves the table itself in
        // its order.
        var sorted = rows.Select((r, i) => (r, i)).OrderBy(x => x.r.parm).ThenBy(x => x.i);
        foreach (var (r, _) in sorted)
            if (r.parm >= 1000 && GetCharacterNewLocked(r.secondId)) return r.secondId;
        return -1;
    }

    /// <summary>
    /// Uses the same filter as GetRandomDialCharacter, so it tells beforehand whether that method
    /// has a character to give. Keep the 1000 limit equal in both.
    /// </summary>
    public bool CanUnlockCharacter()
    {
        foreach (var c in CharacterLists)
            if (c.parm >= 1000 && GetCharacterNewLocked(c.secondId)) return true;
        return false;
    }

    public string GetCharacterQuality(int id)
    {
        if (id < 0 || id >= CharacterSkillLists.Count) return "";
        return CharacterSkillLists[id].quality switch
        {
            1 => LocalizationData.normal,
            2 => LocalizationData.legend,
            3 => LocalizationData.epic,
            _ => "",
        };
    }

    public string GetCharacterSkillDesc(int id)
    {
        var L = LocalizationData;
        // The id is a position in the skill table, and one outside it reads as having no skill,
        // like an unknown skill type. Each type fills its text with the column it depends on:
        // strength, duration or range, and type 7 needs two of them in this order.
        if (id < 0 || id >= CharacterSkillLists.Count) return L.noSkills;
        var s = CharacterSkillLists[id];
        return s.type switch
        {
            1 => UtilsCtrl.Localize(L.extraCoin, s.parm),
            2 => UtilsCtrl.Localize(L.extraStone, s.parm),
            3 => UtilsCtrl.Localize(L.extraScore, s.parm),
            4 => UtilsCtrl.Localize(L.skillShield, s.skillTime),
            5 => UtilsCtrl.Localize(L.skillDouble, s.skillTime),
            6 => UtilsCtrl.Localize(L.skillBombSelf, s.skillRange),
            7 => UtilsCtrl.Localize(L.skillSpeedUp, s.parm, s.skillTime),
            8 => UtilsCtrl.Localize(L.skillSmall, s.skillTime),
            9 => UtilsCtrl.Localize(L.skillBig, s.skillTime),
            10 => UtilsCtrl.Localize(L.skillBomb, s.skillTime),
            11 => UtilsCtrl.Localize(L.skillTriple, s.skillTime),
            12 => UtilsCtrl.Localize(L.skillLight, s.parm),
            _ => L.noSkills,
        };
    }
}
