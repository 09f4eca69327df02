/*
 * Copies a game object with its components and children in two passes over the tree. The first
 * creates every object and component and records each source and its copy in a map. The second
 * fills the fields through compiled plans that look references up in that map, so a reference to
 * something met later in the tree still resolves. Maps are pooled, each borrowed for one copy and
 * emptied on return. The choice of which fields count as serialised is made here too, and the
 * compiled plans call back for values whose type is known only at run time.
 */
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
    /// <summary>
    /// A copy started while another is running, from a component's clone hook for instance, takes a
    /// different map, so their entries cannot mix.
    /// </summary>
    private static readonly Stack<CloneMap> Maps = new();

    private static CloneMap RentMap() => Maps.Count > 0 ? Maps.Pop() : new CloneMap();

    private static void ReturnMap(CloneMap map)
    {
        map.Map.Clear();
        Maps.Push(map);
    }

    public static GameObject Clone(GameObject src, Transform? parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        var map = RentMap();
        var copy = CopyTree(src, map);
        copy.name = src.name + "(Clone)";
        // fields are filled after every object exists, so references across the tree resolve
        FillTree(src, map);
        ReturnMap(map);
        // A world pose under a parent is turned into a local one: with an unrotated, unscaled
        // parent at (10, 0, 0), position (12, 0, 0) becomes local (2, 0, 0). In the other case the
        // values are stored as local, which without a parent is the same as world.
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
        // Comes last, so the tree is complete and in its final pose when it enters the world.
        World.Attach(copy, parent, null);
        return copy;
    }

    /// <summary>A detached copy (same name) for loaders that nest templates.</summary>
    public static GameObject CloneDetached(GameObject src)
    {
        var map = RentMap();
        var copy = CopyTree(src, map);
        FillTree(src, map);
        ReturnMap(map);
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
        // lists sized once: no grown-out arrays left behind
        if (src._components.Count > g._components.Capacity) g._components.Capacity = src._components.Count;
        if (src.transform._children.Count > 0) g.transform._children.Capacity = src.transform._children.Count;
        // Starts at 1 because the new object already has its transform, copied and mapped above.
        // Destroyed components get no copy, so positions in the two lists can differ; the fill
        // pass therefore pairs components through the map, not by index.
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            if (sc._destroyed) continue;
            var cc = CopyPlans.Factory(sc.GetType())();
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
            // The field walk stops at Behaviour, so its enabled state has to be carried over
            // separately.
            if (sc is Behaviour sb && cc is Behaviour cb) cb.enabled = sb.enabled;
            // Both hooks run with this component's own fields filled, while later components and
            // child objects still wait for theirs.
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
            // Each level is asked for its own fields, since reflection on a derived type does not
            // return the private fields of its bases. For MeshRenderer this gives _mesh, then
            // _materials from Renderer.
            for (var bt = t; bt != null && bt != typeof(Component) && bt != typeof(Behaviour) && bt != typeof(object); bt = bt.BaseType)
            {
                foreach (var fi in bt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsInitOnly || fi.IsLiteral) continue;
                    if (fi.IsDefined(typeof(NotClonedAttribute)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                    // Renderer's _materials passes through its attribute, while _owned and
                    // RenderSlot are left out and keep the values a new component starts with.
                    if (!fi.IsPublic && !fi.IsDefined(typeof(SerializeFieldAttribute))) continue;
                    list.Add(fi);
                }
            }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void CopyFields(object src, object dst, CloneMap map) => CopyPlans.For(src.GetType())(src, dst, map);

    /// <summary>A field's value for the copy, decided by the value's own type (fields declared as object, interfaces
    /// or open class types).</summary>
    internal static object? CopyValue(object? v, CloneMap map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
        }
        return CopyPlans.ValueCopier(v.GetType())(v, map);
    }
}
