using Engine;
using Xunit;

namespace Tests.Shell;

/// <summary>Every template and scene the game ships, read through the loader the game uses.</summary>
public sealed class ContentLoadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static List<string> Shipped() =>
        Directory.GetFiles(TestWorld.Resources, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".prefab", StringComparison.Ordinal) || f.EndsWith(".scene", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(TestWorld.Resources, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static TheoryData<string> Files() => new(Shipped());

    [Fact]
    public void EveryShippedTemplateAndSceneIsListed()
    {
        var files = Shipped();
        Assert.Contains("scenes/Main.scene", files);
        Assert.True(files.Count(f => f.EndsWith(".prefab")) > 100, $"only {files.Count} files found under {TestWorld.Resources}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void LoadsWithoutAnErrorOrAWarning(string file)
    {
        Log.Recent.Clear();
        var noExt = file[..file.LastIndexOf('.')];
        try
        {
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
