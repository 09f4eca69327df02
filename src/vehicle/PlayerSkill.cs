using Engine;

namespace Game;

/// <summary>Skill holder on a character model: counts energy up to a full bar.</summary>
public partial class PlayerSkill : Behaviour
{
    public static PlayerSkill? _instance;

    public SkillType CurrentSkill = SkillType.None;
    public float AddEnergyNum = 1f;
    public float SumEnergyNum = 50f;
    public bool IsFull;
    public float LastCarMoveSpeed = 35f;
    public bool isRapidBulletEff;
    public bool isBoomSelfStartBoom;
    public Tween? DieReadSecond;
    public float ReadTime = 1f;
    public Tween? TweenSpeed;

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void Start()
    {
        LastCarMoveSpeed = 35f;
        var bar = UIManager._instance?.Skill_bar;
        if (bar != null) bar.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (IsFull) return;
        if (SumEnergyNum > 0 && AddEnergyNum >= SumEnergyNum)
        {
            AddEnergyNum = SumEnergyNum;
            // only active skills fill the bar up to a firing state
            if (CurrentSkill >= SkillType.Sprint && CurrentSkill <= SkillType.flashBeforeOne) IsFull = true;
        }
        var bar = UIManager._instance?.Skill_bar;
        if (bar != null && SumEnergyNum > 0) bar.fillAmount = AddEnergyNum / SumEnergyNum;
    }

    /// <summary>Adds one energy event unless the bar is full.</summary>
    public void AddEnergy()
    {
        if (!IsFull) AddEnergyNum += 1f;
    }

    /// <summary>Vibration hook, run by name while a skill runs.</summary>
    public void ShowShake() { }
}
