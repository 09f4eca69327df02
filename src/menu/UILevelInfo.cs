/*
 * Draws the strip of slots for the block of levels that holds the current one and makes the
 * current slot pulse. Start works out which slot that is and calls ShowLevelInfo, which fills the
 * progress bar, numbers and colours the slots, and swaps the number for a marker where the stage
 * table names a special level. ShowLevelInfo also keeps the current slot's transform for Update to
 * scale. It reads idx, so idx must be set before it is called.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The level strip of the menu: the current block of levels with markers for coin, scene and boss levels.</summary>
public partial class UILevelInfo : Behaviour
{
    public Image? progressBar;
    /// <summary>One image per slot; its first child is the number.</summary>
    public Image?[] normalLevels = Array.Empty<Image?>();
    /// <summary>One marker per slot with two image children (background, picture).</summary>
    public GameObject?[] specialLevels = Array.Empty<GameObject?>();
    public Text?[] specialDesc = Array.Empty<Text?>();
    public int cnt = 5;
    public int idx;

    /// <summary>Slot looks: 0 later, 1 current, 2 passed level.</summary>
    public Color[] levelProgressColors = { new(1f, 1f, 1f), new(1f, 0.79f, 0.16f), new(0.21f, 0.78f, 0.35f) };
    /// <summary>Marker looks by kind: 0 coin, 1 scene, 2 boss level.</summary>
    public Color[] levelBgColors = { new(1f, 0.79f, 0.16f), new(0.18f, 0.5f, 0.93f), new(0.9f, 0.25f, 0.25f) };
    public Sprite?[] leveSpecialBg = Array.Empty<Sprite?>();

    private Transform? _current;

    protected override void Start()
    {
        // Position inside the block: with cnt 5, level 13 gives 12 % 5 = 2, the third slot. Max
        // keeps a cnt of 0 from dividing by zero.
        idx = (DataCtrl.Instance.CurrentLevel - 1) % Math.Max(1, cnt);
        if (idx < 0) idx = 0;
        ShowLevelInfo();
    }

    protected override void Update()
    {
        if (_current == null) return;
        // Swings between 0.92 and 1.08; unscaled time keeps it moving even while the time scale is
        // 0.
        float s = 1f + 0.08f * MathF.Sin(Time.unscaledTime * 5f);
        _current.localScale = new Vector3(s, s, 1f);
    }

    public void ShowLevelInfo()
    {
        var d = DataCtrl.Instance;
        var loc = d.LocalizationData;
        if (progressBar != null) progressBar.fillAmount = cnt > 1 ? idx / (float)(cnt - 1) : 0f;
        // Cleared first, so Update scales nothing if the current slot turns out to be missing.
        _current = null;
        var stages = InitData.stageData;
        for (int i = 0; i < cnt && i < normalLevels.Length; i++)
        {
            // Slot 0 is the block's first level: at level 13 with idx 2, five slots run from 11 to
            // 15.
            int n = d.CurrentLevel - idx + i;
            var slot = normalLevels[i];
            if (slot == null) continue;
            var num = slot.transform.childCount > 0 ? slot.transform.GetChild(0).GetComponent<Text>() : null;
            num?.gameObject.SetActive(true);
            if (num != null) num.text = n.ToString(CultureInfo.InvariantCulture);
            slot.transform.localScale = Vector3.One;
            slot.color = levelProgressColors[i < idx ? 2 : i == idx ? 1 : 0];
            if (i == idx) _current = slot.transform;

            var special = i < specialLevels.Length ? specialLevels[i] : null;
            var desc = i < specialDesc.Length ? specialDesc[i] : null;
            if (desc != null) desc.text = "";
            // Passed levels lose their marker and keep the plain number, whatever their stage
            // type.
            if (i < idx)
            {
                special?.SetActive(false);
                continue;
            }
            var row = stages?.Row(n);
            if (row == null) continue;
            int type = row.type;
            if (type == 1)
            {
                special?.SetActive(false);
                continue;
            }
            if (type < 2 || type > 4) continue;
            // Types 2, 3 and 4 become 0, 1 and 2, the index shared by colours, sprites and
            // captions.
            int k = type - 2;
            num?.gameObject.SetActive(false);
            if (special != null)
            {
                special.SetActive(true);
                var t = special.transform;
                if (t.childCount > 0 && t.GetChild(0).GetComponent<Image>() is { } bg) bg.color = levelBgColors[k];
                if (t.childCount > 1 && t.GetChild(1).GetComponent<Image>() is { } mark && k < leveSpecialBg.Length && leveSpecialBg[k] != null)
                    mark.sprite = leveSpecialBg[k];
            }
            if (desc != null && loc != null) desc.text = k switch { 0 => loc.coins, 1 => loc.newScene, _ => loc.boss };
        }
    }
}
