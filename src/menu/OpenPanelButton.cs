using Engine;
using Engine.UI;

namespace Game;

/// <summary>A menu button that opens the settings panel, the older selection panel or the scene list.</summary>
public partial class OpenPanelButton : Behaviour
{
    public GameObject? panel;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Open);

    private void Open()
    {
        if (panel == null) return;
        if (panel.GetComponent<UISettings>() is { } settings) settings.OnBtnSettings();
        else if (panel.GetComponent<UISelections>() is { } selections) selections.OnBtnSelections();
        else if (panel.GetComponent<UISceneList>() is { } scenes) scenes.OnBtnSceneList();
    }
}
