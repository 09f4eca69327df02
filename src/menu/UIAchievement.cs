using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The achievements page: one row per achievement at its current tier (condition, progress, coins). A reached tier
/// is collected on its row, or every reached tier at once for twice the coins after a rewarded video.
/// </summary>
public partial class UIAchievement : Behaviour
{
    /// <summary>One row: 1 condition text, 3 progress fill (its child 0 the text), 4 mode icon, 5 reward panel
    /// (its child 0 the coins), 6 collect button, 7 completed mark, 8 go button.</summary>
    public GameObject? itemPrefab;
    public Transform? scrollParent;
    /// <summary>The collect-all-by-video button; dimmed while no tier is reached.</summary>
    public Button? btnDouble;
    public bool hasAchieve;
    public ResRefConfig? ResRefConfig;

    protected override void Awake() => btnDouble?.onClick.AddListener(OnBtnDouble);

    public void OnBtnAchievement() => ShowAchievementList();

    /// <summary>Builds the rows once (one per achievement) and refreshes them.</summary>
    public void ShowAchievementList()
    {
        if (scrollParent != null && scrollParent.childCount == 0 && itemPrefab != null)
        {
            var loc = DataCtrl.Instance.LocalizationData;
            var groups = DataCtrl.Instance.AchievementLists;
            for (int i = 0; i < groups.Count; i++)
            {
                var row = Instantiate(itemPrefab);
                row.SetActive(true);
                var t = row.transform;
                t.SetParent(scrollParent, false);
                t.localPosition = Vector3.Zero;
                t.localEulerAngles = Vector3.Zero;
                t.localScale = Vector3.One;
                int idx = i;
                if (Child(row, 6) is { } collect)
                {
                    Caption(collect, loc?.collect);
                    var b = collect.GetComponent<Button>();
                    b?.onClick.RemoveAllListeners();
                    b?.onClick.AddListener(() => OnBtnGet(idx));
                }
                if (Child(row, 8) is { } go)
                {
                    go.GetComponent<Button>()?.onClick.AddListener(() => UIMenuBtnCtrl.Instance?.ShowMenu(2));
                    Caption(go, loc?.go);
                }
            }
        }
        RefreshList();
    }

    /// <summary>Fills every row for its achievement's current tier.</summary>
    public void RefreshList()
    {
        hasAchieve = false;
        if (scrollParent == null) return;
        var data = DataCtrl.Instance;
        var groups = data.AchievementLists;
        for (int i = 0; i < scrollParent.childCount && i < groups.Count; i++)
        {
            var row = scrollParent.GetChild(i).gameObject;
            var group = groups[i];
            if (group.Count == 0) continue;
            int c = data.GetAchievementCleared(i);
            if (Child(row, 4)?.GetComponent<Image>() is { } icon) icon.sprite = ModeIcon(group[0].mode);
            var fill = Child(row, 3)?.GetComponent<Image>();
            if (c >= group.Count)
            {
                var last = group[^1];
                SetText(Child(row, 1), data.LocalizationData?.completed);
                Caption(Child(row, 5), "-");
                Child(row, 5)?.SetActive(true);
                Child(row, 6)?.SetActive(false);
                Child(row, 7)?.SetActive(true);
                Child(row, 8)?.SetActive(false);
                if (fill != null) fill.fillAmount = 1f;
                Caption(Child(row, 3), data.GetAchievementedProgress(last.conditionType, last.conditionParm));
                continue;
            }
            var tier = group[Math.Max(c, 0)];
            SetText(Child(row, 1), data.GetAchievementCondDesc(tier.conditionType, tier.conditionParm));
            string p = data.GetAchievementProgress(tier.conditionType, tier.conditionParm);
            if (p == "")
            {
                if (fill != null) fill.fillAmount = 1f;
                Caption(Child(row, 3), data.GetAchievementedProgress(tier.conditionType, tier.conditionParm));
            }
            else
            {
                if (fill != null) fill.fillAmount = Fraction(p);
                Caption(Child(row, 3), p);
            }
            Caption(Child(row, 5), tier.rewardParm.ToString(CultureInfo.InvariantCulture));
            Child(row, 5)?.SetActive(true);
            Child(row, 6)?.SetActive(p == "");
            Child(row, 7)?.SetActive(false);
            Child(row, 8)?.SetActive(p != "");
            hasAchieve |= p == "";
        }
        if (btnDouble != null) btnDouble.interactable = hasAchieve;
        RedDotTips.Instance?.RefreshAchievementTips();
    }

