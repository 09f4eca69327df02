using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Vehicle;

/// <summary>A scripted player: starts from the menu and steers by drags around what is ahead.</summary>
public class PlayerTests
{
    private static readonly string[] Deadly =
    {
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "BigFuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "hammer", "MissileBarrier",
    };

    private const int Lanes = 53;
    private static readonly float[] Free = new float[Lanes], Room = new float[Lanes];
    private static readonly bool[] Near = new bool[Lanes];

    private static float LaneX(int i) => -6.5f + i * 0.25f;

    /// <summary>The lane (world x) with the longest free stretch ahead and room beside it, reachable without
    /// crossing anything close.</summary>
    private static float PickLane(Vector3 car, List<Vector3> things)
    {
        for (int i = 0; i < Lanes; i++)
        {
            float x = LaneX(i), free = 40f, room = 3f;
            bool near = false;
            foreach (var p in things)
            {
                float dz = p.Z - car.Z;
                if (dz < -1.8f || dz > 40f || p.Y < -1f) continue;
                float dx = MathF.Abs(p.X - x);
                if (dx < 1.65f)
                {
                    free = MathF.Min(free, MathF.Max(dz, 0f));
                    if (dz < 8f) near = true; // a quarter second ahead at full speed
                }
                if (dz < 20f) room = MathF.Min(room, dx);
            }
            Free[i] = free; Room[i] = room; Near[i] = near;
        }
        int cur = Math.Clamp((int)MathF.Round((car.X + 6.5f) / 0.25f), 0, Lanes - 1);
        float best = car.X, bestScore = float.MinValue;
        for (int i = 0; i < Lanes; i++)
        {
            bool blocked = false;
            for (int j = Math.Min(i, cur); j <= Math.Max(i, cur); j++) if (j != cur && Near[j]) blocked = true;
            if (blocked) continue;
            float score = Free[i] + Room[i] * 1.5f - MathF.Abs(LaneX(i) - car.X) * 0.2f;
            if (score > bestScore) { bestScore = score; best = LaneX(i); }
        }
        return best;
    }

    private readonly List<string> Trace = new();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)] // coin level
    [InlineData(9)]
    public void A_steering_player_finishes_the_level_from_the_menu_and_the_next_one_is_stored(int level)
    {
        using var r = new VehicleRun(level: level, start: false);
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        r.Host.RunUntil("run live", () => r.UI.CanPLay, 200);

        var things = new List<Vector3>();
        float px = 0.5f, py = 0.8f;
        bool held = false;
        for (int frame = 0; frame < 40 * 60 && !r.UI.GameSuccess!.activeSelf; frame++)
        {
            if (r.UI.isGameOver) break;
            if (!r.UI.isSuccess)
            {
                things.Clear();
                foreach (var tag in Deadly)
                    foreach (var g in GameObject.FindGameObjectsWithTag(tag)) things.Add(g.transform.position);
                var car = r.Car.transform.position;
                float lane = PickLane(car, things);
                if (frame % 10 == 0) Trace.Add($"f{frame} car {car.X:0.0},{car.Z:0.0} lane {lane:0.0} near {string.Join(" ", things.Where(p => p.Z > car.Z - 1 && p.Z < car.Z + 25).Select(p => $"({p.X:0.0},{p.Z - car.Z:0.0})"))}");
                float step = Math.Clamp((lane - car.X) * 0.01f, -0.015f, 0.015f);
                if (!held) { r.Pointer(true, px, py); held = true; continue; }
                px = Math.Clamp(px + step, 0.02f, 0.98f);
                // keep the vehicle near the back of its room, where it sees the most road
                float lz = r.Car.transform.localPosition.Z;
                py = Math.Clamp(py + (lz > 1f ? 0.012f : lz < 0.3f ? -0.004f : 0f), 0.05f, 0.95f);
                if (px <= 0.02f || px >= 0.98f || py <= 0.05f || py >= 0.95f)
                {
                    // out of room on the screen: lift and press again in the middle
                    r.Pointer(false, px, py);
                    px = 0.5f;
                    py = 0.5f;
                    held = false;
                    continue;
                }
                r.Pointer(true, px, py);
            }
            else r.Host.Step();
        }
        Assert.False(r.UI.isGameOver, $"died at z {r.Root.position.Z}: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")))}\n{string.Join("\n", Trace.TakeLast(8))}");
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Prefs.Reload();
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum_Key"));
    }
}
