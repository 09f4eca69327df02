using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Compiles the game's code on background threads while it starts (the boot scene waits a second anyway): the copy
/// code of every component type, then the machine code of every method of the game's assembly, the engine and its
/// physics library. A level's first frames then run code that is ready instead of waiting for the JIT. Nothing is run.
/// </summary>
public static class CodeWarmup
{
    private static int _started;

    /// <summary>Methods compiled so far by the warm-up (bench and tests).</summary>
    public static int Compiled => _compiled;

    private static int _compiled;

    /// <summary>Task of the whole warm-up, done when every thread has finished.</summary>
    public static Task Done { get; private set; } = Task.CompletedTask;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start(Assembly game)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        Done = Run(() =>
        {
            var types = new[] { typeof(CodeWarmup).Assembly, game, typeof(Jitter2.World).Assembly }.Distinct().SelectMany(Types).ToArray();
            var other = Run(() => Methods(types, 1, 2));
            Compile(types, 0, 2);
            other.Wait();
        });
    }

    private static Task Run(Action work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static IEnumerable<Type> Types(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    /// <summary>
    /// The copy code of the component types among <paramref name="types"/>, then the methods of every
    /// <paramref name="step"/>-th type from <paramref name="first"/> on.
    /// </summary>
    internal static void Compile(Type[] types, int first = 0, int step = 1)
    {
        CopyCode(types);
        Methods(types, first, step);
    }

    private static void CopyCode(Type[] types)
    {
        foreach (var t in types)
        {
            if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            try
            {
                CopyPlans.Factory(t);
                CopyPlans.For(t);
            }
            catch (Exception)
            {
                // made (or reported) on first use, as without the warm-up
            }
        }
    }

    /// <summary>Every <paramref name="step"/>-th type from <paramref name="first"/> on: its methods and constructors.</summary>
    private static void Methods(Type[] types, int first, int step)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (int i = first; i < types.Length; i += step)
        {
            var t = types[i];
            if (t.ContainsGenericParameters || t.IsInterface) continue;
            MethodBase[] methods;
            try { methods = t.GetMethods(all).Concat<MethodBase>(t.GetConstructors(all)).ToArray(); }
            catch (Exception) { continue; }
            foreach (var m in methods)
            {
                try
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    if (m.GetMethodBody() == null) continue;
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    Interlocked.Increment(ref _compiled);
                }
                catch (Exception)
                {
                    // compiled on first call instead
                }
            }
        }
    }
}
