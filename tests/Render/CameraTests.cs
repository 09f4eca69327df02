/*
 * Checks how a camera maps between world, screen and viewport points, and how the main camera is
 * chosen. Every test calls Fresh first, because cameras live in the static world and one left by
 * another test could become Camera.main. At then builds a camera with a given position, rotation
 * and field of view, and the tests compare projected points with values worked out by hand or with
 * the inverse mapping.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class CameraTests
{
    /// <summary>
    /// The tag makes each camera built here a candidate for Camera.main; a plain AddComponent, as
    /// for "other" below, does not.
    /// </summary>
    private static Camera At(Vector3 pos, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("cam") { tag = Camera.MainCameraTag };
        go.transform.position = pos;
        go.transform.eulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        return c;
    }

    [Fact]
    public void PointsToTheRightAndAboveLandRightAndAboveOnScreen()
    {
        Fresh();
        var cam = At(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(Screen.width / 2f, centre.X, 2);
        Assert.Equal(Screen.height / 2f, centre.Y, 2);
        // Z carries the depth in front of the camera in world units, not a 0 to 1 value.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > centre.Y);
        // the top edge of the view at 60 degrees
        float top = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        // At depth 10 half of a 60 degree view is 10 * tan(30°), about 5.77. Its landing on
        // Screen.height shows that the field of view is vertical and that screen y grows upward.
        Assert.Equal(Screen.height, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f, "behind the camera z is negative");
    }

    [Theory]
    [InlineData(0f, 7f, -11f, 22f, 0f, 3f, 1f, 20f)]
    [InlineData(5f, 2f, 0f, 0f, 90f, 12f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, -30f, 200f, -4f, 6f, -9f)]
    [InlineData(1f, 30f, 1f, 89f, 0f, 1f, 0f, 2f)]
    public void ScreenToWorldUndoesWorldToScreen(float px, float py, float pz, float rx, float ry, float wx, float wy, float wz)
    {
        Fresh();
        var cam = At(new Vector3(px, py, pz), new Vector3(rx, ry, 0));
        var world = new Vector3(wx, wy, wz);
        var screen = cam.WorldToScreenPoint(world);
        // The round trip is only asked of points in front of the camera. In the second case the
        // camera at x = 5 is turned 90 degrees and looks along +x, so x = 12 has depth 7.
        Assert.True(screen.Z > 0f);
        // The same vector goes back in, since its Z tells ScreenToWorldPoint how deep the point
        // lies.
        Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);
        var ray = cam.ScreenPointToRay(screen);
        // The point of the ray nearest to world; the dot product is a distance along the ray only
        // if the direction has unit length.
        var onRay = ray.origin + ray.direction * Vector3.Dot(world - ray.origin, ray.direction);
        Near(world, onRay, 1e-2f);
    }

    [Fact]
    public void RayThroughTheCentreIsTheViewDirection()
    {
        Fresh();
        var cam = At(new Vector3(0, 5, 0), new Vector3(30, 45, 0));
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0));
        Near(cam.transform.forward, ray.direction, 1e-4f);
        // Rays start on the near plane, not at the camera's position.
        Near(cam.transform.position + cam.transform.forward * cam.nearClipPlane, ray.origin, 1e-4f);
    }

    [Fact]
    public void MainIsTheOldestEnabledCameraTaggedMainCamera()
    {
        Fresh();
        Assert.Null(Camera.main);
        var other = new GameObject("other").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var first = At(Vector3.Zero, Vector3.Zero);
        var second = At(Vector3.One, Vector3.Zero);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Enabling again puts a camera behind those already enabled, so second stays main: the
        // order is that of enabling, not of creation.
        first.enabled = true;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        first.gameObject.tag = "Untagged";
        Assert.Null(Camera.main);
        // Tag does not matter here: first and other count, while second is on an inactive object
        // and does not.
        Assert.Equal(2, Camera.allCamerasCount);
        Assert.Contains(other, Camera.allCameras);
    }

    [Fact]
    public void ViewportAndAspectFollowTheTargetTexture()
    {
        Fresh();
        var cam = At(Vector3.Zero, Vector3.Zero);
        Assert.Equal(Screen.width / (float)Screen.height, cam.aspect, 4);
        cam.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(2f, cam.aspect, 4);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        // Screen points are in pixels of the target texture once one is set, so the centre of 256
        // x 128 is (128, 64).
        Assert.Equal(128f, p.X, 2);
        Assert.Equal(64f, p.Y, 2);
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(0, 0, 3)).X, 4);
    }
}
