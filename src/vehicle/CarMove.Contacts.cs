/*
 * Decides what happens when the vehicle touches something. OnCollisionEnter and OnTriggerEnter
 * hand the other object on, and its tag selects a jump pad, coin, boss arena, finish, pick-up or
 * death. Outside the harness deadly tags count only in CarState.Run, so jump pads and pick-ups
 * protect the vehicle by changing that state. In the harness a death simply destroys the rig, and
 * coins, jump pads, pick-ups and the finish are skipped. PLayerDied ends a normal run and has
 * DiedAndSuccessPlayerSkill clear the running effects.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

public partial class CarMove
{
    /// <summary>
    /// Compared by exact match in Has, so a solid obstacle with a new tag does not kill until the
    /// tag is listed here.
    /// </summary>
    private static readonly string[] DeadlySolidTags =
    {
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "BossBullet",
    };
    private static readonly string[] HarnessDeadlyTags = { "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob" };
    private static readonly string[] PickUpTags = { "SprintProp", "Bulltlargen", "ShrinkProp", "InvincibleProp", "FireBombProp" };
    /// <summary>
    /// Coroutine names that the reset passes to StopRoutine. They must match the method names in
    /// the pick-up code letter for letter, or that timer runs on after the reset. SprintCD is not
    /// listed because the reset stops it separately for SuperLevel.
    /// </summary>
    private static readonly string[] PickUpTimers =
    {
        "RecoverMoveSpeed", "RecoverMoveSpeedInvi", "BulletCD", "BulletChange", "ShriklCD", "PLayerChangeSize",
        "InvionCD", "PLayerInvi", "BulletBoomCD", "BackCommonBullt",
    };

    private readonly List<Collider> _overlap = new();
    private bool _finishTaken;

    private static bool IsHarness => TestScene._instance != null && TestScene._instance.testtype == Testtype.test;

    /// <summary>The active character's skill holder.</summary>
    internal static PlayerSkill? Skill => GameManager._instance?.playerskill ?? PlayerSkill._instance;

    private static bool Has(string[] tags, string tag)
    {
        for (int i = 0; i < tags.Length; i++) if (tags[i] == tag) return true;
        return false;
    }

    protected override void OnCollisionEnter(Collision collision) => OnSolidContact(collision.gameObject);

    protected override void OnTriggerEnter(Collider other) => OnTriggerContact(other.gameObject);

    /// <summary>Contact begin with a solid object, by the other object's tag, in a fixed order.</summary>
    internal void OnSolidContact(GameObject other)
    {
        string tag = other.tag;
        if (IsHarness)
        {
            // The harness is stricter about walls: they destroy the rig during a sprint too, while
            // a normal run ignores them in that state.
            if ((state == CarState.Run && Has(HarnessDeadlyTags, tag)) || (state == CarState.SprintInvincible && tag == "Wall"))
                DestroyRig();
            return;
        }
        // Jump pads and coins work in any state, so they stand before the Run check; the blast and
        // the deadly tags stand after it.
        if (tag == "JumpStage") JumpPad();
        if (tag == "MoneyPre") Coin(other);
        if (state != CarState.Run) return;
        if (other.name == "Test") BlastAround("cubes", 100000f, 16f);
        if (Has(DeadlySolidTags, tag))
        {
            Log.Info($"vehicle: deadly contact with {other.name} ({tag}) of {other.transform.parent?.name} at {other.transform.position} vehicle {transform.position}");
            PLayerDied();
        }
    }

    /// <summary>Trigger entered by the vehicle, by the trigger's tag.</summary>
    internal void OnTriggerContact(GameObject other)
    {
        string tag = other.tag;
        var rb = GetComponent<Rigidbody>();
        // Clearing the Y bit from FreezeAll lets the body move up and down on a MoveRoad while X,
        // Z and rotation stay locked; BackMoveRoad locks Y again. Both come before the harness
        // check, so they apply there as well.
        if (tag == "MoveRoad" && rb != null) rb.constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;
        if (tag == "BackMoveRoad" && rb != null) rb.constraints = RigidbodyConstraints.FreezeAll;
        if (tag == "BossOrigin") BossArena(other);
        if (IsHarness)
        {
            if (state == CarState.Run && (tag == "hammer" || tag == "SideBob" || tag == "MissileBarrier")) DestroyRig();
            return;
        }
        // SideBob is also in the solid list, so it kills whether its collider is solid or a
        // trigger.
        if (state == CarState.Run && (tag == "hammer" || tag == "SideBob" || tag == "MissileBarrier")) PLayerDied();
        if (tag == "EndSuccess") FinishLine();
        if (Has(PickUpTags, tag)) PickUp(tag, other);
    }

    /// <summary>Pick-ups belong to the mode whose road placed them.</summary>
    private void PickUp(string tag, GameObject other) => GameManager._instance?.ActiveMode?.PickUp(this, tag, other);

    private void DestroyRig()
    {
        // The parent goes too, so the whole rig disappears with the vehicle; a vehicle without a
        // parent destroys only itself.
        var root = transform.parent;
        Destroy(root != null ? root.gameObject : gameObject);
    }

    private void BlastAround(string layer, float force, float radius)
    {
        // The list is a reused buffer, emptied first so old hits are not pushed again and emptied
        // last so it keeps no reference to colliders.
        _overlap.Clear();
        var c = transform.position;
        // The fixed 8 units decide which bodies are pushed; the radius argument only goes into the
        // force calculation.
        Physics.OverlapSphere(c, 8f, _overlap, Layers.GetMask(layer));
        for (int i = 0; i < _overlap.Count; i++)
        {
            var rb = _overlap[i].GetComponent<Rigidbody>();
            if (rb != null) rb.AddExplosionForce(force, c, radius, 10f);
        }
        _overlap.Clear();
    }

    // ---- jump pad ----

    private GameObject? InvincibleVisual => transform.childCount > 3 ? transform.GetChild(3).gameObject : null;

    /// <summary>
    /// Protection starts before the vehicle leaves the ground. The chain is 0.3 s up to Y 15, 0.3 s
    /// of waiting, 0.7 s down in Startdecline and 2 s more in ReceiveNomal, so about 3.3 s pass
    /// before Run can return.
    /// </summary>
    private void JumpPad()
    {
        InvincibleVisual?.SetActive(true);
        state = CarState.Invincible;
        transform.TweenMoveY(15f, 0.3f).SetTarget(this).OnComplete(() => StartRoutine(Startdecline()));
    }

    public IEnumerator Startdecline()
    {
        yield return new WaitForSeconds(0.3f);
        ModelAnimator()?.ToRun();
        transform.TweenMoveY(0f, 0.7f).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            // Cleared only on landing, and the last stage starts from here, so its 2 seconds count
            // from the ground and not from the jump.
            if (UIManager._instance != null) UIManager._instance.isFireBullet = false;
            StartRoutine(ReceiveNomal());
        });
    }

    public IEnumerator ReceiveNomal()
    {
        // A shield taken during this wait has raised isSprintInvin_2, so the state is left alone
        // below and PLayerInvi returns it to Run later.
        yield return new WaitForSeconds(2f);
        // another source of invincibility may still be running, and a won run stays won
        if (state == CarState.Invincible && !isSprintInvin_1 && !isSprintInvin_2 && !isSprintInvin_3) state = CarState.Run;
        if (state == CarState.Run || state == CarState.Win) InvincibleVisual?.SetActive(false);
    }

    private static PLayerModleAnimator? ModelAnimator()
    {
        var s = Skill;
        // The animator on the active skill holder comes first; the shared instance serves when
        // there is no holder or the holder has none.
        return s != null ? s.GetComponent<PLayerModleAnimator>() ?? PLayerModleAnimator._instance : PLayerModleAnimator._instance;
    }

    private static Animator? ModelAnimatorComponent()
    {
        // Prefers the animator the model script refers to, and searches the skill holder's
        // children only when that is not set.
        var m = ModelAnimator();
        if (m?.PLayerModleAni != null) return m.PLayerModleAni;
        return Skill?.GetComponentInChildren<Animator>();
    }

    // ---- coin ----

    private void Coin(GameObject coin)
    {
        var fx = VehicleServices.GetPooled("PickUpMoney");
        if (fx != null) fx.transform.position = transform.position;
        // Deactivated at once, so the same coin cannot be collected by another contact.
        coin.SetActive(false);
        var s = Skill;
        // Each coin also charges the skill by one, until it is full.
        if (s != null && !s.IsFull) s.AddEnergyNum += 1f;
        int v = isAddMoneyValue ? 20 : 2;
        var ui = UIManager._instance;
        if (ui != null)
        {
            // Coin levels count into DropCubeNum and other levels into NormalMoneyNum. AddCoins
            // further down gets the same amount in both cases, even when there is no UI.
            if (VehicleServices.IsCoinLevel(ui.LevelNum)) ui.DropCubeNum += v;
            else ui.NormalMoneyNum += v;
            ui.ShowRunCoins();
            ui.MoneyAni?.SetBool("IsPLayer", true);
            ui.MoneyLVTextAni?.SetBool("Move", true);
            // The two animator bools work as pulses: raised just above, and lowered 0.05 s later
            // by these coroutines so that the next coin can raise them again.
            StartRoutine(CloseMoneyAni());
            StartRoutine(CloseMoneyTextAni());
        }
        VehicleServices.AddCoins(v);
        VehicleServices.PlaySfx(AudioSFXType.COINPICK);
        VehicleServices.Vibrate(0);
    }

    public IEnumerator CloseMoneyAni()
    {
        yield return new WaitForSeconds(0.05f);
        UIManager._instance?.MoneyAni?.SetBool("IsPLayer", false);
    }

    public IEnumerator CloseMoneyTextAni()
    {
        yield return new WaitForSeconds(0.05f);
        UIManager._instance?.MoneyLVTextAni?.SetBool("Move", false);
    }

    // ---- boss arena ----

    /// <summary>The road's last piece is stretched this much for the fight: far longer than any fight drives (400
    /// pieces), yet short enough that the one long board still draws in front of nothing it should not cover.</summary>
    public const float BossRoadScale = 400f;

    /// <summary>
    /// Sets the fight up in one call while the car stands still: hides the skill HUD, stretches the
    /// road and drops the boss in. The landing callback then starts the attack and gives the car
    /// its speed back.
    /// </summary>
    private void BossArena(GameObject trigger)
    {
        var ui = UIManager._instance;
        if (ui != null)
        {
            ui.SkillChargeBGBlick?.SetActive(false);
            if (ui.SkillIcone != null) ui.SkillIcone.gameObject.SetActive(false);
            if (ui.Skill_bar != null) ui.Skill_bar.fillAmount = 0f;
            ui.HideSkillHUD();
        }
        // Car.Move multiplies by this value, so zero halts both the car and the camera that
        // follows it.
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
        ModelAnimatorComponent()?.SetBool("Run", false);

        var road = GameObject.Find("AllRoad");
        if (road != null && road.transform.childCount > 0)
        {
            // Takes the last child as the far end of the road, so pieces must be parented in
            // driving order. Its scale is overwritten, not multiplied, and only Z is stretched.
            var last = road.transform.GetChild(road.transform.childCount - 1);
            var lp = last.localPosition;
            last.localPosition = new Vector3(lp.X, lp.Y, lp.Z - 100f);
            last.localScale = new Vector3(1f, 1f, BossRoadScale);
        }
        GameObject.Find("End(Clone)")?.SetActive(false);

        // The boss and its effect are placed from where the vehicle is now: a vehicle at Z 500
        // puts them at Z 620, on the road's centre line.
        float z = transform.position.Z;
        if (BossEffect != null) Instantiate(BossEffect, new Vector3(0, 0, z + 120f), BossEffect.transform.rotation);
        if (boss != null)
        {
            // the boss keeps its template's turn, facing the player
            var b = Instantiate(boss, new Vector3(0, 80f, z + 120f), boss.transform.rotation);
            b.transform.TweenMoveY(0f, 1f).SetTarget(b.transform).OnComplete(() =>
            {
                // Runs a second after the trigger, when the boss has reached the ground, so
                // neither side acts during the drop. The speed comes from the selected character's
                // row and stays unchanged without one.
                VehicleServices.StartBossAttack(b);
                var row = VehicleServices.SelectedCharacterRow;
                if (Test._instance != null && row != null) Test._instance.PLayerMoveSpeed = row.Value.move_speed;
                ModelAnimatorComponent()?.SetBool("Run", true);
            });
        }
        if (ui?.AllRoad != null)
        {
            var t = ui.AllRoad.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                // Road pieces without children have nothing to raise; for the others only the
                // first child is shown and slid to Y 0.
                if (c.childCount == 0) continue;
                var c0 = c.GetChild(0);
                c0.gameObject.SetActive(true);
                c0.TweenMoveY(0f, 1f).SetTarget(c0);
            }
        }
        // With the trigger off, touching it again cannot spawn a second boss.
        trigger.SetActive(false);
        GameObject.Find("CommonLessStage")?.SetActive(false);
    }

    // ---- death ----

    /// <summary>Deadly contact in Run: stops the run and hands over to the run controller.</summary>
    public void PLayerDied()
    {
        var ui = UIManager._instance;
        var data = DataCtrl.Instance;
        if (ui != null && ui.isGameOver) return; // one death per contact burst
        if (ui?.CanvasPLaneDistance != null) ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        ui?.ParentObj?.SetActive(false);

        if (boom != null)
        {
            var wreck = Instantiate(boom);
            var model = Skill != null ? Skill.transform : null;
            var src = model != null && model.childCount > 0 ? model.GetChild(0).GetComponent<Renderer>() : null;
            // The wreck wears the current character's material, taken from the first child of the
            // skill holder. If no renderer is found there, BulletMaterilas keeps its earlier
            // value, and the pieces keep their own material when that is null.
            if (src != null) BulletMaterilas = src.material;
            if (BulletMaterilas != null)
                for (int i = 0; i < wreck.transform.childCount; i++)
                {
                    var r = wreck.transform.GetChild(i).GetComponent<Renderer>();
                    if (r != null) r.material = BulletMaterilas;
                }
            wreck.transform.position = transform.position;
            if (ui?.ResidueBoom != null) wreck.transform.SetParent(ui.ResidueBoom.transform, true);
        }

        // The count selects the ending: 0 pauses the music and leads to OneDied, 1 shows the total
        // score, clears the pass record and leads to TwoDied. A missing UI counts as 0, so effects
        // and music are still dealt with.
        int count = ui?.ResurgenceCount ?? 0;
        if (count == 0)
        {
            DiedAndSuccessPlayerSkill();
            if (ui != null)
            {
                // True on levels 5, 10, 15 and so on.
                if (ui.LevelNum % 5 == 0) ui.MoneyLoseHint?.SetActive(true);
                if (data.CurrentMode == 0) ui.NoMalLVLOST?.SetActive(true);
            }
            VehicleServices.PauseBgm();
            if (ui != null)
            {
                ui.isGameOver = true;
                ui.CanPLay = false;
                ui.OneDied();
            }
        }
        else if (count == 1)
        {
            ui?.ShowSumScore();
            data.PassLVrecord = 0;
            // Written out along with the field above, so the two do not disagree.
            data.WriteUserLocalIntData(DataObject.PassLVrecord, 0);
            VehicleServices.ResumeBgm();
            DiedAndSuccessPlayerSkill();
            if (ui != null)
            {
                ui.isGameOver = true;
                ui.CanPLay = false;
                ui.TwoDied();
                if (ui.CanvasPLaneDistance != null)
                {
                    ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
                    ui.CanvasPLaneDistance.planeDistance = 0.5f;
                }
            }
        }

        var tank = VehicleServices.SelectedTankWreck();
        if (tank != null)
        {
            // Uses the vehicle's X and Z but a fixed height of 3, so the gun starts above the road
            // wherever the vehicle was in a jump.
            var gun = Instantiate(tank, new Vector3(transform.position.X, 3f, transform.position.Z), Quaternion.Identity);
            // a plain cannon model tumbles off the wreck
            if (gun.GetComponent<Rigidbody>() == null)
            {
                // Only a model without a body gets this box and push; a prefab with its own
                // Rigidbody keeps its own physics.
                var box = gun.AddComponent<BoxCollider>();
                box.center = new Vector3(0, 0.5f, 0);
                box.size = new Vector3(1.2f, 1f, 1.4f);
                var rb = gun.AddComponent<Rigidbody>();
                rb.mass = 5f;
                rb.velocity = new Vector3(0, 6f, 4f);
                rb.angularVelocity = new Vector3(3f, 1f, 2f);
            }
            if (ui?.ResidueBoom != null) gun.transform.SetParent(ui.ResidueBoom.transform, true);
        }
        VehicleServices.PlaySfx(AudioSFXType.GAMEOVER);
        VehicleServices.Vibrate(1);
    }

    /// <summary>Ends every running skill and pick-up; on a death and at the finish.</summary>
    public void DiedAndSuccessPlayerSkill()
    {
        // Puts speeds, sizes, effects and flags back by plain assignment, so the result is the
        // same whichever effects were running. The state field is not changed here.
        var ui = UIManager._instance;
        Skill?.ResetRun();
        ui?.SkillChargeBGBlick?.SetActive(false);
        ui?.HideSkillHUD();
        SprintEffect?.SetActive(false);
        ShieldEffect?.SetActive(false);
        var t = Test._instance;
        if (t != null)
        {
            // The bullet speed of 140 and the trail width of 3 also stand as plain numbers in the
            // pick-up code, so change them together.
            t.BulletSpeed = 140f;
            t.BulletDestroyTime = 0.8f;
            t.BulletInstance = 0.1f;
            t.PLayerMoveSpeed = 35f;
        }
        SetTrailWidths(3f);
        BulletisBig = false;
        BulletFirePosType = 1;
        isBoomBullet = false;
        isAddHeavy = false;
        // Assigning the stored scale is right with or without a shrink running, which multiplying
        // back would not be.
        transform.localScale = LastLocalSocal;
        if (ui != null && ui.leveltype == LevelType.SuperLevel)
        {
            GameManager._instance?.ModeOf(LevelType.SuperLevel)?.ResetRun();
            StopRoutine("SprintCD");
        }
        // A stopped timer never reaches its own clean-up lines, which is why this method restores
        // by hand what the timers would have undone.
        for (int i = 0; i < PickUpTimers.Length; i++) StopRoutine(PickUpTimers[i]);
        // every invincibility source ends with the reset
        isSprintInvin_1 = false;
        isSprintInvin_2 = false;
        isSprintInvin_3 = false;
    }
}
