/*
 * Maps a CSV row to a loading tip: column 0 is the number, column 1 the text.
 */
namespace Game;

/// <summary>A loading tip.</summary>
public struct Tips
{
    public int id;
    public string tips;

    public const int Columns = 2;

    public static Tips From(CsvRow r)
    {
        r.Need(Columns);
        return new Tips
        {
            id = r.Int(0),
            tips = r.Text(1),
        };
    }
}
