using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The dialog every grant passes through: one record at a time, unlocks and coins granted when shown, stones,
/// lives and special-mode plays when collected, a triple-by-video button for coin, stone, big-coin and mode records.
/// 3D rewards turn on a stage of their own, seen by the dialog's picture; picture rewards sit in the dialog.
/// </summary>
public partial class UIDrops : Behaviour
{
    public Text? titleLocal, getLocal, doubleLocal;
    public GameObject? btnDouble;
    public GameObject? btnGet;
    /// <summary>The 3D reward holder; it turns while <see cref="canRotate"/> is set.</summary>
    public Transform? rewardObject;
    /// <summary>The holder of picture rewards inside the dialog.</summary>
    public Transform? rewardImages;
    /// <summary>The dialog's picture of the reward stage, and the stage's camera.</summary>
    public RawImage? rewardView;
    public Camera? rewardCamera;
    public Text? rewardAmount;
    public GameObject? fxLight;
    public GameObject? selectionObj;
    /// <summary>The older selection panel: its preview returns instead when the drop came from it.</summary>
    public GameObject? selectionsObj;

    /// <summary>The queue; the record shown is always element 0.</summary>
    public List<DropData> drops = new();
    /// <summary>Degrees per frame the holder turns.</summary>
    public float speed = 2f;
    public bool canRotate;

    /// <summary>Where collected coins fly to (the coin counter's icon), and their picture.</summary>
    public Transform? coinTarget;
    public Sprite? coinSprite;

    /// <summary>Longest side of a picture reward shown at its native size.</summary>
    public float maxNativeSide = 300f;

    /// <summary>
    /// Raised in the frame a record is granted (when shown, or for stones, lives and special-mode plays when collected),
    /// so a caller can store what the grant closes in the same save.
    /// </summary>
    public event Action<DropData>? Granted;

    private const string AdType = "激励视频";
    private DropData? _videoFor;
    private RenderTexture? _target;

    protected override void Awake()
    {
        btnGet?.GetComponent<Button>()?.onClick.AddListener(BtnGet);
        btnDouble?.GetComponent<Button>()?.onClick.AddListener(BtnDouble);
        if (rewardCamera != null && rewardView != null)
        {
            _target = new RenderTexture(512, 512);
            rewardCamera.targetTexture = _target;
            rewardView.texture = _target;
        }
    }

    protected override void Start()
    {
        speed = 2f;
        SetLocalizeString();
    }

    protected override void OnDisable() => rewardCamera?.gameObject.SetActive(false);

