using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The flying dropper of a dropper library: once the vehicle is within <see cref="showDistance"/> it flies a
/// zig-zag of <see cref="FlyDistance"/> along the road in <see cref="FlyTime"/> seconds, dropping a line of small
/// obstacles in the level's cube colour, then climbs away and is hidden. The road builders read its flight length.
/// </summary>
public partial class FallObsController : Behaviour
{
    public enum FlyPath
    {
        PathOne,
        PathTwo,
    }

    public GameObject?[] Pool = Array.Empty<GameObject?>();
    public GameObject? PoolNode;
    /// <summary>Seconds the flight along the path takes.</summary>
    public float FlyTime = 3f;
    /// <summary>Length of the path along the road.</summary>
    public int FlyDistance = 200;
    public int showDistance = 150;
    public FlyPath Path;
    public List<Vector3> PathPos = new();
    public float PathLength;
    /// <summary>Obstacles are released under this point.</summary>
    public Transform? fallPoint;
    public float createIntervalTime;
    public int createObsCount;
    public Vector3 fallModeSize;
    public float boardHalfWidth = 6f;
    public int createdCount;
    public Transform? player;
    public bool isShow;

    private float _flightStart;

    protected override void Start()
    {
        InitFlyPath();
        var template = DrawTemplate();
        var shape = template?.GetComponentInChildren<MeshRenderer>(true);
        fallModeSize = shape != null ? shape.bounds.size : Vector3.Zero;
        createObsCount = template != null ? (int)(PathLength / (fallModeSize.Z + 0.1f)) : 0;
        createIntervalTime = FlyTime / createObsCount;
        Pool = new GameObject?[createObsCount];
        PoolNode = new GameObject(name + " drops");
        var mat = LevelCubeMaterial();
        for (int i = 0; i < Pool.Length; i++)
        {
            var g = Instantiate(template!, PoolNode.transform);
            g.SetActive(false);
            var r = g.GetComponentInChildren<MeshRenderer>(true);
            if (r != null && mat != null) r.sharedMaterial = mat;
            Pool[i] = g;
        }
        transform.position += new Vector3(0f, fallModeSize.Y, 0f);
        createdCount = 0;
        player = VehicleRoot.Body;
    }

    protected override void Update()
    {
        if (isShow || player == null) return;
        if (Vector3.Distance(player.position, transform.position) < showDistance) Fly();
    }

    protected override void OnDestroy()
    {
        if (PoolNode) Destroy(PoolNode);
    }

    public void InitFlyPath()
    {
        if (Path == FlyPath.PathOne) PathOne();
        else PathTwo();
    }

    public void PathOne()
    {
        var p = transform.position;
        float w = boardHalfWidth;
        int a = FlyDistance / 5;
        PathPos.Clear();
        PathPos.Add(p);
        PathPos.Add(new Vector3(w, p.Y, p.Z + a));
        PathPos.Add(new Vector3(-w, p.Y, p.Z + 2 * a));
        PathPos.Add(new Vector3(w, p.Y, p.Z + 3 * a));
        PathPos.Add(new Vector3(-w, p.Y, p.Z + 4 * a));
        PathPos.Add(new Vector3(0f, p.Y, p.Z + FlyDistance));
        Log.Info("剪切 距离 " + a.ToString(CultureInfo.InvariantCulture));
        MeasurePath();
    }

    public void PathTwo()
    {
        var p = transform.position;
        float w = boardHalfWidth;
        int b = FlyDistance / 4;
        PathPos.Clear();
        PathPos.Add(p);
        PathPos.Add(new Vector3(w, p.Y, p.Z));
        PathPos.Add(new Vector3(w, p.Y, p.Z + b));
        PathPos.Add(new Vector3(-w, p.Y, p.Z + b));
        PathPos.Add(new Vector3(-w, p.Y, p.Z + 2 * b));
        PathPos.Add(new Vector3(0f, p.Y, p.Z + 2 * b));
        PathPos.Add(new Vector3(0f, p.Y, p.Z + 3 * b));
        PathPos.Add(new Vector3(w, p.Y, p.Z + 3 * b));
        PathPos.Add(new Vector3(w, p.Y, p.Z + FlyDistance));
        MeasurePath();
    }

    private void MeasurePath()
    {
        PathLength = 0f;
        for (int i = 1; i < PathPos.Count; i++) PathLength += Vector3.Distance(PathPos[i - 1], PathPos[i]);
        Log.Info("路径长度 " + PathLength.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Starts the flight, once.</summary>
    public void Fly()
    {
        if (isShow) return;
        isShow = true;
        transform.TweenPath(PathPos.ToArray(), FlyTime, 10, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnStart(() =>
            {
                _flightStart = Time.time;
                Create();
            })
            .OnComplete(() =>
            {
                createdCount = createObsCount;
                var lp = transform.localPosition;
                transform.TweenLocalMove(new Vector3(lp.X + 45f, 100f, 0f), 1f).OnComplete(() => gameObject.SetActive(false));
            });
    }

    /// <summary>
    /// Drops the next obstacle (and any whose time has already come) and schedules the one after. Drop k is due
    /// k × <see cref="createIntervalTime"/> after the flight starts, so frame rounding never pushes drops past the path's end.
    /// </summary>
    public void Create()
    {
        if (createdCount >= createObsCount) return;
        do
        {
            Drop(Pool[createdCount]);
            createdCount++;
        } while (createdCount < createObsCount && DueAt(createdCount) <= Time.time + 1e-4f);
        if (createdCount < createObsCount) StartRoutine(CreateObs());
    }

    public IEnumerator CreateObs()
    {
        yield return new WaitForSeconds(DueAt(createdCount) - Time.time);
        Create();
    }

    private float DueAt(int k) => _flightStart + k * createIntervalTime;

    private void Drop(GameObject? g)
    {
        if (g == null) return;
        var at = (fallPoint != null ? fallPoint.position : transform.position) - new Vector3(0f, fallModeSize.Y * 0.5f, 0f);
        g.transform.position = at;
        g.SetActive(true);
    }

    private static GameObject? DrawTemplate()
    {
        var list = UIRewads.Instance?.SmallPlanLibs?.LowPrefabs;
        if (list == null || list.Length == 0) return null;
        return list[Rand.Range(0, list.Length)];
    }

    /// <summary>The plain cube material of the level's look.</summary>
    internal static Material? LevelCubeMaterial()
    {
        int look = UIManager._instance?.ReadLevelNum ?? 0;
        int id = GameDefaultDataManager.Instance.GetByIndex(look).CubeMatID;
        return Assets.Load<Material>("Materials/Lv" + id.ToString(CultureInfo.InvariantCulture) + "/1");
    }
}
