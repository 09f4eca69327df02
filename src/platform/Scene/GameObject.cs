/*
 * Holds one node of the scene graph and keeps its active state, world membership and scene in step
 * with its parent. _activeSelf is the object's own wish, and _activeInHierarchy is the cached
 * result of that wish, the parent's state and being in the world. SetActive and AttachedToParent
 * go through RefreshActive, and SetHierarchyActive then passes a change to the components and
 * children. When an object moves, DetachFromParent runs while the old link stands, and
 * AttachedToParent runs once the new one is set.
 */
namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, a transform and components.</summary>
public sealed partial class GameObject : EngineObject
{
    public string name;
    private string _tag = "Untagged";
    public int layer;
    public readonly Transform transform;
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    /// <summary>Part of the live world (false for templates loaded from assets and for objects being built).</summary>
    internal bool _inWorld;
    /// <summary>
    /// Set on a root by World.DontDestroyOnLoad; World.UnloadSceneObjects then spares it and
    /// everything below it.
    /// </summary>
    internal bool _persistent;
    /// <summary>
    /// Keeps the object from entering World's destroy queue twice.
    /// </summary>
    internal bool _destroyQueued;
    internal Scene? _scene;

    /// <summary>Makes a new object at the root of the live world.</summary>
    public GameObject(string name = "GameObject") : this(name, true) { }

    public GameObject(string name, params Type[] components) : this(name, true)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, bool inWorld)
    {
        this.name = name;
        transform = new Transform();
        transform.gameObject = this;
        // The transform is a component too, and sits at index 0 because it is added first.
        _components.Add(transform);
        // Comes last because joining the world activates the object, which needs the transform and
        // its place in the list.
        if (inWorld) World.AdoptRoot(this);
    }

    /// <summary>An object outside the world (a template or an object being built by a loader).</summary>
    internal static GameObject CreateDetached(string name) => new(name, false);

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True for an object that lives outside the world (a loaded template).</summary>
    public bool IsTemplate => !_inWorld;

    public Scene? scene => _scene;

    internal bool IsRoot => transform._parent == null;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var p = transform._parent;
        // A root counts as having an active parent, so only its own flag and world membership
        // decide.
        bool parentActive = p == null ? true : p.gameObject._activeInHierarchy;
        SetHierarchyActive(_inWorld && _activeSelf && parentActive);
    }

    internal void SetHierarchyActive(bool now)
    {
        // Stopping when nothing changes keeps the hooks from running twice for one change.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // A component's activation may switch this object off again. Rechecking the flag stops
            // the loop, so the remaining components and children are not woken under an inactive
            // object.
            for (int i = 0; i < _components.Count && _activeInHierarchy; i++)
                _components[i].ActivateInternal();
            var kids = transform._children;
            for (int i = 0; i < kids.Count && _activeInHierarchy; i++)
            {
                var g = kids[i].gameObject;
                // A child with its own flag off stays inactive, and its subtree with it.
                g.SetHierarchyActive(g._activeSelf);
            }
        }
        else
        {
            // Components hear of it before the children do, the same order as on activation.
            for (int i = 0; i < _components.Count; i++)
                _components[i].DeactivateInternal();
            var kids = transform._children;
            for (int i = 0; i < kids.Count; i++)
                kids[i].gameObject.SetHierarchyActive(false);
        }
    }

    internal void DetachFromParent()
    {
        var p = transform._parent;
        // A root has no parent list to leave, so it leaves World's root list instead.
        if (p != null) p._children.Remove(transform);
        else if (_inWorld) World.RemoveRoot(this);
        transform._parent = null;
    }

    internal void AttachedToParent()
    {
        var p = transform._parent;
        if (p == null)
        {
            if (_inWorld) World.AddRoot(this);
        }
        else if (p.gameObject._inWorld != _inWorld)
        {
            // Moving between a template and the live world changes membership for the whole
            // subtree, and the scene goes along with it.
            SetInWorld(p.gameObject._inWorld, p.gameObject._scene);
        }
        else if (_inWorld)
        {
            SetSceneRecursive(p.gameObject._scene);
        }
        // Comes after the membership update, because RefreshActive treats an object outside the
        // world as inactive.
        RefreshActive();
    }

    internal void SetInWorld(bool inWorld, Scene? scene)
    {
        _inWorld = inWorld;
        _scene = scene;
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.SetInWorld(inWorld, scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        // An object already in the target scene ends the walk, and its children are not visited.
        if (_scene == scene) return;
        _scene = scene;
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.SetSceneRecursive(scene);
    }

    internal int RootIndex() => World.RootIndexOf(this);
    internal void SetRootIndex(int i) => World.SetRootIndex(this, i);

    public override string ToString() => $"GameObject({name})";
}
