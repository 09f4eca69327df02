/*
 * Translates between layer names and indices through one shared table. The static constructor
 * fills in the defaults, and the first lookup or Register call lays the names from layers.json
 * over them, so a registered name replaces either.
 */
namespace Engine;

/// <summary>Named layers 0-31. Defaults here; more names come from resources/layers.json ({"name": index}).</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];
    private static bool _loaded;

    static Layers() => SetDefaults();

    private static void SetDefaults()
    {
        Array.Clear(Names);
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before reading, so a missing file is looked for only once.
        _loaded = true;
        var text = Assets.ReadText("layers.json");
        if (text == null) return;
        var map = JsonMapper.FromJson<Dictionary<string, int>>(text);
        if (map == null) return;
        foreach (var kv in map)
            if (kv.Value is >= 0 and < 32) Names[kv.Value] = kv.Key;
    }

    public static int NameToLayer(string name)
    {
        EnsureLoaded();
        // When a name is in several slots, the lowest index wins.
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        // A number is accepted as a layer too: "7" gives 7, while "40" gives -1.
        return int.TryParse(name, out var n) && n is >= 0 and < 32 ? n : -1;
    }

    public static string LayerToName(int layer)
    {
        EnsureLoaded();
        return layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
    }

    /// <summary>A mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            // With the default names, "Default" and "UI" set bits 0 and 5, giving 33.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static void Register(string name, int index)
    {
        EnsureLoaded();
        if (index is >= 0 and < 32) Names[index] = name;
    }
}
