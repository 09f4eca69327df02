using System.Reflection;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Fills the text beside it from the language table by key when it wakes.</summary>
public partial class LocalText : Behaviour
{
    public string key = "";

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = Get(key);
    }

    /// <summary>The text of a language key; the key itself when the table has no such text.</summary>
    public static string Get(string key)
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null || string.IsNullOrEmpty(key)) return key;
        var f = typeof(Localization).GetField(key, BindingFlags.Instance | BindingFlags.Public);
        return f?.GetValue(loc) as string ?? key;
    }
}
