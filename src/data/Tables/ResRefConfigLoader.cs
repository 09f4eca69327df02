/*
 * Loads reference files into ResRefConfig assets once Register has tied the extension to Load;
 * sprites keep their file positions because they are looked up by index.
 */
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Reads a reference file (.resref): {"Textures": ["Sprites/...", ...], "LevelTest": 1}.</summary>
public static class ResRefConfigLoader
{
    public static void Register() => Assets.RegisterLoader(new[] { ".resref" }, Load);

    private static ResRefConfig Load(string full, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full));
        var root = doc.RootElement;
        var sprites = new List<Sprite>();
        if (root.TryGetProperty("Textures", out var items))
            foreach (var item in items.EnumerateArray())
            {
                // entries stay at their index (AchModeTextureType): a missing one is kept empty
                var sprite = Assets.Load<Sprite>(item.GetString() ?? "");
                if (sprite == null) Log.Warn($"{path}: no sprite {item.GetString()}");
                sprites.Add(sprite!);
            }
        // An absent LevelTest, or a number that is no 32-bit integer such as 2.5, gives 1.
        int level = root.TryGetProperty("LevelTest", out var l) && l.TryGetInt32(out var v) ? v : 1;
        // levelEditorConfigs is not read from the file and keeps its empty default.
        return new ResRefConfig { name = path, Textures = sprites.ToArray(), LevelTest = level };
    }
}
