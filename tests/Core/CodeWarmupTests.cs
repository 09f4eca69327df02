using Engine;
using Xunit;

namespace Tests.Core;

/// <summary>The start's code warm-up compiles ahead and runs nothing: game code must not start on its threads.</summary>
public class CodeWarmupTests
{
    /// <summary>What ran, kept apart from the probed types (reading a static of a type runs its initialiser).</summary>
    private static class Trace
    {
        public static string Ran = "";
    }

    private static class Seeded
    {
        public static readonly int Seed = Mark("seed ");

        public static int Use(int x) => x * Seed;
    }

    private static class Explicit
    {
        public static readonly int Seed;

        static Explicit()
        {
            Trace.Ran += "explicit ";
            Seed = 5;
        }
    }

    private static int Mark(string what)
    {
        Trace.Ran += what;
        return 7;
    }

    /// <summary>Compiled for each value type it is used with.</summary>
    private sealed class Box<T> where T : struct
    {
        public static readonly int Seed = Mark("box ");

        public T[] values = Array.Empty<T>();

        public int Get() => Seed + values.Length;
    }

    /// <summary>Reads the others' statics, in a loop and directly.</summary>
    private sealed class Reader
    {
        public Box<int> box = new();

        public int Sum(int k)
        {
            int s = 0;
            for (int i = 0; i < k; i++) s += Seeded.Seed + Explicit.Seed;
            return s;
        }
    }

    private sealed class Piece : Behaviour
    {
        public int hits = 3;

        public Piece() => Trace.Ran += "made ";

        protected internal override void Awake() => Trace.Ran += "awake ";
    }

    [Fact]
    public void CompilingRunsNoStaticInitialiserConstructorOrLifecycleCode()
    {
        Trace.Ran = "";
        int compiled = CodeWarmup.Compiled;
        CodeWarmup.Compile(new[] { typeof(Seeded), typeof(Explicit), typeof(Reader), typeof(Piece) });
        Assert.True(CodeWarmup.Compiled > compiled, "the methods were compiled");
        Assert.Equal("", Trace.Ran);
        Assert.Equal(24, new Reader().Sum(2));
        Assert.Equal(7, new Reader().box.Get());
        Assert.Contains("box", Trace.Ran);
        Assert.Contains("seed", Trace.Ran);
        Assert.Contains("explicit", Trace.Ran);
    }
}
