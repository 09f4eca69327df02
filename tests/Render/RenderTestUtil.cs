/*
 * Shared helpers for the render tests: reset the static world, step it in fixed frames and build
 * cameras. A test calls Fresh first, then creates its objects, then calls Frames, so that times
 * turn into whole frame counts (1 s = 40 frames).
 */
using System.Numerics;
using Engine;

namespace Tests.Render;

internal static class RenderTestUtil
{
    public const float Frame = 1f / 40f;

    public static void Fresh()
    {
        World.Reset();
        Log.EchoToStderr = false;
    }

    public static void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) World.Tick(dt);
    }

    public static (Camera cam, CameraBrain brain) MainCamera(Vector3 pos = default)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = pos;
        var cam = go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        return (cam, brain);
    }

    /// <summary>
    /// With active false the component is added to an already inactive object, so it does not
    /// compete to be live until the object is activated.
    /// </summary>
    public static VirtualCamera VCam(string name, Vector3 pos, int priority = 10, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        if (!active) go.SetActive(false);
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Xunit.Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}
