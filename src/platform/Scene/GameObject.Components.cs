/*
 * Adds components to a game object and finds them on the object itself, below it or above it. Both
 * AddComponent forms end in AddComponentInstance, which links, announces and activates the new
 * component. Lookups scan _components in the order of adding, skip destroyed entries, and walk the
 * transform links for children and parents. The static finders at the end hand over to World.
 */
namespace Engine;

public sealed partial class GameObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // The constructor already gives each object its one transform, so a second is refused here
        // along with abstract and unrelated types.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        // The owner comes first because OnAttached and activation may use it. The component is
        // also in the list by then, so lookups made from those hooks find it.
        c.gameObject = this;
        _components.Add(c);
        c.OnAttached();
        // On an inactive object the component stays asleep until SetHierarchyActive or World.Wake
        // reaches it.
        if (_activeInHierarchy) c.ActivateInternal();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Replaces what the list held, so a caller can reuse one list between calls without
    /// allocating.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Objects outside the world have _activeInHierarchy false, so they are searched
        // regardless; otherwise a template would appear empty.
        if (includeInactive || _activeInHierarchy || !_inWorld)
        {
            var c = GetComponent<T>();
            if (c != null) return c;
        }
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var g = kids[i].gameObject;
            // Skips the whole branch, since nothing under an inactive live object can be active.
            if (!includeInactive && g._inWorld && !g._activeInHierarchy) continue;
            // Depth first: a match deep under the first child wins over one directly on the second
            // child.
            var c = g.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list; the public callers supply
    /// an empty one.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && _inWorld && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) list.Add(t);
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, then climbs to the root. Active state is not checked on
        // the way.
        for (var t = transform; t != null; t = t._parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => _components;

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    // ---- static finders over the live world (active objects only) ----

    /// <summary>The first active object with this exact name; a path "a/b" walks children from a root.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllByTag(tag);
}
