using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Barrier = Game.Barrier;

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

    /// <summary>What the player sees of a deadly object: its width across the road, its z and the height of its underside.</summary>
    private readonly record struct Thing(float Lo, float Hi, float Z, float Bottom)
    {
        public float Gap(float x) => x < Lo ? Lo - x : x > Hi ? x - Hi : 0f;
    }

    /// <summary>A deadly object as a player reads it: a spinning bar by the circle it sweeps, a hanging block by
    /// its warning below it, anything else by its collider.</summary>
    private static Thing Read(GameObject g)
    {
        var p = g.transform.position;
        var box = g.GetComponent<BoxCollider>();
        var bob = g.GetComponentInParent<PropObj>();
        if (bob != null && bob.Type == Barrier.Side_Bob && box != null)
        {
            var s = g.transform.lossyScale;
            float r = 0.5f * MathF.Max(box.size.X * s.X, box.size.Z * s.Z);
            var c = bob.transform.position;
            return new Thing(c.X - r, c.X + r, c.Z, 0f);
        }
        var col = g.GetComponent<Collider>();
        if (col == null) return new Thing(p.X - 0.5f, p.X + 0.5f, p.Z, p.Y - 0.5f);
        var b = col.bounds;
        return new Thing(b.min.X, b.max.X, p.Z, g.CompareTag("DropBarrier") ? 0f : b.min.Y);
    }

    /// <summary>The lane (world x) with the longest free stretch ahead and room beside it, reachable without
    /// crossing anything close.</summary>
    private static float PickLane(Vector3 car, List<Thing> things)
    {
        for (int i = 0; i < Lanes; i++)
        {
            float x = LaneX(i), free = 40f, room = 3f;
            bool near = false;
            foreach (var p in things)
            {
                float dz = p.Z - car.Z;
                // below the road, or high enough to drive under
                if (dz < -1.8f || dz > 40f || p.Bottom < -1.5f || p.Bottom > 1.6f) continue;
                float dx = p.Gap(x) + 0.5f;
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
        Drive(r);
        Prefs.Reload();
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum_Key"));
    }

    /// <summary>Each kind of hazard library twice, after first-road libraries.</summary>
    [Theory]
    [InlineData(153, 153)] // side bobs
    [InlineData(151, 152)] // drop blocks
    [InlineData(163, 163)] // saws
    [InlineData(169, 170)] // hammers
    [InlineData(155, 160)] // missiles
    [InlineData(172, 173)] // rising stages
    [InlineData(168, 168)] // rollers
    [InlineData(171, 171)] // helicopters
    [InlineData(181, 179)] // flying droppers
    public void A_steering_player_gets_through_every_kind_of_hazard(int first, int second)
    {
        var file = "color,library_id,level_id,area_id,distance\n" + string.Join("\n",
            new[] { 182, first, 183, second }.Select(id => $"1,{id},1,1,26"));
        using var r = new VehicleRun(level: 1, start: false, levelFile: file);
        Drive(r, seed: first * 1000 + second); // the same draws of a rising stage every time

        // every hazard on the road did its part while the vehicle went by
        int acted = 0;
        foreach (var p in Engine.World.FindObjectsOfType<PropObj>(true))
        {
            if (p.Type == Barrier.Drop_Barrier) Assert.False(p.GetComponent<Rigidbody>()!.isKinematic, "a drop block stayed up");
            if (p.Type == Barrier.Missile_Barrier) Assert.True(p.MissileIsRun, "a missile stayed put");
            acted++;
        }
        foreach (var m in Engine.World.FindObjectsOfType<BarrierMove>(true)) { Assert.True(m.IsMove, "a mover stayed put"); acted++; }
        foreach (var d in Engine.World.FindObjectsOfType<FallObsController>(true))
        {
            Assert.True(d.isShow && d.createdCount == d.createObsCount && d.createObsCount > 0, "a dropper did not fly its path");
            acted++;
        }
        foreach (var st in Engine.World.FindObjectsOfType<DynamicStage>(true))
        {
            Assert.True(st.isShow && st.libShadows.Count == 0 && st.libs.Count > 0, "a stage did not rise");
            acted++;
        }
        acted += Engine.World.FindObjectsOfType<HammerRound>(true).Length;
        Assert.True(acted >= 2, "no hazards on the road");
    }

    /// <summary>Starts the run from the menu and steers by drags until the win panel shows; fails on a death.</summary>
    private void Drive(VehicleRun r, int? seed = null)
    {
        if (seed != null) Rand.Seed(seed.Value);
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        r.Host.RunUntil("run live", () => r.UI.CanPLay, 200);

        var things = new List<Thing>();
        float px = 0.5f, py = 0.8f;
        bool held = false;
        for (int frame = 0; frame < 40 * 60 && !r.UI.GameSuccess!.activeSelf; frame++)
        {
            if (r.UI.isGameOver) break;
            if (!r.UI.isSuccess)
            {
                things.Clear();
                foreach (var tag in Deadly)
                    foreach (var g in GameObject.FindGameObjectsWithTag(tag)) things.Add(Read(g));
                var car = r.Car.transform.position;
                float lane = PickLane(car, things);
                if (frame % 10 == 0) Trace.Add($"f{frame} car {car.X:0.0},{car.Z:0.0} lane {lane:0.0} near {string.Join(" ", things.Where(p => p.Z > car.Z - 1 && p.Z < car.Z + 25).Select(p => $"({p.Lo:0.0}..{p.Hi:0.0},{p.Z - car.Z:0.0})"))}");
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
    }
}
