using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Sends the pointer to the UI. Each frame, before the behaviours update, it hit-tests the active graphics with
/// <see cref="Graphic.raycastTarget"/> from the top (canvases by sortingOrder, then later in the hierarchy on top),
/// respecting CanvasGroups, RectMask2D clips, raycast filters and <see cref="Input.Suppressed"/>, and calls the
/// pointer and drag handlers on the hit object or its nearest parent that has them. Registered when the first
/// Canvas wakes.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public static float dragThreshold = 10f;

    private static EventSystem? _current;
    private readonly PointerEventData _data = new();
    private readonly List<Component> _scratch = new();
    private readonly StringBuilder _typed = new();
    private GameObject? _down, _click, _drag, _selected;
    private bool _pressing, _dragging, _eligibleForClick, _upSent, _pressOnUi, _over;
    private Vector2 _lastPos;

    public override int Order => -100;

    /// <summary>The registered event system, or null before any Canvas woke.</summary>
    public static EventSystem? current => _current;

    /// <summary>
    /// True while the pointer is over a UI graphic that catches it, and for the whole of a press that began on one
    /// (through its release frame). The game checks it so that presses and drags on the UI do not reach the world.
    /// </summary>
    public static bool IsPointerOverUI => _current != null && _current._over;

    /// <summary>The focused object (an InputField being typed into), or null.</summary>
    public static GameObject? currentSelectedGameObject => _current?._selected;

    public static void SetSelectedGameObject(GameObject? g)
    {
        if (_current != null) _current._selected = g;
    }

    internal static void EnsureRegistered()
    {
        if (_current != null && World.GetSystem<EventSystem>() == _current) return;
        _current = World.GetSystem<EventSystem>() ?? new EventSystem();
        World.AddSystem(_current);
    }

    /// <summary>Queues typed text for the focused input field: '\b' deletes a character, '\n' ends the edit.</summary>
    public static void FeedText(string typed)
    {
        EnsureRegistered();
        _current!._typed.Append(typed);
    }

    /// <summary>The topmost graphic that would take the pointer at <paramref name="screen"/> (window pixels, origin bottom-left).</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var roots = Canvas.SortedRoots();
        for (int i = 0; i < roots.Count; i++) roots[i].Rebuild();
        return RaycastBuilt(roots, screen);
    }

    public override void EarlyUpdate()
    {
        bool held = Input.GetMouseButton(0), down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (!Application.isHeadless && _selected != null) UiWindowInput.ReadTyped(_typed);
        if (Canvas.Active.Count == 0 && !_pressing)
        {
            _over = false;
            _typed.Clear();
            return;
        }
        var roots = Canvas.SortedRoots();
        for (int i = 0; i < roots.Count; i++) roots[i].Rebuild();

        var m = Input.mousePosition;
        var pos = new Vector2(m.X, m.Y);
        bool suppressed = Input.Suppressed;
        var hit = suppressed ? null : RaycastBuilt(roots, pos);
        var hitObject = hit?.gameObject;
        _data.position = pos;
        _data.delta = pos - _lastPos;
        _data.pointerEnter = hitObject;

        if (suppressed && _pressing) Cancel();
        if (down) Press(hitObject, pos);
        if (_pressing && held) Move(pos);
        if (_pressing && up) Release(hitObject);
        if (!_pressing && !up) _pressOnUi = false;
        _over = !suppressed && (hitObject != null || _pressOnUi);
        _lastPos = pos;
        DeliverTyped();
    }

    private static Graphic? RaycastBuilt(List<Canvas> roots, Vector2 screen)
    {
        for (int ci = roots.Count - 1; ci >= 0; ci--)
        {
            var c = roots[ci];
            var p = c.ScreenToCanvas(screen);
            var nodes = c.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                var g = n.graphic;
                if (!n.blocksRaycasts || !g.raycastTarget || g._destroyed || !g.isActiveAndEnabled) continue;
                if (n.clip >= 0 && !c.Clips[n.clip].Contains(p)) continue;
                if (!Matrix4x4.Invert(n.toCanvas, out var inv)) continue;
                if (!n.rect.Contains(Vector2.Transform(p, inv))) continue;
                if (!FiltersAccept(g.transform, screen)) continue;
                return g;
            }
        }
        return null;
    }

    private static bool FiltersAccept(Transform t, Vector2 screen)
    {
        for (var x = t; x != null; x = x._parent)
        {
            var comps = x.gameObject._components;
            for (int i = 1; i < comps.Count; i++)
            {
                if (comps[i] is not IRaycastFilter f || comps[i] is Behaviour { isActiveAndEnabled: false }) continue;
                bool ok;
                try { ok = f.IsRaycastLocationValid(screen); }
                catch (Exception e) { Log.Exception(e, "raycast filter"); ok = true; }
                if (!ok) return false;
            }
        }
        return true;
    }

    // ---------------- press, drag, release ----------------

    private void Press(GameObject? hit, Vector2 pos)
    {
        _pressing = true;
        _pressOnUi = hit != null;
        _dragging = false;
        _eligibleForClick = true;
        _upSent = false;
        _data.pressPosition = pos;
        _data.dragging = false;
        _data.delta = Vector2.Zero;
        _data.used = false;
        _down = FindUp(hit, Handler.Down);
        _click = FindUp(hit, Handler.Click);
        _drag = FindUp(hit, Handler.AnyDrag);
        _data.pointerPress = _down ?? _click;
        _data.pointerDrag = null;
        _selected = FindUp(hit, Handler.Focus);
        if (_down != null) Send(_down, Handler.Down);
    }

    private void Move(Vector2 pos)
    {
        if (!_dragging && _drag != null && Vector2.Distance(pos, _data.pressPosition) >= dragThreshold)
        {
            if (!Alive(_drag)) { _drag = null; return; }
            _dragging = true;
            _data.dragging = true;
            _data.pointerDrag = _drag;
            if (_drag != _click && _drag != _down)
            {
                // The drag takes the press: the pressed button lets go and will not click.
                _eligibleForClick = false;
                if (_down != null && Alive(_down)) Send(_down, Handler.Up);
                _upSent = true;
                _data.pointerPress = null;
            }
            Send(_drag, Handler.BeginDrag);
        }
        if (_dragging && _data.delta != Vector2.Zero && _drag != null && Alive(_drag)) Send(_drag, Handler.Drag);
    }

    private void Release(GameObject? hit)
    {
        if (!_upSent && _down != null && Alive(_down)) Send(_down, Handler.Up);
        if (_eligibleForClick && _click != null && Alive(_click) && FindUp(hit, Handler.Click) == _click) Send(_click, Handler.Click);
        if (_dragging && _drag != null && Alive(_drag)) Send(_drag, Handler.EndDrag);
        EndPress();
    }

    private void Cancel()
    {
        if (!_upSent && _down != null && Alive(_down)) Send(_down, Handler.Up);
        if (_dragging && _drag != null && Alive(_drag)) Send(_drag, Handler.EndDrag);
        EndPress();
        _pressOnUi = false;
    }

    private void EndPress()
    {
        _pressing = _dragging = false;
        _data.dragging = false;
        _down = _click = _drag = null;
        _data.pointerPress = _data.pointerDrag = null;
    }

    private void DeliverTyped()
    {
        if (_typed.Length == 0) return;
        if (_selected != null && Alive(_selected))
        {
            var field = _selected.GetComponent<InputField>();
            if (field != null && field.isActiveAndEnabled) field.ReceiveTyped(_typed);
        }
        _typed.Clear();
    }

    private static bool Alive(GameObject g) => !g._destroyed && g._activeInHierarchy;

    private enum Handler { Down, Up, Click, BeginDrag, Drag, EndDrag, AnyDrag, Focus }

    private static bool Handles(Component c, Handler h) => h switch
    {
        Handler.Down => c is IPointerDownHandler,
        Handler.Up => c is IPointerUpHandler,
        Handler.Click => c is IPointerClickHandler,
        Handler.AnyDrag => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
        Handler.Drag => c is IDragHandler,
        Handler.BeginDrag => c is IBeginDragHandler,
        Handler.EndDrag => c is IEndDragHandler,
        Handler.Focus => c is InputField,
        _ => false,
    };

    /// <summary>The hit object or its nearest parent with a live behaviour of that kind.</summary>
    private static GameObject? FindUp(GameObject? hit, Handler h)
    {
        for (var t = hit?.transform; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 1; i < comps.Count; i++)
                if (comps[i] is Behaviour { isActiveAndEnabled: true } b && !b._destroyed && Handles(b, h)) return t.gameObject;
        }
        return null;
    }

    private void Send(GameObject target, Handler h)
    {
        _scratch.Clear();
        var comps = target._components;
        for (int i = 1; i < comps.Count; i++) if (Handles(comps[i], h)) _scratch.Add(comps[i]);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c._destroyed || c is Behaviour { isActiveAndEnabled: false }) continue;
            try
            {
                switch (h)
                {
                    case Handler.Down: ((IPointerDownHandler)c).OnPointerDown(_data); break;
                    case Handler.Up: ((IPointerUpHandler)c).OnPointerUp(_data); break;
                    case Handler.Click: ((IPointerClickHandler)c).OnPointerClick(_data); break;
                    case Handler.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(_data); break;
                    case Handler.Drag: ((IDragHandler)c).OnDrag(_data); break;
                    case Handler.EndDrag: ((IEndDragHandler)c).OnEndDrag(_data); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{h} on {target.name}"); }
        }
        _scratch.Clear();
    }

    public override void SceneUnloading() => Clear();

    public override void Reset() => Clear();

    private void Clear()
    {
        EndPress();
        _selected = null;
        _pressOnUi = _over = false;
        _typed.Clear();
        _lastPos = default;
    }
}
