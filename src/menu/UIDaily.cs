using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The sign-in page: one reward per network day, walking through the sign-in table a week at a time; once the
/// table is used up every day pays coins. A day is taken plainly or, after a rewarded video, three times over.
/// </summary>
public partial class UIDaily : Behaviour
{
    /// <summary>The plain claim; it moves onto today's slot.</summary>
    public Button? btnGet;
    /// <summary>The video claim; dimmed while there is nothing to claim.</summary>
    public Button? btnDouble;
    public Text? getLocal, getDoubleLocal;
    public Text?[] daysLocal = Array.Empty<Text?>();
    public GameObject?[] selected = Array.Empty<GameObject?>();
    public Image?[] rewardImages = Array.Empty<Image?>();
    public Text?[] rewardAmounts = Array.Empty<Text?>();
    /// <summary>The taken marks; a mark's place is where the claim button goes.</summary>
    public GameObject?[] signed = Array.Empty<GameObject?>();
    /// <summary>The slot backgrounds.</summary>
    public GameObject?[] days = Array.Empty<GameObject?>();
    /// <summary>0 a plain day, 1 today, 2 a character day.</summary>
    public Sprite?[] bgSprites = Array.Empty<Sprite?>();

    /// <summary>Today's reward while it can be taken, else empty.</summary>
    public List<DropData> dropList = new();
    public DropData info;

    protected override void Awake()
    {
        btnGet?.onClick.AddListener(BtnGet);
        btnDouble?.onClick.AddListener(DoubleBtnGet);
    }

    protected override void Start() => SetLocalizeString();

