using Engine;

namespace Game;

/// <summary>The daily window of the tab bar.</summary>
public partial class UIDailyAchTaskControl : Behaviour
{
    public void onBtnDAT() => PanelPop.Open(gameObject);

    public void BtnClose() => gameObject.SetActive(false);
}
