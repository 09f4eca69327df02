/*
 * Plays out the boss fight in a BossArena and checks the state the boss, its bullets and the UI
 * are left in. Most of the fight tests start from InFight, where the vehicle is held and the boss
 * has already taken its first hit and returned to its distance. From there turned bullets wear
 * down the shield and daze the boss, shots take its points, and each thirty-point layer brings its
 * own attack stage. Hits are applied by direct calls, and the host is then stepped because the
 * boss acts on them in its next frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Combat;

/// <summary>The boss of a boss level: bar, landing and returns, shield and daze, stages and volleys, death and win.</summary>
public class BossTests
{
    /// <summary>
    /// Yellow is the engine's slightly orange tone and not pure red plus green. The comparison is
    /// fine enough to tell the two apart.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Yellow = new(1f, 235f / 255f, 4f / 255f, 1f),
        Green = new(0f, 1f, 0f, 1f), Black = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Adds up the differences of the three colour channels and leaves alpha out.
    /// </summary>
    private static void Near(Color want, Color got) =>
        Assert.True(MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < 0.01f, $"{want} != {got}");

    /// <summary>
    /// A layer covers 30 points and its lower bound belongs to the layer below: 61 is layer 3
    /// filled to 1/30, while 60 is layer 2 and full. In between, 45 leaves 15 of 30, a fill of 0.5.
    /// At zero the bar stays on layer 1 and is empty.
    /// </summary>
    [Theory]
    [InlineData(90, 3, "green", "yellow", 1f)]
    [InlineData(61, 3, "green", "yellow", 1f / 30f)]
    [InlineData(60, 2, "yellow", "red", 1f)]
    [InlineData(45, 2, "yellow", "red", 0.5f)]
    [InlineData(30, 1, "red", "black", 1f)]
    [InlineData(0, 1, "red", "black", 0f)]
    public void TheBarShowsEachThirtyPointLayerInItsColourOverTheNext(int hp, int layer, string front, string back, float fill)
    {
        using var a = new BossArena();
        var b = a.Boss;
        // Starting from 1, which none of the rows uses, makes the next assignment a real change in
        // each of them, even for a full bar.
        b.CurrentHP = 1;
        b.CurrentHP = hp;
        Color Of(string n) => n switch { "green" => Green, "yellow" => Yellow, "red" => Red, _ => Black };
        Assert.Equal(layer, b.Bosslayer);
        Assert.Same(a.UI.BossHpImage!.transform.GetChild(0).GetChild(0).GetComponent<Image>(), b.foreground);
        Near(Of(front), b.foreground!.color);
        Near(Of(back), b.background!.color);
        Assert.Equal(fill, b.foreground.fillAmount, 3);
    }

    /// <summary>Upright 120 ahead, shield up and shown, patrolling and attacking.</summary>
    private static void AssertFightingAhead(BossArena a)
    {
        var b = a.Boss;
        Assert.Equal(boss.Distance, a.Gap, 2);
        Assert.True(b.isKeepDistance && b.isAttack && !b.isBossReturn && !b.isDizziness);
        Assert.Equal(boss.ShieldPoints, b.BossShieldSumNum);
        Assert.True(b.transform.GetChild(1).gameObject.activeSelf);
        // A dot product above 0.9999 allows less than two degrees between the two rotations.
        Assert.True(Quaternion.Dot(b.transform.rotation, MathUtil.FromEuler(0f, 180f, 0f)) > 0.9999f);
    }

    [Fact]
    public void TheBossLandsAheadAndItsFirstHitSendsItBackToKeepItsDistance()
    {
        using var a = new BossArena();
        var b = a.Boss;
        var ui = a.UI;
        Assert.True(CarMove._instance!.isAddMoneyValue);
        Assert.True(ui.BossHpImage!.activeSelf && ui.BossShield!.activeSelf);
        Assert.False(ui.playerProgress!.activeSelf);
        Assert.False(ui.PassLVrecord!.gameObject.activeInHierarchy);
        Assert.Equal(0f, b.transform.position.Y, 3);
        Assert.Equal(90, b.totalHP);
        // Until its first hit the boss does not follow the vehicle; the hit starts the return that
        // turns this on.
        Assert.False(b.isKeepDistance);
        a.Hold();
        a.Shoot();
        Assert.True(b.isBossReturn);
        Assert.Equal(90, b.totalHP); // the first hit takes no point
        float last = a.Gap, jump = 0f;
        // Seventy steps are 1.75 seconds, enough for the whole return. The largest change of the
        // gap in one step is kept, so a single jump on the way is caught even if the end position
        // is right.
        for (int i = 0; i < 70; i++)
        {
            a.Host.Step();
            jump = MathF.Max(jump, MathF.Abs(a.Gap - last));
            last = a.Gap;
        }
        Assert.True(jump < 6f, $"the boss glides back, it does not jump ({jump})");
        AssertFightingAhead(a);
        // from then on the boss keeps 120 ahead while the vehicle drives
        Test._instance!.PLayerMoveSpeed = 35f;
        a.Wait(1f);
        Assert.Equal(boss.Distance, a.Gap, 2);
    }

    [Fact]
    public void ThreeTurnedBulletsDazeTheBossWhichComesBackWithItsShield()
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        Test._instance!.PLayerMoveSpeed = 35f; // the vehicle drives on towards the dazed boss
        // Each turned bullet takes a share of the shield and also one point, so three of them
        // empty the shield and bring 90 down to 87.
        for (int i = 0; i < 3; i++) a.Turned();
        Assert.Equal(0f, b.BossShieldSumNum);
        Assert.Equal(87, b.totalHP);
        Assert.Equal(87, b.currentHP);
        Assert.False(b.transform.GetChild(1).gameObject.activeSelf);
        Assert.NotNull(GameObject.Find("ShieldEndEff(Clone)"));
        // The hits only empty the shield. The daze itself begins when the boss next updates, so a
        // step is needed before it can be seen.
        a.Host.Step();
        Assert.True(b.isDizziness);
        // Holds the layer on which the boss was dazed, here 3 because 87 points lie in the top
        // layer. It decides later whether plain shots take points.
        Assert.Equal(3f, b.LastDizzinessNum);
        Assert.True(b.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(b.isAttack);
        Assert.Equal(0f, a.UI.BossShield!.transform.GetChild(0).GetComponent<Image>()!.fillAmount);
        int fired = a.Bullets().Count;
        float nearest = float.MaxValue;
        // Together with the step above this makes 119 steps, 2.975 seconds, and so ends just
        // inside the three-second daze.
        for (int i = 0; i < 40 * 3 - 2; i++)
        {
            a.Host.Step();
            nearest = MathF.Min(nearest, a.Gap);
        }
        // Bullets in flight may disappear during the daze, so the count may fall but must not
        // rise.
        Assert.True(a.Bullets().Count <= fired, "a dazed boss does not attack");
        Assert.True(nearest >= boss.NearestGap - 0.01f, $"the player never drives into the boss ({nearest})");
        Assert.True(Quaternion.Dot(b.transform.rotation, MathUtil.FromEuler(45f, 180f, 0f)) > 0.9999f, "slumped while dazed");
        a.Wait(0.5f + 1f + 0.15f);
        AssertFightingAhead(a);
        Assert.False(b.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void DazedOnALayerTheBossLosesAPointAShotUntilTheLayerChanges()
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        for (int i = 0; i < 3; i++) a.Turned();
        a.Host.Step();
        // Twenty-six shots bring 87 down to 61, the last point of layer 3. One more would change
        // the layer and end the run of damage.
        for (int i = 0; i < 26; i++) a.Shoot();
        Assert.Equal(61, b.totalHP);
        Assert.Equal(3, b.Bosslayer);
        a.Wait(5f); // the daze is over; the boss still takes points on the layer it was dazed on
        a.Shoot();
        Assert.Equal(60, b.totalHP);
        Assert.Equal(2, b.Bosslayer);
        Assert.False(b.isBossReturn);
        // The boss is now on layer 2 but was dazed on layer 3, so this shot takes no point and
        // sends it back to its distance, as the first hit of the fight did.
        a.Shoot();
        Assert.Equal(60, b.totalHP);
        Assert.True(b.isBossReturn);
    }

    /// <summary>
    /// Each row is a point count in the middle of a layer with the stage it brings: time between
    /// volleys, bullets in a volley, whether they may fly at an angle, and their spin in degrees a
    /// second.
    /// </summary>
    [Theory]
    [InlineData(75, BossAttackType.First_stage, 2f, 1, false, 200f)]
    [InlineData(45, BossAttackType.Second_stage, 1f, 1, true, 360f)]
    [InlineData(15, BossAttackType.Third_stage, 0.8f, 2, true, 480f)]
    public void EachLayerHasItsStage(int hp, BossAttackType stage, float interval, int perVolley, bool angled, float spin)
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        b.CurrentHP = hp;
        a.Host.Step();
        Assert.Equal(stage, b.AttackType);
        // the attack animation fires the volleys: count the bullets made over a few intervals
        var seen = new HashSet<BossBullet>();
        var order = new List<BossBullet>();
        var born = new List<float>();
        var spawnX = new List<float>();
        // Four intervals and a little over, so four volleys fit: 8.05 seconds in the first stage
        // and 3.25 in the third, where two bullets a volley make eight.
        float until = Time.time + interval * 4f + 0.05f;
        while (Time.time < until)
        {
            a.Host.Step();
            foreach (var x in a.Bullets())
                if (seen.Add(x)) { born.Add(Time.time); order.Add(x); spawnX.Add(x.transform.position.X - b.transform.position.X); }
        }
        Assert.Equal(4 * perVolley, born.Count);
        // Bullets of one volley are first seen in the same step and share its time, so the
        // distinct times are the volleys.
        var volleys = born.Distinct().ToList();
        // A volley waits for a frame to fire in, so the gap may run over the interval by up to
        // about two steps.
        for (int i = 1; i < volleys.Count; i++) Assert.InRange(volleys[i] - volleys[i - 1], interval - 0.01f, interval + 0.06f);
        var last = order.TakeLast(perVolley).ToList();
        foreach (var x in last)
        {
            var v = x.GetComponent<Rigidbody>()!.velocity;
            Assert.Equal(-boss.BulletSpeed, v.Z, 1);
            if (!angled) Assert.Equal(0f, v.X, 3);
            else Assert.InRange(MathF.Abs(v.X), 0f, boss.BulletSpeed * 0.5f + 0.01f);
        }
        if (perVolley == 2)
        {
            var xs = spawnX.TakeLast(2).OrderBy(x => x).ToList();
            Assert.True(xs[1] - xs[0] > 3f, $"one bullet from each muzzle ({xs[0]}, {xs[1]})");
        }
        var one = last[0];
        var r0 = one.transform.rotation;
        a.Host.Step();
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(r0, one.transform.rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        // One step of 0.025 seconds turns the bullet by 5, 9 or 12 degrees at 200, 360 and 480
        // degrees a second.
        Assert.Equal(spin * 0.025f, turned, 1);
    }

    [Fact]
    public void TurnedBulletsThatReachTheReturnTriggerMakeTheBossFireOneVolleyAFrameEvenDazed()
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        for (int i = 0; i < 3; i++) a.Turned();
        a.Host.Step();
        Assert.True(b.isDizziness);
        var behind = b.transform.position + new Vector3(0f, 4f, 10.15f); // the trigger's middle
        // Only bullets tagged as the boss's own are counted, so the two turned ones made next do
        // not disturb the sum. At 87 points a volley is a single bullet.
        int before = a.Bullets().Count;
        a.TurnedBullet(behind + new Vector3(-3f, 0f, 0f));
        a.TurnedBullet(behind + new Vector3(3f, 0f, 0f));
        // both enter in one step; the boss fires the first owed volley in that frame, the second in the next
        a.Host.Step();
        // The number of volleys still owed. Two were added, one has been fired in this frame and
        // one is left for the next.
        Assert.Equal(1f, b.RebirthBossBullet);
        Assert.Equal(before + 1, a.Bullets().Count);
        a.Host.Step();
        Assert.Equal(before + 2, a.Bullets().Count);
        a.Host.Step();
        Assert.Equal(before + 2, a.Bullets().Count);
        Assert.Equal(0f, b.RebirthBossBullet);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, -0.3f)]
    [InlineData(-0.25f, 0.25f)]
    public void AShotsAngleSetsItsTrackAndEachWallBounceTurnsItRound(float r, float track)
    {
        // The track is the angle with its sign reversed, except at either end: 0.5 and -0.5 both
        // give a straight flight.
        Assert.Equal(track, BossBullet.TrackOf(r));
        using var w = new TestWorld();
        foreach (bool turned in new[] { false, true })
        {
            var g = new GameObject("B");
            g.AddComponent<SphereCollider>();
            var rb = g.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var bb = g.AddComponent<BossBullet>();
            bb.isPlayerBossBullet = turned;
            if (turned) bb.PlayerBulletTrack = track; else bb.bossBulletTrack = track;
            // A positive track meets the right wall and a negative one the left, so the bounce is
            // tested on the wall the bullet would reach.
            var wall = new GameObject("W") { tag = track >= 0f ? "RightBossWall" : "LeftBossWall" };
            bb.Touch(wall);
            var v = rb.velocity;
            // A bullet turned by the player flies ahead and one from the boss flies back. The two
            // kinds also keep their track in different fields, hence the two rounds.
            float s = turned ? BossBullet.Speed : -BossBullet.Speed;
            Assert.Equal(s, v.Z, 3);
            if (track == 0f) Assert.Equal(0f, v.X, 3); // flies straight on
            else
            {
                // Dividing by the signed speed recovers the value drawn at the bounce. For a track
                // of 0.3 it lies between 0 and 0.3 in steps of 0.01, and its negative is stored,
                // so the next bounce leads the other way.
                float t = v.X / s;
                Assert.InRange(MathF.Abs(t), 0f, MathF.Abs(track) + 1e-4f);
                Assert.Equal(MathF.Round(t, 2), t, 4);
                Assert.True(MathF.Sign(t) == MathF.Sign(track) || t == 0f, "the draw lies between the track and 0");
                Assert.Equal(-t, turned ? bb.PlayerBulletTrack : bb.bossBulletTrack, 4);
            }
        }
    }

    /// <summary>
    /// The rows sit one unit either side of the limits, 40 behind the player and 600 ahead.
    /// </summary>
    [Theory]
    [InlineData(-41f, false)]
    [InlineData(-39f, true)]
    [InlineData(599f, true)]
    [InlineData(601f, false)]
    public void BossBulletsGoOnceWellBehindThePlayerOrFarAhead(float dz, bool stays)
    {
        using var a = new BossArena();
        a.Hold();
        var g = World.Instantiate(a.Boss.BOSS_bullet!, a.Player.position + new Vector3(0f, 2f, dz), Quaternion.Identity);
        // Without gravity the bullet stays at its height, so only the distance can remove it.
        g.GetComponent<Rigidbody>()!.useGravity = false;
        a.Host.Step();
        a.Host.Step();
        Assert.Equal(stays, (bool)g);
    }

    [Fact]
    public void TheBossDiesOnceAndItsCoinBurstsAndTheWinFollow()
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        b.AttackFireMZ();
        Assert.NotEmpty(a.Bullets());
        b.totalHP = 1;
        b.CurrentHP = 1;
        // Read after the points are set, so it matches the layer of a single point. With the two
        // equal, a shot takes a point; otherwise it would only send the boss back.
        b.LastDizzinessNum = b.Bosslayer;
        // two hits in the same step: the killing one and one more
        a.Shoot();
        a.Turned();
        a.Shoot();
        Assert.True(b.bossIsDie);
        Assert.Equal(0, b.totalHP);
        Assert.Equal(0, b.currentHP);
        Assert.Equal(0f, b.foreground!.fillAmount);
        Assert.False(b.GetComponent<BoxCollider>()!.enabled);
        Assert.False(b.transform.GetChild(1).gameObject.activeSelf);
        a.Host.Step();
        Assert.Empty(a.Bullets()); // its bullets in flight go with it
        Assert.False(b.isAttack);
        float z = b.transform.position.Z;
        // With the step above, 0.625 seconds have passed and no burst has come yet. A tenth later
        // all three are there, at heights 0, 20 and 50 and 30 behind the boss.
        a.Wait(0.6f);
        Assert.Empty(Bursts());
        a.Wait(0.1f);
        var bursts = Bursts();
        Assert.Equal(3, bursts.Count);
        Assert.Equal(new[] { 0f, 20f, 50f }, bursts.Select(x => x.Y).OrderBy(y => y).ToArray());
        Assert.All(bursts, p => Assert.Equal(z + 30f, p.Z, 1));
        Assert.NotEqual(CarState.Win, CarMove._instance!.state);
        // This reaches about 3.6 seconds after the death, just short of the win; the next tenth
        // brings it.
        a.Wait(2.9f);
        Assert.NotEqual(CarState.Win, CarMove._instance.state);
        a.Wait(0.1f);
        Assert.Equal(CarState.Win, CarMove._instance.state);
        Assert.True(a.UI.GameSuccess!.activeSelf);
        Assert.True(a.UI.ShowUIModle!.activeInHierarchy, "the rider dances on the win panel");
        // the panel's heading takes the boss bars' place; a boss level has no coin-level counter to triple
        Assert.False(a.UI.BossHpImage!.activeSelf);
        Assert.False(a.UI.BossShield!.activeSelf);
        Assert.False(a.UI.BtnDoubleGetMoney!.gameObject.activeSelf);
        a.Wait(2f);
        // Reloading reads the stored value again, so the check covers what was saved and not only
        // what is in memory. Further hits in the dying step must not raise the level twice.
        Prefs.Reload();
        Assert.Equal(BossArena.Level + 1, Prefs.GetInt("LevelNum_Key")); // won once
    }

    /// <summary>
    /// Picks out the coin bursts by their effect type, since other explosion effects may be alive
    /// at the same time.
    /// </summary>
    private static List<Vector3> Bursts() =>
        World.FindObjectsOfType<Boom>().Where(x => x.boomtype == BoomType.Money).Select(x => x.transform.position).ToList();

    [Fact]
    public void TheCoinsOfTheBurstsPayTwentyEach()
    {
        using var a = new BossArena();
        var b = a.Boss;
        a.Hold();
        b.totalHP = 1;
        b.CurrentHP = 1;
        b.LastDizzinessNum = b.Bosslayer;
        a.Shoot();
        a.Wait(0.7f);
        // Only coins lying directly under an explosion effect are taken, which leaves out any
        // lying on the road. The three bursts hold 36 between them.
        var coins = World.FindObjectsOfType<Transform>().Where(t => t.gameObject.CompareTag("MoneyPre") && t.parent != null
            && t.parent.GetComponent<Boom>() != null).ToList();
        Assert.Equal(36, coins.Count);
        int before = Prefs.GetInt(DataObject.COINSAMOUNT);
        CarMove._instance!.state = CarState.Run;
        // The contact is reported by hand, so nothing has to fly or be driven into. Two coins at
        // 20 each add 40 to the saved amount.
        CarMove._instance.OnSolidContact(coins[0].gameObject);
        CarMove._instance.OnSolidContact(coins[1].gameObject);
        Assert.Equal(before + 40, Prefs.GetInt(DataObject.COINSAMOUNT));
    }

    [Fact]
    public void NothingOfTheFightSurvivesAReloadOfTheMainScene()
    {
        using var a = BossArena.InFight();
        var b = a.Boss;
        b.AttackFireMZ();
        b.Flash(); // the boss is white for a tenth of a second, then the scene goes
        var armour = Assets.Load<Material>("Materials/Boss/Armour")!;
        // Read while the boss is flashing. The later checks that it is not white and has not
        // changed mean the flash must leave the shared material alone, since an asset outlives the
        // scene.
        var colour = armour.color;
        SceneManager.LoadScene(1);
        a.Host.Step();
        a.Host.Step();
        Assert.Null(boss._instance);
        // The argument includes inactive objects, so a bullet that was merely switched off would
        // be found as well.
        Assert.Empty(World.FindObjectsOfType<BossBullet>(true));
        Assert.Null(GameObject.Find("BossArena(Clone)"));
        Assert.Null(GameObject.Find("BOSS_TuZ(Clone)"));
        Assert.False(CarMove._instance!.isAddMoneyValue);
        Assert.False(UIManager._instance!.BossHpImage!.activeSelf);
        Assert.Equal(colour, armour.color);
        Assert.NotEqual(Color.white, colour);
    }
}
