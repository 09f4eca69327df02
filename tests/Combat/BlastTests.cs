/*
 * Checks what explosions do to the things around them: explosive bullets, red bombs, blowers, the
 * self, revive and sprint blasts, and the pooled effects they show. The scene tests build a
 * CombatScene, place cubes or bags on its road, set off a blast and read velocities and active
 * effects after stepping the host. Several blasts are set off by calling Hit directly, so the
 * result does not hang on a bullet's flight. Tests of a lone component use a bare TestWorld and
 * World.Tick instead. Mode, saved counts and the vehicle are reached through static instances, so
 * a test sets them before it acts.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

/// <summary>The explosive bullet, the red bomb and its blast, the explosion effects, the blower and the small blasts.</summary>
public class BlastTests
{
    /// <summary>
    /// The mode is written after the scene is built and before the wait, so the warm-up already
    /// runs in the mode under test.
    /// </summary>
    private static CombatScene Warm(int mode = 0)
    {
        var s = new CombatScene();
        DataCtrl.Instance.CurrentMode = mode;
        s.Wait(2.1f); // the pool has made every effect's first instance
        return s;
    }

    /// <summary>
    /// Takes an explosive bullet through the scene's normal firing path, then stops it dead so that
    /// it stays where it was put. The position is relative to the road top, as for Fire. The caller
    /// decides when it strikes by calling Hit on the returned component.
    /// </summary>
    private static BulletBoom Explosive(CombatScene s, Vector3 at)
    {
        var b = s.Fire(at, Vector3.UnitZ, "BulletBoom");
        b.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        return b.GetComponent<BulletBoom>()!;
    }

    /// <summary>
    /// Looks through the pool's list for the name and returns the first instance that is switched
    /// on. Null means either that the pool has no list of that name or that its instances are all
    /// inactive, so a null result says "not showing" and nothing about whether the effect was ever
    /// made.
    /// </summary>
    private static GameObject? ActiveEffect(CombatScene s, string name)
    {
        if (!s.Pool.m_dic.TryGetValue(name, out var list)) return null;
        return list.FirstOrDefault(g => g.activeSelf);
    }

    /// <summary>
    /// The mode alone picks the effect in these rows: 0 shows Boom_E, 2 shows Boom_D and 1 shows
    /// none for an enemy. The tag of the struck object matters only for the player, whose figure is
    /// also removed.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 0, "Boom_E")]
    [InlineData("Enemy", 1, null)]
    [InlineData("Enemy", 2, "Boom_D")]
    [InlineData("Wall", 0, "Boom_E")]
    [InlineData("SideBob", 2, "Boom_D")]
    [InlineData("Player", 0, "Boom_E")]
    public void AnExplosiveBulletThrowsTheCubesAroundAndShowsTheBlastOfTheMode(string tag, int mode, string? effect)
    {
        using var s = Warm(mode);
        var target = s.Cube(tag, new Vector3(0f, 0f, 10f), name: "Target");
        // Three to the side and one ahead of the bullet, about 3.2 away, so the push has a clear
        // sideways part. The far cube is 21 ahead of the bullet and marks the outside of the
        // blast.
        var near = s.Cube("Enemy", new Vector3(3f, 0f, 10f), name: "Near");
        var far = s.Cube("Enemy", new Vector3(0f, 0f, 30f), name: "Far");
        s.Host.Step();
        var b = Explosive(s, new Vector3(0f, 0.5f, 9f));
        b.Hit(target);
        Assert.False(b.gameObject.activeSelf);
        // The push is read from the velocity after one step, since the bodies have to be simulated
        // once before it can be seen there.
        s.Host.Step();
        var v = near.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.X > 5f && v.Y > 1f, $"the near cube is thrown aside and up, not {v}");
        Assert.True(far.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f, "a cube out of reach stays");
        var fx = effect == null ? null : ActiveEffect(s, effect);
        // The effect belongs at the bullet, not at the target. The bullet is at z 9 and the target
        // at z 10, so a tolerance of 0.5 tells the two apart.
        if (effect != null) Assert.True(fx != null && Vector3.Distance(fx.transform.position, CombatScene.RoadTop + new Vector3(0f, 0.5f, 9f)) < 0.5f);
        // The effect of the other mode must stay hidden: Boom_D in mode 0, Boom_E in modes 1 and
        // 2.
        Assert.Null(ActiveEffect(s, mode == 0 ? "Boom_D" : "Boom_E"));
        if (tag == "Player")
        {
            // The local still holds a reference after the object is destroyed, so the engine's
            // conversion to bool is what tells that it is gone.
            Assert.True(target == null || !target); // the figure is removed
            Assert.NotNull(GameObject.Find("FigureBoom(Clone)"));
        }
    }

    [Fact]
    public void ACubeBreaksIntoItsOwnPiecesEachTimeTheBreakEffectIsUsed()
    {
        // Mode 1 is the one in which an enemy hit shows no blast, which makes the Boom_E check
        // further down meaningful: breaking a barrier shows it even here.
        using var s = Warm(mode: 1);
        var red = new Material("Red") { color = new Color(1f, 0f, 0f, 1f) };
        var blue = new Material("Blue") { color = new Color(0f, 0f, 1f, 1f) };
        GameObject? first = null;
        // Two rounds with different paint and place reuse one pooled effect. Anything left over
        // from the red round, such as its material, its piece positions or a second timer, would
        // fail the blue one.
        foreach (var (paint, z) in new[] { (red, 10f), (blue, 20f) })
        {
            var cube = s.Cube("CubeBarrier", new Vector3(0f, 0f, z), hp: 5f);
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = paint;
            s.Host.Step();
            // The bullet stands one unit before the cube, so the pieces start beyond it and the
            // cube's five points are spent by the one hit.
            var b = Explosive(s, new Vector3(0f, 0.5f, z - 1f));
            b.Hit(cube);
            Assert.False(cube.activeSelf);
            var fx = ActiveEffect(s, "BlickBoom")!;
            first ??= fx;
            Assert.Same(first, fx); // the same pooled instance, handed back after 3 s
            Assert.True(Vector3.Distance(fx.transform.position, cube.transform.position) < 0.01f);
            Assert.NotNull(ActiveEffect(s, "Boom_E")); // in every mode, even the night road
            // The effect has other children too, so its pieces are told apart by having a rigid
            // body.
            var pieces = Enumerable.Range(0, fx.transform.childCount).Select(i => fx.transform.GetChild(i))
                .Where(t => t.GetComponent<Rigidbody>() != null).ToList();
            Assert.Equal(8, pieces.Count);
            foreach (var p in pieces)
            {
                Assert.True(p.gameObject.activeSelf);
                Assert.Same(paint, p.GetComponent<MeshRenderer>()!.sharedMaterial);
                // One timer per piece, set to zero, shows that a reuse restarts the existing
                // timer. Adding a new one at each use would leave two in the second round.
                var timers = p.GetComponents<EffectPool>();
                Assert.Single(timers);
                Assert.Equal(BulletBoom.PieceTime, timers[0].DestroyBulletTime);
                Assert.Equal(0f, timers[0].times);
                Assert.True(Vector3.Distance(p.position, cube.transform.position) < 1f, "pieces start where the cube was");
            }
            s.Host.Step();
            // A positive dot product means the piece moves away from the centre of the effect,
            // whatever its direction.
            Assert.All(pieces, p => Assert.True(Vector3.Dot(p.GetComponent<Rigidbody>()!.velocity, p.position - fx.transform.position) > 0f));
            // The wait must outlast BlickTime. The effect then lies inactive in the pool, and the
            // next round can be handed the same instance.
            s.Wait(Boom.BlickTime + 0.1f);
            Assert.False(fx.activeSelf);
        }
    }

    [Fact]
    public void AnExplosiveBulletLivesItsTimeAndDoublesWithTheBigBulletPickUp()
    {
        using var s = Warm();
        var b = Explosive(s, new Vector3(0f, 3f, 0f));
        s.Host.Step();
        // The normal size is kept in a field of its own, so the scale is set from it and not
        // multiplied up step by step. That is why clearing the flag brings back exactly the first
        // size.
        var size = b.BulltSize;
        // The flag is read from the vehicle while the bullet lives, so a bullet already fired
        // grows and shrinks with it.
        CarMove._instance!.BulletisBig = true;
        s.Host.Step();
        Assert.Equal(size * 2f, b.transform.localScale);
        CarMove._instance.BulletisBig = false;
        s.Host.Step();
        Assert.Equal(size, b.transform.localScale);
        // Steps already taken count towards the lifetime, so waiting the full time from here is
        // enough. The timer must read zero afterwards, or the next use of this pooled bullet would
        // start with its life partly spent.
        s.Wait(b.DestroyBulletTime);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(0f, b.times);
    }

    /// <summary>A glass obstacle: five panes, shards under child 5 on the "Water" layer, an animator and a box collider.</summary>
    internal static (GameObject glass, List<Rigidbody> shards) Glass(Vector3 at)
    {
        var g = new GameObject("Glass") { tag = "SpecialGlass" };
        g.transform.position = at;
        g.AddComponent<BoxCollider>();
        g.AddComponent<Animator>();
        // The panes must be added before the shard holder. They take child indexes 0 to 4 and the
        // holder becomes child 5, and the test reaches both by index.
        for (int i = 0; i < 5; i++) new GameObject("Pane" + i).transform.SetParent(g.transform, false);
        var holder = new GameObject("Shards");
        holder.transform.SetParent(g.transform, false);
        // The holder starts at a tenth of full size and the shatter has to bring it to one, which
        // the test checks. Until then a shard at local x -1.5 and y 2 sits only 0.15 to the side
        // and 0.2 up.
        holder.transform.localScale = new Vector3(0.1f);
        var shards = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var sh = new GameObject("Shard" + i) { layer = Layers.NameToLayer("Water") };
            sh.transform.SetParent(holder.transform, false);
            sh.transform.localPosition = new Vector3(i - 1.5f, 2f, 0f);
            sh.AddComponent<BoxCollider>();
            var rb = sh.AddComponent<Rigidbody>();
            // Kinematic shards hang in place until the glass breaks; the shatter has to release
            // them before a blast can move them.
            rb.isKinematic = true;
            rb.mass = 100f;
            shards.Add(rb);
        }
        return (g, shards);
    }

    [Fact]
    public void GlassShattersUnderAnExplosiveBulletAndTheBombBlast()
    {
        using var s = Warm();
        // The first round strikes the glass with a bullet, the second starts the bomb's blast on
        // it. The second glass stands 20 further on, away from what the first round left behind.
        foreach (bool bullet in new[] { true, false })
        {
            var (glass, shards) = Glass(CombatScene.RoadTop + new Vector3(0f, 0f, bullet ? 10f : 30f));
            s.Host.Step();
            if (bullet) Explosive(s, new Vector3(0f, 0.5f, 9f)).Hit(glass);
            else
            {
                // The blast is made directly from its prefab, without a bomb, and acts by itself
                // once the host steps.
                var blast = World.Instantiate(Assets.Load<GameObject>("Prefabs/Combat/FuDaiBoom")!, glass.transform.position, Quaternion.Identity);
                s.Host.Step();
                s.Host.Step();
                Assert.NotNull(blast);
            }
            s.Host.Step();
            for (int i = 0; i < 5; i++) Assert.False(glass.transform.GetChild(i).gameObject.activeSelf);
            Assert.Equal(Vector3.One, glass.transform.GetChild(5).localScale);
            Assert.False(glass.GetComponent<Animator>()!.enabled);
            Assert.False(glass.GetComponent<BoxCollider>()!.enabled);
            Assert.All(shards, rb => Assert.False(rb.isKinematic));
            // At least one shard must fly. The rest need only be released, since their speed
            // depends on where they hang.
            Assert.Contains(shards, rb => rb.velocity.Length() > 1f);
        }
    }

    /// <summary>A red bomb as the libraries place it, resting on the small road.</summary>
    private static GameObject Bomb(Vector3 at)
    {
        // The sphere of radius 0.5 is lifted by 0.5, so it just touches the road top and does not
        // drop before the shot arrives.
        var g = new GameObject("BoomRed") { tag = "Wall", layer = Layers.NameToLayer("cubes") };
        g.transform.position = CombatScene.RoadTop + at + new Vector3(0f, 0.5f, 0f);
        g.AddComponent<SphereCollider>().radius = 0.5f;
        g.AddComponent<Rigidbody>().mass = 2f;
        // The bomb makes its blast from this prefab, so it has to be assigned by hand when the
        // bomb is built in code.
        g.AddComponent<BoomRed>().FuDaiBoom = Assets.Load<GameObject>("Prefabs/Combat/FuDaiBoom");
        return g;
    }

    /// <summary>
    /// The tag decides what the bag pays. The body is kinematic, so a blast cannot shift it, and
    /// its ten points show that a blast opens it at once instead of wearing it down.
    /// </summary>
    private static GameObject Bag(string tag, Vector3 at)
    {
        var g = new GameObject(tag) { tag = tag, layer = Layers.NameToLayer("MoneyLib") };
        g.transform.position = CombatScene.RoadTop + at + new Vector3(0f, 0.5f, 0f);
        g.AddComponent<SphereCollider>().radius = 0.5f;
        g.AddComponent<Rigidbody>().isKinematic = true;
        g.AddComponent<MoneyLib>().MoneyHp = 10f;
        return g;
    }

    /// <summary>
    /// Mode 1 shows Boom_D here, whereas an explosive bullet striking an enemy in that mode shows
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "Boom_E")]
    [InlineData(1, "Boom_D")]
    [InlineData(2, "Boom_D")]
    public void ARedBombGoesOffOnceAndItsBlastPaysTheBagsInsideAtOnce(int mode, string effect)
    {
        using var s = Warm(mode);
        // The saved counts are written before ReadUserLocalData, so that the running game starts
        // from them. Starting at 4 and 50 rather than zero shows that the records grow and are not
        // replaced.
        Prefs.SetInt(DataObject.BROKENBOOMS, 4);
        Prefs.SetInt(DataObject.BROKENBALLS, 50);
        DataCtrl.Instance.ReadUserLocalData();
        // Set again after the read, so the mode under test holds whatever was loaded.
        DataCtrl.Instance.CurrentMode = mode;
        int coins = DataCtrl.Instance.CoinsAmount;
        s.UI.DropCubeNum = 7f;
        var bomb = Bomb(new Vector3(0f, 0f, 10f));
        var cube = s.Cube("Enemy", new Vector3(2f, 0f, 10f));
        var small = Bag("FuDai", new Vector3(-3f, 0f, 11f));
        var big = Bag("BigFuDai", new Vector3(3f, 0f, 9f));
        // Fifteen away from the bomb, this bag is beyond the blast and must remain closed.
        var outside = Bag("FuDai", new Vector3(0f, 0f, 25f));
        s.Host.Step();
        // a shot sets it off; a second touch in the same step changes nothing
        s.Fire(new Vector3(0f, 0.5f, 8f), Vector3.UnitZ);
        s.RunUntilGone(bomb, 40);
        // The null-conditional call covers a bomb whose component is already gone. If it is still
        // there, the second call must neither count another bomb nor start another blast.
        bomb.GetComponent<BoomRed>()?.Explode();
        s.Host.Step();
        Assert.Equal(5, Prefs.GetInt(DataObject.BROKENBOOMS));
        Assert.True(cube.GetComponent<Rigidbody>()!.velocity.Length() > 5f);
        Assert.NotNull(ActiveEffect(s, effect));
        // The bags are checked one step later than the push on the cube, because the blast needs
        // that step to reach them.
        s.Host.Step();
        Assert.False(small.activeSelf);
        Assert.False(big.activeSelf);
        Assert.True(outside.activeSelf);
        // The small bag adds 3 and the big one 8 to the 7 already there, giving 18. The saved
        // coins rise by the same 11.
        Assert.Equal(7f + 3f + 8f, s.UI.DropCubeNum);
        Assert.Equal(coins + 11, Prefs.GetInt(DataObject.COINSAMOUNT));
        // the lifetime bag record grows by one a bag; the run's coin count never overwrites it
        Assert.Equal(52, Prefs.GetInt(DataObject.BROKENBALLS));
        Assert.NotNull(ActiveEffect(s, "Gold_boom_3"));
        var blast = GameObject.Find("FuDaiBoom(Clone)");
        Assert.NotNull(blast);
        // A little more than the blast's lifetime, so it must have removed itself by then.
        s.Wait(FuDaiBoom.Life + 0.05f);
        Assert.Null(GameObject.Find("FuDaiBoom(Clone)"));
    }

    /// <summary>A template of an explosion effect of the type with a number of plain children.</summary>
    private static GameObject BoomTemplate(BoomType type, int children)
    {
        // The template is switched off before Boom is added, so neither it nor a fresh copy goes
        // off by itself. Each test activates its own copy to start the effect.
        var t = new GameObject("Fx");
        t.SetActive(false);
        var b = t.AddComponent<Boom>();
        b.boomtype = type;
        b.power = 400f;
        b.radius = 6f;
        for (int i = 0; i < children; i++) new GameObject("C" + i).transform.SetParent(t.transform, false);
        return t;
    }

    private static Rigidbody Loose(string layer, string tag, Vector3 at)
    {
        var g = new GameObject("Loose") { layer = Layers.NameToLayer(layer), tag = tag };
        g.transform.position = at;
        g.AddComponent<BoxCollider>();
        var rb = g.AddComponent<Rigidbody>();
        // Without gravity the measured speed comes from the blast alone.
        rb.useGravity = false;
        return rb;
    }

    /// <summary>
    /// Money pushes bags and Green pushes loose residue, one push for each child, so an effect with
    /// no children pushes nothing. Green freezes residue tagged Enemy instead of pushing it, and
    /// Blick leaves the layer alone.
    /// </summary>
    [Theory]
    [InlineData(BoomType.Money, "MoneyLib", "FuDai", 3)]
    [InlineData(BoomType.Money, "MoneyLib", "FuDai", 1)]
    [InlineData(BoomType.Money, "MoneyLib", "FuDai", 0)]
    [InlineData(BoomType.Green, "BoomResidual", "Untagged", 2)]
    [InlineData(BoomType.Green, "BoomResidual", "Enemy", 2)]
    [InlineData(BoomType.Blick, "BoomResidual", "Untagged", 2)]
    public void AnExplosionEffectPushesItsLayerOncePerChildWhenItIsMade(BoomType type, string layer, string tag, int children)
    {
        using var w = new TestWorld();
        var at = new Vector3(100f, 0f, 100f);
        var rb = Loose(layer, tag, at + new Vector3(2f, 0f, 0f));
        var other = Loose("cubes", "Enemy", at + new Vector3(-2f, 0f, 0f));
        World.Tick(0.025f);
        var template = BoomTemplate(type, children);
        var fx = World.Instantiate(template, at, Quaternion.Identity);
        fx.SetActive(true);
        World.Tick(0.025f);
        float speed = rb.velocity.Length();
        bool pushes = type != BoomType.Blick && tag != "Enemy" && children > 0;
        if (!pushes) Assert.True(speed < 1e-3f, $"no push, yet {speed}");
        else
        {
            // The body's centre is 2 away but its unit box begins at 1.5, so the falloff is 1 -
            // 1.5/6 = 0.75. One push over a step then gives 400 * 0.75 * 0.025 = 7.5 divided by
            // the mass, and three children give 22.5 divided by the mass.
            var one = 400f / rb.mass * (1f - 1.5f / 6f) * 0.025f; // the falloff is measured to the box's near face
            Assert.Equal(children * one, speed, 1);
        }
        Assert.Equal(tag == "Enemy" && type == BoomType.Green, rb.isKinematic);
        Assert.True(other.velocity.Length() < 1e-3f, "other layers are left alone");
        // used again from a pool it does not push again
        fx.SetActive(false);
        // Clearing the speed first means that any movement seen afterwards would come from a
        // second push.
        rb.velocity = Vector3.Zero;
        fx.SetActive(true);
        World.Tick(0.025f);
        Assert.True(rb.velocity.Length() < 1e-3f);
    }

    /// <summary>
    /// The value named test is the one under which the effect hides; under official it stays on.
    /// </summary>
    [Theory]
    [InlineData(GameType.test, true)]
    [InlineData(GameType.official, false)]
    public void ACubeBreakEffectHidesAfterThreeSecondsInNormalPlayOnly(GameType type, bool hides)
    {
        using var w = new TestWorld();
        var test = new GameObject("Test").AddComponent<Test>();
        test.type = type;
        var fx = World.Instantiate(BoomTemplate(BoomType.Blick, 0), Vector3.Zero, Quaternion.Identity);
        fx.SetActive(true);
        // 160 ticks of 0.025 make four seconds, a second past the time at which the effect should
        // hide.
        for (int i = 0; i < 4 * 40; i++) World.Tick(0.025f);
        Assert.Equal(!hides, fx.activeSelf);
    }

    [Fact]
    public void EveryShotFromTheThirdOnABlowerBlockMakesABlowerThatThrowsTheCubesInItUp()
    {
        using var s = Warm();
        var block = s.Cube("BlowFly", new Vector3(0f, 0f, 10f), name: "BlowFly");
        block.AddComponent<MoneyLib>().MoneyHp = 0f;
        var inside = s.Cube("Enemy", new Vector3(1.5f, 0f, 11.5f));
        var barrier = s.Cube("CubeBarrier", new Vector3(-1.5f, 0f, 11.5f), hp: 10f);
        s.Host.Step();
        int Blowers() => BlowersUnder();
        for (int shot = 1; shot <= 4; shot++)
        {
            // Hit is called without stepping the host between shots, so no blower can run out
            // during the count. The four shots therefore leave 0, 0, 1 and 2 blowers.
            s.Fire(new Vector3(0f, 0.5f, 8f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(block);
            Assert.Equal(shot < 3 ? 0 : shot - 2, Blowers());
        }
        var blower = CombatScene.AllEffPoolChildren().First(g => g.GetComponent<BlowFly>() != null);
        Assert.Equal(block.transform.position, blower.transform.position);
        s.Host.Step();
        s.Host.Step();
        // The expected throw follows the blower's own up axis. The margin of 3 leaves room for
        // what gravity and contacts change in the steps before the check.
        var up = blower.transform.up * BlowFly.ThrowSpeed;
        foreach (var c in new[] { inside, barrier })
        {
            var v = c.GetComponent<Rigidbody>()!.velocity;
            Assert.True(Vector3.Distance(v, up) < 3f, $"{c.tag} thrown along the blower's up at 53, not {v}");
        }
        var puff = ActiveEffect(s, "weightlessness");
        Assert.NotNull(puff);
        Assert.Equal(0.5f, puff!.transform.position.Y, 2);
        // half a second after it was made the blower is gone; a cube arriving later meets none
        s.Wait(0.5f);
        Assert.Equal(0, Blowers());
        var late = s.Cube("Enemy", new Vector3(0f, 0f, 11f));
        s.Host.Step();
        s.Host.Step();
        Assert.True(late.GetComponent<Rigidbody>()!.velocity.Length() < 1f);
    }

    /// <summary>
    /// Counts the pooled objects that carry a BlowFly at this moment, so an expired blower drops
    /// out of the count.
    /// </summary>
    private static int BlowersUnder() => CombatScene.AllEffPoolChildren().Count(g => g.GetComponent<BlowFly>() != null);

    [Fact]
    public void TheSelfBlastGoesOffOncePerRaiseAndNeverInTheTestHarness()
    {
        using var s = Warm();
        var holder = new GameObject("SelfBlast").AddComponent<SkillBoomSelf>();
        holder.transform.position = CombatScene.RoadTop + new Vector3(0f, 0.5f, 10f);
        var skill = s.Skill(SkillType.Sprint, false);
        var cube = s.Cube("Enemy", new Vector3(2f, 0f, 10f));
        s.Host.Step();
        // The flag is a request: the blast goes off and lowers it again, which is what keeps a
        // single raise from firing twice.
        skill.isBoomSelfStartBoom = true;
        s.Host.Step();
        s.Host.Step();
        Assert.False(skill.isBoomSelfStartBoom);
        Assert.True(cube.GetComponent<Rigidbody>()!.velocity.Length() > 5f);
        // Placed after the first blast, this cube can only be moved by another one.
        var second = s.Cube("Enemy", new Vector3(-2f, 0f, 10f));
        s.Wait(0.2f);
        Assert.True(second.GetComponent<Rigidbody>()!.velocity.Length() < 1f, "no second blast without a new raise");
        new GameObject("Harness").AddComponent<TestScene>().testtype = Testtype.test;
        skill.isBoomSelfStartBoom = true;
        s.Host.Step();
        // With the harness present the request is not even taken up, so the flag stays raised.
        Assert.True(skill.isBoomSelfStartBoom);
    }

    [Fact]
    public void TheReviveBlastClearsTheCubesOnceAndGoesWhileItsEffectSpins()
    {
        using var s = Warm();
        var cube = s.Cube("Enemy", new Vector3(3f, 0f, 10f));
        s.Host.Step();
        var fx = World.Instantiate(s.UI.FHboom!, CombatScene.RoadTop + new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var ring = fx.transform.Find("Ring")!;
        var before = ring.rotation;
        s.Host.Step();
        s.Host.Step();
        Assert.True(cube.GetComponent<Rigidbody>()!.velocity.Length() > 5f);
        // The blast is a child of the effect and is removed after its push, while the effect
        // itself stays to spin its ring.
        Assert.Null(fx.transform.Find("Blast"));
        s.Wait(1f);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because a quaternion and its negative are the same turn, and
        // the clamp keeps rounding from giving NaN. About 1.05 seconds at 65 degrees a second
        // gives some 68 degrees.
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, ring.rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(turned, 60f, 75f); // 65 degrees a second about its forward axis
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("CubeBarrier", true)]
    [InlineData("Wall", false)]
    public void TheSprintBlastsTheCubesItRunsInto(string tag, bool blasts)
    {
        using var s = Warm();
        var sprint = new GameObject("Sprint");
        sprint.transform.position = CombatScene.RoadTop + new Vector3(0f, 0.5f, 10f);
        sprint.AddComponent<BoxCollider>();
        var rb = sprint.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        sprint.AddComponent<SprintBoom>();
        // This bystander is the one measured. It stands four to the side of the sprint's path, so
        // only a blast can give it speed, not the collision itself.
        var cube = s.Cube("Enemy", new Vector3(4f, 0f, 13f));
        var hit = s.Cube(tag, new Vector3(0f, 0f, 13f));
        // the vehicle carries the sprint effect forward into the cube
        for (int i = 0; i < 20; i++)
        {
            // Twenty moves of 0.25 carry the sprint from z 10 to z 15, through the cube at z 13.
            // It is kinematic and moves only by this assignment.
            sprint.transform.position += new Vector3(0f, 0f, 0.25f);
            s.Host.Step();
        }
        Assert.Equal(blasts, cube.GetComponent<Rigidbody>()!.velocity.Length() > 5f);
    }

    [Fact]
    public void UnderTheFireBombTheVehicleFiresPooledExplosiveBulletsThatBlowUpOnAHammer()
    {
        using var s = new CombatScene(run: true);
        var car = CarMove._instance!;
        car.state = CarState.Invincible;
        Test._instance!.PLayerMoveSpeed = 0f;
        car.isBoomBullet = true;
        s.Wait(1f);
        var shots = s.Pool.m_dic["BulletBoom"];
        Assert.Contains(shots, g => g.activeSelf);
        // Explosive bullets have their own component and must not carry the ordinary one as well,
        // or a hit would be handled twice.
        Assert.All(shots, g => Assert.True(g.GetComponent<BulletBoom>() != null && g.GetComponent<bullet>() == null));
        // a hammer is a trigger: the bullet blows up inside it
        var hammer = new GameObject("Hammer") { tag = "hammer" };
        hammer.transform.position = CombatScene.RoadTop + new Vector3(0f, 1f, 10f);
        // The hammer reaches from z 8 to z 12, and the bullet starts at z 5 and flies in, so the
        // trigger contact itself is tested here and not a direct call to Hit.
        hammer.transform.localScale = new Vector3(2f, 2f, 4f);
        hammer.AddComponent<BoxCollider>().isTrigger = true;
        var cube = s.Cube("Enemy", new Vector3(3f, 0f, 10f));
        s.Host.Step();
        var b = s.Fire(new Vector3(0f, 1f, 5f), Vector3.UnitZ, "BulletBoom");
        s.Host.RunUntil("into the hammer", () => !b.activeSelf, 20);
        s.Host.Step();
        Assert.True(cube.GetComponent<Rigidbody>()!.velocity.Length() > 5f);
    }

    /// <summary>
    /// The stored setting is an off switch: 0 lets the sounds play and 1 silences them.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void EffectSoundsFollowTheSoundEffectsSwitch(int sfxOff, bool heard)
    {
        using var w = new TestWorld();
        DataCtrl.Instance.SfxOff = sfxOff;
        var shot = World.Instantiate(Assets.Load<GameObject>("Prefabs/Boss/BossBullet")!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(heard, shot.GetComponents<AudioSource>()[0].isPlaying); // its shot, as it appears
        var boss = World.Instantiate(Assets.Load<GameObject>("Prefabs/Boss/BOSS_TuZ")!, new Vector3(50f, 0f, 0f), Quaternion.Identity);
        var sound = boss.GetComponent<EffectSound>()!;
        var sources = boss.GetComponents<AudioSource>();
        Assert.All(sources, a => Assert.False(a.isPlaying)); // the boss sounds only when its animations say so
        sound.PlaySound("bossdie");
        // Sources are found by the end of their clip's name. Single throws if there is none or
        // more than one, so a missing or doubled clip fails here too.
        Assert.Equal(heard, sources.Single(a => a.clip!.name.EndsWith("bossdie")).isPlaying);
        Assert.False(sources.Single(a => a.clip!.name.EndsWith("bosshit")).isPlaying);
    }
}
