/*
 * Checks that JSON object descriptions and the demo scene turn into the right components, and that
 * static render state follows the scene. The first tests feed small JSON texts to
 * ObjectLoader.BuildTemplate and inspect the result or the error. The later ones load scenes by
 * index through SceneManager, or add components by hand, and read RenderSettings and
 * RenderRegistry, which outlive single objects and so must be reset or emptied when their owners
 * go.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class SceneFileTests
{
    [Fact]
    public void TemplatesNameMeshesMaterialsLightsAndCameras()
    {
        Fresh();
        var g = ObjectLoader.BuildTemplate("""
            { "name": "root", "components": [
                { "type": "MeshRenderer", "mesh": "cube", "material": "Materials/Demo/1" },
                { "type": "Light", "lightType": "Spot", "intensity": 4, "range": 20, "spotAngle": 45, "color": "#FFEEDD" },
                { "type": "Camera", "fieldOfView": 50, "clearFlags": "SolidColor", "backgroundColor": "#123456" } ],
              "children": [ { "name": "coin", "components": [
                { "type": "MeshRenderer", "mesh": { "asset": "Models/Demo/coin" }, "materials": [ "Materials/Demo/CoinFace", "Materials/Demo/CoinRim" ] } ] } ] }
            """);
        var r = g.GetComponent<MeshRenderer>()!;
        // Same rather than Equal: a primitive name and a material path must resolve to the shared
        // cached instance, not to a copy of it.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), r.mesh);
        Assert.Same(Assets.Load<Material>("Materials/Demo/1"), r.sharedMaterial);
        var light = g.GetComponent<Light>()!;
        Assert.Equal(LightType.Spot, light.type);
        Assert.Equal(45f, light.spotAngle);
        var cam = g.GetComponent<Camera>()!;
        Assert.Equal(CameraClearFlags.SolidColor, cam.clearFlags);
        var coin = g.transform.Find("coin")!.GetComponent<MeshRenderer>()!;
        // The two entries of the "materials" array match the model's two submeshes, so this pair
        // of checks fails if either side changes its count.
        Assert.Equal(2, coin.materialCount);
        Assert.Equal(2, coin.mesh!.subMeshCount);
        // a template's components are not live
        Assert.Null(Camera.main);
    }

    [Theory]
    [InlineData("""{ "type": "MeshRenderer", "mesh": "pyramid" }""", "mesh 'pyramid' not found")]
    [InlineData("""{ "type": "MeshRenderer", "material": "Materials/Demo/Nope" }""", "not found")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": 3 }""", "expected a mesh name")]
    public void BadRenderEntriesNameTheProblem(string component, string message)
    {
        Fresh();
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay literal. The checks look for a fragment of the message, which leaves the
        // loader free to add context around it.
        var e = Assert.Throws<AssetLoadException>(() => ObjectLoader.BuildTemplate($$"""{ "name": "x", "components": [ {{component}} ] }"""));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void DemoSceneLoadsHeadlessAndRunsItsCamerasAndEffects()
    {
        Fresh();
        // The log is static and keeps earlier messages; clearing it makes the check for errors and
        // warnings below speak for this load alone.
        Log.Recent.Clear();
        SceneManager.LoadImmediately(4);
        Assert.Equal("Demo", SceneManager.activeScene.name);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERROR") || l.Contains("WARN"));
        Assert.True(RenderSettings.fog);
        Assert.Equal(140f, RenderSettings.fogEndDistance);
        Assert.NotNull(RenderSettings.skybox);
        Assert.Equal(LightType.Directional, RenderSettings.sun!.type);

        var main = Camera.main!;
        var brain = main.GetComponent<CameraBrain>()!;
        var car = GameObject.Find("Car")!.transform;
        // One second of game time lets the car drive, the chase camera take over and the fireworks
        // and trail produce something to count.
        Frames(40);
        Assert.Equal("ChaseCam", brain.ActiveVirtualCamera!.name);
        Assert.True(car.position.Z > 3f);
        Assert.True(main.transform.position.Z < car.position.Z, "the camera stays behind the car");
        Assert.True(GameObject.Find("Fireworks")!.GetComponent<ParticleSystem>()!.particleCount > 0);
        Assert.True(GameObject.Find("Car/TrailL")!.GetComponent<TrailRenderer>()!.positionCount > 0);
        var bar = GameObject.Find("Canvas/Panel/BarBack/BarFill")!.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(Engine.UI.ImageType.Filled, bar.type);

        // the button answers a click with a burst and a fuller bar
        var sparks = GameObject.Find("ClickSparks")!.GetComponent<ParticleSystem>()!;
        Assert.False(sparks.isPlaying);
        // The click handler does its work inside Invoke: no frame runs between this call and the
        // checks on the sparks, the bar and the label.
        GameObject.Find("Canvas/Panel/PlayButton")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.True(sparks.isPlaying);
        Assert.Equal(0.75f, bar.fillAmount, 3);
        Assert.Contains("1", GameObject.Find("Canvas/Panel/PlayButton/Label")!.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void LightingSettingsGoBackToTheDefaultsWhenTheSceneUnloads()
    {
        Fresh();
        SceneManager.LoadImmediately(4);
        Assert.True(RenderSettings.fog);
        // Loading another scene unloads the demo scene, and the fog, skybox, sun and ambient mode
        // it set must not leak into the next one.
        SceneManager.LoadImmediately(0);
        Assert.False(RenderSettings.fog);
        Assert.Null(RenderSettings.skybox);
        Assert.Null(RenderSettings.sun);
        Assert.Equal(AmbientMode.Flat, RenderSettings.ambientMode);
        Assert.Equal(RenderSettings.ambientSkyColor, RenderSettings.ambientLight);
    }

    [Fact]
    public void LiveListsForgetDisabledAndDestroyedComponents()
    {
        Fresh();
        var a = new GameObject("a");
        var r = a.AddComponent<MeshRenderer>();
        var l = a.AddComponent<Light>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        // Both renderers are listed as soon as they are added, without a frame in between;
        // disabling one takes it out just as directly.
        Assert.Equal(2, RenderRegistry.Renderers.Count);
        Assert.Single(RenderRegistry.Lights);
        r.enabled = false;
        Assert.Single(RenderRegistry.Renderers);
        Assert.Same(b, RenderRegistry.Renderers[0]);
        World.Destroy(a);
        World.Destroy(b.gameObject);
        // The lists are checked one frame after Destroy, once the destruction has been carried
        // out. Object a still holds a live light beside its disabled renderer, so both lists have
        // something to lose.
        Frames(1);
        Assert.Empty(RenderRegistry.Renderers);
        Assert.Empty(RenderRegistry.Lights);
    }
}
