namespace Engine.UI;

/// <summary>
/// The shipped CJK font (resources/fonts/NotoSansSC-Regular.otf and -Bold.otf): metrics for layout, and the set of
/// characters texts have shown so far, from which the window builds its glyph atlases.
/// </summary>
public static class UiFonts
{
    public const string RegularFile = "fonts/NotoSansSC-Regular.otf";
    public const string BoldFile = "fonts/NotoSansSC-Bold.otf";

    private static FontFace? _regular, _bold;
    private static string? _loadError;
    private static readonly HashSet<int> Seen = new();
    private static readonly HashSet<int> Warned = new();

    /// <summary>Bumped whenever a character not seen before is requested; the atlases rebuild when it changes.</summary>
    internal static int Version { get; private set; }

    static UiFonts()
    {
        for (int c = 32; c < 127; c++) Seen.Add(c);
        foreach (var c in "，。、！？：；“”‘’（）《》【】…—·×￥％＋－") Seen.Add(c);
    }

    internal static FontFace? Face(FontStyle style)
    {
        if (_regular == null && _loadError == null && !Load()) Log.Error($"UI font: {_loadError}; text is measured with estimates");
        return style == FontStyle.Bold ? _bold ?? _regular : _regular;
    }

    private static bool Load()
    {
        try
        {
            var r = Assets.SafeFull(RegularFile);
            if (r == null || !File.Exists(r)) throw new FileNotFoundException($"{r ?? RegularFile} does not exist");
            _regular = FontFace.Load(r);
            var b = Assets.SafeFull(BoldFile);
            if (b != null && File.Exists(b)) _bold = FontFace.Load(b);
            return true;
        }
        catch (Exception e)
        {
            _loadError = e.Message;
            return false;
        }
    }

    /// <summary>Null when the shipped UI font loads, else why not (the program refuses to start without it).</summary>
    public static string? Problem()
    {
        if (_regular == null && _loadError == null) Load();
        return _loadError;
    }

    /// <summary>Notes a character a text is about to show, so the window's atlases include it.</summary>
    internal static void Request(int codepoint)
    {
        if (codepoint < 32 || !Seen.Add(codepoint)) return;
        Version++;
        var f = Face(FontStyle.Normal);
        if (f != null && !f.Has(codepoint) && Warned.Add(codepoint))
            Log.Warn($"UI font has no glyph for U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'; run tools/fonts/make_font.sh");
    }

    /// <summary>
    /// Adds every character of <paramref name="text"/> (a whole language table, say) to the atlases at once, so
    /// panels opened later do not rebuild them (each rebuild costs tens of milliseconds in the window).
    /// </summary>
    public static void Preload(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = TextLayout.CodepointAt(text, i, out int len);
            i += len - 1;
            if (cp >= 32 && cp != 0xFEFF) Request(cp);
        }
    }

    /// <summary>The characters requested so far, ascending (for building an atlas).</summary>
    internal static int[] RequestedCodepoints()
    {
        var a = new int[Seen.Count];
        Seen.CopyTo(a);
        Array.Sort(a);
        return a;
    }

    /// <summary>True when the shipped font has a glyph for every character of <paramref name="text"/> (line breaks and tabs aside).</summary>
    public static bool Covers(string text, out string missing)
    {
        var f = Face(FontStyle.Normal);
        if (f == null) { missing = text; return false; }
        var sb = new System.Text.StringBuilder();
        var found = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = TextLayout.CodepointAt(text, i, out int len);
            i += len - 1;
            if (cp >= 32 && !f.Has(cp) && found.Add(cp)) sb.Append(char.ConvertFromUtf32(cp));
        }
        missing = sb.ToString();
        return missing.Length == 0;
    }

    /// <summary>Advance in ems; estimated (1 em for wide characters, 0.55 otherwise) when the font file is missing.</summary>
    internal static float AdvanceEm(FontStyle style, int cp)
    {
        var f = Face(style);
        if (f != null) return f.AdvanceEm(cp);
        return TextLayout.IsWide(cp) ? 1f : 0.55f;
    }

    internal static float LineHeightEm(FontStyle style) => Face(style)?.LineHeightEm ?? 1.45f;

}
