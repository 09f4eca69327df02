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

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every <paramref name="step"/>-th type from <paramref name="first"/> on: its methods and constructors, then those
    /// of the generic types over value types its fields, signatures and locals use (their code is not shared).
    /// </summary>
    private static void Methods(Type[] types, int first, int step)
    {
        var generic = new HashSet<Type>();
        for (int i = first; i < types.Length; i += step)
        {
            var t = types[i];
            if (t.ContainsGenericParameters || t.IsInterface) continue;
            Prepare(t, null, generic);
        }
        foreach (var g in generic.ToArray())
        {
            if (g.IsInterface) continue;
            Prepare(g, g.GetGenericArguments().Select(a => a.TypeHandle).ToArray(), null);
        }
    }

    private static void Prepare(Type t, RuntimeTypeHandle[]? instantiation, HashSet<Type>? generic)
    {
        MethodBase[] methods;
        try { methods = t.GetMethods(Declared).Concat<MethodBase>(t.GetConstructors(Declared)).ToArray(); }
        catch (Exception) { return; }
        if (generic != null)
        {
            try
            {
                foreach (var f in t.GetFields(Declared)) Note(f.FieldType, generic);
            }
            catch (Exception)
            {
                // a field of a type that does not load: its code compiles on first use
            }
        }
        foreach (var m in methods)
        {
            try
            {
                if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                var body = m.GetMethodBody();
                if (body == null) continue;
                if (generic != null)
                {
                    foreach (var l in body.LocalVariables) Note(l.LocalType, generic);
                    foreach (var p in m.GetParameters()) Note(p.ParameterType, generic);
                    if (m is MethodInfo mi) Note(mi.ReturnType, generic);
                }
                if (instantiation == null) RuntimeHelpers.PrepareMethod(m.MethodHandle);
                else RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
                Interlocked.Increment(ref _compiled);
            }
            catch (Exception)
            {
                // compiled on first call instead
            }
        }
    }

    /// <summary>Keeps <paramref name="t"/> (or what it is an array or reference of) when it is a closed generic type over a value type.</summary>
    private static void Note(Type t, HashSet<Type> generic)
    {
        while (t.HasElementType) t = t.GetElementType()!;
        if (!t.IsConstructedGenericType || t.ContainsGenericParameters) return;
        var args = t.GetGenericArguments();
        if (!args.Any(a => a.IsValueType) || !generic.Add(t)) return;
        foreach (var a in args) Note(a, generic);
    }
}
