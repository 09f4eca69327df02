using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Tests.Vehicle;
using Xunit;

namespace Tests.Combat;

/// <summary>A scripted player plays the first boss level from the menu: it steers round the road's obstacles, then
/// lines up with the boss's bullets so its stream turns them, and dodges those it cannot turn in time.</summary>
public class BossLevelTests
{
    private const int FirstBossLevel = 6;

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

    private static float FightLane(Vector3 car, float speed)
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
        Rand.Seed(2026); // one repeatable fight
        // a player of this game has a life in store and takes the revive if a bullet gets through
        using var r = new VehicleRun(level: FirstBossLevel, life: 1, start: false);
        Assert.Equal(4, VehicleServices.StageRow(FirstBossLevel - 1)!.type); // a boss level
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        r.Host.RunUntil("run live", () => r.UI.CanPLay, 200);

        var things = new List<Vector3>();
        float px = 0.5f, py = 0.8f;
        bool held = false, sawBoss = false;
        int turned = 0;
        for (int frame = 0; frame < 40 * 150 && !r.UI.GameSuccess!.activeSelf; frame++)
        {
            if (r.UI.isGameOver)
            {
                if (r.UI.ResurgenceCount > 0) break;
                r.Host.RunUntil("revive offer", () => r.UI.gameover!.activeSelf, 80);
                r.UI.BtnResurgence!.onClick.Invoke();
                r.Host.RunUntil("revived", () => !r.UI.isGameOver, 240);
                continue;
            }
            var car = r.Car.transform.position;
            float lane;
            if (boss._instance != null)
            {
                sawBoss = true;
                lane = FightLane(car, Test._instance!.PLayerMoveSpeed);
                turned = Math.Max(turned, GameObject.FindGameObjectsWithTag("AttackBossBullet").Length);
            }
            else
            {
                things.Clear();
                foreach (var tag in PlayerTests.Deadly)
                    foreach (var g in GameObject.FindGameObjectsWithTag(tag)) things.Add(g.transform.position);
                lane = PlayerTests.PickLane(car, things);
            }
            if (!held) { r.Pointer(true, px, py); held = true; continue; }
            float reach = sawBoss ? 0.03f : 0.015f; // quicker hands against the boss's bullets
            px = Math.Clamp(px + Math.Clamp((lane - car.X) * 0.01f, -reach, reach), 0.02f, 0.98f);
            float lz = r.Car.transform.localPosition.Z;
            py = Math.Clamp(py + (lz > 1f ? 0.012f : lz < 0.3f ? -0.004f : 0f), 0.05f, 0.95f);
            if (px <= 0.02f || px >= 0.98f || py <= 0.05f || py >= 0.95f)
            {
                r.Pointer(false, px, py);
                px = py = 0.5f;
                held = false;
                continue;
            }
            r.Pointer(true, px, py);
        }
        Assert.True(sawBoss, "the arena's gate calls the boss");
        Assert.False(r.UI.isGameOver, $"died twice, the last at z {r.Root.position.Z}: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")).TakeLast(3))}; boss hp {boss._instance?.totalHP}");
        Assert.True(r.UI.GameSuccess!.activeSelf, $"the fight did not end: boss hp {boss._instance?.totalHP}");
        Assert.True(turned > 0, "the player's shots turned boss bullets");
        Prefs.Reload();
        Assert.Equal(FirstBossLevel + 1, Prefs.GetInt("LevelNum_Key"));
    }
}
