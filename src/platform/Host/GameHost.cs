namespace Engine;

/// <summary>Owns the one frame loop. The window and the headless front end run the same frames.</summary>
public sealed class GameHost
{
    public HostOptions Options { get; }
    public IFrontEnd FrontEnd { get; }
    private readonly ScriptedInput? _script;
    public int Frame { get; private set; }

    public GameHost(HostOptions options, IFrontEnd? frontEnd = null)
    {
        Options = options;
        FrontEnd = frontEnd ?? new HeadlessFrontEnd();
        Application.isHeadless = FrontEnd is HeadlessFrontEnd;
        if (options.DataDir != null) Application.dataDir = options.DataDir;
        if (options.ResourcesDir != null) Assets.Root = options.ResourcesDir;
        Prefs.FilePath = Path.Combine(Application.dataDir, "prefs.json");
        Log.OpenRunFile(Application.dataDir, DateTime.Now);
        if (options.InputFile != null)
        {
            _script = ScriptedInput.Parse(File.ReadAllText(options.InputFile), options.InputFile);
            foreach (var line in _script.Skipped) Log.Warn(line);
        }
    }

    /// <summary>Empties the world and loads <paramref name="sceneIndex"/> at once.</summary>
    public void Boot(int sceneIndex)
    {
        World.Reset();
        Input.Reset();
        Frame = 0;
        SceneManager.LoadImmediately(sceneIndex);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> wall seconds (the fixed 1/40 s when omitted).</summary>
    public void Step(float dt = HeadlessFrontEnd.FrameSeconds)
    {
        Frame++;
        if (_script != null) _script.Apply(Frame);
        else FrontEnd.PollInput();
        World.Tick(dt);
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws with <paramref name="what"/> and the frame when it never does.</summary>
    public void RunUntil(string what, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames (frame {Frame})");
    }

    /// <summary>The app's loop: runs until the window closes, the game quits or --frames runs out. Returns the exit code.</summary>
    public int Run()
    {
        float dt = HeadlessFrontEnd.FrameSeconds;
        try
        {
            while (!FrontEnd.CloseRequested && !Application.QuitRequested)
            {
                Step(dt);
                bool last = Options.Frames > 0 && Frame >= Options.Frames;
                string? shot = Options.Screenshot != null && (Options.ScreenshotFrame > 0 ? Frame == Options.ScreenshotFrame : last) ? Options.Screenshot : null;
                FrontEnd.Render(shot);
                if (last) break;
                dt = FrontEnd.WaitNextFrame();
                // a script's frame numbers mean the same moments in the window as headless
                if (_script != null) dt = HeadlessFrontEnd.FrameSeconds;
            }
        }
        finally
        {
            Prefs.SaveIfDirty(); // and waits for the write
            FrontEnd.Shutdown();
            Log.Info($"host stopped after {Frame} frames");
        }
        return 0;
    }
}
