using System.Numerics;

namespace Engine;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>
/// Triangles with positions, normals and texture coordinates, in one or more sub-meshes (one per material slot).
/// A triangle is front-facing where cross(b − a, c − a) points (clockwise seen from the front, as the phone engine winds them).
/// The GPU copy is made in the window on first draw and again after a change.
/// </summary>
public sealed class Mesh : Asset
{
    private static int _nextId;
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal Vector3[] _vertices = Array.Empty<Vector3>();
    internal Vector3[] _normals = Array.Empty<Vector3>();
    internal Vector2[] _uv = Array.Empty<Vector2>();
    internal int[][] _submeshes = { Array.Empty<int>() };
    private Bounds _bounds;
    /// <summary>Bumped on every change so the window re-uploads.</summary>
    internal int Version;
    internal object? Gpu;
    internal int GpuVersion = -1;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public int vertexCount => _vertices.Length;

    /// <summary>A copy of the positions; assign to change them.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])value.Clone(); Version++; }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = (Vector3[])value.Clone(); Version++; }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = (Vector2[])value.Clone(); Version++; }
    }

    public int subMeshCount
    {
        get => _submeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            var s = new int[n][];
            for (int i = 0; i < n; i++) s[i] = i < _submeshes.Length ? _submeshes[i] : Array.Empty<int>();
            _submeshes = s;
            Version++;
        }
    }

    /// <summary>All triangles of every sub-mesh; assigning makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            int n = 0;
            foreach (var s in _submeshes) n += s.Length;
            var all = new int[n];
            int k = 0;
            foreach (var s in _submeshes) { s.CopyTo(all, k); k += s.Length; }
            return all;
        }
        set
        {
            Check(value);
            _submeshes = new[] { (int[])value.Clone() };
            Version++;
        }
    }

    public int[] GetTriangles(int submesh) => (int[])_submeshes[submesh].Clone();

    public void SetTriangles(int[] tris, int submesh)
    {
        Check(tris);
        if (submesh >= _submeshes.Length) subMeshCount = submesh + 1;
        _submeshes[submesh] = (int[])tris.Clone();
        Version++;
    }

    private void Check(int[] tris)
    {
        if (tris.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes");
        for (int i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= (uint)_vertices.Length) throw new ArgumentException($"triangle index {tris[i]} is outside the {_vertices.Length} vertices");
    }

    /// <summary>The box around the positions in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { lo = Vector3.Min(lo, _vertices[i]); hi = Vector3.Max(hi, _vertices[i]); }
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Area-weighted vertex normals from the triangles (the outward side is the front side).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var s in _submeshes)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                var a = _vertices[s[i]]; var b = _vertices[s[i + 1]]; var c = _vertices[s[i + 2]];
                var f = Vector3.Cross(b - a, c - a);
                n[s[i]] += f; n[s[i + 1]] += f; n[s[i + 2]] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    /// <summary>Clears everything (positions, normals, uv, triangles).</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _submeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        Version++;
    }

    /// <summary>Sets every array at once without copying (loaders and generators).</summary>
    internal void SetData(Vector3[] v, Vector3[] n, Vector2[] uv, int[][] submeshes)
    {
        _vertices = v;
        _normals = n.Length == v.Length ? n : new Vector3[v.Length];
        _uv = uv.Length == v.Length ? uv : new Vector2[v.Length];
        _submeshes = submeshes.Length == 0 ? new[] { Array.Empty<int>() } : submeshes;
        if (n.Length != v.Length) RecalculateNormals();
        RecalculateBounds();
        Version++;
    }

    // ---------------- primitives ----------------

    private static readonly Mesh?[] Primitives = new Mesh?[6];

    /// <summary>The shared built-in mesh: cube 1, sphere and cylinder and capsule of diameter 1 (the last two 2 high), plane 10×10 facing up, quad 1×1 facing −z.</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        lock (Primitives)
            return Primitives[(int)type] ??= PrimitiveMeshes.Build(type);
    }

    /// <summary>"cube", "sphere", "cylinder", "capsule", "plane", "quad" (any case), else a model file under resources/ (.obj, .gltf, .glb).</summary>
    public static Mesh? Find(string nameOrPath)
    {
        if (TryPrimitive(nameOrPath, out var t)) return GetPrimitive(t);
        return Assets.Load<Mesh>(nameOrPath);
    }

    internal static bool TryPrimitive(string name, out PrimitiveType type)
    {
        switch (name.ToLowerInvariant())
        {
            case "cube": type = PrimitiveType.Cube; return true;
            case "sphere": type = PrimitiveType.Sphere; return true;
            case "cylinder": type = PrimitiveType.Cylinder; return true;
            case "capsule": type = PrimitiveType.Capsule; return true;
            case "plane": type = PrimitiveType.Plane; return true;
            case "quad": type = PrimitiveType.Quad; return true;
            default: type = default; return false;
        }
    }
}