    public void SetLocalizeString()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        if (titleLocal != null) titleLocal.text = loc.congratulations;
        if (getLocal != null) getLocal.text = loc.collect;
        if (doubleLocal != null) doubleLocal.text = loc.doubleCoins;
    }

    protected override void Update()
    {
        if (!canRotate || rewardObject == null) return;
        var e = rewardObject.localEulerAngles;
        rewardObject.localEulerAngles = new Vector3(e.X, e.Y + speed, e.Z);
    }

    /// <summary>Shows <c>dropDatas[0]</c>; with <paramref name="isBegin"/> the list becomes the queue, otherwise the queue goes on.</summary>
    public void ShowDrop(List<DropData> dropDatas, bool isBegin)
    {
        var audio = AudioCtrl.Instance;
        bool wasShown = gameObject.activeSelf;
        // a new list while records wait: it queues behind them, so every record is still shown and granted
        if (isBegin && wasShown && drops.Count > 0 && !ReferenceEquals(dropDatas, drops))
        {
            drops.AddRange(dropDatas);
            return;
        }
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        gameObject.SetActive(true);
        if (!wasShown) PanelPop.Open(gameObject);
        if (isBegin && !ReferenceEquals(dropDatas, drops))
        {
            drops.Clear();
            drops.AddRange(dropDatas);
        }
        ClearRewards();
        fxLight?.SetActive(true);
        if (drops.Count == 0)
        {
            Finish();
            return;
        }

        var d = drops[0];
        var data = DataCtrl.Instance;
        var loc = data.LocalizationData;
        var utils = UtilsCtrl.Instance;
        var reg = UIRewads.Instance;
        btnDouble?.SetActive(d.dropType is DropType.COIN or DropType.STONE or DropType.BIGCOINS or DropType.MODE);
        bool chinese = Application.systemLanguage == SystemLanguage.ChineseSimplified;
        string amount = d.amount.ToString(CultureInfo.InvariantCulture);
        GameObject? model = null;
        bool shown = true;
        switch (d.dropType)
        {
            case DropType.FREECOIN:
            case DropType.COIN:
                // the coin model is larger than the character's scale suggests: 1.2 keeps it inside the picture
                model = Model(reg?.GetCoins(0), new Vector3(0, 1, 0), 1.2f);
                if (model == null) Picture(reg?.GetCoinsSprite(0) ?? Load("Sprites/Coins/coins_0"), 0, 0);
                Caption("X" + amount);
                utils?.AddCoins(d.amount, true, true);
                TTManager.Instance.TTEventAdButtonShow(0, AdType, "金币翻倍", "掉落物品界面", 0);
                canRotate = true;
                break;
            case DropType.TANK:
                model = Model(reg?.GetTank(d.secondId), Vector3.Zero, 1f);
                if (model == null) Picture(reg?.GetTankSprite(d.secondId), 0, 0);
                Caption(loc?.newTank);
                data.SetTankUnlocked(d.id);
                TTManager.Instance.CannonUnlock(d.secondId);
                canRotate = true;
                break;
            case DropType.CHARACTER:
                model = Model(reg?.GetCharacter(d.secondId), Vector3.Zero, 1f);
                if (model == null) Picture(reg?.GetCharacterSprite(d.secondId), 0, 0);
                Caption(loc?.newCharacter);
                if (data.TrialCharId == d.id) data.TrialCharId = -1;
                data.SetCharacterNewUnlocked(d.secondId);
                TTManager.Instance.SkinUnlock(d.secondId);
                canRotate = false;
                break;
            case DropType.MOTION:
                model = Model(reg?.GetMotion(d.secondId), Vector3.Zero, 1f);
                if (model == null) Picture(reg?.GetMotionSprite(d.secondId), 0, 0);
                Caption(loc?.newMotion);
                data.SetMotionUnlocked(d.secondId);
                TTManager.Instance.ActionUnlock(d.secondId);
                canRotate = false;
                break;
            case DropType.SCENE:
            {
                var size = data.CommonData?.sceneLargeSize;
                Picture(reg?.GetSceneLargeSprite(d.secondId), Size(size, 0, 420), Size(size, 1, 260));
                Caption(loc?.newScene);
                data.SetSceneUnlocked(d.id);
                canRotate = false;
                break;
            }
            case DropType.SCENECHIP:
            {
                var size = data.CommonData?.sceneChipSize;
                Picture(reg?.GetSceneChipSprite(d.secondId), Size(size, 0, 160), Size(size, 1, 160));
                Caption((loc?.newChip ?? "") + " X" + amount);
                data.SetSceneChipsAmount(d.id, d.amount);
                canRotate = false;
                break;
            }
            case DropType.STONE:
                Picture(WheelSprite(1, "Sprites/UI/stone"), 0, 0);
                Caption("X" + amount);
                canRotate = false;
                break;
            case DropType.LIFE:
                Picture(WheelSprite(2, "Sprites/UI/life"), 0, 0);
                Caption((chinese ? "复活次数 X" : "Relive Times X") + amount);
                canRotate = false;
                break;
            case DropType.BIGCOINS:
                Picture(reg != null && reg.coinsSprites.Length > 2 ? reg.coinsSprites[2] : Load("Sprites/Coins/coins_2"), 0, 0);
                Caption("X" + amount);
                utils?.AddCoins(d.amount, true, true);
                canRotate = false;
                break;
            case DropType.MODE:
                Picture(WheelSprite(3, "Sprites/UI/ticket"), 0, 0);
                Caption((chinese ? "特殊模式次数 X" : "Special Mode X") + amount);
                canRotate = false;
                break;
            default:
                shown = false;
                break;
        }
        if (!shown) return;
        if (!GrantedAtCollect(d.dropType)) Granted?.Invoke(d);
        bool is3D = model != null;
        rewardView?.gameObject.SetActive(is3D);
        rewardCamera?.gameObject.SetActive(is3D);
        if (!is3D && d.dropType >= DropType.SCENE) fxLight?.SetActive(false);
        if (!canRotate && rewardObject != null) rewardObject.localEulerAngles = new Vector3(0, -180, 0);
    }

    /// <summary>The collect button: grants what the record grants at collect and moves on.</summary>
    public void BtnGet()
    {
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.BUY);
        if (drops.Count == 0)
        {
            Finish();
            return;
        }
        var d = drops[0];
        if (d.dropType is DropType.COIN or DropType.FREECOIN or DropType.BIGCOINS)
        {
            audio?.PlaySfx(AudioSFXType.COINSCOLLECT);
            UtilsCtrl.Instance?.ShowCoinsParticle();
            CoinAddScirpt.Instance?.Show(d.amount);
            FlyCoins();
        }
        else if (d.dropType == DropType.LIFE) AddLives(WheelNum(2));

        if (d.dropType == DropType.MODE) AddModePlays(WheelNum(3) / 2);
        else if (d.dropType == DropType.STONE) UtilsCtrl.Instance?.AddStones(WheelNum(1), true, true);
        else audio?.PlaySfx(AudioSFXType.NOTIFY);
        if (GrantedAtCollect(d.dropType)) Granted?.Invoke(d);

        drops.RemoveAt(0);
        if (drops.Count > 0)
        {
            ShowDrop(drops, false);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        var data = DataCtrl.Instance;
        GameManager._instance?.CloseDropUI();
        ClearRewards();
        canRotate = false;
        gameObject.SetActive(false);
        Log.Info("drops: back to " + data.currUIType);
        if (data.currUIType == UIType.SELECTION)
        {
            if (selectionsObj != null && PanelPop.IsOpen(selectionsObj)) selectionsObj.GetComponent<UISelections>()?.ShowMode(true);
            else if (selectionObj != null) selectionObj.GetComponent<UICharacterList>()?.ShowMode(true);
        }
        RedDotTips.Instance?.RefreshAllDots();
        UtilsCtrl.Instance?.CheckDropList();
    }

    /// <summary>The triple button: a rewarded video; the grant follows only when it rewards.</summary>
    public void BtnDouble()
    {
        if (drops.Count == 0) return;
        _videoFor = drops[0];
        RewardVideo.Ask(this, 0, "掉落金币三倍", "通用掉落界面", VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            DoubleCallback);
    }

    /// <summary>The paid video: the record is granted twice more and collected.</summary>
    public void DoubleCallback()
    {
        var video = _videoFor;
        _videoFor = null;
        // the queue may have moved on while the video played; only the record it was shown for is tripled
        if (drops.Count == 0 || video == null || drops[0] != video.Value) return;
        var d = drops[0];
        var data = DataCtrl.Instance;
        data.AddVideoAdsAmount(ADType.DOUBLE);
        if (d.dropType is DropType.COIN or DropType.FREECOIN or DropType.BIGCOINS)
            UtilsCtrl.Instance?.AddCoins(2 * d.amount, true, true);
        else if (d.dropType == DropType.LIFE) AddLives(2 * WheelNum(2));
        if (d.dropType == DropType.MODE) AddModePlays(2 * (WheelNum(3) / 2));
        else if (d.dropType == DropType.STONE) UtilsCtrl.Instance?.AddStones(2 * WheelNum(1), true, true);
        BtnGet();
    }

    private static bool GrantedAtCollect(DropType type) => type is DropType.STONE or DropType.LIFE or DropType.MODE;

    /// <summary>A handful of coins flying from the reward to the coin counter.</summary>
    private void FlyCoins()
    {
        var parent = transform.parent;
        if (parent == null || coinTarget == null) return;
        var parentRect = parent.GetComponent<RectTransform>();
        if (parentRect == null) return;
        var center = new Vector2(parent.position.X, parent.position.Y);
        var from = rewardView != null ? rewardView.transform.position : transform.position;
        var to = new Vector2(coinTarget.position.X, coinTarget.position.Y) - center;
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("FlyCoin") { layer = gameObject.layer };
            var rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            var image = go.AddComponent<Image>();
            image.sprite = coinSprite;
            image.color = coinSprite == null ? new Color(1f, 0.79f, 0.16f) : Color.white;
            image.cornerRadius = 28;
            image.raycastTarget = false;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(56, 56);
            rt.anchoredPosition = new Vector2(from.X, from.Y) - center + new Vector2(Rand.Range(-90, 91), Rand.Range(-90, 91));
            rt.TweenAnchorPos(to, 0.55f).SetDelay(0.04f * i).SetEase(Ease.InCubic).SetUnscaled()
                .OnComplete(() => Destroy(go));
        }
    }

    /// <summary>Adds lives, stores them and shows the new count at once.</summary>
    private static void AddLives(int n)
    {
        var data = DataCtrl.Instance;
        data.LifeAmount += n;
        data.WriteUserLocalIntData(DataObject.LIFEAMOUNT, data.LifeAmount);
        UtilsCtrl.Instance?.moneyObject?.GetComponent<UIMoney>()?.RefreshLife();
    }

    private static void AddModePlays(int n)
    {
        var data = DataCtrl.Instance;
        data.SuperAddedTimes += n;
        data.EndlessAddedTimes += n;
        data.WriteUserLocalIntData(DataObject.ENDLESSADDEDTIMES, data.EndlessAddedTimes);
        data.WriteUserLocalIntData(DataObject.SUPERADDEDTIMES, data.SuperAddedTimes);
    }

    /// <summary>The <c>num</c> of the prize-wheel row at list position <paramref name="row"/> (1 stones, 2 lives, 3 special-mode plays; ids count from 1).</summary>
    public static int WheelNum(int row)
    {
        var rows = DataCtrl.Instance.PrizeWheelLists;
        return row >= 0 && row < rows.Count ? rows[row].num : 0;
    }

    private static Sprite? WheelSprite(int i, string fallback)
    {
        var reg = UIRewads.Instance;
        return reg != null && i < reg.PrizeWheelSprites.Length && reg.PrizeWheelSprites[i] != null ? reg.PrizeWheelSprites[i] : Load(fallback);
    }

    private static Sprite? Load(string path) => Assets.Load<Sprite>(path);

    private static float Size(int[]? size, int i, float fallback) => size != null && i < size.Length && size[i] > 0 ? size[i] : fallback;

    private void Caption(string? text)
    {
        if (rewardAmount == null || text == null) return;
        UiFonts.Preload(text);
        rewardAmount.text = text;
    }

    private GameObject? Model(GameObject? model, Vector3 localPos, float scale)
    {
        if (model == null) return null;
        if (rewardObject == null)
        {
            Destroy(model);
            return null;
        }
        var t = model.transform;
        t.SetParent(rewardObject, false);
        t.localPosition = localPos;
        t.localEulerAngles = Vector3.Zero;
        t.localScale = new Vector3(scale);
        return model;
    }

    /// <summary>A picture reward; a size of 0 takes the sprite's own size (kept within <see cref="maxNativeSide"/>).</summary>
    private void Picture(Sprite? sprite, float width, float height)
    {
        if (rewardImages == null) return;
        var go = new GameObject("Reward");
        go.layer = gameObject.layer;
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(rewardImages, false);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (width <= 0 || height <= 0)
        {
            width = sprite?.width ?? 200;
            height = sprite?.height ?? 200;
            float k = Math.Min(1f, maxNativeSide / Math.Max(width, height));
            if (Math.Max(width, height) < 160) k = 220f / Math.Max(width, height);
            width *= k;
            height *= k;
        }
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        go.transform.localScale = new Vector3(0.6f);
        go.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    private void ClearRewards()
    {
        Clear(rewardObject);
        Clear(rewardImages);
    }

    private static void Clear(Transform? holder)
    {
        if (holder == null) return;
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            var c = holder.GetChild(i).gameObject;
            c.transform.SetParent(null, false);
            Destroy(c);
        }
    }
}
