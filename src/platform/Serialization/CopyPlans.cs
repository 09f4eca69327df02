/*
 * Builds a delegate for each type it meets and caches it, so reflection is paid for on first use.
 * A component plan assigns field after field, and the declared type of each field picks the copy
 * expression when the plan is compiled. Where the declared type says too little, the plan calls
 * Cloner.CopyValue, which looks at the actual value and comes back here for a copier of its
 * run-time type. Nested arrays, lists and serialisable objects are copied by that same round trip.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Compiled copy code per type, made once: a component's serialised fields are copied by direct field access (values
/// as they are, references inside the copied tree remapped, arrays, lists and serialisable objects copied), with no
/// boxing and no reflection per copy.
/// </summary>
internal static class CopyPlans
{
    /// <summary>
    /// Threads that ask for a new type together may each build its delegate, but one is stored and
    /// handed to all of them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> Fields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object?>> Values = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    /// <summary>
    /// Open generic method, closed over each field's declared type so that the result can be
    /// assigned without a cast.
    /// </summary>
    private static readonly MethodInfo Remap = typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!;
    private static readonly MethodInfo Dynamic = typeof(Cloner).GetMethod(nameof(Cloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo PlainArray = Helper(nameof(CopyPlainArray));
    private static readonly MethodInfo RefArray = Helper(nameof(CopyRefArray));
    private static readonly MethodInfo ListCopy = Helper(nameof(CopyList));

    private static MethodInfo Helper(string name) => typeof(CopyPlans).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Copies every serialised field of a component of type <paramref name="t"/> from the first object to the second.</summary>
    public static Action<object, object, CloneMap> For(Type t) => Fields.GetOrAdd(t, static t => Build(t, Cloner.SerializedFields(t)));

    /// <summary>A new component of type <paramref name="t"/>.</summary>
    public static Func<Component> Factory(Type t) => Factories.GetOrAdd(t, static t =>
    {
        // Non-public constructors count too. Running the constructor matters: fields that are not
        // copied get their initial values from it, such as a RenderSlot of -1 instead of the
        // source's slot.
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null) return () => (Component)Activator.CreateInstance(t, true)!;
        return Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
    });

    /// <summary>The copy of a value whose own type is <paramref name="t"/> (not null, a text or an engine object).</summary>
    public static Func<object, CloneMap, object?> ValueCopier(Type t) => Values.GetOrAdd(t, static t => BuildValue(t));

    private static Action<object, object, CloneMap> Build(Type t, FieldInfo[] fields)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        if (fields.Length == 0) return static (_, _, _) => { };
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression>(fields.Length + 2)
        {
            Expression.Assign(s, Expression.Convert(src, t)),
            Expression.Assign(d, Expression.Convert(dst, t)),
        };
        // Compiled expressions may reach private fields, so those marked for serialisation are
        // assigned directly like the public ones.
        foreach (var f in fields) body.Add(Expression.Assign(Expression.Field(d, f), Value(Expression.Field(s, f), f.FieldType, map)));
        return Expression.Lambda<Action<object, object, CloneMap>>(Expression.Block(new[] { s, d }, body), src, dst, map).Compile();
    }

    /// <summary>The expression for the copy of a field of declared type <paramref name="type"/>.</summary>
    private static Expression Value(Expression v, Type type, ParameterExpression map)
    {
        // Plain assignment is enough for immutable strings and for structs. A reference held
        // inside a struct is carried over as it is, without remapping.
        if (type.IsValueType || type == typeof(string)) return v;
        if (typeof(EngineObject).IsAssignableFrom(type)) return Expression.Call(map, Remap.MakeGenericMethod(type), v);
        // True only for one-dimensional, zero-based arrays; other shapes fall through to the
        // run-time decision below.
        if (type.IsSZArray)
        {
            var e = type.GetElementType()!;
            // Elements that need no remapping allow one bulk clone; otherwise each element is
            // visited.
            if (e.IsValueType || e == typeof(string)) return Expression.Call(PlainArray.MakeGenericMethod(e), v);
            return Expression.Call(RefArray.MakeGenericMethod(e), v, map);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(ListCopy.MakeGenericMethod(type.GetGenericArguments()[0]), v, map);
        // object, interfaces and other classes: decided by the value's own type
        return Expression.Convert(Expression.Call(Dynamic, Expression.Convert(v, typeof(object)), map), type);
    }

    private static Func<object, CloneMap, object?> BuildValue(Type t)
    {
        // Hands back the same box, not a new one.
        if (t.IsValueType) return static (v, _) => v;
        if (t.IsSZArray)
        {
            var e = t.GetElementType()!;
            if (e.IsValueType || e == typeof(string)) return static (v, _) => ((Array)v).Clone();
            // Elements go through CopyValue one by one, so an object[] can hold null, text,
            // components of the tree and nested lists together.
            return (v, map) =>
            {
                var a = (Array)v;
                var copy = Array.CreateInstance(e, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(Cloner.CopyValue(a.GetValue(i), map), i);
                return copy;
            };
        }
        if (t.IsArray) return (v, map) =>
        {
            var a = (Array)v;
            var copy = Array.CreateInstance(t.GetElementType()!, a.Length);
            int i = 0;
            foreach (var x in a) copy.SetValue(Cloner.CopyValue(x, map), i++);
            return copy;
        };
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The element type is known only at run time, so the generic helper is closed over it
            // once and kept as a delegate, which avoids a reflective call per copy.
            return Helper(nameof(CopyListObject)).MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, CloneMap, object?>>();
        }
        if (t.IsDefined(typeof(SerializableAttribute)) && t.GetConstructor(Type.EmptyTypes) != null && !typeof(Asset).IsAssignableFrom(t))
        {
            // Unlike for components, only public fields are taken, inherited ones included; the
            // rest keep what the constructor gave them. Nested objects are resolved when the
            // copier runs, so a class with a field of its own type does not make this build
            // recurse.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
            var copyFields = Build(t, fields);
            var make = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t), typeof(object))).Compile();
            return (v, map) =>
            {
                // The new object is not entered in the map, so an object held by two fields ends
                // up as two separate copies.
                var copy = make();
                copyFields(v, copy, map);
                return copy;
            };
        }
        return static (v, _) => v; // shared assets and other references
    }

    private static T[]? CopyPlainArray<T>(T[]? a) => a == null ? null : (T[])a.Clone();

    private static T[]? CopyRefArray<T>(T[]? a, CloneMap map) where T : class
    {
        if (a == null) return null;
        // Array covariance lets a Renderer[] field hold a MeshRenderer[]. Going by the value's own
        // type keeps the real element type, where new T[] would widen it to Renderer[].
        if (a.GetType() != typeof(T[])) return (T[]?)Cloner.CopyValue(a, map);
        var copy = new T[a.Length];
        for (int i = 0; i < a.Length; i++) copy[i] = (T)Cloner.CopyValue(a[i], map)!;
        return copy;
    }

    private static object? CopyListObject<T>(object list, CloneMap map) => CopyList((List<T>)list, map);

    private static List<T>? CopyList<T>(List<T>? list, CloneMap map)
    {
        if (list == null) return null;
        // A class derived from List<T> is handled by its own type, since a plain list would lose
        // that type. An exact List<T> does not take this branch, so the call cannot loop back
        // here.
        if (list.GetType() != typeof(List<T>)) return (List<T>?)Cloner.CopyValue(list, map);
        var copy = new List<T>(list.Count);
        // Same split as for arrays: values and strings are added in bulk, while references are
        // copied or remapped one at a time, with order and null entries kept.
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) copy.AddRange(list);
        else
            for (int i = 0; i < list.Count; i++) copy.Add((T)Cloner.CopyValue(list[i], map)!);
        return copy;
    }
}
