using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The motion shop: a card per victory dance, previewed by the selected character; an unlocked dance is
/// selected, a locked one shows its condition and is won in the coin roulette or bought with videos of its own.
/// </summary>
public partial class UIMotionList : ShopList
{
    /// <summary>Icons of a card's buy button; only 1, the video icon, is used.</summary>
    public Sprite?[] getTypeSprites = new Sprite?[2];
    /// <summary>List index of the dance in the preview, -1 before the first opening.</summary>
    public int currMotion = -1;
    /// <summary>List index of the dance being bought.</summary>
    public int currMotionId;

    /// <summary>Rows of tab 0 (the coin roulette's dances).</summary>
    public int randomCount => firstTabCount;

    public const int ChildFrame = 0, ChildLocked = 1, ChildIcon = 2, ChildVideo = 3, ChildNew = 4, ChildSoon = 5,
        ChildName = 6, ChildReason = 7;

    private const string BuyPosition = "购买动作", BuyReason = "动作商店";
    /// <summary>The panel state before the shop opened, given back when it closes.</summary>
    private UIType _openedFrom = UIType.MENU;

    public override UIType PanelType => UIType.MOTIONSELECTION;
    protected override int RowCount => Data.MotionLists.Count;
    private static MotionList Row(int i) => DataCtrl.Instance.MotionLists[i];
    protected override int Parm(int row) => Row(row).parm;
    protected override int UnlockTypeOf(int row) => Row(row).unlockedType;
    protected override int UnlockLevel(int row) => Row(row).unlockLevel;
    protected override bool StoredLocked(int row) => Data.GetMotionLocked(Row(row).secondId);

    protected override int TabOf(UnlockType type) => type switch
    {
        UnlockType.RANDOMCOINS => 0,
        UnlockType.SPECIFICVIDEOADS => 1,
        UnlockType.DAILYS => 2,
        _ => -1,
    };

    protected override void Update()
    {
        base.Update();
        // the preview comes back once the drop dialog it made way for has closed
        if (mod != null && !mod.activeSelf && !DropDialogOpen()) ShowMode(true);
    }

    private static bool DropDialogOpen() => UtilsCtrl.Instance?.dropObject is { activeInHierarchy: true };

    // ---- opening and closing ----

    public void OnBtnList()
    {
        maskObj?.SetActive(false);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        var data = Data;
        if (data.currUIType != UIType.MOTIONSELECTION) _openedFrom = data.currUIType;
        data.currUIType = UIType.MOTIONSELECTION;
        currMotion = data.SelectedMotion;
        ShowCondition(false);
        bool built = BuildCards();
        int page = OpeningPage(built);
        PanelPop.Open(gameObject);
        UpdatePageInfo(page);
        RefreshList();
        ShowMode(true);
        GameManager._instance?.OpenUI();
        TTManager.Instance.TTEventAdButtonShow(0, AdType, "免费金币", "动作商店界面", 0);
    }

