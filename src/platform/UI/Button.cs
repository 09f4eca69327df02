using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control that runs <see cref="onClick"/> when pressed and released over it while interactable. A press
/// scales it to <see cref="pressScale"/>; the release springs it back with a slight overshoot (unscaled time, so it
/// works while the game is paused).
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Called on every click of any button before its listeners (the game sets its click sound here).</summary>
    public static Action? ClickSound;

    public readonly UiEvent onClick = new();
    public bool pressFeedback = true;
    public float pressScale = 0.92f;

    private const float PressSeconds = 0.08f, ReleaseSeconds = 0.22f, Overshoot = 2.2f;
    [NotCloned] private Vector3 _baseScale;
    [NotCloned] private Vector3 _from, _to;
    [NotCloned] private float _t, _duration;
    [NotCloned] private int _anim; // 0 none, 1 pressing, 2 releasing

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        if (!pressFeedback) return;
        if (_anim == 0) _baseScale = transform.localScale;
        Animate(_baseScale * pressScale, PressSeconds, 1);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        if (_anim != 0) Animate(_baseScale, ReleaseSeconds, 2);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Runs the click as if the button had been clicked (the sound hook, then the listeners).</summary>
    public void Press()
    {
        try { ClickSound?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Button.ClickSound"); }
        onClick.Invoke();
    }

    private void Animate(Vector3 to, float seconds, int kind)
    {
        _from = transform.localScale;
        _to = to;
        _t = 0;
        _duration = seconds;
        _anim = kind;
    }

    protected internal override void Update()
    {
        ApplyTint();
        if (_anim == 0) return;
        _t += Time.unscaledDeltaTime;
        float k = Math.Clamp(_t / _duration, 0f, 1f);
        float e = _anim == 1 ? 1f - (1f - k) * (1f - k) : EaseOutBack(k);
        transform.localScale = _from + (_to - _from) * e;
        if (k >= 1f && _anim == 2) _anim = 0;
    }

    private static float EaseOutBack(float t)
    {
        float u = t - 1f;
        return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_anim != 0) transform.localScale = _baseScale;
        _anim = 0;
    }
}
