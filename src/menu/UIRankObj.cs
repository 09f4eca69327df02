using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The rank panel beside the menu: its button opens and folds it (animator "AnimState" 1 open, 2 folded).</summary>
public partial class UIRankObj : Behaviour
{
    public int animState;
    public Button? btnToggle;
    /// <summary>The records it shows: the level reached, the endless best distance and the super-mode best score.</summary>
    public Text? titleLocal, levelText, distanceLocal, distanceText, scoreLocal, scoreText;

    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        btnToggle?.onClick.AddListener(OnBtnRankObj);
    }

    protected override void Start() => ShowRecords();

    public void OnBtnRankObj()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        animState = animState switch { 0 => 1, 1 => 2, 2 => 1, _ => animState };
        if (animState == 1) ShowRecords();
        _animator?.SetInteger("AnimState", animState);
    }

    /// <summary>Writes the stored records into the panel.</summary>
    public void ShowRecords()
    {
        var d = DataCtrl.Instance;
        var loc = d.LocalizationData;
        if (loc == null) return;
        Set(titleLocal, loc.leaderboard);
        Set(levelText, UtilsCtrl.Localize(loc.currentLevel, d.CurrentLevel));
        Set(distanceLocal, loc.bestDistance);
        Set(distanceText, d.BestDistance.ToString(CultureInfo.InvariantCulture) + "M");
        Set(scoreLocal, loc.bestScore);
        Set(scoreText, d.BestDistanceSuper.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Text? t, string value)
    {
        if (t == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }
}
