/*
 * Turns a string into positioned glyphs and the lines that index them, and keeps the result until
 * an input changes. Update compares the inputs with the cached key and calls Build, which walks
 * the code points once, remembers the last place a line may break and closes lines through
 * EndLine. Glyphs, Lines, LineHeight and Width hold the latest layout, so Update must run before
 * they or the offset methods are used.
 */
namespace Engine.UI;

/// <summary>
/// Places the characters of a text in lines: wraps at spaces and between CJK characters (never before closing
/// punctuation or after opening punctuation), breaks a word longer than the line, honours '\n'. Every character
/// is drawn literally. Positions are reference pixels: x from the line's start, lines from the top.
/// </summary>
internal sealed class TextLayout
{
    internal struct Glyph
    {
        public int codepoint;
        public float x, advance;
        public int line;
    }

    internal struct Line
    {
        /// <summary>
        /// Indices into Glyphs; end is exclusive, so an empty line has start equal to end.
        /// </summary>
        public int start, end;
        public float width;
    }

    public readonly List<Glyph> Glyphs = new();
    public readonly List<Line> Lines = new();
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => Lines.Count * LineHeight;
    /// <summary>The font size laid out at.</summary>
    public float Size => _size;

    // cache key
    private string? _text;
    private float _size, _maxWidth, _spacing;
    private bool _wrap;
    private FontStyle _style;

    /// <summary>Lays out again only when an input changed; true when it did.</summary>
    public bool Update(string text, float fontSize, FontStyle style, bool wrap, float maxWidth, float lineSpacing)
    {
        // The width counts only when wrapping, so resizing the rect of an unwrapped text keeps the
        // layout. _text starts as null, which makes the first call build even for an empty string.
        if (string.Equals(text, _text, StringComparison.Ordinal) && fontSize == _size && style == _style && wrap == _wrap && lineSpacing == _spacing
            && (!wrap || maxWidth == _maxWidth)) return false;
        _text = text; _size = fontSize; _style = style; _wrap = wrap; _maxWidth = maxWidth; _spacing = lineSpacing;
        Build(text, fontSize, style, wrap, maxWidth, lineSpacing);
        return true;
    }

    private void Build(string text, float size, FontStyle style, bool wrap, float maxWidth, float lineSpacing)
    {
        Glyphs.Clear();
        Lines.Clear();
        LineHeight = UiFonts.LineHeightEm(style) * size * lineSpacing;
        // breakAt is the index in Glyphs where the current line may be cut, or -1 while it has no
        // such place.
        int lineStart = 0, breakAt = -1;
        float x = 0;
        int prev = -1;
        bool wrapped = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, i, out int len);
            // Steps over the second half of a surrogate pair, which CodepointAt has already
            // consumed.
            i += len - 1;
            // Dropped, so "\r\n" ends one line and not two.
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart, Glyphs.Count);
                lineStart = Glyphs.Count; breakAt = -1; x = 0; prev = -1; wrapped = false;
                continue;
            }
            if (cp == '\t') cp = ' ';
            UiFonts.Request(cp);
            float adv = UiFonts.AdvanceEm(style, cp) * size;
            // The current character is not added yet, so Glyphs.Count is the index it will get and
            // a cut there puts it on the next line.
            if (prev >= 0 && CanBreakBetween(prev, cp)) breakAt = Glyphs.Count;
            // Needing one glyph on the line already means a width narrower than any character
            // still gets one per line. A space may hang past the edge, as EndLine does not count
            // it.
            if (wrap && x + adv > maxWidth + 0.01f && Glyphs.Count > lineStart && cp != ' ')
            {
                // Without a break place the word is split just before the current character. With
                // "aaa bbb", advances of 10 and a width of 50, the second b would end at 60, so
                // the cut is at index 4, after the space: the first line is 30 wide and the first
                // b moves down to x 0.
                int cut = breakAt > lineStart ? breakAt : Glyphs.Count;
                EndLine(lineStart, cut);
                int next = cut;
                while (next < Glyphs.Count && Glyphs[next].codepoint == ' ') next++;
                Glyphs.RemoveRange(cut, next - cut);
                lineStart = cut;
                x = 0;
                // Glyphs carried over still have positions from the old line; they are shifted to
                // start at 0, and x ends where the current character goes.
                for (int k = lineStart; k < Glyphs.Count; k++)
                {
                    var g = Glyphs[k];
                    g.x = x;
                    x += g.advance;
                    Glyphs[k] = g;
                }
                breakAt = -1;
                wrapped = true;
            }
            if (cp == ' ' && wrapped && Glyphs.Count == lineStart) continue; // a wrapped line never starts with a space
            wrapped = false;
            Glyphs.Add(new Glyph { codepoint = cp, x = x, advance = adv });
            x += adv;
            prev = cp;
        }
        // Closes the last line even if it is empty, so "" gives one line and "a\n" gives two, and
        // Height counts them.
        EndLine(lineStart, Glyphs.Count);
        float w = 0;
        for (int l = 0; l < Lines.Count; l++) w = MathF.Max(w, Lines[l].width);
        Width = w;
    }

    private void EndLine(int start, int end)
    {
        // trailing spaces take no width
        int last = end - 1;
        while (last >= start && Glyphs[last].codepoint == ' ') last--;
        // Since x runs from the line's start, the end of the last visible glyph is the width; a
        // line of spaces alone gets 0.
        float width = last >= start ? Glyphs[last].x + Glyphs[last].advance : 0;
        int line = Lines.Count;
        for (int k = start; k < end; k++)
        {
            var g = Glyphs[k];
            g.line = line;
            Glyphs[k] = g;
        }
        Lines.Add(new Line { start = start, end = end, width = width });
    }

    /// <summary>The offset of each line's start from the rect's left edge and of the first line's top from the rect's top.</summary>
    public float LineOffsetX(int line, float rectWidth, TextAnchor a)
    {
        // Negative when the line is wider than the rect: centred text then sticks out equally on
        // both sides, right-aligned text on the left.
        float free = rectWidth - Lines[line].width;
        return a switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => free * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => free,
            _ => 0f,
        };
    }

    /// <summary>
    /// Three lines of 40 in a rect 100 high give -10 for the middle anchors and -20 for the lower
    /// ones.
    /// </summary>
    public float BlockOffsetY(float rectHeight, TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (rectHeight - Height) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rectHeight - Height,
        _ => 0f,
    };

    /// <summary>
    /// An unpaired surrogate comes back as its own value with length 1, so the caller moves on by
    /// at least one char.
    /// </summary>
    internal static int CodepointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    /// <summary>CJK ideographs, kana, hangul, CJK punctuation and full-width forms.</summary>
    internal static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;

    private const string NoLineStart = "，。、！？：；）》」』】〉”’…—～%,.!?:;)]}·％";
    private const string NoLineEnd = "（《「『【〈“‘([{￥$";

    /// <summary>
    /// The order of the tests matters: a run of spaces stays with the line it ends, and after a
    /// space a break is allowed even before closing punctuation.
    /// </summary>
    internal static bool CanBreakBetween(int a, int b)
    {
        if (b == ' ') return false;
        if (a == ' ') return true;
        // The range test comes before the cast, which would cut a larger code point down to an
        // unrelated char.
        if (b < 0x10000 && NoLineStart.IndexOf((char)b) >= 0) return false;
        if (a < 0x10000 && NoLineEnd.IndexOf((char)a) >= 0) return false;
        // Two narrow characters, such as Latin letters, stay together; one wide neighbour is
        // enough to allow a break.
        return IsWide(a) || IsWide(b);
    }
}
