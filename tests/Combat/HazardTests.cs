/*
 * Checks hazards by building each one by hand from plain objects, stepping the host and reading
 * back transforms, flags and audio state. Tests of a trigger distance put the hazard just outside
 * the limit, step, then put it just inside; PlaceAt computes the position where the measured part
 * sits off the holder's origin. Settings are assigned between AddComponent and the first Step. The
 * frame arithmetic rests on 40 steps a second, so a speed of 6 moves 6 / 40 = 0.15 a frame, and it
 * has to change if the host's step does.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using Barrier = Game.Barrier;

namespace Tests.Combat;

/// <summary>Drop barriers, side bobs, missiles, sliding and turning barriers, hammers and helicopters near the vehicle.</summary>
public class HazardTests
{
    /// <summary>
    /// Found by name on each read, so positions taken from it are the vehicle's current ones.
    /// </summary>
    private static Transform Root => GameObject.Find("PLayerNow(Clone)")!.transform;

    /// <summary>Moves <paramref name="holder"/> along z so that <paramref name="probe"/> is <paramref name="d"/> from the vehicle root.</summary>
    private static void PlaceAt(Transform holder, Transform probe, float d)
    {
        // Only z is solved for; x and y of the holder stay. A block 12 above the root with d =
        // 40.1 gives dz = sqrt(1608.01 - 144) = 38.26 ahead of the vehicle. The distance d must be
        // at least as large as the sideways and vertical offset combined, or the square root
        // yields NaN.
        var off = probe.position - holder.position;
        var r = Root.position;
        float dx = holder.position.X + off.X - r.X, dy = holder.position.Y + off.Y - r.Y;
        float dz = MathF.Sqrt(d * d - dx * dx - dy * dy);
        holder.position = new Vector3(holder.position.X, holder.position.Y, r.Z + dz - off.Z);
    }

    /// <summary>
    /// Builds the block 12 above a holder that starts 80 ahead, beyond both the warning distance of
    /// 40 and the fall distance of 20, so the closing Step initialises it without triggering
    /// anything. The ground is a child of the holder and travels with it when a test moves the
    /// holder; its top face lies at local height 0.
    /// </summary>
    private static (GameObject holder, PropObj block, GameObject warning) DropBarrier(CombatScene s)
    {
        var holder = new GameObject("DropHolder");
        holder.transform.position = Root.position + new Vector3(0f, 0f, 80f);
        var block = new GameObject("Block") { tag = "DropBarrier" };
        block.transform.SetParent(holder.transform, false);
        block.transform.localPosition = new Vector3(0f, 12f, 0f);
        block.AddComponent<BoxCollider>();
        block.AddComponent<Rigidbody>().isKinematic = true;
        var src = block.AddComponent<AudioSource>();
        src.clip = Assets.Load<AudioClip>("Audio/SFX/alert");
        src.loop = true;
        var p = block.AddComponent<PropObj>();
        p.Type = Barrier.Drop_Barrier;
        p.DropObjDic = 40f;
        p.DropDownDic = 20f;
        var warning = new GameObject("Warning");
        warning.transform.SetParent(holder.transform, false);
        warning.SetActive(false);
        var ground = new GameObject("Ground") { tag = "Road" };
        ground.transform.SetParent(holder.transform, false);
        ground.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        ground.transform.localScale = new Vector3(6f, 0.5f, 6f);
        ground.AddComponent<BoxCollider>();
        s.Host.Step();
        return (holder, p, warning);
    }

    /// <summary>
    /// Walks the block inwards through both limits, 0.1 to either side of each: 40.1 is silent,
    /// 39.9 warns, 20.1 still hangs, 19.9 falls. The order matters, since the warning has to be
    /// showing before the landing can be seen to hide it.
    /// </summary>
    [Fact]
    public void DropBarrierWarnsOnceFallsAndHidesItsWarningWhenLanded()
    {
        using var s = new CombatScene();
        var (holder, block, warning) = DropBarrier(s);
        var src = block.GetComponent<AudioSource>()!;
        var rb = block.GetComponent<Rigidbody>()!;

        PlaceAt(holder.transform, block.transform, 40.1f);
        s.Host.Step();
        Assert.False(warning.activeSelf);
        Assert.False(src.isPlaying);

        PlaceAt(holder.transform, block.transform, 39.9f);
        s.Host.Step();
        Assert.True(warning.activeSelf);
        Assert.True(src.isPlaying, string.Join("\n", Log.Recent));
        Assert.True(block.isPlayerAlert);
        // Stopping the sound by hand is what exposes a repeat: if the block started it every
        // frame, the next step would set it playing again.
        src.Stop();
        s.Host.Step();
        Assert.False(src.isPlaying); // played once, not again every frame

        PlaceAt(holder.transform, block.transform, 20.1f);
        s.Host.Step();
        Assert.True(rb.isKinematic);
        // The block's own source was stopped above, so it is started again here; otherwise the
        // silence expected after landing would prove nothing.
        src.Play();
        AudioCtrl.Instance!.audioSFXSources[(int)AudioSFXType.ALERT].loop = true; // still sounding when the block lands
        AudioCtrl.Instance.PlaySfx(AudioSFXType.ALERT);
        PlaceAt(holder.transform, block.transform, 19.9f);
        s.Host.Step();
        Assert.False(rb.isKinematic);

        s.Host.RunUntil("block landed", () => block.transform.localPosition.Y <= PropObj.LandedHeight, 120);
        // One more step after the height is reached gives the block a frame to notice that it has
        // landed.
        s.Host.Step();
        Assert.False(warning.activeSelf);
        Assert.False(src.isPlaying);
        // its own warning stops; the shared alert of the scene is not its to stop
        Assert.True(AudioCtrl.Instance.IsSfxPlaying(AudioSFXType.ALERT));
    }

    [Fact]
    public void SeizedDropBarrierNeverFallsAndNothingHappensWithoutTheVehicle()
    {
        using var s = new CombatScene();
        var (holder, block, warning) = DropBarrier(s);
        block.isBreakDrop = true;
        PlaceAt(holder.transform, block.transform, 10f);
        s.Wait(0.5f);
        Assert.True(block.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(12f, block.transform.localPosition.Y, 3);

        var (holder2, block2, warning2) = DropBarrier(s);
        holder2.transform.position = holder.transform.position + new Vector3(20f, 0f, 0f);
        // The vehicle is switched off only after the second DropBarrier call, which reads the
        // root's position to place its holder.
        Root.gameObject.SetActive(false);
        s.Wait(0.5f);
        Assert.False(warning2.activeSelf);
        Assert.True(block2.GetComponent<Rigidbody>()!.isKinematic);
    }

    /// <summary>
    /// The 30 degree tilt separates the bob's own up axis from the world's: a spin about world up
    /// would carry the tilted axis along and fail the first check.
    /// </summary>
    [Fact]
    public void SideBobSpinsAboutItsOwnUpAxis()
    {
        using var s = new CombatScene();
        var bob = new GameObject("Bob");
        bob.transform.rotation = MathUtil.FromEuler(0f, 0f, 30f);
        var p = bob.AddComponent<PropObj>();
        p.Type = Barrier.Side_Bob;
        p.SideBobRotateSpeed = 90f;
        var up = bob.transform.up;
        var right = bob.transform.right;
        s.Host.Step();
        s.Wait(1f);
        Assert.True(Vector3.Distance(up, bob.transform.up) < 1e-3f);
        // The right vector is perpendicular to the spin axis, so the angle between its old and new
        // direction equals the turn. The clamp keeps rounding from pushing the dot product past 1,
        // where Acos returns NaN. The step before the one-second wait may count too, giving 41
        // frames or 92.25 degrees, hence the range around 90.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(right, bob.transform.right), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(turned, 85f, 95f);
    }

    [Fact]
    public void MissileLaunchesNearTheVehicleAndKeepsFlyingPastIt()
    {
        using var s = new CombatScene();
        var m = new GameObject("Missile") { tag = "MissileBarrier" };
        var body = new GameObject("Body");
        body.transform.SetParent(m.transform, false);
        var spin = body.AddComponent<MissileRotate>();
        spin.RotateSpeed = 360f;
        var trail = new GameObject("Trail");
        trail.transform.SetParent(m.transform, false);
        trail.SetActive(false);
        var flame = new GameObject("Flame");
        flame.transform.SetParent(m.transform, false);
        flame.SetActive(false);
        var src = m.AddComponent<AudioSource>();
        src.clip = Assets.Load<AudioClip>("Audio/SFX/alert");
        var p = m.AddComponent<PropObj>();
        p.Type = Barrier.Missile_Barrier;
        p.MissileBarrierDic = 25f;
        p.MissileBarrierSpeed = 20f;
        m.transform.position = Root.position + new Vector3(0f, 0f, 25.1f);
        // Two steps at 25.1, just beyond the launch distance of 25, show that the missile neither
        // launches nor drifts.
        s.Host.Step();
        s.Host.Step();
        Assert.False(p.MissileIsRun);
        Assert.Equal(Root.position.Z + 25.1f, m.transform.position.Z, 3);

        m.transform.position = Root.position + new Vector3(0f, 0f, 24.9f);
        s.Host.Step();
        Assert.True(p.MissileIsRun && p.isPLAYERaudio && src.isPlaying);
        Assert.True(trail.activeSelf && flame.activeSelf && spin.isRotate);
        // Measured after the launch step, so the three seconds that follow cover 20 × 3 = 60.
        // Starting about 25 ahead, the missile ends some 35 behind the vehicle, which shows that
        // it does not stop or turn on reaching it.
        float z0 = m.transform.position.Z;
        s.Wait(3f);
        Assert.Equal(z0 - 60f, m.transform.position.Z, 0);
        Assert.True(m.transform.position.Z < Root.position.Z - 30f);
        Assert.NotEqual(Quaternion.Identity, body.transform.localRotation);
    }

    /// <summary>
    /// The second row turns the barrier by 90 degrees, yet the same bounds on local x apply, so the
    /// slide has to follow the parent's x axis and not the barrier's own.
    /// </summary>
    [Theory]
    [InlineData(BarrierTypes.broad, 0f)]
    [InlineData(BarrierTypes.gear, 90f)]
    public void SlidingBarrierSwingsBetweenItsBoundsAndItsTurningPartReversesWithIt(BarrierTypes kind, float yaw)
    {
        using var s = new CombatScene();
        var lib = new GameObject("Lib");
        lib.transform.position = Root.position + new Vector3(0f, 0f, 30f);
        var bar = new GameObject("Barrier");
        bar.transform.SetParent(lib.transform, false);
        bar.transform.localPosition = new Vector3(1f, 0f, 0f);
        bar.transform.localRotation = MathUtil.FromEuler(0f, yaw, 0f);
        var move = bar.AddComponent<BarrierMove>();
        move.barrierTypes = kind;
        move.MoveSpeed = 6f;
        move.LeftDic = 3f;
        move.RightDic = 3f;
        move.Parent = bar.transform;
        move.StartGearDic = 20f;
        var disc = new GameObject("Disc");
        disc.transform.SetParent(bar.transform, false);
        var turn = disc.AddComponent<BarrierRotate>();
        turn.rotate = RotateType.Left_Right;
        turn.RotateSpeed = 180f;
        turn.move = move;

        // At 30 ahead the barrier is beyond its StartGearDic of 20 and must rest; moving the
        // parent to 15 below sets it off.
        s.Wait(0.5f);
        Assert.False(move.IsMove);
        Assert.Equal(1f, bar.transform.localPosition.X, 4);

        lib.transform.position = Root.position + new Vector3(0f, 0f, 15f);
        float lo = float.MaxValue, hi = float.MinValue;
        int flips = 0, lastNum = move.Num;
        var prev = disc.transform.rotation;
        float lastSpinSign = 0f;
        for (int f = 0; f < 160; f++)
        {
            s.Host.Step();
            float x = bar.transform.localPosition.X;
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
            // the disc turns about world back; the sign of this frame's turn follows the barrier's direction
            var d = disc.transform.rotation * Quaternion.Inverse(prev);
            // A turn about world back has negative z and positive w, so the negated product is
            // positive for it and negative for the reverse. Multiplying by w matters because q and
            // -q are the same rotation, and z alone would change sign between them.
            float spinSign = MathF.Sign(-d.Z * d.W);
            // On a frame where Num changes, the spin must already differ from the frame before, so
            // disc and barrier reverse together. On other frames the spin sign must equal Num;
            // frame 0 is left out of that comparison.
            if (move.Num != lastNum)
            {
                flips++;
                Assert.NotEqual(lastSpinSign, spinSign);
                lastNum = move.Num;
            }
            else if (f > 0) Assert.Equal(move.Num * 1f, spinSign);
            lastSpinSign = spinSign;
            prev = disc.transform.rotation;
        }
        Assert.True(move.IsMove);
        // In 160 frames the barrier travels 4 × 6 = 24. The first leg from the middle is 3 and
        // each later one 6, so turns fall near 3, 9, 15 and 21; asking for three leaves some
        // slack.
        Assert.True(flips >= 3);
        // The bounds are the starting x of 1 plus and minus 3, that is 4 and -2. Each must be
        // reached, and may be overshot by at most one frame's travel of 0.15.
        Assert.InRange(hi, 4f, 4f + 6f / 40f + 1e-3f);
        Assert.InRange(lo, -2f - 6f / 40f - 1e-3f, -2f);

        // once moving it keeps moving, whatever the vehicle does
        lib.transform.position = Root.position + new Vector3(0f, 0f, 500f);
        float before = bar.transform.localPosition.X;
        s.Host.Step();
        Assert.NotEqual(before, bar.transform.localPosition.X);
    }

    /// <summary>
    /// Maps the 0 to 360 range of the Euler angle to -180 to 180, so a roll of 345 reads as -15 and
    /// can be compared with signed values.
    /// </summary>
    private static float Roll(Transform t)
    {
        float z = MathUtil.ToEuler(t.localRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void HelicopterBanksIntoItsSidewaysMotionAndSpinsItsRotor()
    {
        using var s = new CombatScene();
        var heli = new GameObject("Helicopter");
        heli.transform.position = new Vector3(0f, 3f, 500f);
        heli.transform.rotation = MathUtil.FromEuler(0f, 180f, 0f);
        new GameObject("Body").transform.SetParent(heli.transform, false);
        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(heli.transform, false);
        heli.AddComponent<HelicopterAnimationController>();
        s.Host.Step();

        // The expected roll closes 3 / 40 = 0.075 of its remaining gap to -15 each frame: -1.125
        // after the first, about -2.17 after the second and about -14.3 after 40, inside the range
        // checked below.
        float expected = 0f, k = 3f / 40f;
        for (int f = 0; f < 40; f++)
        {
            heli.transform.position -= new Vector3(0.1f, 0f, 0f);
            s.Host.Step();
            expected += (-15f - expected) * k;
            Assert.Equal(expected, Roll(heli.transform), 0);
        }
        Assert.InRange(Roll(heli.transform), -15f, -13.5f);
        Assert.Equal(180f, MathUtil.ToEuler(heli.transform.localRotation).Y, 0);

        // With the sideways motion ended the same easing runs back towards 0; after 120 frames
        // almost nothing of the 14.3 degrees is left.
        for (int f = 0; f < 120; f++) s.Host.Step();
        Assert.InRange(Roll(heli.transform), -0.2f, 0.2f);

        // 720 degrees a second: a quarter second is half a turn
        var r0 = rotor.transform.localRotation;
        for (int f = 0; f < 10; f++) s.Host.Step();
        var turned = rotor.transform.localRotation * Quaternion.Inverse(r0);
        // The absolute value is needed because q and -q describe the same rotation; a result of 1
        // means exactly half a turn about the rotor's y axis.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(turned, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))), 3);
    }

    /// <summary>A hammer hanging from a pivot 6 above its head, swinging across x between two turn-point triggers.</summary>
    private static (HammerRound round, Transform head) BuildHammer(Vector3 at, string name)
    {
        // The head hangs at height 1 under a pivot at 7. At x = 4.5 on that circle of radius 6 its
        // centre is at 7 - sqrt(36 - 20.25), about 3.03, inside the turn-point boxes, which span
        // heights 1 to 4. Changing the arm's length means moving these boxes as well.
        var lib = new GameObject(name);
        lib.transform.position = at;
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(lib.transform, false);
        pivot.transform.localPosition = new Vector3(0f, 7f, 0f);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(lib.transform, false);
        var rb = arm.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the arm is moved only by HammerRound and not by the
        // physics.
        rb.isKinematic = true;
        rb.useGravity = false;
        var round = arm.AddComponent<HammerRound>();
        round.RoundSpeed = 90f;
        round.Cir = pivot.transform;
        var head = new GameObject("Head") { tag = "hammer" };
        head.transform.SetParent(arm.transform, false);
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        head.transform.localScale = new Vector3(1.5f, 1.5f, 4f); // deeper than a bullet's step
        head.AddComponent<BoxCollider>().isTrigger = true;
        head.AddComponent<Hammer>();
        foreach (var (tag, x) in new[] { ("HammerLeftRound", -4.5f), ("HammerRightRound", 4.5f) })
        {
            var stop = new GameObject(tag) { tag = tag };
            stop.transform.SetParent(lib.transform, false);
            stop.transform.localPosition = new Vector3(x, 2.5f, 0f);
            stop.transform.localScale = new Vector3(1f, 3f, 2f);
            stop.AddComponent<BoxCollider>().isTrigger = true;
        }
        return (round, head.transform);
    }

    [Fact]
    public void EachHammerSwingsBetweenItsOwnTurnPoints()
    {
        using var s = new CombatScene();
        var a = BuildHammer(new Vector3(40f, 0f, 900f), "HammerA");
        var b = BuildHammer(new Vector3(40f, 0f, 920f), "HammerB");
        // The static instance already points at the hammer built last, before any step. Both
        // hammers must still swing, so a HammerRound that steered through this static would fail
        // for hammer A.
        Assert.Same(b.round, HammerRound._instance);
        var lo = new[] { float.MaxValue, float.MaxValue };
        var hi = new[] { float.MinValue, float.MinValue };
        for (int f = 0; f < 40 * 8; f++)
        {
            s.Host.Step();
            for (int i = 0; i < 2; i++)
            {
                var h = i == 0 ? a.head : b.head;
                float x = h.position.X - 40f;
                lo[i] = MathF.Min(lo[i], x);
                hi[i] = MathF.Max(hi[i], x);
                // A head at pivot height or above has missed its turn point and is going round the
                // full circle.
                Assert.True(h.position.Y < 7f, $"hammer {i} swung over its pivot at frame {f}");
            }
        }
        for (int i = 0; i < 2; i++)
        {
            // The limits bracket the turn-point boxes, which reach from 4 to 5 on either side; the
            // inner 3 leaves room for the head's own width, as its edge touches a box before its
            // centre gets there.
            Assert.InRange(lo[i], -5f, -3f);
            Assert.InRange(hi[i], 3f, 5f);
        }
    }

    [Fact]
    public void PooledBulletEnteringTheHammerGoesBackToThePoolAndIsReused()
    {
        using var s = new CombatScene();
        var (round, head) = BuildHammer(CombatScene.RoadTop + new Vector3(0f, 0f, 10f), "Hammer");
        // Speed 0 is set before the first step, so the head hangs still, straight down in the
        // bullet's line.
        round.RoundSpeed = 0f;
        s.Host.Step();
        // Fire adds RoadTop to the starting point, so the head's world height is first made
        // relative to it.
        var bullet = s.Fire(new Vector3(0f, head.position.Y - CombatScene.RoadTop.Y, 0f), Vector3.UnitZ);
        s.Host.RunUntil("bullet back in the pool", () => !bullet.activeSelf, 40);
        // The head is 4 deep, so its far face is 2 beyond its centre: the bullet must have been
        // taken before passing through.
        Assert.True(bullet.transform.position.Z < head.position.Z + 2f);
        // Asking the pool for the same name must hand out this very bullet, which shows it was
        // returned and not merely switched off.
        Assert.Same(bullet, s.Pool.GetGameObjectInDic("Green0"));
    }
}