    public void SetLocalizeString()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        if (getLocal != null) getLocal.text = loc.collect;
        if (getDoubleLocal != null) getDoubleLocal.text = loc.doubleCoins;
    }

    public void BtnDaily() => ShowRewardList();

    /// <summary>Lays out this week's slots: taken days, today's reward and the days to come.</summary>
    public void ShowRewardList()
    {
        var data = DataCtrl.Instance;
        int slots = rewardImages.Length;
        if (slots == 0) return;
        int r = data.DailyReward;
        int week = r / slots, today = r % slots;
        bool open = data.CanSignIn();
        dropList.Clear();
        btnGet?.gameObject.SetActive(open);
        var loc = data.LocalizationData;
        for (int i = 0; i < slots; i++)
        {
            int day = week * slots + i;
            if (At(daysLocal, i) is { } label && loc != null) label.text = UtilsCtrl.Localize(loc.days, day + 1);
            var type = DayType(day);
            if (At(rewardImages, i) is { } picture)
            {
                picture.sprite = GetDailyRewardSprite(day);
                picture.enabled = picture.sprite != null;
                var size = type switch
                {
                    DropType.COIN => data.CommonData?.dailyCoinsSize,
                    DropType.CHARACTER => data.CommonData?.dailyOhterSize,
                    _ => null,
                };
                if (size != null && size.Length > 1) picture.rectTransform.sizeDelta = new Vector2(size[0], size[1]);
                picture.transform.localScale = Vector3.One;
            }
            var amount = At(rewardAmounts, i);
            var mark = At(signed, i);
            if (i < today)
            {
                At(selected, i)?.SetActive(false);
                amount?.gameObject.SetActive(false);
                mark?.SetActive(true);
                Background(i, 0);
            }
            else if (i == today && open)
            {
                At(selected, i)?.SetActive(true);
                mark?.SetActive(false);
                Background(i, 1);
                info = GetDailyRewardInfo();
                dropList.Add(info);
                PlaceClaimButton(mark);
                if (amount != null)
                {
                    amount.gameObject.SetActive(info.dropType == DropType.COIN);
                    amount.text = "X" + info.amount.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                At(selected, i)?.SetActive(false);
                mark?.SetActive(false);
                amount?.gameObject.SetActive(false);
                Background(i, type == DropType.CHARACTER ? 2 : 0);
            }
        }
        if (btnDouble != null) btnDouble.interactable = dropList.Count > 0;
    }

    private void PlaceClaimButton(GameObject? mark)
    {
        if (btnGet == null || mark == null) return;
        mark.GetComponent<RectTransform>()?.ForceUpdateRectTransforms();
        btnGet.GetComponent<RectTransform>()?.ForceUpdateRectTransforms();
        btnGet.transform.position = mark.transform.position;
    }

    private void Background(int slot, int sprite)
    {
        var image = At(days, slot)?.GetComponent<Image>();
        if (image != null && sprite < bgSprites.Length) image.sprite = bgSprites[sprite];
    }

    /// <summary>The kind of day <paramref name="day"/>'s reward (coins once the table is used up).</summary>
    private static DropType DayType(int day)
    {
        var data = DataCtrl.Instance;
        return day < data.SignAwards.Count ? data.GetDropType(data.SignAwards[day].type) : DropType.COIN;
    }

    /// <summary>Today's reward; stored in <see cref="info"/>.</summary>
    public DropData GetDailyRewardInfo()
    {
        info = DayReward(DataCtrl.Instance.DailyReward);
        return info;
    }

    /// <summary>
    /// The reward of sign-in <paramref name="day"/> (from 0): the table's row, or once the table is used up the coins
    /// of its second-to-last row. A row naming an item that does not exist pays those coins too.
    /// </summary>
    private DropData DayReward(int day)
    {
        var data = DataCtrl.Instance;
        var rows = data.SignAwards;
        int n = rows.Count;
        var coins = new DropData(DropType.COIN, 1, 1, n >= 2 ? rows[n - 2].award : n == 1 ? rows[0].award : 1);
        if (day < 0 || day >= n) return coins;
        var row = rows[day];
        var type = data.GetDropType(row.type);
        if (type == DropType.COIN) return new DropData(DropType.COIN, 1, 1, row.award);
        int id = GetDailyRewardId(row.type, row.award);
        if (id < 0)
        {
            Log.Warn($"sign-in day {day + 1}: no {type} with secondId {row.award}; it pays coins");
            return coins;
        }
        return new DropData(type, id, row.award, 1);
    }

    /// <summary>The list id of the table item with <paramref name="secondId"/>; -1 when there is none.</summary>
    public int GetDailyRewardId(int type, int secondId)
    {
        var d = DataCtrl.Instance;
        switch (type)
        {
            case 2: foreach (var r in d.TankLists) if (r.secondId == secondId) return r.id; break;
            case 3: foreach (var r in d.CharacterLists) if (r.secondId == secondId) return r.id; break;
            case 4: foreach (var r in d.MotionLists) if (r.secondId == secondId) return r.id; break;
            case 5: foreach (var r in d.SceneLists) if (r.secondId == secondId) return r.id; break;
        }
        return -1;
    }

    /// <summary>The picture of sign-in day <paramref name="day"/>; every seventh coin day shows the big coins.</summary>
    public Sprite? GetDailyRewardSprite(int day)
    {
        var reg = UIRewads.Instance;
        var reward = DayReward(day);
        if (reg == null) return null;
        return reward.dropType switch
        {
            DropType.COIN => reg.GetCoinsSprite((day + 1) % 7 == 0 ? 2 : 0),
            DropType.TANK => reg.GetTankSprite(reward.secondId),
            DropType.CHARACTER => reg.GetCharacterSprite(reward.secondId),
            DropType.MOTION => reg.GetMotionSprite(reward.secondId),
            DropType.SCENE => reg.GetSceneSprite(reward.secondId),
            _ => null,
        };
    }

    /// <summary>The plain claim: today's reward through the drop dialog, saved with the day it closes.</summary>
    public void BtnGet()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.NOTIFY);
        if (dropList.Count > 0) Claim(dropList);
        RedDotTips.Instance?.RefreshDailyTips();
        RedDotTips.Instance?.RefreshRankObjTips();
    }

    /// <summary>The video claim: today's reward three times over, once the video has paid.</summary>
    public void DoubleBtnGet()
    {
        if (dropList.Count == 0) return;
        RewardVideo.Ask(this, 1, "签到金币", "双倍", VideoSteps.SendAtClose | VideoSteps.PlayingFlag, DoubleCallback);
    }

    private void DoubleCallback()
    {
        // the day may have been taken meanwhile (or turned): only an open claim pays
        if (dropList.Count == 0 || !DataCtrl.Instance.CanSignIn()) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.NOTIFY);
        var d = dropList[0];
        dropList[0] = new DropData(d.dropType, d.id, d.secondId, d.amount * 3);
        Claim(dropList);
        RedDotTips.Instance?.RefreshDailyTips();
        RedDotTips.Instance?.RefreshRankObjTips();
    }

    /// <summary>Hands the reward over and closes the day in the same frame, so one save holds both.</summary>
    private void Claim(List<DropData> list)
    {
        var data = DataCtrl.Instance;
        UtilsCtrl.Instance?.ShowDrop(new List<DropData>(list), false);
        data.LastSignInTime = data.DateNow;
        data.WriteUserLocalStringData(DataObject.LASTSIGNINTIME, data.LastSignInTime);
        data.DailyReward += 1;
        data.WriteUserLocalIntData(DataObject.DAILYREWARD, data.DailyReward);
        ShowRewardList();
    }

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
