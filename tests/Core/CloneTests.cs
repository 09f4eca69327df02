/*
 * Checks that Component.Instantiate gives a clone its own arrays, points references within the
 * template at the clone's own objects, and keeps assets and outside objects shared.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Core;

public class CloneTests : CoreFixture
{
    [Fact]
    public void ArraysAreCopiedWithSceneReferencesRemappedAndAssetsShared()
    {
        var template = ObjectLoader.BuildTemplate("""
        {"name":"Lib","components":[{"type":"ArrayHolder","pieces":[{"ref":"Lib/A"},null,{"ref":"Lib/B"}],"numbers":[1,2],
          "spots":[[1,2,3]],"names":["x"]}],
         "children":[{"name":"A"},{"name":"B"}]}
        """);
        var outsider = new GameObject("outsider");
        var mat = new Material("m");
        var t = template.GetComponent<ArrayHolder>()!;
        // Slot 1 is null in the template text. An object outside the template goes in, because the
        // clone must keep that very reference instead of remapping it.
        t.pieces[1] = outsider;
        t.looks = new Material?[] { mat, null };
        var copy = Component.Instantiate(template);
        var h = copy.GetComponent<ArrayHolder>()!;
        Assert.NotSame(t.pieces, h.pieces);
        Assert.Same(copy.transform.Find("A")!.gameObject, h.pieces[0]);
        Assert.Same(outsider, h.pieces[1]);
        Assert.Same(copy.transform.Find("B")!.gameObject, h.pieces[2]);
        Assert.NotSame(t.looks, h.looks);
        Assert.Same(mat, h.looks[0]);
        Assert.Null(h.looks[1]);
        // Writing to the clone's array must leave the template's first number at 1.
        h.numbers[0] = 9;
        Assert.Equal(1, t.numbers[0]);
        Assert.Equal(new Vector3(1, 2, 3), h.spots[0]);
        Assert.Equal("x", h.names[0]);
    }
}

/// <summary>
/// The loader fills these fields by name, and they cover scene objects, assets, numbers, structs
/// and strings as array elements.
/// </summary>
public class ArrayHolder : Behaviour
{
    public GameObject?[] pieces = Array.Empty<GameObject?>();
    public Material?[] looks = Array.Empty<Material?>();
    public int[] numbers = Array.Empty<int>();
    public Vector3[] spots = Array.Empty<Vector3>();
    public string[] names = Array.Empty<string>();
}
