using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The chest of a super-mode score: a rewarded video opens it (its opening animation calls <see cref="ChestOpen"/>
/// at its end) and its contents go to the drop dialog; skipping drops them. Sits on a child of the dialog's root.
/// </summary>
public partial class UIChest : Behaviour
{
    public Text? openLocal, skipLocal;
    public GameObject? openBtn, skipBtn;
    public List<DropData> dropDatas = new();

    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        openBtn?.GetComponent<Button>()?.onClick.AddListener(OnBtnChestOpen);
        skipBtn?.GetComponent<Button>()?.onClick.AddListener(OnBtnSkip);
    }

    protected override void Start() => SetLocalizeString();

    public void SetLocalizeString()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        if (openLocal != null) openLocal.text = loc.open;
        if (skipLocal != null) skipLocal.text = loc.skip;
    }

    private GameObject? Root => transform.parent != null ? transform.parent.gameObject : gameObject;

    /// <summary>Fills the chest for a super-mode score and shows it; a score that wins nothing shows nothing.</summary>
    public void ShowChest(int score)
    {
        dropDatas = new List<DropData>(DataCtrl.Instance.GetChestDropData(score));
        if (dropDatas.Count == 0) return;
        PanelPop.Open(Root);
    }

    public void OnBtnChestOpen()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        RewardVideo.Ask(this, 0, "开启宝箱", "宝箱界面", VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            ChestCallback);
    }

    /// <summary>The paid video: the buttons go and the chest plays its opening.</summary>
    public void ChestCallback()
    {
        openBtn?.SetActive(false);
        skipBtn?.SetActive(false);
        DataCtrl.Instance.AddVideoAdsAmount(ADType.VIDEO);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.ITEM);
        _animator?.SetInteger("AnimState", 1);
    }

    /// <summary>The end of the opening animation: the dialog closes and the contents are granted.</summary>
    public void ChestOpen()
    {
        PanelPop.Close(Root);
        if (dropDatas.Count == 0) return;
        var contents = dropDatas;
        dropDatas = new List<DropData>();
        UtilsCtrl.Instance?.ShowDrop(contents, false);
    }

    public void OnBtnSkip()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        PanelPop.Close(Root);
    }
}
