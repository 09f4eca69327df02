/*
 * Checks which character and cannon models ChosesManGun switches on under a model holder. Each
 * test opens a TestWorld, fills the row lists and selection on the shared DataCtrl.Instance,
 * builds a holder with every model hidden, calls ChosesManGun and then reads back which children
 * are active. The rows and selection have to be in place before that call, since the result
 * depends on them. LastGunModle carries the shown cannon from one call to the next, which the
 * switching test relies on.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

/// <summary>The selected character and cannon models shown under a model holder.</summary>
public class PlayerDataTests
{
    /// <summary>Holder → child 0 → character group (three models) and cannon group (two models, each with a child 0), all hidden.</summary>
    private static (PLayerData data, Transform men, Transform guns) Holder()
    {
        var g = new GameObject("PLayerData");
        var root = new GameObject("Models");
        root.transform.SetParent(g.transform, false);
        var men = new GameObject("Men").transform;
        var guns = new GameObject("Guns").transform;
        men.SetParent(root.transform, false);
        guns.SetParent(root.transform, false);
        for (int i = 0; i < 3; i++) new GameObject("Man" + i).transform.SetParent(men, false);
        for (int i = 0; i < 2; i++)
        {
            var gun = new GameObject("Gun" + i);
            gun.transform.SetParent(guns, false);
            new GameObject("Barrel").transform.SetParent(gun.transform, false);
        }
        foreach (var t in new[] { men, guns })
            for (int i = 0; i < t.childCount; i++)
            {
                t.GetChild(i).gameObject.SetActive(false);
                // The barrel has its own active flag, so it is hidden separately; a later check
                // can then tell that showing a cannon also switched on its child 0.
                if (t == guns) t.GetChild(i).GetChild(0).gameObject.SetActive(false);
            }
        return (g.AddComponent<PLayerData>(), men, guns);
    }

    /// <summary>Character rows with secondIds 3, 1, 4; cannon rows with secondIds 2, 3.</summary>
    private static void Tables()
    {
        var d = DataCtrl.Instance;
        // Selection 0 reads secondId 3 and gives child 2; selection 2 reads 4 and gives index 3,
        // past the three characters. The cannon list has two rows, so selection 2 finds no row
        // there.
        d.CharacterLists = new List<CharacterList> { new() { id = 0, secondId = 3 }, new() { id = 1, secondId = 1 }, new() { id = 2, secondId = 4 } };
        d.TankLists = new List<TankList> { new() { id = 0, secondId = 2 }, new() { id = 1, secondId = 3 } };
    }

    /// <summary>
    /// Reads each child's own flag, whatever its parents' state, and returns the indices in
    /// ascending order, or an empty array when all are hidden.
    /// </summary>
    private static int[] Shown(Transform group) =>
        Enumerable.Range(0, group.childCount).Where(i => group.GetChild(i).gameObject.activeSelf).ToArray();

    /// <summary>Rows are picked by the selection, models by the row's secondId − 1. A secondId past the models shows
    /// nothing, also where the selection itself is a model index (character 2, cannon 1).</summary>
    [Theory]
    [InlineData(0, new[] { 2 }, new[] { 1 })]
    [InlineData(1, new[] { 0 }, new int[0])]
    [InlineData(2, new int[0], new int[0])]
    public void The_model_of_the_rows_secondId_is_shown(int selected, int[] men, int[] guns)
    {
        using var w = new TestWorld();
        Tables();
        DataCtrl.Instance.SelectedCharacter = selected;
        DataCtrl.Instance.SelectedTank = selected;
        var (data, menGroup, gunGroup) = Holder();

        data.ChosesManGun();

        Assert.Equal(men, Shown(menGroup));
        Assert.Equal(guns, Shown(gunGroup));
        foreach (var i in men) Assert.Equal(180f, menGroup.GetChild(i).eulerAngles.Y, 3);
        foreach (var i in guns) Assert.True(gunGroup.GetChild(i).GetChild(0).gameObject.activeSelf);
        // On a fresh holder with no cannon shown, LastGunModle must still be null.
        Assert.Same(guns.Length > 0 ? gunGroup.GetChild(guns[0]).gameObject : null, data.LastGunModle);
    }

    [Fact]
    public void A_new_cannon_hides_the_last_and_one_past_the_models_leaves_it_shown()
    {
        using var w = new TestWorld();
        Tables();
        var d = DataCtrl.Instance;
        var (data, _, guns) = Holder();
        d.SelectedTank = 0;
        data.ChosesManGun();
        Assert.Equal(new[] { 1 }, Shown(guns));
        // Selection 1 gives index 2 with only two models; 5 has no row. Both must leave model 1
        // on.
        foreach (var past in new[] { 1, 5 }) // a secondId past the models, a selection past the table
        {
            d.SelectedTank = past;
            data.ChosesManGun();
            Assert.Equal(new[] { 1 }, Shown(guns));
        }
        // Neither earlier row leads to model 0, so new rows are needed: secondId 1 gives index 0,
        // and model 1 must go off.
        d.TankLists = new List<TankList> { new() { secondId = 1 }, new() { secondId = 2 } };
        d.SelectedTank = 0;
        data.ChosesManGun();
        Assert.Equal(new[] { 0 }, Shown(guns));
        Assert.Same(guns.GetChild(0).gameObject, data.LastGunModle);
    }

    [Fact]
    public void The_vehicle_harness_shows_nothing()
    {
        using var w = new TestWorld();
        Tables();
        // Has to exist in test mode before ChosesManGun runs.
        new GameObject("TestScene").AddComponent<TestScene>().testtype = Testtype.test;
        var (data, men, guns) = Holder();
        data.ChosesManGun();
        Assert.Empty(Shown(men));
        Assert.Empty(Shown(guns));
    }
}
