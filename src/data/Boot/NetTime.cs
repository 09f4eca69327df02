using System.Globalization;

namespace Game;

/// <summary>Reading the network-time service's answer: a date and time whose first ten characters are "yyyy-MM-dd".</summary>
public static class NetTime
{
    /// <summary>
    /// True when the request succeeded and its body is a date and time; <paramref name="body"/> is then the answer
    /// without surrounding white space. An empty, short or unparsable answer counts as a failed request.
    /// </summary>
    public static bool IsGoodAnswer(string? error, string? text, out string body)
    {
        body = text?.Trim() ?? "";
        if (!string.IsNullOrEmpty(error) || body.Length < 10) return false;
        return DateTime.TryParseExact(body[..10], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
               && DateTime.TryParse(body, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    /// <summary>Midnight of the answer's date: its first ten characters followed by " 00:00:00".</summary>
    public static string Midnight(string answer) => answer[..10] + " 00:00:00";

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/>, or null when either is not a date.</summary>
    public static int? WholeDays(string to, string from)
    {
        if (!DateTime.TryParse(to, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return null;
        if (!DateTime.TryParse(from, CultureInfo.InvariantCulture, DateTimeStyles.None, out var f)) return null;
        return (t - f).Days;
    }
}
