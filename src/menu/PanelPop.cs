using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens and closes menu panels: a 0.25 s scale-and-fade from 0.8 with an overshoot, and a 0.15 s close.</summary>
public static class PanelPop
{
    public const float OpenSeconds = 0.25f, CloseSeconds = 0.15f;

    /// <summary>Panels opened here, so the tab bar can tell when one is up (see <see cref="AnyOpen"/>).</summary>
    private static readonly List<GameObject> Opened = new();

    public static void Open(GameObject? panel)
    {
        if (panel == null) return;
        if (!Opened.Contains(panel)) Opened.Add(panel);
        var t = panel.transform;
        Tween.KillAll(t);
        panel.SetActive(true);
        t.localScale = new Vector3(0.8f);
        t.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack).SetUnscaled();
        var group = panel.GetComponent<CanvasGroup>();
        if (group != null)
        {
            Tween.KillAll(group);
            group.blocksRaycasts = true;
            group.alpha = 0f;
            group.TweenAlpha(1f, OpenSeconds).SetUnscaled();
        }
    }

    /// <summary>Shrinks and fades the panel in 0.15 s, then hides it; it takes no clicks meanwhile.</summary>
    public static void Close(GameObject? panel)
    {
        if (panel == null || !panel.activeSelf) return;
        var t = panel.transform;
        Tween.KillAll(t);
        var group = panel.GetComponent<CanvasGroup>();
        if (group == null)
        {
            panel.SetActive(false);
            return;
        }
        Tween.KillAll(group);
        group.blocksRaycasts = false;
        t.TweenScale(0.9f, CloseSeconds).SetEase(Ease.InQuad).SetUnscaled();
        group.TweenAlpha(0f, CloseSeconds).SetUnscaled().OnComplete(() =>
        {
            panel.SetActive(false);
            group.alpha = 1f;
            group.blocksRaycasts = true;
            t.localScale = Vector3.One;
        });
    }

    /// <summary>Whether a panel opened here is open now, leaving out those <paramref name="except"/> accepts.</summary>
    public static bool AnyOpen(Func<GameObject, bool>? except = null)
    {
        Opened.RemoveAll(p => p == null);
        foreach (var p in Opened)
            if (IsOpen(p) && (except == null || !except(p))) return true;
        return false;
    }

    /// <summary>Forgets the opened panels (a new game in the same process).</summary>
    internal static void Reset() => Opened.Clear();

    /// <summary>Whether the panel is open (shown and not closing).</summary>
    public static bool IsOpen(GameObject? panel)
    {
        if (panel == null || !panel.activeInHierarchy) return false;
        var group = panel.GetComponent<CanvasGroup>();
        return group == null || group.blocksRaycasts;
    }
}
