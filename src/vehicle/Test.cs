/*
 * Holds the numbers that the firing, movement and skill code share through _instance. PlayerSkill
 * overwrites some of them when a skill starts. Update copies the selected character's powertime
 * into the duration field of the current skill, so a value set there by hand is replaced in the
 * next frame that finds both a skill holder and a character row.
 */
using Engine;

namespace Game;

/// <summary>The run's tuning record of the player: bullets, fire interval, speed and skill durations.</summary>
public partial class Test : Behaviour
{
    public static Test? _instance;

    /// <summary>
    /// ShotLifetime stops ageing shots while this is official.
    /// </summary>
    public GameType type = GameType.test;
    public float BulletSpeed = 140f;
    public float BulletDestroyTime = 0.8f;
    /// <summary>Fire interval in seconds.</summary>
    public float BulletInstance = 0.1f;
    public float PLayerMoveSpeed = 35f;
    /// <summary>
    /// A factor on the base speed, not a speed: 35 * 1.6 = 56.
    /// </summary>
    public float SprintCarMoveSpeed = 1.6f;
    public float SprintSpeedTime = 2f;
    public float BulletlargenTime = 5f;
    public float ThreeBulletTime = 5f;
    public float ReturnRapidFireTime = 5f;
    public float FlashBeforeOneTime = 5f;
    public float PsyesisTime = 5f;
    public float AnnihilateTime = 5f;
    public float ScatteringFireTime = 5f;

    protected override void Awake()
    {
        _instance = this;
    }

    /// <summary>The selected character's skill duration goes into the field of the current skill.</summary>
    protected override void Update()
    {
        var skill = GameManager._instance?.playerskill;
        if (skill == null) return;
        var row = VehicleServices.SelectedCharacterRow;
        if (row == null) return;
        float t = row.Value.powertime;
        // At most one field is written a frame; the other durations keep their last value.
        switch (skill.CurrentSkill)
        {
            case SkillType.Sprint: SprintSpeedTime = t; break;
            case SkillType.BulletLargen: BulletlargenTime = t; break;
            case SkillType.ScatBullet: ThreeBulletTime = t; break;
            case SkillType.RapidFire: ReturnRapidFireTime = t; break;
            case SkillType.ScatteringFire: ScatteringFireTime = t; break;
            case SkillType.Psyesis: PsyesisTime = t; break;
            case SkillType.Annihilate: AnnihilateTime = t; break;
            case SkillType.flashBeforeOne: FlashBeforeOneTime = t; break;
        }
    }
}
