namespace Engine;

/// <summary>Scenes by build index. A scene is a file under resources/scenes/ named in scenes/build.json, or a builder registered in code.</summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string name, Action<Scene>? build)> Registered = new();
    private static string[]? _buildList;
    private static int _pendingIndex = -1;
    private static readonly List<AsyncOperation> Loading = new();
    private static Scene? _active;
    /// <summary>The scene a background load builds during the frames it waits, and its build index.</summary>
    private static ObjectLoader.SceneBuild? _prepared;
    private static int _preparedIndex = -1;
    private static bool _prepareFailed;
    /// <summary>Work registered per build index for the frames a background load of it still waits once its scene is built.</summary>
    private static readonly Dictionary<int, Action[]> WarmUps = new();
    private static int _warmedUp;

    /// <summary>Scene loads that used a scene built ahead during a background load's wait (tests).</summary>
    internal static int PreparedLoads;

    /// <summary>Milliseconds of each frame a background load may spend building its scene ahead.</summary>
    public const double PrepareBudgetMs = 16.0;

    /// <summary>
    /// Work for the wait of a background load of <paramref name="buildIndex"/>: once the scene is built ahead, one
    /// piece a frame, in order (loading what that scene's first frame will ask for). Replaces what was registered.
    /// A piece that throws is logged and skipped.
    /// </summary>
    public static void SetWarmUps(int buildIndex, params Action[] work) => WarmUps[buildIndex] = work;

    /// <summary>Raised after a scene's objects exist and have woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static Scene activeScene => _active ?? (_active = new Scene(-1, "Untitled") { isLoaded = true });

    internal static Scene? ActiveSceneInternal => activeScene;

    public static Scene GetActiveScene() => activeScene;

    /// <summary>Registers a scene built by code for <paramref name="buildIndex"/> (tests, demos); it wins over a file.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => Registered[buildIndex] = (name, build);

    public static void Unregister(int buildIndex) => Registered.Remove(buildIndex);

    public static int sceneCountInBuildSettings => Math.Max(BuildList.Length, Registered.Count == 0 ? 0 : Registered.Keys.Max() + 1);

    private static string[] BuildList
    {
        get
        {
            if (_buildList != null) return _buildList;
            var text = Assets.ReadText("scenes/build.json");
            _buildList = text == null ? Array.Empty<string>() : JsonMapper.FromJson<string[]>(text) ?? Array.Empty<string>();
            return _buildList;
        }
    }

    /// <summary>Loads the scene at the end of this frame, replacing every object not kept across loads. Abandons held background loads.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!Exists(buildIndex))
        {
            Log.Error($"scene {buildIndex} is not in the build list");
            return;
        }
        foreach (var op in Loading) op.Abandoned = true;
        Loading.Clear();
        _pendingIndex = buildIndex;
    }

    /// <summary>Starts a background load. Progress climbs to 0.9; the scene replaces the current one once activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation(buildIndex);
        if (!Exists(buildIndex))
        {
            Log.Error($"scene {buildIndex} is not in the build list");
            return op;
        }
        Loading.Add(op);
        if (_preparedIndex != buildIndex && !Registered.ContainsKey(buildIndex))
        {
            DropPrepared();
            _preparedIndex = buildIndex; // built from the end of this frame on, once every Start of the frame has run
        }
        return op;
    }

    /// <summary>Builds the background load's scene ahead, within the frame's budget.</summary>
    private static void Prepare()
    {
        if (_preparedIndex < 0 || _prepareFailed) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _prepared ??= new ObjectLoader.SceneBuild("scenes/" + BuildList[_preparedIndex]);
            bool more = true;
            while (System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds < PrepareBudgetMs && (more = _prepared.Step())) { }
            if (!more) WarmUp();
        }
        catch (AssetLoadException)
        {
            // the load itself reports it, as it would without the head start
            _prepareFailed = true;
            DropPrepared(keepIndex: true);
        }
    }

    /// <summary>The next piece of warm-up work of the prepared scene, if any is left.</summary>
    private static void WarmUp()
    {
        if (!WarmUps.TryGetValue(_preparedIndex, out var work) || _warmedUp >= work.Length) return;
        var piece = work[_warmedUp++];
        try { piece(); }
        catch (Exception e) { Log.Exception(e, $"warming up for scene {_preparedIndex}"); }
    }

    private static void DropPrepared(bool keepIndex = false)
    {
        _prepared?.Drop();
        _prepared = null;
        _warmedUp = 0;
        if (keepIndex) return;
        _preparedIndex = -1;
        _prepareFailed = false;
    }

    public static bool Exists(int buildIndex) =>
        Registered.ContainsKey(buildIndex) || (buildIndex >= 0 && buildIndex < BuildList.Length);

    /// <summary>End of frame: advances background loads and performs at most one scene switch.</summary>
    internal static void ProcessPending()
    {
        if (_pendingIndex >= 0)
        {
            int idx = _pendingIndex;
            _pendingIndex = -1;
            LoadNow(idx);
            return;
        }
        for (int i = 0; i < Loading.Count; i++)
        {
            var op = Loading[i];
            if (op.progress < 0.9f)
            {
                op.progress = MathF.Min(0.9f, op.progress + 0.3f);
                if (op.progress > 0.899f) op.progress = 0.9f;
                continue;
            }
            if (!op.allowSceneActivation) continue;
            Loading.RemoveAt(i);
            foreach (var other in Loading) other.Abandoned = true;
            Loading.Clear();
            LoadNow(op.BuildIndex);
            op.Complete();
            return;
        }
        Prepare();
    }

    private static void LoadNow(int buildIndex)
    {
        Prefs.Flush(); // what the old scene saved is on disk before the new one starts
        World.UnloadSceneObjects();
        if (_active != null) _active.isLoaded = false;
        string name;
        Action<Scene>? build = null;
        if (Registered.TryGetValue(buildIndex, out var reg)) { name = reg.name; build = reg.build; }
        else name = BuildList[buildIndex];
        var scene = new Scene(buildIndex, name) { isLoaded = true };
        _active = scene;
        var prepared = build == null && _preparedIndex == buildIndex ? _prepared : null;
        if (prepared != null)
        {
            _prepared = null;
            PreparedLoads++;
        }
        DropPrepared();
        if (build != null) build(scene);
        else
        {
            var roots = prepared != null ? prepared.Finish() : ObjectLoader.LoadSceneFile("scenes/" + name);
            World.AttachScene(roots, scene);
        }
        Log.Info($"scene {buildIndex} '{name}' loaded");
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Loads a scene immediately (host start and tests), outside the frame loop.</summary>
    public static void LoadImmediately(int buildIndex)
    {
        foreach (var op in Loading) op.Abandoned = true;
        Loading.Clear();
        _pendingIndex = -1;
        LoadNow(buildIndex);
    }

    internal static void Reset()
    {
        DropPrepared();
        _pendingIndex = -1;
        Loading.Clear();
        _active = null;
        _buildList = null;
    }
}
