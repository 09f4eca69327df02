using Engine;
using Engine.UI;

namespace Game;

/// <summary>A menu panel that only opens and closes (its close button is the child "Card/BtnClose").</summary>
public partial class MenuPanel : Behaviour
{
    protected override void Awake()
    {
        var close = transform.Find("Card/BtnClose")?.GetComponent<Button>();
        close?.onClick.AddListener(OnBtnClose);
    }

    public void Show() => PanelPop.Open(gameObject);

    public virtual void OnBtnClose() => PanelPop.Close(gameObject);
}
