using System.Numerics;
using Engine;

namespace Game;

/// <summary>A screen marker: its object moves on with the run, and the markers under "OBJCamera" are shown at its
/// screen point only while that point is off the screen.</summary>
public partial class CameraShowOBJ : Behaviour
{
    /// <summary>Offset of the markers from the tracked point, in pixels.</summary>
    public float xOffset, yOffset;
    public GameObject? OBJCamera;

    /// <summary>The vehicle's base speed.</summary>
    public const float Speed = 35f;

    protected override void Start()
    {
        OBJCamera = GameObject.Find("OBJCamera");
        InvokeRepeating(nameof(ShowOBJ), 0.01f, 0.05f);
    }

    protected override void Update()
    {
        var car = CarMove._instance;
        if (car != null && car.state == CarState.Run) transform.position += transform.up * (Speed * Time.deltaTime);
    }

    /// <summary>Places every marker at the tracked point's screen position and shows it while that is off the screen.</summary>
    public void ShowOBJ()
    {
        var cam = Camera.main;
        if (cam == null || OBJCamera == null) return;
        var p = cam.WorldToScreenPoint(transform.position);
        bool off = p.X < 0f || p.X > Screen.width || p.Y < 0f || p.Y > Screen.height;
        var t = OBJCamera.transform;
        var at = new Vector2(p.X + xOffset, p.Y + yOffset);
        var canvas = Engine.UI.Canvas.RootOf(t);
        if (canvas != null) at = canvas.ScreenToCanvas(at);
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            c.position = new Vector3(at.X, at.Y, c.position.Z);
            if (c.gameObject.activeSelf != off) c.gameObject.SetActive(off);
        }
    }
}
