using System.Numerics;

namespace Engine;

public enum ParticlePreset { None, Sparks, Smoke, Coins, Fireworks }
public enum ParticleShape { Sphere, Hemisphere, Cone }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>
/// Camera-facing particles in world space. <see cref="Play"/> starts a cycle of <see cref="duration"/> seconds (repeated
/// when <see cref="loop"/>): <see cref="burstCount"/> particles at its start and <see cref="emissionRate"/> per second.
/// It stays playing until stopped or, without looping, until the cycle is over and the last particle has died.
/// Runs on game time; the same simulation runs headless (it is cheap), only drawing needs the window.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Seconds a particle lives, ± <see cref="lifetimeVariation"/> of it.</summary>
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle takes a random colour between <see cref="startColor"/> and this one.</summary>
    public Color? startColor2;
    /// <summary>World-space velocity added to every particle at birth (a fountain's upward push).</summary>
    public Vector3 startVelocity;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float gravity;
    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float drag;
    public float emissionRate = 10f;
    public int burstCount;
    public int maxParticles = 1000;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start this far from the centre, at most.</summary>
    public float shapeRadius;
    /// <summary>Random spread of speed, lifetime and size, as fractions.</summary>
    public float speedVariation = 0.3f, lifetimeVariation = 0.2f, sizeVariation = 0.2f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;
    /// <summary>Alpha falls to 0 over the last part of life.</summary>
    public bool fadeOut = true;
    /// <summary>Colours add up (glows) instead of covering each other.</summary>
    public bool additive;

    private ParticlePreset _preset;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing, _emitting;
    private float _time, _emitDebt;
    private uint _rng = 2463534242u;
    internal int RenderSlot = -1;
    private static uint _seeds = 1;
    [ThreadStatic] private static List<ParticleSystem>? _scratch;

    public ParticleSystem() => _rng ^= (++_seeds) * 0x9E3779B9u;

    /// <summary>Setting a preset replaces the emission settings with the preset's (fields set after it still apply).</summary>
    public ParticlePreset preset
    {
        get => _preset;
        set { _preset = value; ParticlePresets.Apply(this, value); }
    }

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Play(false)); return; }
        if (!Live || (_playing && _emitting)) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
        RenderRegistry.Add(this);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { ForChildren(stopBehavior == ParticleSystemStopBehavior.StopEmitting ? static p => p.Stop(false) : static p => p.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear)); return; }
        _playing = false;
        _emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Clear(false)); return; }
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !Live) return;
        int room = Math.Max(0, maxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        if (_particles.Length < _count + count)
            Array.Resize(ref _particles, Math.Min(Math.Max(0, maxParticles), Math.Max(16, Math.Max(_count + count, _particles.Length * 2))));
        var t = GameObjectOrNull?.transform;
        var origin = t?.position ?? Vector3.Zero;
        var rot = t?.rotation ?? Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[_count++];
            var dir = Direction();
            var d = Vector3.Transform(dir, rot);
            p.Position = origin + d * (shapeRadius * Next());
            p.Velocity = d * (startSpeed * Vary(speedVariation)) + startVelocity;
            p.Life = MathF.Max(0.01f, startLifetime * Vary(lifetimeVariation));
            p.Age = 0f;
            p.Size = startSize * Vary(sizeVariation);
            p.Color = startColor2 is { } c2 ? Color.Lerp(startColor, c2, Next()) : startColor;
        }
        RenderRegistry.Add(this);
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        var go = GameObjectOrNull;
        if (go == null) { act(this); return; }
        var list = _scratch ??= new List<ParticleSystem>();
        go.GetComponentsInChildren(list, true);
        for (int i = 0; i < list.Count; i++) act(list[i]);
    }

    /// <summary>Advances emission and particles by <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _time += dt;
            if (_time >= duration)
            {
                if (loop)
                {
                    while (_time >= duration && duration > 0f) _time -= duration;
                    if (burstCount > 0) Emit(burstCount);
                }
                else
                {
                    float used = dt - (_time - duration);
                    _emitDebt += emissionRate * MathF.Max(0f, used);
                    _time = duration;
                    _emitting = false;
                }
            }
            if (_emitting) _emitDebt += emissionRate * dt;
            int n = (int)_emitDebt;
            if (n > 0) { _emitDebt -= n; Emit(n); }
        }
        var g = new Vector3(0f, -9.81f * gravity * dt, 0f);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            if (w != i) _particles[w] = p;
            w++;
        }
        _count = w;
        if (!_emitting && _playing && _count == 0 && !loop) _playing = false;
        if (!_playing && _count == 0) RenderRegistry.Remove(this);
    }

    private bool Live => enabled && GameObjectOrNull is { activeInHierarchy: true };

    internal bool NeedsSimulation => _playing || _count > 0;

    private Vector3 Direction()
    {
        switch (shape)
        {
            case ParticleShape.Sphere: return RandomUnit();
            case ParticleShape.Hemisphere:
            {
                var v = RandomUnit();
                return new Vector3(v.X, v.Y, MathF.Abs(v.Z));
            }
            default:
            {
                // inside a cone around +z of the object
                float a = MathF.Max(0f, shapeAngle) * MathUtil.Deg2Rad;
                float cos = 1f - Next() * (1f - MathF.Cos(a));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = Next() * MathF.Tau;
                return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            }
        }
    }

    private Vector3 RandomUnit()
    {
        float z = Next() * 2f - 1f;
        float phi = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float Vary(float amount) => 1f + (Next() * 2f - 1f) * amount;

    private float Next()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
        RenderRegistry.Remove(this);
    }
}

