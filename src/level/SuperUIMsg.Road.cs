using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The super road: weighted library draws, phases, one prop per library, colouring, the road and landscape rings.</summary>
public partial class SuperUIMsg
{
    /// <summary>Each row's library once, twice for weight 2, three times for weight 3; any other weight once.</summary>
    public void BuildLibList()
    {
        LibPrefabsID.Clear();
        var rows = InitData.superlibdata?.SuperLibraryList;
        LibCount = rows?.Count ?? 0;
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            int id = rows[i].libraryid, w = rows[i].weight;
            LibPrefabsID.Add(id);
            if (w == 2) LibPrefabsID.Add(id);
            if (w == 3) { LibPrefabsID.Add(id); LibPrefabsID.Add(id); }
        }
    }

    private SuperScModle? Phase(int i)
    {
        var rows = InitData.suprescdata?.SuperPropList;
        return rows != null && i >= 0 && i < rows.Count ? rows[i] : null;
    }

    /// <summary>The prop template for one roll of 0-99 against the current phase's percentages.</summary>
    public GameObject? Obj() => PropFor(Rand.Range(0, 100));

    internal GameObject? PropFor(int roll)
    {
        var p = Phase(inPhase);
        return At(AllSpecialObj, p != null ? PropIndex(roll, p) : 5);
    }

    /// <summary>The first prop whose running sum of percentages is above the roll; 5 (no prop) when none is.</summary>
    internal static int PropIndex(int roll, SuperScModle p)
    {
        double sum = p.prop_1;
        if (roll < sum) return 0;
        if (roll < (sum += p.prop_2)) return 1;
        if (roll < (sum += p.prop_3)) return 2;
        if (roll < (sum += p.prop_4)) return 3;
        if (roll < sum + p.prop_5) return 4;
        return 5;
    }

    /// <summary>The gap before the next library in the current phase, upper bound excluded.</summary>
    private int Gap()
    {
        var p = Phase(inPhase);
        return p != null ? Rand.Range(p.interval_low, p.interval_high) : 0;
    }

    private float PropDistance() => Phase(inPhase)?.prop_distance ?? 0f;

    /// <summary>A new copy of a library drawn from the weighted list (position 0 is never drawn), with its controller.</summary>
    private GameObject? NewLibrary()
    {
        if (LibPrefabsID.Count < 2) return null;
        int id = LibPrefabsID[Rand.Range(1, LibPrefabsID.Count)];
        var tpl = UIRewads.Instance?.GetLib(id);
        if (tpl == null) return null;
        var lib = Instantiate(tpl);
        lib.AddComponent<LibContorl>();
        return lib;
    }

    /// <summary>The first libraries of the run, each with a prop.</summary>
    public void InitLib()
    {
        inPhase = 0;
        inPhaseLibNums = Phase(0)?.number ?? 0;
        float z = 0f;
        for (int i = 0; i < StartInitLibNums; i++)
        {
            var lib = NewLibrary();
            if (lib == null) return;
            float gap = i == 0 ? firstLibInitDistance : Gap();
            float at = gap + z + lastLibLength;
            lib.transform.position = new Vector3(0, 0, at);
            lib.SetActive(true);
            z = at;
            Place(lib);
            UpdateColor(lib);
            lastLibLength = EndLessLevel.LibLength(lib);
            lastLibPosZ = at;
            updatePhaseProcess();

            var tpl = Obj();
            if (tpl == null) continue;
            var prop = Instantiate(tpl);
            float px = prop.tag switch
            {
                "Bulltlargen" => Rand.Range(-11, 1),
                "ShrinkProp" => Rand.Range(-6, 6),
                _ => Rand.Range(-5, 5),
            };
            float pz = i == 0 ? at + lastLibLength + PropDistance() : LastPropDic + PropDistance();
            prop.transform.position = new Vector3(px, 0, pz);
            LastPropDic = pz;
            Place(prop);
            prop.AddComponent<LibContorl>();
        }
    }

    /// <summary>The next library and its prop, when the vehicle has passed one.</summary>
    public void dynamicCreateLib()
    {
        var lib = NewLibrary();
        if (lib == null) return;
        float z = lastLibPosZ + lastLibLength + Gap();
        lastLibLength = EndLessLevel.LibLength(lib);
        lib.transform.position = new Vector3(0, 0, z);
        lastLibPosZ = z;
        lib.SetActive(true);
        Place(lib);
        UpdateColor(lib);

        var tpl = Obj();
        if (tpl != null)
        {
            var prop = Instantiate(tpl);
            float pz = LastPropDic + PropDistance();
            prop.transform.position = new Vector3(Rand.Range(-5, 5), 0, pz);
            Place(prop);
            LastPropDic = pz;
        }
        updatePhaseProcess();
    }

    private void Place(GameObject g)
    {
        if (SuperLessStage != null) g.transform.SetParent(SuperLessStage.transform, true);
    }

    /// <summary>A colour set of the six, then all plain cubes in its first colour or all as barriers in its second.</summary>
    public void UpdateColor(GameObject lib)
    {
        int n = Rand.Range(1, 7);
        int kind = Rand.Range(1, 3);
        string set = "Materials/Lv" + n.ToString(CultureInfo.InvariantCulture);
        var first = Assets.Load<Material>(set + "/1");
        var second = Assets.Load<Material>(set + "/2");
        var t = lib.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var x = t.GetChild(i).gameObject;
            if (!x.CompareTag("Enemy")) continue;
            if (kind == 1)
            {
                UIManager.Recolour(x, first);
                continue;
            }
            UIManager.Recolour(x, second);
            UIManager.MakeBarrier(x, 10f, second);
            UIManager.HoldInPlace(x);
            x.tag = "CubeBarrier";
        }
    }

    /// <summary>One library placed: the phase moves on after its count; after the last phase row it starts again at row 0.</summary>
    public void updatePhaseProcess()
    {
        inPhaseCreatedLibNums += 1;
        if (inPhaseCreatedLibNums < inPhaseLibNums) return;
        var rows = InitData.suprescdata?.SuperPropList;
        int count = rows?.Count ?? 0;
        if (inPhase + 1 >= count) inPhase = 0;
        else
        {
            inPhase += 1;
            inPhaseLibNums = rows![inPhase].number;
        }
        inPhaseCreatedLibNums = 0;
    }

    // ---- road ring ----

    /// <summary>One road piece fixed at z 0 and the ring of pieces after it.</summary>
    public void InitBoard()
    {
        if (Rolv_road == null) return;
        boardLength = UIManager.MeshZ(Rolv_road);
        boardHalfLength = 0.5f * boardLength;
        boardLengthOneDotTwo = 1.5f * boardLength;
        var parent = SuperLessStage?.transform;
        var first = Instantiate(Rolv_road, parent);
        first.transform.position = Vector3.Zero;
        for (int i = 0; i < StartInitBoardNums; i++)
        {
            var b = Instantiate(Rolv_road, parent);
            b.transform.position = new Vector3(0, 0, boardLength * (i + 1));
            boards.Add(b);
        }
        firstBoardIndex = 0;
        lastBoardIndex = StartInitBoardNums - 1;
    }

    private void MoveBoard()
    {
        if (lockChangeBoardPos) return;
        lockChangeBoardPos = true;
        int a = firstBoardIndex;
        float front = boards[lastBoardIndex].transform.position.Z;
        boards[a].transform.position = new Vector3(0, 0, front + boardLength);
        firstBoardIndex = a + 1 >= boards.Count ? 0 : a + 1;
        lastBoardIndex = a;
        lockChangeBoardPos = false;
    }

    // ---- landscape ring ----

    /// <summary>Rebuilds the landscapes of the super look.</summary>
    public void ChoseLandScape()
    {
        if (landScapes.Count > 0) DesotryLandScape();
        InitLandScape();
    }

    public void DesotryLandScape()
    {
        for (int i = 0; i < landScapes.Count; i++)
            if (landScapes[i] != null) Destroy(landScapes[i]);
        landScapes.Clear();
    }

    /// <summary>The landscapes low and large as the menu shows them; their run poses are recorded first.</summary>
    public void InitLandScape()
    {
        if (landScapePrefab == null) return;
        var p = GameDefaultDataManager.Instance.GetByIndex(GameManager.SuperPreset);
        LandScapeLength = UIManager.LandScapeSize(landScapePrefab).Z;
        LandScapeHalfLength = 0.5f * LandScapeLength;
        for (int i = 0; i < StartInitLandScapeNums; i++)
        {
            var l = Instantiate(landScapePrefab);
            var t = l.transform;
            float z = LandScapeHalfLength + i * LandScapeLength;
            var pos = new Vector3(t.position.X, t.position.Y, z);
            if (i == 0) { NoUpLandScapes1 = pos; NoUpLandScapesScale1 = t.localScale; }
            else if (i == 1) { NoUpLandScapes2 = pos; NoUpLandScapesScale2 = t.localScale; }
            else if (i == 2) { NoUpLandScapes3 = pos; NoUpLandScapesScale3 = t.localScale; }
            t.position = new Vector3(t.position.X, p.hightNum, z);
            t.localScale = p.SceneScale;
            landScapes.Add(l);
        }
        firstLandScapeIndex = 0;
        lastLandScapeIndex = landScapes.Count - 1;
        var mound = UIManager._instance?.mound;
        if (mound == null) return;
        mound.transform.localPosition = p.MPos;
        mound.transform.localScale = p.MScale;
        var r = mound.GetComponent<MeshRenderer>();
        if (r != null && r.material != null) r.material.color = p.Mcolor;
    }

    /// <summary>Run start: the first landscapes (at most three) rise to their recorded positions.</summary>
    private void RaiseLandScapes()
    {
        int n = Math.Min(3, landScapes.Count);
        for (int i = 0; i < n; i++)
            landScapes[i].transform.position = i == 0 ? NoUpLandScapes1 : i == 1 ? NoUpLandScapes2 : NoUpLandScapes3;
    }

    private void MoveLandScape()
    {
        if (lockChangeLandScapePos) return;
        lockChangeLandScapePos = true;
        int a = firstLandScapeIndex;
        var t = landScapes[a].transform;
        float front = landScapes[lastLandScapeIndex].transform.position.Z;
        t.position = new Vector3(0, t.position.Y, front + LandScapeLength);
        firstLandScapeIndex = a + 1 >= landScapes.Count ? 0 : a + 1;
        lastLandScapeIndex = a;
        lockChangeLandScapePos = false;
    }

    private static T? At<T>(T?[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;
}
