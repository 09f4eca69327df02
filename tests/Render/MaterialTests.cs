/*
 * Checks who owns a material and how its values are stored, read by name and loaded from files. On
 * a renderer, sharedMaterial hands out the material in the slot as it is, while reading material
 * first swaps in a private copy; several tests change one side and look for the change on the
 * other. The rest work on Material directly: named properties that lead to typed ones, copying,
 * and parsing. Tests that create game objects or load assets call Fresh first.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class MaterialTests
{
    /// <summary>
    /// Assigns through sharedMaterial, so the renderer holds the very material passed in until
    /// someone reads its material property.
    /// </summary>
    private static MeshRenderer Cube(Material m, string name = "cube")
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        r.sharedMaterial = m;
        return r;
    }

    [Fact]
    public void MaterialReadGivesAnOwnCopyOnceAndLeavesTheSharedOneAlone()
    {
        Fresh();
        var shared = new Material("Lv1/1") { color = Color.red };
        var a = Cube(shared, "a");
        var b = Cube(shared, "b");

        // The read makes the copy and puts it in the slot, which is why sharedMaterial returns it
        // too and a second read makes no other.
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // b still shows the shared material and turns green; a was cut off by its copy and stays
        // blue.
        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
    }

    [Fact]
    public void AssigningTheMaterialUsesItUntilTheNextReadCopiesIt()
    {
        Fresh();
        var dead = new Material("DeadMat") { color = Color.white };
        var r = Cube(new Material("x"));
        r.material = dead;
        Assert.Same(dead, r.sharedMaterial);
        // Even this read, made only to set a colour, copies first, so dead keeps its white. Code
        // that wants to change the assigned material itself must go through dead or
        // sharedMaterial.
        r.material!.SetColor("_Diffuse", Color.red);
        Assert.Equal(Color.white, dead.color);
        Assert.Equal(Color.red, r.sharedMaterial!.color);
    }

    [Fact]
    public void SharedMaterialArraysShareOneMaterialAcrossSlots()
    {
        Fresh();
        var boss = new Material("DeadBossMat");
        var r = Cube(new Material("a"));
        r.sharedMaterials = new Material?[] { new Material("one"), new Material("two"), new Material("three") };
        Assert.Equal(3, r.materialCount);
        r.sharedMaterials = new Material?[] { boss, boss, boss };
        // All three slots refer to boss, so one call changes what each of them shows.
        boss.SetFloat("_DissolveThreshold", 0.5f);
        foreach (var m in r.sharedMaterials) Assert.Equal(0.5f, m!.GetFloat("_DissolveThreshold"));

        // The copies are made per slot, not per distinct material: three slots with the same boss
        // give three separate materials.
        var copies = r.materials;
        Assert.Equal(3, copies.Length);
        Assert.All(copies, m => Assert.NotSame(boss, m));
        Assert.NotSame(copies[0], copies[1]);
    }

    [Fact]
    public void InstantiateSharesTheAssetButEachCloneCopiesForItself()
    {
        Fresh();
        var shared = new Material("Lv2/1");
        var a = Cube(shared);
        var own = a.material!;
        var b = World.Instantiate(a);
        Assert.Same(own, b.sharedMaterial); // the clone starts with what the original shows
        // The clone must not inherit the claim that its material is already private. If it did,
        // this read would return own, and the yellow below would show on the original as well.
        var bOwn = b.material!;
        Assert.NotSame(own, bOwn);
        bOwn.color = Color.yellow;
        Assert.NotEqual(Color.yellow, own.color);
    }

    /// <summary>
    /// Writing under any of these names sets the one main colour, so it can be read back through
    /// color or under "_Color".
    /// </summary>
    [Theory]
    [InlineData("_Color")]
    [InlineData("_Diffuse")]
    [InlineData("_BaseColor")]
    public void ColourPropertyNamesReachTheMainColour(string prop)
    {
        var m = new Material();
        m.SetColor(prop, Color.Hex("#FFC928"));
        Assert.Equal(Color.Hex("#FFC928"), m.color);
        Assert.Equal(m.color, m.GetColor("_Color"));
        Assert.True(m.HasProperty(prop));
    }

    /// <summary>
    /// Both names write the same amount, which the dissolve property and "_Dissolve" then return.
    /// </summary>
    [Theory]
    [InlineData("_Dissolve")]
    [InlineData("_DissolveThreshold")]
    public void DissolvePropertyNamesReachTheDissolveAmount(string prop)
    {
        var m = new Material();
        m.SetFloat(prop, 0.75f);
        Assert.Equal(0.75f, m.dissolve);
        Assert.Equal(0.75f, m.GetFloat("_Dissolve"));
    }

    [Fact]
    public void MainTextureOffsetAndScaleByNameAndOtherPropertiesAreKept()
    {
        var m = new Material();
        // "_MainTex" leads to the mainTexture properties. Names with no typed property, such as
        // "_Glossiness", are kept under their own name.
        m.SetTextureScale("_MainTex", new Vector2(1f, 0.03f));
        m.SetTextureOffset("_MainTex", new Vector2(1.15f, 1f));
        Assert.Equal(new Vector2(1f, 0.03f), m.mainTextureScale);
        Assert.Equal(new Vector2(1.15f, 1f), m.mainTextureOffset);
        m.SetFloat("_Glossiness", 0.3f);
        m.SetColor("_RimColor", Color.red);
        Assert.Equal(0.3f, m.GetFloat("_Glossiness"));
        Assert.Equal(Color.red, m.GetColor("_RimColor"));
        // A float that was never set reads as 0, so only HasProperty tells it from one set to 0.
        // An unknown texture's scale reads as (1, 1), which leaves coordinates unchanged.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_Other"));
    }

    [Fact]
    public void CopyConstructorIsIndependentIncludingNamedProperties()
    {
        var src = new Material("src") { color = Color.red, transparent = true, dissolve = 0.2f };
        src.SetFloat("_Glossiness", 0.5f);
        var copy = new Material(src);
        Assert.Equal(Color.red, copy.color);
        Assert.True(copy.transparent);
        // Guards the stored named values: if the copy shared its source's collection, src would
        // read 0.9 here.
        copy.SetFloat("_Glossiness", 0.9f);
        copy.color = Color.blue;
        Assert.Equal(0.5f, src.GetFloat("_Glossiness"));
        Assert.Equal(Color.red, src.color);
    }

    [Fact]
    public void MatFilesReadEveryKey()
    {
        // The second argument becomes the material's name. The JSON sets each kind of value once,
        // typed and named.
        var m = Material.Parse("""
            { "color": "#FF000080", "mainTextureOffset": [0.5, 0], "mainTextureScale": [1, 4], "transparent": true,
              "emission": [0.1, 0.2, 0.3], "dissolve": 0.25, "floats": { "_Glossiness": 0.4 }, "colors": { "_SkyColor": "#00FF00" } }
            """, "Test/m", "m.mat");
        Assert.Equal("Test/m", m.name);
        // The last two hex digits are alpha: 80 is 128, so a is 128 / 255, about 0.502.
        Assert.Equal(128 / 255f, m.color.a, 3);
        Assert.Equal(new Vector2(0.5f, 0), m.mainTextureOffset);
        Assert.Equal(new Vector2(1, 4), m.mainTextureScale);
        Assert.True(m.transparent);
        Assert.Equal(0.2f, m.emission.g, 3);
        Assert.Equal(0.25f, m.dissolve);
        Assert.Equal(0.4f, m.GetFloat("_Glossiness"));
        Assert.Equal(Color.green, m.GetColor("_SkyColor"));
    }

    /// <summary>
    /// One case each for a misspelt key, a digit that is not hex, a vector with one number and a
    /// texture that does not exist. All must arrive as AssetLoadException, so a caller has one type
    /// to catch.
    /// </summary>
    [Theory]
    [InlineData("""{ "colour": "#FFFFFF" }""", "unknown material key")]
    [InlineData("""{ "color": "#GG0000" }""", "bad colour")]
    [InlineData("""{ "mainTextureScale": [1] }""", "expected [x, y]")]
    [InlineData("""{ "texture": "Materials/Demo/NoSuchPicture" }""", "not found")]
    public void BadMatFilesSayWhatIsWrong(string json, string message)
    {
        Log.EchoToStderr = false;
        var e = Assert.Throws<AssetLoadException>(() => Material.Parse(json, "x", "x.mat"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void MaterialFilesLoadByPathWithTheirTexture()
    {
        Fresh();
        var road = Assets.Load<Material>("Materials/Demo/Road");
        Assert.NotNull(road);
        // Loading the material also loads the picture it names. This test depends on the demo
        // assets being found.
        var tex = Assert.IsType<Texture2D>(road!.mainTexture);
        Assert.Equal(64, tex.width);
        Assert.Equal(new Vector2(1, 40), road.mainTextureScale);
        // A second load returns the same object, so changing a loaded material changes it for
        // everyone who loads that path.
        Assert.Same(road, Assets.Load<Material>("Materials/Demo/Road"));
    }
}
