namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var benches = new Dictionary<string, Action>
        {
            ["core"] = CoreBench.Run,
            ["physics"] = PhysicsBench.Run,
        };
        foreach (var kv in benches)
            if (which == "all" || which == kv.Key) kv.Value();
        return 0;
    }
}
