/*
 * Parses the font once, in the constructor, and then answers from two lookups: character to glyph
 * number, and glyph number to advance. ReadTables finds where each table starts, the constructor
 * takes the metrics at fixed offsets from there, and ReadCmap picks one character map and passes
 * it to ReadFormat4 or ReadFormat12, which fill the dictionary. Font files store numbers
 * big-endian, so reads go through U16, S16 or BinaryPrimitives. Results are divided by UnitsPerEm,
 * so callers multiply by their font size.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Metrics of an OpenType font read from its cmap, hmtx, hhea and head tables: which characters it has and how
/// far each advances. Layout uses these in the window and headless alike, so text wraps the same way in both.
/// </summary>
internal sealed class FontFace
{
    private readonly Dictionary<int, ushort> _glyphOf = new();
    private readonly ushort[] _advance;
    public readonly byte[] Data;
    public readonly string Path;
    /// <summary>Em size in font units.</summary>
    public readonly int UnitsPerEm;
    /// <summary>
    /// Signed font units. Descender is negative below the baseline, so LineHeightEm subtracts it:
    /// 1900 - (-500) + 0 over 2000 units gives 1.2 ems.
    /// </summary>
    public readonly int Ascender, Descender, LineGap;

    public FontFace(byte[] data, string path)
    {
        Data = data;
        // Set before ReadCmap runs, because its error message uses Path.
        Path = path;
        var tables = ReadTables(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new AssetLoadException($"{path}: not an OpenType font with head, hhea, hmtx and cmap tables");
        UnitsPerEm = U16(data, head + 18);
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        LineGap = S16(data, hhea + 8);
        int metrics = U16(data, hhea + 34);
        // Holds at least one entry, so the clamp in AdvanceEm has an index to land on.
        _advance = new ushort[Math.Max(1, metrics)];
        // Each entry takes 4 bytes: the advance, then a side bearing that is skipped.
        for (int i = 0; i < metrics; i++) _advance[i] = (ushort)U16(data, hmtx + i * 4);
        ReadCmap(data, cmap);
    }

    public static FontFace Load(string fullPath) => new(File.ReadAllBytes(fullPath), fullPath);

    /// <summary>
    /// Counts mapped characters, so two characters sharing a glyph count twice.
    /// </summary>
    public int GlyphCount => _glyphOf.Count;

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Every character the font maps, ascending.</summary>
    public int[] Codepoints()
    {
        var a = _glyphOf.Keys.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>Advance of a character in ems (the missing-glyph box's for characters the font lacks).</summary>
    public float AdvanceEm(int codepoint)
    {
        // A failed lookup leaves g at 0, the missing-glyph box.
        _glyphOf.TryGetValue(codepoint, out var g);
        // Glyphs past the end of the table share the last advance, which is how monospaced fonts
        // keep it short.
        var a = _advance[Math.Min(g, (ushort)(_advance.Length - 1))];
        return a / (float)UnitsPerEm;
    }

    /// <summary>Height of a line from the top of the highest glyph to the bottom of the lowest, in ems.</summary>
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public float AscentEm => Ascender / (float)UnitsPerEm;

    /// <summary>
    /// Maps each table's tag to its offset from the start of the file.
    /// </summary>
    private static Dictionary<string, int> ReadTables(byte[] d)
    {
        if (d.Length < 12) throw new AssetLoadException("font file too short");
        int n = U16(d, 4);
        var t = new Dictionary<string, int>();
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            // A directory cut short ends the scan; the constructor then reports a needed table
            // that was not reached.
            if (rec + 16 > d.Length) break;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            t[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
        }
        return t;
    }

    private void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            int format = U16(d, offset);
            // Format 12 outranks format 4 because it also reaches characters above 0xFFFF. Other
            // subtables get -1 and are never chosen.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 2
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 1 : -1;
            // The strict comparison keeps the first of equally ranked subtables.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new AssetLoadException($"{Path}: no Unicode cmap");
        if (U16(d, best) == 12) ReadFormat12(d, best); else ReadFormat4(d, best);
    }

    private void ReadFormat4(byte[] d, int o)
    {
        int segX2 = U16(d, o + 6);
        // Four parallel arrays of 2-byte entries; segX2 is the byte length of each, and the extra
        // 2 skips a padding field after the end codes.
        int ends = o + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeAt = ranges + s * 2, range = U16(d, rangeAt);
            // 0xFFFF only marks the closing segment, so it is not mapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The mask wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte offset counted from its own place in the file, not
                    // from the subtable's start.
                    int at = rangeAt + range + (c - start) * 2;
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so the character is left out and Has returns false.
                if (g != 0) _glyphOf[c] = (ushort)g;
            }
        }
    }

    private void ReadFormat12(byte[] d, int o)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o + 12));
        for (uint i = 0; i < groups; i++)
        {
            int rec = o + 16 + (int)i * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            // Glyph numbers run on with the characters: a group from 0x1F600 to 0x1F602 starting
            // at glyph 500 gives 500, 501 and 502.
            for (uint c = start; c <= end; c++) _glyphOf[(int)c] = (ushort)(glyph + (c - start));
        }
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
