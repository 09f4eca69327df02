using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The trial offer: a locked character to try in the next run after a rewarded video. For a character bought
/// with its own videos the trial video also counts, and the last one needed grants it.
/// </summary>
public partial class UITrial : MenuPanel
{
    public Text? titleLocal, trialLocal, noLocal;
    /// <summary>Holds the offered character's model on the offer's stage.</summary>
    public Transform? rewardObject;

    public Button? btnTrial, btnNo;
    /// <summary>The offered character's name and rarity.</summary>
    public Text? nameText, rankText;
    /// <summary>The offer's picture of its stage, and the stage's camera.</summary>
    public RawImage? rewardView;
    public Camera? rewardCamera;

    private const string AdType = "激励视频", Position = "试用角色", Reason = "免费试用";
    private RenderTexture? _target;

    protected override void Awake()
    {
        base.Awake();
        btnTrial?.onClick.AddListener(OnBtnTrial);
        btnNo?.onClick.AddListener(OnBtnClose);
    }

    protected override void Start()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        Set(titleLocal, loc.freeTrial);
        Set(trialLocal, loc.tryout);
        Set(noLocal, loc.nothanks);
    }

    protected override void OnDisable() => rewardCamera?.gameObject.SetActive(false);

    /// <summary>Opens the offer when a trial is due and a locked character can be offered.</summary>
    public void ShowTrail()
    {
        var data = DataCtrl.Instance;
        if (!data.TrialAvaliable()) return;
        data.TrialCharId = data.GetRandomTrialCharacter();
        if (data.TrialCharId < 0) return;
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        Show();
        TTManager.Instance.TTEventAdButtonShow(0, AdType, Position, Reason, 0);

        var row = data.CharacterLists[data.TrialCharId];
        bool chinese = Application.systemLanguage == SystemLanguage.ChineseSimplified;
        Set(nameText, chinese ? row.nameCn : row.nameEn);
        Set(rankText, UICharacterList.DisplayRank(chinese ? row.rankCn : row.rankEn));
        if (rewardObject == null) return;
        for (int i = rewardObject.childCount - 1; i >= 0; i--)
        {
            var old = rewardObject.GetChild(i).gameObject;
            old.transform.SetParent(null, false);
            Destroy(old);
        }
        var model = UIRewads.Instance?.GetCharacter(row.secondId);
        if (model != null)
        {
            var t = model.transform;
            t.SetParent(rewardObject, false);
            t.localPosition = Vector3.Zero;
            t.localEulerAngles = Vector3.Zero;
            t.localScale = Vector3.One;
        }
        rewardObject.localEulerAngles = new Vector3(0, -180, 0);
        if (rewardCamera != null && rewardView != null)
        {
            _target ??= ShopList.PictureFor(rewardView);
            rewardCamera.targetTexture = _target;
            rewardView.texture = _target;
            rewardCamera.gameObject.SetActive(true);
        }
    }

    /// <summary>The try button: a rewarded video.</summary>
    public void OnBtnTrial()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        RewardVideo.Ask(this, 0, Position, Reason, VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            AdsCallback);
    }

    /// <summary>The paid video: the character is tried (and counted toward its video unlock).</summary>
    public void AdsCallback()
    {
        var data = DataCtrl.Instance;
        int id = data.TrialCharId;
        if (id < 0 || id >= data.CharacterLists.Count) return;
        var row = data.CharacterLists[id];
        if (data.GetUnlockType(row.unlockedType) == UnlockType.SPECIFICVIDEOADS)
        {
            // the unlock is saved before the count that earns it, so a kill between them loses no video
            if (data.GetCharVideoAdsAmount(row.secondId) + 1 >= row.parm) data.SetCharacterNewUnlocked(row.secondId);
            data.SetCharVideoAdsAmount(row.secondId);
            TTManager.Instance.VideoSkinUnlock(row.secondId);
        }
        var drops = data.GetCharFromVideoAds(id);
        // the drop ends the trial (the character is now owned), so the tried one is kept here
        if (drops.Count > 0) UtilsCtrl.Instance?.ShowDrop(drops, false);
        ShowTrying(id);
    }

    /// <summary>Selects the tried character for the next run and closes the offer; an owned one is also stored.</summary>
    public void ShowTrying(int id)
    {
        var data = DataCtrl.Instance;
        if (id >= 0 && id < data.CharacterLists.Count)
        {
            data.SelectedCharacter = id;
            var row = data.CharacterLists[id];
            if (!data.GetCharacterNewLocked(row.secondId)) data.WriteUserLocalIntData(DataObject.SELECTEDCHARACTERID, row.secondId);
        }
        UtilsCtrl.Instance?.ShowMenuMod();
        PanelPop.Close(gameObject);
    }

    /// <summary>No thanks: no trial, the trial counters start again, and a locked character is never left selected.</summary>
    public override void OnBtnClose()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        var data = DataCtrl.Instance;
        data.TrialCharId = -1;
        data.TrialReset();
        if (!Owned(data.SelectedCharacter))
        {
            data.GetLocalCharSecondId();
            if (!Owned(data.SelectedCharacter))
                data.SelectedCharacter = Math.Max(0, data.CharacterLists.FindIndex(r => !data.GetCharacterNewLocked(r.secondId)));
            UtilsCtrl.Instance?.ShowMenuMod();
        }
        base.OnBtnClose();
    }

    private static bool Owned(int row)
    {
        var data = DataCtrl.Instance;
        return row >= 0 && row < data.CharacterLists.Count && !data.GetCharacterNewLocked(data.CharacterLists[row].secondId);
    }

    private static void Set(Text? t, string? value)
    {
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }
}
