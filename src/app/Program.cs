using Engine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display found: running headless (pass --headless to silence this)");
            options.Headless = true;
        }
        Game.GameSetup.Install();
        IFrontEnd front = options.Headless ? new HeadlessFrontEnd() : new WindowFrontEnd();
        var host = new GameHost(options, front);
        try
        {
            host.Boot(options.StartScene);
            return host.Run();
        }
        catch (AssetLoadException e)
        {
            Log.Error(e.Message);
            front.Shutdown();
            return 1;
        }
    }
}
