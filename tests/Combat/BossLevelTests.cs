using System.Numerics;
using Engine;
using Game;
using Tests.Vehicle;
using Xunit;

namespace Tests.Combat;

/// <summary>A scripted player plays the first boss level from the menu: it steers round the road's obstacles, then
/// lines up with the boss's bullets so its stream turns them, and dodges those it cannot turn in time.</summary>
public class BossLevelTests
{
    internal const int FirstBossLevel = 6;

    /// <summary>Where to be in the fight: in front of the nearest boss bullet still far enough to turn, clear of the
    /// ones too close to turn.</summary>
    /// <summary>x after t seconds of a bullet bouncing between the arena walls.</summary>
    private static float Ahead(float x, float vx, float t)
    {
        const float edge = 5f;
        float p = x + vx * t;
        for (int i = 0; i < 8 && MathF.Abs(p) > edge; i++) p = MathF.Sign(p) * 2f * edge - p;
        return Math.Clamp(p, -edge, edge);
    }

    internal static float FightLane(Vector3 car, float speed)
    {
        var far = new List<(float z, float x)>();
        var close = new List<float>();
        foreach (var g in GameObject.FindGameObjectsWithTag("BossBullet"))
        {
            var p = g.transform.position;
            var v = g.GetComponent<Rigidbody>()!.velocity;
            float dz = p.Z - car.Z;
            if (dz < -3f) continue;
            float closing = MathF.Max(1f, speed - v.Z);
            if (dz < 55f) close.Add(Ahead(p.X, v.X, dz / closing));
            else far.Add((dz, Ahead(p.X, v.X, dz / (closing + 130f))));
        }
        bool Clear(float x) => close.All(c => MathF.Abs(c - x) > 3.6f);
        foreach (var (_, x) in far.OrderBy(f => f.z))
            if (Clear(x)) return x;
        if (Clear(car.X)) return car.X;
        // the lane furthest from every bullet too close to turn
        float best = car.X, room = -1f;
        for (float x = -5f; x <= 5f; x += 0.25f)
        {
            float r = close.Min(c => MathF.Abs(c - x)) - MathF.Abs(x - car.X) * 0.15f;
            if (r > room) { room = r; best = x; }
        }
        return best;
    }

    [Fact]
    public void AScriptedPlayerBeatsTheFirstBossLevelFromTheMenu()
    {
        Assert.Equal(4, VehicleServices.StageRow(FirstBossLevel - 1)?.type ?? 4); // a boss level
        Rand.Seed(2026); // one repeatable fight
        int turned = 0;
        float Fight(Vector3 car)
        {
            turned = Math.Max(turned, GameObject.FindGameObjectsWithTag("AttackBossBullet").Length);
            return FightLane(car, Test._instance!.PLayerMoveSpeed);
        }
        // a player of this game has a life in store and takes the revive if a bullet gets through
        new PlayerTests().Drive(FirstBossLevel, life: 1, fightLane: Fight, seconds: 150);
        Assert.True(turned > 0, "the fight was won by turning the boss's bullets");
    }
}
