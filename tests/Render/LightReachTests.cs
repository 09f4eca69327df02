using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Render;

/// <summary>Which draws get the program with the light loop: those a light besides the sun reaches.</summary>
public class LightReachTests
{
    // a point light 1 above the origin with range 14, as the vehicle carries one
    private static readonly Vector4 Point = new(0, 1, 0, 14);
    private static readonly Vector4 Directional = new(0, 0, 0, -1);

    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 1f, 1f, true)]        // a piece just ahead
    [InlineData(0f, 0f, 30f, 1f, 1f, 1f, false)]      // a piece far ahead
    [InlineData(0f, -0.5f, 500f, 6f, 0.5f, 500f, true)] // a long road board: its centre far, its near end under the light
    [InlineData(0f, -60f, 200f, 200f, 20f, 50f, false)] // scenery far below the road
    [InlineData(14.5f, 1f, 0f, 0.4f, 0.4f, 0.4f, false)] // just out of range sideways
    [InlineData(14.5f, 1f, 0f, 0.6f, 0.6f, 0.6f, true)]  // its near face within range
    public void APointLightReachesWhatComesWithinItsRange(float x, float y, float z, float ex, float ey, float ez, bool reached)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(ex, ey, ez) * 2f);
        Assert.Equal(reached, WorldRenderer.Reached(box, new[] { Point }));
    }

    [Fact]
    public void ADirectionalLightReachesEverythingAndNoLightNothing()
    {
        var far = new Bounds(new Vector3(0, -60, 900), new Vector3(2, 2, 2));
        Assert.True(WorldRenderer.Reached(far, new[] { Point, Directional }));
        Assert.False(WorldRenderer.Reached(far, new[] { Point }));
        Assert.False(WorldRenderer.Reached(far, ReadOnlySpan<Vector4>.Empty));
    }
}
