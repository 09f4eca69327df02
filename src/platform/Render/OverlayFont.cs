using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine;

/// <summary>A font for the window's own overlays, drawn outside the UI toolkit.</summary>
internal static class OverlayFont
{
    /// <summary>
    /// The first .otf or .ttf under resources/fonts/ with every character of <paramref name="texts"/>, or raylib's
    /// own font (Latin only) when there is none; <paramref name="shipped"/> tells which.
    /// </summary>
    public static Font Load(IEnumerable<string> texts, out bool shipped)
    {
        shipped = false;
        var dir = Assets.SafeFull("fonts");
        if (dir == null || !Directory.Exists(dir)) return GetFontDefault();
        var file = Directory.GetFiles(dir).Where(f => f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        if (file == null) return GetFontDefault();
        var chars = new SortedSet<int>();
        for (int c = 32; c < 127; c++) chars.Add(c);
        foreach (var str in texts)
            for (int i = 0; i < str.Length; i += char.IsSurrogatePair(str, i) ? 2 : 1)
                if (str[i] >= 32) chars.Add(char.ConvertToUtf32(str, i));
        var cps = chars.ToArray();
        var f = LoadFontEx(file, 64, cps, cps.Length);
        if (f.Texture.Id == 0) return GetFontDefault();
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        shipped = true;
        return f;
    }
}
