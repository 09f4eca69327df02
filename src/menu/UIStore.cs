using Engine;

namespace Game;

/// <summary>The store panel of the tab bar.</summary>
public partial class UIStore : Behaviour
{
    public void OnBtnStore() => PanelPop.Open(gameObject);

    public void OnBtnClose() => gameObject.SetActive(false);
}
