using System.Reflection;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The older menus' texts in the system language ("language/legacyScn" for Simplified Chinese, else
/// "language/legacyEn"). "@" stands for a number.
/// </summary>
public sealed class LegacyTexts
{
    public string wardrobe = null!, men = null!, dances = null!, guns = null!, play = null!, night = null!;
    public string tasks = null!, signIn = null!, earnings = null!, earningsTip = null!, collect = null!;
    public string collectTriple = null!, claim = null!, claimAllDouble = null!, unlocked = null!, ok = null!;
    public string done = null!, level = null!, startLevel = null!, day = null!, signInTitle = null!, signInTip = null!;
    public string signInButton = null!, scenery = null!, tapToPreview = null!;
    public string loadingLevel = null!, loadingNextLevel = null!, loadingNight = null!;
    public string hintCoins = null!, hintTaps = null!, hintLogin = null!, hintLevels = null!, notEnoughCoins = null!;
    /// <summary>Task descriptions by row: while a tier is to reach, and for the tier just claimed.</summary>
    public string[] taskOpen = null!, taskClaim = null!;

    private static LegacyTexts? _current;

    /// <summary>The table of the system language, read on first use; its characters go to the font atlas at once.</summary>
    public static LegacyTexts Current
    {
        get
        {
            if (_current != null) return _current;
            var path = Application.systemLanguage == SystemLanguage.ChineseSimplified ? "language/legacyScn" : "language/legacyEn";
            _current = TableJson.Load<LegacyTexts>(path);
            foreach (var f in typeof(LegacyTexts).GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.GetValue(_current) is string s) UiFonts.Preload(s);
                else if (f.GetValue(_current) is string[] list) foreach (var t in list) UiFonts.Preload(t);
            }
            return _current;
        }
    }

    /// <summary>A text with its "@" replaced by <paramref name="n"/>.</summary>
    public static string Fill(string text, int n) => UtilsCtrl.Localize(text, n);

    /// <summary>A text by field name; the name itself when there is none.</summary>
    public static string Get(string key) =>
        typeof(LegacyTexts).GetField(key, BindingFlags.Instance | BindingFlags.Public)?.GetValue(Current) as string ?? key;

    internal static void Reset() => _current = null;
}
