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
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "hammer", "MissileBarrier",
    };

    /// <summary>The lane (world x) with the longest free stretch ahead and the most room beside it.</summary>
    private static float PickLane(Vector3 car, List<Vector3> things)
    {
        float best = car.X, bestScore = float.MinValue;
        for (float x = -6.5f; x <= 6.51f; x += 0.25f)
        {
            float free = 40f, room = 3f;
            foreach (var p in things)
            {
                float dz = p.Z - car.Z;
                if (dz < -1.5f || dz > 40f || p.Y < -1f) continue;
                float dx = MathF.Abs(p.X - x);
                if (dx < 1.65f) free = MathF.Min(free, MathF.Max(dz, 0f));
                if (dz < 20f) room = MathF.Min(room, dx);
            }
            float score = free + room * 1.5f - MathF.Abs(x - car.X) * 0.2f;
            if (score > bestScore) { bestScore = score; best = x; }
        }
        return best;
    }

    [Fact]
    public void A_player_finishes_level_1_from_the_menu_and_the_stored_level_becomes_2()
    {
        using var r = new VehicleRun(start: false);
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
        Assert.False(r.UI.isGameOver, $"died at z {r.Root.position.Z}: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")))}");
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Assert.Equal(2, Prefs.GetInt("LevelNum_Key"));
    }
}
