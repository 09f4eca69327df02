/*
 * Runs the time server from the command line: options are parsed first, the TimeServer constructor
 * starts listening, and the main thread then blocks until Ctrl+C or process exit.
 */
using System.Globalization;
using System.Net;

namespace TimeService;

public static class Program
{
    private const string Usage = "usage: TimeServer [--port N] [--host ADDRESS]   (default 127.0.0.1:8787)";

    public static int Main(string[] args)
    {
        int port = 8787;
        var address = IPAddress.Loopback;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so both TryParse guards fail and a missing value ends
            // in exit code 2.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A failed parse leaves port at 0, but the default case returns before it is used.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536: i++; break;
                case "--host" when IPAddress.TryParse(value, out var a): address = a; i++; break;
                case "--help": Console.WriteLine(Usage); return 0;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        using var server = new TimeServer(port, address);
        Console.WriteLine($"time server at {server.Address}{TimeServer.TimePath}; set BLASTER_TIME_SERVER={server.Address} or \"timeServer\" in resources/settings.json. Ctrl+C stops it.");
        var done = new ManualResetEventSlim();
        // Cancelling the default termination lets Main return, which disposes the server.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
        done.Wait();
        return 0;
    }
}
