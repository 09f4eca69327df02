using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The endless road: road and landscape rings, the library pool, the phases and the colouring.</summary>
public partial class EndLessLevel
{
    /// <summary>Library ids the endless road never places.</summary>
    public int[] banLibsID =
    {
        21, 40, 49, 50, 51, 52, 55, 56, 57, 58, 59, 60, 73, 78, 79, 105, 106, 168, 169, 170, 171, 172, 163, 160, 155,
        153, 152, 151, 147, 173, 179, 180, 181,
    };

    public List<int> LibPrefabsID = new();
    public int inPhase;
    public int inPhaseLibNums;
    public int inPhaseCreatedLibNums;
    public int StartInitLibNums = 4;
    public float firstLibInitDistance = 130f;
    public int StartInitLibListNumPool = 2;
    /// <summary>Queue k: the idle copies of library id k + 1.</summary>
    public List<Queue<GameObject>> LibRefListPool = new();
    public GameObject? libPoolList;
    /// <summary>Ids of the placed libraries, oldest first.</summary>
    public Queue<int> inSceneLibsIndex = new();
    public float lastLibPosZ, lastLibLength;

    private Material? _night1, _night2;
    private readonly List<Transform> _poolHolders = new();

    /// <summary>Copies made beyond the pool made at the start (a queue was empty).</summary>
    public int LateLibCopies { get; private set; }

    private EndLessItem Row(int i) => EndLessListData!.data[Math.Clamp(i, 0, EndLessListData.data.Length - 1)];

    // ---- road ring ----

    /// <summary>One piece at 0 that stays, and the ring of pieces after it.</summary>
    public void InitBoard()
    {
        if (RoadPrefab == null) return;
        var parent = endLessStage != null ? endLessStage.transform : null;
        boardLength = UIManager.MeshZ(RoadPrefab);
        boardHalfLength = boardLength * 0.5f;
        boardLengthOneDotTwo = boardLength * 1.5f;
        var first = Instantiate(RoadPrefab, parent);
        first.transform.position = Vector3.Zero;
        boards.Clear();
        for (int i = 0; i < StartInitBoardNums; i++)
        {
            var b = Instantiate(RoadPrefab, parent);
            b.transform.position = new Vector3(0f, 0f, (i + 1) * boardLength);
            boards.Add(b);
        }
        firstBoardIndex = 0;
        lastBoardIndex = boards.Count - 1;
    }

    /// <summary>The rearmost road piece moves one length beyond the foremost.</summary>
    public void dynamicChangeBoardPos()
    {
        if (lockChangeBoardPos || boards.Count == 0) return;
        lockChangeBoardPos = true;
        var rear = boards[firstBoardIndex].transform;
        rear.position = new Vector3(0f, 0f, boards[lastBoardIndex].transform.position.Z + boardLength);
        lastBoardIndex = firstBoardIndex;
        firstBoardIndex = firstBoardIndex + 1 >= boards.Count ? 0 : firstBoardIndex + 1;
        lockChangeBoardPos = false;
    }

    // ---- landscape ring ----

    /// <summary>The landscape of the stored level's scene group; an unknown id falls back to the first one set.</summary>
    private GameObject? LandScapeTemplate(out SceneEnvironment preset)
    {
        int level = UIManager._instance?.LevelNum ?? 1;
        preset = GameDefaultDataManager.Instance.GetByIndex(UIManager.CombinationIndex(level));
        int i = preset.ID - 1;
        if (i >= 0 && i < LandScapePrefabs.Length && LandScapePrefabs[i] != null) return LandScapePrefabs[i];
        for (int k = 0; k < LandScapePrefabs.Length; k++)
            if (LandScapePrefabs[k] != null) return LandScapePrefabs[k];
        return null;
    }

