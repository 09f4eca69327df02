/*
 * Copies textures and meshes to the GL through raylib and records the resulting handles on the
 * engine objects. Texture uploads pass through Apply, which stores the id, format and mipmap count
 * that ToRaylib later turns back into a raylib struct. Meshes are fetched through Get, which
 * uploads again only when the mesh's version has moved on since its last upload.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>GPU copies of textures. Window only: every call here needs the GL context.</summary>
internal static unsafe class GpuTextures
{
    public static void Upload(Texture2D t)
    {
        // An id of 0 means there is no GPU copy yet; otherwise the old one is freed before its id
        // is overwritten.
        if (t.GpuId != 0) Raylib.UnloadTexture(ToRaylib(t));
        // The array stays pinned while raylib reads it through the raw pointer; img only borrows
        // that memory and must not be unloaded.
        fixed (byte* p = t.pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Apply(tex, t);
        }
    }

    public static void Upload(RenderTexture rt)
    {
        var target = Raylib.LoadRenderTexture(rt.width, rt.height);
        // Keeps the whole target, since Release needs it to free the framebuffer; Apply records
        // just the colour texture.
        rt.Target = target;
        Apply(target.Texture, rt);
    }

    public static void Release(RenderTexture rt)
    {
        Raylib.UnloadRenderTexture(rt.Target);
        rt.Target = default;
        rt.GpuId = 0;
    }

    private static void Apply(RlTexture tex, Texture t)
    {
        t.GpuId = tex.Id;
        t.GpuFormat = (int)tex.Format;
        t.GpuMipmaps = tex.Mipmaps;
        // Id 0 means the load failed, so there is no texture to set filter or wrap on.
        if (tex.Id == 0) return;
        Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public static RlTexture ToRaylib(Texture t) => new()
    {
        Id = t.GpuId,
        Width = t.width,
        Height = t.height,
        Mipmaps = Math.Max(1, t.GpuMipmaps),
        Format = (PixelFormat)t.GpuFormat,
    };
}

/// <summary>GPU copies of meshes: one raylib mesh per sub-mesh, re-uploaded when the mesh changes. Window only.</summary>
internal static unsafe class GpuMeshes
{
    internal sealed class Parts
    {
        public RlMesh[] Meshes = Array.Empty<RlMesh>();
    }

    /// <summary>
    /// Scratch tables shared by all uploads and cleared for each part, so two uploads must not
    /// overlap.
    /// </summary>
    private static readonly Dictionary<int, int> Remap = new();
    private static readonly List<int> Used = new();

    public static Parts? Get(Mesh m)
    {
        // GpuVersion starts at -1 and Version at 0, so a new mesh doesn't match and gets uploaded.
        if (m.Gpu is Parts p && m.GpuVersion == m.Version) return p;
        if (m.Gpu is Parts old)
            for (int i = 0; i < old.Meshes.Length; i++) Raylib.UnloadMesh(old.Meshes[i]);
        p = Upload(m);
        m.Gpu = p;
        m.GpuVersion = m.Version;
        return p;
    }

    private static Parts Upload(Mesh m)
    {
        var parts = new Parts { Meshes = new RlMesh[m._submeshes.Length] };
        for (int s = 0; s < m._submeshes.Length; s++) parts.Meshes[s] = UploadPart(m, m._submeshes[s]);
        return parts;
    }

    private static RlMesh UploadPart(Mesh m, int[] tris)
    {
        var mesh = new RlMesh();
        // An empty sub-mesh keeps a zeroed entry, so positions in Meshes still match sub-mesh
        // numbers.
        if (tris.Length == 0) return mesh;
        Remap.Clear();
        Used.Clear();
        // Numbers the vertices this part uses in order of first use: indices 7, 9, 8, 8, 9, 5 make
        // Used 7, 9, 8, 5 and are later written as 0, 1, 2, 2, 1, 3.
        for (int i = 0; i < tris.Length; i++)
            if (!Remap.ContainsKey(tris[i])) { Remap[tris[i]] = Used.Count; Used.Add(tris[i]); }
        // 16-bit indices: bigger parts are sent as plain triangle lists
        bool indexed = Used.Count <= ushort.MaxValue;
        int n = indexed ? Used.Count : tris.Length;
        mesh.VertexCount = n;
        mesh.TriangleCount = tris.Length / 3;
        // Allocated with raylib's allocator because UnloadMesh frees these buffers with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            // Normals and uv are read at the position's index, so both arrays must reach as far as
            // the vertices used.
            int src = indexed ? Used[i] : tris[i];
            var v = m._vertices[src]; var nn = m._normals[src]; var uv = m._uv[src];
            mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int i = 0; i < tris.Length; i++) mesh.Indices[i] = (ushort)Remap[tris[i]];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Raylib wants column-vector matrices; ours are row-vector.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
