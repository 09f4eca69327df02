/*
 * Checks mesh data from its three sources: built-in primitives, OBJ and glTF import, and meshes
 * edited by code. The recurring check is winding: the cross product of a triangle's edges must
 * point outward. Both importers mirror x, which turns triangles inside out unless their index
 * order is reversed too. Import tests feed text or bytes built here straight to MeshImport, while
 * those that use model files or game objects call Fresh first.
 */
using System.Numerics;
using System.Text;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class MeshTests
{
    /// <summary>
    /// Round and box shapes fit a unit width, but cylinder and capsule are 2 high, the plane is 10
    /// x 10 in xz, and the quad lies in xy.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitivesHaveTheirSizesAroundTheOrigin(PrimitiveType type, float x, float y, float z)
    {
        var b = Mesh.GetPrimitive(type).bounds;
        Near(new Vector3(x, y, z), b.size, 1e-3f);
        Near(Vector3.Zero, b.center, 1e-3f);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void EveryPrimitiveTriangleFacesOutward(PrimitiveType type)
    {
        var m = Mesh.GetPrimitive(type);
        var v = m.vertices;
        var t = m.triangles;
        // Two triangles are the least any primitive has, and an empty index list would otherwise
        // pass the loop unchecked.
        Assert.True(t.Length >= 6);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // For a solid around the origin the centroid itself points outward. On the flat shapes
            // it lies in the surface and its dot product with the face would be 0, so they name
            // their direction. For the capsule, a centroid at y = 0.8 gives an outward y of 0.3,
            // and one at y = 0.2 gives 0.
            var outward = type switch
            {
                PrimitiveType.Plane => Vector3.UnitY,
                PrimitiveType.Quad => -Vector3.UnitZ,
                // a capsule's side points away from its axis, its caps away from the caps' centres
                PrimitiveType.Capsule => centroid - new Vector3(0, Math.Clamp(centroid.Y, -0.5f, 0.5f), 0),
                _ => centroid,
            };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void FindKnowsPrimitiveNamesAndModelFiles()
    {
        Fresh();
        // Primitive names match in any case and return the one shared mesh, not a new one.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), Mesh.Find("cube"));
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Capsule), Mesh.Find("Capsule"));
        var coin = Mesh.Find("Models/Demo/coin");
        Assert.NotNull(coin);
        Assert.Equal(2, coin!.subMeshCount);
        Assert.Equal("Models/Demo/coin", coin.name);
        // An unknown path gives null and does not throw.
        Assert.Null(Mesh.Find("Models/Demo/missing"));
    }

    /// <summary>
    /// Negative face indices count back from the latest vertex: with four vertices, -4 -3 -2 means
    /// 1 2 3. That face also leaves out texture coordinates, which must be allowed.
    /// </summary>
    private const string TwoMaterialObj = """
        # a unit square in the xy plane facing +z (counter-clockwise), then a triangle with another material
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        usemtl front
        f 1/1 2/2 3/3 4/4
        usemtl other
        f -4 -3 -2
        """;

    [Fact]
    public void ObjIsMirroredInXWithFacesStillOutwardAndOneSubMeshPerMaterial()
    {
        var m = MeshImport.ReadObj(TwoMaterialObj);
        Assert.Equal(2, m.subMeshCount);
        // The four-cornered face is split into two triangles, hence 6 indices.
        Assert.Equal(6, m.GetTriangles(0).Length);
        Assert.Equal(3, m.GetTriangles(1).Length);
        var v = m.vertices;
        Assert.Contains(new Vector3(-1, 0, 0), v);
        Assert.DoesNotContain(new Vector3(1, 0, 0), v);
        var t = m.GetTriangles(0);
        // Mirroring alone would turn these cross products to -z.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z > 0f, "the face still points to +z");
        // The text has no normals, so the reader works them out from the faces, after mirroring.
        Assert.All(m.normals, n => Near(Vector3.UnitZ, n));
        Assert.Contains(new Vector2(1, 1), m.uv);
    }

    /// <summary>
    /// The number between colons is the line at fault, counted from 1 and the same for \r\n
    /// endings. The fifth case refers to vertex 4 of 3. A text without faces has no line to blame
    /// and gets a plain message.
    /// </summary>
    [Theory]
    [InlineData("v 0 0 0\nf 1 2 3\n", ":2:")]
    [InlineData("v 0 0 x\n", ":1:")]
    [InlineData("# nothing\n", "no faces")]
    [InlineData("v 0 0\n", ":1:")]
    [InlineData("v 0 0 0\r\nv 1 0 0\r\nv 1 1 0\r\nf 1 2 3 4\r\n", ":4:")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 1 1 0\nf 1//x 2 3\n", ":4:")]
    public void BadObjSaysWhereItIsWrong(string text, string message)
    {
        var e = Assert.Throws<AssetLoadException>(() => MeshImport.ReadObj(text, "m.obj"));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Builds a glTF text whose buffer is embedded as base64, so no second file is read. With
    /// withNode the mesh hangs on a node moved 5 along z; without it there is no scene at all, and
    /// the mesh must still load.
    /// </summary>
    private static string Gltf(bool withNode)
    {
        // one triangle (counter-clockwise facing +z) with 16-bit indices
        var bin = new List<byte>();
        foreach (var f in new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0 }) bin.AddRange(BitConverter.GetBytes(f));
        // Three positions take 36 bytes. The fourth index only pads the buffer from 42 to 44
        // bytes; the accessor reads 3.
        foreach (var i in new ushort[] { 0, 1, 2, 0 }) bin.AddRange(BitConverter.GetBytes(i));
        var b64 = Convert.ToBase64String(bin.ToArray());
        var node = withNode ? """ "nodes": [{ "mesh": 0, "translation": [0, 0, 5] }], "scenes": [{ "nodes": [0] }], "scene": 0, """ : "";
        // With two dollar signs, single braces stay literal JSON and only the doubled ones around
        // b64 are filled in.
        return "{" + node + $$"""
            "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0 }, "indices": 1 }] }],
            "accessors": [
              { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3" },
              { "bufferView": 1, "componentType": 5123, "count": 3, "type": "SCALAR" } ],
            "bufferViews": [ { "buffer": 0, "byteOffset": 0, "byteLength": 36 }, { "buffer": 0, "byteOffset": 36, "byteLength": 6 } ],
            "buffers": [ { "byteLength": 44, "uri": "data:application/octet-stream;base64,{{b64}}" } ]
            }
            """;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void GltfIsMirroredInXWithNodeTransformsBakedIn(bool withNode, float z)
    {
        var m = MeshImport.ReadGltf(Encoding.UTF8.GetBytes(Gltf(withNode)), "/tmp", "t.gltf", false);
        var v = m.vertices;
        Assert.Equal(3, v.Length);
        // The corner at (1, 0, 0) becomes (-1, 0, z), with z = 5 when the node's translation is
        // applied to the vertices.
        Assert.Contains(new Vector3(-1, 0, z), v);
        var t = m.triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z > 0f);
        Near(Vector3.UnitZ, m.normals[0]);
    }

    [Fact]
    public void GlbContainerReadsTheSameAsGltf()
    {
        var json = Encoding.UTF8.GetBytes(Gltf(true));
        var glb = new List<byte>();
        glb.AddRange(BitConverter.GetBytes(0x46546C67u));
        glb.AddRange(BitConverter.GetBytes(2u));
        // The total length counts the 12 byte header, the 8 byte chunk header and the JSON. No
        // binary chunk follows, because the buffer is inside the JSON.
        glb.AddRange(BitConverter.GetBytes((uint)(12 + 8 + json.Length)));
        glb.AddRange(BitConverter.GetBytes(json.Length));
        glb.AddRange(BitConverter.GetBytes(0x4E4F534Au));
        glb.AddRange(json);
        var m = MeshImport.ReadGltf(glb.ToArray(), "/tmp", "t.glb", true);
        Assert.Contains(new Vector3(-1, 0, 5), m.vertices);
    }

    [Fact]
    public void GltfIndexOutsideTheVerticesIsRefused()
    {
        // Claiming 2 vertices leaves index 2 out of range while the buffer stays intact. The
        // search text must match the accessor in Gltf exactly; otherwise nothing is replaced, the
        // file loads and the test fails.
        var text = Gltf(false).Replace("\"count\": 3, \"type\": \"VEC3\"", "\"count\": 2, \"type\": \"VEC3\"");
        var e = Assert.Throws<AssetLoadException>(() => MeshImport.ReadGltf(Encoding.UTF8.GetBytes(text), "/tmp", "t.gltf", false));
        Assert.Contains("outside", e.Message);
    }

    [Fact]
    public void EditingAMeshChecksIndicesAndKeepsCopiesApart()
    {
        var m = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        // Index 3 does not exist among three vertices, and two indices make no triangle; both are
        // refused when set, not when drawn.
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        // Setting sub-mesh 1 raises the count to 2, although sub-mesh 0 has no triangles.
        m.SetTriangles(new[] { 0, 2, 1 }, 1);
        Assert.Equal(2, m.subMeshCount);
        var v = m.vertices;
        // The getter returns a copy, so an edit takes effect only when the array is assigned back.
        v[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.vertices[0]);
        m.RecalculateBounds();
        Near(new Vector3(1, 1, 0), m.bounds.size);
        // The order 0, 2, 1 gives Y x X = -Z, so the normal follows the winding.
        m.RecalculateNormals();
        Near(-Vector3.UnitZ, m.normals[0]);
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        Fresh();
        var r = new GameObject("c").AddComponent<MeshRenderer>();
        r.mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        r.transform.position = new Vector3(0, 0, 10);
        r.transform.localScale = new Vector3(2, 1, 4);
        Near(new Vector3(2, 1, 4), r.bounds.size);
        Near(new Vector3(0, 0, 10), r.bounds.center);
        r.transform.rotation = MathUtil.FromEuler(0, 90, 0);
        // The bounds are an axis-aligned box in world space, so a quarter turn about y swaps the
        // sizes in x and z.
        Near(new Vector3(4, 1, 2), r.bounds.size);

        var f = new GameObject("f");
        // A renderer given no mesh of its own uses the one from the MeshFilter on the same object.
        f.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cylinder);
        var fr = f.AddComponent<MeshRenderer>();
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cylinder), fr.mesh);
        Near(new Vector3(1, 2, 1), fr.bounds.size);
    }
}
