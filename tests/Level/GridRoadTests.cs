/*
 * Lays the shipped grid out a second time in test code and compares it with what the level file
 * and library prefabs hold. Described walks the grid cells and Made walks the level rows; each
 * returns pieces in world coordinates plus a list of large-library rows. The main test checks the
 * large rows first, then sorts both piece lists the same way and compares them index by index.
 * Both walks read one library length table, so a template or library id must fit that table and
 * the small-template array.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

/// <summary>
/// The shipped grid level: its grid, read by the game's reader, against the libraries and level-file rows the grid
/// tools made of it, placed the way the road builder places them.
/// </summary>
public class GridRoadTests
{
    /// <summary>The shipped grid level and its level slot.</summary>
    private const int Slot = 8;
    /// <summary>
    /// The grid lies in the tools folder beside the resources, not among the loadable assets, so
    /// Grid reads it as plain text and wraps it in a TextAsset before calling ReadTxt.
    /// </summary>
    private static string GridFile => Path.Combine(TestWorld.Resources, "..", "tools", "levels", "grids", "level8.csv");

    // the layout: piece width, lane and row spacing, road in front of row 0, the builder's own road before its first library
    private const float Cell = 10f / 11f, Pitch = 1.2f * Cell, Start = 85f, RoadStart = 30f;

    /// <summary>
    /// One placed piece, with the fields the comparison needs. Library is 0 for pieces described
    /// from the grid, since the grid does not say which library a piece was put in; only the made
    /// pieces carry a real id.
    /// </summary>
    private record struct Piece(string Template, Vector3 Pos, Vector3 Scale, string Tag, string? Material, float Mass,
        int Constraints, float Hp, int Library);

    private static LevelEditorConfig Grid()
    {
        var g = new LevelEditorConfig { name = "level8", txt = new TextAsset(File.ReadAllText(GridFile), "level8") };
        g.ReadTxt();
        return g;
    }

    /// <summary>Pieces where the grid puts them, and its library rows (id, colour, start z), from the grid alone.</summary>
    private static (List<Piece> pieces, List<(int id, int colour, float z)> large) Described(LevelEditorConfig g,
        GameObject[] small, float[] lengths)
    {
        var pieces = new List<Piece>();
        var large = new List<(int, int, float)>();
        // Extra z gathered from the large libraries met so far; it moves each later row back.
        float shift = 0f;
        for (int i = 0; i < g.H; i++)
        {
            // Ids 1 to small.Length name small templates, higher ones name large library id minus
            // small.Length, and -1 is empty. Only column 0 decides whether a row is a large
            // library, and then the rest of that row is ignored.
            int c = (int)g.LevelData[i, 0][LevelConfigType.LibID];
            if (c != -1 && c > small.Length)
            {
                // The library starts e beyond the front edge of its row, and the following rows
                // move by 2e: once for that lead and once for the library itself. With a table
                // length of 17, e is 20 and later rows shift by 40.
                float e = lengths[c - small.Length - 1] + 3f;
                large.Add((c - small.Length, (int)g.LevelData[i, 0][LevelConfigType.LibMatType], Pitch * i - Cell / 2 + shift + e + Start));
                shift += 2 * e;
                continue;
            }
            for (int j = 0; j < LevelEditorConfig.Lanes; j++)
            {
                var cell = g.LevelData[i, j];
                if (cell[LevelConfigType.LibID] == -1) continue;
                var t = small[(int)cell[LevelConfigType.LibID] - 1];
                // A template may carry its renderer on itself or on its first child, so the bounds
                // come from whichever exists.
                var b = (t.GetComponent<MeshRenderer>() ?? t.transform.GetChild(0).GetComponent<MeshRenderer>())!.bounds;
                float s = cell[LevelConfigType.LibScale] > 0 ? cell[LevelConfigType.LibScale] : 1f;
                // Scales the template to one cell width times s, keeping its proportions. A
                // template 2 wide with s = 1 gets f of about 0.4545, and h is its height after
                // scaling.
                float f = Cell / b.size.X * s, h = b.size.Y * f;
                int kind = (int)cell[LevelConfigType.LibObsType], mat = (int)cell[LevelConfigType.LibMatType];
                bool enemy = t.CompareTag("Enemy");
                string? material = !enemy ? t.GetComponent<MeshRenderer>()?.sharedMaterial?.name
                    : kind == -1 ? (mat == -1 ? "Materials/Lv4/2" : $"Materials/Lv{mat}/1")
                    : kind == 1 ? "Materials/Lv/Wall" : "Materials/Lv1/2";
                var rb = t.GetComponent<Rigidbody>();
                // Copies stack upwards by h, and subtracting the scaled lower bound puts the
                // lowest one on the ground at y 0. Column 5 is the middle of the road. For
                // enemies, kind 0 gives a 7-point barrier, kind 1 a 99999 mass with constraints
                // -5, and kind 2 both with 10 points.
                for (int k = 0; k < (int)cell[LevelConfigType.LibHeight]; k++)
                    pieces.Add(new Piece(t.name, new Vector3(Pitch * (j - 5), h * k - b.min.Y * f, Pitch * i + shift + Start),
                        t.transform.localScale * f, enemy && kind is 0 or 2 ? "FlyCubeBarrier" : t.tag, material,
                        enemy && kind is 1 or 2 ? 99999f : rb?.mass ?? 0f,
                        enemy && kind is 1 or 2 ? -5 : (int)(rb?.constraints ?? 0), enemy && kind is 0 or 2 ? (kind == 0 ? 7f : 10f) : 0f, 0));
            }
        }
        return (pieces, large);
    }

    /// <summary>The pieces of the level file's libraries where the road builder stands them, and its library rows.</summary>
    private static (List<Piece> pieces, List<(int id, int colour, float z)> large) Made(LevelData level, float[] lengths, int firstGrid)
    {
        var pieces = new List<Piece>();
        var large = new List<(int, int, float)>();
        float z = 0f, measure = 0f;
        for (int r = 0; r < level.rollvexstagelist.Count; r++)
        {
            var row = level.rollvexstagelist[r];
            Assert.Equal(Slot, row.level_id);
            // Each library starts at the previous start plus that library's length, 3 more, and
            // its own row distance; the first row has no predecessor and adds RoadStart instead.
            z += measure + row.distance + (r == 0 ? RoadStart : 0f);
            measure = lengths[row.library_id - 1] + 3f;
            if (row.library_id < firstGrid)
            {
                large.Add((row.library_id, row.color, z));
                continue;
            }
            Assert.Equal(3, row.color); // grid pieces keep their own colours
            var lib = Assets.Load<GameObject>("Prefabs/Libs/Lib" + row.library_id)!;
            // The builder's measure of a prefab is 3 more than its table entry, which is why 3 is
            // taken off here and added to measure above.
            Assert.Equal(lengths[row.library_id - 1], DynamicStage.getLibLength(lib) - 3f, 3);
            Assert.Equal(PrefabLibType.Normal, lib.GetComponent<PrefabLib>()!.prefabLibType);
            for (int c = 0; c < lib.transform.childCount; c++)
            {
                var p = lib.transform.GetChild(c).gameObject;
                var rb = p.GetComponent<Rigidbody>();
                pieces.Add(new Piece(p.name, p.transform.localPosition + new Vector3(0f, 0f, z), p.transform.localScale, p.tag,
                    p.GetComponent<MeshRenderer>()?.sharedMaterial?.name, rb?.mass ?? 0f, (int)(rb?.constraints ?? 0),
                    p.GetComponent<CubeBarrier>()?.HP ?? 0f, row.library_id));
            }
        }
        return (pieces, large);
    }

    /// <summary>
    /// Orders by z in steps of one row pitch, about 1.09, then by x and y, so that tiny z
    /// differences inside a row do not decide which pieces are paired.
    /// </summary>
    private static List<Piece> Sorted(List<Piece> l) =>
        l.OrderBy(p => MathF.Round(p.Pos.Z / Pitch)).ThenBy(p => p.Pos.X).ThenBy(p => p.Pos.Y).ToList();

    [Fact]
    public void The_grid_laid_out_gives_the_libraries_and_rows_it_describes()
    {
        using var w = new TestWorld();
        var small = Assets.Load<LibsConfig>("Prefabs/Libs/LowPrefabLibs")!.LowPrefabs;
        Assert.Equal(LevelEditorConfig.LargeLibOffset, small.Length);
        var lengths = UIManager.LibLengthTable();
        var level = UIManager.ParseLevelFile(Assets.Load<TextAsset>("LevelJson" + Slot)!.text, "LevelJson" + Slot);
        // The smallest library id with colour 3 splits the rows: Made treats lower ids as large
        // libraries and demands colour 3 of the others.
        int firstGrid = level.rollvexstagelist.Where(r => r.color == 3).Min(r => r.library_id);
        var g = Grid();

        var (want, wantLarge) = Described(g, small, lengths);
        var (got, gotLarge) = Made(level, lengths, firstGrid);

        // what the grid must hold for this to cover the layout: the last small template and a library row
        Assert.Contains(want, p => p.Template == small[^1].name);
        Assert.NotEmpty(wantLarge);

        Assert.Equal(wantLarge.Select(l => (l.id, l.colour)), gotLarge.Select(l => (l.id, l.colour)));
        for (int i = 0; i < wantLarge.Count; i++) Assert.InRange(gotLarge[i].z - wantLarge[i].z, -0.5f, 0.5f);

        // Equal counts come first, because the loop indexes both lists together and would
        // otherwise miss surplus pieces.
        Assert.Equal(want.Count, got.Count);
        var a = Sorted(want);
        var b = Sorted(got);
        var shift = new Dictionary<int, float>(); // each library stands where the grid has it, to the metre, as one piece
        for (int i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            string at = $"piece {i}: {x} / {y}";
            Assert.True(x.Template == y.Template && x.Tag == y.Tag && x.Material == y.Material, at);
            Assert.True(MathF.Abs(x.Pos.X - y.Pos.X) < 1e-3f && MathF.Abs(x.Pos.Y - y.Pos.Y) < 1e-3f, at);
            Assert.True(Vector3.Distance(x.Scale, y.Scale) < 1e-3f, at);
            Assert.True(x.Mass == y.Mass && x.Constraints == y.Constraints && x.Hp == y.Hp, at);
            float dz = y.Pos.Z - x.Pos.Z;
            Assert.InRange(dz, -0.5f, 0.5f);
            // The first piece of a library records its z offset; later pieces of that library must
            // repeat it within a millimetre, so a library may be off by up to half a metre only as
            // a whole.
            if (!shift.TryAdd(y.Library, dz)) Assert.True(MathF.Abs(shift[y.Library] - dz) < 1e-3f, at);
        }
    }

    [Fact]
    public void A_steering_player_finishes_the_grid_level() => new Tests.Vehicle.PlayerTests().Drive(Slot);
}
