namespace Engine;

/// <summary>Pixels the renderer and the UI can draw. <see cref="GpuId"/> is 0 until uploaded (always 0 headless).</summary>
public class Texture : Asset
{
    public int width, height;
    /// <summary>The raylib texture id in the window; 0 headless or before upload.</summary>
    internal uint GpuId;
    internal int GpuFormat, GpuMipmaps;
    /// <summary>True for pixels stored bottom-up (a render target); the UI flips them when drawing.</summary>
    internal bool GpuFlipY;
}
