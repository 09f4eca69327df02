using System.Numerics;

namespace Engine.UI;

// The UI toolkit's public shape. Layout, hit testing and drawing live beside these types.

/// <summary>Root of a UI tree: laid out at <see cref="referenceResolution"/> and scaled to fit the window (letterboxed).</summary>
public class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(720, 1280);
    /// <summary>Canvases draw in ascending order; higher ones take pointer events first.</summary>
    public int sortingOrder;
}

/// <summary>A UI rectangle relative to its parent's: anchors and pivot in 0-1, position and size in reference pixels (y up).</summary>
public class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
}

/// <summary>Base of things drawn in the UI; <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public class Text : Graphic
{
    public string text = "";
    public int fontSize = 30;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    /// <summary>Outline colour drawn around the glyphs; alpha 0 for none.</summary>
    public Color outlineColor = new(0, 0, 0, 0);
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Corner radius in reference pixels for sprite-less panels and buttons.</summary>
    public float cornerRadius;
}

/// <summary>A picture file under resources/ (PNG). Its pixels reach the GPU only in the window.</summary>
public class Sprite : Asset
{
    public string file = "";
    public int width, height;
    public Texture? texture;
}

/// <summary>Draws a texture as it is (a render texture showing a 3D model, for example).</summary>
public class RawImage : Graphic
{
    public Texture? texture;
}

/// <summary>Fades and blocks a whole UI subtree.</summary>
public class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Parameterless listeners called in the order they were added.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        var copy = _listeners.ToArray();
        foreach (var l in copy) l();
    }
}

/// <summary>Same as <see cref="UiEvent"/> with one argument.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var copy = _listeners.ToArray();
        foreach (var l in copy) l(value);
    }
}

public class Button : Behaviour
{
    public bool interactable = true;
    public readonly UiEvent onClick = new();
}
