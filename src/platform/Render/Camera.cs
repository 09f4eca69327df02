using System.Numerics;

namespace Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// A perspective view from its object along the object's forward (+z), +x to the right of the picture. Cameras draw in
/// ascending <see cref="depth"/>; one with a <see cref="targetTexture"/> draws into it instead of the window.
/// Screen points are pixels from the bottom-left corner; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public float depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;
    internal int RenderSlot = -1;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderRegistry.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].gameObject.CompareTag(MainCameraTag)) return list[i];
            return null;
        }
    }

    public static int allCamerasCount => RenderRegistry.Cameras.Count;

    public static Camera[] allCameras => RenderRegistry.Cameras.ToArray();

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => pixelWidth / (float)Math.Max(1, pixelHeight);

    /// <summary>World to camera space (camera looking along +z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (x right, y up, depth −1 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    internal static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
    {
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near * 1.001f, far);
        float ys = 1f / MathF.Tan(Math.Clamp(fovDeg, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float xs = ys / MathF.Max(1e-6f, aspect);
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float ys = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        // behind the camera the point mirrors, as on the phone engine; z tells the caller
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(0.5f + 0.5f * c.X * xs / z, 0.5f + 0.5f * c.Y * ys / z, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) in 0-1 and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportDirection(viewport.X, viewport.Y) * viewport.Z;
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, pixelWidth), screen.Y / Math.Max(1, pixelHeight), screen.Z));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = transform;
        var dir = Vector3.Transform(ViewportDirection(viewport.X, viewport.Y), t.rotation);
        return new Ray(t.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / Math.Max(1, pixelWidth), screen.Y / Math.Max(1, pixelHeight), 0));

    /// <summary>Camera-space direction with z = 1 through viewport point (x, y).</summary>
    private Vector3 ViewportDirection(float x, float y)
    {
        float tanY = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector3((x * 2f - 1f) * tanY * aspect, (y * 2f - 1f) * tanY, 1f);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
