/*
 * Checks text layout, size fitting and the shipped fonts. TextLayout.Update turns a string into
 * glyphs and lines and reports whether it had to lay out again; the Text component reaches it
 * through Layout, given either a width or a rect. The layout tests compare line contents, cached
 * results and chosen sizes, so their numbers depend on the real metrics of the font. The last two
 * tests read the font faces and the asset folder, and fail when a character used by the game has
 * no glyph.
 */
using System.Text;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class TextTests : UiTestBase
{
    /// <summary>
    /// Lays the text out with wrapping on and rebuilds each line from its glyphs, so a test can
    /// compare plain strings.
    /// </summary>
    private static string[] Lines(string text, float width, int size = 30)
    {
        var layout = new TextLayout();
        layout.Update(text, size, FontStyle.Normal, true, width, 1f);
        var lines = new string[layout.Lines.Count];
        for (int l = 0; l < lines.Length; l++)
        {
            var sb = new StringBuilder();
            var line = layout.Lines[l];
            // The end index is exclusive, and a glyph holds a full code point, which may need two
            // chars in a string.
            for (int k = line.start; k < line.end; k++) sb.Append(char.ConvertFromUtf32(layout.Glyphs[k].codepoint));
            // Spaces at the end of a line, such as the one it was broken at, are not part of what
            // the test compares.
            lines[l] = sb.ToString().TrimEnd();
        }
        return lines;
    }

    [Theory]
    [InlineData("Collect every coin", 200, new[] { "Collect every", "coin" })]          // words stay whole
    [InlineData("收集金币每天登录", 100, new[] { "收集金", "币每天", "登录" })]              // 30 px each, any break
    [InlineData("收集金币，每天", 120, new[] { "收集金", "币，每天" })]                       // no line starts with a comma
    [InlineData("Go 开始游戏", 100, new[] { "Go 开", "始游戏" })]
    [InlineData("Supercalifragilistic", 100, new[] { "Superc", "alifragi", "listic" })] // a too-long word is broken
    [InlineData("One\nTwo", 500, new[] { "One", "Two" })]
    [InlineData("", 100, new[] { "" })]
    public void WrapsAtSpacesAndBetweenChineseCharacters(string text, float width, string[] expected)
    {
        // A Chinese character is 30 px wide, so 100 px hold three. In the comma case 120 px would
        // hold four, but the comma would then start the second line, so the character before it
        // moves down as well. An empty text still gives one empty line, not zero lines.
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void PlaceholderCharactersAreDrawnLiterally()
    {
        // The last two characters are a backslash and the letter n, not a line break, which is why
        // a single line is expected.
        const string s = "复活次数 @ # * {0} {{1}} %d \\n";
        var layout = new TextLayout();
        layout.Update(s, 30, FontStyle.Normal, false, 0, 1f);
        var sb = new StringBuilder();
        foreach (var g in layout.Glyphs) sb.Append(char.ConvertFromUtf32(g.codepoint));
        Assert.Equal(s, sb.ToString());
        Assert.Single(layout.Lines);
    }

    [Fact]
    public void LayoutIsCachedUntilAnInputChanges()
    {
        var c = NewCanvas();
        var g = new GameObject("T");
        g.transform.SetParent(c.transform, false);
        var t = g.AddComponent<Text>();
        t.text = "Hello 你好";
        t.rectTransform.sizeDelta = new System.Numerics.Vector2(400, 60);
        var first = t.Layout(400);
        // Update returns false when its inputs equal those of the last layout, so Layout must have
        // passed exactly these values.
        Assert.False(first.Update(t.text, t.fontSize, t.fontStyle, t.wrap, 400, t.lineSpacing));
        t.fontSize = 40;
        // Asking for size 30 reports a change only if Layout has really moved on to 40; a stale
        // layout would still hold 30 and return false.
        Assert.True(t.Layout(400).Update(t.text, 30, t.fontStyle, t.wrap, 400, t.lineSpacing));
        Assert.Equal(2, MeasureLines("Hello 你好 Hello 你好", 200));
    }

    [Theory]
    // text, wrap, rect -> drawn size; the rect of a one-line text is as tall as its line at 30
    [InlineData("12345", false, 300, 44, 30)]          // fits: its own size
    [InlineData("2147483647", false, 120, 44, 21)]     // too wide: smaller until it fits
    [InlineData("21474836472147483647", false, 60, 44, 12)] // stops at the smallest size
    [InlineData("Collect every coin", true, 150, 44, 18)]   // wrapped lines taller than the rect: smaller until they fit
    public void BestFitDrawsTheLargestSizeThatFits(string s, bool wrap, float w, float h, int expected)
    {
        var c = NewCanvas();
        var g = new GameObject("T");
        g.transform.SetParent(c.transform, false);
        var t = g.AddComponent<Text>();
        t.text = s;
        t.wrap = wrap;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        var r = new Rect(0, 0, w, h);
        var l = t.Layout(r);
        Assert.Equal(expected, l.Size);
        // The bounds are left out: at the smallest size the text may still overflow, and at the
        // font's own size there is no larger candidate to try.
        if (l.Size > t.resizeTextMinSize && l.Size < t.fontSize)
        {
            Assert.True(l.Width <= w + 0.5f);
            // A single line is accepted whatever its height; the height limits only wrapped text.
            Assert.True(l.Lines.Count == 1 || l.Height <= h + 0.5f);
            var bigger = new TextLayout();
            bigger.Update(s, l.Size + 1, t.fontStyle, wrap, w, 1f);
            // One size up must break a limit, which shows that the result is the largest that fits
            // and not just one that does.
            Assert.True(bigger.Width > w + 0.5f || (bigger.Lines.Count > 1 && bigger.Height > h + 0.5f));
        }
        // without best fit the size stays, and a changed text fits again
        Assert.Equal(30f, t.Layout(w).Size);
        t.text = "1";
        // The fit starts again from the font size, so a short text grows back to 30 instead of
        // keeping the reduced size.
        Assert.Equal(30f, t.Layout(r).Size);
    }

    /// <summary>
    /// Uses a fresh layout, so the count cannot come from a cached one.
    /// </summary>
    private static int MeasureLines(string s, float w)
    {
        var l = new TextLayout();
        l.Update(s, 30, FontStyle.Normal, true, w, 1f);
        return l.Lines.Count;
    }

    [Fact]
    public void ShippedFontHasLatinChineseAndBothFaces()
    {
        var regular = UiFonts.Face(FontStyle.Normal);
        var bold = UiFonts.Face(FontStyle.Bold);
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        // Bold must be a face of its own and not the regular one handed out twice.
        Assert.NotSame(regular, bold);
        int hanzi = 0;
        foreach (var cp in regular!.Codepoints()) if (cp is >= 0x4E00 and <= 0x9FA5) hanzi++;
        Assert.True(hanzi >= 6700, $"{hanzi} hanzi");
        // Codes 32 to 126 are the printable ASCII characters, and both faces need them.
        for (int c = 32; c < 127; c++) Assert.True(regular.Has(c) && bold!.Has(c), $"missing '{(char)c}'");
        // The characters that are not covered come back in the out value, which doubles as the
        // failure message.
        Assert.True(UiFonts.Covers("开始游戏 Start 设置 分数 暂停 继续 退出 复活次数 特殊模式次数 激励视频 跳过场景 ，。！？：“”（）…", out var missing), missing);
        // The limits are in bytes. Length throws when the file does not exist, so a missing font
        // fails here too.
        foreach (var f in new[] { UiFonts.RegularFile, UiFonts.BoldFile })
            Assert.InRange(new FileInfo(Assets.SafeFull(f)!).Length, 500_000, 5_000_000);
        Assert.True(File.Exists(Assets.SafeFull("fonts/OFL.txt")));
    }

    [Fact]
    public void ShippedFontCoversEveryCharacterOfTheGameTexts()
    {
        var root = Assets.Root;
        var missing = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file);
            if (ext is not (".json" or ".csv" or ".txt" or ".scene" or ".prefab") || file.Contains("/fonts/")) continue;
            // Line breaks and tabs are removed first because they need no glyph. The rest of the
            // file counts, including keys and markup, and not just the texts shown to the player.
            if (!UiFonts.Covers(File.ReadAllText(file).Replace("\r", "").Replace("\n", "").Replace("\t", ""), out var m))
                missing.Append(Path.GetRelativePath(root, file)).Append(": ").Append(m).Append('\n');
        }
        // Gaps are collected over all files before failing, so one run lists everything the font
        // lacks.
        Assert.True(missing.Length == 0, "run tools/fonts/make_font.sh; missing characters:\n" + missing);
    }
}
