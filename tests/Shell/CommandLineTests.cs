/*
 * Runs the built program in a child process and checks its exit code, standard output and standard
 * error. A test hands its arguments to Run, which starts the dotnet command on the path from
 * Program, waits for the exit and returns the three results. Each case works in its own folder
 * _dir, made by the constructor and deleted by Dispose, and Run puts the data folder there unless
 * the test names one. The application must already be built in the tests' configuration and
 * framework, since Program derives its path from theirs.
 */
using System.Diagnostics;
using Xunit;

namespace Tests.Shell;

/// <summary>The built program, run as a user would run it.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "br-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A cleanup that fails with an IOException must not turn a passed test into a failed one;
        // other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string Program
    {
        get
        {
            // tests/bin/<configuration>/net10.0 → src/app/bin/<configuration>/net10.0
            var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
            // Four steps up: net10.0 to the configuration, to bin, to tests, to the repository.
            // The configuration and framework names are then reused, so a Debug test run starts
            // the Debug application.
            var repo = bin.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(repo, "src", "app", "bin", bin.Parent.Name, bin.Name, "BlasterRoad.dll");
        }
    }

    private (int code, string stdout, string stderr) Run(string args, params (string name, string? value)[] env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Program);
        // {dir} is filled in after the split, so a temp path with spaces stays one argument. A
        // path written straight into args is split at its spaces.
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a.Replace("{dir}", _dir));
        // Appended last, which matters for the row "--headless --frames": the program then sees
        // --frames followed by --data-dir and must still report a missing value. The row
        // "--data-dir" contains the option itself, so nothing is added and it really ends the
        // command line.
        if (!args.Contains("--data-dir")) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(Path.Combine(_dir, "data")); }
        // A null value leaves the variable out of the child's environment, whatever the
        // developer's shell has set. It comes before the loop, so a test can still pass its own
        // value.
        psi.Environment["BLASTER_ADS"] = null;
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. Waiting first could hang: a child that
        // fills one pipe's buffer blocks until somebody reads it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"'{args}' still running after 60 s"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A display number nobody serves.</summary>
    private static string NoServer() => ":" + Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

    /// <summary>
    /// {dir} stands in the rows because attribute arguments must be constants, while the folder is
    /// known only at run time; Run fills it into the arguments and the test into the message.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames expects a whole number of frames, at least 1, got 'abc'")]
    [InlineData("--frames 0", "--frames expects a whole number of frames, at least 1, got '0'")]
    [InlineData("--frames -5", "--frames expects a whole number of frames, at least 1, got '-5'")]
    [InlineData("--headless --frames", "--frames expects a whole number of frames, at least 1")]
    [InlineData("--screenshot-frame x --screenshot a.png", "--screenshot-frame expects a frame number, at least 1, got 'x'")]
    [InlineData("--screenshot-frame 50 --frames 10 --screenshot a.png", "--screenshot-frame expects a frame within --frames 10, got '50'")]
    [InlineData("--headless --screenshot {dir}/a.png", "--screenshot needs the window; it can't be used with --headless")]
    [InlineData("--scene 99", "--scene expects a scene number from 0 to 6, got '99'")]
    [InlineData("--scene -1", "--scene expects a scene number, got '-1'")]
    [InlineData("--resources {dir}/missing", "--resources expects the game's content folder; '{dir}/missing' is not a folder")]
    [InlineData("--resources {dir}", "--resources expects the game's content folder; '{dir}' has no scenes/build.json")]
    [InlineData("--input {dir}/missing.txt", "--input expects a script file; '{dir}/missing.txt' does not exist")]
    [InlineData("--data-dir", "--data-dir expects a folder for saves and logs")]
    [InlineData("--fast", "unknown option '--fast'; --help lists the options")]
    public void ABadValueGetsOneLineNamingTheOptionAndExitCodeTwo(string args, string message)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        // Equality on the whole stream, less its last newline, also proves that nothing else was
        // printed, such as a stack trace or a second complaint.
        Assert.Equal(message.Replace("{dir}", _dir), stderr.TrimEnd('\n'));
        Assert.Equal("", stdout);
    }

    [Fact]
    public void HelpAndVersionPrintToStandardOutput()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal((0, ""), (code, stderr));
        // The spaces around the name keep --screenshot from being found inside --screenshot-frame.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--screenshot-frame", "--data-dir", "--input", "--resources", "--scene", "--version", "--help" })
            Assert.Contains("  " + option + " ", stdout);

        (code, stdout, stderr) = Run("--version");
        Assert.Equal((0, ""), (code, stderr));
        Assert.Matches(@"^Blaster Road \d+\.\d+\.\d+\n$", stdout);
    }

    /// <summary>
    /// A null display means the variable is unset. NoServer takes the first number from 900 to 998
    /// without an X socket file, so its two calls agree as long as no server starts in between.
    /// </summary>
    public static TheoryData<string?, string> NoDisplays => new()
    {
        { null, "no usable display (DISPLAY is not set); run with --headless to play without a window" },
        { NoServer(), $"no usable display (no X server answers at DISPLAY={NoServer()}); run with --headless to play without a window" },
        { "nonsense", "no usable display (DISPLAY='nonsense' is not a display name); run with --headless to play without a window" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WithoutAUsableDisplayTheProgramSaysHowToRunHeadlessAndStops(string? display, string message)
    {
        // WAYLAND_DISPLAY is removed too, so that a desktop session running the tests can't offer
        // a display by that way.
        var (code, _, stderr) = Run("--frames 5", ("DISPLAY", display), ("WAYLAND_DISPLAY", null));
        Assert.Equal(1, code);
        Assert.Equal(message, stderr.TrimEnd('\n'));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing starts before the display is checked");
    }

    [Fact]
    public void AMissingFontStopsTheStartWithAClearError()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // Everything but the fonts is linked to the real content and the fonts folder stays empty,
        // so the font is the one thing missing. Deleting _dir later removes the links, not what
        // they point to.
        foreach (var entry in Directory.EnumerateFileSystemEntries(TestWorld.Resources))
            if (Path.GetFileName(entry) != "fonts") File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(entry)), entry);
        var (code, _, stderr) = Run($"--headless --frames 5 --resources {content}");
        Assert.Equal(1, code);
        Assert.StartsWith("the UI font can't be loaded: ", stderr);
        Assert.Contains("NotoSansSC-Regular.otf", stderr);
    }

    [Fact]
    public void AGarbageScriptLineIsReportedWithItsNumberAndTheRunGoesOn()
    {
        var script = Path.Combine(_dir, "script.txt");
        // Only the second line is bad, as "ten" is no frame number. The message must count lines
        // from 1, hence ":2:", and exit code 0 shows that the run was not given up.
        File.WriteAllText(script, "10 down 0.5 0.5\nten up 0.5 0.5\n20 up 0.5 0.5\n");
        var (code, _, stderr) = Run($"--headless --frames 30 --input {script}");
        Assert.Equal(0, code);
        Assert.Contains($"{script}:2: expected 'frame down|move|up x y', got 'ten up 0.5 0.5'; line skipped", stderr);
    }

    [Fact]
    public void AnUnwritableDataFolderCostsOneErrorLineARun()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // A plain file under the folder's name makes it impossible to create the folder, whatever
        // rights the user has.
        File.WriteAllText(blocked, "a file where the folder should be");
        var (code, _, stderr) = Run($"--headless --frames 400 --data-dir {blocked}");
        Assert.Equal(0, code);
        var errors = stderr.Split('\n').Where(l => l.Contains("ERROR")).ToList();
        Assert.Single(errors);
        Assert.Contains($"progress can't be saved in {blocked}", errors[0]);
    }
}
