namespace Engine;

/// <summary>What shows the world: a window, or nothing (headless).</summary>
public interface IFrontEnd
{
    /// <summary>True when the user closed the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Reads the window's input into <see cref="Input"/> (not called when scripted input drives the frame).</summary>
    void PollInput();
    /// <summary>Draws the current state of the world.</summary>
    void Render(string? screenshotPath);
    /// <summary>Waits for the frame cap and returns the wall seconds since the previous frame.</summary>
    float WaitNextFrame();
    void Shutdown();
}

/// <summary>No window and no GPU: fixed 1/40 s frames, as fast as they run.</summary>
public sealed class HeadlessFrontEnd : IFrontEnd
{
    public const float FrameSeconds = 1f / 40f;
    public bool CloseRequested => false;
    public void PollInput() => Input.Feed(false, default);
    public void Render(string? screenshotPath)
    {
        if (screenshotPath != null) Log.Warn("--screenshot needs the window; headless runs draw nothing");
    }
    public float WaitNextFrame() => FrameSeconds;
    public void Shutdown() { }
}
