/*
 * Checks the shipped content in two ways. Shipped lists the .prefab and .scene files under the
 * resources folder, and the theory loads each one through ObjectLoader, failing on a load
 * exception or on a warning or error left in Log.Recent. The picture test skips the loader and
 * walks the JSON of Main.scene itself. A TestWorld is set up for each case before it loads
 * anything.
 */
using System.Text.Json;
using Engine;
using Xunit;

namespace Tests.Shell;

/// <summary>Every template and scene the game ships, read through the loader the game uses.</summary>
public sealed class ContentLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every case, so objects loaded from one file are gone before
    /// the next is read.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static List<string> Shipped() =>
        Directory.GetFiles(TestWorld.Resources, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".prefab", StringComparison.Ordinal) || f.EndsWith(".scene", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(TestWorld.Resources, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static TheoryData<string> Files() => new(Shipped());

    /// <summary>
    /// Guards the theory below: with a wrong folder or a broken filter it would have few cases and
    /// pass without checking much.
    /// </summary>
    [Fact]
    public void EveryShippedTemplateAndSceneIsListed()
    {
        var files = Shipped();
        Assert.Contains("scenes/Main.scene", files);
        Assert.True(files.Count(f => f.EndsWith(".prefab")) > 100, $"only {files.Count} files found under {TestWorld.Resources}");
    }

    /// <summary>The menu's pictures (logo, mode pictures, icons) are drawn in their own colours, not tinted by the
    /// colour that stands in for a missing picture.</summary>
    [Fact]
    public void MenuPicturesAreDrawnInTheirOwnColours()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestWorld.Resources, "scenes", "Main.scene")));
        var tinted = new List<string>();
        int pictures = 0;
        // The menu flag is passed by value: it turns on at MenuUI or MenuPopups, holds for all
        // descendants and leaves siblings alone. The path is built up the same way and only serves
        // the failure message.
        void Walk(JsonElement o, string path, bool menu)
        {
            string name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            path += "/" + name;
            menu |= name is "MenuUI" or "MenuPopups";
            if (menu && o.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                {
                    if (c.GetProperty("type").GetString() != "Image" || !c.TryGetProperty("sprite", out _)) continue;
                    pictures++;
                    // No colour in the file counts as white. "#ffffff" passes as well, while
                    // "#FFFFFF80" is reported because the whole string is compared.
                    string colour = c.TryGetProperty("color", out var col) ? col.GetString() ?? "" : "#FFFFFF";
                    if (!colour.Equals("#FFFFFF", StringComparison.OrdinalIgnoreCase)) tinted.Add($"{path} {colour}");
                }
            if (o.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray()) Walk(k, path, menu);
        }
        var root = doc.RootElement;
        foreach (var o in (root.ValueKind == JsonValueKind.Array ? root : root.GetProperty("objects")).EnumerateArray()) Walk(o, "", false);
        // Without a minimum, a renamed menu object would leave nothing to check and the test would
        // pass.
        Assert.True(pictures > 20, $"only {pictures} menu pictures found");
        Assert.True(tinted.Count == 0, string.Join("\n", tinted));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void LoadsWithoutAnErrorOrAWarning(string file)
    {
        // The log is shared by the whole process, so older lines must go before this file's
        // complaints can be told apart.
        Log.Recent.Clear();
        var noExt = file[..file.LastIndexOf('.')];
        try
        {
            // A scene is loaded by its name without extension, "scenes/Main" for
            // "scenes/Main.scene"; a template needs its full path as well as that name.
            if (file.EndsWith(".scene", StringComparison.Ordinal)) Assert.NotEmpty(ObjectLoader.LoadSceneFile(noExt));
            else Assert.NotNull(ObjectLoader.LoadTemplateFile(Path.Combine(TestWorld.Resources, file), noExt));
        }
        catch (AssetLoadException e)
        {
            Assert.Fail($"{file}: {e.Message}");
        }
        var complaints = Log.Recent.Where(l => l.Contains(" WARN ") || l.Contains(" ERROR ")).ToList();
        Assert.True(complaints.Count == 0, $"{file}:\n{string.Join("\n", complaints)}");
    }
}
