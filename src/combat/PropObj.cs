using System.Numerics;
using Engine;

namespace Game;

public enum Barrier
{
    Drop_Barrier,
    Side_Bob,
    Missile_Barrier,
}

/// <summary>
/// A hazard near the vehicle: a block that drops after a warning, a spinning side bob, or a missile that launches
/// at the vehicle. The drop warning is child 1 of this object's parent; its sound is this object's own source.
/// </summary>
public partial class PropObj : Behaviour
{
    /// <summary>Local height at or below which a dropped block has landed.</summary>
    public const float LandedHeight = 3.5f;

    public Barrier Type;
    public Transform? PLayerTarget;
    public float DropObjDic;
    public float DropDownDic;
    public float SideBobRotateSpeed;
    public float MissileBarrierSpeed;
    public float MissileBarrierDic;
    public bool MissileIsRun;
    public bool isPLAYERaudio;
    public bool isPlayerAlert;
    /// <summary>Set when the psyesis object seizes the block: it no longer falls.</summary>
    public bool isBreakDrop;

    private bool _landed;

    protected override void Update()
    {
        switch (Type)
        {
            case Barrier.Side_Bob:
                transform.Rotate(Vector3.UnitY, SideBobRotateSpeed * Time.deltaTime);
                break;
            case Barrier.Drop_Barrier:
                PLayerTarget = VehicleRoot.Root;
                if (PLayerTarget != null) DropStep(Vector3.Distance(transform.position, PLayerTarget.position));
                break;
            case Barrier.Missile_Barrier:
                PLayerTarget = VehicleRoot.Root;
                if (PLayerTarget != null) MissileStep(Vector3.Distance(transform.position, PLayerTarget.position));
                break;
        }
    }

    private void DropStep(float d)
    {
        var warning = Warning;
        if (d < DropObjDic && !_landed)
        {
            if (warning != null) warning.SetActive(true);
            if (!isPlayerAlert)
            {
                isPlayerAlert = true;
                PlayOwnSound();
            }
        }
        if (d < DropDownDic && !isBreakDrop)
        {
            var rb = GetComponent<Rigidbody>();
            if (rb != null && rb.isKinematic)
            {
                rb.isKinematic = false;
                rb.WakeUp();
            }
        }
        if (transform.localPosition.Y <= LandedHeight && !_landed)
        {
            // landed: the warning goes, and so does this block's own warning sound (not the shared alert)
            _landed = true;
            if (warning != null) warning.SetActive(false);
            GetComponent<AudioSource>()?.Stop();
        }
    }

    private void MissileStep(float d)
    {
        if (d < MissileBarrierDic)
        {
            if (!isPLAYERaudio)
            {
                isPLAYERaudio = true;
                PlayOwnSound();
            }
            MissileIsRun = true;
        }
        else if (!MissileIsRun) return;
        var t = transform;
        t.position -= t.forward * (MissileBarrierSpeed * Time.deltaTime);
        if (t.childCount > 2) t.GetChild(2).gameObject.SetActive(true);
        if (t.childCount > 1) t.GetChild(1).gameObject.SetActive(true);
        var spin = t.childCount > 0 ? t.GetChild(0).GetComponent<MissileRotate>() : null;
        if (spin != null) spin.isRotate = true;
    }

    /// <summary>The drop warning: child 1 of the parent.</summary>
    private GameObject? Warning
    {
        get
        {
            var p = transform.parent;
            return p != null && p.childCount > 1 ? p.GetChild(1).gameObject : null;
        }
    }

    /// <summary>This hazard's own warning sound, silent while the player has sound effects off.</summary>
    private void PlayOwnSound()
    {
        if (DataCtrl.Instance.SfxOff == 1) return;
        GetComponent<AudioSource>()?.Play();
    }
}
