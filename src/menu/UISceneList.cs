/*
 * Runs the scene selection panel, from opening through card taps to the return to the menu.
 * OnBtnSceneList builds the cards on the first opening and redraws them through RefreshList on
 * later ones; each card's button leads to OnBtnScene. Scene list index, card index, backdrop index
 * and preview index are the same number throughout. currScene is the scene being looked at, locked
 * or not, while DataCtrl.SelectedScene changes only when the tapped scene is unlocked. OnBtnBack
 * closes the panel and has GameManager update the level environment.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The scene list: an unlocked scene is selected when tapped; a locked one shows its condition and chip progress.</summary>
public partial class UISceneList : Behaviour
{
    public Text? closeLocal, freeCoinsLocal, freeCoins;
    public Text? conditionText;
    public Image? sceneImage;
    public Image? chipImage;
    public Text? chipAmount;
    public Image? imageBg;
    /// <summary>One backdrop per scene list index.</summary>
    public Sprite?[] spriteBgs = Array.Empty<Sprite?>();
    /// <summary>One preview object per scene list index, shown for the tapped scene.</summary>
    public GameObject?[] sceneVideos = Array.Empty<GameObject?>();
    public Transform? scrollParent;
    public GameObject? itemPrefab;
    public Button? btnClose;
    /// <summary>
    /// List index of the scene in the preview; -1 before the first opening, which Card, Bg and
    /// ShowLarge accept as no scene.
    /// </summary>
    public int currScene = -1;

    // children of a scene card
    private const int Lock = 0, Selected = 1, NewDot = 2;
    private static readonly Color LockedTint = new(100 / 255f, 100 / 255f, 100 / 255f);

    /// <summary>
    /// Filled in scene list order, so _cards[i] belongs to SceneLists[i]; reordering one without
    /// the other would unlock and select the wrong scenes.
    /// </summary>
    private readonly List<GameObject> _cards = new();

    private static DataCtrl D => DataCtrl.Instance;

    protected override void Awake() => btnClose?.onClick.AddListener(OnBtnBack);

    protected override void Start()
    {
        var loc = D.LocalizationData;
        // Without localization data the texts keep what they already hold, the free-coins amount
        // included.
        if (loc == null) return;
        var free = D.CommonData?.freeCoins;
        if (free != null && free.Length > 0) Set(freeCoins, "X" + free[0]);
        Set(closeLocal, loc.backMenu);
        Set(freeCoinsLocal, loc.freeCoins);
    }

    public void OnBtnSceneList()
    {
        var d = D;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        d.currUIType = UIType.SCENE;
        // Each opening starts from the stored selection, dropping a locked scene that was only
        // previewed last time.
        currScene = d.SelectedScene;
        // The cards are built once: an empty parent is the sign that none exist yet, so later
        // openings reuse them.
        if (scrollParent != null && scrollParent.childCount == 0 && itemPrefab != null)
        {
            for (int i = 0; i < d.SceneLists.Count; i++)
            {
                var card = Instantiate(itemPrefab, scrollParent);
                card.name = "Scene" + i;
                card.transform.localPosition = Vector3.Zero;
                card.transform.localEulerAngles = Vector3.Zero;
                card.transform.localScale = Vector3.One;
                card.SetActive(true);
                if (card.GetComponent<Image>() is { } image) image.sprite = UIRewads.Instance?.GetSceneSprite(d.SceneLists[i].secondId);
                var button = card.GetComponent<Button>();
                button?.onClick.RemoveAllListeners();
                // The loop variable is shared by all the lambdas, so without this copy each card
                // would report the final value of i.
                int id = i;
                button?.onClick.AddListener(() => OnBtnScene(id));
                _cards.Add(card);
            }
        }
        ShowVideo();
        if (imageBg != null && Bg(currScene) is { } bg) imageBg.sprite = bg;
        ShowLarge(currScene);
        RefreshList();
        PanelPop.Open(gameObject);
    }

    /// <summary>Redraws the cards: lock, grey tint, selection mark and new-scene dot; clears the condition.</summary>
    public void RefreshList()
    {
        // Locks and dots are read afresh from DataCtrl, so this must run after anything that
        // unlocks a scene while the list is open.
        var d = D;
        Set(conditionText, "");
        chipImage?.gameObject.SetActive(false);
        chipAmount?.gameObject.SetActive(false);
        for (int i = 0; i < _cards.Count && i < d.SceneLists.Count; i++)
        {
            var card = _cards[i];
            bool locked = d.GetSceneLocked(i);
            Child(card, Lock)?.SetActive(locked);
            if (card.GetComponent<Image>() is { } image) image.color = locked ? LockedTint : Color.white;
            Child(card, Selected)?.SetActive(i == d.SelectedScene);
            // The dot is limited to unlocked scenes other than the selected one; OnBtnScene clears
            // it for good through SetSceneSelectDone.
            Child(card, NewDot)?.SetActive(i != d.SelectedScene && !locked && d.GetSceneUnselectDone(i));
        }
    }

    public void OnBtnScene(int id)
    {
        var d = D;
        if (id < 0 || id >= d.SceneLists.Count) return;
        var row = d.SceneLists[id];
        // This has to come before currScene is overwritten, as it is the one record of which card
        // was tapped last.
        if (Card(currScene) is { } previous) Child(previous, Selected)?.SetActive(false);
        currScene = id;
        if (imageBg != null && Bg(id) is { } bg) imageBg.sprite = bg;
        ShowVideo();
        if (Card(id) is { } card)
        {
            if (Child(card, NewDot) is { activeSelf: true } dot)
            {
                dot.SetActive(false);
                d.SetSceneSelectDone(id);
                RedDotTips.Instance?.RefreshSceneTips();
            }
            bool chips = d.GetUnlockType(row.unlockedType) == UnlockType.SCENECHIPS;
            // Reaching the needed number is enough: with a parm of 10, the tenth chip grants the
            // scene at the next tap.
            if (d.GetSceneLocked(id) && chips && d.GetSceneChipsAmount(id) >= row.parm)
            {
                // enough chips: the scene is granted (the drop dialog unlocks it as it shows it)
                UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.SCENE, id, row.secondId, 1) }, false);
                RefreshList();
            }
            // The lock is asked again rather than kept from above, because the grant may just have
            // lifted it; the scene is then selected by the same tap.
            if (d.GetSceneLocked(id))
            {
                // A scene still locked is previewed with its condition, and the stored selection
                // stays as it was. The chip icon and count appear only for scenes unlocked by
                // chips.
                Set(conditionText, d.GetUnlockDesc(row.unlockedType, row.parm, id, 0));
                chipImage?.gameObject.SetActive(chips);
                chipAmount?.gameObject.SetActive(chips);
                if (chipImage != null) chipImage.sprite = UIRewads.Instance?.GetSceneChipSprite(row.secondId);
                Set(chipAmount, d.GetUnlockAmount(row.unlockedType, row.parm, id));
            }
            else
            {
                chipImage?.gameObject.SetActive(false);
                chipAmount?.gameObject.SetActive(false);
                Child(card, Selected)?.SetActive(true);
                Set(conditionText, d.LocalizationData?.collected);
                d.SelectedScene = id;
                // The list index is stored here, not the secondId, so reordering SceneLists would
                // change which scene a saved selection means.
                d.WriteUserLocalIntData(DataObject.SELECTEDSCENE, id);
            }
        }
        ShowLarge(id);
    }

    public void OnBtnBack()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        D.currUIType = UIType.MENU;
        PanelPop.Close(gameObject);
        GameManager._instance?.UpdateNormalLevelSceneEnvironment();
    }

    private void ShowVideo()
    {
        // Switches off all previews but the current one; an index without a preview object simply
        // leaves none showing.
        for (int k = 0; k < sceneVideos.Length; k++) sceneVideos[k]?.SetActive(k == currScene);
    }

    private void ShowLarge(int id)
    {
        var d = D;
        if (sceneImage == null || id < 0 || id >= d.SceneLists.Count) return;
        sceneImage.sprite = UIRewads.Instance?.GetSceneLargeSprite(d.SceneLists[id].secondId);
    }

    /// <summary>
    /// Null means no backdrop for this index, and the callers then keep the one already on screen.
    /// </summary>
    private Sprite? Bg(int i) => i >= 0 && i < spriteBgs.Length ? spriteBgs[i] : null;

    private GameObject? Card(int i) => i >= 0 && i < _cards.Count ? _cards[i] : null;

    private static GameObject? Child(GameObject card, int i) => i < card.transform.childCount ? card.transform.GetChild(i).gameObject : null;

    private static void Set(Text? t, string? value)
    {
        // Null leaves the old text in place, whereas an empty string clears it, as RefreshList
        // does with the condition.
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }
}
