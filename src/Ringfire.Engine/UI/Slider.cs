using System.Numerics;

namespace Ringfire.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (a bar, or a control the
/// player drags). The value is always clamped to the range, and rounded with
/// <see cref="WholeNumbers"/>. The fill rectangle's anchors follow the value, so a bar's fill
/// is drawn from plain rectangle data. Pressing or dragging an interactable slider sets the
/// value from the pointer's place along the slider's rectangle.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Runs with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The rectangle that shows the filled part; its anchors are set from the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>A handle placed at the value, if any; its anchors are set from the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); UpdateVisuals(); }
    }

    /// <summary>The value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); UpdateVisuals(); }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : System.Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = float.Lerp(minValue, maxValue, System.Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = System.Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        var v = Clamp(newValue);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is { } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                SliderDirection.TopToBottom => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(n, 1f)),
            };
        }
        if (HandleRect is { } handle)
        {
            (handle.AnchorMin, handle.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, n), new Vector2(1f, n)),
                SliderDirection.TopToBottom => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
        }
    }

    public override bool HandlesUiEvent(UiEventType type) =>
        type is UiEventType.Drag or UiEventType.InitializePotentialDrag || base.HandlesUiEvent(type);

    public override void OnUiEvent(UiEventType type, UiEventData data)
    {
        base.OnUiEvent(type, data);
        if (data is not PointerEventData p || !IsActiveAndEnabled || !IsInteractable()) return;
        switch (type)
        {
            case UiEventType.InitializePotentialDrag:
                p.UseDragThreshold = false;
                break;
            case UiEventType.PointerDown:
            case UiEventType.Drag:
                SetFromScreen(p.Position);
                break;
        }
    }

    private void SetFromScreen(Vector2 screen)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.GetScreenRect();
        float t = Direction switch
        {
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - screen.X) / r.Width : 0f,
            // Screen y grows downwards.
            SliderDirection.BottomToTop => r.Height > 0f ? (r.YMax - screen.Y) / r.Height : 0f,
            SliderDirection.TopToBottom => r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            _ => r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
        };
        NormalizedValue = t;
    }

    protected internal override void Wake() => UpdateVisuals();
}
