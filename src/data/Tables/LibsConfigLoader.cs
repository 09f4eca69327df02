/*
 * Loads template list files into LibsConfig assets; Register must run before such a file is
 * requested, since it ties the extension to Load.
 */
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>Reads a template list file (.libs): {"LowPrefabs": ["Prefabs/...", ...]}.</summary>
public static class LibsConfigLoader
{
    public static void Register() => Assets.RegisterLoader(new[] { ".libs" }, Load);

    private static LibsConfig Load(string full, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full));
        var list = new List<GameObject>();
        if (doc.RootElement.TryGetProperty("LowPrefabs", out var items))
            foreach (var item in items.EnumerateArray())
            {
                var template = Assets.Load<GameObject>(item.GetString() ?? "");
                // A template that isn't found is dropped and later ones move up: three entries
                // with the second missing give an array of two.
                if (template != null) list.Add(template);
            }
        return new LibsConfig { name = path, LowPrefabs = list.ToArray() };
    }
}
