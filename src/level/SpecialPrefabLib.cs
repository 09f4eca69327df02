using Engine;

namespace Game;

/// <summary>A library piece: motion, hit points and design flags, release to physics, hit animation.</summary>
public partial class SpecialPrefabLib : Behaviour
{
    public bool isSpecial;
    public NewPrefabType types;
    public float Left_UP_Dic;
    public float Right_DownDic;
    public float MoveSpeed;
    public float RotateSpeed;
    public float StartDic;
    public int Num = 1;
    public GameObject? Mod;
    public bool isRigidbody;
    public float HP = 10f;
    public bool isHaveHp;
    public float xOffset;
    public float yOffset;
    public Material? metialsSpecial;
    public bool isPlayerAudio;
    public bool isUseRig;
    public SmallLibType ModeType;
    public float tiems;
    public bool isHit;
}
