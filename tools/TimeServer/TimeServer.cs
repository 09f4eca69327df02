using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TimeService;

/// <summary>
/// A small HTTP time server: GET /time.cgi answers the local time as "yyyy-MM-dd HH:mm:ss", any other path 404.
/// Tests set <see cref="Body"/>, <see cref="Status"/> or <see cref="Hang"/> to play a broken server.
/// </summary>
public sealed class TimeServer : IDisposable
{
    public const string TimePath = "/time.cgi";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(TcpClient client, string method, string path)> _held = new();
    private int _requests;

    /// <summary>The status of every answer to <see cref="TimePath"/>.</summary>
    public int Status = 200;
    /// <summary>A fixed answer in place of the clock.</summary>
    public string? Body;
    /// <summary>Accept each request and hold it unanswered (until <see cref="ReleaseHeld"/>).</summary>
    public bool Hang;
    public string? LastPath;

    /// <summary>Listens on <paramref name="address"/> (127.0.0.1 by default) and <paramref name="port"/> (0: any free port).</summary>
    public TimeServer(int port = 0, IPAddress? address = null)
    {
        _listener = new TcpListener(address ?? IPAddress.Loopback, port);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address
    {
        get
        {
            var ep = (IPEndPoint)_listener.LocalEndpoint;
            var host = ep.Address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{ep.Address}]" : ep.Address.ToString();
            return $"http://{host}:{ep.Port}";
        }
    }

    public int Requests => Volatile.Read(ref _requests);

    public static string Now() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buf = new byte[1024];
            while (!head.ToString().Contains("\r\n\r\n") && head.Length < 16384)
            {
                int n = await stream.ReadAsync(buf, _stop.Token);
                if (n == 0) break;
                head.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
            var path = firstLine.Length > 1 ? firstLine[1].Split('?')[0] : "";
            LastPath = path;
            Interlocked.Increment(ref _requests);
            lock (_held)
            {
                if (Hang)
                {
                    _held.Add((client, firstLine[0], path));
                    return;
                }
            }
            await Answer(client, firstLine[0], path);
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    private async Task Answer(TcpClient client, string method, string path)
    {
        try
        {
            var stream = client.GetStream();
            bool known = method == "GET" && path == TimePath;
            int status = known ? Status : 404;
            var body = Encoding.UTF8.GetBytes(known ? Body ?? Now() : "not found");
            var reply = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception) { }
        client.Close();
    }

    /// <summary>Answers the held requests now, with the current <see cref="Status"/> and <see cref="Body"/>, and stops holding.</summary>
    public void ReleaseHeld()
    {
        lock (_held)
        {
            Hang = false;
            foreach (var (client, method, path) in _held) _ = Task.Run(() => Answer(client, method, path));
            _held.Clear();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
            foreach (var held in _held) held.client.Close();
    }
}
