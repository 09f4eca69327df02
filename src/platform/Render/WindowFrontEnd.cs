/*
 * Runs the game in a raylib desktop window. The constructor opens the window and clears the
 * headless flag, so it has to run before anything that draws. Each frame then uses three calls:
 * PollInput copies size, focus, mouse and keys into the engine's statics, Render runs the drawing
 * hooks from back to front and presents the picture, and WaitNextFrame paces the loop and returns
 * the seconds that passed. Shutdown may be called more than once.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine;

/// <summary>The desktop window: portrait, resizable, capped at <see cref="Application.targetFrameRate"/>.</summary>
public sealed class WindowFrontEnd : IFrontEnd
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;
    private bool _closed;

    /// <summary>Draws the world between BeginDrawing and EndDrawing: the 3D renderer unless replaced.</summary>
    public static Action? DrawWorld { get; set; }

    /// <summary>Draws the UI over the world; set by the UI toolkit.</summary>
    public static Action? DrawUi { get; set; } = UI.UiRenderer.Draw;

    /// <summary>Draws over everything (the rewarded-video stand-in's overlay).</summary>
    public static Action? DrawOverlay { get; set; }

    public WindowFrontEnd(int width = 540, int height = 960)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, Application.Title);
        // raylib closes the window on Escape by default; with no exit key, Escape reaches the game
        // through KeyMap like the others.
        SetExitKey(KeyboardKey.Null);
        Screen.width = GetScreenWidth();
        Screen.height = GetScreenHeight();
        Application.isHeadless = false;
        // Fills the hook only when it is empty, so a renderer assigned before the window is built
        // stays in place.
        DrawWorld ??= WorldRenderer.Draw;
        _last = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The flag is tested first, so raylib is not asked about a window that Shutdown has already
    /// closed.
    /// </summary>
    public bool CloseRequested => _closed || WindowShouldClose();

    public void PollInput()
    {
        Screen.width = GetScreenWidth();
        Screen.height = GetScreenHeight();
        Application.SetFocus(IsWindowFocused() && !IsWindowMinimized());
        var p = GetMousePosition();
        Input.Feed(IsMouseButtonDown(MouseButton.Left), new Vector2(p.X, p.Y));
        _held.Clear();
        _pressed.Clear();
        foreach (var (code, key) in KeyMap)
        {
            if (IsKeyDown(key)) _held.Add(code);
            if (IsKeyPressed(key)) _pressed.Add(code);
        }
        Input.FeedKeys(_held, _pressed);
    }

    private readonly List<KeyCode> _held = new(), _pressed = new();

    private static readonly (KeyCode, KeyboardKey)[] KeyMap =
    {
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.A, KeyboardKey.A), (KeyCode.D, KeyboardKey.D),
        (KeyCode.R, KeyboardKey.R), (KeyCode.P, KeyboardKey.P), (KeyCode.F12, KeyboardKey.F12),
    };

    public void Render(string? screenshotPath)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(135, 190, 235, 255));
        DrawWorld?.Invoke();
        DrawUi?.Invoke();
        DrawOverlay?.Invoke();
        SaveNoticeView.Draw();
        if (screenshotPath != null)
        {
            // Drawing still queued in raylib's batch is not on the screen yet; without this flush
            // the picture read back would lack it.
            Rlgl.DrawRenderBatchActive();
            var img = LoadImageFromScreen();
            var full = Path.GetFullPath(screenshotPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            ExportImage(img, full);
            UnloadImage(img);
            Log.Info($"screenshot written to {full}");
        }
        EndDrawing();
    }

    public float WaitNextFrame()
    {
        int fps = Application.targetFrameRate;
        if (fps > 0)
        {
            // At 60 fps the target is 16.67 ms: the first loop sleeps until about 15.17 ms have
            // passed, and the second spins through the rest because a sleep can overrun. A rate of
            // 0 or less skips both.
            double target = 1.0 / fps;
            while (_clock.Elapsed.TotalSeconds - _last < target - 0.0015) Thread.Sleep(1);
            while (_clock.Elapsed.TotalSeconds - _last < target) Thread.SpinWait(50);
        }
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _last);
        _last = now;
        return dt;
    }

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        CloseWindow();
    }
}
