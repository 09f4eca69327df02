/*
 * Holds an on/off state that clicks and scripts change through one path: OnPointerClick assigns
 * isOn, which calls Set, and Set checks the group's rule, stores the state, updates the graphic,
 * tells the group and then the listeners. ToggleGroup switches other members off through the same
 * isOn setter, so their listeners hear of it too.
 */
namespace Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (_group != null && isActiveAndEnabled) _group.Register(this);
            if (_group != null && _isOn) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A request to turn off the group's only lit toggle is dropped here, before state, graphic
        // or listeners change.
        if (!value && _group != null && !_group.allowSwitchOff && isActiveAndEnabled && !_group.AnyOtherOn(this)) return;
        // Stored before NotifyToggleOn: the others may switch off only because AnyOtherOn already
        // finds this registered toggle on.
        _isOn = value;
        ShowGraphic();
        if (value && _group != null) _group.NotifyToggleOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        _group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) _pressed = true; }
    public void OnPointerUp(PointerEventData e) => _pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        try { Button.ClickSound?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Button.ClickSound"); }
        isOn = !isOn;
    }
}
