/*
 * Sends bullets at targets in a freshly built CombatScene and checks hit points, breakage,
 * counters, coins, popups and the bullet's own fate. Contact is made in two ways: Fire followed by
 * Wait lets the shot travel and collide, while a direct call to Hit or EnterTrigger on a fired
 * bullet delivers the contact at once. Targets are mostly kinematic so that repeated shots meet
 * them in the same place. Coin totals and some counters are read before the shot and compared as
 * differences, so that read has to come first.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

public class HitTests
{
    [Fact]
    public void FiredBulletFliesAtTunedSpeedExpiresAndGoesBackToThePool()
    {
        using var s = new CombatScene();
        var test = Test._instance!;
        var b = s.Fire(new Vector3(-4f, 1f, -25f), Vector3.UnitZ);
        var list = s.Pool.m_dic["Green0"];
        var z0 = b.transform.position.Z;
        // Speed is measured from the end of this step, so the launch step itself stays out of the
        // average.
        s.Host.Step();
        float t0 = Time.time;
        var p1 = b.transform.position.Z;
        s.Wait(0.2f);
        // Dividing by the clock's own difference instead of 0.2 keeps the result right even if the
        // wait ends a little late.
        float speed = (b.transform.position.Z - p1) / (Time.time - t0);
        Assert.InRange(speed, test.BulletSpeed * 0.97f, test.BulletSpeed * 1.03f);
        Assert.True(b.activeSelf);

        // t0 was read one step after the shot, so 0.025 s is taken off to get the firing time. The
        // 3 s limit below makes a bullet that stays active fail the assert instead of looping
        // forever.
        float born = t0 - 0.025f;
        while (b.activeSelf && Time.time < born + 3f) s.Host.Step();
        Assert.False(b.activeSelf);
        Assert.InRange(Time.time - born, test.BulletDestroyTime, test.BulletDestroyTime + 0.08f);
        // Inactive but not destroyed: the object still converts to true, which the pool relies on
        // to hand it out again.
        Assert.True(b);
        Assert.Contains(b, list);
        // Asking for the same name returns this very bullet, and the list still holds one entry,
        // so the request reused it and created nothing.
        Assert.Same(b, s.Pool.GetGameObjectInDic("Green0"));
        Assert.Single(list);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void CubeWithHitPointsBreaksAfterThatManyHitsAndDissolves(float hp)
    {
        using var s = new CombatScene();
        var cube = s.Cube("CubeBarrier", new Vector3(0f, 0f, 0f), hp);
        cube.GetComponent<Rigidbody>()!.isKinematic = true; // held in place, so every shot meets it
        var marker = new GameObject("Marker"); // a child without a dissolve, as the road's hit-point marker
        marker.transform.SetParent(cube.transform, false);
        var cb = cube.GetComponent<CubeBarrier>()!;
        var box = cube.GetComponent<BoxCollider>()!;
        var renderer = cube.GetComponent<MeshRenderer>()!;
        float drop0 = s.UI.DropEnemyCount;
        // With hp 3 the loop runs for i = 0, 1 and 2 and expects 2, 1 and 0 points left. The
        // collider must still be enabled before each shot, so a cube that breaks early is caught
        // at the exact hit.
        for (int i = 0; i < hp; i++)
        {
            Assert.True(box.enabled, $"broken before hit {i + 1}");
            s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
            s.Wait(0.1f);
            Assert.Equal(hp - i - 1, cb.HP);
        }
        Assert.False(box.enabled);
        // One broken cube adds one to the count, whether it took one hit or three.
        Assert.Equal(drop0 + 1f, s.UI.DropEnemyCount);
        // The effect is child 0 because the marker was parented after the cube was built; a change
        // in child order breaks this lookup.
        var dead = cube.transform.GetChild(0).GetComponent<DeadEffect>()!;
        // With the 0.1 s from the loop this is about 0.3 s after the last shot, just past the 0.25
        // s named in the message.
        s.Wait(0.2f);
        Assert.True(dead.effect!.particleCount > 0, "burst after 0.25 s");
        Assert.Equal(0.9f, dead.effect.startColor.r, 2); // in the piece's colour
        Assert.Equal(0.2f, dead.effect.startColor.b, 2);
        // About 0.8 s after the last shot the dissolve must have reached its end value of 1.
        s.Wait(0.5f);
        Assert.Equal(1f, renderer.sharedMaterial!.GetFloat("_DissolveThreshold"), 3);
        Assert.Equal(0.9f, renderer.sharedMaterial.color.r, 2); // keeps its colour while it dissolves

        // another hit on the broken cube takes nothing and counts nothing
        s.Fire(new Vector3(0f, 5f, 0f), Vector3.UnitZ).GetComponent<bullet>()!.Hit(cube);
        Assert.Equal(drop0 + 1f, s.UI.DropEnemyCount);
    }

    [Fact]
    public void HitTintLowersGreenAndKeepsAlpha()
    {
        using var s = new CombatScene();
        var cube = s.Cube("CubeBarrier", Vector3.Zero, 10f);
        cube.GetComponent<Rigidbody>()!.isKinematic = true;
        // Three hits out of ten points leave 7, so the cube is tinted but far from breaking and
        // dissolving.
        for (int i = 0; i < 3; i++)
        {
            s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
            s.Wait(0.12f);
        }
        var c = cube.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        Assert.Equal(7f, cube.GetComponent<CubeBarrier>()!.HP);
        // Each hit takes 0.04 off green, starting from 0.5: 0.5 - 0.12 = 0.38. Red and alpha must
        // stay at 0.9 and 1.
        Assert.Equal(0.5f - 3 * 0.04f, c.g, 3);
        Assert.Equal(1f, c.a);
        Assert.Equal(0.9f, c.r, 3);
    }

    [Fact]
    public void AHitOnABarrierPopsUpItsDamageOverItWhichRisesAndGoesAway()
    {
        using var s = new CombatScene();
        var cube = s.Cube("CubeBarrier", Vector3.Zero, hp: 5f);
        var parent = GameObject.Find("Canvas/AllUIspecial/SpownText")!;
        Assert.NotNull(s.UI.HaveHPenmey);
        int before = parent.transform.childCount;
        s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
        s.Wait(0.1f);
        Assert.Equal(4f, cube.GetComponent<CubeBarrier>()!.HP);
        Assert.Equal(before + 1, parent.transform.childCount);
        // A new popup is appended as the last child, so that one is read even if others were there
        // before.
        var popup = parent.transform.GetChild(parent.transform.childCount - 1);
        Assert.Equal("-1", popup.GetComponentInChildren<Engine.UI.Text>()!.text);
        // One more second is enough for the popup to leave its parent, which brings the child
        // count back to its starting value.
        s.Wait(1f);
        Assert.Equal(before, parent.transform.childCount);
    }

    [Fact]
    public void DamagePopupsStayUnderEveryPanelThatEndsOrPausesARun()
    {
        using var s = new CombatScene(run: true);
        s.Cube("CubeBarrier", Vector3.Zero, hp: 5f);
        s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
        s.Wait(0.1f);
        var popup = GameObject.Find("Canvas/AllUIspecial/SpownText")!.transform.GetChild(0);
        // The panels are looked up by name directly under the root canvas that holds the gameover
        // panel, so moving one deeper makes Find miss it.
        var hud = Engine.UI.Canvas.RootOf(s.UI.gameover!.transform)!.transform;
        foreach (var name in new[] { "gameover", "GameOverAgain", "GameSuccess", "EndLessGameOverUI", "GameOver5", "Pause" })
        {
            var panel = hud.Find(name)!;
            // Each panel is shown only for its own comparison and hidden again, so the panels are
            // judged one at a time.
            panel.gameObject.SetActive(true);
            Assert.True(DrawnAfter(panel, popup), $"a damage popup is drawn over {name}");
            panel.gameObject.SetActive(false);
        }
    }

    /// <summary>True when <paramref name="a"/> is drawn after (over) <paramref name="b"/>: canvases by their order, then the hierarchy.</summary>
    private static bool DrawnAfter(Transform a, Transform b)
    {
        // The position in this list stands for the drawing order of whole canvases: a later root
        // is drawn over an earlier one.
        var roots = Engine.UI.Canvas.SortedRoots();
        int ca = roots.IndexOf(Engine.UI.Canvas.RootOf(a)!), cb = roots.IndexOf(Engine.UI.Canvas.RootOf(b)!);
        // IndexOf gives -1 for a canvas that is not in the list, and comparing that number would
        // yield a meaningless answer, so the check stops here first.
        Assert.True(ca >= 0 && cb >= 0, "both canvases are showing");
        if (ca != cb) return ca > cb;
        // Lists the sibling indices from just below the root down to t. The walk goes upwards,
        // hence the insert at the front; the first child of the root's third child gives 2, 0.
        static List<int> Path(Transform t)
        {
            var p = new List<int>();
            for (; t.parent != null; t = t.parent) p.Insert(0, t.GetSiblingIndex());
            return p;
        }
        var pa = Path(a);
        var pb = Path(b);
        // The first level where the paths part decides, since later siblings are drawn over
        // earlier ones. Paths 2, 0 and 1, 5 differ at once, and 2 > 1 puts a on top.
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        // One path is the start of the other here, so the longer one belongs to a descendant,
        // which is drawn over its ancestor. Equal paths give false.
        return pa.Count > pb.Count;
    }

    [Fact]
    public void LuckyBagPaysItsCoinsOnceEvenWhenTwoBulletsHitItInOneStep()
    {
        using var s = new CombatScene();
        var bag = s.Cube("FuDai", Vector3.Zero);
        bag.GetComponent<Rigidbody>()!.isKinematic = true;
        // A single point, so the first bullet already breaks the bag and the second meets a bag
        // that has paid.
        bag.AddComponent<MoneyLib>().MoneyHp = 1f;
        int coins0 = DataCtrl.Instance.CoinsAmount;
        // two bullets from both sides, equally far: they reach the bag in the same step
        var a = s.Fire(new Vector3(-6f, 0.5f, 0f), Vector3.UnitX);
        var b = s.Fire(new Vector3(6f, 0.5f, 0f), -Vector3.UnitX);
        s.Wait(0.15f);
        Assert.False(bag.activeSelf);
        // A FuDai bag pays 3 coins, so paying for both bullets would show as 6. The saved value
        // must match the one in memory.
        Assert.Equal(coins0 + 3, DataCtrl.Instance.CoinsAmount);
        Assert.Equal(coins0 + 3, Prefs.GetInt(DataObject.COINSAMOUNT));
        // The two counters differ: DropCubeNum rises by the coins paid, DropEnemyCount by one for
        // the bag.
        Assert.Equal(3f, s.UI.DropCubeNum);
        Assert.Equal(1f, s.UI.DropEnemyCount);
        Assert.False(a.activeSelf && b.activeSelf); // the paying bullet is handed back; the late one finds nothing

        // a second contact delivered for the same bag after it broke does nothing
        var third = s.Fire(new Vector3(0f, 5f, 0f), Vector3.UnitZ);
        third.GetComponent<bullet>()!.Hit(bag);
        // The first late contact met an inactive bag. Switching it back on shows that the payout
        // stays blocked even when the bag is active again.
        bag.SetActive(true);
        third.GetComponent<bullet>()!.Hit(bag);
        Assert.Equal(coins0 + 3, DataCtrl.Instance.CoinsAmount);
        Assert.Equal(1f, s.UI.DropEnemyCount);
    }

    /// <summary>What a bullet does after hitting a lucky bag, by the skill: handed back, deflected while the scattering
    /// skill runs, flying on when the character has that skill but it is not running.</summary>
    [Theory]
    [InlineData(SkillType.None, false, false, false)]
    [InlineData(SkillType.ScatteringFire, true, true, true)]
    [InlineData(SkillType.ScatteringFire, false, true, false)]
    public void ABulletAfterALuckyBagByTheScatteringSkill(SkillType skill, bool running, bool active, bool deflected)
    {
        using var s = new CombatScene();
        s.Skill(skill, running);
        var bag = s.Cube("FuDai", Vector3.Zero);
        bag.GetComponent<Rigidbody>()!.isKinematic = true;
        // Five points keep the bag whole after the single hit, so the bullet's behaviour is seen
        // apart from any payout.
        bag.AddComponent<MoneyLib>().MoneyHp = 5f;
        var b = s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
        // No step runs between this reading and the hit, so a changed velocity can only come from
        // Hit itself.
        var v = b.GetComponent<Rigidbody>()!.velocity;
        b.GetComponent<bullet>()!.Hit(bag);
        Assert.Equal(active, b.activeSelf);
        // Deflection is compared only for a bullet that is still flying; in the row without a
        // skill it has been handed back.
        if (active) Assert.Equal(deflected, b.GetComponent<Rigidbody>()!.velocity != v);
        Assert.Equal(4f, bag.GetComponent<MoneyLib>()!.MoneyHp);
    }

    [Theory]
    [InlineData("BigFuDai", 8)]
    [InlineData("FuDai", 3)]
    public void BagPayoutByKind(string tag, int coins)
    {
        using var s = new CombatScene();
        var bag = s.Cube(tag, Vector3.Zero);
        bag.GetComponent<Rigidbody>()!.isKinematic = true;
        // Two points split the test in half: the first shot must leave the bag active and the
        // coins unchanged, the second must pay the full amount.
        bag.AddComponent<MoneyLib>().MoneyHp = 2f;
        int coins0 = DataCtrl.Instance.CoinsAmount;
        s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
        s.Wait(0.12f);
        Assert.True(bag.activeSelf);
        Assert.Equal(coins0, DataCtrl.Instance.CoinsAmount);
        s.Fire(new Vector3(0f, 0.5f, -6f), Vector3.UnitZ);
        s.Wait(0.12f);
        Assert.False(bag.activeSelf);
        Assert.Equal(coins0 + coins, DataCtrl.Instance.CoinsAmount);
        Assert.Equal(coins, s.UI.DropCubeNum);
    }

    [Fact]
    public void FigureIsKnockedApartOnce()
    {
        using var s = new CombatScene();
        var fig = s.Cube("Player", Vector3.Zero);
        fig.GetComponent<Rigidbody>()!.isKinematic = true;
        // The limb sits two levels down, under Body, so the hit has to reach past the figure's
        // direct children to release it.
        var body = new GameObject("Body");
        body.transform.SetParent(fig.transform, false);
        var part = new GameObject("Arm");
        part.transform.SetParent(body.transform, false);
        // Starts kinematic, so finding it non-kinematic at the end proves that the hit let it go.
        part.AddComponent<Rigidbody>().isKinematic = true;
        var b = s.Fire(new Vector3(0f, 5f, 0f), Vector3.UnitZ).GetComponent<bullet>()!;
        b.Hit(fig);
        // The repeated contact must leave the count at 1.
        b.Hit(fig);
        Assert.Equal(1f, s.UI.DropEnemyCount);
        Assert.False(fig.GetComponent<BoxCollider>()!.enabled);
        Assert.False(part.GetComponent<Rigidbody>()!.isKinematic);
    }

    /// <summary>
    /// Each row is a tag, an object name and whether the trigger removes it. Pieces that end or
    /// steer the run, the road and the battery must survive; an enemy and a wall must not.
    /// </summary>
    [Theory]
    [InlineData("EndSuccess", "Finish", false)]
    [InlineData("BossOrigin", "BossArena", false)]
    [InlineData("MoveRoad", "Turn", false)]
    [InlineData("BackMoveRoad", "TurnBack", false)]
    [InlineData("Road", "Road", false)]
    [InlineData("Untagged", "battery_01(Clone)", false)]
    [InlineData("Enemy", "Cube", true)]
    [InlineData("Wall", "Wall", true)]
    public void AnnihilateTriggerRuleSparesWhatEndsOrSteersARun(string tag, string name, bool removed)
    {
        using var s = new CombatScene();
        s.Host.Step();
        s.Skill(SkillType.Annihilate, true);
        var thing = new GameObject(name) { tag = tag };
        var b = s.Fire(new Vector3(0f, 5f, 0f), Vector3.UnitZ).GetComponent<bullet>()!;
        b.EnterTrigger(thing);
        Assert.Equal(!removed, thing.activeSelf);
        // Being removed and being counted are separate: the wall disappears but only the Enemy row
        // adds to the count.
        Assert.Equal(tag == "Enemy" ? 1f : 0f, s.UI.DropEnemyCount);
    }

    [Fact]
    public void AnnihilateSparesTheBossAndTheKillZone()
    {
        using var s = new CombatScene();
        s.Host.Step();
        s.Skill(SkillType.Annihilate, true);
        var bossObj = new GameObject("Boss") { tag = "Boss" };
        var bo = bossObj.AddComponent<boss>();
        bo.totalHP = 5;
        // This is the scene's own kill zone; if it were switched off, knocked-off pieces would no
        // longer be collected.
        var zone = GameObject.Find("DestroyGame")!;
        var b = s.Fire(new Vector3(0f, 5f, 0f), Vector3.UnitZ).GetComponent<bullet>()!;
        // The boss is met both as a solid contact and as a trigger, and must stay active after the
        // two.
        b.Hit(bossObj);
        b.EnterTrigger(zone);
        b.EnterTrigger(bossObj);
        Assert.True(bossObj.activeSelf);
        Assert.True(zone.activeSelf);
    }
}
