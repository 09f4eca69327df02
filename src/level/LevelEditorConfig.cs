using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// A grid level: rows of 11 lanes read from a CSV text (header skipped, field 0 of a line not read, fields 1 to 11
/// the lanes). A cell code names a small obstacle template, 1-based, then optional parts in this order: "-" stack
/// height, "#" scale, "!" obstacle type, "*" material set; "Nb" names large library N. Each converted cell holds
/// five values at the <see cref="LevelConfigType"/> positions; an empty cell holds −1 five times.
/// </summary>
public class LevelEditorConfig : Asset
{
    public const int Lanes = 11;
    /// <summary>Added to N in a cell code "Nb": the number of small templates the format counts on.</summary>
    public const int LargeLibOffset = 39;
    /// <summary>The part markers, in the order the parts are written.</summary>
    public static readonly string[] Markers = { "-", "#", "!", "*" };
    /// <summary>Height, scale, obstacle type and material of a cell that leaves them out.</summary>
    private static readonly float[] Absent = { 1f, -1f, -1f, 1f };

    public int H;
    public int V = Lanes;
    public TextAsset? txt;
    public string[,] EditorLevelData = new string[0, Lanes];
    public List<float>[,] LevelData = new List<float>[0, Lanes];
    /// <summary>Carried with the asset; not read.</summary>
    public float[] meshSize = Array.Empty<float>();

    /// <summary>Reads <see cref="txt"/> into <see cref="EditorLevelData"/> and converts it.</summary>
    /// <exception cref="FormatException">A line with fewer than 12 fields or a cell that cannot be read; the message
    /// names the line and lane.</exception>
    public void ReadTxt()
    {
        if (txt == null) return;
        var lines = txt.text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        H = Math.Max(0, lines.Length - 1);
        V = Lanes;
        var cells = new string[H, V];
        for (int k = 1; k < lines.Length; k++)
        {
            var f = lines[k].Split(',');
            if (f.Length < Lanes + 1)
                throw new FormatException($"{name}: line {k + 1} has {f.Length} fields, a grid row needs {Lanes + 1}");
            for (int j = 0; j < V; j++) cells[k - 1, j] = f[j + 1];
        }
        EditorLevelData = cells;
        ConvertToGameData();
    }

    /// <summary>Converts every cell code of <see cref="EditorLevelData"/> into its five values; one log line per row.</summary>
    public void ConvertToGameData()
    {
        int rows = EditorLevelData.GetLength(0), lanes = EditorLevelData.GetLength(1);
        var data = new List<float>[rows, lanes];
        var line = new StringBuilder();
        for (int i = 0; i < rows; i++)
        {
            line.Clear().Append("row").Append(i);
            for (int j = 0; j < lanes; j++)
            {
                List<float> cell;
                try { cell = GetConfigLibIndexAndCount(EditorLevelData[i, j] ?? ""); }
                catch (FormatException e) { throw new FormatException($"{name}: grid row {i}, lane {j}: {e.Message}", e); }
                data[i, j] = cell;
                line.Append("  ");
                foreach (var v in cell) line.Append(", ").Append(v.ToString(CultureInfo.InvariantCulture));
            }
            Log.Info(line.ToString());
        }
        LevelData = data;
        Log.Info("初始化成功 " + (rows * lanes).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The five values of one cell code.</summary>
    /// <exception cref="FormatException">A part that is not a number, or parts out of the marker order.</exception>
    public static List<float> GetConfigLibIndexAndCount(string code)
    {
        code = code.Trim();
        string first = GetFirstChar(code, Markers);
        string lib = first.Length == 0 ? code : code[..code.IndexOf(first, StringComparison.Ordinal)];
        if (!isFormatString(lib)) return new List<float> { -1f, -1f, -1f, -1f, -1f };
        var cell = new List<float>(5) { 0f, Absent[0], Absent[1], Absent[2], Absent[3] };
        if (first.Length == 0 && code.Contains('b'))
        {
            var n = code[..code.IndexOf('b')];
            if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var big))
                throw new FormatException($"the large library \"{n}\" is not a whole number");
            cell[LevelConfigType.LibID] = big + LargeLibOffset;
            return cell;
        }
        if (GetFirstChar(lib, Markers).Length > 0)
            throw new FormatException($"\"{code}\": \"{GetFirstChar(lib, Markers)}\" comes before \"{first}\"; write the parts in the order - # ! *");
        cell[LevelConfigType.LibID] = Number(lib, "library");
        for (int m = 0; m < Markers.Length; m++)
        {
            if (!code.Contains(Markers[m], StringComparison.Ordinal)) continue;
            string next = GetFirstChar(code, Markers.AsSpan(m + 1).ToArray());
            string part = next.Length == 0 ? getLastSubString(code, Markers[m]) : getSubString(code, Markers[m], next);
            cell[m + 1] = Number(part, "\"" + Markers[m] + "\" part");
        }
        return cell;
    }

    /// <summary>The first of <paramref name="markers"/>, in their order, that the cell code contains; else "".</summary>
    public static string GetFirstChar(string code, IReadOnlyList<string> markers)
    {
        for (int i = 0; i < markers.Count; i++)
            if (code.Contains(markers[i], StringComparison.Ordinal)) return markers[i];
        return "";
    }

    /// <summary>The text between the first occurrences of <paramref name="from"/> and <paramref name="to"/>.</summary>
    /// <exception cref="FormatException"><paramref name="to"/> comes first: the parts are out of order.</exception>
    public static string getSubString(string code, string from, string to)
    {
        int a = code.IndexOf(from, StringComparison.Ordinal) + from.Length, b = code.IndexOf(to, StringComparison.Ordinal);
        if (b < a) throw new FormatException($"\"{code}\": \"{to}\" comes before \"{from}\"; write the parts in the order - # ! *");
        return code[a..b];
    }

    /// <summary>The text after the first occurrence of <paramref name="from"/>.</summary>
    public static string getLastSubString(string code, string from) =>
        code[(code.IndexOf(from, StringComparison.Ordinal) + from.Length)..];

    /// <summary>Whether a library part is read: it holds a decimal digit.</summary>
    public static bool isFormatString(string s)
    {
        foreach (var c in s) if (c is >= '0' and <= '9') return true;
        return false;
    }

    private static float Number(string s, string what)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new FormatException($"the {what} \"{s}\" is not a number");
    }
}
