using System.Buffers.Binary;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture file under resources/ (PNG), loaded with <c>Assets.Load&lt;Sprite&gt;("Sprites/x")</c>. Loading reads only
/// its size; the pixels reach the GPU the first time the window draws it. One sprite pixel is one reference pixel.
/// </summary>
public class Sprite : Asset
{
    /// <summary>Full path of the file.</summary>
    public string file = "";
    public int width, height;
    /// <summary>The uploaded pixels; null until the window first draws the sprite (always null headless).</summary>
    public Texture? texture;
    /// <summary>Unscaled border of a Sliced image in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    internal bool _uploadFailed;

    /// <summary>A sprite showing a whole texture (a picture made at run time).</summary>
    public static Sprite Create(Texture texture, string name = "")
    {
        return new Sprite { texture = texture, width = texture.width, height = texture.height, name = name };
    }

    internal static Sprite LoadFile(string full, string path)
    {
        var (w, h) = PngSize(full);
        return new Sprite { file = full, width = w, height = h, name = path };
    }

    /// <summary>Width and height from a PNG header.</summary>
    internal static (int w, int h) PngSize(string full)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(full))
        {
            if (f.Read(head) < 24) throw new AssetLoadException($"{full}: not a PNG file");
        }
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G' || head[12] != (byte)'I' || head[13] != (byte)'H')
            throw new AssetLoadException($"{full}: not a PNG file");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(head[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }
}
