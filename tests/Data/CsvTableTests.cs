/*
 * Feeds small texts to CsvTable.Parse and turns the rows into records with From methods such as
 * SignAward.From, which take fields by position. The tests fix which line endings and blank lines
 * are accepted, that commas always split, and how an error names its table, line and field.
 */
using System.Globalization;
using Game;
using Xunit;

namespace Tests.Data;

public sealed class CsvTableTests
{
    [Theory]
    [InlineData("id,type,award\r\n1,1,100\r\n2,3,5\r\n")]
    [InlineData("id,type,award\n1,1,100\n2,3,5")]
    [InlineData("id,type,award\r1,1,100\r2,3,5\r")]
    [InlineData("\n\nid,type,award\n\n1,1,100\r\n\r\n\n2,3,5\n\n")]
    [InlineData("id,type,award\n1,1,100,extra,fields\n2,3,5,\n")]
    public void LineEndingsBlankLinesAndExtraFieldsGiveTheSameRows(string text)
    {
        // The first line that is not blank is taken as the header, and fields beyond those the
        // record needs are ignored.
        var rows = CsvTable.Parse(text, "data/SignAward").Select(SignAward.From).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal((1, 1, 100), (rows[0].id, rows[0].type, rows[0].award));
        Assert.Equal((2, 3, 5), (rows[1].id, rows[1].type, rows[1].award));
    }

    [Fact]
    public void CommasAlwaysSplitAndTextIsTakenAsWritten()
    {
        var rows = CsvTable.Parse("id,tips\n1, Keep going, friend\n2,\"quoted, not really\"\n3,\n", "language/tipsEn");
        var tips = rows.Select(Tips.From).ToList();
        // The comma in the sentence ends the field, so " friend" is lost, while the leading space
        // stays. Quotes have no special meaning, and a row that ends in a comma has an empty last
        // field.
        Assert.Equal(" Keep going", tips[0].tips);
        Assert.Equal("\"quoted", tips[1].tips);
        Assert.Equal("", tips[2].tips);
    }

    [Fact]
    public void HeaderOnlyGivesNoRows()
    {
        Assert.Empty(CsvTable.Parse("id,type,award\r\n", "t"));
        Assert.Empty(CsvTable.Parse("", "t"));
    }

    [Theory]
    [InlineData("id,type,award\n1,1\n", "data/SignAward, line 2: 2 fields, 3 needed")]
    [InlineData("id,type,award\n\n\n1,1,lots\n", "data/SignAward, line 4: field 3 'lots' is not a whole number")]
    [InlineData("id,type,award\r\n1,1,100\r\n2,1.5,100\r\n", "data/SignAward, line 3: field 2 '1.5' is not a whole number")]
    public void BadRowsNameTheFileAndLine(string text, string message)
    {
        // Select is lazy, so ToList is needed inside the lambda for From to run and throw there.
        var e = Assert.Throws<TableException>(() => CsvTable.Parse(text, "data/SignAward").Select(SignAward.From).ToList());
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void DecimalsUseThePointWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma and groups digits with a point, so a parse that
            // followed the culture would read 22.5 as 225.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var row = SmallBatteryList.From(CsvTable.Parse("id,power,cost,distanceone\n0,22.5,10,3.15\n", "t")[0]);
            Assert.Equal(22.5f, row.power);
            Assert.Equal(3.15f, row.distanceone);
            // The header has one field and the row four, yet the error is about the number: the
            // fields needed come from the record type, not from the header.
            var e = Assert.Throws<TableException>(() => SmallBatteryList.From(CsvTable.Parse("h\n0,22;5,10,3\n", "t")[0]));
            Assert.Equal("t, line 2: field 2 '22;5' is not a number", e.Message);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