/// <summary>The built-in looks: gold coins, hot sparks, grey smoke and coloured fireworks.</summary>
internal static class ParticlePresets
{
    public static void Apply(ParticleSystem p, ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Sparks:
                Set(p, duration: 0.5f, loop: false, life: 0.5f, speed: 9f, size: 0.25f, color: new Color(1f, 0.85f, 0.3f), color2: new Color(1f, 0.45f, 0.1f),
                    gravity: 1.2f, drag: 1.5f, rate: 0f, burst: 30, shape: ParticleShape.Sphere, endSize: 0.3f, additive: false);
                break;
            case ParticlePreset.Smoke:
                Set(p, duration: 2f, loop: true, life: 2.2f, speed: 1.2f, size: 1.2f, color: new Color(0.95f, 0.95f, 0.97f, 0.55f), color2: new Color(0.82f, 0.82f, 0.86f, 0.45f),
                    gravity: -0.05f, drag: 0.6f, rate: 12f, burst: 0, shape: ParticleShape.Cone, endSize: 2.5f, additive: false);
                p.shapeAngle = 20f;
                p.shapeRadius = 0.3f;
                break;
            case ParticlePreset.Coins:
                Set(p, duration: 1f, loop: false, life: 1.2f, speed: 3f, size: 0.45f, color: Color.Hex("#FFC928"), color2: Color.Hex("#FFE27A"),
                    gravity: 1.5f, drag: 0.2f, rate: 0f, burst: 16, shape: ParticleShape.Sphere, endSize: 0.8f, additive: false);
                p.startVelocity = new Vector3(0f, 7f, 0f);
                break;
            case ParticlePreset.Fireworks:
                Set(p, duration: 1.5f, loop: false, life: 1.4f, speed: 11f, size: 0.35f, color: new Color(1f, 0.25f, 0.45f), color2: new Color(0.3f, 0.7f, 1f),
                    gravity: 0.5f, drag: 1.2f, rate: 0f, burst: 120, shape: ParticleShape.Sphere, endSize: 0.2f, additive: false);
                break;
        }
    }

    private static void Set(ParticleSystem p, float duration, bool loop, float life, float speed, float size, Color color, Color color2,
        float gravity, float drag, float rate, int burst, ParticleShape shape, float endSize, bool additive)
    {
        p.duration = duration; p.loop = loop; p.startLifetime = life; p.startSpeed = speed; p.startSize = size;
        p.startColor = color; p.startColor2 = color2; p.gravity = gravity; p.drag = drag; p.emissionRate = rate;
        p.burstCount = burst; p.shape = shape; p.endSizeMultiplier = endSize; p.additive = additive; p.fadeOut = true;
        p.startVelocity = Vector3.Zero;
    }
}
