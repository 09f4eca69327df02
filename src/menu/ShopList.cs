using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// What the character and the motion shop share: one card per table row in a paged scroll view whose pages of
/// six are grouped into three tabs, the unlock-condition box, the preview, and the coin roulette that wins a
/// random locked row of the page shown.
/// </summary>
public abstract partial class ShopList : Behaviour
{
    public Text? randomLocal, freeCoinsLocal, coinLocal, videoLocal, signLocal;
    /// <summary>The roulette price and the free-coins amount.</summary>
    public Text? randomCoins, freeCoins;
    public GameObject? conditionObj;
    public Text? conditionText;
    /// <summary>The red dot on the roulette button.</summary>
    public GameObject? randomTips;
    /// <summary>The card template; card i under <see cref="scrollParent"/> shows table row i.</summary>
    public GameObject? item;
    public Transform? scrollParent;
    /// <summary>The preview shown while the panel previews a model.</summary>
    public GameObject? mod;
    public GameObject? btnRandom, btnVideo, btnSign;
    /// <summary>The object carrying the <see cref="ScrollPage"/>.</summary>
    public GameObject? scrollView;
    public Button? btnRandomCoins;
    /// <summary>A blocker over the panel while the roulette runs.</summary>
    public GameObject? maskObj;
    /// <summary>The preview's picture and the camera of the model stage that draws it.</summary>
    public RawImage? previewView;
    public Camera? previewCamera;
    public Button? btnClose;
    /// <summary>Looks of the tab buttons: 0 a tab not shown, 1 the tab shown.</summary>
    public Sprite?[] btnSprites = new Sprite?[2];

    public int randomCost;
    /// <summary>The tab shown (0, 1, 2), -1 before the first opening.</summary>
    public int currType = -1;
    public int numbersPerPage = 6;
    public int pageRandomEndIndex, pageVideoEndIndex, pageSignEndIndex;
    public int currPageRandomIndex, currPageVideoIndex, currPageSignIndex;
    public int videoCount, signCount;
    public int tempCurrRandId;
    public List<int> randList = new();
    public int randTimes;
    public int randTimesCount = 10;
    public float startRandomTime;
    public bool randoming;

    /// <summary>Seconds between two roulette highlights.</summary>
    public const float RouletteTick = 0.25f;
    protected const string AdType = "激励视频";

    /// <summary>Rows in the group of tab 0, counted when the cards are built.</summary>
    protected int firstTabCount;
    private RenderTexture? _target;

    // ---- what each shop supplies ----

    /// <summary>The panel state this shop runs in.</summary>
    public abstract UIType PanelType { get; }
    protected abstract int RowCount { get; }
    protected abstract int Parm(int row);
    protected abstract int UnlockTypeOf(int row);
    protected abstract int UnlockLevel(int row);
    /// <summary>The row's stored lock state.</summary>
    protected abstract bool StoredLocked(int row);
    /// <summary>The tab a row counts for (0, 1, 2), or -1.</summary>
    protected abstract int TabOf(UnlockType type);
    protected abstract void SetupComingSoon(GameObject card);
    /// <summary>Binds the card's clicks and sets it up (the first time the cards are built).</summary>
    protected abstract void SetupCard(int row, GameObject card);
    protected abstract void RefreshCard(int row, GameObject card);
    /// <summary>Hands the row won by the roulette to the drop dialog, after its price was taken.</summary>
    protected abstract void RouletteGrant(int row);
    /// <summary>The toast of a page whose locked rows all need a higher level: the level of its second row.</summary>
    protected virtual string NoCandidateText()
    {
        int row = currPageRandomIndex * numbersPerPage + 1;
        return UtilsCtrl.Localize(Loc?.unreachedLevel ?? "", row < RowCount ? UnlockLevel(row) : 0);
    }
    protected abstract void PreviewModel();
    protected virtual void OnRouletteStart() { }
    protected virtual int VibrateHighlight => 0;

    public abstract void OnBtnClose();

