/*
 * Turns model text or bytes into one Mesh whose sub-meshes index a single shared set of vertices.
 * Load picks the parser by file extension, while ReadObj and ReadGltf take data already in memory.
 * ReadObj makes one pass over the text, cutting words with Word and resolving references as it
 * meets them. ReadGltf gathers the raw buffers first, then walks the node tree; its AddMesh step
 * pulls vertices and indices through ReadFloats and ReadInts, which both rely on Accessor to
 * locate the bytes. No state survives between calls, and the checks made here report failure as an
 * AssetLoadException that starts with the file's label.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads model files into meshes: Wavefront OBJ (one sub-mesh per "usemtl") and glTF 2.0 (.gltf with embedded or
/// side-by-side buffers, or .glb; one sub-mesh per primitive, node transforms baked in). Both formats are right-handed,
/// so x is mirrored and the winding reversed to match the engine.
/// </summary>
internal static class MeshImport
{
    public static Mesh Load(string full, string assetPath)
    {
        // Lower-cased so that "Tree.OBJ" is accepted like "tree.obj".
        var ext = Path.GetExtension(full).ToLowerInvariant();
        var mesh = ext switch
        {
            ".obj" => ReadObj(File.ReadAllText(full), full),
            ".gltf" => ReadGltf(File.ReadAllBytes(full), Path.GetDirectoryName(full)!, full, false),
            ".glb" => ReadGltf(File.ReadAllBytes(full), Path.GetDirectoryName(full)!, full, true),
            _ => throw new AssetLoadException($"{full}: not a model file"),
        };
        mesh.name = assetPath;
        return mesh;
    }

    // ---------------- OBJ ----------------

    public static Mesh ReadObj(string text, string label = "<obj>")
    {
        // Raw tables in file order, which faces refer to by number. The out lists below hold the
        // finished vertices instead and must grow together, since one index addresses all three.
        var pos = new List<Vector3>(); var tex = new List<Vector2>(); var nor = new List<Vector3>();
        var outV = new List<Vector3>(); var outN = new List<Vector3>(); var outUv = new List<Vector2>();
        var groups = new List<List<int>>();
        var groupByMaterial = new Dictionary<string, int>();
        // Finished vertex for each position/uv/normal combination already seen, with -1 for an
        // absent uv or normal. It is shared by all materials, so sub-meshes can reuse each other's
        // vertices.
        var map = new Dictionary<(int, int, int), int>();
        List<int>? current = null;
        bool anyNormal = false;
        int lineNo = 0;
        var face = new List<int>(8);
        // read in place, line by line and word by word: a landscape's file is a megabyte of text
        var all = text.AsSpan();
        while (all.Length > 0 || lineNo == 0)
        {
            int nl = all.IndexOf('\n');
            // Trim also removes the '\r' left by Windows line ends.
            var line = (nl < 0 ? all : all[..nl]).Trim();
            all = nl < 0 ? ReadOnlySpan<char>.Empty : all[(nl + 1)..];
            // Counted before blank lines and comments are skipped, so that error messages give the
            // line an editor would show.
            lineNo++;
            if (line.Length == 0 || line[0] == '#')
            {
                if (nl < 0) break;
                continue;
            }
            var rest = line;
            var key = Word(ref rest);
            try
            {
                // Arguments are evaluated left to right and each Word call moves rest on, so x, y
                // and z come out in order. A missing coordinate gives an empty word, which fails
                // to parse and is reported as a bad line; extra words are ignored.
                if (key.SequenceEqual("v")) pos.Add(new Vector3(-F(Word(ref rest)), F(Word(ref rest)), F(Word(ref rest))));
                else if (key.SequenceEqual("vt"))
                {
                    float u = F(Word(ref rest));
                    // The second coordinate is optional: "vt 0.5" gives (0.5, 0).
                    var w = Word(ref rest);
                    tex.Add(new Vector2(u, w.Length > 0 ? F(w) : 0));
                }
                else if (key.SequenceEqual("vn")) nor.Add(new Vector3(-F(Word(ref rest)), F(Word(ref rest)), F(Word(ref rest))));
                else if (key.SequenceEqual("usemtl"))
                {
                    var name = Word(ref rest).ToString();
                    // A material named again continues its earlier group, so usemtl a, b, a gives
                    // two sub-meshes, not three. Sub-mesh order is therefore the order in which
                    // names first appear.
                    if (!groupByMaterial.TryGetValue(name, out var gi))
                    {
                        gi = groups.Count;
                        groups.Add(new List<int>());
                        groupByMaterial[name] = gi;
                    }
                    current = groups[gi];
                }
                else if (key.SequenceEqual("f"))
                {
                    // Faces ahead of any usemtl go into a group under the empty name, which a
                    // later usemtl without a name would join.
                    if (current == null)
                    {
                        groupByMaterial[""] = groups.Count;
                        groups.Add(current = new List<int>());
                    }
                    face.Clear();
                    for (var word = Word(ref rest); word.Length > 0; word = Word(ref rest))
                    {
                        // A corner is "v", "v/t", "v//n" or "v/t/n". For "7//3" the text after the
                        // first slash is "/3", so tPart is empty and nPart is "3"; for "7/2" there
                        // is no second slash, so tPart is "2" and nPart stays empty.
                        int s1 = word.IndexOf('/');
                        var vPart = s1 < 0 ? word : word[..s1];
                        var after = s1 < 0 ? ReadOnlySpan<char>.Empty : word[(s1 + 1)..];
                        int s2 = after.IndexOf('/');
                        var tPart = s2 < 0 ? after : after[..s2];
                        var nPart = s2 < 0 ? ReadOnlySpan<char>.Empty : after[(s2 + 1)..];
                        int s3 = nPart.IndexOf('/');
                        if (s3 >= 0) nPart = nPart[..s3];
                        // References resolve against the tables as filled so far, so a face can
                        // use only data that stands above it in the file.
                        int vi = Index(vPart, pos.Count);
                        int ti = tPart.Length > 0 ? Index(tPart, tex.Count) : -1;
                        int ni = nPart.Length > 0 ? Index(nPart, nor.Count) : -1;
                        // A single normal anywhere keeps the normal array for the whole mesh;
                        // corners without one then carry a zero vector.
                        if (ni >= 0) anyNormal = true;
                        // A position is duplicated only where its uv or normal differs. A cube
                        // with 8 positions and one normal per side ends up with 24 vertices, as
                        // each corner meets three sides.
                        if (!map.TryGetValue((vi, ti, ni), out var idx))
                        {
                            idx = outV.Count;
                            outV.Add(pos[vi]);
                            outUv.Add(ti >= 0 ? tex[ti] : Vector2.Zero);
                            outN.Add(ni >= 0 ? nor[ni] : Vector3.Zero);
                            map[(vi, ti, ni)] = idx;
                        }
                        face.Add(idx);
                    }
                    // fan, winding reversed for the mirrored x
                    for (int i = 1; i + 1 < face.Count; i++)
                    {
                        // A quad 0 1 2 3 becomes (0, 2, 1) and (0, 3, 2). Every triangle starts at
                        // the first corner, which suits convex faces; a face of fewer than three
                        // corners adds nothing.
                        current.Add(face[0]); current.Add(face[i + 1]); current.Add(face[i]);
                    }
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                throw new AssetLoadException($"{label}:{lineNo}: bad line '{line}'");
            }
            if (nl < 0) break;
        }
        if (groups.Count == 0) throw new AssetLoadException($"{label}: no faces");
        var subs = new int[groups.Count][];
        for (int i = 0; i < groups.Count; i++) subs[i] = groups[i].ToArray();
        var mesh = new Mesh();
        // With no normals in the file an empty array is passed rather than one full of zero
        // vectors.
        mesh.SetData(outV.ToArray(), anyNormal ? outN.ToArray() : Array.Empty<Vector3>(), outUv.ToArray(), subs);
        return mesh;

        // The invariant culture keeps "1.5" readable on machines whose locale writes a decimal
        // comma.
        static float F(ReadOnlySpan<char> s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Converts a reference to a list position. Positive numbers count from 1 and negative ones
        // back from the latest entry: with 10 entries, 1 gives 0, 10 gives 9 and -1 gives 9. Zero
        // gives -1 and is refused; the unsigned comparison catches negative and too large results
        // in one test.
        static int Index(ReadOnlySpan<char> s, int count)
        {
            int i = int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
            int r = i < 0 ? count + i : i - 1;
            if ((uint)r >= (uint)count) throw new FormatException();
            return r;
        }
    }

    /// <summary>The next word of <paramref name="rest"/> (empty at its end); <paramref name="rest"/> moves past it.</summary>
    private static ReadOnlySpan<char> Word(ref ReadOnlySpan<char> rest)
    {
        // Any run of spaces or tabs counts as one separator. The word is a slice of the caller's
        // text, so nothing is allocated.
        int i = 0;
        while (i < rest.Length && char.IsWhiteSpace(rest[i])) i++;
        int j = i;
        while (j < rest.Length && !char.IsWhiteSpace(rest[j])) j++;
        var w = rest[i..j];
        rest = rest[j..];
        return w;
    }

    // ---------------- glTF ----------------

    public static Mesh ReadGltf(byte[] file, string folder, string label, bool binary)
    {
        byte[]? glbBin = null;
        string json;
        if (binary)
        {
            // 20 bytes are the 12-byte file header plus the 8-byte header of a first chunk.
            if (file.Length < 20 || BitConverter.ToUInt32(file, 0) != 0x46546C67) throw new AssetLoadException($"{label}: not a glb file");
            int off = 12;
            json = "";
            // Each chunk is a length, a type and then that many bytes. Chunks of other types are
            // stepped over.
            while (off + 8 <= file.Length)
            {
                int len = BitConverter.ToInt32(file, off);
                uint type = BitConverter.ToUInt32(file, off + 4);
                if (type == 0x4E4F534A) json = System.Text.Encoding.UTF8.GetString(file, off + 8, len);
                else if (type == 0x004E4942) glbBin = file.AsSpan(off + 8, len).ToArray();
                off += 8 + len;
            }
        }
        else json = System.Text.Encoding.UTF8.GetString(file);

        // The JsonElement values used below are views into this document, so they must not outlive
        // this method.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Buffer views refer to buffers by position, so every entry of the file's list must add
        // exactly one array here, in order.
        var buffers = new List<byte[]>();
        if (root.TryGetProperty("buffers", out var bufs))
            foreach (var b in bufs.EnumerateArray())
            {
                // A buffer without a uri means the binary chunk of a .glb. In a .gltf there is
                // none, so this fails.
                if (!b.TryGetProperty("uri", out var uriEl)) { buffers.Add(glbBin ?? throw new AssetLoadException($"{label}: missing binary chunk")); continue; }
                var uri = uriEl.GetString() ?? "";
                int comma = uri.IndexOf(',');
                if (uri.StartsWith("data:", StringComparison.Ordinal) && comma > 0) buffers.Add(Convert.FromBase64String(uri[(comma + 1)..]));
                else
                {
                    // Uris are percent-encoded: "my%20mesh.bin" names the file "my mesh.bin".
                    var path = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(uri)));
                    if (!path.StartsWith(Path.GetFullPath(folder), StringComparison.Ordinal) || !File.Exists(path))
                        throw new AssetLoadException($"{label}: buffer '{uri}' not found");
                    buffers.Add(File.ReadAllBytes(path));
                }
            }

        // These three lists are shared by all primitives and grow in step, one entry per vertex.
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        var subs = new List<int[]>();
        bool missingNormals = false;
        var meshes = root.GetProperty("meshes");
        // Without nodes this stays an undefined element, which the ValueKind test further down
        // tells from a real array.
        var nodes = root.TryGetProperty("nodes", out var ns) ? ns : default;

        // Appends one placed copy of a mesh. It runs once for each node that refers to the mesh,
        // so a mesh used by two nodes yields two sets of vertices and sub-meshes.
        void AddMesh(int meshIndex, Matrix4x4 world)
        {
            // Normals need the inverse transpose to stay perpendicular under uneven scale. With
            // scale (2, 1, 1), the edge (1, -1, 0) becomes (2, -1, 0) and its normal (1, 1, 0)
            // becomes (0.5, 1, 0), still at a right angle. A matrix that can't be inverted, such
            // as one with a zero scale, is used as it is.
            var normalM = Matrix4x4.Invert(world, out var invW) ? Matrix4x4.Transpose(invW) : world;
            bool flip = world.GetDeterminant() < 0;
            foreach (var prim in meshes[meshIndex].GetProperty("primitives").EnumerateArray())
            {
                // A missing mode means 4, a plain triangle list. Points, lines, strips and fans
                // are skipped.
                if (prim.TryGetProperty("mode", out var mode) && mode.GetInt32() != 4) continue;
                var attrs = prim.GetProperty("attributes");
                var p = ReadFloats(root, buffers, attrs.GetProperty("POSITION").GetInt32(), 3, label);
                int count = p.Length / 3;
                float[]? nn = attrs.TryGetProperty("NORMAL", out var na) ? ReadFloats(root, buffers, na.GetInt32(), 3, label) : null;
                float[]? tt = attrs.TryGetProperty("TEXCOORD_0", out var ta) ? ReadFloats(root, buffers, ta.GetInt32(), 2, label) : null;
                // One primitive without normals makes the whole mesh go out without them. Zero
                // vectors are still added below so that n stays aligned with v.
                if (nn == null) missingNormals = true;
                // Indices in the file start at 0 for each primitive. If 24 vertices are already
                // stored, this primitive's index 0 becomes 24.
                int baseIndex = v.Count;
                for (int i = 0; i < count; i++)
                {
                    var wp = Vector3.Transform(new Vector3(p[i * 3], p[i * 3 + 1], p[i * 3 + 2]), world);
                    // Mirrored only after the node transform, because the node matrices are
                    // expressed in the file's own right-handed space.
                    v.Add(new Vector3(-wp.X, wp.Y, wp.Z));
                    if (nn != null)
                    {
                        var wn = Vector3.TransformNormal(new Vector3(nn[i * 3], nn[i * 3 + 1], nn[i * 3 + 2]), normalM);
                        // Normalizing a zero-length vector would give NaN, so such a normal is
                        // left as it is.
                        if (wn.LengthSquared() > 1e-20f) wn = Vector3.Normalize(wn);
                        n.Add(new Vector3(-wn.X, wn.Y, wn.Z));
                    }
                    else n.Add(Vector3.Zero);
                    // glTF's v runs down the picture
                    uv.Add(tt != null ? new Vector2(tt[i * 2], 1f - tt[i * 2 + 1]) : Vector2.Zero);
                }
                int[] idx;
                if (prim.TryGetProperty("indices", out var ia)) idx = ReadInts(root, buffers, ia.GetInt32(), label);
                else { idx = new int[count]; for (int i = 0; i < count; i++) idx[i] = i; }
                // Must come before baseIndex is added: afterwards a bad index could land on
                // another primitive's vertex and go unnoticed. The unsigned test also catches
                // negative values.
                for (int i = 0; i < idx.Length; i++)
                    if ((uint)idx[i] >= (uint)count) throw new AssetLoadException($"{label}: index {idx[i]} is outside the {count} vertices");
                // Leftover indices that don't fill a triangle are dropped: 8 indices give 6.
                var tris = new int[idx.Length - idx.Length % 3];
                for (int i = 0; i < tris.Length; i += 3)
                {
                    // mirrored x reverses the winding; a mirroring node transform reverses it back
                    tris[i] = baseIndex + idx[i];
                    // Indices 0, 1, 2 become 0, 2, 1 normally and stay 0, 1, 2 when flip is set.
                    tris[i + 1] = baseIndex + idx[flip ? i + 1 : i + 2];
                    tris[i + 2] = baseIndex + idx[flip ? i + 2 : i + 1];
                }
                subs.Add(tris);
            }
        }

        // Places a node and then its children, so sub-meshes come out depth-first in file order.
        // The depth limit also ends the recursion when a node is, by mistake, its own descendant.
        void Visit(int nodeIndex, Matrix4x4 parent, int depth)
        {
            if (depth > 64) throw new AssetLoadException($"{label}: node tree too deep");
            var node = nodes[nodeIndex];
            var local = NodeMatrix(node);
            // Vectors are rows here, so the left factor applies first: the node's own transform,
            // then its parent's.
            var world = local * parent;
            if (node.TryGetProperty("mesh", out var mi)) AddMesh(mi.GetInt32(), world);
            if (node.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray()) Visit(k.GetInt32(), world, depth + 1);
        }

        if (nodes.ValueKind == JsonValueKind.Array)
        {
            // Without a "scene" entry the first scene is used. Nodes that the chosen scene doesn't
            // reach are left out.
            int sceneIndex = root.TryGetProperty("scene", out var si) ? si.GetInt32() : 0;
            if (root.TryGetProperty("scenes", out var scenes) && scenes.GetArrayLength() > sceneIndex)
            {
                foreach (var r in scenes[sceneIndex].GetProperty("nodes").EnumerateArray()) Visit(r.GetInt32(), Matrix4x4.Identity, 0);
            }
            else for (int i = 0; i < nodes.GetArrayLength(); i++) if (nodes[i].TryGetProperty("mesh", out _)) AddMesh(nodes[i].GetProperty("mesh").GetInt32(), NodeMatrix(nodes[i]));
        }
        else for (int i = 0; i < meshes.GetArrayLength(); i++) AddMesh(i, Matrix4x4.Identity);

        // Reached with nothing when no mesh was placed or every primitive was of a skipped mode.
        if (subs.Count == 0) throw new AssetLoadException($"{label}: no triangle primitives");
        var mesh = new Mesh();
        mesh.SetData(v.ToArray(), missingNormals ? Array.Empty<Vector3>() : n.ToArray(), uv.ToArray(), subs.ToArray());
        return mesh;
    }

    /// <summary>
    /// Gives a node's transform relative to its parent. An explicit matrix wins over scale,
    /// rotation and translation, and a part that is absent leaves the point unchanged.
    /// </summary>
    private static Matrix4x4 NodeMatrix(JsonElement node)
    {
        if (node.TryGetProperty("matrix", out var m))
        {
            // Elements 12 to 14 are the file's translation and land in the fourth row, where
            // Matrix4x4 keeps it.
            var a = new float[16]; int i = 0;
            foreach (var x in m.EnumerateArray()) if (i < 16) a[i++] = x.GetSingle();
            // column-major column vectors read row by row give the row-vector matrix
            return new Matrix4x4(a[0], a[1], a[2], a[3], a[4], a[5], a[6], a[7], a[8], a[9], a[10], a[11], a[12], a[13], a[14], a[15]);
        }
        var s = Vector3.One; var r = Quaternion.Identity; var t = Vector3.Zero;
        if (node.TryGetProperty("scale", out var se)) s = Vec3(se);
        if (node.TryGetProperty("rotation", out var re))
        {
            var q = re.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // The file stores x, y, z, w, the same order as this constructor.
            r = new Quaternion(q[0], q[1], q[2], q[3]);
        }
        if (node.TryGetProperty("translation", out var te)) t = Vec3(te);
        // Scale first, translation last: with scale 2 and translation 5 along x, a point at 1 ends
        // at 7. The reverse order would give 12.
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(t);

        static Vector3 Vec3(JsonElement e)
        {
            var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Vector3(a[0], a[1], a[2]);
        }
    }

    /// <summary>
    /// Follows an accessor to its buffer view and on to the buffer, and returns where its elements
    /// lie. The offset counts from the start of the buffer, and components is the number of values
    /// the caller expects per element.
    /// </summary>
    private static (byte[] data, int offset, int stride, int count, int componentType, bool normalized) Accessor(JsonElement root, List<byte[]> buffers, int index, int components, string label)
    {
        var acc = root.GetProperty("accessors")[index];
        int count = acc.GetProperty("count").GetInt32();
        int ct = acc.GetProperty("componentType").GetInt32();
        bool normalized = acc.TryGetProperty("normalized", out var ne) && ne.GetBoolean();
        if (!acc.TryGetProperty("bufferView", out var bvEl)) throw new AssetLoadException($"{label}: sparse or empty accessors are not supported");
        var bv = root.GetProperty("bufferViews")[bvEl.GetInt32()];
        var data = buffers[bv.GetProperty("buffer").GetInt32()];
        int offset = (bv.TryGetProperty("byteOffset", out var bo) ? bo.GetInt32() : 0) + (acc.TryGetProperty("byteOffset", out var ao) ? ao.GetInt32() : 0);
        int size = ct switch { 5126 or 5125 => 4, 5123 or 5122 => 2, 5121 or 5120 => 1, _ => throw new AssetLoadException($"{label}: component type {ct}") };
        // Without a byteStride the elements are packed: three floats give 12. Interleaved data
        // sets it larger, such as 32 for position, normal and uv together.
        int stride = bv.TryGetProperty("byteStride", out var bs) ? bs.GetInt32() : size * components;
        // The last element needs only its own bytes, not a full stride. Three float triples at
        // offset 12 with stride 32 need 12 + 64 + 12 = 88 bytes.
        if (count > 0 && offset + stride * (count - 1) + size * components > data.Length) throw new AssetLoadException($"{label}: accessor {index} runs past its buffer");
        return (data, offset, stride, count, ct, normalized);
    }

    /// <summary>
    /// Copies an accessor into a packed array, with component c of element i at i * components + c,
    /// whatever the stride in the buffer.
    /// </summary>
    private static float[] ReadFloats(JsonElement root, List<byte[]> buffers, int index, int components, string label)
    {
        var (data, offset, stride, count, ct, normalized) = Accessor(root, buffers, index, components, label);
        var r = new float[count * components];
        for (int i = 0; i < count; i++)
            for (int c = 0; c < components; c++)
            {
                int o = offset + i * stride;
                // Normalized integers map their full range to 0..1, so a byte of 51 gives 0.2;
                // otherwise the plain number is kept. Accessor lets more component types through
                // than can be read here, hence the last case.
                r[i * components + c] = ct switch
                {
                    5126 => BitConverter.ToSingle(data, o + c * 4),
                    5123 => BitConverter.ToUInt16(data, o + c * 2) / (normalized ? 65535f : 1f),
                    5121 => data[o + c] / (normalized ? 255f : 1f),
                    _ => throw new AssetLoadException($"{label}: accessor {index} is not floats"),
                };
            }
        return r;
    }

    private static int[] ReadInts(JsonElement root, List<byte[]> buffers, int index, string label)
    {
        var (data, offset, stride, count, ct, _) = Accessor(root, buffers, index, 1, label);
        var r = new int[count];
        for (int i = 0; i < count; i++)
        {
            int o = offset + i * stride;
            // A 32-bit index above int.MaxValue turns negative in the cast, and the range check in
            // AddMesh then rejects it.
            r[i] = ct switch
            {
                5125 => (int)BitConverter.ToUInt32(data, o),
                5123 => BitConverter.ToUInt16(data, o),
                5121 => data[o],
                _ => throw new AssetLoadException($"{label}: index accessor {index} has component type {ct}"),
            };
        }
        return r;
    }
}
