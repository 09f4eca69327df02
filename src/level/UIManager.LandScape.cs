using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Normal-mode landscapes beside the road from the scene group's preset, moved ahead as the vehicle passes them.</summary>
public partial class UIManager
{
    private const string LandScapePath = "Prefabs/AllPLayerPrefabs/AllGround/Scenario_";
    private const string VisionPath = "Prefabs/AllPLayerPrefabs/AllVision/lv0";
    private const int MoundRotationScene = 9;

    /// <summary>The camera decoration of the current preset, if it has one.</summary>
    private GameObject? _vision;

    /// <summary>Rebuilds the landscapes for the stored level's scene group.</summary>
    public void ChangeScene()
    {
        ReadLevelNum = CombinationIndex(LevelNum);
        if (landScapes.Count > 0) DesotryLandScape();
        InitLandScape();
    }

    /// <summary>Removes the landscapes and the camera decoration.</summary>
    public void DesotryLandScape()
    {
        for (int i = 0; i < landScapes.Count; i++)
            if (landScapes[i] != null) Destroy(landScapes[i]);
        landScapes.Clear();
        // the decoration belongs to the normal look: a night or super sky keeps no snow or dust of the last group
        if (_vision != null) Destroy(_vision);
        _vision = null;
    }

    /// <summary>Lays <see cref="StartInitLandScapeNums"/> pieces of the preset's landscape at its menu height and scale.</summary>
    public void InitLandScape()
    {
        var p = GameDefaultDataManager.Instance.GetByIndex(ReadLevelNum);
        var template = Assets.Load<GameObject>(LandScapeTemplate(p));
        PutVision(p.visionID);
        if (template == null)
        {
            Log.Warn($"scene look: no landscape {LandScapePath}{p.ID}");
            return;
        }
        var size = LandScapeSize(template);
        LandScapeLength = size.Z;
        LandScapeHalfLength = 0.5f * LandScapeLength;
        LandScapeWidth = size.X;
        for (int i = 0; i < StartInitLandScapeNums; i++)
        {
            var l = Instantiate(template);
            var t = l.transform;
            float z = LandScapeHalfLength + LandScapeLength * i;
            if (i < 3)
            {
                var pos = new Vector3(t.position.X, t.position.Y, z);
                if (i == 0) { NoUpLandScapes1 = pos; NoUpLandScapesScale1 = t.localScale; }
                else if (i == 1) { NoUpLandScapes2 = pos; NoUpLandScapesScale2 = t.localScale; }
                else { NoUpLandScapes3 = pos; NoUpLandScapesScale3 = t.localScale; }
            }
            t.position = new Vector3(t.position.X, p.hightNum, z);
            t.localScale = p.SceneScale;
            landScapes.Add(l);
            PlaceMound(p);
        }
        firstLandScapeIndex = 0;
        lastLandScapeIndex = StartInitLandScapeNums - 1;
    }

    private static string LandScapeTemplate(SceneEnvironment p) => LandScapePath + p.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads the landscape template the menu lays out for the stored level, during the boot scene's wait: the menu's
    /// first frame then finds it loaded. A guess that misses (a debug level) costs only the time.
    /// </summary>
    internal static void PreloadLandScape()
    {
        var stages = InitData.stageData;
        if (stages == null && Assets.Load<TextAsset>(StageListPath) is { } text) stages = JsonMapper.FromJson<StageData>(text.text);
        var row = stages?.Row(Math.Max(1, Prefs.GetInt("LevelNum_Key", 1)));
        if (row == null) return;
        Assets.Load<GameObject>(LandScapeTemplate(GameDefaultDataManager.Instance.GetByIndex(row.combination_id - 1)));
    }

    private const string StageListPath = "StageJson/StageListJson";

    private void PlaceMound(SceneEnvironment p)
    {
        if (mound == null) return;
        var t = mound.transform;
        t.localPosition = p.MPos;
        t.localScale = p.MScale;
        var r = mound.GetComponent<MeshRenderer>();
        if (r != null && r.material != null) r.material.color = p.Mcolor;
        if (DataCtrl.Instance.SelectedScene == MoundRotationScene) t.localRotation = MathUtil.FromEuler(p.Mrotate);
    }

    // one decoration at a time: re-applying the look replaces it instead of stacking copies on the camera
    private void PutVision(int visionID)
    {
        if (_vision != null) Destroy(_vision);
        _vision = null;
        if (visionID <= 0) return;
        var cam = MainCamera ?? cameras;
        var template = Assets.Load<GameObject>(VisionPath + visionID.ToString(CultureInfo.InvariantCulture) + "_sf_body");
        if (template == null || cam == null) return;
        _vision = Instantiate(template, cam.transform);
    }

    /// <summary>Size of the template's own ground renderer (its root); scenery under it may reach past it.</summary>
    internal static Vector3 LandScapeSize(GameObject template)
    {
        var r = template.GetComponent<MeshRenderer>();
        if (r != null) return r.bounds.size;
        return new Vector3(0f, 0f, MeshZ(template));
    }

    /// <summary>Moves the rearmost landscape one length beyond the foremost.</summary>
    public void dynamicChangelandScape()
    {
        if (lockChangeLandScapePos || landScapes.Count == 0) return;
        lockChangeLandScapePos = true;
        int a = firstLandScapeIndex;
        var first = landScapes[a].transform;
        var last = landScapes[lastLandScapeIndex].transform;
        first.position = new Vector3(0f, first.position.Y, last.position.Z + LandScapeLength);
        firstLandScapeIndex = a + 1 > landScapes.Count - 1 ? 0 : firstLandScapeIndex + 1;
        lastLandScapeIndex = a;
        lockChangeLandScapePos = false;
    }

    private int _roadLookFor = -1;
    private Material? _roadBoard, _roadMarks;

    /// <summary>A road piece in the scene group's road materials: its board and its lane marks.</summary>
    internal void PaintRoad(GameObject road)
    {
        int board = GameDefaultDataManager.Instance.GetByIndex(CombinationIndex(LevelNum)).BoardMatID_One;
        if (board != _roadLookFor)
        {
            _roadLookFor = board;
            _roadBoard = GameManager.RoadMaterial(board, 1);
            _roadMarks = GameManager.RoadMaterial(board, 2);
        }
        var rs = road.GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 0; i < rs.Length; i++)
        {
            var m = rs[i].gameObject.name == "Board" ? _roadBoard : _roadMarks;
            if (m != null) rs[i].sharedMaterial = m;
        }
    }

    /// <summary>The first landscapes (at most three) back at their start poses.</summary>
    internal void PlaceStartLandScapes(IList<GameObject> list, bool withScale)
    {
        int n = Math.Min(3, list.Count);
        for (int i = 0; i < n; i++)
        {
            var t = list[i].transform;
            t.position = i == 0 ? NoUpLandScapes1 : i == 1 ? NoUpLandScapes2 : NoUpLandScapes3;
            if (withScale) t.localScale = i == 0 ? NoUpLandScapesScale1 : i == 1 ? NoUpLandScapesScale2 : NoUpLandScapesScale3;
        }
    }
}