    protected static DataCtrl Data => DataCtrl.Instance;
    protected static Localization? Loc => DataCtrl.Instance.LocalizationData;

    protected override void Awake()
    {
        btnRandom?.GetComponent<Button>()?.onClick.AddListener(() => OnBtnType(0));
        btnVideo?.GetComponent<Button>()?.onClick.AddListener(() => OnBtnType(1));
        btnSign?.GetComponent<Button>()?.onClick.AddListener(() => OnBtnType(2));
        btnRandomCoins?.onClick.AddListener(OnBtnRandom);
        btnClose?.onClick.AddListener(OnBtnClose);
    }

    protected override void Start()
    {
        var c = Data.CommonData;
        if (freeCoins != null && c?.freeCoins is { Length: > 0 } fc) SetText(freeCoins, "X" + D(fc[0]));
        SetLocalizeString();
    }

    /// <summary>The shop's captions in the player's language.</summary>
    public virtual void SetLocalizeString()
    {
        var loc = Loc;
        if (loc == null) return;
        SetText(randomLocal, loc.randomUnlock);
        SetText(freeCoinsLocal, loc.freeCoins);
        SetText(coinLocal, loc.coins);
        SetText(videoLocal, loc.free);
        SetText(signLocal, loc.sign);
    }

    protected override void OnDisable()
    {
        // a shop closed while its roulette runs grants the card highlighted now
        if (randoming) ShowDrop(tempCurrRandId);
        previewCamera?.gameObject.SetActive(false);
    }

    // ---- cards, tabs and pages ----

    protected ScrollPage? Pager => scrollView != null ? scrollView.GetComponent<ScrollPage>() : null;

    /// <summary>The card of row <paramref name="row"/>, or null.</summary>
    protected GameObject? Card(int row) =>
        scrollParent != null && row >= 0 && row < scrollParent.childCount ? scrollParent.GetChild(row).gameObject : null;

    protected static GameObject? Child(GameObject? card, int i) =>
        card != null && i < card.transform.childCount ? card.transform.GetChild(i).gameObject : null;

    protected static void Show(GameObject? card, int child, bool on) => Child(card, child)?.SetActive(on);

    /// <summary>Builds the cards at the first opening; false when they already exist.</summary>
    protected bool BuildCards()
    {
        if (scrollParent == null || item == null || scrollParent.childCount > 0) return false;
        firstTabCount = videoCount = signCount = 0;
        for (int i = 0; i < RowCount; i++)
        {
            switch (TabOf(Data.GetUnlockType(UnlockTypeOf(i))))
            {
                case 0: firstTabCount++; break;
                case 1: videoCount++; break;
                case 2: signCount++; break;
            }
            var card = Instantiate(item);
            card.name = "Card" + i;
            card.SetActive(true);
            var t = card.transform;
            t.SetParent(scrollParent, false);
            t.localPosition = Vector3.Zero;
            t.localEulerAngles = Vector3.Zero;
            t.localScale = Vector3.One;
            if (Parm(i) < 0) SetupComingSoon(card);
            else SetupCard(i, card);
        }
        SetPages();
        scrollParent.GetComponent<PagedCardGrid>()?.Layout();
        return true;
    }

    /// <summary>The page ranges of the three tabs, from the group sizes in whole pages.</summary>
    public void SetPages()
    {
        int p0 = firstTabCount / numbersPerPage, p1 = videoCount / numbersPerPage, p2 = signCount / numbersPerPage;
        currPageRandomIndex = 0;
        currPageVideoIndex = p0;
        currPageSignIndex = p0 + p1;
        pageRandomEndIndex = p0 - 1;
        pageVideoEndIndex = p0 + p1 - 1;
        pageSignEndIndex = p0 + p1 + p2 - 1;
        // a tab without pages has no button (it would send the view to a page that does not exist)
        btnRandom?.SetActive(p0 > 0);
        btnVideo?.SetActive(p1 > 0);
        btnSign?.SetActive(p2 > 0);
    }

