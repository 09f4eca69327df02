/*
 * Drives the headless game with random gestures and collects what goes wrong. Run parses the
 * options and starts one Session after another until the time budget is spent, all on one data
 * folder, so saves carry over. In each frame a Session takes one pointer state from a queue that
 * Plan refills, steps the host and, once a game second, compares Signature with the last one.
 * Exceptions, stuck screens and the log's error lines all go through Note into the static
 * Findings, which Report prints at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// The monkey run: boots the game headless, again and again, and taps and drags at random over every screen the
/// menu and the runs reach, in English and Chinese, with the device clock moving on between starts and the video
/// stand-in answering every way it can. Reports each exception, error line of the log and stuck screen (no
/// change for a game minute while it keeps tapping). Exit code 1 when it found anything.
/// Usage: bench -- monkey [--minutes N] [--seed S]
/// </summary>
public static class Monkey
{
    private const int FramesPerSecond = 40;
    /// <summary>
    /// 60 x 40 = 2,400 frames, one minute of game time.
    /// </summary>
    private const int StuckFrames = 60 * FramesPerSecond;

    private sealed class Finding
    {
        public string Kind = "", What = "", Where = "";
        public int Count;
    }

    /// <summary>
    /// Front end without window or pacing: Session sets the pointer fields before a step, PollInput
    /// hands them to the engine, and frames run back to back.
    /// </summary>
    private sealed class Pointer : IFrontEnd
    {
        public bool Held;
        public Vector2 TopLeft;
        public bool CloseRequested => false;
        public void PollInput() => Input.Feed(Held, TopLeft);
        public void Render(string? screenshotPath) { }
        public float WaitNextFrame() => HeadlessFrontEnd.FrameSeconds;
        public void Shutdown() { }
    }

    private static readonly Dictionary<string, Finding> Findings = new();
    private static readonly HashSet<string> Pressed = new(), Seen = new(), Screens = new();
    /// <summary>
    /// Refreshed before each step, so an error line logged during the step can be tied to a screen.
    /// </summary>
    private static string _where = "";
    private static long _frames, _gameFrames;
    private static int _sessions, _runs, _restarts, _level;

    public static int Run(string[] args)
    {
        double minutes = 1;
        // The mask clears the sign bit: --seed takes digits only, so a printed seed can always be
        // given back.
        int seed = Environment.TickCount & 0x7fffffff;
        for (int i = 0; i < args.Length; i++)
        {
            // The extra increment skips the option's value; a missing, malformed or non-positive
            // value falls through to the usage message and exit code 2.
            if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0) i++;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed)) i++;
            else
            {
                Console.Error.WriteLine("usage: bench -- monkey [--minutes N] [--seed S]");
                return 2;
            }
        }
        var rng = new Random(seed);
        var dataDir = Path.Combine(Path.GetTempPath(), "br-monkey-" + seed.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        // Null removes the variable from this process, so an address inherited from the shell has
        // no effect.
        Environment.SetEnvironmentVariable(PlatformSettings.EnvironmentName(DataObject.TimeServerSetting), null);
        Log.EchoToStderr = false;
        // Subscribed before Install, so errors logged during setup count too, with an empty place.
        Log.LineWritten += OnLine;
        GameSetup.Install();
        var clock = new DateTime(2026, 3, 1, 8, 0, 0);
        var wall = Stopwatch.StartNew();
        var budget = TimeSpan.FromMinutes(minutes);
        Console.WriteLine($"monkey: seed {seed}, {minutes:0.##} min, data in {dataDir}");

        while (wall.Elapsed < budget)
        {
            _sessions++;
            var language = _sessions % 2 == 1 ? SystemLanguage.English : SystemLanguage.ChineseSimplified;
            clock = clock.AddHours(rng.Next(1, 40));
            // A fresh variable per pass: the session's clock lambda keeps its own start even after
            // clock moves on.
            var start = clock;
            // From 2 to just under 10 game minutes, that is 4,800 to 23,960 frames.
            int sessionFrames = rng.Next(2 * 60, 10 * 60) * FramesPerSecond;
            Session(rng, dataDir, language, () => start.AddSeconds(Time.unscaledTime), sessionFrames, wall, budget);
        }
        Log.LineWritten -= OnLine;
        World.Reset();
        Log.Close();
        Report(seed, wall.Elapsed);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return Findings.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays one start of the game until its frames or the budget run out, or until an exception or
    /// a stuck screen ends it early; Run then begins the next one.
    /// </summary>
    private static void Session(Random rng, string dataDir, SystemLanguage language, Func<DateTime> clock, int frames, Stopwatch wall, TimeSpan budget)
    {
        World.Reset();
        GameSetup.ResetState();
        Application.LanguageOverride = language;
        DeviceClock.Override = clock;
        var pointer = new Pointer();
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir }, pointer);
        Phone.UseDesktopStandIns();
        // One answer is drawn per session and holds for all of it.
        if (Phone.Ads is DesktopAds ads)
            ads.Script = rng.Next(0, 4) switch { 0 => AdScript.FailsToLoad, 1 => AdScript.ClosedEarly, 2 => AdScript.NeverAnswers, _ => AdScript.Pays };
        var lang = language == SystemLanguage.English ? "en" : "zh";
        try { host.Boot(0); }
        catch (Exception e)
        {
            Note("exception", e.GetType().Name + ": " + e.Message, $"{lang}, booting");
            return;
        }

        var actions = new Queue<(bool held, Vector2 at)>();
        int sameFor = 0;
        long signature = 0;
        bool wasGaming = false;
        for (int f = 0; f < frames && wall.Elapsed < budget; f++)
        {
            // Plan ends each gesture with a release, so the queue is never empty at the dequeue.
            if (actions.Count == 0) Plan(rng, actions);
            (pointer.Held, pointer.TopLeft) = actions.Dequeue();
            _where = $"{lang}, {Describe()}";
            try { host.Step(); }
            catch (Exception e)
            {
                Note("exception", $"{e.GetType().Name}: {e.Message} {FirstFrame(e)}", _where);
                _restarts++;
                return;
            }
            _frames++;
            _gameFrames++;
            bool gaming = DataCtrl.Instance.GameState == GameStatus.GAMING;
            // Counts only the change into GAMING, so a run of many frames adds one.
            if (gaming && !wasGaming) _runs++;
            wasGaming = gaming;
            // The screen is sampled once a game second, as walking all graphics each frame would
            // be costly.
            if (f % FramesPerSecond != 0) continue;
            Screens.Add(_where);
            long now = Signature();
            if (now != signature)
            {
                signature = now;
                sameFor = 0;
            }
            else if ((sameFor += FramesPerSecond) >= StuckFrames)
            {
                Note("stuck", "no screen change for a minute of game time while tapping", $"{lang}, {Describe(buttons: true)}");
                _restarts++;
                return;
            }
        }
        // Reached only when the session was not cut short by a finding.
        Prefs.SaveIfDirty();
        _level = Math.Max(_level, DataCtrl.Instance.CurrentLevel);
    }

    /// <summary>The next gesture: a tap on a button that can be hit, a tap anywhere, or a drag (steering in a run).</summary>
    private static void Plan(Random rng, Queue<(bool, Vector2)> actions)
    {
        int wait = rng.Next(0, 20);
        for (int i = 0; i < wait; i++) actions.Enqueue((false, Vector2.Zero));
        bool gaming = DataCtrl.Instance.GameState == GameStatus.GAMING;
        double roll = rng.NextDouble();
        // The one roll splits a run into 35% buttons, 10% taps and 55% drags, and a menu into 65%,
        // 20% and 15%. When no button can be hit, the same roll falls into the tap branch below.
        if (roll < (gaming ? 0.35 : 0.65) && PickButton(rng) is (Vector2 at, string name))
        {
            Pressed.Add(name);
            for (int i = rng.Next(1, 5); i > 0; i--) actions.Enqueue((true, at));
            actions.Enqueue((false, at));
            return;
        }
        var from = new Vector2((float)rng.NextDouble() * Screen.width, (float)rng.NextDouble() * Screen.height);
        if (roll < (gaming ? 0.45 : 0.85))
        {
            for (int i = rng.Next(1, 5); i > 0; i--) actions.Enqueue((true, from));
            actions.Enqueue((false, from));
            return;
        }
        var to = new Vector2((float)rng.NextDouble() * Screen.width, from.Y + (float)(rng.NextDouble() - 0.5) * Screen.height * 0.3f);
        // Drags last steps + 1 held frames, from 9 to 120, because both end points are included.
        int steps = rng.Next(8, 120);
        for (int i = 0; i <= steps; i++) actions.Enqueue((true, Vector2.Lerp(from, to, i / (float)steps)));
        actions.Enqueue((false, to));
    }

    /// <summary>The middle of a random active, interactable button whose centre the pointer would reach (top-left pixels).</summary>
    private static (Vector2, string)? PickButton(Random rng)
    {
        var buttons = World.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.interactable).ToList();
        // Recorded before the hit test, so a button that stays covered still appears in the report
        // as never pressed.
        foreach (var b in buttons) Seen.Add(ButtonName(b));
        for (int tries = 0; tries < 8 && buttons.Count > 0; tries++)
        {
            var b = buttons[rng.Next(buttons.Count)];
            var rt = b.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.GetScreenRect();
            // A random point in the middle 40% of each side: for x 100 and width 200, between 160
            // and 240.
            var c = new Vector2(r.x + r.width * (0.3f + 0.4f * (float)rng.NextDouble()), r.y + r.height * (0.3f + 0.4f * (float)rng.NextDouble()));
            if (c.X < 0 || c.Y < 0 || c.X > Screen.width || c.Y > Screen.height) continue;
            var hit = EventSystem.Raycast(c);
            // A hit on a child, such as the button's label, counts as the button; anything else in
            // front rules this try out.
            if (hit == null || !(hit.transform == b.transform || hit.transform.IsChildOf(b.transform))) continue;
            // The rectangle and raycast measure Y from the bottom, the pointer from the top: at
            // height 1000, Y 100 becomes 900.
            return (new Vector2(c.X, Screen.height - c.Y), ButtonName(b));
        }
        return null;
    }

    private static string ButtonName(Button b)
    {
        var t = b.transform;
        // The parent's name helps to tell apart buttons that share a name.
        return t.parent == null ? t.name : t.parent.name + "/" + t.name;
    }

    /// <summary>What is on the screen: the scene, menu or run (with its mode and state) and the buttons one can press.</summary>
    private static string Describe(bool buttons = false)
    {
        var sb = new StringBuilder(SceneManager.activeScene.name);
        var d = DataCtrl.Instance;
        if (d.GameState == GameStatus.GAMING && UIManager._instance is { } ui && ui != null)
            sb.Append(" run ").Append(ui.leveltype).Append(ui.CanPLay ? " playing" : "").Append(ui.isGameOver ? " over" : "").Append(ui.isSuccess ? " won" : "");
        else sb.Append(" menu ").Append(d.currUIType);
        if (buttons)
        {
            var names = World.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.interactable).Select(ButtonName).Order(StringComparer.Ordinal);
            sb.Append(" [").Append(string.Join(", ", names)).Append(']');
            if (Car._instance is { } car && car != null) sb.Append(" vehicle z ").Append(car.transform.position.Z.ToString("0", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A hash of what the player can see: every active graphic with its text, the scene and the vehicle's place.</summary>
    private static long Signature()
    {
        long h = SceneManager.activeScene.buildIndex;
        foreach (var g in World.FindObjectsOfType<Graphic>())
        {
            if (!g.isActiveAndEnabled) continue;
            // The identity hash shows when graphics appear, vanish or are replaced, but not when
            // one merely moves.
            h = h * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(g);
            if (g is Text t) h = h * 31 + (t.text?.GetHashCode() ?? 0);
        }
        // Steps of 4 units: Z 11.9 gives 2 and Z 12 gives 3, so a driving vehicle counts as change
        // while tiny jitter mostly doesn't.
        if (Car._instance is { } car && car != null) h = h * 31 + (long)MathF.Floor(car.transform.position.Z / 4f);
        return h;
    }

    private static string FirstFrame(Exception e)
    {
        // Prefers the first stack line that carries a source location, then the first line, then
        // an empty string.
        var line = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ")) ?? e.StackTrace?.Split('\n').FirstOrDefault() ?? "";
        return line.Trim();
    }

    private static void OnLine(string line)
    {
        int at = line.IndexOf(" ERROR ", StringComparison.Ordinal);
        if (at < 0) return;
        // " ERROR " is 7 characters long, so this keeps the text after it; only its first line is
        // used, cut at 300 characters.
        var what = line[(at + 7)..];
        int nl = what.IndexOf('\n');
        if (nl > 0) what = what[..nl];
        Note("error line", what.Length > 300 ? what[..300] + "…" : what, _where);
    }

    /// <summary>Records a finding; log lines may come from any thread.</summary>
    private static void Note(string kind, string what, string where)
    {
        lock (Findings)
        {
            // The place is not in the key: repeats raise the count and keep the first place seen,
            // so all stuck screens share one finding.
            var key = kind + "|" + what;
            if (!Findings.TryGetValue(key, out var f)) Findings[key] = f = new Finding { Kind = kind, What = what, Where = where };
            f.Count++;
        }
    }

    private static void Report(int seed, TimeSpan wall)
    {
        // At 40 frames a second, 144,000 frames make one hour.
        double gameHours = _gameFrames / (double)FramesPerSecond / 3600;
        Console.WriteLine($"monkey report: seed {seed}, {wall.TotalMinutes:0.0} min wall, {_frames:N0} frames = {gameHours:0.0} h of game time, " +
                          $"{_sessions} starts (English and Chinese alternating), {_runs} runs, {_restarts} restarts after a finding");
        Console.WriteLine($"level reached: {_level}; screens seen: {Screens.Count} ({string.Join("; ", Screens.Order(StringComparer.Ordinal))})");
        Console.WriteLine($"buttons pressed: {Pressed.Count} of {Seen.Count} seen");
        var missed = Seen.Except(Pressed).Order(StringComparer.Ordinal).ToList();
        if (missed.Count > 0) Console.WriteLine("buttons never pressed: " + string.Join(", ", missed));
        if (Findings.Count == 0)
        {
            Console.WriteLine("clean: no exception, no error line, no stuck screen");
            return;
        }
        Console.WriteLine($"{Findings.Count} findings:");
        foreach (var f in Findings.Values.OrderBy(f => f.Kind).ThenByDescending(f => f.Count))
            Console.WriteLine($"  {f.Kind} x{f.Count} ({f.Where}): {f.What}");
    }
}
