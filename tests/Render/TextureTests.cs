/*
 * Checks that textures decode to pixels on the CPU alone and that GetPixel and SetPixel count y
 * from the bottom, while the raw byte array starts with the top row.
 */
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class TextureTests
{
    [Fact]
    public void PngFilesDecodeWithoutAWindowRowsCountedFromTheBottom()
    {
        Fresh();
        var t = Assert.IsType<Texture2D>(Assets.Load<Texture>("Materials/Demo/road_stripes"));
        Assert.Equal(64, t.width);
        Assert.Equal(64, t.height);
        Assert.Equal(0u, t.GpuId);
        Assert.False(t.EnsureGpu());
        // the centre dash covers the lower half of the picture only
        Assert.True(t.GetPixel(32, 10).r > 0.9f);
        Assert.True(t.GetPixel(32, 54).r < 0.6f);
        Assert.Equal(1f, t.GetPixel(0, 0).a);
    }

    [Fact]
    public void PixelsCanBeWrittenAndGarbageIsNotAPicture()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 0, Color.red);
        Assert.Equal(Color.red, t.GetPixel(1, 0));
        // Row 1 of width 2 plus column 1 is pixel 3, and at four bytes a pixel its red byte sits
        // at index 12.
        Assert.Equal(255, t.pixels[(1 * 2 + 1) * 4]); // bottom row is stored last
        Assert.Null(Texture2D.Decode(new byte[] { 1, 2, 3, 4, 5 }));
        Assert.Null(Texture2D.Decode(Array.Empty<byte>()));
    }
}
