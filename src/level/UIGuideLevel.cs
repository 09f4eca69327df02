/*
 * Walks the player through the normal-level tutorial while LevelGuide is 0 and then starts the
 * run. GameStart clears isCommonLvGuideOver, sets the texts and stores the callback before
 * ShowStep, since ShowStep may invoke that callback immediately. OnBtnNext closes a page and
 * either returns to ShowStep or finishes; both exits set isCommonLvGuideOver before the callback
 * runs.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The normal-level tutorial: pages shown once, then the run starts through the callback.</summary>
public partial class UIGuideLevel : Behaviour
{
    public GameObject? guide;
    public GameObject?[] steps = Array.Empty<GameObject?>();
    public GameObject?[] androidObj = Array.Empty<GameObject?>();
    public GameObject?[] iosObj = Array.Empty<GameObject?>();
    public Text? step1Text, step2Text, step3Text;
    public Text?[] continueText = Array.Empty<Text?>();
    /// <summary>The next buttons of the pages (bound to OnBtnNext when the tutorial wakes).</summary>
    public Button?[] nextButtons = Array.Empty<Button?>();
    public int currStep;
    public Action? startCallBack;

    protected override void Awake()
    {
        foreach (var b in nextButtons) b?.onClick.AddListener(OnBtnNext);
    }

    public void GameStart(Action callback)
    {
        if (UIManager._instance != null) UIManager._instance.isCommonLvGuideOver = false;
        var loc = DataCtrl.Instance.LocalizationData;
        // Without a language table the texts keep what they already hold, and the tutorial still
        // runs.
        if (loc != null)
        {
            if (step1Text != null) step1Text.text = loc.levelStep1;
            if (step2Text != null) step2Text.text = loc.levelStep2;
            if (step3Text != null) step3Text.text = loc.levelStep3;
            foreach (var t in continueText) if (t != null) t.text = loc.clickContinue;
        }
        startCallBack = callback;
        ShowStep();
    }

    private void ShowStep()
    {
        if (DataCtrl.Instance.LevelGuide == 0 && currStep < steps.Length)
        {
            if (guide != null) guide.SetActive(true);
            steps[currStep]?.SetActive(true);
            // androidObj and iosObj are matched to pages by index and may be shorter than steps;
            // the Android piece is shown and the iOS one hidden.
            if (currStep < androidObj.Length) androidObj[currStep]?.SetActive(true);
            if (currStep < iosObj.Length) iosObj[currStep]?.SetActive(false);
            return;
        }
        if (UIManager._instance != null) UIManager._instance.isCommonLvGuideOver = true;
        startCallBack?.Invoke();
    }

    public void OnBtnNext()
    {
        if (currStep < steps.Length) steps[currStep]?.SetActive(false);
        currStep += 1;
        if (currStep < steps.Length)
        {
            ShowStep();
            return;
        }
        // The in-memory flag stops ShowStep from opening pages again in this session, and the same
        // value goes to the user's local data under LEVELGUIDE.
        DataCtrl.Instance.LevelGuide = 1;
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.LEVELGUIDE, 1);
        if (guide != null) guide.SetActive(false);
        if (UIManager._instance != null) UIManager._instance.isCommonLvGuideOver = true;
        startCallBack?.Invoke();
    }
}
