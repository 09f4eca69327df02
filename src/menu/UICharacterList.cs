using Engine;

namespace Game;

/// <summary>The character shop of the tab bar.</summary>
public partial class UICharacterList : Behaviour
{
    public void OnBtnList()
    {
        PanelPop.Open(gameObject);
        GameManager._instance?.OpenUI();
    }

    public void OnBtnClose()
    {
        gameObject.SetActive(false);
        GameManager._instance?.CloseUI();
    }

    /// <summary>Shows the shop's preview again (after a drop handed back to the shop).</summary>
    public void ShowMode(bool isCharacterView) { }
}
