using System.Net.Sockets;

namespace Engine;

/// <summary>
/// Tells whether a window can open, without touching the window library: it crashes the process when no X server
/// answers, so the program asks here first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when an X server answers at $DISPLAY, else what is wrong, in a few words.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        int colon = display.LastIndexOf(':');
        var number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n > 60000)
            return $"DISPLAY='{display}' is not a display name";
        var host = display[..colon];
        bool answers = host is "" or "unix"
            ? Connects(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}")) || Connects(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"))
            : ConnectsTcp(host, 6000 + n);
        return answers ? null : $"no X server answers at DISPLAY={display}";
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(endPoint);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException) { return false; }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var c = new TcpClient();
            return c.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && c.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }
}
