/*
 * Runs a small HTTP server inside the test process. The constructor starts listening and leaves
 * AcceptLoop running in the background, which gives each connection its own Serve task. A test
 * sets the public fields before a request arrives, then reads LastPath and Requests. Dispose
 * cancels the loops and closes the connections that Hang kept open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Data;

/// <summary>A tiny HTTP server on 127.0.0.1 with a free port: answers every GET with a fixed status and body, or never.</summary>
public sealed class FakeTimeServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections left unanswered are kept here so that they stay open until Dispose. Serve tasks
    /// and Dispose run on different threads, so access takes the lock.
    /// </summary>
    private readonly List<TcpClient> _held = new();
    private int _requests;

    public int Status = 200;
    public string Body = "";
    /// <summary>Accept the request and never answer.</summary>
    public bool Hang;
    public string? LastPath;

    public FakeTimeServer()
    {
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
        // Address can only report the real port once Start has run.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
    public int Requests => Volatile.Read(ref _requests);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            // Cancelling or stopping the listener makes the accept throw, which is the normal way
            // out of this loop.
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
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                // A request head may come in several pieces, so reading goes on until the blank
                // line that ends it. Zero bytes mean the client has closed its side.
                int n = await stream.ReadAsync(buf, _stop.Token);
                if (n == 0) break;
                head.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            // "GET /time.cgi HTTP/1.1" splits into three parts and the second is the path. A line
            // with no space leaves LastPath null.
            var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
            LastPath = firstLine.Length > 1 ? firstLine[1] : null;
            // Counted before the reply is sent, so a client that has its answer finds the count
            // raised, and an unanswered request counts too.
            Interlocked.Increment(ref _requests);
            if (Hang)
            {
                lock (_held) _held.Add(client);
                return;
            }
            // Encoded first because Content-Length must be in bytes, which differs from the number
            // of characters for text outside ASCII.
            var body = Encoding.UTF8.GetBytes(Body);
            var reply = $"HTTP/1.1 {Status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
            foreach (var c in _held) c.Close();
    }
}
