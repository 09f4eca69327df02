using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The time service the game answers itself when no time server is set: the device clock, in the time server's
/// format, through the same asynchronous request as a network answer.
/// </summary>
public static class DeviceTimeServer
{
    public const string Host = "device-clock";
    public const string Address = Http.LocalScheme + "://" + Host;

    public static void Install() => Http.Serve(Host, Answer);

    public static (int status, string body) Answer(string path) =>
        path == "/time.cgi" ? (200, DeviceClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)) : (404, "");
}
