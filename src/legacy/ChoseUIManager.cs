using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The older selection scene: cards of looks, dances and cannons built from the selection table on three tab
/// pages, the dressed preview model, and the play button into a run. The choices and per-card flags live in the
/// stored settings under the keys of <see cref="AllKeyCtrl"/>; the unlock paths are in ChoseUIManager.Unlock.cs.
/// </summary>
public partial class ChoseUIManager : Behaviour
{
    public static ChoseUIManager? _instance;

    public const int ManType = 1, AnimatorType = 2, GunType = 3;
    public const string MaterialPath = "Prefabs/AllPLayerPrefabs/UI/Matial/body_";
    public const string DancePath = "Prefabs/AllPLayerPrefabs/AllAnimator/Dance_";
    private static readonly string[] IconPaths =
        { "", "Prefabs/AllPLayerPrefabs/UI/Man/body_pic_", "Prefabs/AllPLayerPrefabs/UI/Action/body_wu_", "Prefabs/AllPLayerPrefabs/UI/Gun/Gun_pic_" };

    // children of a card, by position
    public const int Frame = 0, Icon = 1, Overlay = 2, Mark = 3;

    /// <summary>Preview models; element 0 is dressed (its child 0 takes the look, its animator the dance).</summary>
    public GameObject?[] AllModlePrefabs = Array.Empty<GameObject?>();
    /// <summary>The cannon objects of the preview; the one at the chosen cannon's classify_id - 1 is active.</summary>
    public GameObject?[] AllGunPrefabs = Array.Empty<GameObject?>();
    public Button? BtnStart;
    public Text? HintText;
    public Button? BtnMan, BtnAction, BtnGun;
    public GameObject? ManBG, ActionBG, GunBG;
    public Button? BtnCarChose;
    public GameObject? ChoseImg;
    public Button? BtnCloseCarChose;
    public List<ChoseModle> AllMan = new(), AllAnimator = new(), AllGun = new();
    /// <summary>Tab button sprites: 0 for the tab shown, 1 for the others.</summary>
    public Sprite?[] TwoBtn = Array.Empty<Sprite?>();
    public GameObject? ManModlePrefabs, AnimatorPrefabs, GunPrefabs;
    public Transform? ManParent, AnimatorParent, GunParent;
    public List<GameObject> AllManPrefabs = new(), AllAnimatorImage = new(), AllGunImage = new();
    public int Mannum, Animatornum, Gunnum;
    public Text? HintUnlockText;
    public Button? BtnUnlock;
    public GameObject? NeedUnlockOBJ;
    public List<bool> ManUnlockData = new(), ShowManGet = new(), AnimatorUnlockData = new(), ShowAnimatorGet = new();
    public List<bool> GunUnlockData = new(), ShowGunGet = new();
    public GameObject? DropObject;
    public Button? BtnGetDropObject;
    public Sprite? MoneySpr, AdvSpr;
    public Text? LoginOrLevelText, ShopNum;
    public Button? BtnSceneToGame;
    public InputField? DebugLevel;

    protected override void Awake()
    {
        _instance = this;
        LegacyLaunch.EnsureGameData();
        if (InitData.choseData == null) ChoseJsonAnslys.Load();
        if (InitData.choseData == null)
        {
            // nothing to dress: the wardrobe stays shut
            Log.Warn("selection scene: no selection table; the wardrobe is not offered");
            BtnCarChose?.gameObject.SetActive(false);
        }
        else BuildCards(InitData.choseData.PurchaseList);
        if (Prefs.GetInt(AllKeyCtrl.IsFirstChose) == 1) ReadFlags();
        else WriteFirstRunDefaults();
        SetIcons();
        DressStored();
        UtilsCtrl.Instance?.GetTimeFromNet();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        AudioCtrl.Instance?.PlayBgm(DataCtrl.Instance.GetRandomBGM());
        for (int kind = ManType; kind <= GunType; kind++)
        {
            var cards = Cards(kind);
            for (int i = 0; i < cards.Count; i++)
            {
                int index = i, k = kind;
                cards[i].transform.GetChild(Icon).GetComponent<Button>()?.onClick.AddListener(() => Select(k, index));
            }
        }
        BtnSceneToGame?.onClick.AddListener(ToGame);
        BtnStart?.onClick.AddListener(ToGame);
        BtnMan?.onClick.AddListener(ToMan);
        BtnAction?.onClick.AddListener(ToAction);
        BtnGun?.onClick.AddListener(ToGun);
        BtnCarChose?.onClick.AddListener(ToChoseCar);
        BtnCloseCarChose?.onClick.AddListener(CloseCarChose);
        BtnUnlock?.onClick.AddListener(OnclickUnlock);
        BtnGetDropObject?.onClick.AddListener(CloseDropObject);
        RefreshLoginOrLevelHint();
        RefreshLevel();
    }

    // ---- rows and cards by kind (1 look, 2 dance, 3 cannon) ----

    public List<ChoseModle> Rows(int kind) => kind switch { ManType => AllMan, AnimatorType => AllAnimator, _ => AllGun };

