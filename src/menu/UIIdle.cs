using Engine;

namespace Game;

/// <summary>The chariot panel of the tab bar.</summary>
public partial class UIIdle : Behaviour
{
    public void OnBtnIdle() => PanelPop.Open(gameObject);

    public void OnBtnClose() => gameObject.SetActive(false);
}
