/*
 * Turns typed characters into text and reports changes and the end of an edit. ReceiveTyped
 * applies a batch of characters and stores it through the text setter, which raises
 * onValueChanged. Focus is not stored here but read from EventSystem's selected object; Update
 * compares it with the previous frame to raise onEndEdit, and refreshes the caret and placeholder.
 */
using System.Text;

namespace Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// An editable one-line text. A click focuses it; while focused, keys typed on the desktop keyboard go into
/// <see cref="text"/> (Backspace deletes, Enter ends the edit). Clicking elsewhere also ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] private string _text = "";
    /// <summary>Shows <see cref="text"/> (with a caret while focused).</summary>
    public Text? textComponent;
    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;
    public InputContentType contentType = InputContentType.Standard;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    [NotCloned] private bool _wasFocused;
    /// <summary>
    /// The string instance last written to textComponent; a different instance in _text makes
    /// Update write again.
    /// </summary>
    [NotCloned] private string? _shown;
    [NotCloned] private bool _caretOn;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            // Setting an equal text raises no event.
            if (value == _text) return;
            _text = value;
            onValueChanged.Invoke(_text);
        }
    }

    public bool isFocused => EventSystem.currentSelectedGameObject == gameObject && IsInteractable();

    /// <summary>
    /// Skips the event and also characterLimit; the display follows at the next Update.
    /// </summary>
    public void SetTextWithoutNotify(string value) => _text = value ?? "";

    public void ActivateInputField() => EventSystem.SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) ActivateInputField();
    }

    internal void ReceiveTyped(StringBuilder typed)
    {
        if (!IsInteractable()) return;
        var s = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            // Backspace removes both halves of a surrogate pair, so an emoji does not leave half a
            // character behind.
            if (c == '\b') { if (s.Length > 0) s = s[..^(char.IsLowSurrogate(s[^1]) && s.Length > 1 ? 2 : 1)]; }
            else if (c == '\n' || c == '\r') { text = s; DeactivateInputField(); return; }
            else if (c >= ' ' && Accepts(s, c) && (characterLimit <= 0 || s.Length < characterLimit)) s += c;
        }
        // Stored once per batch, so several keys in one call raise onValueChanged at most once.
        text = s;
    }

    /// <summary>
    /// Checks typed characters only, against the text so far: a decimal field holding "1.5" refuses
    /// a second point, and a minus is taken only as the first character.
    /// </summary>
    private bool Accepts(string current, char c) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.')),
        _ => true,
    };

    protected internal override void Update()
    {
        ApplyTint();
        bool focused = isFocused;
        // Also fires when the field stops being interactable, since isFocused requires that.
        if (_wasFocused && !focused) onEndEdit.Invoke(_text);
        _wasFocused = focused;
        // Blinks in half-second steps: on at 0.3 s (0 is even), off at 0.7 s (1 is odd).
        bool caret = focused && ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (textComponent != null && (!ReferenceEquals(_shown, _text) || caret != _caretOn))
        {
            textComponent.text = caret ? _text + "|" : _text;
            _shown = _text;
            _caretOn = caret;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !focused;
    }
}