    public List<GameObject> Cards(int kind) => kind switch { ManType => AllManPrefabs, AnimatorType => AllAnimatorImage, _ => AllGunImage };

    public List<bool> UnlockData(int kind) => kind switch { ManType => ManUnlockData, AnimatorType => AnimatorUnlockData, _ => GunUnlockData };

    public List<bool> ShowGet(int kind) => kind switch { ManType => ShowManGet, AnimatorType => ShowAnimatorGet, _ => ShowGunGet };

    public static string UnlockKey(int kind) => kind switch { ManType => AllKeyCtrl.ManUnlock_Key, AnimatorType => AllKeyCtrl.AnimatorUnlock_Key, _ => AllKeyCtrl.GunUnlock_Key };

    public static string ShowKey(int kind) => kind switch { ManType => AllKeyCtrl.ShowManGet_Key, AnimatorType => AllKeyCtrl.ShowAnimatorGet_Key, _ => AllKeyCtrl.ShowGunGet_Key };

    /// <summary>A per-card key: the key followed by the card index in decimal.</summary>
    public static string CardKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored tap counter of a card, or null for a card that has none.</summary>
    public static string? CounterKey(int kind, int index) => (kind, index) switch
    {
        (ManType, >= 5 and <= 10) => "ManAdc_Key_" + (index - 4).ToString(CultureInfo.InvariantCulture),
        (AnimatorType, >= 0 and <= 2) => "AnimatorAdc_Key_" + (index + 1).ToString(CultureInfo.InvariantCulture),
        (GunType, 6) => AllKeyCtrl.GunAdc_Key_1,
        _ => null,
    };

    private static GameObject? Child(GameObject card, int i) => i < card.transform.childCount ? card.transform.GetChild(i).gameObject : null;

    public GameObject? CardChild(int kind, int index, int child) =>
        index >= 0 && index < Cards(kind).Count ? Child(Cards(kind)[index], child) : null;

    // ---- building ----

    private void BuildCards(List<ChoseModle> rows)
    {
        foreach (var row in rows)
        {
            var (template, parent) = row.type switch
            {
                ManType => (ManModlePrefabs, ManParent),
                AnimatorType => (AnimatorPrefabs, AnimatorParent),
                GunType => (GunPrefabs, GunParent),
                _ => (null, null),
            };
            if (row.type is < ManType or > GunType) continue;
            Rows(row.type).Add(row);
            if (template == null) continue;
            var card = Instantiate(template, parent);
            card.transform.localScale = Vector3.One;
            card.transform.localPosition = Vector3.Zero;
            int id = row.type switch { ManType => Mannum++, AnimatorType => Animatornum++, _ => Gunnum++ };
            card.name = "Card" + id.ToString(CultureInfo.InvariantCulture);
            if (Child(card, Overlay)?.GetComponent<ButtonUnlock>() is { } unlock)
            {
                unlock.ButtonID = id;
                unlock.Type = row.type;
            }
            card.SetActive(true);
            Cards(row.type).Add(card);
        }
    }

