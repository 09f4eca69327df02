using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class ContactTests
{
    public static TheoryData<string> DeadlySolidTags => new()
    {
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "BossBullet",
    };

    [Theory]
    [MemberData(nameof(DeadlySolidTags))]
    public void A_deadly_solid_contact_in_Run_kills_and_hands_over_to_the_revive_offer(string tag)
    {
        using var r = new VehicleRun();
        r.Hold();
        var thing = r.Thing(tag);
        r.Host.RunFrames(3);
        Assert.True(r.UI.isGameOver);
        Assert.False(r.UI.CanPLay);
        Assert.Equal(CarState.Run, r.Car.state); // a death does not change the state
        r.Wait(1.1f);
        Assert.True(r.UI.gameover!.activeSelf);
    }
}