    /// <summary>The page to report on opening: 0 the first time, afterwards the page the view was left on.</summary>
    protected int OpeningPage(bool built) => built ? 0 : Pager?.index ?? 0;

    public virtual void RefreshList()
    {
        if (scrollParent == null) return;
        for (int i = 0; i < scrollParent.childCount && i < RowCount; i++)
            if (Parm(i) >= 0) RefreshCard(i, scrollParent.GetChild(i).gameObject);
    }

    public void ShowTab(int id)
    {
        currType = id;
        if (id == 0)
        {
            int row = currPageRandomIndex * numbersPerPage;
            randomCost = row < RowCount ? Parm(row) : 0;
            if (randomCost <= 0) randomCost = row + 1 < RowCount ? Parm(row + 1) : 0;
            SetRouletteButton(true);
        }
        else if (id is 1 or 2)
        {
            randomCost = 0;
            SetRouletteButton(false);
        }
        else return;
        if (randomCoins != null) randomCoins.text = randomCost.ToString(CultureInfo.InvariantCulture);
        SetSprite(btnRandom, At(btnSprites, id == 0 ? 1 : 0));
        SetSprite(btnVideo, At(btnSprites, id == 1 ? 1 : 0));
        SetSprite(btnSign, At(btnSprites, id == 2 ? 1 : 0));
    }

    protected void SetRouletteButton(bool usable)
    {
        if (btnRandomCoins != null) btnRandomCoins.interactable = usable;
    }

    /// <summary>A settled page (from the scroll view): its tab, the roulette price, and the roulette's usability and dot.</summary>
    public void UpdatePageInfo(int index)
    {
        if (index <= pageRandomEndIndex)
        {
            currPageRandomIndex = index;
            ShowTab(0);
            bool open = GetUnlockedCount(index) < numbersPerPage;
            SetRouletteButton(open);
            randomTips?.SetActive(open && GetLockedItemIndex().Count > 0 && Data.CoinsAmount >= randomCost);
        }
        else if (index <= pageVideoEndIndex)
        {
            currPageVideoIndex = index;
            ShowTab(1);
            randomTips?.SetActive(false);
        }
        else if (index <= pageSignEndIndex)
        {
            currPageSignIndex = index;
            ShowTab(2);
            randomTips?.SetActive(false);
        }
    }

    /// <summary>A tab button: shows the tab and sends the view to the tab's current page.</summary>
    public void OnBtnType(int id)
    {
        if (id == currType) return;
        currType = id;
        ShowTab(id);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        int page = id switch { 0 => currPageRandomIndex, 1 => currPageVideoIndex, 2 => currPageSignIndex, _ => -1 };
        if (page < 0) return;
        Pager?.GotoPage(page);
        // every tab settles its page, so the roulette dot never stays on a tab without a roulette
        UpdatePageInfo(page);
    }

    /// <summary>How many rows of page <paramref name="pageIndex"/> are unlocked or coming soon.</summary>
    public int GetUnlockedCount(int pageIndex)
    {
        int n = 0;
        for (int s = 0; s < numbersPerPage; s++)
        {
            int row = pageIndex * numbersPerPage + s;
            if (row < RowCount && (!StoredLocked(row) || Parm(row) < 0)) n++;
        }
        return n;
    }

    /// <summary>The roulette's candidates: slots of the roulette page with a locked row the current level has reached.</summary>
    public List<int> GetLockedItemIndex()
    {
        var list = new List<int>();
        for (int s = 0; s < numbersPerPage; s++)
        {
            int row = currPageRandomIndex * numbersPerPage + s;
            if (row < RowCount && Parm(row) >= 0 && StoredLocked(row) && Data.CurrentLevel >= UnlockLevel(row)) list.Add(s);
        }
        return list;
    }

    public void ShowCondition(bool isShow, string text = "")
    {
        conditionObj?.SetActive(isShow);
        if (isShow && conditionText != null)
        {
            UiFonts.Preload(text);
            conditionText.text = text;
        }
    }

