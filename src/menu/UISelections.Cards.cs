/*
 * Fills the three tabs with cards, redraws them, updates the unseen-item badges and puts a model
 * on the preview stand. A kind (0 characters, 1 motions, 2 cannons) picks the DataCtrl list
 * through small switch helpers, so one DrawCard serves the three tabs. BuildCards sets icons and
 * handlers when the panel first opens; RefreshList then redraws what an unlock or a new selection
 * changes. Cards and rows are paired by index, so the lists must keep their order after the build.
 * ShowCharacterMod and ShowTankMod turn currChar, currMotion and currTank into a model for
 * Preview.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The cards of the three tabs and the model preview.</summary>
public partial class UISelections
{
    // children of a card, by position
    private const int Selected = 0, Lock = 1, Picture = 2, BuyButton = 3, NewDot = 4, ComingSoon = 5;

    /// <summary>
    /// Outer index is the kind, inner index the row: _cards[1][3] is the card of the fourth motion.
    /// Empty until BuildCards has run, which makes Card return null and RefreshList do nothing.
    /// </summary>
    private readonly List<GameObject>[] _cards = { new(), new(), new() };
    /// <summary>
    /// The model now on the stand. This panel owns it: the next call of Preview destroys it.
    /// </summary>
    private GameObject? _preview;

    private Transform? Parent(int kind) => kind switch { 0 => scrollCharParent, 1 => scrollMotionParent, _ => scrollTankParent };

    private static int Count(int kind) => kind switch { 0 => D.CharacterLists.Count, 1 => D.MotionLists.Count, _ => D.TankLists.Count };

    private static (int type, int secondId, int unlockedType, int parm) Row(int kind, int i) => kind switch
    {
        0 => (D.CharacterLists[i].type, D.CharacterLists[i].secondId, D.CharacterLists[i].unlockedType, D.CharacterLists[i].parm),
        1 => (D.MotionLists[i].type, D.MotionLists[i].secondId, D.MotionLists[i].unlockedType, D.MotionLists[i].parm),
        _ => (D.TankLists[i].type, D.TankLists[i].secondId, D.TankLists[i].unlockedType, D.TankLists[i].parm),
    };

    /// <summary>
    /// Characters and motions are looked up by secondId, cannons by their row index; swapping the
    /// two would ask about another item.
    /// </summary>
    private static bool Locked(int kind, int i) => kind switch
    {
        0 => D.GetCharacterNewLocked(D.CharacterLists[i].secondId),
        1 => D.GetMotionLocked(D.MotionLists[i].secondId),
        _ => D.GetTankLocked(i),
    };

    /// <summary>
    /// The selection held by DataCtrl, which can differ from currChar, currMotion and currTank:
    /// tapping a locked card changes the preview but not the selection.
    /// </summary>
    private static int SelectedIndex(int kind) => kind switch { 0 => D.SelectedCharacter, 1 => D.SelectedMotion, _ => D.SelectedTank };

    private static bool Unseen(int kind, int i) => kind switch
    {
        0 => D.GetCharacterUnselectDone(i),
        1 => D.GetMotionUnselectDone(i),
        _ => D.GetTankUnselectDone(i),
    };

    private static Sprite? Icon(int kind, int secondId)
    {
        var reg = UIRewads.Instance;
        if (reg == null) return null;
        return kind switch { 0 => reg.GetCharacterSprite(secondId), 1 => reg.GetMotionSprite(secondId), _ => reg.GetTankSprite(secondId) };
    }

    /// <summary>
    /// Null for an index outside the built cards, such as -1, so callers can pass a selection
    /// unchecked.
    /// </summary>
    private GameObject? Card(int kind, int i) => i >= 0 && i < _cards[kind].Count ? _cards[kind][i] : null;

    /// <summary>
    /// Null when the card has too few children, so a template that ends early just lacks the later
    /// parts: with four children there is no NewDot (4) and no ComingSoon (5).
    /// </summary>
    private static GameObject? Child(GameObject card, int i) => i < card.transform.childCount ? card.transform.GetChild(i).gameObject : null;

    private void Mark(int kind, int i, bool on)
    {
        if (Card(kind, i) is { } card) Child(card, Selected)?.SetActive(on);
    }

    /// <summary>One card per character, motion and cannon row, in list order.</summary>
    private void BuildCards()
    {
        if (item == null) return;
        for (int kind = 0; kind < 3; kind++)
        {
            var parent = Parent(kind);
            if (parent == null) continue;
            for (int i = 0; i < Count(kind); i++)
            {
                var card = Instantiate(item, parent);
                card.name = "Card" + i;
                card.transform.localPosition = Vector3.Zero;
                card.transform.localEulerAngles = Vector3.Zero;
                card.transform.localScale = Vector3.One;
                card.SetActive(true);
                // Appends without clearing, so a second run would add a second set of cards.
                // OnBtnSelections guards this by building only while the character parent has no
                // children.
                _cards[kind].Add(card);
                DrawCard(kind, i, card, true);
            }
        }
    }

    /// <summary>Redraws every card: mark, lock, locked picture, buy button, price and new-item dot.</summary>
    public void RefreshList()
    {
        // Stops at the shorter of cards and rows, so a list that has shrunk since the build is not
        // read past its end.
        for (int kind = 0; kind < 3; kind++)
            for (int i = 0; i < _cards[kind].Count && i < Count(kind); i++)
                DrawCard(kind, i, _cards[kind][i], false);
    }

    /// <summary>
    /// With building true it also sets what stays fixed for a card: icon, tint, coming-soon sign
    /// and click handlers. A refresh skips those and redraws only the state.
    /// </summary>
    private void DrawCard(int kind, int i, GameObject card, bool building)
    {
        var d = D;
        var row = Row(kind, i);
        bool locked = Locked(kind, i);
        Child(card, Selected)?.SetActive(i == SelectedIndex(kind));
        Child(card, Lock)?.SetActive(locked);
        var picture = Child(card, Picture);
        if (picture != null)
        {
            if (building)
            {
                var icon = Icon(kind, row.secondId);
                if (picture.GetComponent<Image>() is { } image) image.sprite = icon;
                // The picture's first child gets the same sprite, so that it covers the icon in
                // the same shape while the item is locked.
                if (picture.transform.childCount > 0 && picture.transform.GetChild(0).GetComponent<Image>() is { } shadow) shadow.sprite = icon;
                var button = picture.GetComponent<Button>();
                // Cleared before adding, so that one tap runs one handler even if the template
                // brought its own.
                button?.onClick.RemoveAllListeners();
                int id = i;
                if (kind == 0) button?.onClick.AddListener(() => OnBtnCharacter(id));
                else if (kind == 1) button?.onClick.AddListener(() => OnBtnMotion(id));
                else button?.onClick.AddListener(() => OnBtnTank(id));
                // QualityColor gives null for a skill id or quality out of range; the card then
                // keeps the template's colour.
                if (kind == 0 && QualityColor(d.CharacterLists[i].skillId) is { } tint && card.GetComponent<Image>() is { } bg) bg.color = tint;
                if (Child(card, ComingSoon) is { } soon) soon.SetActive(row.type == -1);
            }
            if (picture.transform.childCount > 0) picture.transform.GetChild(0).gameObject.SetActive(locked);
        }

        var type = d.GetUnlockType(row.unlockedType);
        // The pattern "COINS or VIDEOADS" binds tighter than &&, so an owned item is not buyable
        // whichever way it is sold.
        bool buyable = locked && type is UnlockType.COINS or UnlockType.VIDEOADS;
        if (Child(card, BuyButton) is { } buy)
        {
            buy.SetActive(buyable);
            if (buyable)
            {
                var price = buy.transform.childCount > 0 ? buy.transform.GetChild(0).GetComponent<Text>() : null;
                Set(price, d.GetUnlockAmount(row.unlockedType, row.parm, 0));
                if (building)
                {
                    int s = type == UnlockType.COINS ? 0 : 1;
                    if (buy.GetComponent<Image>() is { } image && s < getTypeSprites.Length && getTypeSprites[s] != null) image.sprite = getTypeSprites[s];
                    var button = buy.GetComponent<Button>();
                    button?.onClick.RemoveAllListeners();
                    int id = i;
                    if (kind == 0) button?.onClick.AddListener(() => OnBtnBuyChar(id));
                    else if (kind == 1) button?.onClick.AddListener(() => OnBtnBuyMotion(id));
                    else button?.onClick.AddListener(() => OnBtnBuyTank(id));
                }
            }
        }
        // The selected item gets no dot, since its owner has plainly met it. While building, the
        // dot stays off so that the automatic tap on the current card does not count as seeing it;
        // the RefreshList later in the same opening shows the real dots.
        if (!building) Child(card, NewDot)?.SetActive(i != SelectedIndex(kind) && !locked && Unseen(kind, i));
        else Child(card, NewDot)?.SetActive(false);
    }

    /// <summary>Badges with the count of unlocked items not seen yet, then the shop's red dot.</summary>
    private void ShowBtnTips()
    {
        var d = D;
        // Same order as btnTips: characters, motions, cannons.
        var counts = new[] { d.GetCharacterUnselectList().Count, d.GetMotionUnselectList().Count, d.GetTankUnselectList().Count };
        for (int k = 0; k < 3 && k < btnTips.Length; k++)
        {
            var tip = btnTips[k];
            if (tip == null) continue;
            tip.SetActive(counts[k] > 0);
            if (tip.transform.childCount > 0) Set(tip.transform.GetChild(0).GetComponent<Text>(), counts[k].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        RedDotTips.Instance?.RefreshSelectionTips();
    }

    /// <summary>The previewed character (grey while locked) performing the previewed motion.</summary>
    private void ShowCharacterMod()
    {
        var d = D;
        var reg = UIRewads.Instance;
        // Returning here, or on a null model below, leaves the previous preview standing, as
        // Preview is not reached.
        if (reg == null || currChar < 0 || currChar >= d.CharacterLists.Count) return;
        int secondId = d.CharacterLists[currChar].secondId;
        var model = reg.GetCharacter(secondId);
        if (model == null) return;
        if (currMotion >= 0 && currMotion < d.MotionLists.Count && model.GetComponent<Animator>() is { } anim
            && reg.GetController(d.MotionLists[currMotion].secondId) is { } dance)
            anim.runtimeAnimatorController = dance;
        if (d.GetCharacterNewLocked(secondId) && reg.NotUnlockModleMaterial != null && model.transform.childCount > 0
            && model.transform.GetChild(0).GetComponent<Renderer>() is { } r)
        {
            // The whole slot array is replaced, so that no part of the model keeps its own
            // material: three slots become three times the grey one, and an empty array still gets
            // one.
            var slots = new Material?[Math.Max(1, r.sharedMaterials.Length)];
            Array.Fill(slots, reg.NotUnlockModleMaterial);
            r.sharedMaterials = slots;
        }
        Preview(model, 1f);
    }

    /// <summary>The previewed cannon.</summary>
    private void ShowTankMod()
    {
        var d = D;
        if (currTank < 0 || currTank >= d.TankLists.Count) return;
        // A missing cannon model goes on to Preview as null, which clears the stand, unlike the
        // character path.
        Preview(UIRewads.Instance?.GetTank(d.TankLists[currTank].secondId), 0.85f);
    }

    /// <summary>
    /// Takes over the model and destroys the one before it. The other overload of this name handles
    /// a tapped card instead.
    /// </summary>
    private void Preview(GameObject? model, float scale)
    {
        if (_preview != null) Destroy(_preview);
        _preview = model;
        if (model == null || modelHolder == null) return;
        var t = model.transform;
        // Parented first, then reset, so that position, angles and scale are relative to the
        // holder; the model then turns with it as Update rotates the holder.
        t.SetParent(modelHolder, false);
        t.localPosition = Vector3.Zero;
        t.localEulerAngles = Vector3.Zero;
        t.localScale = new Vector3(scale);
    }
}
