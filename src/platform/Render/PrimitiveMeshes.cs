/*
 * Turns a primitive type into a mesh by computing its points in code. Build makes a fresh
 * MeshBuilder, passes it to the shape method for that type, and ToMesh then copies the collected
 * lists into a Mesh. Shape methods add vertices first and refer to them by the index Vertex
 * returned, or by an offset from the Count read beforehand. They need not care which way round a
 * triangle's corners run, because the builder checks it against an outward direction and swaps two
 * corners when needed.
 */
using System.Numerics;

namespace Engine;

/// <summary>Builds the built-in meshes. Low-poly on purpose: the lit shader shades every triangle flat.</summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 20, Rings = 14;

    /// <summary>
    /// A type without a case adds nothing, so the result is then a mesh with empty arrays, still
    /// named after the enum value.
    /// </summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Sphere(b, 0.5f, 0f); break;
            // Radius 0.5 plus a stretch of 0.5 each way makes the capsule 2 units tall, as tall as
            // the cylinder.
            case PrimitiveType.Capsule: Sphere(b, 0.5f, 0.5f); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Plane: Grid(b, 10f, 10); break;
            case PrimitiveType.Quad: Quad(b); break;
        }
        var m = b.ToMesh(type.ToString());
        return m;
    }

    private static void Cube(MeshBuilder b)
    {
        // Faces do not share vertices (24 in all), since a shared corner would need three normals.
        // For these axes u cross v is -n, so Triangle swaps two corners in each half.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>One unit face of the cube: centre at n/2, u to the right and v up as seen from outside.</summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3, n);
    }

    private static void Quad(MeshBuilder b)
    {
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3, n);
    }

    private static void Grid(MeshBuilder b, float size, int cells)
    {
        int row = cells + 1;
        int start = b.Count;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Vertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With 10 cells a row holds 11 points, so x = 3, z = 2 gives i = 25 and the
                // corners 25, 26, 37 and 36.
                int i = start + z * row + x;
                b.Quad(i, i + 1, i + row + 1, i + row, Vector3.UnitY);
            }
    }

    /// <summary>A sphere of <paramref name="r"/>; with <paramref name="stretch"/> above 0 its halves move apart into a capsule.</summary>
    private static void Sphere(MeshBuilder b, float r, float stretch)
    {
        int rings = stretch > 0 ? Rings + 1 : Rings;
        int start = b.Count;
        for (int y = 0; y <= rings; y++)
        {
            float t;
            float shift;
            if (stretch > 0)
            {
                // the middle ring is doubled so the capsule gets a straight band
                int half = rings / 2;
                // With Rings = 14, rings is 15 and half is 7: rows 7 and 8 both get k = 7 and t =
                // 0.5, the equator, one shifted down and the other up. This needs an even Rings;
                // with an odd one the doubled row would miss the equator.
                int k = y <= half ? y : y - 1;
                t = k / (float)(rings - 1);
                shift = y <= half ? -stretch : stretch;
            }
            else { t = y / (float)rings; shift = 0; }
            // Latitude runs from -90 degrees at the bottom to 90 at the top. At both ends the ring
            // shrinks to a point, which leaves collapsed triangles for the builder to drop.
            float lat = (t - 0.5f) * MathF.PI;
            float cy = MathF.Sin(lat), cr = MathF.Cos(lat);
            // Runs up to and including Segments: the last column repeats the first one's position
            // with u = 1, so the texture does not run backwards across the seam.
            for (int s = 0; s <= Segments; s++)
            {
                float lon = s / (float)Segments * MathF.Tau;
                var n = new Vector3(cr * MathF.Cos(lon), cy, cr * MathF.Sin(lon));
                b.Vertex(n * r + new Vector3(0, shift, 0), n, new Vector2(s / (float)Segments, y / (float)rings));
            }
        }
        int rowLen = Segments + 1;
        for (int y = 0; y < rings; y++)
            for (int s = 0; s < Segments; s++)
            {
                int i = start + y * rowLen + s;
                b.QuadAuto(i, i + 1, i + rowLen + 1, i + rowLen);
            }
    }

    private static void Cylinder(MeshBuilder b)
    {
        // h is half the height: the side runs from y = -1 to y = 1.
        const float r = 0.5f, h = 1f;
        int start = b.Count;
        for (int y = 0; y <= 1; y++)
            for (int s = 0; s <= Segments; s++)
            {
                float lon = s / (float)Segments * MathF.Tau;
                var n = new Vector3(MathF.Cos(lon), 0, MathF.Sin(lon));
                b.Vertex(n * r + new Vector3(0, y == 0 ? -h : h, 0), n, new Vector2(s / (float)Segments, y));
            }
        int rowLen = Segments + 1;
        for (int s = 0; s < Segments; s++)
        {
            int i = start + s;
            b.QuadAuto(i, i + 1, i + rowLen + 1, i + rowLen);
        }
        // The caps need their own vertices because the side's normals are horizontal. Their uv
        // comes from the position, so the rim has no repeated column and the modulo joins point 19
        // back to point 0.
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0, side, 0);
            int centre = b.Vertex(new Vector3(0, side * h, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int s = 0; s < Segments; s++)
            {
                float lon = s / (float)Segments * MathF.Tau;
                float cx = MathF.Cos(lon), cz = MathF.Sin(lon);
                b.Vertex(new Vector3(cx * r, side * h, cz * r), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
            }
            for (int s = 0; s < Segments; s++)
                b.Triangle(centre, first + s, first + (s + 1) % Segments, n);
        }
    }
}

/// <summary>Collects vertices and triangles; fixes each triangle's winding from the outward direction it is given.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Parallel lists: entry i of _v, _n and _uv describes one vertex, so they must grow together.
    /// _t holds indices into them, three per triangle.
    /// </summary>
    private readonly List<Vector3> _v = new(), _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    public int Count => _v.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p); _n.Add(n); _uv.Add(uv);
        return _v.Count - 1;
    }

    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        // The cross product is as long as twice the triangle's area, and its sign against outward
        // tells the winding. A dropped triangle leaves its vertices in the lists, so indices
        // already handed out stay valid.
        var f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (f.LengthSquared() < 1e-16f) return; // degenerate (sphere poles)
        if (Vector3.Dot(f, outward) < 0) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    /// <summary>
    /// The corners must follow the edge, in either direction, because the split runs from a to c.
    /// Each half is tested by itself, so at a pole one can be dropped and the other kept.
    /// </summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A quad whose outward side is given by its vertices' normals.</summary>
    public void QuadAuto(int a, int b, int c, int d)
    {
        // The sum is not normalised, since only the sign of its dot product is used.
        Triangle(a, b, c, _n[a] + _n[b] + _n[c]);
        Triangle(a, c, d, _n[a] + _n[c] + _n[d]);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        m.SetData(_v.ToArray(), _n.ToArray(), _uv.ToArray(), new[] { _t.ToArray() });
        return m;
    }
}
