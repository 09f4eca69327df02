using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Maps objects and components of a source hierarchy to their copies during instantiate.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="o"/> when it lies inside the copied hierarchy, else <paramref name="o"/> itself.</summary>
    public T? Remap<T>(T? o) where T : EngineObject => o != null && Map.TryGetValue(o, out var c) ? (T)c : o;
}

/// <summary>Deep copy of a hierarchy: every serialised field is copied, references inside the hierarchy point at the copies.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject src, Transform? parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        var map = new CloneMap();
        var copy = CopyTree(src, map);
        copy.name = src.name + "(Clone)";
        // fields are filled after every object exists, so references across the tree resolve
        FillTree(src, map);
        if (worldPose && parent != null)
        {
            copy.transform.localPosition = parent.InverseTransformPoint(position);
            copy.transform.localRotation = Quaternion.Inverse(parent.rotation) * rotation;
        }
        else
        {
            copy.transform.localPosition = position;
            copy.transform.localRotation = rotation;
        }
        World.Attach(copy, parent, null);
        return copy;
    }

    /// <summary>A detached copy (same name) for loaders that nest templates.</summary>
    public static GameObject CloneDetached(GameObject src)
    {
        var map = new CloneMap();
        var copy = CopyTree(src, map);
        FillTree(src, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, CloneMap map)
    {
        var g = GameObject.CreateDetached(src.name);
        g.tag = src.tag;
        g.layer = src.layer;
        if (!src.activeSelf) g.SetActive(false);
        g.transform.CopyLocalFrom(src.transform);
        map.Map[src] = g;
        map.Map[src.transform] = g.transform;
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            if (sc._destroyed) continue;
            var cc = (Component)Activator.CreateInstance(sc.GetType())!;
            cc.gameObject = g;
            g._components.Add(cc);
            map.Map[sc] = cc;
        }
        var kids = src.transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var kc = CopyTree(kids[i].gameObject, map);
            kc.transform._parent = g.transform;
            g.transform._children.Add(kc.transform);
        }
        return g;
    }

    private static void FillTree(GameObject src, CloneMap map)
    {
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            if (sc._destroyed || !map.Map.TryGetValue(sc, out var cObj)) continue;
            var cc = (Component)cObj;
            CopyFields(sc, cc, map);
            if (sc is Behaviour sb && cc is Behaviour cb) cb.enabled = sb.enabled;
            cc.OnAttached();
            cc.OnCloned(sc, map);
        }
        var kids = src.transform._children;
        for (int i = 0; i < kids.Count; i++) FillTree(kids[i].gameObject, map);
    }

    internal static FieldInfo[] SerializedFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var bt = t; bt != null && bt != typeof(Component) && bt != typeof(Behaviour) && bt != typeof(object); bt = bt.BaseType)
            {
                foreach (var fi in bt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsInitOnly || fi.IsLiteral) continue;
                    if (fi.IsDefined(typeof(NotClonedAttribute)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                    if (!fi.IsPublic && !fi.IsDefined(typeof(SerializeFieldAttribute))) continue;
                    list.Add(fi);
                }
            }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static readonly Dictionary<Type, Action<object, object, CloneMap>> CopierCache = new();

    private static void CopyFields(object src, object dst, CloneMap map) => Copier(src.GetType())(src, dst, map);

    /// <summary>
    /// The compiled field copy of a component type: values and strings assigned as they are, scene references
    /// remapped into the copy, everything else through <see cref="CopyValue"/> (the same result as copying field by
    /// field through reflection, without its cost: an instantiate copies thousands of fields).
    /// </summary>
    private static Action<object, object, CloneMap> Copier(Type t)
    {
        lock (CopierCache)
        {
            if (CopierCache.TryGetValue(t, out var c)) return c;
            var s = System.Linq.Expressions.Expression.Parameter(typeof(object), "s");
            var d = System.Linq.Expressions.Expression.Parameter(typeof(object), "d");
            var m = System.Linq.Expressions.Expression.Parameter(typeof(CloneMap), "m");
            var ts = System.Linq.Expressions.Expression.Variable(t, "ts");
            var td = System.Linq.Expressions.Expression.Variable(t, "td");
            var body = new List<System.Linq.Expressions.Expression>
            {
                System.Linq.Expressions.Expression.Assign(ts, System.Linq.Expressions.Expression.Convert(s, t)),
                System.Linq.Expressions.Expression.Assign(td, System.Linq.Expressions.Expression.Convert(d, t)),
            };
            var remap = typeof(Cloner).GetMethod(nameof(RemapObject), BindingFlags.Static | BindingFlags.NonPublic)!;
            var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
            foreach (var f in SerializedFields(t))
            {
                var from = System.Linq.Expressions.Expression.Field(ts, f);
                System.Linq.Expressions.Expression value;
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) value = from;
                else if (typeof(EngineObject).IsAssignableFrom(f.FieldType))
                    value = System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.Call(remap, from, m), f.FieldType);
                else
                    value = System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.Call(copyValue,
                        System.Linq.Expressions.Expression.Convert(from, typeof(object)), System.Linq.Expressions.Expression.Constant(f.FieldType, typeof(Type)), m), f.FieldType);
                body.Add(System.Linq.Expressions.Expression.Assign(System.Linq.Expressions.Expression.Field(td, f), value));
            }
            var block = System.Linq.Expressions.Expression.Block(new[] { ts, td }, body);
            c = System.Linq.Expressions.Expression.Lambda<Action<object, object, CloneMap>>(block, s, d, m).Compile();
            CopierCache[t] = c;
            return c;
        }
    }

    private static EngineObject? RemapObject(EngineObject? o, CloneMap map) =>
        o is not null && map.Map.TryGetValue(o, out var c) ? c : o;

    private static object? CopyValue(object? v, Type declared, CloneMap map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                // the common cases without boxing each element: plain values, and scene objects remapped in place
                if (arr.Rank == 1 && (et.IsPrimitive || et.IsEnum || et == typeof(string) || et == typeof(Vector3) || et == typeof(Color)
                                      || typeof(Asset).IsAssignableFrom(et)))
                    return arr.Clone();
                if (arr.Rank == 1 && typeof(EngineObject).IsAssignableFrom(et))
                {
                    var objs = (EngineObject?[])arr.Clone();
                    for (int i = 0; i < objs.Length; i++) objs[i] = RemapObject(objs[i], map);
                    return objs;
                }
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map), i);
                return copy;
            }
        }
        var t = v.GetType();
        if (t.IsValueType || v is Asset) return v;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            for (int i = 0; i < src.Count; i++) copy.Add(CopyValue(src[i], et, map));
            return copy;
        }
        if (t.IsDefined(typeof(SerializableAttribute)) && t.GetConstructor(Type.EmptyTypes) != null && !typeof(Asset).IsAssignableFrom(t))
        {
            var copy = Activator.CreateInstance(t)!;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(v), f.FieldType, map));
            return copy;
        }
        return v; // shared assets and other references
    }
}
