/*
 * Owns the live objects and the lists that the frame loop runs over. An object enters through
 * AdoptRoot, Attach or AttachScene; its behaviours then use Register to join the update lists and
 * queue their Start. Destroy only queues, and EndOfFrame passes the queue to DestroyImmediate,
 * which does the teardown. Instantiate hands the copying to Cloner and returns the counterpart of
 * what was passed in. The finders walk Roots depth first, so root order decides which match comes
 * first.
 */
using System.Numerics;

namespace Engine;

/// <summary>The live world: root objects, the per-frame lists and the frame loop itself. One per process, on the main thread.</summary>
public static partial class World
{
    private static readonly List<GameObject> Roots = new();
    /// <summary>
    /// Entries are nullable because Unregister blanks a slot instead of removing it. Loops in
    /// progress keep their positions, and each behaviour's stored slot stays right until Compact
    /// renumbers them.
    /// </summary>
    private static readonly List<Behaviour?> Updaters = new(), LateUpdaters = new(), FixedUpdaters = new();
    private static readonly List<Behaviour> PendingStarts = new();
    private static readonly List<Routine> Routines = new();
    private static readonly List<Invocation> Invokes = new();
    /// <summary>
    /// The time is an absolute Time.time value, not a remaining delay.
    /// </summary>
    private static readonly List<(EngineObject obj, float at)> DelayedDestroys = new();
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<EngineSystem> Systems = new();
    /// <summary>
    /// Empty slots in Updaters only, because UpdaterCount subtracts it from that list's length.
    /// </summary>
    private static int _nullSlots;
    /// <summary>
    /// Game time not yet used up by fixed steps, carried from frame to frame.
    /// </summary>
    private static float _fixedAccumulator;

    /// <summary>Number of behaviours with an Update in the live world.</summary>
    public static int UpdaterCount => Updaters.Count - _nullSlots;
    /// <summary>
    /// Includes routines that finished this frame, until EndOfFrame removes them.
    /// </summary>
    public static int RoutineCount => Routines.Count;

