using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Vehicle;

/// <summary>A scripted player: starts from the menu and steers by drags around what is ahead.</summary>
public class PlayerTests
{
    /// <summary>What the vehicle's contact rules make deadly (a big lucky bag is not), and the barriers of special libraries.</summary>
    private static readonly string[] Deadly =
    {
        "Enemy", "CubeBarrier", "FlyCubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "hammer", "MissileBarrier",
    };

    private const int Lanes = 55;
    private const float LaneStep = 0.25f, FirstLane = -6.75f;
    /// <summary>Half the vehicle's width and length with some room, the furthest it moves sideways in one frame (m),
    /// and how many frames ahead the player plans.</summary>
    internal const float Half = 0.75f + 0.4f, HalfLength = 1.2f + 0.5f, SidewaysPerFrame = 0.5f;
    internal const int Frames = 40;

    private static float LaneX(int i) => FirstLane + i * LaneStep;

    /// <summary>What can stop the vehicle, where it will be: a deadly piece whose collider is on (one above the roof
    /// counts, it falls when those below it are knocked away), a moving piece over its whole swing, a flying one
    /// where its speed takes it.</summary>
    internal static void Collect(List<(Bounds now, Vector3 velocity)> things, Vector3 car, float look)
    {
        things.Clear();
        foreach (var tag in Deadly)
            foreach (var g in GameObject.FindGameObjectsWithTag(tag))
            {
                var c = g.GetComponent<Collider>();
                if (c == null || !c.enabled) continue;
                var b = c.bounds;
                if (b.max.Z < car.Z - 3f || b.min.Z > car.Z + look + 3f) continue;
                var s = g.GetComponent<SpecialPrefabLib>();
                var rb = g.GetComponent<Rigidbody>();
                var v = Vector3.Zero;
                if (s != null && s.isRigidbody)
                {
                    float r = MathF.Max(g.transform.lossyScale.X, g.transform.lossyScale.Z) / 2f;
                    if (s.types == NewPrefabType.Rotate) b.SetMinMax(b.center - new Vector3(r, 0, r), b.center + new Vector3(r, 0, r));
                    else if (s.types == NewPrefabType.MoveLeft_Right)
                    {
                        float x0 = g.transform.parent != null ? g.transform.parent.position.X : 0f;
                        b.SetMinMax(new Vector3(MathF.Min(b.min.X, x0 + s.StartDic - s.Left_UP_Dic - b.extents.X), b.min.Y, b.min.Z),
                            new Vector3(MathF.Max(b.max.X, x0 + s.StartDic + s.Right_DownDic + b.extents.X), b.max.Y, b.max.Z));
                    }
                }
                else if (rb != null && !rb.isKinematic) v = rb.velocity;
                things.Add((b, v));
            }
    }

    /// <summary>
    /// Where to steer this frame: the first step of a way through the road ahead planned frame by frame. In each frame
    /// the vehicle drives one frame's distance and may move sideways up to <see cref="SidewaysPerFrame"/>; the way that
    /// gets furthest wins, then the one that moves least and stays on the road.
    /// </summary>
    internal static float PickLane(Vector3 car, float perFrame, List<(Bounds now, Vector3 velocity)> things)
    {
        int reach = (int)(SidewaysPerFrame / LaneStep);
        var blocked = new bool[Frames + 1, Lanes];
        foreach (var (now, v) in things)
            for (int f = 1; f <= Frames; f++)
            {
                float t = MathF.Min(f, 24) / 40f;
                var b = now;
                if (v.LengthSquared() > 1f)
                {
                    var c = b.center + v * t + 0.5f * t * t * Physics.gravity;
                    b.center = new Vector3(c.X, MathF.Max(c.Y, b.extents.Y), c.Z);
                }
                float z = car.Z + f * perFrame;
                if (b.max.Z < z - HalfLength || b.min.Z > z + HalfLength) continue;
                for (int i = 0; i < Lanes; i++)
                    if (b.max.X > LaneX(i) - Half && b.min.X < LaneX(i) + Half) blocked[f, i] = true;
            }
        int cur = Math.Clamp((int)MathF.Round((car.X - FirstLane) / LaneStep), 0, Lanes - 1);
        var cost = new float[Frames + 1, Lanes];
        var from = new int[Frames + 1, Lanes];
        for (int f = 0; f <= Frames; f++)
            for (int i = 0; i < Lanes; i++) cost[f, i] = float.MaxValue;
        cost[0, cur] = 0f;
        int deepest = 0;
        for (int f = 0; f < Frames; f++)
            for (int i = 0; i < Lanes; i++)
            {
                if (cost[f, i] == float.MaxValue) continue;
                for (int j = Math.Max(0, i - reach); j <= Math.Min(Lanes - 1, i + reach); j++)
                {
                    if (blocked[f + 1, j]) continue;
                    float c = cost[f, i] + MathF.Abs(j - i) * 0.05f + MathF.Max(0f, MathF.Abs(LaneX(j)) - 5f) * 0.2f;
                    if (c >= cost[f + 1, j]) continue;
                    cost[f + 1, j] = c;
                    from[f + 1, j] = i;
                    deepest = Math.Max(deepest, f + 1);
                }
            }
        if (deepest == 0) return car.X;
        int lane = -1;
        for (int i = 0; i < Lanes; i++)
            if (cost[deepest, i] != float.MaxValue && (lane < 0 || cost[deepest, i] < cost[deepest, lane])) lane = i;
        for (int f = deepest; f > 1; f--) lane = from[f, lane];
        return LaneX(lane);
    }

    private readonly List<string> Trace = new();

    /// <summary>Drives a level from the menu's start button to the win panel; the level after it is stored.</summary>
    internal void Drive(int level)
    {
        using var r = new VehicleRun(level: level, start: false);
        Log.Recent.Clear();
        // the first level of a scene group flies its caption in before the menu shows
        r.Host.RunUntil("menu shown", () => GameObject.Find("MenuUI") != null, 400);
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        r.Host.RunUntil("run live", () => r.UI.CanPLay, 200);

        var steer = new Steering(r.Car.transform.position.X);
        for (int frame = 0; frame < 40 * 90 && !r.UI.GameSuccess!.activeSelf; frame++)
        {
            if (r.UI.isGameOver) break;
            if (r.UI.isSuccess) { r.Host.Step(); continue; }
            var car = r.Car.transform.position;
            float lane = steer.Step(car, r.Pointer);
            if (frame % 10 == 0) Trace.Add($"f{frame} car {car.X:0.0},{car.Z:0.0} lane {lane:0.0} near {string.Join(" ", steer.Things.Where(t => t.now.min.Z < car.Z + 25).Select(t => $"({t.now.center.X:0.0},{t.now.min.Z - car.Z:0.0})"))}");
        }
        Assert.False(r.UI.isGameOver, $"level {level}: died at z {r.Root.position.Z}: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")))}\n{string.Join("\n", Trace.TakeLast(8))}");
        Assert.True(r.UI.GameSuccess!.activeSelf, $"level {level}: no win after 90 s, at z {r.Root.position.Z}");
        Prefs.Reload();
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum_Key"));
    }

    /// <summary>A sample of levels from every block of ten.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)] // coin level
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(25)]
    [InlineData(33)]
    [InlineData(45)]
    [InlineData(53)]
    public void A_steering_player_finishes_the_level_from_the_menu_and_the_next_one_is_stored(int level) => Drive(level);
}
