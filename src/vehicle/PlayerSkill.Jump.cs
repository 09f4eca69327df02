using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The jump skill: a blast at take-off, a leap over the road with the camera looking down, a blast at landing.</summary>
public partial class PlayerSkill
{
    /// <summary>No jump this close to the finish object: the bar stays full until the run reset.</summary>
    public const float JumpFinishDistance = 60f;
    private const string JumpBlastPath = "Prefabs/Skills/JumpBlast";
    private const string RootName = "PLayerNow(Clone)";

    private readonly List<Collider> _blastHits = new();
    private Transform? _jumpRoot;
    private Rigidbody? _jumpBody;
    private bool _jumpBodyWasKinematic, _jumping;

    /// <summary>False when the jump is withheld near the finish.</summary>
    private bool Jump(UIManager ui)
    {
        var end = GameObject.Find("End(Clone)");
        var models = transform.parent;
        if (end != null && models != null && Vector3.Distance(end.transform.position, models.position) <= JumpFinishDistance) return false;
        GetComponent<Animator>()?.SetBool("Run", false);
        JumpAnddecline_Boom();
        StopFiring(ui);
        var root = GameObject.Find(RootName)?.transform;
        var car = root != null && root.childCount > 0 ? root.GetChild(0).GetComponent<CarMove>() : CarMove._instance;
        if (car != null) car.state = CarState.Invincible;
        PropUI(2, 4);
        ShowAllUIsprites(7);
        _jumpBody = car?.GetComponent<Rigidbody>();
        if (_jumpBody != null)
        {
            _jumpBodyWasKinematic = _jumpBody.isKinematic;
            _jumpBody.isKinematic = true;
        }
        _jumping = true;
        _jumpRoot = root;
        var cam = Camera.main?.transform;
        cam?.TweenRotate(new Vector3(45f, 0f, 0f), 0.3f).SetTarget(this);
        root?.TweenMoveY(30f, 0.3f).SetTarget(this).OnComplete(() => StartRoutine(nameof(Startdecline)));
        if (cam != null)
        {
            cam.TweenMoveY(cam.position.Y + 30f, 0.3f).SetTarget(this);
            cam.TweenMoveZ(cam.position.Z + 26f, 0.3f).SetTarget(this);
        }
        return true;
    }

    /// <summary>Throws the cubes near the holder off the road, with the blast's look and sound.</summary>
    public void JumpAnddecline_Boom()
    {
        var c = transform.position;
        _blastHits.Clear();
        Physics.OverlapSphere(c, 8f, _blastHits, Layers.GetMask("cubes"));
        for (int i = 0; i < _blastHits.Count; i++)
        {
            var rb = _blastHits[i].attachedRigidbody;
            if (rb != null) rb.AddExplosionForce(600000f, c, 30f, 10f);
        }
        _blastHits.Clear();
        var blast = Assets.Load<GameObject>(JumpBlastPath);
        if (blast != null) Instantiate(blast, new Vector3(c.X, 0f, c.Z), Quaternion.Identity);
    }

    /// <summary>The fall: after 0.3 s in the air the vehicle drops back onto the road.</summary>
    public IEnumerator Startdecline()
    {
        yield return new WaitForSeconds(0.3f);
        GetComponent<PLayerModleAnimator>()?.ToRun();
        var cam = Camera.main?.transform;
        cam?.TweenMoveZ(cam.position.Z - 10f, 0.2f).SetTarget(this);
        var root = _jumpRoot;
        if (root == null) yield break;
        root.TweenMoveY(0f, 0.7f).SetEase(Ease.Linear).SetTarget(this).OnComplete(Landed);
    }

    private void Landed()
    {
        JumpAnddecline_Boom();
        var cam = Camera.main?.transform;
        cam?.TweenMoveZ(cam.position.Z - 10f, 0.2f).SetTarget(this);
        ResumeFiring();
        if (cam != null)
        {
            cam.TweenMoveY(cam.position.Y - 30f, 0.5f).SetEase(Ease.Linear).SetTarget(this)
                .OnComplete(() => cam.TweenMoveZ(cam.position.Z + 25f, 0.2f).SetTarget(this));
            cam.TweenRotate(new Vector3(20f, 0f, 0f), 0.8f).SetTarget(this).OnComplete(() => StartRoutine(nameof(CloseShanXian)));
        }
        else StartRoutine(nameof(CloseShanXian));
    }

    /// <summary>1 s after landing: the cooldown starts and the vehicle runs normally again.</summary>
    public IEnumerator CloseShanXian()
    {
        yield return new WaitForSeconds(1f);
        StartRoutine(nameof(AllSkillevent));
        RestoreJumpBody();
        _jumping = false;
        if (CarMove._instance != null) CarMove._instance.state = CarState.Run;
    }

    // the vehicle's body gets back the motion it had before the jump (this vehicle's body is kinematic already)
    private void RestoreJumpBody()
    {
        if (_jumpBody != null) _jumpBody.isKinematic = _jumpBodyWasKinematic;
        _jumpBody = null;
    }

    /// <summary>A reset in the middle of a jump puts the vehicle back on the road.</summary>
    private void EndJump()
    {
        if (!_jumping) return;
        _jumping = false;
        RestoreJumpBody();
        if (_jumpRoot != null)
        {
            var p = _jumpRoot.position;
            _jumpRoot.position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
