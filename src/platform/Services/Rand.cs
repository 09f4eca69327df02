namespace Engine;

/// <summary>Random numbers on the main loop; seedable for repeatable runs.</summary>
public static class Rand
{
    private static Random _rng = new();

    public static void Seed(int seed) => _rng = new Random(seed);

    /// <summary>An integer in [a, b); a when b ≤ a.</summary>
    public static int Range(int a, int b) => b <= a ? a : _rng.Next(a, b);

    /// <summary>A float in [a, b], both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    public static System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
