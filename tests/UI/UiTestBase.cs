using System.Numerics;
using Engine;
using Engine.UI;

namespace Tests.UI;

/// <summary>Starts each test from an empty world with a 540×960 window and drives the pointer in reference pixels.</summary>
public abstract class UiTestBase : IDisposable
{
    protected UiTestBase()
    {
        World.Reset();
        Input.Reset();
        SetWindow(540, 960);
    }

    public void Dispose()
    {
        World.Reset();
        Input.Reset();
        SetWindow(540, 960);
    }

    protected static void SetWindow(int w, int h)
    {
        Screen.width = w;
        Screen.height = h;
    }

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A white image of <paramref name="size"/> at <paramref name="pos"/> (anchored to the parent's centre).</summary>
    protected static Image Box(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        var img = g.AddComponent<Image>();
        img.rectTransform.sizeDelta = size;
        img.rectTransform.anchoredPosition = pos;
        return img;
    }

    /// <summary>Window pixels (origin top-left) of a point of the 720×1280 reference space (origin bottom-left), for a centred letterbox.</summary>
    protected static Vector2 ToWindowTopLeft(Vector2 reference)
    {
        float s = MathF.Min(Screen.width / 720f, Screen.height / 1280f);
        float ox = (Screen.width - 720 * s) / 2, oy = (Screen.height - 1280 * s) / 2;
        return new Vector2(ox + reference.X * s, Screen.height - (oy + reference.Y * s));
    }

    protected static void Frame(bool held, Vector2 reference)
    {
        Input.Feed(held, ToWindowTopLeft(reference));
        World.Tick(1f / 40f);
    }

    protected static void Frames(int n, bool held, Vector2 reference)
    {
        for (int i = 0; i < n; i++) Frame(held, reference);
    }

    /// <summary>Press, hold a frame, release at the same point.</summary>
    protected static void Click(Vector2 reference)
    {
        Frame(false, reference);
        Frame(true, reference);
        Frame(true, reference);
        Frame(false, reference);
    }

    protected static Vector2 ScreenPoint(Vector2 reference)
    {
        var tl = ToWindowTopLeft(reference);
        return new Vector2(tl.X, Engine.Screen.height - tl.Y);
    }

    protected static string? TopName(Vector2 reference) => EventSystem.Raycast(ScreenPoint(reference))?.gameObject.name;
}
