/*
 * Covers input scripts from text to frames. The first tests parse a script with ScriptedInput and
 * call Apply frame by frame, reading the result from the shared Input state. The last one runs a
 * whole GameHost on a fake window and compares the time played with and without a script.
 */
using Engine;
using Tests.Core;
using Xunit;

namespace Tests.Shell;

public class ScriptTests : CoreFixture
{
    /// <summary>
    /// Each row breaks one rule: an unknown action, a frame that is no number or is negative, too
    /// few or too many fields, NaN, a decimal comma, control characters.
    /// </summary>
    [Theory]
    [InlineData("1 tap 0.5 0.5")]
    [InlineData("x down 0.5 0.5")]
    [InlineData("-4 down 0.5 0.5")]
    [InlineData("2 down 0.5")]
    [InlineData("2 down 0.5 0.5 0.5")]
    [InlineData("2 down NaN 0.5")]
    [InlineData("2 down 0,5 0,5")]
    [InlineData("\u0001\u0002 garbage")]
    public void AGarbageLineIsReportedWithItsNumberAndTheRestStillPlays(string garbage)
    {
        var s = ScriptedInput.Parse($"# a drag\n2 down 0.25 0.5\n{garbage}\n\n4 up 0.75 0.5\n", "drag.txt");
        Assert.StartsWith("drag.txt:3: expected 'frame down|move|up x y'", s.Skipped.Single());
        Assert.EndsWith("line skipped", s.Skipped.Single());
        s.Apply(1);
        Assert.False(Input.GetMouseButton(0));
        s.Apply(2);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(Screen.width * 0.25f, Input.mousePosition.X, 3);
        s.Apply(3);
        s.Apply(4);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void EventsOfOneFrameKeepTheirOrder()
    {
        // Forty events alternate down and move in frame 5 before the final up. There are enough of
        // them for an unstable sort by frame to mix them up, which would leave the button down or
        // the pointer elsewhere. The event of frame 6 must not be played yet.
        var text = string.Join("\n", Enumerable.Range(0, 40).Select(i => $"5 {(i % 2 == 0 ? "down" : "move")} {i / 40f:0.000} 0.5")) + "\n5 up 0.9 0.5\n6 down 0.1 0.1";
        var s = ScriptedInput.Parse(text);
        s.Apply(5);
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(Screen.width * 0.9f, Input.mousePosition.X, 3);
    }

    /// <summary>
    /// A window that reports 0.1 seconds for each frame, four times the fixed step, so the two
    /// kinds of timing can't be confused. Polls counts how often the host asked for real input.
    /// </summary>
    private sealed class SlowWindow : IFrontEnd
    {
        public bool CloseRequested => false;
        public int Polls;
        public void PollInput() => Polls++;
        public void Render(string? screenshotPath) { }
        public float WaitNextFrame() => 0.1f;
        public void Shutdown() { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhileAScriptPlaysTheWindowStepsTheSameFixedFramesAsHeadless(bool scripted)
    {
        var script = Path.Combine(DataDir, "script.txt");
        File.WriteAllText(script, "50 down 0.5 0.5\n");
        var front = new SlowWindow();
        var host = new GameHost(new HostOptions { Frames = 100, DataDir = DataDir, InputFile = scripted ? script : null }, front);
        // a host on a window front end marks the process as windowed: later tests run headless again
        try { Assert.Equal(0, host.Run()); }
        finally { Application.isHeadless = true; }
        // the first frame runs the fixed 1/40 s; later ones what the window waited, unless a script plays
        Assert.Equal(100, host.Frame);
        // A script shuts out the window's input for the whole run, not just in frame 50, where its
        // only event lies.
        Assert.Equal(scripted ? 0 : 100, front.Polls);
        // With a script, 100 frames of 1/40 s make 2.5 s. Without one, the first takes 0.025 s and
        // the other 99 take 0.1 s each, or less if maximumDeltaTime is smaller.
        float expected = scripted ? 100 / 40f : 1f / 40f + 99 * Math.Min(0.1f, Time.maximumDeltaTime);
        Assert.Equal(expected, Time.unscaledTime, 2);
    }
}
