using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.UI;

/// <summary>
/// Glyph atlases of the shipped font in the window: a small and a large size per style, holding the characters
/// texts have requested so far and rebuilt when new ones appear. Window only.
/// </summary>
internal static unsafe class UiAtlas
{
    /// <summary>Atlas pixel heights (raylib sizes: ascent to descent).</summary>
    public const int SmallSize = 48, LargeSize = 104;

    internal sealed class Atlas
    {
        public Font font;
        public readonly Dictionary<int, int> index = new();
        public int version = -1;
        public int size;
        public bool loaded;
    }

    private static readonly Atlas[] Atlases = { new(), new(), new(), new() };

    /// <summary>The atlas for <paramref name="style"/>, large when drawn above <see cref="SmallSize"/> pixels; null when no font file.</summary>
    public static Atlas? Get(FontStyle style, bool large)
    {
        var face = UiFonts.Face(style);
        if (face == null) return null;
        var a = Atlases[(style == FontStyle.Bold ? 2 : 0) + (large ? 1 : 0)];
        if (a.version != UiFonts.Version || !a.loaded) Build(a, face, large ? LargeSize : SmallSize);
        return a;
    }

    private static void Build(Atlas a, FontFace face, int size)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (a.loaded) UnloadFont(a.font);
        var cps = UiFonts.RequestedCodepoints();
        int n = 0;
        for (int i = 0; i < cps.Length; i++) if (face.Has(cps[i])) cps[n++] = cps[i];
        a.font = LoadFontFromMemory(".otf", face.Data, size, cps, n);
        SetTextureFilter(a.font.Texture, TextureFilter.Bilinear);
        a.index.Clear();
        for (int i = 0; i < a.font.GlyphCount; i++) a.index[a.font.Glyphs[i].Value] = i;
        a.size = size;
        a.version = UiFonts.Version;
        a.loaded = true;
        Log.Info($"UI font atlas {size} px: {a.font.GlyphCount} glyphs, {a.font.Texture.Width}x{a.font.Texture.Height}, {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>Draws one glyph with its line's top-left at <paramref name="x"/>, <paramref name="yTop"/> (y down) at raylib size <paramref name="size"/>.</summary>
    public static void DrawGlyph(Atlas a, int codepoint, float x, float yTop, float size, Raylib_cs.Color tint)
    {
        if (!a.index.TryGetValue(codepoint, out int i) && !a.index.TryGetValue('?', out i)) return;
        var f = a.font;
        var rec = f.Recs[i];
        var g = f.Glyphs[i];
        float scale = size / f.BaseSize;
        float pad = f.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * scale, yTop + (g.OffsetY - pad) * scale, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
        DrawTexturePro(f.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
    }
}
