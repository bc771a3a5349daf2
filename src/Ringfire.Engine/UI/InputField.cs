using Ringfire.Engine.Input;

namespace Ringfire.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it selects it; while selected it takes the characters typed
/// each frame and Backspace, Enter submits and Escape deselects. Every change of
/// <see cref="Text"/>, typed or set, reaches <see cref="TextChanged"/>.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";

    /// <summary>Runs with the new text on every change.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Runs with the current text when the field becomes the selected control.</summary>
    public event Action<string>? Selected;

    /// <summary>Runs with the current text when the field stops being selected.</summary>
    public event Action<string>? Deselected;

    /// <summary>Runs with the text when Enter is pressed in the field.</summary>
    public event Action<string>? Submitted;

    /// <summary>The label that shows the text; kept in step with <see cref="Text"/>.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown by the host while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text can be selected but not changed by typing.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>The field is selected and takes typing.</summary>
    public bool IsFocused => IsSelected;

    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the text without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        if (TextComponent is not null) TextComponent.Text = value;
        if (notify) TextChanged?.Invoke(value);
    }

    public override bool HandlesUiEvent(UiEventType type) =>
        type is UiEventType.UpdateSelected or UiEventType.Submit or UiEventType.Cancel || base.HandlesUiEvent(type);

    public override void OnUiEvent(UiEventType type, UiEventData data)
    {
        base.OnUiEvent(type, data);
        switch (type)
        {
            case UiEventType.Select:
                Selected?.Invoke(text);
                break;
            case UiEventType.Deselect:
                Deselected?.Invoke(text);
                break;
            case UiEventType.UpdateSelected:
                TakeTyping();
                break;
            case UiEventType.Submit:
                if (IsInteractable()) Submitted?.Invoke(text);
                break;
            case UiEventType.Cancel:
                if (SceneObject.World is { } w && w.Ui.Selected == SceneObject) w.Ui.SetSelected(null);
                break;
        }
    }

    private void TakeTyping()
    {
        if (ReadOnly || !IsInteractable() || SceneObject.World is not { } w) return;
        var input = w.Input;
        var typed = input.TypedText;
        var next = text;
        if (input.KeyWentDown(Key.Backspace) && next.Length > 0) next = next[..^1];
        if (typed.Length > 0)
        {
            // Control characters (Enter, Tab, Backspace as characters) never enter a one-line field.
            foreach (var c in typed)
                if (!char.IsControl(c)) next += c;
        }
        if (!ReferenceEquals(next, text)) Text = next;
    }

    protected internal override void Wake()
    {
        if (TextComponent is not null) TextComponent.Text = text;
    }
}
