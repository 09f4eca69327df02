/*
 * Runs the endless mode's tutorial pages and then hands control to a start callback. GameStart
 * marks the guide unfinished, fills the texts and keeps the callback; ShowStep opens the page at
 * currStep or, when nothing needs showing, goes straight to the callback. Each press of a next
 * button comes through OnBtnNext, which moves currStep on until the pages run out.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The endless tutorial: like the level tutorial, with its own flag and a guide event per page.</summary>
public partial class UIGuideEndless : Behaviour
{
    public GameObject? guide;
    public GameObject?[] steps = Array.Empty<GameObject?>();
    public Text? step1Text, step2Text, step3Text;
    public Text?[] continueText = Array.Empty<Text?>();
    public Button?[] nextButtons = Array.Empty<Button?>();
    public int currStep;
    public Action? startCallBack;

    protected override void Awake()
    {
        foreach (var b in nextButtons) b?.onClick.AddListener(OnBtnNext);
    }

    public void GameStart(Action callback)
    {
        if (UIManager._instance != null) UIManager._instance.isGuideOver = false;
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc != null)
        {
            if (step1Text != null) step1Text.text = loc.endlessStep1;
            if (step2Text != null) step2Text.text = loc.endlessStep2;
            if (step3Text != null) step3Text.text = loc.endlessStep3;
            foreach (var t in continueText) if (t != null) t.text = loc.clickContinue;
        }
        startCallBack = callback;
        ShowStep();
    }

    private void ShowStep()
    {
        // Pages appear only while the flag is 0; a set flag or an empty steps array skips to the
        // callback, so the run starts either way.
        if (DataCtrl.Instance.EndlessGuide == 0 && currStep < steps.Length)
        {
            if (guide != null) guide.SetActive(true);
            steps[currStep]?.SetActive(true);
            TTManager.Instance.TTEventGuiDe(0, currStep, "点击继续 ");
            return;
        }
        if (UIManager._instance != null) UIManager._instance.isGuideOver = true;
        startCallBack?.Invoke();
    }

    public void OnBtnNext()
    {
        if (currStep < steps.Length) steps[currStep]?.SetActive(false);
        currStep += 1;
        // With three pages, presses move currStep to 1 and 2, which show pages; the third makes it
        // 3 and ends the tutorial.
        if (currStep < steps.Length)
        {
            ShowStep();
            return;
        }
        DataCtrl.Instance.EndlessGuide = 1;
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.ENDLESSGUIDE, 1);
        if (guide != null) guide.SetActive(false);
        if (UIManager._instance != null) UIManager._instance.isGuideOver = true;
        startCallBack?.Invoke();
    }
}
