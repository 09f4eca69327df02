namespace Engine.UI;

/// <summary>Sizes the rect to the preferred size of the layout group on the same object (or of the Text), per axis.</summary>
public class ContentSizeFitter : Behaviour
{
    public bool horizontalFit;
    public bool verticalFit;

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    internal void Fit(RectTransform rt, Rect parentRect)
    {
        if (!horizontalFit && !verticalFit) return;
        System.Numerics.Vector2 pref;
        var group = gameObject.GetComponent<LayoutGroup>();
        if (group != null && group.enabled) pref = group.PreferredFor(rt.LocalRect(parentRect));
        else if (gameObject.GetComponent<Text>() is { } t) pref = new System.Numerics.Vector2(t.preferredWidth, t.Layout(rt.LocalRect(parentRect).width).Height);
        else return;
        rt.Fit(horizontalFit ? pref.X : float.NaN, verticalFit ? pref.Y : float.NaN, parentRect);
    }
}