    /// <summary>Shows or hides the preview; shown, it previews the model looked at.</summary>
    public void ShowMode(bool isShow)
    {
        mod?.SetActive(isShow);
        if (previewCamera != null)
        {
            // the model stage is shared by both shops: the one showing it takes its picture
            if (isShow && previewView != null)
            {
                _target ??= PictureFor(previewView);
                previewCamera.targetTexture = _target;
                previewView.texture = _target;
            }
            previewCamera.gameObject.SetActive(isShow && isActiveAndEnabled);
        }
        if (isShow) PreviewModel();
    }

    /// <summary>A render texture of the picture's shape, 512 pixels on its longer side.</summary>
    internal static RenderTexture PictureFor(RawImage view)
    {
        var size = view.rectTransform.rect.size;
        float k = 512f / Math.Max(1f, Math.Max(size.X, size.Y));
        return new RenderTexture(Math.Max(16, (int)(size.X * k)), Math.Max(16, (int)(size.Y * k)));
    }

    // ---- roulette ----

    public void OnBtnRandom()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        if (randomCost <= 0 || randoming) return;
        if (randomCost > Data.CoinsAmount)
        {
            Toast(Loc?.coinsNotEnough);
            return;
        }
        var candidates = GetLockedItemIndex();
        if (candidates.Count == 0)
        {
            Toast(NoCandidateText());
            return;
        }
        OnRouletteStart();
        maskObj?.SetActive(true);
        randTimes = 0;
        randList = candidates;
        if (candidates.Count == 1)
        {
            ShowDrop(candidates[0]);
            return;
        }
        int first = randList[Rand.Range(0, randList.Count)];
        tempCurrRandId = first;
        randoming = true;
        startRandomTime = Time.time;
        ShowItemSelected(first);
        randList.Remove(first);
    }

    protected override void Update()
    {
        if (!randoming || Time.time - startRandomTime < RouletteTick - 0.0001f) return;
        RandomList();
        startRandomTime = Time.time;
    }

    /// <summary>Highlights another waiting slot (never the one highlighted now).</summary>
    public void RandomList()
    {
        if (randList.Count == 0) return;
        int next = randList[Rand.Range(0, randList.Count)];
        ShowItemSelected(next);
        randList.Remove(next);
        randList.Add(tempCurrRandId);
        tempCurrRandId = next;
    }

    /// <summary>Flashes the slot's card; the tenth highlight wins.</summary>
    public void ShowItemSelected(int slot)
    {
        UtilsCtrl.Instance?.Vibrate(VibrateHighlight);
        var anim = Card(slot + currPageRandomIndex * numbersPerPage)?.GetComponent<Animator>();
        if (anim != null)
        {
            anim.SetTrigger("AnimTrigger");
            anim.SetInteger("AnimState", 1);
        }
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.ROLL);
        randTimes++;
        if (randTimes == randTimesCount) ShowDrop(slot);
    }

    /// <summary>The roulette's end: the page's price is taken and the slot's row granted, in one save.</summary>
    public void ShowDrop(int slot)
    {
        maskObj?.SetActive(false);
        randoming = false;
        int row = currPageRandomIndex * numbersPerPage + slot;
        if (row < 0 || row >= RowCount) return;
        Price.Coins(randomCost);
        RouletteGrant(row);
    }

    // ---- helpers ----

    protected static void SetText(Text? t, string? value)
    {
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }

    protected static void Toast(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        UiFonts.Preload(text);
        Msg.Instance?.ShowMsg(text);
    }

    protected static string D(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    protected static void SetSprite(GameObject? go, Sprite? sprite)
    {
        var image = go?.GetComponent<Image>();
        if (image != null && sprite != null) image.sprite = sprite;
    }

    protected static void SetChildText(GameObject? go, int child, string value) =>
        SetText(Child(go, child)?.GetComponent<Text>(), value);

    protected static void Bind(GameObject? go, Action action)
    {
        var b = go?.GetComponent<Button>();
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(action);
    }
}
