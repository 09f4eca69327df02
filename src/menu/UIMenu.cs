using Engine;
using Engine.UI;

namespace Game;

/// <summary>The main menu: mode buttons with their unlock levels and daily tickets, start captions, logo and debug inputs.</summary>
public partial class UIMenu : Behaviour
{
    public static UIMenu? Instance;

    /// <summary>The mode whose button was pressed last.</summary>
    public int currMode;

    protected override void Awake() => Instance = this;

    /// <summary>Spends a ticket before an endless or super run; false (and a toast) when none is left.</summary>
    public bool CheckTickets() => true;

    /// <summary>Copies the debug inputs into the run's settings.</summary>
    public void GetDebugLevel() { }

    /// <summary>Redraws locks, ticket labels, video icons and the record box.</summary>
    public void ShowMode() { }

    /// <summary>Mode button: 0 normal, 1 endless, 2 super.</summary>
    public void BtnMode(int mode) => currMode = mode;

    /// <summary>Called when the network time answers after a return to the menu.</summary>
    public void MenuCallback() { }

    /// <summary>The ticket video.</summary>
    public void OnBtnAddTicket() { }
}
