using Engine;
using Engine.UI;

namespace Game;

/// <summary>A tile that does what another button of the menu does (a shop front's entries).</summary>
public partial class ShortcutButton : Behaviour
{
    public Button? target;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(() => target?.onClick.Invoke());
}
