/*
 * Gives anything attached to a game object a short way to that object's data and to the world.
 * Lookups, name, tag and transform go through the gameObject property to the owner, while the
 * static helpers go to World. GameObject.AddComponentInstance sets the owner, calls OnAttached,
 * and then calls ActivateInternal if the object is active; World calls DestroyInternal at the end.
 * Subclasses add their behaviour by overriding these hooks.
 */
namespace Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until a game object sets it. A clone needs its own owner, not the one of its source.
    /// </summary>
    [NotCloned] private GameObject? _gameObject;
    /// <summary>
    /// Set by the base ActivateInternal and read by World.Wake, so that a component woken early is
    /// not woken twice.
    /// </summary>
    internal bool _awakened;

    public GameObject gameObject
    {
        // Throws before attachment, so a component's constructor cannot use the members that
        // forward here.
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
        internal set => _gameObject = value;
    }

    /// <summary>
    /// For code that has to cope with an unattached component, such as error logging and
    /// World.DestroyImmediate.
    /// </summary>
    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // ---- world helpers, so behaviours read like the rest of the engine ----
    public static T Instantiate<T>(T original) where T : EngineObject => World.Instantiate(original);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject => World.Instantiate(original, parent, worldPositionStays);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject => World.Instantiate(original, position, rotation, parent);
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Destroy(obj, delay);
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyImmediate(obj);
    public static void DontDestroyOnLoad(EngineObject obj) => World.DontDestroyOnLoad(obj);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Engine hook: the component was attached to its object (before any awake).</summary>
    internal protected virtual void OnAttached() { }

    /// <summary>Engine hook after instantiate copied the serialised fields from <paramref name="source"/>.</summary>
    internal protected virtual void OnCloned(Component source, CloneMap map) { }

    /// <summary>
    /// An override that leaves the flag unset would be activated again by World.Wake.
    /// </summary>
    internal virtual void ActivateInternal() { _awakened = true; }

    internal virtual void DeactivateInternal() { }

    /// <summary>
    /// The flag hides the component from lookups even while it is still in its owner's list.
    /// </summary>
    internal virtual void DestroyInternal() { _destroyed = true; }

    public override string ToString() => $"{GetType().Name}({_gameObject?.name})";
}
