using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The design tables' CSV form: lines end at any CR or LF, empty lines are skipped, the first line is a header,
/// every other line is a row cut at each comma (no quoting). Numbers use the invariant culture.
/// </summary>
public static class CsvTable
{
    /// <summary>The rows of <paramref name="text"/> without the header, each with its line number in the file.</summary>
    public static List<CsvRow> Parse(string text, string table)
    {
        var rows = new List<CsvRow>();
        bool header = true;
        int line = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            bool end = i == text.Length;
            char c = end ? '\n' : text[i];
            if (c != '\r' && c != '\n') continue;
            if (i > start)
            {
                if (header) header = false;
                else rows.Add(new CsvRow(table, line, text.Substring(start, i - start).Split(',')));
            }
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            line++;
            start = i + 1;
        }
        return rows;
    }

    /// <summary>Loads the table at <paramref name="path"/> (a text asset) and parses it.</summary>
    public static List<CsvRow> Load(string path)
    {
        var asset = Assets.Load<TextAsset>(path) ?? throw new TableException($"{path}: table not found");
        return Parse(asset.text, path);
    }
}

/// <summary>One row of a design table; the getters report the file and line of a missing or unreadable field.</summary>
public readonly struct CsvRow
{
    public readonly string Table;
    public readonly int Line;
    public readonly string[] Fields;

    public CsvRow(string table, int line, string[] fields)
    {
        Table = table;
        Line = line;
        Fields = fields;
    }

    /// <summary>Fails unless the row has at least <paramref name="count"/> fields (extra fields are ignored).</summary>
    public CsvRow Need(int count)
    {
        if (Fields.Length < count) throw Error($"{Fields.Length} fields, {count} needed");
        return this;
    }

    public int Int(int index)
    {
        var s = Field(index);
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw Error($"field {index + 1} '{s}' is not a whole number");
    }

    public float Float(int index)
    {
        var s = Field(index);
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw Error($"field {index + 1} '{s}' is not a number");
    }

    public string Text(int index) => Field(index);

    private string Field(int index) => index < Fields.Length ? Fields[index] : throw Error($"{Fields.Length} fields, field {index + 1} missing");

    public TableException Error(string what) => new($"{Table}, line {Line}: {what}");
}
