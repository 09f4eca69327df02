using System.Numerics;

namespace Engine;

public enum KeyCode { None, Escape, Space, Return, Backspace, LeftArrow, RightArrow, UpArrow, DownArrow, A, D, R, P, F12 }

/// <summary>Pointer input: the mouse is the primary finger. Positions are pixels from the bottom-left corner.</summary>
public static class Input
{
    private static bool _held, _wasHeld;
    private static Vector2 _pos;
    private static readonly HashSet<KeyCode> Keys = new(), KeysDown = new();

    /// <summary>While set (a full-screen overlay such as the video stand-in is up), the game and the UI see no pointer.</summary>
    public static bool Suppressed { get; set; }

    public static bool GetMouseButton(int button) => !Suppressed && button == 0 && _held;
    public static bool GetMouseButtonDown(int button) => !Suppressed && button == 0 && _held && !_wasHeld;
    public static bool GetMouseButtonUp(int button) => !Suppressed && button == 0 && !_held && _wasHeld;

    /// <summary>The pointer regardless of <see cref="Suppressed"/> (for the overlay that suppresses it).</summary>
    public static bool RawHeld => _held;
    public static bool RawDown => _held && !_wasHeld;
    public static bool RawUp => !_held && _wasHeld;

    public static Vector3 mousePosition => new(_pos, 0);
    public static int touchCount => !Suppressed && _held ? 1 : 0;

    public static bool GetKey(KeyCode k) => Keys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => KeysDown.Contains(k);

    /// <summary>The pointer position in 0-1 of the screen, origin top-left (for UI hit tests).</summary>
    public static Vector2 NormalizedTopLeft => new(_pos.X / Math.Max(1, Screen.width), 1f - _pos.Y / Math.Max(1, Screen.height));

    /// <summary>Front ends call this once a frame before the world ticks. <paramref name="topLeftPixels"/> has its origin at the top-left.</summary>
    public static void Feed(bool held, Vector2 topLeftPixels)
    {
        _wasHeld = _held;
        _held = held;
        _pos = new Vector2(topLeftPixels.X, Screen.height - topLeftPixels.Y);
    }

    public static void FeedKeys(IEnumerable<KeyCode> held, IEnumerable<KeyCode> pressed)
    {
        Keys.Clear(); KeysDown.Clear();
        foreach (var k in held) Keys.Add(k);
        foreach (var k in pressed) KeysDown.Add(k);
    }

    internal static void Reset()
    {
        _held = _wasHeld = false;
        Suppressed = false;
        _pos = default;
        Keys.Clear(); KeysDown.Clear();
    }
}

/// <summary>Pointer events from a file: one a line, "frame down|move|up x y" with x, y in 0-1 of the window (top-left origin).</summary>
public sealed class ScriptedInput
{
    private readonly List<(int frame, string kind, float x, float y)> _events = new();
    private int _next;
    private bool _held;
    private Vector2 _pos;

    /// <summary>Lines that could not be read, each with its line number; they are skipped.</summary>
    public readonly List<string> Skipped = new();

    public static ScriptedInput Parse(string text, string source = "<input>")
    {
        var s = new ScriptedInput();
        int lineNo = 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', '\t', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 4 || !int.TryParse(p[0], System.Globalization.NumberStyles.None, inv, out var f) || p[1] is not ("down" or "move" or "up")
                || !float.TryParse(p[2], System.Globalization.NumberStyles.Float, inv, out var x) || !float.IsFinite(x)
                || !float.TryParse(p[3], System.Globalization.NumberStyles.Float, inv, out var y) || !float.IsFinite(y))
            {
                s.Skipped.Add($"{source}:{lineNo}: expected 'frame down|move|up x y', got '{(line.Length <= 60 ? line : line[..60] + "…")}'; line skipped");
                continue;
            }
            s._events.Add((f, p[1], Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f)));
        }
        s.SortByFrame();
        return s;
    }

    public void Add(int frame, string kind, float x, float y)
    {
        _events.Add((frame, kind, x, y));
        SortByFrame();
    }

    /// <summary>Orders the events by frame, keeping the file's order within a frame.</summary>
    private void SortByFrame()
    {
        var sorted = _events.OrderBy(e => e.frame).ToList();
        _events.Clear();
        _events.AddRange(sorted);
    }

    /// <summary>Applies the events up to <paramref name="frame"/> and feeds the pointer state.</summary>
    public void Apply(int frame)
    {
        while (_next < _events.Count && _events[_next].frame <= frame)
        {
            var e = _events[_next++];
            _pos = new Vector2(e.x * Screen.width, e.y * Screen.height);
            _held = e.kind != "up";
        }
        Input.Feed(_held, _pos);
    }
}
