using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The older three-tab selection panel: characters, motions and cannons. An unlocked card is selected when tapped;
/// a locked one shows its condition, and one sold for coins or videos carries a buy button.
/// </summary>
public partial class UISelections : Behaviour
{
    public Text? charLocal, motionLocal, tankLocal, closeLocal, freeCoinsLocal, startGameLocal;
    public Text? freeCoins, unlockText, qualityText;
    /// <summary>The previewed character's skill, beside its quality.</summary>
    public Text? skillText;
    public Button? btnChar, btnMotion, btnTank, btnClose;
    /// <summary>0 character tab off, 1 on, 2 motion tab off, 3 on, 4 cannon tab off, 5 on.</summary>
    public Sprite?[] btnSprites = new Sprite?[6];
    /// <summary>Buy button pictures: 0 coins, 1 video.</summary>
    public Sprite?[] getTypeSprites = new Sprite?[2];
    public GameObject? charObj, motionObj, tankObj;
    public Transform? scrollCharParent, scrollMotionParent, scrollTankParent;
    /// <summary>The card template (inactive in the scene).</summary>
    public GameObject? item;
    /// <summary>The model view: the picture of the panel's own model stage.</summary>
    public GameObject? mod;
    public Transform? modelHolder;
    public Camera? modelCamera;
    /// <summary>Badges of unseen items: 0 characters, 1 motions, 2 cannons (child 0 the count).</summary>
    public GameObject?[] btnTips = new GameObject?[3];
    public GameObject? skillsObj;

    /// <summary>0 characters, 1 motions, 2 cannons.</summary>
    public int currType = -1;
    public int currChar = -1, currMotion = -1, currTank = -1;
    /// <summary>What the last video was asked for: 0 character, 1 motion, 2 cannon.</summary>
    public int currVideoType;
    public bool isRewarded;
    /// <summary>Card tints by character quality 1, 2, 3.</summary>
    public Color[] qualityColors = { new(136 / 255f, 171 / 255f, 218 / 255f), new(19 / 255f, 181 / 255f, 177 / 255f), new(234 / 255f, 104 / 255f, 162 / 255f) };

    private static DataCtrl D => DataCtrl.Instance;

    protected override void Awake()
    {
        btnChar?.onClick.AddListener(() => OnBtnType(0));
        btnMotion?.onClick.AddListener(() => OnBtnType(1));
        btnTank?.onClick.AddListener(() => OnBtnType(2));
        btnClose?.onClick.AddListener(OnBtnBack);
        if (modelCamera != null && mod?.GetComponent<RawImage>() is { } view)
        {
            var target = new RenderTexture(512, 512);
            modelCamera.targetTexture = target;
            view.texture = target;
        }
    }

    protected override void Start()
    {
        var loc = D.LocalizationData;
        if (loc == null) return;
        var free = D.CommonData?.freeCoins;
        if (free != null && free.Length > 0) Set(freeCoins, "X" + free[0]);
        Set(charLocal, loc.charater);
        Set(motionLocal, loc.motion);
        Set(tankLocal, loc.tank);
        Set(closeLocal, loc.backMenu);
        Set(freeCoinsLocal, loc.freeCoins);
        Set(startGameLocal, loc.startGame);
    }

    protected override void OnDisable() => modelCamera?.gameObject.SetActive(false);

    protected override void Update()
    {
        // the preview turns slowly on its stand
        if (modelHolder == null || mod == null || !mod.activeInHierarchy) return;
        var e = modelHolder.localEulerAngles;
        modelHolder.localEulerAngles = new System.Numerics.Vector3(e.X, e.Y + 40f * Time.unscaledDeltaTime, e.Z);
    }

    /// <summary>Opens the panel on the selected items; the cards are built on the first opening.</summary>
    public void OnBtnSelections()
    {
        var d = D;
        d.currUIType = UIType.SELECTION;
        currChar = d.SelectedCharacter;
        currMotion = d.SelectedMotion;
        currTank = d.SelectedTank;
        Set(unlockText, "");
        if (scrollCharParent != null && scrollCharParent.childCount == 0)
        {
            BuildCards();
            OnBtnType(0);
        }
        else OnBtnType(currType);
        ShowBtnTips();
        RefreshList();
        ShowMode(true);
        PanelPop.Open(gameObject);
        GameManager._instance?.OpenUI();
    }

