/*
 * Builds a normal level's road and libraries along z and keeps building ahead of the vehicle.
 * InitLib picks the level, parses its file into InitData.levelData, adds up its length and places
 * the opening rows through InitialBuild; later each CommonRebackLib call makes dynamicCreateLib
 * place the row at StartNum. Both builders create a library with NewLib, set its position, then
 * call CreateMoney, Roadjoint, MeasureLib and differentiateCode. They are linked through
 * lastLibPosZ, libHalfLength, LastEnemy and LastEnemySize, so each row must be finished before the
 * next one begins. CloseRoad puts the finish behind the last library.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The normal-level road: level file, libraries ahead of the vehicle, coin groups, road pieces, finish.</summary>
public partial class UIManager
{
    private const string LibPath = "Prefabs/Libs/Lib";
    private static LibTable? _libTable;

    /// <summary>Library ids always built together with the row before them.</summary>
    public static int[] ChainedLibs => Libs.chained;

    /// <summary>Measured length of library k at entry k - 1 (made by the library generator).</summary>
    public static float[] LibLengthTable() => Libs.num;

    /// <summary>The library table the library generator writes: lengths and the kinds the builder treats apart.</summary>
    internal static LibTable Libs
    {
        get
        {
            // A failed read is cached too, as an empty table, so the warning appears once and
            // later calls do not retry until ForgetLibTable.
            if (_libTable != null) return _libTable;
            var t = Assets.Load<TextAsset>("Prefabs/Libs/LibLengths");
            LibTable? rec = null;
            if (t != null)
            {
                try { rec = JsonMapper.FromJson<LibTable>(t.text); }
                catch (System.Text.Json.JsonException e) { Log.Warn($"library table unreadable: {e.Message}"); }
            }
            else Log.Warn("library table Prefabs/Libs/LibLengths not found");
            return _libTable = rec ?? new LibTable();
        }
    }

    /// <summary>Forgets the library table read so far (a test swaps the resources).</summary>
    internal static void ForgetLibTable() => _libTable = null;

    /// <summary>
    /// With the defaults no library counts as chained, the arena has no parts and the length table
    /// is empty, so a missing table needs no null checks in the code that reads it.
    /// </summary>
    internal sealed class LibTable
    {
        public float[] num = Array.Empty<float>();
        /// <summary>Built together with the row before them.</summary>
        public int[] chained = Array.Empty<int>();
        /// <summary>Libraries whose lengths make up the arena's progress length.</summary>
        public int[] arenaParts = Array.Empty<int>();
        /// <summary>The boss arena and the flying dropper; 0 when the table names none.</summary>
        public int arena;
        public int flyingDropper;
    }

    /// <summary>
    /// Libraries are parented to this object as they are built, so it has to exist before InitLib;
    /// otherwise they stay at the scene root.
    /// </summary>
    public void initStageGroup()
    {
        CommonLessStage = new GameObject("CommonLessStage");
        CommonLessStage.transform.position = Vector3.Zero;
    }

    public GameObject? loadLocalPrfab(int ID) => Assets.Load<GameObject>(LibPath + ID.ToString(CultureInfo.InvariantCulture));

    /// <summary>Largest minus smallest world z of the direct children, plus 3 (a rising stage counts to its far end).</summary>
    public float getLibLength(GameObject lib) => DynamicStage.getLibLength(lib);

    /// <summary>Length of the arena composite: the arena parts of the library table.</summary>
    public float ArenaAndPlane()
    {
        float sum = 0f;
        foreach (var id in Libs.arenaParts)
        {
            var t = RegistryLib(id);
            if (t != null) sum += getLibLength(t);
        }
        return sum;
    }

    private GameObject? RegistryLib(int id)
    {
        var libs = UIRewadsLibs();
        // Ids start at 1, so library 3 is entry 2 of the registry; an id past its end or an empty
        // entry falls back to the resource prefab.
        if (libs != null && id - 1 < libs.Length && libs[id - 1] != null) return libs[id - 1];
        return loadLocalPrfab(id);
    }

    private static GameObject?[]? UIRewadsLibs() => UIRewads.Instance?.Libs;

    /// <summary>Flight length of the flying dropper (child 0 of its library), as a float.</summary>
    public float FlyDistance()
    {
        // An id of 0, a missing library or a first child without FallObsController gives
        // DefaultFlyDistance, 80.
        var lib = Libs.flyingDropper > 0 ? RegistryLib(Libs.flyingDropper) : null;
        if (lib != null && lib.transform.childCount > 0)
        {
            var c = lib.transform.GetChild(0).GetComponent<FallObsController>();
            if (c != null) return c.FlyDistance;
        }
        return DefaultFlyDistance;
    }

    public const float DefaultFlyDistance = 80f;

    public void InitNewBoard()
    {
        if (Rolv_road == null || AllRoad == null) return;
        var road = Instantiate(Rolv_road, AllRoad.transform);
        road.transform.localPosition = Vector3.Zero;
        PaintRoad(road);
        RoadList.Add(road);
    }

    /// <summary>Builds the level: first seven libraries at once, the rest as the vehicle passes them.</summary>
    public void InitLib()
    {
        InitNewBoard();
        LevelNum = LevelToBuild();

        var d = DataCtrl.Instance;
        if (BtnResurgence != null)
        {
            // The revive button gets one of two handlers, settled here by mode and lives: mode 0
            // with at least 1 life uses PLayerResurgence, everything else LookTVPLayerResurgence.
            if (d.CurrentMode != 0 || d.LifeAmount < 1)
            {
                if (LookTvUI != null) LookTvUI.SetActive(true);
                BtnResurgence.onClick.AddListener(LookTVPLayerResurgence);
            }
            else
            {
                BtnResurgence.onClick.AddListener(PLayerResurgence);
                if (LittleHeart != null) LittleHeart.SetActive(true);
            }
        }

        var cur = InitData.stageData?.Row(LevelNum);
        if (cur == null)
        {
            Log.Warn($"level {LevelNum} has no stage row");
            return;
        }
        // past the table the rows repeat, so there is always a next level
        var next = InitData.stageData!.Row(LevelNum + 1);
        ShowLevelLabels(cur, next, next == null);
        // The look index counts from 0, so group 1 becomes 0; ApplySceneColours and the cube
        // materials both read it, hence the order.
        ReadLevelNum = cur.combination_id - 1;
        ApplySceneColours();

        var level = ReadLevelFile(cur);
        if (level == null) return;
        // InitialBuild, Roadjoint and differentiateCode fetch their row from here, so the level
        // must be stored before any library is built.
        InitData.levelData = level;
        var rows = level.rollvexstagelist;

        var lengths = LibLengthTable();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < lengths.Length)
            {
                int id = rows[i].library_id;
                if (id == Libs.arena) CurrentLevelAllLibPrefabLength += ArenaAndPlane();
                else if (id == Libs.flyingDropper) CurrentLevelAllLibPrefabLength += FlyDistance();
                else if (id >= 1 && id <= lengths.Length) CurrentLevelAllLibPrefabLength += lengths[id - 1];
            }
            LastOBJ_Dic += rows[i].distance;
        }
        // An existing finish gives a measured distance from the car. Without one it is estimated:
        // libraries of 400 in all with gaps of 100 give 400 + 100 + 60 = 560.
        var end = GameObject.Find("End(Clone)");
        if (end != null)
        {
            Destination = end;
            distances = CarPos != null ? Vector3.Distance(CarPos.transform.position, end.transform.position) : end.transform.position.Z;
        }
        else distances = CurrentLevelAllLibPrefabLength + LastOBJ_Dic + 60f;

        isCalculateDic = true;
        _instance = this;
        CanStatistics = true;

        // StartNum is both the number of opening rows and the index of the next row to build. With
        // 7 and 20 rows, indexes 0 to 6 are built here and index 7 waits, unless it is chained and
        // has to come along now.
        if (rows.Count > StartNum)
        {
            float z = 0f;
            for (int i = 0; i < StartNum; i++) InitialBuild(i, cur.level_id, ref z, closeAfterLast: false, rows.Count);
            if (IsChained(rows[StartNum].library_id)) dynamicCreateLib();
        }
        else
        {
            // A short level is built whole, and the call for its last row also closes the road;
            // dynamicCreateLib then finds no row left at StartNum and does nothing.
            float z = 0f;
            for (int i = 0; i < rows.Count; i++) InitialBuild(i, cur.level_id, ref z, closeAfterLast: true, rows.Count);
        }
    }

    /// <summary>The level a run builds: the stored one, or the debug level; at least 1 (levels past the stage table
    /// repeat its later rows).</summary>
    public int LevelToBuild()
    {
        // A debug level other than 0 overrides the stored one; a result below 1 is logged and
        // replaced by 1, so -2 builds level 1.
        int level = Prefs.GetInt(LevelNum_Key, 1);
        var debug = UserDataManager.Instance.DebugLevel;
        if (debug != 0) level = debug;
        if (level >= 1) return level;
        Log.Warn($"level {level} is outside the stage table; level 1 is built");
        return 1;
    }

    /// <summary>Whether the level a run would build has a stage row and a level file with rows.</summary>
    public bool CanBuildLevel()
    {
        var row = InitData.stageData?.Row(LevelToBuild());
        return row != null && ReadLevelFile(row) != null;
    }

    /// <summary>The parsed level file of a stage row; null (logged) when it is missing or has no rows.</summary>
    private static LevelData? ReadLevelFile(StageModle stage)
    {
        var name = "LevelJson" + stage.level_id.ToString(CultureInfo.InvariantCulture);
        var file = Assets.Load<TextAsset>(name);
        if (file == null)
        {
            Log.Warn($"level file {name} not found");
            return null;
        }
        var data = ParseLevelFile(file.text, name);
        if (data.rollvexstagelist.Count == 0)
        {
            Log.Warn($"level file {name} has no rows");
            return null;
        }
        return data;
    }

    /// <summary>Rows of a level file: header skipped, bad rows logged and left out.</summary>
    public static LevelData ParseLevelFile(string text, string label)
    {
        var data = new LevelData();
        var lines = text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        for (int li = 1; li < lines.Length; li++)
        {
            var f = lines[li].Split(',');
            if (f.Length < 5 || !TryInt(f[0], out var color) || !TryInt(f[1], out var lib) || !TryInt(f[2], out var lvl) ||
                !TryInt(f[3], out var area) || !TryInt(f[4], out var dist))
            {
                Log.Warn($"{label}: line {li + 1} skipped, not five whole numbers: \"{lines[li]}\"");
                continue;
            }
            data.rollvexstagelist.Add(new LevelModle { color = color, library_id = lib, level_id = lvl, area_id = area, distance = dist });
        }
        return data;
    }

    /// <summary>
    /// Spaces and a leading sign are accepted, so " -5 " reads as -5; an empty field, 1.5 or a
    /// number too large for int returns false instead of throwing.
    /// </summary>
    private static bool TryInt(string s, out int v) =>
        int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out v);

    public static bool IsChained(int id) => Array.IndexOf(ChainedLibs, id) >= 0;

    private GameObject? NewLib(LevelModle row, int index)
    {
        var template = loadLocalPrfab(row.library_id);
        if (template == null)
        {
            Log.Warn($"level row {index}: library {row.library_id} not found, row skipped");
            return null;
        }
        var lib = Instantiate(template);
        // Counting comes before differentiateCode, which may retag an Enemy piece as Wall or
        // FlyCubeBarrier, tags CountPieces does not match.
        CountPieces(lib);
        lib.AddComponent<LibContorl>();
        return lib;
    }

    private void CountPieces(GameObject lib)
    {
        var t = lib.transform;
        for (int c = 0; c < t.childCount; c++)
        {
            var g = t.GetChild(c).gameObject;
            if (g.CompareTag("Enemy") || g.CompareTag("CubeBarrier") || g.CompareTag("Player") || g.CompareTag("SpecialGlass"))
                CurrentLVEnemyCount += 1f;
        }
    }

    /// <summary>
    /// Places row i and moves runningZ to it. From 0 with libHalfLength 0, a first row of distance
    /// 20 stands at 0 + 0 + 20 + 30 = 50; if it measures 40, a second row of distance 10 stands at
    /// 50 + 40 + 10 = 100.
    /// </summary>
    private void InitialBuild(int i, int levelId, ref float runningZ, bool closeAfterLast, int rowCount)
    {
        var row = InitData.levelData!.rollvexstagelist[i];
        if (row.level_id != levelId) return;
        var lib = NewLib(row, i);
        if (lib == null)
        {
            // a missing last library: the road still ends behind the one before it
            if (closeAfterLast && i == rowCount - 1 && LastEnemy != null && KindOf(LastEnemy) != PrefabLibType.ArenaForm) CloseRoad(LastEnemy, 70f);
            return;
        }
        // the first library built (row 0, or the first row after skipped ones) stands 30 further on
        float z = runningZ + libHalfLength + row.distance + (LastEnemy == null ? 30f : 0f);
        lib.transform.position = new Vector3(0, 0, z);
        CreateMoney(lib);
        // Roadjoint makes this library LastEnemy, so the test for the first library above has to
        // come before it.
        Roadjoint(lib, i);
        runningZ = z;
        var kind = KindOf(lib);
        // Whatever its name, libHalfLength holds the measured length unhalved; the next row is
        // placed that far on.
        libHalfLength = MeasureLib(lib, kind);
        lib.transform.SetParent(CommonLessStage?.transform, true);
        differentiateCode(lib, i);
        lastLibPosZ = runningZ;
        lastLibLength = 2f * libHalfLength;
        inSceneLibs.Push(lib);
        if (closeAfterLast && i == rowCount - 1 && kind != PrefabLibType.ArenaForm) CloseRoad(lib, 70f);
    }

    /// <summary>Builds the library of row StartNum behind the last one (and its chained successors).</summary>
    public void dynamicCreateLib()
    {
        var rows = InitData.levelData?.rollvexstagelist;
        while (rows != null && StartNum < rows.Count)
        {
            var row = rows[StartNum];
            var lib = NewLib(row, StartNum);
            if (lib != null)
            {
                lib.transform.position = new Vector3(0, 0, lastLibPosZ + libHalfLength + row.distance);
                CreateMoney(lib);
                int r = Rand.Range(0, 10);
                // BossEnchantment can appear at a single row only, seven tenths into the level:
                // with 15 rows that is 10.5 cut to index 10. The draw must also be 1 and the level
                // above 10.
                if (r == 1 && LevelNum > 10 && StartNum == (int)(rows.Count * 0.7f) && BossEnchantment != null)
                    Instantiate(BossEnchantment, new Vector3(0, 0, lib.transform.position.Z + getLibLength(lib)), Quaternion.Identity);
                Roadjoint(lib, StartNum);
                lastLibPosZ = lib.transform.position.Z;
                var kind = KindOf(lib);
                libHalfLength = MeasureLib(lib, kind);
                lib.transform.SetParent(CommonLessStage?.transform, true);
                differentiateCode(lib, StartNum);
                lastLibLength = 2f * libHalfLength;
                lastLibPosZ = lib.transform.position.Z;
                inSceneLibs.Push(lib);
                if (StartNum == rows.Count - 1) CloseRoad(lib, 50f);
            }
            else if (StartNum == rows.Count - 1 && LastEnemy != null) CloseRoad(LastEnemy, 50f);
            // A skipped row also uses up its index. The loop goes on only while the next row is
            // chained: with 8 and 9 chained, a call at 7 builds 7, 8 and 9 and leaves StartNum at
            // 10.
            StartNum += 1;
            if (StartNum >= rows.Count || !IsChained(rows[StartNum].library_id)) return;
        }
    }

    private static PrefabLibType KindOf(GameObject lib) => lib.GetComponent<PrefabLib>()?.prefabLibType ?? PrefabLibType.Normal;

    /// <summary>
    /// Besides returning the length, the arena and the flying kind store it in ArenaSize and
    /// FlyPlaneSize; an arena counts only the mesh of its first child.
    /// </summary>
    private float MeasureLib(GameObject lib, PrefabLibType kind)
    {
        switch (kind)
        {
            case PrefabLibType.ArenaForm:
                ArenaSize = Child0MeshZ(lib);
                return ArenaSize;
            case PrefabLibType.FlyPLane:
                FlyPlaneSize = FlyDistance();
                return FlyPlaneSize;
            default:
                return getLibLength(lib);
        }
    }

    private static float Child0MeshZ(GameObject lib)
    {
        if (lib.transform.childCount == 0) return 0f;
        var r = lib.transform.GetChild(0).GetComponent<MeshRenderer>();
        return r != null ? r.bounds.size.Z : 0f;
    }

    private void CloseRoad(GameObject lib, float offset)
    {
        float z = lib.transform.position.Z;
        if (EndOBJ != null)
        {
            // libHalfLength must still be that of lib. A library at 500 measuring 40, with offset
            // 70, puts the finish at 500 + 70 + 20 = 590.
            var end = Instantiate(EndOBJ, new Vector3(0, 0, z + offset + 0.5f * libHalfLength), Quaternion.Identity);
            // InitLib looks the finish up by this exact name.
            end.name = "End(Clone)";
            Destination = end;
        }
        if (Rolv_road != null)
        {
            var road = Instantiate(Rolv_road, AllRoad?.transform);
            road.transform.position = new Vector3(0, 0, z + getLibLength(lib));
            road.transform.localScale = new Vector3(1, 1, 50);
            PaintRoad(road);
            RoadList.Add(road);
        }
    }

    /// <summary>One coin group 15 in front of the library.</summary>
    public void CreateMoney(GameObject lib)
    {
        int t = Rand.Range(0, 3);
        // Needs lib already in position. A draw past the end of MoneyLV, or an empty entry, leaves
        // this library without coins.
        var template = t < MoneyLV.Length ? MoneyLV[t] : null;
        if (template == null) return;
        var coins = Instantiate(template, new Vector3(0, 2, lib.transform.position.Z - 15f), Quaternion.Identity);
        coins.AddComponent<LibContorl>();
    }

    /// <summary>The road piece from the end of the previous library to the end of this one.</summary>
    public void Roadjoint(GameObject lib, int nums)
    {
        var kind = KindOf(lib);
        float size;
        switch (kind)
        {
            case PrefabLibType.ArenaForm: ArenaSize = Child0MeshZ(lib); size = ArenaSize; break;
            case PrefabLibType.FlyPLane: FlyPlaneSize = FlyDistance(); size = FlyPlaneSize; break;
            // A MoveRoad library gets road only for the gap in front of it, size 0, while
            // LengthSelf keeps its length for the next piece to start behind.
            case PrefabLibType.MoveRoad: LengthSelf = getLibLength(lib); size = 0f; break;
            default: LengthSelf = getLibLength(lib); size = LengthSelf; break;
        }
        float d = InitData.levelData!.rollvexstagelist[nums].distance;
        float start, length;
        if (nums == 0 || LastEnemy == null)
        {
            start = 0f;
            length = size + d + 30f;
        }
        else
        {
            // With the previous library at 50 and 40 long, the road starts at 90; a distance of 10
            // and a size of 25 make it 35 long, ending at 125, where the new library at 100 ends.
            start = LastEnemy.transform.position.Z + LastEnemySize;
            length = size + d;
            if ((kind == PrefabLibType.Normal || kind == PrefabLibType.Special) && KindOf(LastEnemy) == PrefabLibType.MoveRoad)
            {
                // The piece reaches 3 back into the moving road while its far end stays put, since
                // start and length change by the same amount.
                start -= 3f;
                length += 3f;
            }
        }
        // The size guard keeps the division below from using 0; for a template 5 long, a length of
        // 35 gives scale 7.
        if (Rolv_road != null && Rolv_roadSize > 0f)
        {
            var road = Instantiate(Rolv_road, AllRoad?.transform);
            road.transform.position = new Vector3(0, 0, start);
            road.transform.localScale = new Vector3(1, 1, length / Rolv_roadSize);
            PaintRoad(road);
            RoadList.Add(road);
        }
        // Updated even when no road piece was made, and only after start was taken from the old
        // values.
        LastEnemy = lib;
        LastEnemySize = kind switch
        {
            PrefabLibType.ArenaForm => ArenaSize,
            PrefabLibType.FlyPLane => FlyPlaneSize,
            _ => LengthSelf,
        };
    }

    /// <summary>A passed library or coin group is put away; one more row is built.</summary>
    public void CommonRebackLib(GameObject lib)
    {
        rebackLibList.Add(lib);
        dynamicCreateLib();
    }

    public System.Collections.IEnumerator destoryRebackLibs()
    {
        yield return new WaitForSeconds(10f);
        // The list is read after the wait, so objects put away during the ten seconds are
        // destroyed as well.
        foreach (var o in rebackLibList) Destroy(o);
    }

    public bool createNext(int index) => index is 49 or 50 or 55 or 56 or 57 or 59 or 60;

    /// <summary>Plain road of boards (not used by a run).</summary>
    public void InitBoard()
    {
        if (Rolv_road == null) return;
        boardLength = MeshZ(Rolv_road);
        boardHalfLength = 0.5f * boardLength;
        // Holds one and a half board lengths, whatever the name says.
        boardLengthOneDotTwo = 1.5f * boardLength;
        var first = Instantiate(Rolv_road, AllRoad?.transform);
        first.transform.position = Vector3.Zero;
        for (int i = 0; i < StartInitBoardNums; i++)
        {
            var b = Instantiate(Rolv_road, AllRoad?.transform);
            b.transform.position = new Vector3(0, 0, boardLength * (i + 1));
            boards.Add(b);
            RoadList.Add(b);
        }
        firstBoardIndex = 0;
        lastBoardIndex = StartInitBoardNums - 1;
    }

    /// <summary>z size of the renderers of a template (its own and its children's).</summary>
    internal static float MeshZ(GameObject g)
    {
        var rs = g.GetComponentsInChildren<MeshRenderer>(true);
        if (rs.Length == 0) return 0f;
        var b = rs[0].bounds;
        // The union of the bounds counts overlap once: meshes from 0 to 4 and 3 to 10 give 10, not
        // 11.
        for (int i = 1; i < rs.Length; i++) b.Encapsulate(rs[i].bounds);
        return b.size.Z;
    }

    private void ShowLevelLabels(StageModle cur, StageModle? next, bool last)
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        bool curCoin = cur.type == 2, nextCoin = next != null && next.type == 2;
        void On(GameObject? g, bool v) { if (g != null) g.SetActive(v); }
        // InitLib passes last as next == null, so past this block next is not null and each next!
        // below holds.
        if (last)
        {
            if (curCoin)
            {
                On(MoneyText, true); On(LeftMoneyImg, true); On(CommonLeftImg, false);
                if (right != null) right.text = DataCtrl.Instance.LocalizationData?.comingSoon ?? "";
                On(RightImg, true); On(RightMoneyImg, false); On(CommonRightImg, true);
            }
            else
            {
                On(LeftImg, true); On(LeftMoneyImg, false); On(CommonLeftImg, true);
                if (Left != null) Left.text = N(cur.stage_id);
                On(RightMoneyImg, true); On(CommonRightImg, false);
            }
            return;
        }
        if (!curCoin)
        {
            On(LeftImg, true); On(LeftMoneyImg, false); On(CommonLeftImg, true);
            if (Left != null) Left.text = N(cur.stage_id);
            if (!nextCoin)
            {
                On(RightImg, true); On(RightMoneyImg, false); On(CommonRightImg, true);
                if (right != null) right.text = N(next!.stage_id);
            }
            else { On(RightMoneyImg, true); On(CommonRightImg, false); }
        }
        else
        {
            On(MoneyText, true); On(LeftMoneyImg, true); On(CommonLeftImg, false);
            if (right != null) right.text = N(next!.stage_id);
            On(RightImg, true); On(RightMoneyImg, false); On(CommonRightImg, true);
            // This music starts only on a coin level followed by an ordinary one; two coin levels
            // in a row do not start it here.
            if (!nextCoin) AudioCtrl.Instance?.PlayBgm(AudioBGMType.BGMNORMALGOLD);
        }
    }
}
