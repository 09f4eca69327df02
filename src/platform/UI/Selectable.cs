namespace Engine.UI;

/// <summary>Base of the controls: an interactable flag (also turned off by CanvasGroups above) and the tint of its graphic.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the state; the Graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.85f, 0.85f, 0.85f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NotCloned] private protected bool _pressed;

    /// <summary>True when the control reacts to the pointer now.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (targetGraphic != null) targetGraphic._stateTint = Color.white;
    }

    private protected void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic._stateTint = !IsInteractable() ? disabledColor : _pressed ? pressedColor : normalColor;
    }
}
