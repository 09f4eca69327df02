/*
 * Fixes the strings under which settings are stored, so that the code that writes a value and the
 * code that reads it meet at the same entry. Most constants are whole keys; the per-item prefixes
 * go through Key, which appends an id and so gives each item its own entry. Changing a string
 * leaves the value saved under the old one unread. NETURL stands apart from the keys: it builds
 * the network-time URL anew from the platform setting at each access, and the class keeps no state
 * of its own.
 */
using Engine;

namespace Game;

/// <summary>Key strings of the stored settings, the per-item key prefixes and the network-time address.</summary>
public static class DataObject
{
    // integers read at start-up
    public const string VIBRATE = "vibrate";
    public const string SOUNDOFF = "soundOff";
    public const string SFXOFF = "sfxOff";
    public const string BESTDISTANCE = "bestDistance";
    public const string BESTDISTANCESUPER = "bestDistanceSuper";
    public const string COINSAMOUNT = "coinsAmount";
    public const string STONESAMOUNT = "stonesAmount";
    public const string DAILYREWARD = "dailyReward";
    public const string CURRENTMODE = "currentMode";
    public const string CURRENTLEVELMODE = "currentLevelMode";
    public const string SELECTEDTANK = "selectedTank";
    public const string SELECTEDSCENE = "selectedScene";
    public const string CURRENTLEVEL = "currentLevel";
    public const string REVIVETIMES = "reviveTimes";
    public const string VIDEOADSAMOUNT = "videoAdsAmount";
    public const string DOUBLEADSAMOUNT = "doubleAdsAmount";
    public const string CONTINUOUSLOGINDAYS = "continuousLoginDays";
    public const string LOGINDAYS = "loginDays";
    public const string BROKENBALLS = "brokenBalls";
    public const string PLAYTIMES = "playTimes";
    /// <summary>
    /// The texts follow no single casing (compare "darkmodeticketcount" and "endlessOpend"), so a
    /// key can't be worked out from the constant's name; refer to the constant instead of retyping
    /// the text.
    /// </summary>
    public const string LEVELFAILEDTIMES = "LevelFailedTimes";
    public const string BROKENBOOMS = "brokenBooms";
    public const string LVSMALLBATTERY = "lvSmallBattery";
    public const string LVBIGBATTERY = "lvBigBattery";
    public const string LVSTONE = "lvStone";
    public const string ENDLESSOPEND = "endlessOpend";
    public const string SUPEROPEND = "superOpend";
    public const string DARKMODETICKETCOUNT = "darkmodeticketcount";
    public const string SUPERMODETICKETCOUNT = "supermodeticketcount";
    public const string LASTGETTICKETYEAR = "lastgetticketyear";
    public const string LASTGETTICKETDAY = "lastgetticketday";
    public const string DAYSHOOTOBS = "dayShootObs";
    public const string DAYTHROUGHLEVEL = "dayThroughLevel";
    public const string DAYLOOKAD = "dayLookAd";
    public const string DAYCOSTSTONE = "dayCostStone";
    public const string DAYSPECIALMODEPLAYTIME = "daySpecialModePlayTime";
    public const string DAYRELIVE = "dayRelive";
    /// <summary>
    /// The six keys from here to DAYSIXGET spell their number as a word, so Key can't build them
    /// from an id: Key("day", 1) gives "day1", not "dayOneGet".
    /// </summary>
    public const string DAYONEGET = "dayOneGet";
    public const string DAYTWOGET = "dayTwoGet";
    public const string DAYTHREEGET = "dayThreeGet";
    public const string DAYFOURGET = "dayFourGet";
    public const string DAYFIVEGET = "dayFiveGet";
    public const string DAYSIXGET = "daySixGet";
    /// <summary>
    /// The stored text shares nothing with the constant's name: in saved data this value is found
    /// under "TrialCount".
    /// </summary>
    public const string LIFEAMOUNT = "TrialCount";
    public const string JEWELAMOUNT = "JewelCount";
    public const string FREEWHEEL = "FreeWheel";
    public const string LEVELLOSEPASS = "LEVELLOSEPASS";
    public const string PassLVrecord = "PassLVrecord";
    public const string SumPassLVrecord = "SumPassLVrecord";
    public const string ENDLESSGUIDE = "endlessGuide";
    public const string LEVELGUIDE = "levelGuide";
    public const string ENDLESSPLAYTIMES = "endlessPlayTimes";
    public const string SUPERPLAYTIMES = "superPlayTimes";
    /// <summary>
    /// Stored as "endlessAddTimes", without the "ED" of the constant's name; the super-mode key
    /// below differs in the same way.
    /// </summary>
    public const string ENDLESSADDEDTIMES = "endlessAddTimes";
    public const string SUPERADDEDTIMES = "superAddTimes";
    public const string LevelLoseNum = "LevelLoseNum";
    public const string CONTINUOUSFAILEDTIMES = "ContinuousFailedTimes";
    public const string TRIALCHARID = "TrialCharId";

