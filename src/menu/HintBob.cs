/*
 * Each enable starts an endless yoyo tween from the remembered home position, and each disable
 * kills it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Moves a hint back and forth along x while it is shown.</summary>
public partial class HintBob : Behaviour
{
    public float distance = 18f;
    public float seconds = 0.45f;

    private Vector2 _home;
    private bool _homeSet;
    private Tween? _tween;

    protected override void OnEnable()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        // Home is read only once, because a disable in mid-swing leaves the hint displaced;
        // rereading it at +10 would shift the whole swing by 10.
        if (!_homeSet) { _home = rt.anchoredPosition; _homeSet = true; }
        rt.anchoredPosition = _home;
        _tween = rt.TweenAnchorPos(_home + new Vector2(distance, 0), seconds).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }
}
