using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The prize wheel after a lost run: six sectors drawn by the prize table's weights, one free spin a day, then a
/// spin per rewarded video. The drawn sector's prize goes to the drop dialog when the wheel stops.
/// </summary>
public partial class Dial : Behaviour
{
    public static Dial? Instance;

    public Button? Double, Normal, Skiped;
    /// <summary>The sector pictures, in sector order.</summary>
    public Image?[] rewardImages = new Image?[6];
    /// <summary>The turning part; sector k faces the pointer at k × 60 degrees.</summary>
    public Transform? dial;
    public bool isPause = true;
    public int cyclesNum = 10;
    public float duration = 6f;
    public Text? TitleLocal, DoubleTextLocal, NormalTextLocal, SkipTextLocal;
    public int GetRewardID;
    /// <summary>The secondId of the prize character, -1 when none is left.</summary>
    public int CharacterID = -1;
    public int CharacterFirstID;
    public int rotNum;
    /// <summary>Largest side of the character's picture on its sector (reference pixels).</summary>
    public float sectorSize = 110f;

    private const string AdPosition = "抽奖", AdReason = "抽奖界面";
    /// <summary>Shortest gap between two ticks of the pointer, in seconds.</summary>
    private const float TickGap = 0.06f;
    private Tween? _spin;
    private int _lastSector;
    private float _lastTick = -1f;

    protected override void Awake()
    {
        Instance = this;
        Normal?.onClick.AddListener(NormalButtonClick);
        Double?.onClick.AddListener(DoubleButtonClick);
        Skiped?.onClick.AddListener(SkipButtonClick);
        var reg = UIRewads.Instance;
        for (int i = 0; i < rewardImages.Length - 1; i++)
            if (rewardImages[i] is { } image && reg != null && i < reg.PrizeWheelSprites.Length) image.sprite = reg.PrizeWheelSprites[i];
        PickCharacter();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        UpdateBoard();
        if (DataCtrl.Instance.isFreeWheel == 1) StartRoutine(showSkipedButton());
    }