    /// <summary>current/target as a fill from 0 to 1.</summary>
    private static float Fraction(string progress)
    {
        int slash = progress.IndexOf('/');
        if (slash < 0) return 0f;
        bool a = float.TryParse(progress[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var cur);
        bool b = float.TryParse(progress[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var max);
        return a && b && max > 0 ? Math.Clamp(cur / max, 0f, 1f) : 0f;
    }

    private Sprite? ModeIcon(int mode)
    {
        var textures = ResRefConfig?.Textures;
        int i = DataCtrl.Instance.GetModeIconIndex(mode);
        return textures != null && i >= 0 && i < textures.Length ? textures[i] : null;
    }

    /// <summary>Collects the current tier of achievement <paramref name="idx"/>: its coins, and the tier counted in the same frame.</summary>
    public void OnBtnGet(int idx)
    {
        var data = DataCtrl.Instance;
        if (!Reached(idx, out var tier)) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.NOTIFY);
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.COIN, 1, 1, tier.rewardParm) }, false);
        data.SetAchievementClear(idx);
        TTManager.Instance.AchievementRewardGet(1);
        RefreshList();
        RedDotTips.Instance?.RefreshDailyTips();
    }

    /// <summary>Whether achievement <paramref name="idx"/> is incomplete with its current tier reached.</summary>
    private static bool Reached(int idx, out AchievementList tier)
    {
        tier = default;
        var data = DataCtrl.Instance;
        var groups = data.AchievementLists;
        if (idx < 0 || idx >= groups.Count) return false;
        int c = data.GetAchievementCleared(idx);
        if (c < 0 || c >= groups[idx].Count) return false;
        tier = groups[idx][c];
        return data.GetAchievementProgress(tier.conditionType, tier.conditionParm) == "";
    }

    /// <summary>Collect all by video: every reached tier moves on by one, for twice their coins.</summary>
    public void OnBtnDouble()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.NOTIFY);
        RewardVideo.Ask(this, 0, "成就领取金币双倍", "成就界面",
            VideoSteps.SendAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag, DoubleCallback);
    }

    /// <summary>The paid video: each reached tier moves on by one; their coins twice over.</summary>
    public void DoubleCallback()
    {
        var data = DataCtrl.Instance;
        data.AddVideoAdsAmount(ADType.DOUBLE);
        int sum = 0;
        int rows = scrollParent?.childCount ?? 0;
        for (int i = 0; i < rows; i++)
        {
            if (!Reached(i, out var tier)) continue;
            sum += tier.rewardParm;
            data.SetAchievementClear(i);
            TTManager.Instance.AchievementRewardGet(1);
        }
        // nothing was reached (it changed while the video played): no empty prize
        if (sum > 0) UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.COIN, 1, 1, 2 * sum) }, false);
        RefreshList();
        RedDotTips.Instance?.RefreshDailyTips();
    }

    /// <summary>Whether every achievement is complete.</summary>
    public bool isAllAchievementClear()
    {
        var data = DataCtrl.Instance;
        var groups = data.AchievementLists;
        for (int i = 0; i < groups.Count; i++)
            if (data.GetAchievementCleared(i) < groups[i].Count) return false;
        return true;
    }

    public void CheckCompleteBG() => _ = isAllAchievementClear();

    private static GameObject? Child(GameObject? row, int i) =>
        row != null && i < row.transform.childCount ? row.transform.GetChild(i).gameObject : null;

    private static void SetText(GameObject? o, string? text)
    {
        var t = o?.GetComponent<Text>();
        if (t == null || text == null) return;
        UiFonts.Preload(text);
        t.text = text;
    }

    /// <summary>The text of the object's child 0.</summary>
    private static void Caption(GameObject? o, string? text)
    {
        if (o == null || o.transform.childCount == 0) return;
        SetText(o.transform.GetChild(0).gameObject, text);
    }
}
