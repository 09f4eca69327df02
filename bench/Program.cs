/*
 * Finds the benchmark classes by reflection and runs them in name order, either all of them or the
 * one whose key matches the first argument.
 */
using System.Reflection;

namespace Bench;

/// <summary>Runs every *Bench class's static Run(), or the one named on the command line ("core", "ui", ...).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
        // Handled before the search, because it takes the remaining arguments and returns its own
        // exit code.
        if (which == "monkey") return Monkey.Run(args[1..]);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Bench") && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) != null)
            .OrderBy(t => t.Name)
            .ToList();
        bool ran = false;
        foreach (var t in benches)
        {
            // The key is the class name without its suffix, in lower case: PhysicsBench answers to
            // "physics".
            var key = t.Name[..^"Bench".Length].ToLowerInvariant();
            if (which != "all" && which != key) continue;
            ran = true;
            Console.WriteLine($"== {key}");
            t.GetMethod("Run", Type.EmptyTypes)!.Invoke(null, null);
        }
        // An unknown name lists the valid keys and exits with 2.
        if (!ran)
        {
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", benches.Select(b => b.Name[..^5].ToLowerInvariant())) + "; and monkey [--minutes N] [--seed S]");
            return 2;
        }
        return 0;
    }
}
