using Engine;
using Engine.UI;

namespace Game;

/// <summary>Fills the text beside it from the older menus' texts by key when it wakes, with its "@" replaced by <see cref="number"/> when that is set.</summary>
public partial class LegacyText : Behaviour
{
    public string key = "";
    public int number;

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var value = LegacyTexts.Get(key);
        text.text = number != 0 ? LegacyTexts.Fill(value, number) : value;
    }
}
