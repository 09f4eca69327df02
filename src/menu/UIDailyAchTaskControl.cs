/*
 * Switches one window between three pages that share a title and a row of tab buttons. Opening the
 * window or pressing a tab first hides the children of the content holder; a page method then sets
 * the title, calls that page's component to fill it, and turns on its child and tab picture. The
 * page components sit on this same object and are looked up in Awake.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The daily window of the tab bar: sign-in, daily tasks and achievements, one page each.</summary>
public partial class UIDailyAchTaskControl : Behaviour
{
    /// <summary>The pages: child 0 sign-in, 1 daily tasks, 2 achievements.</summary>
    public Transform? content;
    public Button? signButton, dailyTaskButton, achButton;
    public Text? titleLocal;
    /// <summary>Tab button pictures: 0 a hidden page, 1 the page shown.</summary>
    public Sprite?[] tabSprites = Array.Empty<Sprite?>();

    public UIDaily? UIDaily;
    public UIDailyTask? UIDailyTask;
    public UIAchievement? UIAchievement;

    protected override void Awake()
    {
        UIDaily = GetComponent<UIDaily>();
        UIDailyTask = GetComponent<UIDailyTask>();
        UIAchievement = GetComponent<UIAchievement>();
        signButton?.onClick.AddListener(() => BtnClick(1));
        dailyTaskButton?.onClick.AddListener(() => BtnClick(2));
        achButton?.onClick.AddListener(() => BtnClick(3));
        // The tabs are bound before this, so without localization data they still work and just
        // keep their existing captions.
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        Caption(achButton, loc.achievementReward);
        Caption(dailyTaskButton, loc.dailyTask);
        Caption(signButton, loc.daily);
    }

    private static void Caption(Button? b, string text)
    {
        if (b == null || b.transform.childCount == 0) return;
        var t = b.transform.GetChild(0).GetComponent<Text>();
        if (t == null) return;
        UiFonts.Preload(text);
        t.text = text;
    }

    /// <summary>Opens the window on the daily tasks (the tab bar calls it).</summary>
    public void onBtnDAT()
    {
        // UIDrops reads this when its queue ends; with this value it closes without bringing back
        // a selection preview.
        DataCtrl.Instance.currUIType = UIType.DAILYTASK;
        // Opened before the page is filled, because UIDailyTask.RefreshView runs its first set-up
        // only while active and enabled.
        PanelPop.Open(gameObject);
        hideAllContent();
        dailyClick();
    }

    public void BtnClose() => gameObject.SetActive(false);

    /// <summary>The tab buttons: 1 sign-in, 2 daily tasks, 3 achievements.</summary>
    public void BtnClick(int buttonID)
    {
        hideAllContent();
        // Any other number leaves every page hidden, with the old title and tab pictures.
        switch (buttonID)
        {
            case 1: signClick(); break;
            case 2: dailyClick(); break;
            case 3: achClick(); break;
        }
    }

    public void signClick()
    {
        Title(DataCtrl.Instance.LocalizationData?.daily);
        UIDaily?.ShowRewardList();
        Page(0, signButton);
    }

    public void dailyClick()
    {
        Title(DataCtrl.Instance.LocalizationData?.dailyTask);
        UIDailyTask?.RefreshView();
        Page(1, dailyTaskButton);
    }

    public void achClick()
    {
        Title(DataCtrl.Instance.LocalizationData?.achievementReward);
        UIAchievement?.ShowAchievementList();
        Page(2, achButton);
    }

    public void hideAllContent()
    {
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
    }

    private void Title(string? text)
    {
        // Without a text the previous title stays.
        if (titleLocal == null || text == null) return;
        UiFonts.Preload(text);
        titleLocal.text = text;
    }

    /// <summary>
    /// Only turns a page on, so hideAllContent must run first or two pages show together. Indexes
    /// are one below the button numbers: button 3 shows child 2.
    /// </summary>
    private void Page(int index, Button? tab)
    {
        if (content != null && index < content.childCount) content.GetChild(index).gameObject.SetActive(true);
        foreach (var b in new[] { signButton, dailyTaskButton, achButton })
        {
            if (b == null || b.GetComponent<Image>() is not { } image || tabSprites.Length < 2) continue;
            image.sprite = tabSprites[b == tab ? 1 : 0];
        }
    }
}
