/*
 * Keeps an edited string and mirrors it into a label. A click gives focus; while focused, OnUpdate
 * polls the input backend and applies typed characters, then Backspace, then Enter. Text changes
 * go through SetText, which applies the limit, refreshes the label and may raise OnValueChanged.
 * Enter or deselection ends the edit through EndEdit.
 */
using Engine.Backend;
using Engine.Objects;

namespace Engine.UI;

/// <summary>A one-line text entry: while selected it takes typed characters, Backspace and Enter; its label shows the text.</summary>
public class InputField : Selectable, IPointerClickHandler
{
    [Authored]
    private string _text = string.Empty;

    [Authored]
    private Label? _textComponent;

    /// <summary>
    /// A new limit leaves the present text alone until SetText next runs.
    /// </summary>
    [Authored]
    private int _characterLimit;

    private bool _focused;
    /// <summary>
    /// The key's state at the last focused update; comparing with it makes a held key act once per
    /// press.
    /// </summary>
    private bool _backspaceHeld;
    private bool _enterHeld;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get => _characterLimit; set => _characterLimit = Math.Max(0, value); }

    public bool IsFocused => _focused;

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _focused = true;
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _focused = false;
    }

    protected override void OnUpdate()
    {
        if (!_focused)
        {
            return;
        }

        var typed = Backends.Input.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            // Starts from the present text so that the limit counts it too: with limit 5, "abc"
            // and typed "xyz" give "abcxy".
            var filtered = new System.Text.StringBuilder(_text);
            foreach (var ch in typed)
            {
                // Control characters are dropped here because Backspace and Enter are read as keys
                // below.
                if (!char.IsControl(ch) && (_characterLimit == 0 || filtered.Length < _characterLimit))
                {
                    filtered.Append(ch);
                }
            }

            SetText(filtered.ToString(), notify: true);
        }

        var backspace = Backends.Input.IsKeyDown(Key.Backspace);
        if (backspace && !_backspaceHeld && _text.Length > 0)
        {
            SetText(_text[..^1], notify: true);
        }

        _backspaceHeld = backspace;
        var enter = Backends.Input.IsKeyDown(Key.Enter);
        if (enter && !_enterHeld)
        {
            EndEdit();
        }

        _enterHeld = enter;
    }

    private void EndEdit()
    {
        if (!_focused)
        {
            return;
        }

        // Cleared before the event, so a handler that causes a deselection finds the edit already
        // ended and OnEndEdit isn't raised twice.
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        // Cut before the comparison below, so text that differs only beyond the limit counts as
        // unchanged.
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        // Stored and shown before the event, so handlers read the new text, and one that sets the
        // same text again stops at the comparison above.
        _text = value;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (_textComponent is { IsAlive: true } label)
        {
            // Typed markup must appear as plain characters.
            label.RichText = false;
            label.Text = _text;
        }
    }
}
