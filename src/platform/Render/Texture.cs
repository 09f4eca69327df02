using System.Runtime.InteropServices;

namespace Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>Pixels the renderer and the UI can draw. <see cref="GpuId"/> is 0 until uploaded (always 0 headless).</summary>
public class Texture : Asset
{
    public int width, height;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    /// <summary>The raylib texture id in the window; 0 headless or before upload.</summary>
    internal uint GpuId;
    internal int GpuFormat, GpuMipmaps;
    /// <summary>Rows are stored bottom-up on the GPU (render targets): draw with a negative source height.</summary>
    internal bool GpuFlipY;

    /// <summary>Puts the pixels on the GPU if they are not there yet. Window only; false headless or when there is nothing to upload.</summary>
    internal virtual bool EnsureGpu() => GpuId != 0;
}

/// <summary>A picture in memory: RGBA bytes, rows from the top. PNG files under resources/ load as these.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>RGBA8, row 0 is the top row.</summary>
    public byte[] pixels;
    internal int Version, GpuVersion = -1;

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new byte[this.width * this.height * 4];
    }

    /// <summary>Pixel (x, y) with y from the bottom row, as the phone engine counts.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }

    /// <summary>Sends changed pixels to the GPU on the next draw.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return ((height - 1 - y) * width + x) * 4;
    }

    /// <summary>Decodes a PNG (or JPG/BMP) file's bytes without a GPU; null when the bytes are not a picture.</summary>
    public static unsafe Texture2D? Decode(byte[] file, string ext = ".png")
    {
        if (file.Length == 0) return null;
        var img = Raylib_cs.Raylib.LoadImageFromMemory(ext, file);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var t = new Texture2D(img.Width, img.Height);
            Marshal.Copy((IntPtr)img.Data, t.pixels, 0, t.pixels.Length);
            return t;
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    internal override bool EnsureGpu()
    {
        if (GpuId != 0 && GpuVersion == Version) return true;
        if (Application.isHeadless) return false;
        GpuTextures.Upload(this);
        GpuVersion = Version;
        return GpuId != 0;
    }
}

/// <summary>A texture a camera draws into (<see cref="Camera.targetTexture"/>); its pixels exist only on the GPU, stored bottom-up.</summary>
public sealed class RenderTexture : Texture
{
    public int depth;
    internal Raylib_cs.RenderTexture2D Target;

    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
        GpuFlipY = true;
    }

    internal override bool EnsureGpu()
    {
        if (GpuId != 0) return true;
        if (Application.isHeadless) return false;
        GpuTextures.Upload(this);
        return GpuId != 0;
    }

    /// <summary>Frees the GPU target (window only); the next draw makes a new one.</summary>
    public void Release()
    {
        if (GpuId != 0 && !Application.isHeadless) GpuTextures.Release(this);
    }
}
