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
    /// <summary>What the vehicle's contact rules make deadly (a big lucky bag is not), and the barriers of special libraries.</summary>
    private static readonly string[] Deadly =
    {
        "Enemy", "CubeBarrier", "FlyCubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "BossBullet", "hammer", "MissileBarrier",
    };

    private const int Lanes = 55;
    private const float LaneStep = 0.25f, FirstLane = -6.75f;
    /// <summary>Half the vehicle's width and length with some room, the furthest it moves sideways in one frame (m),
    /// and how many frames ahead the player plans.</summary>
    internal const float Half = 0.75f + 0.4f, HalfLength = 1.2f + 0.5f, SidewaysPerFrame = 0.5f;
    internal const int Frames = 40;
    /// <summary>The vehicle's height with some room (m).</summary>
    private const float Roof = 1.4f + 0.4f;

    private static float LaneX(int i) => FirstLane + i * LaneStep;

    /// <summary>Something that can stop the vehicle: where it is, how fast it flies, and for a piece that swings or
    /// turns by a fixed rule, where that rule takes it after a time.</summary>
    internal readonly record struct Thing(Bounds Now, Vector3 Velocity, Func<float, Bounds>? Rule = null)
    {
        public bool Flying => Rule == null && Velocity.LengthSquared() > 1f;

        /// <summary>Where it may be after <paramref name="t"/> seconds: a flying piece falls until it lands and
        /// drifts along at most <paramref name="flight"/> seconds' worth of its speed; <paramref name="anywhere"/>
        /// takes in every place on the way, as it may stop short.</summary>
        public Bounds After(float t, float flight, bool anywhere = true)
        {
            if (Rule != null) return Rule(t);
            var b = Now;
            if (!Flying) return b;
            float drift = MathF.Min(t, flight);
            var c = b.center + new Vector3(Velocity.X, 0f, Velocity.Z) * drift;
            float y = MathF.Max(b.center.Y + Velocity.Y * t + 0.5f * t * t * Physics.gravity.Y, b.extents.Y);
            var e = b.extents;
            var lo = anywhere ? Vector3.Min(b.center, c) : c;
            var hi = anywhere ? Vector3.Max(b.center, c) : c;
            b.SetMinMax(new Vector3(lo.X - e.X, y - e.Y, lo.Z - e.Z), new Vector3(hi.X + e.X, y + e.Y, hi.Z + e.Z));
            return b;
        }
    }

    /// <summary>What can stop the vehicle, where it will be: a deadly piece whose collider is on (one above the roof
    /// counts, it falls when those below it are knocked away), a moving piece of a library where its swing or turn
    /// takes it (a player times them), a hazard as <see cref="Hazard"/> reads it, a flying one where its speed takes it.</summary>
    internal static void Collect(List<Thing> things, Vector3 car, float look)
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
                Func<float, Bounds>? rule = null;
                if (Hazard(g, ref b, ref v, ref rule)) { }
                else if (s != null && s.isRigidbody) rule = Swing(g.transform, s, b);
                else if (rb != null && !rb.isKinematic) v = rb.velocity;
                things.Add(new Thing(b, v, rule));
            }
    }

    /// <summary>Where a moving library piece will be: turning about the world up, or sliding to and fro between its
    /// bounds (the library root stands unturned on the road's axis).</summary>
    private static Func<float, Bounds> Swing(Transform t, SpecialPrefabLib s, Bounds now)
    {
        float x0 = t.parent != null ? t.parent.position.X : 0f, z0 = t.parent != null ? t.parent.position.Z : 0f;
        switch (s.types)
        {
            case NewPrefabType.Rotate:
            {
                var rot = t.rotation;
                float length = t.lossyScale.X, width = t.lossyScale.Z, speed = s.RotateSpeed;
                return time =>
                {
                    var a = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * time * MathF.PI / 180f) * rot);
                    float hx = MathF.Abs(a.X) * length / 2f + MathF.Abs(a.Z) * width / 2f;
                    float hz = MathF.Abs(a.Z) * length / 2f + MathF.Abs(a.X) * width / 2f;
                    return new Bounds(now.center, new Vector3(2f * hx, now.size.Y, 2f * hz));
                };
            }
            case NewPrefabType.MoveLeft_Right:
            {
                float p = t.position.X, v = -s.Num * s.MoveSpeed * t.right.X;
                float lo = x0 + s.StartDic - s.Left_UP_Dic, hi = x0 + s.StartDic + s.Right_DownDic;
                return time => new Bounds(now.center + new Vector3(Bounce(p, v, lo, hi, time) - p, 0f, 0f), now.size);
            }
            default:
            {
                float p = t.position.Z, v = s.Num * s.MoveSpeed * t.forward.Z;
                float lo = z0 + s.StartDic - s.Left_UP_Dic, hi = z0 + s.StartDic + s.Right_DownDic;
                return time => new Bounds(now.center + new Vector3(0f, 0f, Bounce(p, v, lo, hi, time) - p), now.size);
            }
        }
    }

    /// <summary>A point moving at <paramref name="v"/> and turning back at <paramref name="lo"/> and <paramref name="hi"/>,
    /// after <paramref name="t"/> seconds.</summary>
    private static float Bounce(float p, float v, float lo, float hi, float t)
    {
        float range = hi - lo;
        if (range <= 1e-3f) return p;
        float u = (Math.Clamp(p, lo, hi) - lo + v * t) % (2f * range);
        if (u < 0f) u += 2f * range;
        return lo + (u > range ? 2f * range - u : u);
    }

    /// <summary>A hazard as a player reads it: a spinning bar by the circle it sweeps, a hanging block by the warning
    /// under it, a glider where its swing takes it once it goes (before that over its whole swing), a hammer over its
    /// whole swing, a missile in flight where its speed takes it.</summary>
    private static bool Hazard(GameObject g, ref Bounds b, ref Vector3 v, ref Func<float, Bounds>? rule)
    {
        var prop = g.GetComponentInParent<PropObj>();
        if (prop != null && prop.Type == Barrier.Side_Bob)
        {
            float r = MathF.Max(b.extents.X, b.extents.Z);
            var c = prop.transform.position;
            b.SetMinMax(new Vector3(c.X - r, b.min.Y, c.Z - r), new Vector3(c.X + r, b.max.Y, c.Z + r));
            return true;
        }
        if (prop != null && prop.Type == Barrier.Drop_Barrier)
        {
            b.SetMinMax(new Vector3(b.min.X, 0f, b.min.Z), new Vector3(b.max.X, 2.4f, b.max.Z));
            return true;
        }
        if (prop != null && prop.Type == Barrier.Missile_Barrier)
        {
            if (prop.MissileIsRun) v = -prop.transform.forward * prop.MissileBarrierSpeed;
            return true;
        }
        var move = g.GetComponentInParent<BarrierMove>();
        if (move != null && move.Parent != null)
        {
            float x0 = move.Parent.parent != null ? move.Parent.parent.position.X : 0f;
            float lo = x0 + move.StartDic - move.LeftDic, hi = x0 + move.StartDic + move.RightDic;
            if (move.IsMove)
            {
                // a glider that has started: where its swing takes it
                var axis = move.barrierTypes == BarrierTypes.gear ? move.transform.forward : move.transform.right;
                float p = move.Parent.position.X, vx = axis.X * move.Num * move.MoveSpeed;
                var now = b;
                rule = time => new Bounds(now.center + new Vector3(Bounce(p, vx, lo, hi, time) - p, 0f, 0f), now.size);
                return true;
            }
            float off = b.center.X - move.Parent.position.X;
            b.SetMinMax(new Vector3(MathF.Min(b.min.X, lo + off - b.extents.X), b.min.Y, b.min.Z),
                new Vector3(MathF.Max(b.max.X, hi + off + b.extents.X), b.max.Y, b.max.Z));
            return true;
        }
        var hammer = g.GetComponentInParent<HammerRound>();
        if (hammer != null && hammer.Cir != null)
        {
            // it swings between its turn points
            float x0 = hammer.Cir.position.X;
            b.SetMinMax(new Vector3(x0 - 2.9f, 0f, b.min.Z), new Vector3(x0 + 2.9f, b.max.Y, b.max.Z));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Where to steer this frame: the first step of a way through the road ahead planned frame by frame. In each frame
    /// the vehicle drives one frame's distance and may move sideways up to <see cref="SidewaysPerFrame"/>; the way that
    /// gets furthest wins, then the one that moves least and stays on the road.
    /// </summary>
    internal static float PickLane(Vector3 car, float perFrame, List<Thing> things)
    {
        // keep clear of every place a flying piece may stop; with no way round that, of where its speed takes it
        var (lane, deepest) = Plan(car, perFrame, things, true);
        if (deepest == Frames) return lane;
        var (likely, further) = Plan(car, perFrame, things, false);
        return further > deepest ? likely : lane;
    }

    private static (float lane, int deepest) Plan(Vector3 car, float perFrame, List<Thing> things, bool anywhere)
    {
        int reach = (int)(SidewaysPerFrame / LaneStep);
        var blocked = new bool[Frames + 1, Lanes];
        foreach (var thing in things)
            for (int f = 1; f <= Frames; f++)
            {
                var b = thing.After(f / 40f, 24 / 40f, anywhere);
                float z = car.Z + f * perFrame;
                if (b.max.Z < z - HalfLength || b.min.Z > z + HalfLength) continue;
                // a piece flying over the roof passes above
                if (thing.Flying && b.min.Y > car.Y + Roof) continue;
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
                    // a move made later costs more: the vehicle answers the pointer with a lag, so it moves early
                    float c = cost[f, i] + MathF.Abs(j - i) * 0.05f * (1f + 0.1f * f) + MathF.Max(0f, MathF.Abs(LaneX(j)) - 5f) * 0.2f;
                    if (c >= cost[f + 1, j]) continue;
                    cost[f + 1, j] = c;
                    from[f + 1, j] = i;
                    deepest = Math.Max(deepest, f + 1);
                }
            }
        if (deepest == 0) return (car.X, 0);
        int lane = -1;
        for (int i = 0; i < Lanes; i++)
            if (cost[deepest, i] != float.MaxValue && (lane < 0 || cost[deepest, i] < cost[deepest, lane])) lane = i;
        for (int f = deepest; f > 1; f--) lane = from[f, lane];
        return (LaneX(lane), deepest);
    }

    private readonly List<string> Trace = new();

    /// <summary>Drives a level from the menu's start button to the win panel; the level after it is stored. With lives
    /// in store the player takes the revive once; while a boss fights, <paramref name="fightLane"/> steers.
    /// <paramref name="levelFile"/> replaces the level's file; <paramref name="afterWin"/> looks at the road once won.</summary>
    internal void Drive(int level, int life = 0, Func<Vector3, float>? fightLane = null, int seconds = 90,
        string? levelFile = null, Action? afterWin = null)
    {
        using var r = new VehicleRun(level: level, life: life, start: false, levelFile: levelFile);
        Log.Recent.Clear();
        // the first level of a scene group flies its caption in before the menu shows
        r.Host.RunUntil("menu shown", () => GameObject.Find("MenuUI") != null, 400);
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        r.Host.RunUntil("run live", () => r.UI.CanPLay, 200);

        var steer = new Steering(r.Car.transform.position.X);
        Func<Vector3, float>? lanes = fightLane == null ? null : car => boss._instance != null ? fightLane(car) : float.NaN;
        for (int frame = 0; frame < 40 * seconds && !r.UI.GameSuccess!.activeSelf; frame++)
        {
            if (r.UI.isGameOver)
            {
                if (life == 0 || r.UI.ResurgenceCount > 0) break;
                r.Host.RunUntil("revive offer", () => r.UI.gameover!.activeSelf, 80);
                r.UI.BtnResurgence!.onClick.Invoke();
                r.Host.RunUntil("revived", () => !r.UI.isGameOver, 240);
                steer.Lift();
                continue;
            }
            if (r.UI.isSuccess) { r.Host.Step(); continue; }
            var car = r.Car.transform.position;
            float lane = steer.Step(car, r.Pointer, lanes);
            if (frame % 10 == 0) Trace.Add($"f{frame} car {car.X:0.0},{car.Z:0.0} lane {lane:0.0} near {string.Join(" ", steer.Things.Where(t => t.Now.min.Z < car.Z + 25).Select(t => $"({t.Now.min.X:0.0}..{t.Now.max.X:0.0},{t.Now.min.Z - car.Z:0.0}..{t.Now.max.Z - car.Z:0.0})"))}");
        }
        Assert.False(r.UI.isGameOver, $"level {level}: died at z {r.Root.position.Z}: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")))}\n{string.Join("\n", Trace.TakeLast(8))}\nlibraries: {Nearby(r.Car.transform.position.Z)}");
        Assert.True(r.UI.GameSuccess!.activeSelf, $"level {level}: no win after {seconds} s, at z {r.Root.position.Z}");
        Prefs.Reload();
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum_Key"));
        afterWin?.Invoke();
    }

    /// <summary>The libraries that start within 100 m behind <paramref name="z"/> and 20 m ahead, with their start.</summary>
    private static string Nearby(float z) => string.Join(" ", Engine.World.FindObjectsOfType<PrefabLib>(true)
        .Where(l => l.transform.position.Z > z - 100f && l.transform.position.Z < z + 20f)
        .OrderBy(l => l.transform.position.Z).Select(l => $"{l.name}@{l.transform.position.Z:0.0}"));

    /// <summary>A sample of levels from every block of ten.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)] // coin level
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(33)]
    [InlineData(39)]
    [InlineData(45)]
    [InlineData(49)]
    [InlineData(53)]
    [InlineData(57)] // past the stage table
    public void A_steering_player_finishes_the_level_from_the_menu_and_the_next_one_is_stored(int level) => Drive(level);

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
        Drive(1, levelFile: file, afterWin: () =>
        {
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
        });
    }
}