    /// <summary>Switches the tab (0 characters, 1 motions, 2 cannons).</summary>
    public void OnBtnType(int id)
    {
        if (id == currType || id < 0 || id > 2) return;
        currType = id;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        charObj?.SetActive(id == 0);
        motionObj?.SetActive(id == 1);
        tankObj?.SetActive(id == 2);
        TabSprite(btnChar, id == 0 ? 1 : 0);
        TabSprite(btnMotion, id == 1 ? 3 : 2);
        TabSprite(btnTank, id == 2 ? 5 : 4);
        if (id == 0) OnBtnCharacter(currChar);
        else if (id == 1) OnBtnMotion(currMotion);
        else OnBtnTank(currTank);
    }

    public void OnBtnCharacter(int id)
    {
        var d = D;
        if (id < 0 || id >= d.CharacterLists.Count) return;
        var row = d.CharacterLists[id];
        if (row.type == -1)
        {
            Toast(d.LocalizationData?.comingSoon);
            return;
        }
        Mark(0, d.SelectedCharacter, false);
        currChar = id;
        // the row's unlock level, so a level condition names its level
        if (Preview(Card(0, id), () => d.SetCharacterSelectDone(id), () => d.GetCharacterNewLocked(row.secondId),
                row.unlockedType, row.parm, row.unlockLevel))
        {
            d.SelectedCharacter = id;
            d.WriteUserLocalIntData(DataObject.SELECTEDCHARACTERID, row.secondId);
        }
        ShowCharacterMod();
        ShowSkill(row);
    }

    public void OnBtnMotion(int id)
    {
        var d = D;
        if (id < 0 || id >= d.MotionLists.Count) return;
        var row = d.MotionLists[id];
        Mark(1, currMotion, false);
        currMotion = id;
        if (Preview(Card(1, id), () => d.SetMotionSelectDone(id), () => d.GetMotionLocked(row.secondId),
                row.unlockedType, row.parm, row.unlockLevel))
        {
            d.SelectedMotion = id;
            d.WriteUserLocalIntData(DataObject.SELECTEDMOTION, id);
            // start-up restores the motion from its secondId
            d.WriteUserLocalIntData(DataObject.SELECTEDMOTIONID, row.secondId);
        }
        ShowCharacterMod();
        skillsObj?.SetActive(false);
    }

    /// <summary>Tap on a cannon card: previews it; an unlocked one becomes the vehicle's cannon.</summary>
    public void OnBtnTank(int id)
    {
        var d = D;
        if (id < 0 || id >= d.TankLists.Count) return;
        var row = d.TankLists[id];
        Mark(2, currTank, false);
        currTank = id;
        if (Preview(Card(2, id), () => d.SetTankSelectDone(id), () => d.GetTankLocked(id), row.unlockedType, row.parm, 0))
        {
            d.SelectedTank = id;
            d.WriteUserLocalIntData(DataObject.SELECTEDTANK, id);
        }
        ShowTankMod();
        skillsObj?.SetActive(false);
    }

    /// <summary>
    /// A tapped card: its new-item dot goes (the item counts as seen); a locked item shows its condition, an owned
    /// one its selection mark and the collected text. True when the item is owned and so becomes the selected one.
    /// </summary>
    private bool Preview(GameObject? card, Action seen, Func<bool> locked, int unlockedType, int parm, int unlockLevel)
    {
        if (card == null) return false;
        if (Child(card, NewDot) is { activeSelf: true } dot)
        {
            dot.SetActive(false);
            seen();
            ShowBtnTips();
        }
        var d = D;
        if (locked())
        {
            Set(unlockText, d.GetUnlockDesc(unlockedType, parm, 0, unlockLevel));
            return false;
        }
        Child(card, Selected)?.SetActive(true);
        Set(unlockText, d.LocalizationData?.collected);
        return true;
    }

    public void OnBtnBuyChar(int id)
    {
        var d = D;
        if (id < 0 || id >= d.CharacterLists.Count) return;
        var row = d.CharacterLists[id];
        if (row.type == -1)
        {
            Toast(d.LocalizationData?.comingSoon);
            return;
        }
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        Buy(0, id, row.unlockedType, row.parm, () =>
        {
            d.SetCharacterNewUnlocked(row.secondId);
            return new DropData(DropType.CHARACTER, id, row.secondId, 1);
        });
    }

    public void OnBtnBuyMotion(int id)
    {
        var d = D;
        if (id < 0 || id >= d.MotionLists.Count) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        var row = d.MotionLists[id];
        Buy(1, id, row.unlockedType, row.parm, () =>
        {
            d.SetMotionUnlocked(row.secondId);
            return new DropData(DropType.MOTION, id, row.secondId, 1);
        });
    }

    public void OnBtnBuyTank(int id)
    {
        var d = D;
        if (id < 0 || id >= d.TankLists.Count) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        var row = d.TankLists[id];
        Buy(2, id, row.unlockedType, row.parm, () =>
        {
            d.SetTankUnlocked(id);
            return new DropData(DropType.TANK, id, row.secondId, 1);
        });
    }

