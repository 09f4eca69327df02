/*
 * Checks the BulletManager pool: how lists are seeded, grown, reused and pre-warmed, and how
 * effects return to it. The first request for a name only creates an inactive object and returns
 * null, so tests ask once to seed and again to get one. An object is free when it is inactive, and
 * effects switch themselves off through EffectPool after their time. Time moves only through
 * World.Tick, so waits are counted in ticks.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

public class PoolTests
{
    private static BulletManager SmallPool(TestWorld w)
    {
        var parent = new GameObject("Effects");
        var g = new GameObject("Pool");
        var pool = g.AddComponent<BulletManager>();
        // Set before the first tick; new pooled objects are parented under it.
        pool.effect = parent;
        return pool;
    }

    [Fact]
    public void FirstRequestSeedsThenReusesOldestFreeAndNeverDestroys()
    {
        using var w = new TestWorld();
        var pool = SmallPool(w);
        World.Tick(0.02f);

        // Null here does not mean failure: the list now exists with one inactive object for the
        // next caller.
        Assert.Null(pool.GetGameObjectInDic("Boom_E"));
        var list = pool.m_dic["Boom_E"];
        Assert.Single(list);
        Assert.False(list[0].activeSelf);
        Assert.Equal(pool.effect!.transform, list[0].transform.parent);

        var a = pool.GetGameObjectInDic("Boom_E")!;
        Assert.Same(list[0], a);
        Assert.True(a.activeSelf);
        // With the only object in use, each further request adds one, giving 3 after the seeded
        // one and two more.
        var b = pool.GetGameObjectInDic("Boom_E")!;
        var c = pool.GetGameObjectInDic("Boom_E")!;
        Assert.NotSame(a, b);
        Assert.NotSame(b, c);
        Assert.Equal(3, list.Count);

        // Of the three, only the first is free, so it must be the one returned and the list must
        // not grow.
        a.SetActive(false);
        Assert.Same(a, pool.GetGameObjectInDic("Boom_E"));
        Assert.Equal(3, list.Count);

        // handed back by their timers, never destroyed
        for (int i = 0; i < 160; i++) World.Tick(0.025f); // past the pre-warm, which takes one out once more
        Assert.All(list, g => { Assert.True(g); Assert.False(g.activeSelf); });
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void NameWithoutTemplateIsLoggedAndMakesNoList()
    {
        using var w = new TestWorld();
        var pool = SmallPool(w);
        World.Tick(0.02f);
        // Emptied so that the message found below can only come from these requests.
        Log.Recent.Clear();
        Assert.Null(pool.GetGameObjectInDic("NoSuchThing"));
        // A known name returns null only the first time, so the second null shows that nothing was
        // seeded.
        Assert.Null(pool.GetGameObjectInDic("NoSuchThing"));
        Assert.False(pool.m_dic.ContainsKey("NoSuchThing"));
        Assert.Contains(Log.Recent, l => l.Contains("Prefabs/NoSuchThing"));
    }

    [Fact]
    public void ElevenEffectListsExistTwoSecondsAfterStart()
    {
        using var w = new TestWorld();
        var pool = SmallPool(w);
        // 70 ticks of 0.025 s make 1.75 s, still before the pre-warm; 20 more reach 2.25 s, just
        // after it.
        for (int i = 0; i < 70; i++) World.Tick(0.025f);
        Assert.Empty(pool.m_dic);
        for (int i = 0; i < 20; i++) World.Tick(0.025f);
        string[] names = { "Boom_E", "PickUp", "BlickBoom", "PickUpMoney", "Disappear_B", "Boom_D", "weightlessness",
            "BlueBarrier", "PickUpBlue", "Telekinesis_02", "Gold_boom_3" };
        foreach (var n in names) Assert.True(pool.m_dic.ContainsKey(n), n);
        // The exact count rules out extra lists, so a newly pre-warmed effect has to be added to
        // the names above.
        Assert.Equal(names.Length, pool.m_dic.Count);
        Assert.False(pool.m_dic.ContainsKey("Green"));
    }

    [Fact]
    public void EffectHandsItselfBackAfterItsTimeAndCountsFromZeroWhenReused()
    {
        using var w = new TestWorld();
        var pool = SmallPool(w);
        World.Tick(0.02f);
        pool.GetGameObjectInDic("PickUp");
        var e = pool.GetGameObjectInDic("PickUp")!;
        var timer = e.GetComponent<EffectPool>()!;
        float life = timer.DestroyBulletTime;
        float t = 0f;
        // The 5 s limit ends the loop if the effect never switches off; the assert after it then
        // fails.
        while (e.activeSelf && t < 5f) { World.Tick(0.025f); t += 0.025f; }
        Assert.False(e.activeSelf);
        Assert.InRange(t, life, life + 0.06f);
        // The elapsed time is already back to zero when the effect is handed back, so its next use
        // gets the full life.
        Assert.Equal(0f, timer.times);
        Assert.Same(e, pool.GetGameObjectInDic("PickUp"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ProliferationEffectLeavesBlueBarrierOutsideEndless(int mode, bool placed)
    {
        using var w = new TestWorld();
        // Must exist under this name, since the placed barrier is expected to be parented to it.
        new GameObject("AllEffPool");
        var pool = SmallPool(w);
        World.Tick(0.02f);
        DataCtrl.Instance.CurrentMode = mode;
        // Both names are seeded first, so a free barrier is waiting when the pickup effect ends.
        pool.GetGameObjectInDic("BlueBarrier");
        pool.GetGameObjectInDic("PickUpBlue");
        var e = pool.GetGameObjectInDic("PickUpBlue")!;
        e.transform.position = new Vector3(3f, 0f, 40f);
        // Up to 1.5 s for the effect to finish; the barrier is expected at the effect's position
        // in modes 0 and 2 and stays inactive in mode 1.
        for (int i = 0; i < 60 && e.activeSelf; i++) World.Tick(0.025f);
        Assert.False(e.activeSelf);
        var blue = pool.m_dic["BlueBarrier"][0];
        Assert.Equal(placed, blue.activeSelf);
        if (!placed) return;
        Assert.Equal(new Vector3(3f, 0f, 40f), blue.transform.position);
        Assert.Equal("AllEffPool", blue.transform.parent!.name);
        // Another 0.75 s lets the barrier reach its scale of 2.
        for (int i = 0; i < 30; i++) World.Tick(0.025f);
        Assert.Equal(2f, blue.transform.localScale.X, 2);
    }
}
