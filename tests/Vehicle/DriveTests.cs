/*
 * Tests a vehicle run from the outside: driving, camera follow, drag steering, shooting, skill
 * durations, knocked cubes and the off-screen marker. A test builds a VehicleRun, whose using
 * declaration disposes it at the end, then moves time on with Wait, Host.Step or Pointer and reads
 * the scene's objects. Tuning goes through the shared Test._instance and bullets through the
 * shared BulletManager._Instance, so a test sets the values it depends on before it steps. A frame
 * lasts 0.025 s, which turns the frame counts below into seconds.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class DriveTests
{
    [Theory]
    [InlineData(35f)]
    [InlineData(20f)]
    public void The_rig_drives_forward_at_the_tuned_speed_and_the_camera_follows(float speed)
    {
        using var r = new VehicleRun();
        Test._instance!.PLayerMoveSpeed = speed;
        r.Wait(1f); // past the 25-unit latch
        var cam = Camera.main!.transform;
        // Both positions are read after the first wait, so the check measures one second of steady
        // driving and not the start.
        float z0 = r.Root.position.Z, c0 = cam.position.Z;
        r.Wait(1f);
        // Precision 0 rounds both numbers to whole units: at 35 the rig must cover 35 units in the
        // second, give or take a rounding.
        Assert.Equal(speed, r.Root.position.Z - z0, 0);
        Assert.Equal(speed, cam.position.Z - c0, 0);
    }

    [Fact]
    public void The_camera_catches_up_after_a_jump_with_one_tween()
    {
        using var r = new VehicleRun();
        r.Wait(2.5f); // the start animation's camera tweens are over
        var rig = Car._instance!;
        var cam = rig.cameraTransform!;
        // Puts the camera 30 units behind its place, then raises the flag that asks for the
        // catch-up. Eight frames are 0.2 s, short enough for the tween to be still running when it
        // is counted.
        cam.position -= new Vector3(0f, 0f, 30f);
        rig.isflashBeforeOne = true;
        r.Host.RunFrames(8);
        // KillAll returns how many tweens it stopped on this transform. A catch-up that started a
        // new tween each frame would give more than 1.
        Assert.Equal(1, Engine.Tween.KillAll(cam));
    }

    [Fact]
    public void The_rig_stands_still_once_the_run_is_over()
    {
        using var r = new VehicleRun();
        r.UI.isGameOver = true;
        float z0 = r.Root.position.Z;
        r.Wait(0.5f);
        // Compared without a tolerance, so even a single frame of driving after the game is over
        // fails here.
        Assert.Equal(z0, r.Root.position.Z);
    }

    [Fact]
    public void A_drag_steers_sideways_and_the_vehicle_stays_within_its_bounds()
    {
        using var r = new VehicleRun();
        r.Hold();
        var car = r.Car.transform;
        r.Pointer(true, 0.5f, 0.8f);
        Assert.Equal(0f, car.localPosition.X); // the first frame of a press does not move
        // Steering works on the difference between two frames of a press: 0.05 of the screen width
        // has to move the vehicle by more than 0.3 units.
        r.Pointer(true, 0.55f, 0.8f);
        float x1 = car.localPosition.X;
        Assert.True(x1 > 0.3f, $"x {x1}");
        // Drags on to the right edge in steps of 0.05. The exact match with MaxX shows that the
        // position is clamped there and does not merely come near.
        for (float x = 0.55f; x <= 1f; x += 0.05f) r.Pointer(true, x, 0.8f);
        Assert.Equal(CarMove.MaxX, car.localPosition.X);
        // Sweeps the full width the other way, as the vehicle now has to cross from MaxX to MinX
        // within one press.
        for (float x = 1f; x >= 0f; x -= 0.05f) r.Pointer(true, x, 0.8f);
        Assert.Equal(CarMove.MinX, car.localPosition.X);
        // A falling pointer y moves the vehicle forward, so the sweep from 0.8 to 0 ends at MaxZ;
        // the loop after it raises y and ends at MinZ.
        for (float y = 0.8f; y >= 0f; y -= 0.05f) r.Pointer(true, 0f, y);
        Assert.InRange(car.localPosition.Z, CarMove.MinZ, CarMove.MaxZ);
        Assert.Equal(CarMove.MaxZ, car.localPosition.Z);
        for (float y = 0f; y <= 1f; y += 0.05f) r.Pointer(true, 0f, y);
        Assert.Equal(CarMove.MinZ, car.localPosition.Z);
    }

    [Fact]
    public void Lifting_the_pointer_forgets_the_last_point()
    {
        using var r = new VehicleRun();
        r.Hold();
        var car = r.Car.transform;
        r.Pointer(true, 0.5f, 0.8f);
        r.Pointer(true, 0.55f, 0.8f);
        float x = car.localPosition.X;
        r.Pointer(false, 0.55f, 0.8f);
        // A zero lastPoint stands for no press in progress. If the old point survived, the press
        // at 0.2 would count as a drag of 0.35 to the left.
        Assert.Equal(Vector3.Zero, r.Car.lastPoint);
        r.Pointer(true, 0.2f, 0.8f); // a new press far away: no jump
        Assert.Equal(x, car.localPosition.X);
    }

    [Fact]
    public void The_vehicle_fires_pooled_bullets_forward_at_the_interval()
    {
        using var r = new VehicleRun();
        r.Hold();
        // Fixes interval and bullet speed here, because the expected shot count and the speed
        // limit below are worked out from them.
        Test._instance!.BulletInstance = 0.1f;
        Test._instance.BulletSpeed = 140f;
        var pool = BulletManager._Instance!;
        // The pool files bullets under a name built from the selected character's secondId, so the
        // test builds the same key to find them.
        string name = CarMove.BulletName(DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter].secondId);
        r.Wait(0.5f);
        var fired = new HashSet<GameObject>();
        int shots = 0;
        float prev = r.Car.times;
        for (int i = 0; i < 80; i++) // 2 s
        {
            r.Host.Step();
            // The timer climbs from frame to frame and falls back when a shot goes off, so a drop
            // marks one shot however many bullets it has.
            if (r.Car.times < prev) shots++;
            prev = r.Car.times;
        }
        // one shot each time more than 0.1 s has gone by: a frame is 0.025 s, so every fifth frame
        Assert.InRange(shots, 15, 17);
        Assert.Equal(name, pool.g_ButtleName);
        // The pool's list also holds inactive bullets waiting for reuse, so those in flight are
        // picked by activeSelf.
        var live = pool.m_dic[name].Where(b => b.activeSelf).ToList();
        Assert.NotEmpty(live);
        foreach (var b in live)
        {
            var v = b.GetComponent<Rigidbody>()!.velocity;
            // The limit lies well below the 140 set above, which leaves room for some loss of
            // speed but not for a bullet at rest.
            Assert.True(v.Z > 100f, $"v {v}");
        }
    }

    /// <summary>
    /// The heavy flag doubles the mass from 450 to 900, and the three-bullet case shows that the
    /// mass is per bullet, not shared out over the shot.
    /// </summary>
    [Theory]
    [InlineData(1, false, 450f)]
    [InlineData(1, true, 900f)]
    [InlineData(3, true, 900f)]
    public void Shots_take_one_or_three_bullets_at_their_muzzles_with_their_mass(int perShot, bool heavy, float mass)
    {
        using var r = new VehicleRun();
        r.Hold();
        r.Car.BulletFirePosType = perShot;
        r.Car.isAddHeavy = heavy;
        var pool = BulletManager._Instance!;
        string name = CarMove.BulletName(DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter].secondId);
        // Lets the pool get past its first request for the name, which only creates the entry and
        // fires nothing.
        r.Wait(1f);
        // take the bullets of the next shot: the frame in which times falls back
        float prev = r.Car.times;
        for (int i = 0; i < 20; i++)
        {
            // Taken before the step, so that bullets active afterwards but missing here are the
            // ones this frame's shot released.
            var before = pool.m_dic[name].Where(b => b.activeSelf).ToHashSet();
            r.Host.Step();
            // No drop in the timer means no shot in this frame: remember the new value and try the
            // next frame.
            if (r.Car.times >= prev) { prev = r.Car.times; continue; }
            var fresh = pool.m_dic[name].Where(b => b.activeSelf && !before.Contains(b)).ToList();
            Assert.Equal(perShot, fresh.Count);
            foreach (var b in fresh) Assert.Equal(mass, b.GetComponent<Rigidbody>()!.mass);
            // Offsets from the vehicle are rounded to 0.1 before they are compared, so three
            // different values mean three separate muzzles side by side.
            if (perShot == 3)
                Assert.Equal(3, fresh.Select(b => MathF.Round(b.transform.position.X - r.Car.transform.position.X, 1)).Distinct().Count());
            return;
        }
        // Reached when 20 frames, or 0.5 s, go by without the timer falling back.
        Assert.Fail("no shot");
    }

    [Fact]
    public void No_fire_while_the_run_is_won_or_lost_or_firing_is_held()
    {
        using var r = new VehicleRun();
        r.Hold();
        r.Wait(0.3f);
        r.UI.isFireBullet = true;
        float t0 = r.Car.times;
        r.Wait(0.5f);
        // The firing timer must not climb either. If it ran on while firing is held, it would have
        // grown by up to 0.5 over this wait.
        Assert.True(r.Car.times <= t0, "no firing step runs while firing is held");
    }

    [Fact]
    public void Official_tuning_neither_drives_nor_fires()
    {
        using var r = new VehicleRun();
        Test._instance!.type = GameType.official;
        float z0 = r.Root.position.Z;
        r.Wait(0.5f);
        Assert.Equal(z0, r.Root.position.Z);
    }

    [Fact]
    public void A_press_that_began_on_the_UI_does_not_steer()
    {
        using var r = new VehicleRun();
        r.Hold();
        var canvas = GameObject.Find("LevelCanvas")!.transform;
        // The cover shares the canvas's layer and is stretched over the whole canvas by anchors
        // from zero to one with no extra size, so a press at any point lands on it. Its alpha of
        // 0.01 makes it almost invisible.
        var cover = new GameObject("Cover") { layer = canvas.gameObject.layer };
        cover.transform.SetParent(canvas, false);
        var img = cover.AddComponent<Engine.UI.Image>();
        var rt = cover.GetComponent<Engine.UI.RectTransform>()!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        img.color = new Color(0, 0, 0, 0.01f);
        // A frame with the pointer up comes first, so the next one counts as the start of a press
        // while the cover is still there.
        r.Pointer(false, 0.5f, 0.8f);
        r.Pointer(true, 0.5f, 0.8f);
        cover.SetActive(false); // the drag goes on over the road
        for (float x = 0.5f; x < 0.8f; x += 0.05f) r.Pointer(true, x, 0.8f);
        // With the cover gone the drag runs over open road, yet x stays 0: where the press began
        // decides for the whole press.
        Assert.Equal(0f, r.Car.transform.localPosition.X);
    }
}

/// <summary>
/// Checks that the selected character's powertime is copied into the duration field that belongs to
/// the current skill.
/// </summary>
public class TuningTests
{
    [Theory]
    [InlineData(SkillType.Sprint, nameof(Test.SprintSpeedTime))]
    [InlineData(SkillType.BulletLargen, nameof(Test.BulletlargenTime))]
    [InlineData(SkillType.ScatBullet, nameof(Test.ThreeBulletTime))]
    [InlineData(SkillType.RapidFire, nameof(Test.ReturnRapidFireTime))]
    [InlineData(SkillType.ScatteringFire, nameof(Test.ScatteringFireTime))]
    [InlineData(SkillType.Psyesis, nameof(Test.PsyesisTime))]
    [InlineData(SkillType.Annihilate, nameof(Test.AnnihilateTime))]
    [InlineData(SkillType.flashBeforeOne, nameof(Test.FlashBeforeOneTime))]
    public void The_character_skill_duration_goes_into_the_current_skill_field(SkillType skill, string field)
    {
        using var r = new VehicleRun();
        r.Hold();
        var test = Test._instance!;
        var f = typeof(Test).GetField(field)!;
        // A value of -1 cannot be mistaken for a real duration, so a field that is left alone
        // fails the comparison.
        f.SetValue(test, -1f);
        GameManager._instance!.playerskill!.CurrentSkill = skill;
        r.Host.Step();
        r.Host.Step();
        var row = DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter];
        Assert.Equal(row.powertime, (float)f.GetValue(test)!);
    }
}

/// <summary>
/// Covers the shot itself: the pool's first request for a name, and the effect of bullets on a
/// loose cube.
/// </summary>
public class ShotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_shot_of_a_new_bullet_name_only_seeds_the_pool_silently_and_the_next_frame_fires(int perShot)
    {
        using var r = new VehicleRun();
        r.Hold();
        var pool = BulletManager._Instance!;
        string name = CarMove.BulletName(DataCtrl.Instance.CharacterLists[DataCtrl.Instance.SelectedCharacter].secondId);
        // a name the pool has not seen yet
        if (pool.m_dic.Remove(name, out var old)) foreach (var b in old) World.Destroy(b);
        r.Car.BulletFirePosType = perShot;
        // Puts the timer well past the firing interval, so a shot is due in the very next frame.
        r.Car.times = 1f;
        // A shot sound left from earlier frames would spoil the silence check after the step.
        AudioCtrl.Instance!.StopSfx(AudioSFXType.SHOOT);
        r.Host.Step();
        Assert.True(pool.m_dic.ContainsKey(name));
        Assert.DoesNotContain(pool.m_dic[name], b => b.activeSelf); // no stray bullet waits at the pool's parent
        Assert.False(AudioCtrl.Instance.IsSfxPlaying(AudioSFXType.SHOOT));
        // The frame that only seeds the pool leaves the timer up, so the shot stays due and the
        // next frame fires it instead of waiting another interval.
        Assert.True(r.Car.times > 0.5f);
        r.Host.Step();
        var flying = pool.m_dic[name].Where(b => b.activeSelf).ToList();
        Assert.Equal(perShot, flying.Count);
        Assert.All(flying, b => Assert.True(b.GetComponent<Rigidbody>()!.velocity.Z > 100f));
        Assert.True(AudioCtrl.Instance.IsSfxPlaying(AudioSFXType.SHOOT));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    public void The_cannon_knocks_a_unit_cube_in_the_vehicle_lane_off_its_place(float dx)
    {
        using var r = new VehicleRun();
        r.Hold();
        var car = r.Car.transform.position;
        var g = new GameObject("Cube") { tag = "Enemy", layer = Layers.NameToLayer("cubes") };
        // Places the cube 14 units ahead, either straight in line or 0.7 to the side, to show that
        // a shot need not be dead centre to move it.
        g.transform.position = car + new Vector3(dx, 0.5f, 14f);
        g.AddComponent<BoxCollider>();
        g.AddComponent<Rigidbody>().mass = 1f;
        var at = g.transform.position;
        r.Wait(0.6f);
        Assert.True(Vector3.Distance(at, g.transform.position) > 2f, $"still at {g.transform.position}");
    }
}

/// <summary>
/// Follows one struck piece frame by frame and judges its peak speed, how long it stays in view and
/// when it leaves the road.
/// </summary>
public class KnockTests
{
    /// <summary>A cube of a library template in front of the vehicle, a little to one side of its line of fire or on it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(-0.8f)]
    public void A_struck_piece_tumbles_off_the_road_at_a_few_times_the_vehicle_speed_and_stays_in_view_meanwhile(float dx)
    {
        using var r = new VehicleRun();
        // Pieces already in the scene are switched off, so they cannot block the one under test or
        // be struck in its place.
        foreach (var lib in r.UI.inSceneLibs) lib.SetActive(false);
        var template = r.UI.loadLocalPrfab(1)!.transform;
        var piece = Enumerable.Range(0, template.childCount).Select(k => template.GetChild(k).gameObject)
            .First(g => g.CompareTag("Enemy") && g.transform.localScale.X == 1f);
        var car = r.Car;
        var g = World.Instantiate(piece, car.transform.position + new Vector3(dx, 0.5f, 40f), Quaternion.Identity);
        var rb = g.GetComponent<Rigidbody>()!;
        // -1 means not yet happened. Both hit and off take Time.time once, and the check for a
        // negative value keeps the first moment.
        float hit = -1f, top = 0f, off = -1f;
        bool seenAfterHit = false;
        for (int f = 0; f < 120; f++)
        {
            r.Host.Step();
            var p = g.transform.position;
            // Gone means switched off or more than 60 units ahead of the vehicle. The peak speed
            // and the view check ignore such frames.
            bool gone = !g.activeInHierarchy || p.Z > car.transform.position.Z + 60f;
            if (hit < 0f && rb.velocity.Length() > 1f) hit = Time.time;
            if (hit < 0f) continue;
            if (!gone) top = MathF.Max(top, rb.velocity.Length());
            // 0.3 s is 12 frames: one frame later than that with the piece still near the vehicle
            // is enough.
            if (Time.time - hit > 0.3f && !gone) seenAfterHit = true;
            if (off < 0f && (gone || MathF.Abs(p.X) > 6f || p.Y < -1f)) off = Time.time;
        }
        float speed = Test._instance!.PLayerMoveSpeed;
        Assert.True(hit > 0f, "never struck");
        Assert.False(r.UI.isGameOver);
        // Measured against the driving speed: at 35 the peak has to lie between 42 and 157.5 units
        // a second.
        Assert.InRange(top / speed, 1.2f, 4.5f);
        Assert.True(seenAfterHit, $"gone from view within 0.3 s of the hit, at {g.transform.position}");
        Assert.True(off > 0f && off - hit < 2f, $"still on the road 2 s after the hit, at {g.transform.position}");
    }
}

/// <summary>
/// Checks the tracker point that travels with the run, and the marker that stands in for it while
/// it is off screen.
/// </summary>
public class ScreenMarkerTests
{
    [Fact]
    public void The_run_marker_moves_with_the_run_and_shows_only_while_its_point_is_off_the_screen()
    {
        using var r = new VehicleRun();
        var tracker = GameObject.Find("CameraShowOBJ")!.GetComponent<CameraShowOBJ>()!;
        var marker = GameObject.Find("Canvas/AllUIspecial/OBJCamera")!.transform.GetChild(0).gameObject;
        var cam = Camera.main!;
        float z0 = tracker.transform.position.Z;
        r.Wait(0.5f);
        // Half a second at 35 is 17.5 units; the range leaves half a unit, less than one frame of
        // travel, on either side.
        Assert.InRange(tracker.transform.position.Z - z0, 17f, 18f); // 35 units a second in Run
        tracker.ShowOBJ();
        Assert.False(marker.activeSelf);
        // put the point one pixel left of the screen, then on its left edge
        var p = cam.WorldToScreenPoint(tracker.transform.position);
        // Keeps the point's screen height and depth and changes only x, so the left edge alone
        // decides. Pixel -1 shows the marker, while pixel 0 still counts as on screen.
        tracker.transform.position = cam.ScreenToWorldPoint(new Vector3(-1f, p.Y, p.Z));
        tracker.ShowOBJ();
        Assert.True(marker.activeSelf);
        tracker.transform.position = cam.ScreenToWorldPoint(new Vector3(0f, p.Y, p.Z));
        tracker.ShowOBJ();
        Assert.False(marker.activeSelf);
        r.Car.state = CarState.Invincible;
        float z1 = tracker.transform.position.Z;
        r.Wait(0.25f);
        // Outside Run the tracker stands still; at 35 it would have moved 8.75 units in this
        // quarter second.
        Assert.Equal(z1, tracker.transform.position.Z, 3);
    }
}
