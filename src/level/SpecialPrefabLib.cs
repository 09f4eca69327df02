/*
 * Moves, turns or releases one library piece, depending on its flags. With isRigidbody set, Start
 * records the local coordinate the piece begins at, and Update turns the piece or shuttles it
 * around that point, so the flag and types must be set before Start runs. Update also ends a
 * barrier's hit state and starts the delayed release to physics.
 */
using System.Collections;
using System.Numerics;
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
    /// <summary>
    /// Direction of travel, 1 or -1, flipped by Update at either limit.
    /// </summary>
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

    protected override void Start()
    {
        if (!isRigidbody) return;
        // The body is looked up on the first child if there is one, yet Update moves this object's
        // own transform.
        Mod = transform.childCount > 0 ? transform.GetChild(0).gameObject : gameObject;
        var rb = Mod.GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.mass = 99999f;
            rb.constraints = (RigidbodyConstraints)(-5);
        }
        StartDic = types == NewPrefabType.MoveUp_Down ? transform.localPosition.Z : transform.localPosition.X;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // isHit must stay set for over a second of game time; clearing tiems gives the next hit a
        // full second too.
        if (isHit && gameObject.name == "HaveHpBarrier")
        {
            tiems += dt;
            if (tiems > 1f)
            {
                tiems = 0f;
                GetComponent<Animator>()?.SetBool("isHit", false);
                isHit = false;
            }
        }
        if (isRigidbody)
        {
            var t = transform;
            switch (types)
            {
                case NewPrefabType.Rotate:
                    // RotateSpeed is in degrees per second: 90 over a 0.02 s frame turns 1.8
                    // degrees, about the world's vertical axis.
                    t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotateSpeed * dt * MathF.PI / 180f) * t.rotation;
                    break;
                case NewPrefabType.MoveUp_Down:
                    t.position += t.forward * (Num * MoveSpeed * dt);
                    // With StartDic 10, Left_UP_Dic 3 and Right_DownDic 5, the piece turns back
                    // below 7 and above 15.
                    if (t.localPosition.Z < StartDic - Left_UP_Dic) Num = 1;
                    else if (t.localPosition.Z > StartDic + Right_DownDic) Num = -1;
                    break;
                case NewPrefabType.MoveLeft_Right:
                    t.position += -t.right * (Num * MoveSpeed * dt);
                    // Signs are opposite to the case above because Num 1 moves along -right.
                    if (t.localPosition.X < StartDic - Left_UP_Dic) Num = -1;
                    else if (t.localPosition.X > StartDic + Right_DownDic) Num = 1;
                    break;
            }
        }
        if (isUseRig && (gameObject.CompareTag("Enemy") || gameObject.CompareTag("CubeBarrier") || gameObject.CompareTag("DropBarrier")))
        {
            StartRoutine(UseRig());
            // Cleared at once, or every frame would start another routine.
            isUseRig = false;
        }
    }

    /// <summary>After 1.3 s the piece's body is handed to physics.</summary>
    public IEnumerator UseRig()
    {
        yield return new WaitForSeconds(1.3f);
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.CompareTag("Enemy")) return;
        if (collision.gameObject.CompareTag("Road")) AudioCtrl.Instance?.PlaySfx(AudioSFXType.CRASHGROUND);
        isPlayerAudio = false;
    }
}
