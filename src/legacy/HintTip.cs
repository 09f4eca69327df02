using Engine;
using Engine.UI;

namespace Game;

/// <summary>Shows its text only while the watched text is empty (a line of help in an empty hint box).</summary>
public partial class HintTip : Behaviour
{
    public Text? watched;

    private Text? _own;

    protected override void Awake() => _own = GetComponent<Text>();

    protected override void Update()
    {
        if (_own != null && watched != null) _own.enabled = watched.text.Length == 0;
    }
}
