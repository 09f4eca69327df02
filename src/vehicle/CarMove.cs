using System.Numerics;
using Engine;

namespace Game;

/// <summary>The player's vehicle: state, drag steering, automatic fire, contacts, death and win.</summary>
public partial class CarMove : Behaviour
{
    public static CarMove? _instance;

    public CarState state = CarState.stay;
    public Vector3 lastPoint;
    public GameObject? Vrek_Win;
    public float times;
    public GameObject? BulletPos, BulletPos_1, BulletPos_2, BulletPos_3, BulletPos_4, BulletPos_5;
    public GameObject? boom;
    public GameObject? Fireworks_1, Fireworks_2;
    public float SprintCarMoveSpeed = 70f;
    public float SprintCarMoveSpeedTime = 3f, SprintInvionMoveTime = 4f, SprintdecreaseTime = 1f;
    public float LastCarMoveSpeed = 35f;
    public Vector3 LastLocalSocal = Vector3.One;
    public bool BulletisBig;
    public float BulletlargenTime = 5f, PLayerShrinkMultiple = 2f, PLayerShrinkMultipleTime = 5f, PLayerInvincibleTime = 5f, BulletBoomTime = 5f;
    public bool isBoomBullet;
    public GameObject? SprintEffect, ShieldEffect;
    public Routine? SprintPropCor_1, SprintPropCor_2, BulltlargenCor, ShrinkPropCor, InvinciblePropCor, FireBombPropCor,
        SprintTimeCor, BulletTimeCor, ShrinkTimeCor, InvincTimeCor, FireBombTimeCor;
    public bool isSprintInvin_1, isSprintInvin_2, isSprintInvin_3;
    public bool isAddMoneyValue;
    public int BulletFirePosType = 1;
    public Material? GreenModleBulletMaterial;
    public bool isAddHeavy;
    public float Zpoint;
    public float ReduceTime;
    public bool isReduce;
    public Material? BulletMaterilas;
    public bool CameraRotate;
    public bool isPerfect;
    public float Camreanum;
    public GameObject? boss, BossEffect;
    public Tween? TweenSpeed;

    protected override void Awake()
    {
        _instance = this;
        state = CarState.stay;
        LastLocalSocal = transform.localScale;
    }

    public void FireBullet() { }

    /// <summary>Deadly contact in Run: stops the run and hands over to the run controller.</summary>
    public void PLayerDied() { }

    /// <summary>Ends every running skill and pick-up; on a death and at the finish.</summary>
    public void DiedAndSuccessPlayerSkill() { }

    /// <summary>Results after the end camera.</summary>
    public void GameWin() { }

    /// <summary>Boss level won; called by the boss 3 s after its death.</summary>
    public void BossDie() { }

    /// <summary>One more lost run on the stored counter.</summary>
    public void LevelLoseCount() { }
}