    /// <summary>Lays the ring of night landscapes at the preset's menu height.</summary>
    public void InitLandScape()
    {
        var template = LandScapeTemplate(out var p);
        if (template == null)
        {
            Log.Warn("endless: no landscape template");
            return;
        }
        var size = UIManager.LandScapeSize(template);
        LandScapeLength = size.Z;
        LandScapeHalfLength = LandScapeLength * 0.5f;
        for (int i = 0; i < StartInitLandScapeNums; i++)
        {
            var l = Instantiate(template);
            Paint(l, NightLandScapeMat);
            var t = l.transform;
            originLandScapeY = t.position.Y;
            t.position = new Vector3(t.position.X, p.hightNum, LandScapeHalfLength + i * LandScapeLength);
            landScapes.Add(l);
        }
        firstLandScapeIndex = 0;
        lastLandScapeIndex = landScapes.Count - 1;
    }

    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>Every renderer of <paramref name="g"/> in one material.</summary>
    private static void Paint(GameObject g, Material? m)
    {
        if (m == null) return;
        g.GetComponentsInChildren(Renderers, true);
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            int n = Math.Max(1, r.materialCount);
            if (n == 1) r.sharedMaterial = m;
            else
            {
                var slots = new Material?[n];
                for (int k = 0; k < n; k++) slots[k] = m;
                r.sharedMaterials = slots;
            }
        }
        Renderers.Clear();
    }

    public void ChangeLandScape()
    {
        if (landScapes.Count > 0) DestoryLandScape();
        InitLandScape();
    }

    public void DestoryLandScape()
    {
        for (int i = 0; i < landScapes.Count; i++)
            if (landScapes[i] != null) Destroy(landScapes[i]);
        landScapes.Clear();
    }

    /// <summary>At the run start the landscapes rise to their own height in 1 s.</summary>
    public void GameStartResetPosY()
    {
        for (int i = 0; i < landScapes.Count; i++)
            if (landScapes[i] != null) landScapes[i].transform.TweenLocalMoveY(originLandScapeY, 1f);
    }

    public void dynamicChangelandScape()
    {
        if (lockChangeLandScapePos || landScapes.Count == 0) return;
        lockChangeLandScapePos = true;
        var rear = landScapes[firstLandScapeIndex].transform;
        rear.position = new Vector3(0f, landScapePosY, landScapes[lastLandScapeIndex].transform.position.Z + LandScapeLength);
        lastLandScapeIndex = firstLandScapeIndex;
        firstLandScapeIndex = firstLandScapeIndex + 1 >= landScapes.Count ? 0 : firstLandScapeIndex + 1;
        lockChangeLandScapePos = false;
    }

    // ---- libraries ----

    private GameObject?[] Templates => UIRewads.Instance != null ? UIRewads.Instance.Libs : Array.Empty<GameObject?>();

    /// <summary>The ids that may be placed, ascending.</summary>
    public void InitLibID()
    {
        LibPrefabsID.Clear();
        int n = Templates.Length;
        for (int id = 1; id <= n; id++)
            if (Array.IndexOf(banLibsID, id) < 0 && Templates[id - 1] != null) LibPrefabsID.Add(id);
    }

    /// <summary>The pool (copies of each allowed id made in advance) and the first libraries.</summary>
    public void InitLib()
    {
        var templates = Templates;
        // the holder stays inactive while the copies are made, so they wake only when first placed
        libPoolList = new GameObject("libPoolList");
        libPoolList.SetActive(false);
        LibRefListPool.Clear();
        _poolHolders.Clear();
        for (int k = 0; k < templates.Length; k++)
        {
            var holder = new GameObject("libPool" + (k + 1).ToString(CultureInfo.InvariantCulture));
            holder.transform.SetParent(libPoolList.transform, false);
            _poolHolders.Add(holder.transform);
            var q = new Queue<GameObject>();
            LibRefListPool.Add(q);
            if (Array.IndexOf(banLibsID, k + 1) >= 0 || templates[k] == null) continue;
            for (int c = 0; c < StartInitLibListNumPool; c++) q.Enqueue(NewCopy(k + 1, holder.transform));
        }
        libPoolList.SetActive(true);
        if (LibPrefabsID.Count == 0)
        {
            Log.Warn("endless: no library may be placed; the road stays empty");
            return;
        }

        inPhase = 0;
        LoadPhase(0);
        inPhaseCreatedLibNums = 0;
        float z = 0f;
        lastLibLength = 0f;
        for (int i = 0; i < StartInitLibNums; i++)
        {
            int id = LibPrefabsID[Rand.Range(0, LibPrefabsID.Count)];
            inSceneLibsIndex.Enqueue(id);
            var lib = TakeCopy(id);
            var row = Row(inPhase);
            float gap = i == 0 ? firstLibInitDistance : Rand.Range(row.intervallow, row.intervalmax);
            float at = gap + z + lastLibLength;
            Place(lib, at);
            z = at;
            CreateLife(at, lastLibLength, row.intervallow);
            lastLibLength = LibLength(lib);
            lastLibPosZ = at;
            updatePhaseProcess();
        }
    }

    /// <summary>The next library, beyond the last one.</summary>
    public void dynamicCreateLib()
    {
        if (LibPrefabsID.Count == 0) return;
        // position 0 is drawn only for the first libraries
        int pick = LibPrefabsID.Count > 1 ? Rand.Range(1, LibPrefabsID.Count) : 0;
        int id = LibPrefabsID[pick];
        inSceneLibsIndex.Enqueue(id);
        var lib = TakeCopy(id);
        var row = Row(inPhase);
        float gap = Rand.Range(row.intervallow, row.intervalmax);
        float at = lastLibPosZ + lastLibLength + gap;
        Place(lib, at);
        lastLibLength = LibLength(lib);
        CreateLife(lastLibPosZ, lastLibLength, row.intervallow);
        lastLibPosZ = at;
        updatePhaseProcess();
    }

    private void LoadPhase(int i)
    {
        var row = Row(i);
        inPhaseLibNums = row.nums;
        createLifeIntervalLib = row.intercalcell;
        currentPhaseCreateProbability = row.initprobability;
    }

    /// <summary>One more library placed in this phase; after its count the next phase (the last one wraps to row 0's gaps).</summary>
    public void updatePhaseProcess()
    {
        inPhaseCreatedLibNums += 1;
        if (inPhaseCreatedLibNums < inPhaseLibNums) return;
        if (inPhase + 1 >= EndLessListData!.data.Length) inPhase = 0;
        else
        {
            inPhase += 1;
            LoadPhase(inPhase);
            UpdateExpendDistance();
        }
        inPhaseCreatedLibNums = 0;
    }

    private GameObject NewCopy(int id, Transform parent)
    {
        var lib = Instantiate(Templates[id - 1]!, parent);
        lib.SetActive(false);
        lib.AddComponent<LibContorl>();
        return lib;
    }

    /// <summary>An idle copy of <paramref name="id"/>, or a new one when its queue is empty.</summary>
    private GameObject TakeCopy(int id)
    {
        var q = LibRefListPool[id - 1];
        if (q.Count > 0) return q.Dequeue();
        LateLibCopies += 1;
        return NewCopy(id, _poolHolders[id - 1]);
    }

    private void Place(GameObject lib, float z)
    {
        var t = lib.transform;
        t.SetParent(endLessStage != null ? endLessStage.transform : null, false);
        t.position = new Vector3(0f, 0f, z);
        lib.SetActive(true);
        lib.GetComponent<LibContorl>()?.Capture();
        UpdateColor(lib);
    }

    /// <summary>Largest minus smallest world z of the direct children.</summary>
    public static float LibLength(GameObject lib)
    {
        var t = lib.transform;
        if (t.childCount == 0) return 0f;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < t.childCount; i++)
        {
            float z = t.GetChild(i).position.Z;
            if (z < lo) lo = z;
            if (z > hi) hi = z;
        }
        return hi - lo;
    }

    /// <summary>The night colours: all plain cubes in the first colour, or all in the second as barriers of 10 hit points.</summary>
    public void UpdateColor(GameObject lib)
    {
        int pick = Rand.Range(1, 3);
        _night1 ??= Assets.Load<Material>("Materials/Night/1");
        _night2 ??= Assets.Load<Material>("Materials/Night/2");
        var t = lib.transform;
        var snap = lib.GetComponent<LibContorl>();
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (!c.CompareTag("Enemy")) continue;
            var r = c.GetComponent<MeshRenderer>();
            if (pick == 1)
            {
                if (r != null && _night1 != null) r.sharedMaterial = _night1;
                continue;
            }
            if (r != null && _night2 != null) r.sharedMaterial = _night2;
            var cb = c.GetComponent<CubeBarrier>() ?? c.AddComponent<CubeBarrier>();
            cb.HP = 10f;
            cb.HPBarrier_Color = _night2;
            c.tag = "CubeBarrier";
            snap?.Keep(cb);
        }
    }

    /// <summary>5 s after the pass: the library goes back to its pool whole, and the next one is placed.</summary>
    private IEnumerator Recycle(LibContorl lib)
    {
        yield return FiveSeconds;
        if (lib == null) yield break;
        lib.gameObject.SetActive(false);
        lib.Restore();
        lib.isBack = false;
        RebackLib(lib.gameObject);
        dynamicCreateLib();
    }

    /// <summary>Puts a passed library into the pool of the oldest placed id (its own: they leave in placing order).</summary>
    public void RebackLib(GameObject lib)
    {
        if (inSceneLibsIndex.Count == 0) return;
        int id = inSceneLibsIndex.Dequeue();
        lib.transform.SetParent(_poolHolders[id - 1], false);
        LibRefListPool[id - 1].Enqueue(lib);
    }
}
