namespace Engine;

/// <summary>A GET in flight. Its answer lands on the main loop; poll <see cref="isDone"/> or yield it from a routine.</summary>
public sealed class HttpRequest : IYieldInstruction
{
    public string url { get; }
    public bool isDone { get; internal set; }
    /// <summary>The body on success, else null.</summary>
    public string? text { get; internal set; }
    /// <summary>Null on success, else what went wrong (status, timeout, network).</summary>
    public string? error { get; internal set; }
    public int responseCode { get; internal set; }

    internal HttpRequest(string url) => this.url = url;

    public bool KeepWaiting => !isDone;
}

public static class Http
{
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private static readonly Dictionary<string, Func<string, (int status, string body)>> Local = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The scheme of services the program answers itself: "app://host/path".</summary>
    public const string LocalScheme = "app";

    /// <summary>
    /// Answers GETs of "app://<paramref name="host"/>/…" in the program itself: <paramref name="answer"/> gets the path
    /// and runs on the main loop at the start of the next frame, so the caller waits as for the network.
    /// </summary>
    public static void Serve(string host, Func<string, (int status, string body)> answer) => Local[host] = answer;

    /// <summary>Default time limit of a request in seconds.</summary>
    public static float DefaultTimeout { get; set; } = 4f;

    /// <summary>Starts a GET; never throws. The result (text or error) is delivered at the start of a later frame.</summary>
    public static HttpRequest Get(string url, float timeoutSeconds = -1f, Action<HttpRequest>? done = null)
    {
        var req = new HttpRequest(url);
        if (timeoutSeconds <= 0) timeoutSeconds = DefaultTimeout;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https" && uri.Scheme != LocalScheme))
        {
            World.Post(() => Finish(req, null, $"bad address: {url}", 0, done));
            return req;
        }
        if (uri.Scheme == LocalScheme)
        {
            World.Post(() => AnswerLocally(req, uri, done));
            return req;
        }
        _ = Run(req, uri, timeoutSeconds, done);
        return req;
    }

    private static async Task Run(HttpRequest req, Uri uri, float timeout, Action<HttpRequest>? done)
    {
        string? text = null, error = null;
        int code = 0;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
        try
        {
            using var resp = await Client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            code = (int)resp.StatusCode;
            var body = await resp.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (resp.IsSuccessStatusCode) text = body;
            else error = $"HTTP {code}";
        }
        catch (OperationCanceledException) { error = "timeout"; }
        catch (Exception e) { error = e.Message; }
        World.Post(() => Finish(req, text, error, code, done));
    }

    private static void AnswerLocally(HttpRequest req, Uri uri, Action<HttpRequest>? done)
    {
        if (!Local.TryGetValue(uri.Host, out var answer))
        {
            Finish(req, null, $"no service in the program at {uri.Scheme}://{uri.Host}", 0, done);
            return;
        }
        int status;
        string body;
        try { (status, body) = answer(uri.AbsolutePath); }
        catch (Exception e)
        {
            Log.Exception(e, $"answering {uri}");
            Finish(req, null, e.Message, 500, done);
            return;
        }
        bool ok = status is >= 200 and < 300;
        Finish(req, ok ? body : null, ok ? null : $"HTTP {status}", status, done);
    }

    private static void Finish(HttpRequest req, string? text, string? error, int code, Action<HttpRequest>? done)
    {
        req.text = text;
        req.error = error;
        req.responseCode = code;
        req.isDone = true;
        done?.Invoke(req);
    }
}
