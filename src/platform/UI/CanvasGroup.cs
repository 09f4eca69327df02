namespace Engine.UI;

/// <summary>Fades and blocks a whole UI subtree.</summary>
public class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of every graphic below (0-1).</summary>
    public float alpha = 1f;
    /// <summary>False makes buttons, toggles and fields below ignore the pointer (they still block it).</summary>
    public bool interactable = true;
    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>False when a CanvasGroup on <paramref name="t"/> or above it makes it non-interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x._parent)
        {
            var comps = x.gameObject._components;
            bool stop = false;
            for (int i = 1; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g._destroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
