/*
 * Checks how LevelEditorConfig reads a grid level, from single cell codes to a whole CSV text.
 * GetConfigLibIndexAndCount turns a code into five numbers, with -1 for a scale or obstacle type
 * left out and 1 for a height or material left out; a code that names no library gives -1
 * throughout. ReadTxt applies the format to a table held in memory by Grid, fills EditorLevelData
 * and LevelData, and reports errors with their place.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

/// <summary>The grid-level format: cell codes and the CSV text of a grid level.</summary>
public class GridLevelTests
{
    /// <summary>Cell code → library, height, scale, obstacle type, material.</summary>
    [Theory]
    [InlineData("12", 12f, 1f, -1f, -1f, 1f)]
    [InlineData("12-3", 12f, 3f, -1f, -1f, 1f)]
    [InlineData("7-2#1.5!0*3", 7f, 2f, 1.5f, 0f, 3f)]
    [InlineData("7*3", 7f, 1f, -1f, -1f, 3f)]
    [InlineData("7#0.5!2", 7f, 1f, 0.5f, 2f, 1f)]
    [InlineData(" 5-2 ", 5f, 2f, -1f, -1f, 1f)]
    [InlineData("3b", 42f, 1f, -1f, -1f, 1f)]
    [InlineData("", -1f, -1f, -1f, -1f, -1f)]
    [InlineData("-", -1f, -1f, -1f, -1f, -1f)]
    [InlineData("#!", -1f, -1f, -1f, -1f, -1f)]
    [InlineData("x-2", -1f, -1f, -1f, -1f, -1f)]
    [InlineData("b", -1f, -1f, -1f, -1f, -1f)]
    public void A_cell_code_gives_its_five_values(string code, float lib, float height, float scale, float type, float mat) =>
        Assert.Equal(new[] { lib, height, scale, type, mat }, LevelEditorConfig.GetConfigLibIndexAndCount(code));

    /// <summary>Parts out of order, a part that is not a number, a large library that is not whole.</summary>
    [Theory]
    [InlineData("7*3-2", "comes before")]
    [InlineData("7!1#2", "comes before")]
    [InlineData("7-x", "not a number")]
    [InlineData("7a", "not a number")]
    [InlineData("7-", "not a number")]
    [InlineData("3.5b", "not a whole number")]
    [InlineData("3b-2", "not a number")]
    public void A_cell_that_cannot_be_read_says_why(string code, string why)
    {
        var e = Assert.Throws<FormatException>(() => LevelEditorConfig.GetConfigLibIndexAndCount(code));
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// Wraps the text in a TextAsset, so no level file is needed.
    /// </summary>
    private static LevelEditorConfig Grid(string text) => new() { name = "grid", txt = new TextAsset(text, "grid") };

    [Fact]
    public void The_text_skips_its_header_and_the_first_field_and_keeps_empty_cells()
    {
        using var w = new TestWorld();
        // Three grid rows remain once the header and the blank line are skipped. The leading 9, x
        // and 7 are dropped unread, so even a letter is accepted there.
        var g = Grid("row,l0,l1,l2,l3,l4,l5,l6,l7,l8,l9,l10\r\n\r\n9,1,,,,,2-3,,,,,11*2\n" + "x,,,,,,,,,,,\n" + "7,3b,,,,,,,,,,\n");
        Log.Recent.Clear();
        g.ReadTxt();
        Assert.Equal((3, 11), (g.H, g.V));
        Assert.Equal((3, 11), (g.LevelData.GetLength(0), g.LevelData.GetLength(1)));
        // 2-3 is the seventh field of its line; without the leading field it lands in lane 5,
        // counted from 0.
        Assert.Equal("2-3", g.EditorLevelData[0, 5]);
        Assert.Equal(new[] { 1f, 1f, -1f, -1f, 1f }, g.LevelData[0, 0]);
        Assert.Equal(new[] { 2f, 3f, -1f, -1f, 1f }, g.LevelData[0, 5]);
        Assert.Equal(new[] { 11f, 1f, -1f, -1f, 2f }, g.LevelData[0, 10]);
        Assert.All(Enumerable.Range(0, 11), j => Assert.Equal(-1f, g.LevelData[1, j][LevelConfigType.LibID]));
        Assert.Equal(42f, g.LevelData[2, 0][LevelConfigType.LibID]);
        Assert.Contains(Log.Recent, l => l.Contains("row0  , 1, 1, -1, -1, 1  , -1, -1, -1, -1, -1"));
        // 33 is the number of cells, 3 rows by 11 lanes, empty ones included.
        Assert.Contains(Log.Recent, l => l.Contains("初始化成功 33"));
    }

    [Theory]
    [InlineData("h\n1,2,3\n", "line 2 has 3 fields")]
    [InlineData("h\n,,,,,,,,,,,\n0,1,,,,7!x,,,,,,\n", "grid row 1, lane 4")]
    public void A_bad_line_is_named(string text, string where)
    {
        using var w = new TestWorld();
        var e = Assert.Throws<FormatException>(() => Grid(text).ReadTxt());
        Assert.Contains(where, e.Message);
    }
}
