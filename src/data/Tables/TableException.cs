namespace Game;

/// <summary>A design table that is missing or malformed; the message names the file and, where there is one, the line.</summary>
public sealed class TableException : Exception
{
    public TableException(string message) : base(message) { }
}
