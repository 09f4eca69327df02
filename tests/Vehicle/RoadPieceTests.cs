using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

/// <summary>Pieces of the generated library templates, met by the vehicle as it drives.</summary>
public class RoadPieceTests
{
    /// <summary>A copy of the first library piece tagged <paramref name="tag"/>, standing in the vehicle's lane
    /// <paramref name="ahead"/> metres in front of it.</summary>
    private static GameObject Piece(VehicleRun r, string tag, float ahead)
    {
        for (int id = 1; id <= 202; id++)
        {
            var lib = Assets.Load<GameObject>("Prefabs/Libs/Lib" + id);
            if (lib == null) continue;
            for (int i = 0; i < lib.transform.childCount; i++)
            {
                var tpl = lib.transform.GetChild(i);
                if (tpl.tag != tag) continue;
                var car = r.Car.transform.position;
                var at = new Vector3(car.X, tpl.localPosition.Y, car.Z + ahead);
                return World.Instantiate(tpl.gameObject, at, tpl.localRotation);
            }
        }
        throw new InvalidOperationException("no library holds a piece tagged " + tag);
    }

    [Theory]
    [InlineData("FuDai", true)]
    [InlineData("BlowFly", true)]
    [InlineData("BigFuDai", false)] // not on the list of deadly contacts
    public void Driving_into_an_unbroken_piece_kills_by_the_contact_rules(string tag, bool dies)
    {
        using var r = new VehicleRun();
        r.UI.isFireBullet = true; // no shots: the piece stays whole
        var piece = Piece(r, tag, 4f);
        var at = piece.transform.position;
        r.Wait(0.4f);
        Assert.Equal(dies, r.UI.isGameOver);
        Assert.True(r.Car.transform.position.Z > at.Z - 1f, "the vehicle reached the piece");
        Assert.Equal(at, piece.transform.position); // held where it stands
    }

    [Fact]
    public void Driving_over_a_jump_pad_jumps_the_vehicle_over_what_follows()
    {
        using var r = new VehicleRun();
        var pad = Piece(r, "JumpStage", 4f);
        var at = pad.transform.position;
        r.Wait(0.45f);
        Assert.Equal(CarState.Invincible, r.Car.state);
        Assert.True(r.Car.transform.position.Y > 10f, $"the vehicle stays at y {r.Car.transform.position.Y}");
        Assert.False(r.UI.isGameOver);
        Assert.Equal(at, pad.transform.position);
    }

    /// <summary>The finish line and the boss arena's gate, 25 m after a jump pad: the vehicle crosses them in the air.</summary>
    [Theory]
    [InlineData("End", "EndSuccess")]
    [InlineData("Lib180", "BossOrigin")]
    public void A_vehicle_lifted_by_a_jump_pad_still_crosses_a_gate(string template, string tag)
    {
        using var r = new VehicleRun();
        Piece(r, "JumpStage", 4f);
        var tpl = Assets.Load<GameObject>("Prefabs/Libs/" + template)!.transform;
        var child = Enumerable.Range(0, tpl.childCount).Select(tpl.GetChild).First(c => c.tag == tag);
        var car = r.Car.transform.position;
        var gate = World.Instantiate(child.gameObject, new Vector3(0f, child.localPosition.Y, car.Z + 25f), child.localRotation);
        r.Wait(1f);
        if (tag == "EndSuccess") Assert.Equal(CarState.Win, r.Car.state);
        else Assert.False(gate.activeSelf, "the arena did not start");
    }

    [Theory]
    [InlineData("FuDai", 3)]
    [InlineData("BigFuDai", 8)]
    public void Shots_break_a_bag_and_bank_its_coins(string tag, int coins)
    {
        using var r = new VehicleRun();
        r.Hold();
        int before = DataCtrl.Instance.CoinsAmount;
        var bag = Piece(r, tag, 14f);
        var at = bag.transform.position;
        r.Wait(0.3f);
        Assert.True(bag.activeSelf);
        Assert.Equal(at, bag.transform.position); // shots do not push it
        r.Wait(2f);
        Assert.False(bag.activeSelf);
        Assert.Equal(before + coins, DataCtrl.Instance.CoinsAmount);
        Assert.False(r.UI.isGameOver);
    }
}
