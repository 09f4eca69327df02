using Engine;

namespace SaveBurst;

/// <summary>
/// Claims rewards frame after frame until it is killed, the way the game saves a claim: the coins go up and are
/// saved, the reward's amount and its claimed flag are set and saved, then the frame ends. Starts from whatever the
/// store in the folder given holds.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SaveBurst DATA_DIR");
            return 2;
        }
        Log.EchoToStderr = false;
        Application.dataDir = args[0];
        Prefs.FilePath = Path.Combine(args[0], "prefs.json");
        int next = Prefs.GetInt("next");
        if (!Prefs.HasKey("filler0"))
        {
            // the size of a player's store
            for (int i = 0; i < 120; i++) Prefs.SetInt("filler" + i, i * 7);
            for (int i = 0; i < 8; i++) Prefs.SetString("date" + i, "2026-12-27 18:00:0" + i);
        }
        var rng = new Random();
        Console.WriteLine("ready");
        while (true)
        {
            for (int k = rng.Next(1, 4); k > 0; k--)
            {
                int id = next++;
                int coins = rng.Next(1, 500);
                Prefs.SetInt("coins", Prefs.GetInt("coins") + coins);
                Prefs.Save();
                Prefs.SetInt("grant" + id, coins);
                Prefs.SetInt("claimed" + id, 1);
                Prefs.SetInt("next", next);
                Prefs.Save();
            }
            World.Tick(1f / 40f);
        }
    }
}