    /// <summary>Coins: paid, unlocked and shown in the drop dialog. Videos: one more counts towards the price.</summary>
    private void Buy(int kind, int id, int unlockedType, int parm, Func<DropData> unlock)
    {
        var d = D;
        switch (d.GetUnlockType(unlockedType))
        {
            case UnlockType.COINS:
                if (d.CoinsAmount < parm)
                {
                    Toast(d.LocalizationData?.coinsNotEnough);
                    return;
                }
                UtilsCtrl.Instance?.AddCoins(-parm, true, true);
                var record = unlock();
                UtilsCtrl.Instance?.ShowDrop(new List<DropData> { record }, false);
                ShowMode(false);
                RefreshList();
                if (kind == 0) OnBtnCharacter(id);
                else if (kind == 1) OnBtnMotion(id);
                ShowBtnTips();
                break;
            case UnlockType.VIDEOADS:
                isRewarded = false;
                ADManager.Instance.ShowRewardAd(() => isRewarded = true, AdsCallback, () => ADManager.Instance.IsPlayingAD = true);
                currVideoType = kind;
                break;
        }
    }

    /// <summary>The video's close: with its reward the global video count grows and what it now pays for is granted.</summary>
    private void AdsCallback()
    {
        ADManager.Instance.IsPlayingAD = false;
        if (!isRewarded) return;
        var d = D;
        d.AddVideoAdsAmount(ADType.VIDEO);
        var tt = TTManager.Instance;
        if (currVideoType == 0) tt.VideoSkinUnlock(0);
        else if (currVideoType == 1) tt.VideoActionUnlock(0);
        else tt.VideoCannonUnlock(0);
        var list = d.CheckAutoUnlocked();
        list.AddRange(VideoPaidItems());
        if (list.Count > 0)
        {
            UtilsCtrl.Instance?.ShowDrop(list, false);
            ShowMode(false);
            ShowBtnTips();
        }
        RefreshList();
    }

    /// <summary>Locked motions and cannons sold for videos whose count the global video count has reached.</summary>
    private static List<DropData> VideoPaidItems()
    {
        var d = D;
        var list = new List<DropData>();
        foreach (var m in d.MotionLists)
            if (d.GetUnlockType(m.unlockedType) == UnlockType.VIDEOADS && d.GetMotionLocked(m.secondId) && d.VideoAdsAmount >= m.parm)
                list.Add(new DropData(DropType.MOTION, m.id, m.secondId, 1));
        foreach (var t in d.TankLists)
            if (d.GetUnlockType(t.unlockedType) == UnlockType.VIDEOADS && d.GetTankLocked(t.id) && d.VideoAdsAmount >= t.parm)
                list.Add(new DropData(DropType.TANK, t.id, t.secondId, 1));
        return list;
    }

    /// <summary>Shows or hides the model view; shown, it previews the item of the open tab.</summary>
    public void ShowMode(bool isShow)
    {
        mod?.SetActive(isShow);
        modelCamera?.gameObject.SetActive(isShow);
        if (!isShow) return;
        if (currType == 2) ShowTankMod();
        else ShowCharacterMod();
    }

    public void OnBtnBack()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        D.currUIType = UIType.MENU;
        PanelPop.Close(gameObject);
        UtilsCtrl.Instance?.ShowMenuMod();
        GameManager._instance?.CloseUI();
    }

    private void ShowSkill(CharacterList row)
    {
        var d = D;
        skillsObj?.SetActive(true);
        Set(qualityText, d.GetCharacterQuality(row.skillId));
        if (qualityText != null && QualityColor(row.skillId) is { } c) qualityText.color = c;
        Set(skillText, d.GetCharacterSkillDesc(row.skillId));
    }

    private Color? QualityColor(int skillId)
    {
        var skills = D.CharacterSkillLists;
        if (skillId < 0 || skillId >= skills.Count) return null;
        int q = skills[skillId].quality;
        return q >= 1 && q <= qualityColors.Length ? qualityColors[q - 1] : null;
    }

    private void TabSprite(Button? tab, int sprite)
    {
        var image = tab?.GetComponent<Image>();
        if (image != null && sprite < btnSprites.Length && btnSprites[sprite] != null) image.sprite = btnSprites[sprite];
    }

    private static void Set(Text? t, string? value)
    {
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }

    private static void Toast(string? text)
    {
        if (text == null) return;
        UiFonts.Preload(text);
        Msg.Instance?.ShowMsg(text);
    }
}
