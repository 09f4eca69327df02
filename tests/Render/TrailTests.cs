/*
 * Checks how TrailRenderer records points while its object moves: a point is added during a tick
 * if the object has moved far enough, and points leave by age, by Clear or, in long trails, from
 * the oldest end. Index 0 is the oldest point.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class TrailTests
{
    [Fact]
    public void PointsAreKeptAsTheObjectMovesAndFallOffAfterTheirTime()
    {
        Fresh();
        var go = new GameObject("car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            go.transform.position += new Vector3(0, 0, 1);
            Frames(1);
        }
        // Ten moves take 0.25 s, less than the 0.5 s a point lasts, so none has expired yet.
        Assert.Equal(10, trail.positionCount);
        Near(new Vector3(0, 0, 1), trail.GetPosition(0));
        // too small a move adds nothing
        go.transform.position += new Vector3(0, 0, 0.1f);
        Frames(1);
        Assert.Equal(10, trail.positionCount);
        // 25 frames are 0.625 s, longer than the newest point may live.
        Frames(25);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void ClearAndEmittingStopNewPoints()
    {
        Fresh();
        var go = new GameObject("car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.widthMultiplier = 3f;
        go.transform.position = Vector3.One;
        Frames(1);
        Assert.Equal(1, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        trail.emitting = false;
        go.transform.position = new Vector3(0, 0, 5);
        Frames(1);
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(3f, trail.widthMultiplier);
    }

    [Fact]
    public void LongTrailsKeepTheNewestPoints()
    {
        Fresh();
        var go = new GameObject("car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 100f;
        // 600 frames take 15 s, far below the 100 s limit, so age removes nothing here. Points lie
        // one unit apart: if 100 were kept, the oldest would be at z = 501.
        for (int i = 1; i <= 600; i++)
        {
            go.transform.position = new Vector3(0, 0, i);
            Frames(1);
        }
        Assert.True(trail.positionCount is > 0 and <= 600);
        Near(new Vector3(0, 0, 600), trail.GetPosition(trail.positionCount - 1));
        Near(new Vector3(0, 0, 600 - trail.positionCount + 1), trail.GetPosition(0));
    }
}