    // texts read at start-up
    public const string REGISTERDATE = "userRegisterTime";
    public const string LOGINTIME = "loginTime";
    public const string LASTSIGNINTIME = "lastSignInTime";
    public const string LASTLOGINTIME = "lastLoginTime";
    public const string LOCALLASTLOGINTIME = "localLastLoginTime";

    // keys not read at start-up
    public const string SELECTEDCHARACTERID = "selectedCharacterId";
    /// <summary>
    /// The text begins with that of SELECTEDMOTION below, yet the two are separate keys and must
    /// not be swapped.
    /// </summary>
    public const string SELECTEDMOTIONID = "selectedMotionId";
    public const string SELECTEDMOTION = "selectedMotion";
    public const string FIRST_LEVELLOSEPASS = "FIRST_LEVELLOSEPASS";
    public const string SELECTEDCHARACTER = "selectedCharacter";
    public const string CHARACTERSTATE = "characterState";

    // per-item prefixes, followed by a decimal id
    public const string CHARACTERSTATENEW = "characterStateNew";
    /// <summary>
    /// Key puts no separator before the id, so id 12 gives "charSelectDone12". A prefix must
    /// therefore not end in a digit: "a1" with id 2 and "a" with id 12 would both give "a12".
    /// </summary>
    public const string CHARSELECTDONE = "charSelectDone";
    public const string MOTIONSTATE = "motionState";
    public const string MOTIONSELECTDONE = "motionSelectDone";
    public const string TANKSTATE = "tankState";
    public const string TANKSELECTDONE = "tankSelectDone";
    public const string SCENESTATE = "sceneState";
    public const string SCENESELECTDONE = "sceneSelectDone";
    public const string SCENECHIPSAMOUNT = "sceneChipsAmount";
    public const string MOTIONSPECIFICVIDEOADSAMOUNT = "motionSpecificVideoAdsAmount";
    public const string CHARSPECIFICVIDEOADSAMOUNT = "charSpecificVideoAdsAmount";
    public const string ACHIEVEMENT = "achievement";
    public const string USESKIN = "useSkin";
    public const string USEMOTION = "useMotion";
    public const string CHARACTERLVUP = "CharacterLvUp";

    /// <summary>The setting that holds the time server's address (settings.json, or $BLASTER_TIME_SERVER); empty for the device clock.</summary>
    public const string TimeServerSetting = "timeServer";

    /// <summary>The network-time service: the configured time server, else the game's own answer from the device clock, followed by "/time.cgi".</summary>
    public static string NETURL
    {
        get
        {
            // Outer blanks go first, then all trailing slashes, so "host//" becomes "host" and the
            // joined path starts with exactly one slash. A setting made only of slashes ends up
            // empty; an absent one stays null through the whole chain.
            var server = PlatformSettings.Get(TimeServerSetting)?.Trim().TrimEnd('/');
            // Null and empty both select the device-clock address. GameSettings.TimeServer looks
            // up a setting of the same name but has its own default, and changing that default
            // does not alter this URL.
            return (string.IsNullOrEmpty(server) ? DeviceTimeServer.Address : server) + "/time.cgi";
        }
    }

    /// <summary>A per-item key: the prefix followed by the id in plain decimal digits.</summary>
    public static string Key(string prefix, int id) => prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