    public override void OnBtnClose()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        Data.currUIType = _openedFrom;
        _openedFrom = UIType.MENU;
        PanelPop.Close(gameObject);
        UtilsCtrl.Instance?.ShowMenuMod();
        GameManager._instance?.CloseUI();
    }

    // ---- cards ----

    protected override void SetupComingSoon(GameObject card)
    {
        for (int c = 0; c <= ChildReason; c++) Show(card, c, c is ChildLocked or ChildIcon or ChildSoon or ChildName);
        SetChildText(card, ChildName, Loc?.comingSoon ?? "");
    }

    protected override void SetupCard(int row, GameObject card)
    {
        var icon = Child(card, ChildIcon);
        var sprite = UIRewads.Instance?.GetMotionSprite(Row(row).secondId);
        SetSprite(icon, sprite);
        SetSprite(Child(icon, 0), sprite);
        Bind(icon, () => OnBtnMotion(row));
        Bind(Child(card, ChildVideo), () => OnBtnBuyMotion(row));
        SetSprite(Child(Child(card, ChildVideo), 1), At(getTypeSprites, 1));
        Show(card, ChildSoon, false);
        RefreshCard(row, card);
    }

    protected override void RefreshCard(int row, GameObject card)
    {
        var r = Row(row);
        var data = Data;
        bool locked = StoredLocked(row);
        Show(card, ChildFrame, row == data.SelectedMotion);
        Show(card, ChildLocked, locked);
        Show(Child(card, ChildIcon), 0, locked);
        bool video = locked && data.GetUnlockType(r.unlockedType) == UnlockType.SPECIFICVIDEOADS;
        var btn = Child(card, ChildVideo);
        btn?.SetActive(video);
        if (video) SetChildText(btn, 0, "X" + D(data.GetMotionSpecificVideoAdsAmount(row)));
        Show(card, ChildNew, row != data.SelectedMotion && !locked && data.GetMotionUnselectDone(row));
        SetChildText(card, ChildName, DanceName(r.secondId));
        bool reason = locked && !video;
        Show(card, ChildReason, reason);
        if (reason) SetChildText(card, ChildReason, LockReason(r));
    }

    /// <summary>A roulette dance says so once its level is reached; other locked dances give their condition.</summary>
    private static string LockReason(MotionList r)
    {
        var data = DataCtrl.Instance;
        if (data.GetUnlockType(r.unlockedType) == UnlockType.RANDOMCOINS && data.CurrentLevel >= r.unlockLevel)
            return data.LocalizationData.randomUnlock;
        return data.GetUnlockDesc(r.unlockedType, r.parm, 0, r.unlockLevel);
    }

    /// <summary>The dance's name in the player's language.</summary>
    public static string DanceName(int secondId) => LocalText.Get("dance" + secondId);

    public void ShowBtnTips() => RedDotTips.Instance?.RefreshMotionTips();

    // ---- preview and selection ----

    /// <summary>A card tap: the selected character performs the dance; an unlocked dance becomes the selected one.</summary>
    public void OnBtnMotion(int id)
    {
        if (id < 0 || id >= RowCount) return;
        var data = Data;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        Show(Card(currMotion), ChildFrame, false);
        currMotion = id;
        if (Card(id) is { } card)
        {
            if (Child(card, ChildNew) is { activeSelf: true } dot)
            {
                dot.SetActive(false);
                data.SetMotionSelectDone(id);
                ShowBtnTips();
            }
            var r = Row(id);
            if (StoredLocked(id)) ShowCondition(true, data.GetUnlockDesc(r.unlockedType, r.parm, 0, r.unlockLevel));
            else
            {
                TTManager.Instance.ChangeMotion(id, data.UseMotion(id));
                Show(card, ChildFrame, true);
                ShowCondition(false);
                data.SelectedMotion = id;
                data.WriteUserLocalIntData(DataObject.SELECTEDMOTIONID, r.secondId);
            }
        }
        ShowCharacterMod();
    }

    protected override void PreviewModel() => ShowCharacterMod();

    public void ShowCharacterMod() => UtilsCtrl.Instance?.ShowCharMod(Data.SelectedCharacter, currMotion, false);

    // ---- buying by video ----

    public void OnBtnBuyMotion(int id)
    {
        if (id < 0 || id >= RowCount) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        currMotionId = id;
        if (Data.GetUnlockType(Row(id).unlockedType) != UnlockType.SPECIFICVIDEOADS) return;
        RewardVideo.Ask(this, 0, BuyPosition, BuyReason, VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            AdsCallback);
    }

    /// <summary>The paid purchase video: it counts, and the last one needed grants the dance.</summary>
    public void AdsCallback()
    {
        var data = Data;
        if (currMotionId < 0 || currMotionId >= RowCount) return;
        var r = Row(currMotionId);
        // the unlock is saved before the count that earns it, so a kill between them loses no video
        if (data.GetMotionVideoAdsAmount(r.secondId) + 1 >= r.parm) data.SetMotionUnlocked(r.secondId);
        data.SetMotionVideoAdsAmount(r.secondId);
        TTManager.Instance.VideoActionUnlock(r.secondId);
        var drops = data.GetMotionFromVideoAds(currMotionId);
        if (drops.Count > 0) Granted(drops[0], currMotionId);
        RefreshList();
    }

    private void Granted(DropData record, int row)
    {
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { record }, false);
        ShowMode(false);
        RefreshList();
        OnBtnMotion(row);
        ShowBtnTips();
    }

    // ---- roulette ----

    protected override void RouletteGrant(int row)
    {
        var r = Row(row);
        UtilsCtrl.Instance?.Vibrate();
        TTManager.Instance.TTEventCostCoins(0, "金币", "随机购买动作", randomCost, Data.CoinsAmount);
        Data.SetMotionUnlocked(r.secondId);
        Granted(new DropData(DropType.MOTION, row, r.secondId, 1), row);
        UpdatePageInfo(currPageRandomIndex);
    }
}
