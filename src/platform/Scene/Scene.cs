/*
 * Describes a loaded scene and the progress of a background load. Scene keeps no object list: it
 * filters World's roots by the scene recorded on each object. SceneManager creates and drives both
 * types, and a coroutine can wait on an AsyncOperation through KeepWaiting.
 */
namespace Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        // Objects kept across loads have a null scene, so they are not listed here.
        foreach (var g in World.RootObjects)
            if (g._scene == this && !g._destroyed) list.Add(g);
        return list.ToArray();
    }

    public override string ToString() => $"Scene({buildIndex} {name})";
}

/// <summary>A scene load in the background. With activation held, <see cref="progress"/> stops at exactly 0.9.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal readonly int BuildIndex;
    /// <summary>
    /// Set by SceneManager when another load takes over.
    /// </summary>
    internal bool Abandoned;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    public bool KeepWaiting => !isDone;

    internal void Complete()
    {
        // Both values are final before the event fires, so handlers see a finished operation.
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