    /// <summary>A later run: the flags come from the stored keys (set only when they equal 1).</summary>
    private void ReadFlags()
    {
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Cards(kind).Count; i++) UnlockData(kind).Add(Prefs.GetInt(CardKey(UnlockKey(kind), i)) == 1);
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Cards(kind).Count; i++) ShowGet(kind).Add(Prefs.GetInt(CardKey(ShowKey(kind), i)) == 1);
        SetFrames();
    }

    /// <summary>The first run: the tap counters start at their rows' amounts, the first card of each kind is unlocked; the flag that says so is written last.</summary>
    private void WriteFirstRunDefaults()
    {
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Rows(kind).Count; i++)
                if (CounterKey(kind, i) is { } counter) Prefs.SetInt(counter, Rows(kind)[i].parm);
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Cards(kind).Count; i++)
            {
                UnlockData(kind).Add(false);
                Prefs.SetInt(CardKey(UnlockKey(kind), i), 0);
            }
        for (int kind = ManType; kind <= GunType; kind++)
            if (Cards(kind).Count > 0)
            {
                Prefs.SetInt(CardKey(UnlockKey(kind), 0), 1);
                UnlockData(kind)[0] = true;
            }
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Cards(kind).Count; i++)
            {
                ShowGet(kind).Add(false);
                Prefs.SetInt(CardKey(ShowKey(kind), i), 0);
            }
        for (int kind = ManType; kind <= GunType; kind++)
            if (Cards(kind).Count > 0)
            {
                Prefs.SetInt(CardKey(ShowKey(kind), 0), 1);
                ShowGet(kind)[0] = true;
            }
        SetFrames();
        Prefs.SetInt(AllKeyCtrl.IsFirstChose, 1);
        Prefs.Save();
    }

    /// <summary>The chosen card of each kind by stored value: look and dance by number - 1, cannon by object index.</summary>
    private static int StoredCard(int kind) => kind switch
    {
        ManType => Math.Max(Prefs.GetInt(AllKeyCtrl.ManValue_Key) - 1, 0),
        AnimatorType => Math.Max(Prefs.GetInt(AllKeyCtrl.Animator_Key) - 1, 0),
        _ => Prefs.GetInt(AllKeyCtrl.GunValue_Key),
    };

    private void SetFrames()
    {
        for (int kind = ManType; kind <= GunType; kind++) CardChild(kind, StoredCard(kind), Frame)?.SetActive(true);
    }

    private void SetIcons()
    {
        for (int kind = ManType; kind <= GunType; kind++)
            for (int i = 0; i < Cards(kind).Count; i++)
                if (CardChild(kind, i, Icon)?.GetComponent<Image>() is { } image)
                    image.sprite = Assets.Load<Sprite>(IconPaths[kind] + Rows(kind)[i].classify_id.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the preview ----

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private GameObject? Model => AllModlePrefabs.Length > 0 ? AllModlePrefabs[0] : null;

    /// <summary>Puts look <paramref name="number"/> (1 when 0) on the preview's body.</summary>
    public void PreviewLook(int number)
    {
        var model = Model;
        if (model == null || model.transform.childCount == 0) return;
        var renderer = model.transform.GetChild(0).GetComponent<Renderer>();
        if (renderer != null) renderer.sharedMaterial = Assets.Load<Material>(MaterialPath + Number(number == 0 ? 1 : number));
    }

    /// <summary>Puts dance <paramref name="number"/> (1 when 0) on the preview; a missing one leaves it without a dance.</summary>
    public void PreviewDance(int number)
    {
        var animator = Model?.GetComponent<Animator>();
        if (animator != null) animator.runtimeAnimatorController = Assets.Load<AnimatorController>(DancePath + Number(number == 0 ? 1 : number));
    }

    /// <summary>Shows cannon object <paramref name="index"/> alone.</summary>
    public void PreviewGun(int index)
    {
        for (int i = 0; i < AllGunPrefabs.Length; i++) AllGunPrefabs[i]?.SetActive(i == index);
    }

    /// <summary>The stored choice on the preview (also undoes the preview of a locked card).</summary>
    public void DressStored()
    {
        PreviewLook(Prefs.GetInt(AllKeyCtrl.ManValue_Key));
        PreviewGun(Prefs.GetInt(AllKeyCtrl.GunValue_Key));
        PreviewDance(Prefs.GetInt(AllKeyCtrl.Animator_Key));
    }

    // ---- selecting a card (only an unlocked card's button takes the tap) ----

    public void AllBtn(int index) => Select(ManType, index);

    public void AllGunBtn(int index) => Select(GunType, index);

    public void Dance_1(int index) => Select(AnimatorType, index);

    private void Select(int kind, int index)
    {
        if (index < 0 || index >= Rows(kind).Count) return;
        int id = Rows(kind)[index].classify_id;
        switch (kind)
        {
            case ManType:
                CardChild(kind, index, Mark)?.SetActive(false);
                PreviewLook(id);
                Prefs.SetInt(AllKeyCtrl.ManValue_Key, id);
                break;
            case GunType:
                PreviewGun(id - 1);
                Prefs.SetInt(AllKeyCtrl.GunValue_Key, id - 1);
                break;
            default:
                PreviewDance(id);
                Prefs.SetInt(AllKeyCtrl.Animator_Key, id);
                break;
        }
        for (int i = 0; i < Cards(kind).Count; i++) CardChild(kind, i, Frame)?.SetActive(i == index);
        if (HintUnlockText != null) HintUnlockText.text = "";
        BtnUnlock?.gameObject.SetActive(false);
        if (kind == ManType) LoginOrLevelText?.gameObject.SetActive(false);
    }

    // ---- tabs and the selection panel ----

    public void ToMan() => ShowTab(ManType);

    public void ToAction() => ShowTab(AnimatorType);

    public void ToGun() => ShowTab(GunType);

    private void ShowTab(int kind)
    {
        ManBG?.SetActive(kind == ManType);
        ActionBG?.SetActive(kind == AnimatorType);
        GunBG?.SetActive(kind == GunType);
        SetTabSprite(BtnMan, kind == ManType);
        SetTabSprite(BtnAction, kind == AnimatorType);
        SetTabSprite(BtnGun, kind == GunType);
    }

    private void SetTabSprite(Button? tab, bool shown)
    {
        var image = tab?.GetComponent<Image>();
        if (image != null && TwoBtn.Length > 1) image.sprite = TwoBtn[shown ? 0 : 1];
    }

    public void ToChoseCar()
    {
        UpDataUnlockUI();
        PanelPop.Open(ChoseImg);
    }

    public void CloseCarChose()
    {
        PanelPop.Close(ChoseImg);
        DressStored();
    }

    // ---- play ----

    /// <summary>Copies the typed level into <see cref="UserDataManager.DebugLevel"/>; text that is not a whole number counts as 0 (the stored level).</summary>
    public void GetDebugLevel() => UserDataManager.Instance.DebugLevel = UIMenu.ParseInt(DebugLevel?.text);

    public void ToGame()
    {
        GetDebugLevel();
        SceneManager.LoadScene((int)SceneID.Normal);
    }
}
