/*
 * Checks the shipped character prefabs straight from the assets, then the gallery scene on a
 * headless host. Both tests run inside a TestWorld that is made before the test body and disposed
 * after it; the gallery test also hands that world's data folder to the host.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Services;

/// <summary>The character, cannon and coin templates and the gallery screen that shows them.</summary>
public sealed class ModelTests : IDisposable
{
    private readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(18)]
    public void ACharacterHasAnAnimatorAndNamedPartsWithTheBodyFirst(int n)
    {
        var t = Assets.Load<GameObject>($"Prefabs/Characters/Character_{n}")!;
        Assert.NotNull(t.GetComponent<Animator>()!.runtimeAnimatorController);
        // Child 0 has to be the body, because the checks below reach it by position and look up
        // the five other parts under it.
        var body = t.transform.GetChild(0);
        Assert.Equal("Body", body.gameObject.name);
        Assert.Equal($"Materials/Characters/character_{n}", body.gameObject.GetComponent<Renderer>()!.sharedMaterial!.name);
        foreach (var part in new[] { "Head", "ArmL", "ArmR", "LegL", "LegR" }) Assert.NotNull(body.Find(part));
    }

    [Fact]
    public void TheGalleryShowsEveryCharacterBesideItsPortraitAndAToast()
    {
        var host = new GameHost(new HostOptions { Headless = true, DataDir = _world.DataDir });
        host.Boot(5);
        // The toast grows from zero scale over several frames, so the 0.9 test at the end needs
        // this run-up.
        host.RunFrames(30);
        for (int n = 1; n <= 18; n++)
        {
            var cell = GameObject.Find("Gallery")!.transform.Find($"Cell_{n}")!;
            var portrait = cell.Find("Portrait")!.gameObject.GetComponent<Renderer>()!.sharedMaterial!;
            Assert.NotNull(portrait.mainTexture);
            Assert.NotNull(cell.Find($"Character_{n}")!.gameObject.GetComponent<Animator>()!.runtimeAnimatorController);
        }
        Assert.Equal("18 characters, 12 dances", Msg.Instance!.msgText!.text);
        Assert.True(Msg.Instance.transform.localScale.X > 0.9f);
    }
}