    public static void AddSystem(EngineSystem system)
    {
        if (Systems.Contains(system)) return;
        Systems.Add(system);
        // Frame phases call systems in this order. List.Sort is not stable, so systems with an
        // equal Order have no guaranteed sequence.
        Systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < Systems.Count; i++) if (Systems[i] is T t) return t;
        return null;
    }

    public static void RemoveSystem(EngineSystem system) => Systems.Remove(system);

    // ---------------- roots ----------------

    internal static void AdoptRoot(GameObject g)
    {
        // Membership has to be set before RefreshActive, which keeps objects outside the world
        // inactive.
        g._inWorld = true;
        g._scene = SceneManager.ActiveSceneInternal;
        Roots.Add(g);
        g.RefreshActive();
    }

    internal static void AddRoot(GameObject g)
    {
        // The check prevents a double entry, which would make the finders and ForEachObject visit
        // the object twice.
        if (!Roots.Contains(g)) Roots.Add(g);
    }

    internal static void RemoveRoot(GameObject g) => Roots.Remove(g);
    internal static int RootIndexOf(GameObject g) => Roots.IndexOf(g);

    internal static void SetRootIndex(GameObject g, int i)
    {
        // An object that is not a root is left alone. The index applies to the list after removal:
        // with three roots, asking for 5 is clamped to 2, which is the end.
        if (!Roots.Remove(g)) return;
        Roots.Insert(Math.Clamp(i, 0, Roots.Count), g);
    }

    internal static IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>Brings a detached hierarchy (built by a loader or a clone) into the world under <paramref name="parent"/>, waking it.</summary>
    internal static void Attach(GameObject g, Transform? parent, Scene? scene)
    {
        // The parent's scene wins, then the one passed in, then the active one. A parent with a
        // null scene, as under DontDestroyOnLoad, falls through to the next choice.
        g.SetInWorld(true, parent?.gameObject._scene ?? scene ?? SceneManager.ActiveSceneInternal);
        g.transform._parent = parent;
        if (parent != null) parent._children.Add(g.transform);
        else Roots.Add(g);
        g.transform.MarkDirty();
        bool parentActive = parent == null || parent.gameObject._activeInHierarchy;
        // The flags are set on the whole hierarchy before any component wakes, so an awake that
        // searches the hierarchy already finds its active objects.
        MarkActive(g, parentActive);
        Wake(g);
    }

    /// <summary>Brings a whole scene's roots into the world: every object exists and is flagged active before the first awake.</summary>
    internal static void AttachScene(List<GameObject> roots, Scene scene)
    {
        foreach (var g in roots)
        {
            g.SetInWorld(true, scene);
            Roots.Add(g);
            g.transform.MarkDirty();
        }
        // Flagging and waking are separate passes over all roots; in a single loop the first
        // root's awake would see later roots as inactive.
        foreach (var g in roots) MarkActive(g, true);
        foreach (var g in roots) Wake(g);
    }

    private static void MarkActive(GameObject g, bool parentActive)
    {
        // Writes the flag without calling any component hooks, unlike SetHierarchyActive; Wake has
        // to follow.
        g._activeInHierarchy = g._activeSelf && parentActive && g._inWorld;
        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++) MarkActive(kids[i].gameObject, g._activeInHierarchy);
    }

    private static void Wake(GameObject g)
    {
        // Also covers an object that was switched off or destroyed by an earlier awake in the same
        // pass.
        if (!g._activeInHierarchy || g._destroyed) return;
        var comps = g._components;
        for (int i = 0; i < comps.Count && g._activeInHierarchy; i++)
        {
            var c = comps[i];
            // Since the flags are already set, a component added or toggled by another's awake may
            // have been activated before this loop reaches it. It is passed over unless it is an
            // enabled behaviour whose enable call has not happened yet.
            if (c._awakened && (c is not Behaviour b || b._enabledCalled || !b.enabled)) continue;
            c.ActivateInternal();
        }
        var kids = g.transform._children;
        // Children wake after their parent's components, and not at all if one of those switched
        // the parent off.
        for (int i = 0; i < kids.Count && g._activeInHierarchy; i++) Wake(kids[i].gameObject);
    }

    // ---------------- registration ----------------

    internal static void Register(Behaviour b)
    {
        var info = b._info;
        // A negative slot means not in the list, so registering twice adds nothing. The slot is
        // the count before adding, which is the index the entry gets.
        if (info.HasUpdate && b._updateSlot < 0) { b._updateSlot = Updaters.Count; Updaters.Add(b); }
        if (info.HasLateUpdate && b._lateSlot < 0) { b._lateSlot = LateUpdaters.Count; LateUpdaters.Add(b); }
        if (info.HasFixedUpdate && b._fixedSlot < 0) { b._fixedSlot = FixedUpdaters.Count; FixedUpdaters.Add(b); }
        // Start is queued only while it has not run, so enabling a behaviour again later does not
        // repeat it.
        if (!b._started && !b._startQueued) { b._startQueued = true; PendingStarts.Add(b); }
    }

    internal static void Unregister(Behaviour b)
    {
        // Clears the slot without shifting the list, so this works in the middle of an update loop
        // and takes the same time at any list length. A queued Start stays in PendingStarts, where
        // RunStarts skips it if the behaviour is no longer active.
        if (b._updateSlot >= 0) { Updaters[b._updateSlot] = null; b._updateSlot = -1; _nullSlots++; }
        if (b._lateSlot >= 0) { LateUpdaters[b._lateSlot] = null; b._lateSlot = -1; }
        if (b._fixedSlot >= 0) { FixedUpdaters[b._fixedSlot] = null; b._fixedSlot = -1; }
    }

    internal static void AddRoutine(Routine r) => Routines.Add(r);
    internal static void AddInvoke(Invocation i) => Invokes.Add(i);

    // ---------------- instantiate / destroy ----------------

    public static T Instantiate<T>(T original) where T : EngineObject
    {
        // Passing a component clones its whole game object; Result then picks the matching
        // component from the clone.
        var src = SourceObject(original);
        return Result<T>(original, Cloner.Clone(src, null, src.transform.localPosition, src.transform.localRotation, false));
    }

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        var src = SourceObject(original);
        GameObject clone;
        // Only this case passes world values and true to the cloner. Without a parent, or with the
        // flag off, the source's local values are used.
        if (worldPositionStays && parent != null)
        {
            clone = Cloner.Clone(src, parent, src.transform.position, src.transform.rotation, true);
        }
        else clone = Cloner.Clone(src, parent, src.transform.localPosition, src.transform.localRotation, false);
        return Result<T>(original, clone);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var src = SourceObject(original);
        return Result<T>(original, Cloner.Clone(src, parent, position, rotation, true));
    }

    private static GameObject SourceObject(EngineObject original) => original switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        null => throw new ArgumentNullException(nameof(original), "Instantiate of a missing template"),
        _ => throw new ArgumentException("only game objects and components can be instantiated"),
    };

    private static T Result<T>(EngineObject original, GameObject clone) where T : EngineObject
    {
        if (original is GameObject) return (T)(EngineObject)clone;
        var c = (Component)original;
        // Components are matched by position, so the clone must hold its components in the same
        // order as the source. A component at index 2 returns the clone's index 2.
        int index = c.gameObject._components.IndexOf(c);
        return (T)(EngineObject)clone._components[index];
    }

    /// <summary>Destroys the object or component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        if (obj is Transform)
        {
            Log.Error("a transform cannot be destroyed; destroy its game object");
            return;
        }
        // A delayed entry does not mark the object as queued, so it can still be destroyed sooner;
        // EndOfFrame's later Destroy call then finds it destroyed and does nothing.
        if (delay > 0f) { DelayedDestroys.Add((obj, Time.time + delay)); return; }
        if (obj is GameObject g)
        {
            // Components have no such flag and may be queued twice, but DestroyImmediate ignores
            // the second entry.
            if (g._destroyQueued) return;
            g._destroyQueued = true;
        }
        DestroyQueue.Add(obj);
    }

    /// <summary>
    /// Does the teardown within the call, while Destroy leaves it to the end of the frame.
    /// EndOfFrame uses it to work off the queue.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject g: DestroyObjectNow(g); break;
            case Transform: Log.Error("a transform cannot be destroyed"); break;
            case Component c:
                // Teardown runs while the component is still in its object's list; only then is it
                // removed.
                c.DestroyInternal();
                c.GameObjectOrNull?.RemoveComponentInternal(c);
                break;
        }
    }

    private static void DestroyObjectNow(GameObject g)
    {
        if (g._destroyed) return;
        if (g._activeInHierarchy)
        {
            // disable hooks run while the parent links are still intact
            g.SetHierarchyActive(false);
        }
        DestroyTree(g);
        // Only the top object is unlinked, after its tree is torn down. The objects below keep
        // their links to each other but are flagged destroyed.
        var p = g.transform._parent;
        if (p != null) p._children.Remove(g.transform);
        else Roots.Remove(g);
    }

    private static void DestroyTree(GameObject g)
    {
        // An object's components go before it is flagged, and parents go before children.
        for (int i = 0; i < g._components.Count; i++) g._components[i].DestroyInternal();
        g._destroyed = true;
        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var g = obj is Component c ? c.gameObject : obj as GameObject;
        if (g == null) return;
        // The whole tree containing the object is kept, because unloading works on roots. Keeping
        // a child therefore keeps its parents and siblings too.
        var root = g.transform.root.gameObject;
        root._persistent = true;
        // With a null scene, the objects no longer show up in Scene.GetRootGameObjects.
        MarkScene(root, null);
    }

    private static void MarkScene(GameObject g, Scene? s)
    {
        g._scene = s;
        foreach (var k in g.transform._children) MarkScene(k.gameObject, s);
    }

    // ---------------- finding ----------------

    internal static GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash only: "/UI/Panel/Title" gives the root name "UI" and the
            // rest "Panel/Title", which goes to the root's transform.
            var parts = name.TrimStart('/').Split('/', 2);
            for (int i = 0; i < Roots.Count; i++)
            {
                var r = Roots[i];
                // Several roots may share a name, so the search goes on to the next one when this
                // root lacks an active match.
                if (r.name != parts[0] || !r._activeInHierarchy) continue;
                var t = r.transform.Find(parts[1]);
                if (t != null && t.gameObject._activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        for (int i = 0; i < Roots.Count; i++)
        {
            var f = FindIn(Roots[i], name, null);
            if (f != null) return f;
        }
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var f = FindIn(Roots[i], null, tag);
            if (f != null) return f;
        }
        return null;
    }

    internal static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Roots.Count; i++) CollectTag(Roots[i], tag, list);
        return list.ToArray();
    }

    private static GameObject? FindIn(GameObject g, string? name, string? tag)
    {
        // Returning here skips the subtree too, which loses nothing, since no child of an inactive
        // object is active.
        if (!g._activeInHierarchy || g._destroyed) return null;
        // Callers pass either a name or a tag and leave the other null, which switches that test
        // off. The object itself is tested before its children.
        if ((name != null && g.name == name) || (tag != null && g.tag == tag)) return g;
        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindIn(kids[i].gameObject, name, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTag(GameObject g, string tag, List<GameObject> list)
    {
        if (!g._activeInHierarchy || g._destroyed) return;
        if (g.tag == tag) list.Add(g);
        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++) CollectTag(kids[i].gameObject, tag, list);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            // Objects destroyed or blocked by the active filter are already left out by the
            // per-object search.
            var c = Roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var tmp = new List<T>();
        for (int i = 0; i < Roots.Count; i++)
        {
            // The call clears tmp first, so each root's results are copied to the full list before
            // the next root is searched.
            Roots[i].GetComponentsInChildren(tmp, includeInactive);
            all.AddRange(tmp);
        }
        return all.ToArray();
    }

    /// <summary>Visits every live object, active or not, depth first in scene order.</summary>
    public static void ForEachObject(Action<GameObject> visit)
    {
        for (int i = 0; i < Roots.Count; i++) Visit(Roots[i], visit);
    }

    private static void Visit(GameObject g, Action<GameObject> visit)
    {
        // Tested on entry, so if visiting a parent destroys it, its children are skipped as well.
        if (g._destroyed) return;
        visit(g);
        // Read after the visit, so children added by the callback are visited too.
        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, visit);
    }
}
