namespace Ringfire.Engine.UI;

/// <summary>An on/off control: a click (or Enter while selected) flips it. Its graphic (the check mark) is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;

    /// <summary>Runs with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (notify) ValueChanged?.Invoke(value);
    }

    public override bool HandlesUiEvent(UiEventType type) =>
        type is UiEventType.PointerClick or UiEventType.Submit || base.HandlesUiEvent(type);

    public override void OnUiEvent(UiEventType type, UiEventData data)
    {
        base.OnUiEvent(type, data);
        if (type is UiEventType.PointerClick or UiEventType.Submit && IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    protected internal override void Wake()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }
}
