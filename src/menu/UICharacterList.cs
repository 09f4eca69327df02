/*
 * Fills the paging and tab hooks of ShopList with character rows, so the base drives building,
 * refreshing and the roulette while this class supplies what a card shows and does. Two indices
 * carry the state: currCharacter is the previewed row and Data.SelectedCharacter the chosen one,
 * and they part while a locked card is previewed. Opening syncs them, a tap moves the preview, and
 * RefreshList redraws cards, level-up button and stats. Coin, stone, video and roulette unlocks
 * meet in Granted, which selects currCharacterId, so that field and the stored unlock must be set
 * beforehand.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The character shop: a card per character, previewed on a turning model with name, rarity, description and
/// four stats; an unlocked card is selected, a locked one shows its condition and is bought with coins, stones
/// or videos of its own, or won in the coin roulette; the selected character is levelled up with coins.
/// </summary>
public partial class UICharacterList : ShopList
{
    /// <summary>
    /// particleUpgradeUI carries its particle system itself, while for particleUpgrade the system
    /// on child 0 is played.
    /// </summary>
    public GameObject? particleUpgradeUI, particleUpgrade;
    /// <summary>Icons of a card's buy button: 0 coins, 1 stones, 2 video.</summary>
    public Sprite?[] getTypeSprites = new Sprite?[3];
    /// <summary>The level-up button: child 0 its caption, child 1's child 0 the price.</summary>
    public GameObject? btnUpgrade;
    public Text? CName, CQua, CDes;
    /// <summary>Colours of the rarities 0 to 3.</summary>
    public Color[] QuaColors = { Color.white, Color.white, Color.white, Color.white };
    /// <summary>
    /// Captions of the stats. Despite its name, fadeTime captions the skill value in skillNum, and
    /// generation captions the fire rate, which is the inverse of the stored Bullet_generation.
    /// </summary>
    public Text? throwFoce, fadeTime, generation, speed;
    public Text? throwFoceNum, skillNum, generationNum, speedNum;
    public Image? throwFoceImage, skillImage, generationImage, speedNumImage;

    /// <summary>List index of the character in the preview, -1 before the first opening.</summary>
    public int currCharacter = -1;
    /// <summary>List index of the character being bought.</summary>
    public int currCharacterId;

    /// <summary>Rows of tab 0 (coins and stones).</summary>
    public int costCount => firstTabCount;

    /// <summary>
    /// Child positions within the card prefab. They must match its hierarchy: inserting or
    /// reordering a child there without changing these numbers makes the code toggle the wrong
    /// objects.
    /// </summary>
    public const int ChildFrame = 0, ChildLocked = 1, ChildPortrait = 2, ChildBuy = 3, ChildNew = 4, ChildSoon = 5,
        ChildTrial = 7, ChildLevel = 8, ChildName = 9, ChildReason = 10;

    private const string BuyPosition = "人物购买", BuyReason = "人物购买商店";

    public override UIType PanelType => UIType.SELECTION;
    protected override int RowCount => Data.CharacterLists.Count;
    /// <summary>
    /// Takes a list index and does no range check, so handlers that receive an index from outside
    /// compare it with RowCount first.
    /// </summary>
    private static CharacterList Row(int i) => DataCtrl.Instance.CharacterLists[i];
    protected override int Parm(int row) => Row(row).parm;
    protected override int UnlockTypeOf(int row) => Row(row).unlockedType;
    protected override int UnlockLevel(int row) => Row(row).unlockLevel;
    /// <summary>
    /// The stored lock is keyed by secondId, not by the list index. The two numbers are not
    /// interchangeable in calls to the data store.
    /// </summary>
    protected override bool StoredLocked(int row) => Data.GetCharacterNewLocked(Row(row).secondId);
    protected override int VibrateHighlight => 1;

    /// <summary>
    /// Groups the unlock conditions into tabs: paid with currency, earned by play, daily. Types
    /// outside these groups, SPECIFICVIDEOADS among them, give -1.
    /// </summary>
    protected override int TabOf(UnlockType type) => type switch
    {
        UnlockType.COINS or UnlockType.STONES => 0,
        UnlockType.LEVELSCORES or UnlockType.REVIVES => 1,
        UnlockType.DAILYS => 2,
        _ => -1,
    };

    /// <summary>
    /// TrialCharId is compared with the list index, not with secondId.
    /// </summary>
    private static bool OnTrial(int row) => DataCtrl.Instance.TrialCharId == row;

    /// <summary>Locked in the store and not on trial.</summary>
    private bool ShownLocked(int row) => StoredLocked(row) && !OnTrial(row);

    protected override void Awake()
    {
        base.Awake();
        btnUpgrade?.GetComponent<Button>()?.onClick.AddListener(OnBtnUpgrade);
    }

    public override void SetLocalizeString()
    {
        base.SetLocalizeString();
        if (Loc is { } loc) SetChildText(btnUpgrade, 0, loc.upgrade);
    }

    // ---- opening and closing ----

    public void OnBtnList()
    {
        maskObj?.SetActive(false);
        Data.currUIType = UIType.SELECTION;
        // A locked character previewed in an earlier visit is forgotten here. This comes before
        // RefreshList, which describes whatever currCharacter points at.
        currCharacter = Data.SelectedCharacter;
        ShowCondition(false);
        // The cards must exist before a page is chosen and refreshed; whether they were built by
        // this call is passed on to the choice of the opening page.
        bool built = BuildCards();
        int page = OpeningPage(built);
        PanelPop.Open(gameObject);
        UpdatePageInfo(page);
        RefreshList();
        ShowMode(true);
        // Paired with CloseUI in OnBtnClose; a new way of closing the panel has to make that call
        // too.
        GameManager._instance?.OpenUI();
    }

    public override void OnBtnClose()
    {
        gameObject.SetActive(false);
        UtilsCtrl.Instance?.ShowMenuMod();
        GameManager._instance?.CloseUI();
    }

    // ---- cards ----

    protected override void SetupComingSoon(GameObject card)
    {
        // Walks children 0 to 10, so index 6, which has no constant, is hidden as well. What stays
        // visible is the locked look, the coming-soon mark and the name line that carries its
        // text.
        for (int c = 0; c <= ChildReason; c++) Show(card, c, c == ChildLocked || c == ChildSoon || c == ChildName);
        SetChildText(card, ChildName, Loc?.comingSoon ?? "");
    }

    protected override void SetupCard(int row, GameObject card)
    {
        Bind(card, () => OnBtnCharacter(row));
        Bind(Child(card, ChildBuy), () => OnBtnBuyCharacter(row));
        Show(card, ChildSoon, false);
        // secondId counts from 1 and the sprite array from 0, so secondId 1 takes sprite 0.
        // Without a UIRewads instance the portrait is null.
        var portrait = UIRewads.Instance is { } reg ? At(reg.CharSelectSprites, Row(row).secondId - 1) : null;
        SetSprite(Child(card, ChildPortrait), portrait);
        // the locked look shows the portrait as a silhouette
        SetSprite(Child(Child(card, ChildLocked), 0), portrait);
        RefreshCard(row, card);
    }

    /// <summary>
    /// Redraws the parts of a card that change with selection, lock, trial or level. The locked
    /// cover and the portrait exclude each other, as do the buy button and the reason text.
    /// </summary>
    protected override void RefreshCard(int row, GameObject card)
    {
        var r = Row(row);
        var data = Data;
        bool locked = ShownLocked(row);
        Show(card, ChildFrame, row == data.SelectedCharacter);
        Show(card, ChildLocked, locked);
        Show(card, ChildPortrait, !locked);
        var type = data.GetUnlockType(r.unlockedType);
        // The pattern groups as locked && (type is one of the three), so an unlocked card gets no
        // buy button whatever its type.
        bool buy = locked && type is UnlockType.COINS or UnlockType.STONES or UnlockType.SPECIFICVIDEOADS;
        var btn = Child(card, ChildBuy);
        btn?.SetActive(buy);
        if (buy)
        {
            int icon = type switch { UnlockType.COINS => 0, UnlockType.STONES => 1, _ => 2 };
            // A video price comes from the data store, looked up by list index; coins and stones
            // show the row's fixed parm. A parm of 500 reads "X500".
            int amount = type == UnlockType.SPECIFICVIDEOADS ? data.GetCharSpecificVideoAdsAmount(row) : r.parm;
            SetSprite(Child(btn, 1), At(getTypeSprites, icon));
            SetChildText(btn, 0, "X" + D(amount));
        }
        // The dot marks a character that is unlocked in the store, not currently selected and
        // still flagged as unvisited. A trial character that is still locked in the store gets
        // none.
        Show(card, ChildNew, row != data.SelectedCharacter && !data.GetCharacterNewLocked(r.secondId) && data.GetCharacterUnselectDone(row));
        Show(card, ChildTrial, OnTrial(row));
        Show(card, ChildLevel, !locked);
        SetChildText(Child(card, ChildLevel), 0, D(data.GetCharacterLvUp(r.secondId)));
        SetChildText(card, ChildName, GetName(row));
        bool reason = locked && !buy;
        Show(card, ChildReason, reason);
        if (reason) SetChildText(card, ChildReason, data.GetUnlockDesc(r.unlockedType, r.parm, 0, r.unlockLevel));
    }

    public override void RefreshList()
    {
        base.RefreshList();
        ShowUpgradeBtn();
        // Covers a change of level or lock under the current preview. The range test skips the -1
        // that currCharacter holds before the first opening.
        if (currCharacter >= 0 && currCharacter < RowCount) UpdateDesc(currCharacter, !ShownLocked(currCharacter));
    }

    public void ShowBtnTips() => RedDotTips.Instance?.RefreshSelectionTips();

    // ---- preview and selection ----

    /// <summary>A card tap: previews the character; an unlocked (or trial) one becomes the selected character.</summary>
    public void OnBtnCharacter(int id)
    {
        if (id < 0 || id >= RowCount) return;
        var data = Data;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        // The old preview is cleared before the new one is shown, so tapping the same card again
        // hides its model and then shows it once more.
        if (Card(currCharacter) is { } old)
        {
            Show(old, ChildFrame, false);
            MenuModel(currCharacter)?.SetActive(false);
        }
        currCharacter = id;
        MenuModel(id)?.SetActive(true);
        var card = Card(id);
        bool unlocked = !ShownLocked(id);
        if (card != null)
        {
            // The visit is recorded when the dot is showing, so later taps on the card skip the
            // write and the red-dot refresh.
            if (Child(card, ChildNew) is { activeSelf: true } dot)
            {
                dot.SetActive(false);
                data.SetCharacterSelectDone(id);
                ShowBtnTips();
            }
            var r = Row(id);
            if (!unlocked)
            {
                // A locked character is previewed in the locked material with its condition, but
                // SelectedCharacter stays as it was and the card gets no frame.
                ShowCondition(true, data.GetUnlockDesc(r.unlockedType, r.parm, 0, r.unlockLevel));
                Dress(id, UIRewads.Instance?.NotUnlockModleMaterial);
            }
            else
            {
                AddChangeSkinEvent(id);
                Dress(id, UIRewads.Instance?.GetMaterial(r.secondId));
                Show(card, ChildFrame, true);
                ShowCondition(false);
                data.SelectedCharacter = id;
                // Memory holds the list index, while the saved choice is the secondId. A trial
                // character is selected without being saved, so the stored choice remains the
                // previous one.
                if (!OnTrial(id)) data.WriteUserLocalIntData(DataObject.SELECTEDCHARACTERID, r.secondId);
            }
            UpdateDesc(id, unlocked);
        }
        ShowUpgradeBtn();
        ShowCharacterMod();
    }

    private GameObject? MenuModel(int row)
    {
        var utils = UtilsCtrl.Instance;
        if (utils == null || row < 0 || row >= RowCount) return null;
        int slot = Row(row).secondId - 1;
        // Models are ordered by secondId, counted from 1. A slot outside the array gives null, and
        // callers then skip the model.
        return slot >= 0 && slot < utils.charObject.Length ? utils.charObject[slot] : null;
    }

    /// <summary>Every material slot of the renderer on the model's first child.</summary>
    private void Dress(int row, Material? material)
    {
        var model = MenuModel(row);
        // A missing material leaves the model dressed as it was.
        if (model == null || material == null || model.transform.childCount == 0) return;
        var renderer = model.transform.GetChild(0).gameObject.GetComponent<Renderer>();
        if (renderer == null) return;
        var slots = renderer.sharedMaterials;
        for (int i = 0; i < slots.Length; i++) slots[i] = material;
        // The filled array is assigned back as a whole, which is what applies the new materials to
        // the renderer.
        renderer.sharedMaterials = slots;
    }

    private static void AddChangeSkinEvent(int skinID) => TTManager.Instance.ChangeSkin(skinID, DataCtrl.Instance.UseSkin(skinID));

    protected override void PreviewModel() => ShowCharacterMod();

    public void ShowCharacterMod() => UtilsCtrl.Instance?.ShowCharMod(currCharacter, Data.SelectedMotion, true);

    public string GetName(int id) => Chinese ? Row(id).nameCn : Row(id).nameEn;
    public string GetRank(int id) => Chinese ? Row(id).rankCn : Row(id).rankEn;
    public string GetDesc(int id) => Chinese ? Row(id).descCn : Row(id).descEn;

    /// <summary>
    /// Simplified Chinese gets the Cn columns; other system languages, Traditional Chinese
    /// included, fall to English.
    /// </summary>
    private static bool Chinese => Application.systemLanguage == SystemLanguage.ChineseSimplified;

    /// <summary>A rarity as shown: English ones in title case.</summary>
    public static string DisplayRank(string rank) => rank.Length == 0 ? rank : char.ToUpperInvariant(rank[0]) + rank[1..];

    /// <summary>The colour index of a rarity text, or -1 (white).</summary>
    public static int RankColor(string rank) => rank switch
    {
        "普通" or "normal" => 0,
        "稀有" or "rare" => 1,
        "传说" or "rumor" => 2,
        "史诗" or "legend" => 3,
        _ => -1,
    };

    /// <summary>Throw force, skill charge, fire rate and speed of a character at its stored level.</summary>
    public static (float force, float skill, float rate, float speed) Stats(CharacterList r, int lv) =>
        ((r.bullet_throwforce + r.bullet_force_ex * lv) * r.Bullet_fadetime,
         r.chargerate - r.chargerate_ex * lv,
         r.Bullet_generation != 0 ? 1f / r.Bullet_generation : 0f,
         r.move_speed + r.move_speed_ex * lv);

    public void UpdateDesc(int id, bool isUnlock)
    {
        if (id < 0 || id >= RowCount) return;
        var r = Row(id);
        SetText(CName, isUnlock ? GetName(id) : "???");
        string rank = GetRank(id);
        SetText(CQua, DisplayRank(rank));
        if (CQua != null)
        {
            // Needs the raw rank text, not the DisplayRank result: the match is case-sensitive, so
            // "rare" gives 1 but "Rare" gives -1 and white.
            int k = RankColor(rank);
            CQua.color = k >= 0 && k < QuaColors.Length ? QuaColors[k] : Color.white;
        }
        SetText(CDes, GetDesc(id));
        // With a throw force of 10, 2 extra per level, level 3 and a fade time of 1.5, force is
        // (10 + 2 * 3) * 1.5 = 24. Skill subtracts its per-level part instead, and a
        // Bullet_generation of 0 gives rate 0 rather than a division by zero.
        var (force, skill, rate, move) = Stats(r, Data.GetCharacterLvUp(r.secondId));
        SetText(throwFoceNum, F2(force));
        SetText(skillNum, F2(skill));
        SetText(generationNum, F2(rate));
        SetText(speedNum, F2(move));
        var loc = Loc;
        if (loc != null)
        {
            SetText(throwFoce, loc.BulletThrowFoce);
            SetText(fadeTime, loc.BulletSkill);
            SetText(generation, loc.BulletGeneration);
            SetText(speed, loc.BulletMoveSpeed);
        }
        // The divisors are the values at which a bar is full: a force of 125 fills half, and 300
        // is clamped to a full bar.
        Bar(throwFoceImage, force / 250f);
        Bar(skillImage, skill / 150f);
        Bar(generationImage, rate / 250f);
        Bar(speedNumImage, move / 80f);
    }

    private static string F2(float v) => v.ToString("f2", CultureInfo.InvariantCulture);

    private static void Bar(Image? bar, float fill)
    {
        if (bar == null) return;
        // Ends a fill still running from the previous character, so two tweens do not pull on the
        // same bar. The new one uses unscaled time and keeps moving when the time scale is 0.
        Tween.KillAll(bar);
        bar.TweenFill(Math.Clamp(fill, 0f, 1f), 0.5f).SetUnscaled();
    }

    // ---- level-up ----

    /// <summary>Shown for an unlocked character below its top level that is not on trial; the price is always written.</summary>
    public void ShowUpgradeBtn()
    {
        if (btnUpgrade == null) return;
        bool show = false;
        if (currCharacter >= 0 && currCharacter < RowCount)
        {
            var r = Row(currCharacter);
            // Trial is tested separately because ShownLocked would count a trial character as
            // unlocked. At level_max the comparison fails and the button goes.
            show = Data.GetCharacterLvUp(r.secondId) < r.level_max && !StoredLocked(currCharacter) && !OnTrial(currCharacter);
            SetText(Child(Child(btnUpgrade, 1), 0)?.GetComponent<Text>(), "X" + D(r.lvup_price));
        }
        btnUpgrade.SetActive(show);
    }

    /// <summary>Buys a level-up of the selected character with coins.</summary>
    public void OnBtnUpgrade()
    {
        var data = Data;
        // Levels the selected character, whereas the button is shown for the previewed one.
        // Previewing an unlocked character selects it, which keeps the two in step.
        int sel = data.SelectedCharacter;
        if (sel < 0 || sel >= RowCount) return;
        var r = Row(sel);
        var audio = AudioCtrl.Instance;
        // Coins equal to the price are enough. On refusal nothing has been charged or changed yet.
        if (r.lvup_price > data.CoinsAmount)
        {
            audio?.PlaySfx(AudioSFXType.CRASHRIGIBODY);
            Toast(Loc?.coinsNotEnough);
            return;
        }
        audio?.PlaySfx(AudioSFXType.UPGRADE);
        Play(particleUpgradeUI);
        if (particleUpgrade != null && particleUpgrade.transform.childCount > 0) Play(particleUpgrade.transform.GetChild(0).gameObject);
        Price.Coins(r.lvup_price);
        data.SetCharacterLvUp(r.secondId, r.lvuprate, r.level_max);
        // Redraws the level on the card, the stats and the button, which disappears once the top
        // level is reached.
        RefreshList();
    }

    private static void Play(GameObject? go)
    {
        var ps = go?.GetComponent<ParticleSystem>();
        if (ps == null) return;
        // Stopping first restarts the effect when it is still playing from a quick second
        // purchase.
        ps.Stop();
        ps.Play();
    }

    // ---- buying ----

    public void OnBtnBuyCharacter(int id)
    {
        if (id < 0 || id >= RowCount) return;
        var data = Data;
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.SELECT);
        // Remembered in a field because Granted and the later video callback take the character
        // from here, not from a parameter.
        currCharacterId = id;
        var r = Row(id);
        switch (data.GetUnlockType(r.unlockedType))
        {
            case UnlockType.COINS:
                if (r.parm > data.CoinsAmount)
                {
                    audio?.PlaySfx(AudioSFXType.CRASHRIGIBODY);
                    Toast(Loc?.coinsNotEnough);
                    return;
                }
                Price.Coins(r.parm);
                break;
            case UnlockType.STONES:
                if (r.parm > data.StonesAmount)
                {
                    audio?.PlaySfx(AudioSFXType.CRASHRIGIBODY);
                    Toast(Loc?.stonesNotEnough);
                    return;
                }
                Price.Stones(r.parm);
                break;
            case UnlockType.SPECIFICVIDEOADS:
                BuyByVideo();
                // Leaves before the unlock below, since a video purchase is completed in
                // AdsCallback.
                return;
            default:
                return;
        }
        // The unlock must be stored before Granted, whose OnBtnCharacter call tests the lock;
        // otherwise the new character would be previewed as locked and not selected.
        data.SetCharacterNewUnlocked(r.secondId);
        Granted(new DropData(DropType.CHARACTER, r.id, r.secondId, 1));
        RefreshList();
    }

    /// <summary>Hands an unlocked character to the drop dialog and selects it.</summary>
    private void Granted(DropData record)
    {
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { record }, false);
        ShowMode(false);
        RefreshList();
        OnBtnCharacter(currCharacterId);
        ShowBtnTips();
    }

    private void BuyByVideo() =>
        RewardVideo.Ask(this, 0, BuyPosition, BuyReason, VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            AdsCallback);

    /// <summary>The paid purchase video: it counts, and the last one needed grants the character.</summary>
    public void AdsCallback()
    {
        var data = Data;
        if (currCharacterId < 0 || currCharacterId >= RowCount) return;
        // With parm 3 and 2 videos stored, 2 + 1 reaches 3 and this video unlocks; with 1 stored
        // it merely raises the count.
        var r = Row(currCharacterId);
        // the unlock is saved before the count that earns it, so a kill between them loses no video
        if (data.GetCharVideoAdsAmount(r.secondId) + 1 >= r.parm) data.SetCharacterNewUnlocked(r.secondId);
        data.SetCharVideoAdsAmount(r.secondId);
        TTManager.Instance.VideoSkinUnlock(r.secondId);
        var drops = data.GetCharFromVideoAds(currCharacterId);
        // An empty list means no character is handed over yet, and the refresh below updates the
        // card.
        if (drops.Count > 0) Granted(drops[0]);
        RefreshList();
    }

    // ---- roulette ----

    protected override void OnRouletteStart() => CoinAddScirpt.Instance?.Show(-randomCost);

    /// <summary>
    /// Receives the winning row from the roulette. It stores the unlock and sets currCharacterId
    /// before Granted, as the purchase paths do, then updates the page for currPageRandomIndex.
    /// </summary>
    protected override void RouletteGrant(int row)
    {
        var r = Row(row);
        UtilsCtrl.Instance?.Vibrate(2);
        TTManager.Instance.TTEventCostCoins(0, "金币", "随机购买角色", randomCost, Data.CoinsAmount);
        Data.SetCharacterNewUnlocked(r.secondId);
        currCharacterId = row;
        Granted(new DropData(DropType.CHARACTER, row, r.secondId, 1));
        UpdatePageInfo(currPageRandomIndex);
    }
}