    protected override void Update()
    {
        if (isPause || dial == null) return;
        // the pointer ticks each time a sector boundary passes it
        int sector = (int)MathF.Floor((Angle(dial) + 30f) / 60f);
        if (sector == _lastSector) return;
        _lastSector = sector;
        if (Time.time - _lastTick < TickGap) return;
        _lastTick = Time.time;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.ROLL);
    }

    private static float Angle(Transform t) => t.localEulerAngles.Z;

    /// <summary>Chooses the prize character (the cheapest locked one from 1000 coins up) and shows it on the last sector.</summary>
    private void PickCharacter()
    {
        var data = DataCtrl.Instance;
        CharacterID = data.GetRandomDialCharacter();
        CharacterFirstID = 0;
        foreach (var row in data.CharacterLists)
            if (row.secondId == CharacterID) CharacterFirstID = row.id;
        if (rewardImages.Length == 0 || rewardImages[^1] is not { } last) return;
        var reg = UIRewads.Instance;
        last.sprite = CharacterID == -1 ? reg?.PrizeWheelCharacterWhoSprite : reg?.GetCharacterSprite(CharacterID);
        last.SetNativeSize();
        var size = last.rectTransform.sizeDelta;
        float side = MathF.Max(size.X, size.Y);
        if (side > sectorSize) last.rectTransform.sizeDelta = size * (sectorSize / side);
    }

    /// <summary>Opens the wheel (the level scene calls it when a run is lost).</summary>
    public void ShowDial()
    {
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        TTManager.Instance.TTEventAdButtonShow(0, "激励视频", AdPosition, AdReason, 0);
        bool used = DataCtrl.Instance.isFreeWheel == 1;
        Normal?.gameObject.SetActive(!used);
        Double?.gameObject.SetActive(used);
        Skiped?.gameObject.SetActive(false);
        PanelPop.Open(gameObject);
    }

    public void UpdateBoard()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        Set(TitleLocal, loc.DialTitle);
        Set(DoubleTextLocal, loc.DialADLottery);
        Set(NormalTextLocal, loc.DialLottery);
        Set(SkipTextLocal, loc.skip);
    }

    private static void Set(Text? t, string text)
    {
        if (t == null) return;
        UiFonts.Preload(text);
        t.text = text;
    }

    /// <summary>
    /// The free spin of the day. The used flag is stored in the frame the drop dialog grants the prize (coins when
    /// shown, stones, lives and plays when collected), so one save holds both and a kill never keeps one without the other.
    /// </summary>
    public void NormalButtonClick()
    {
        DataCtrl.Instance.isFreeWheel = 1;
        BtnRotateDial(sector =>
        {
            DataCtrl.Instance.isFreeWheel = 1;
            var prize = Prize(sector);
            var drops = Drops();
            if (prize != null && drops != null)
            {
                _freePrize = prize;
                drops.Granted -= FreePrizeGranted;
                drops.Granted += FreePrizeGranted;
            }
            else SaveFreeSpinUsed();
            Grant(prize);
            StartRoutine(delay(UpdateButton, 0.8f));
        });
    }

    /// <summary>The free spin's prize until the drop dialog has granted it.</summary>
    private DropData? _freePrize;

    private void FreePrizeGranted(DropData d)
    {
        if (_freePrize == null || d != _freePrize.Value) return;
        _freePrize = null;
        var drops = Drops();
        if (drops != null) drops.Granted -= FreePrizeGranted;
        SaveFreeSpinUsed();
    }

    private static UIDrops? Drops() => UtilsCtrl.Instance?.dropObject?.GetComponent<UIDrops>();

    private static void SaveFreeSpinUsed()
    {
        DataCtrl.Instance.isFreeWheel = 1;
        Prefs.SetInt(DataObject.FREEWHEEL, 1);
        Prefs.Save();
    }

    /// <summary>A spin for a rewarded video; it spins only once the video has paid.</summary>
    public void DoubleButtonClick()
    {
        if (!isPause) return;
        RewardVideo.Ask(this, 0, AdPosition, AdReason, VideoSteps.SendAtPress | VideoSteps.PlayingFlag, VideoPaid,
            () => Double?.gameObject.SetActive(false));
    }

    private void VideoPaid()
    {
        BtnRotateDial(sector =>
        {
            ShowReward(sector);
            StartRoutine(delay(SkipButtonClick, 0.5f));
        });
    }

    /// <summary>Hides the wheel; after an endless or super run the player's model dances on the results stand.</summary>
    public void SkipButtonClick()
    {
        PanelPop.Close(gameObject);
        if (DataCtrl.Instance.CurrentMode == 0) return;
        StandModel();
    }

    /// <summary>The player's model dances on the results stand.</summary>
    internal static void StandModel()
    {
        var model = GameManager._instance?.PLayerModle;
        var stand = UIManager._instance?.ShowUIModle;
        if (model == null || stand == null) return;
        model.SetActive(true);
        var t = model.transform;
        if (t.childCount > 0 && t.GetChild(0).GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        t.localPosition = Vector3.Zero;
        t.SetParent(stand.transform, true);
        t.localPosition = new Vector3(0f, 0.91f, -5.69f);
        t.localEulerAngles = Vector3.Zero;
        t.localScale = new Vector3(0.03f);
        if (t.childCount == 0) return;
        var c0 = t.GetChild(0);
        c0.localPosition = Vector3.Zero;
        c0.localScale = Vector3.One;
        if (c0.childCount == 0) return;
        var holder = c0.GetChild(0);
        holder.localPosition = Vector3.Zero;
        holder.localScale = Vector3.One;
        var data = DataCtrl.Instance;
        int motion = data.SelectedMotion >= 0 && data.SelectedMotion < data.MotionLists.Count ? data.MotionLists[data.SelectedMotion].secondId : 0;
        var controller = UIRewads.Instance?.GetController(motion);
        for (int i = 0; i < holder.childCount; i++)
        {
            var c = holder.GetChild(i);
            if (!c.gameObject.activeInHierarchy) continue;
            var anim = c.GetComponent<Animator>() ?? c.GetComponentInChildren<Animator>();
            if (anim != null && controller != null) anim.runtimeAnimatorController = controller;
            c.localPosition = new Vector3(0f, 0f, 0.8f);
            c.localEulerAngles = new Vector3(0f, 180f, 0f);
            if (c.childCount > 2) c.GetChild(2).gameObject.SetActive(false);
        }
    }

    /// <summary>Draws a sector, turns the wheel to it (10 to 19 full turns, quintic ease-out) and then calls <paramref name="reward"/>.</summary>
    public void BtnRotateDial(Action<int>? reward)
    {
        if (!isPause || dial == null) return;
        isPause = false;
        rotNum = GetRandomReward();
        int turns = Rand.Range(10, 20);
        cyclesNum = turns;
        _lastSector = (int)MathF.Floor((Angle(dial) + 30f) / 60f);
        _spin?.Kill();
        _spin = dial.TweenLocalRotate(new Vector3(0f, 0f, turns * 360f + rotNum * 60f), duration, RotateMode.FastBeyond360)
            .SetEase(Ease.OutQuint)
            .OnComplete(() =>
            {
                _spin = null;
                reward?.Invoke(rotNum);
                isPause = true;
            });
    }

    /// <summary>A sector drawn by the prize table's weights; kept in <see cref="GetRewardID"/>.</summary>
    public int GetRandomReward()
    {
        var entries = DrawEntries();
        int total = 0;
        foreach (var n in entries) total += n;
        GetRewardID = 0;
        if (total == 0) return 0;
        int pick = Rand.Range(0, total);
        for (int k = 0; k < entries.Length; k++)
        {
            pick -= entries[k];
            if (pick >= 0) continue;
            GetRewardID = k;
            break;
        }
        return GetRewardID;
    }

    /// <summary>
    /// The draw's entries per sector: each row adds its weight × 100 to sector id − 1; the last row's share goes to
    /// the coins when no prize character is left.
    /// </summary>
    internal static int[] DrawEntries()
    {
        var data = DataCtrl.Instance;
        var rows = data.PrizeWheelLists;
        int size = 6;
        foreach (var r in rows) size = Math.Max(size, r.id);
        var entries = new int[size];
        bool character = data.CanUnlockCharacter();
        for (int i = 0; i < rows.Count; i++)
        {
            int sector = i == rows.Count - 1 && !character ? 0 : rows[i].id - 1;
            if (sector >= 0) entries[sector] += Entries(rows[i].weight);
        }
        return entries;
    }

    /// <summary>Entries of one weight: weight × 100 rounded up, read to three decimals so 0.15 gives 15, not 16.</summary>
    internal static int Entries(float weight)
    {
        float w = MathF.Round(weight * 100f, 3);
        return w <= 0f ? 0 : (int)MathF.Ceiling(w);
    }

    /// <summary>Grants sector <paramref name="rID"/> through the drop dialog; any other value grants nothing (false).</summary>
    public bool ShowReward(int rID) => Grant(Prize(rID));

    private bool Grant(DropData? prize)
    {
        if (prize == null) return false;
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { prize.Value }, false);
        // later spins of this wheel offer the next character (or coins)
        if (prize.Value.dropType == DropType.CHARACTER) PickCharacter();
        return true;
    }

    /// <summary>The record sector <paramref name="rID"/> pays; null outside 0 to 5.</summary>
    private DropData? Prize(int rID)
    {
        if (rID == 5 && (CharacterID == -1 || !DataCtrl.Instance.GetCharacterNewLocked(CharacterID)))
        {
            // the prize character was won meanwhile: the next one, or the coins when none is left
            PickCharacter();
            if (CharacterID == -1) rID = 0;
        }
        List<DropData>? list = rID switch
        {
            0 => GetCoinDropData(),
            1 => GetStoneDropData(),
            2 => GetLifeDropData(),
            3 => GetModeDropData(),
            4 => GetBigCoinsDropData(),
            5 => GetCharaDropData(),
            _ => null,
        };
        return list?[0];
    }

    private static int Num(int row)
    {
        var rows = DataCtrl.Instance.PrizeWheelLists;
        return row >= 0 && row < rows.Count ? rows[row].num : 0;
    }

    public List<DropData> GetCoinDropData() => new() { new DropData(DropType.COIN, 1, 1, Num(0)) };
    public List<DropData> GetStoneDropData() => new() { new DropData(DropType.STONE, 1, 1, Num(1)) };
    public List<DropData> GetLifeDropData() => new() { new DropData(DropType.LIFE, 1, 1, Num(2)) };
    public List<DropData> GetModeDropData() => new() { new DropData(DropType.MODE, 1, 1, Num(3)) };
    public List<DropData> GetBigCoinsDropData() => new() { new DropData(DropType.BIGCOINS, 1, 1, Num(4)) };

    public List<DropData> GetCharaDropData() =>
        new() { new DropData(DropType.CHARACTER, CharacterFirstID, CharacterID == -1 ? 0 : CharacterID, Num(5)) };

    /// <summary>After the free spin: the video button, and the close button 3 s later.</summary>
    public void UpdateButton()
    {
        Normal?.gameObject.SetActive(false);
        Double?.gameObject.SetActive(true);
        StartRoutine(showSkipedButton());
    }

    public IEnumerator showSkipedButton()
    {
        yield return new WaitForSeconds(3f);
        Skiped?.gameObject.SetActive(true);
    }

    public IEnumerator delay(Action callback, float dealyTime)
    {
        yield return new WaitForSeconds(dealyTime);
        callback();
    }
}
