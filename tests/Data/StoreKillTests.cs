/*
 * Starts a separate program that saves in a burst, kills it after a random short delay and checks
 * that the store file is still whole. Eight workers do this in parallel, each with its own
 * directory, and each keeps its store from one kill to the next, so the number of claims may only
 * grow. Check judges a file after each kill, and the totals at the end make sure the kills landed
 * at useful moments. A second test covers a number that JSON cannot express.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Tests.Data;

/// <summary>The store survives the program being killed at any instant while it saves.</summary>
public class StoreKillTests : IDisposable
{
    /// <summary>
    /// Each worker does 240 / 8 = 30 kills. The division must leave no remainder, or the final
    /// count of kills would fall short.
    /// </summary>
    private const int Kills = 240, Workers = 8;
    private readonly string _root = Directory.CreateTempSubdirectory("store-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void KilledAtRandomInstantsInABurstOfSavesTheStoreReadsBackWholeWithEveryGrantBesideItsFlag()
    {
        var burst = Path.Combine(AppContext.BaseDirectory, "SaveBurst.dll");
        Assert.True(File.Exists(burst), burst);
        // Reuses the dotnet executable that runs the tests when there is one; under another test
        // host it relies on dotnet being on the path.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var problems = new List<string>();
        int killed = 0, midWrite = 0, grew = 0;

        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var dir = Path.Combine(_root, "w" + w);
            Directory.CreateDirectory(dir);
            var store = Path.Combine(dir, "prefs.json");
            // A fixed seed per worker repeats the same delays in each run, though the exact point
            // a kill hits still depends on the machine.
            var rng = new Random(1000 + w);
            int lastClaims = 0;
            for (int k = 0; k < Kills / Workers; k++)
            {
                var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(burst);
                psi.ArgumentList.Add(dir);
                using var proc = Process.Start(psi)!;
                // Error output is drained in the background, because a full pipe would block the
                // child.
                _ = proc.StandardError.ReadToEndAsync();
                // Waits until the child reports that it is up, so its start-up time does not eat
                // into the delay. Null means it ended without a word.
                var ready = proc.StandardOutput.ReadLine();
                if (ready != "ready")
                {
                    lock (problems) problems.Add($"worker {w}: the burst did not start ({ready})");
                    proc.Kill(true);
                    // Ends this worker only. The recorded problem is enough to fail the test.
                    return;
                }
                // anywhere from before the first write to deep into the burst
                var sw = Stopwatch.StartNew();
                // A delay of 0 to 25 milliseconds, waited out by spinning because a sleep is too
                // coarse at this scale.
                double at = rng.NextDouble() * 25.0;
                while (sw.Elapsed.TotalMilliseconds < at) Thread.SpinWait(20);
                proc.Kill(true);
                // The files are read only after the process has really ended, so nothing can still
                // be writing to them.
                proc.WaitForExit();
                Interlocked.Increment(ref killed);
                // A temporary file left behind shows that the kill hit a save before it was
                // complete.
                if (File.Exists(store + ".tmp")) Interlocked.Increment(ref midWrite);

                if (!File.Exists(store)) continue; // killed before its first write
                var problem = Check(File.ReadAllText(store), out int claims);
                if (problem != null) lock (problems) problems.Add($"worker {w}, kill {k}: {problem}");
                // Claims from earlier runs must survive, so a lower count means that saved
                // progress was lost.
                if (claims < lastClaims) lock (problems) problems.Add($"worker {w}, kill {k}: went back from {lastClaims} claims to {claims}");
                if (claims > lastClaims) Interlocked.Increment(ref grew);
                lastClaims = claims;
            }
        });

        Assert.Empty(problems);
        Assert.Equal(Kills, killed);
        // Guards against a test that passes without testing: more than 120 of the 240 runs must
        // have saved something new, and at least one kill must have hit a write.
        Assert.True(grew > Kills / 2, $"only {grew} of {Kills} runs got a save through before the kill");
        Assert.True(midWrite > 0, "no kill landed while a write was under way");
    }

    [Fact]
    public void ANumberJsonCannotHoldIsLeftOutOfTheSaveInsteadOfFailingIt()
    {
        using var world = new TestWorld();
        // JSON has no NaN, so this entry is missing after the reload and the read gives its
        // default of -1, while its neighbours keep their values.
        Engine.Prefs.SetFloat("speed", float.NaN);
        Engine.Prefs.SetFloat("volume", 0.5f);
        Engine.Prefs.SetInt("coins", 7);
        Engine.Prefs.Save();
        Engine.Prefs.Reload();
        Assert.Equal(7, Engine.Prefs.GetInt("coins"));
        Assert.Equal(0.5f, Engine.Prefs.GetFloat("volume"));
        Assert.Equal(-1f, Engine.Prefs.GetFloat("speed", -1f));
    }

    /// <summary>What is wrong with a store left by a kill, or null: it must parse whole, hold a flag for every
    /// amount granted and an amount for every flag, and coins that add up to the amounts.</summary>
    private static string? Check(string text, out int claims)
    {
        // Set first because the early returns need a value. A store that cannot be read therefore
        // reports zero claims.
        claims = 0;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return $"store does not parse ({e.Message}): {text[..Math.Min(80, text.Length)]}"; }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("ints", out var ints)) return "store has no integers";
            var values = ints.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            // One key stands for the values stored before the burst began.
            if (!values.ContainsKey("filler119")) return "store lost the values set before the burst";
            // "next" is the number of claims made, and a missing key counts as zero. With 3, ids 0
            // to 2 must each have an amount and a flag, id 3 must have neither, and coins must
            // equal the three amounts together.
            claims = values.GetValueOrDefault("next");
            long sum = 0;
            for (int id = 0; id < claims; id++)
            {
                bool granted = values.TryGetValue("grant" + id, out int coins), flagged = values.ContainsKey("claimed" + id);
                // Compared before the check for a missing claim, so that half a claim gets its own
                // message, which tells which half was saved.
                if (granted != flagged) return $"claim {id}: amount {(granted ? "saved" : "missing")}, flag {(flagged ? "saved" : "missing")}";
                if (!granted) return $"claim {id} of {claims} is missing";
                sum += coins;
            }
            // An amount or flag at the next id would mean that a claim was saved apart from the
            // count that belongs to it.
            if (values.ContainsKey("grant" + claims) || values.ContainsKey("claimed" + claims)) return $"claim {claims} saved without the count";
            if (values.GetValueOrDefault("coins") != sum) return $"coins {values.GetValueOrDefault("coins")} but the claims add up to {sum}";
        }
        return null;
    }
}
