using Ringfire.Engine.UI;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// How a control's state changes the look of its graphics: the control's own target graphic
/// (or the image on its object) and the labels directly under it. Hovered brightens, pressed
/// darkens and sinks, disabled turns grey and dim.
/// </summary>
internal readonly record struct WidgetLook(SelectionState State, bool IsText = false)
{
    public bool Pressed => State == SelectionState.Pressed;

    /// <summary>The state of the control that <paramref name="graphic"/> shows, Normal when none.</summary>
    public static WidgetLook Of(Graphic graphic)
    {
        var own = graphic.SceneObject.GetComponent<Selectable>();
        if (own is not null && (own.TargetGraphic is null ? graphic is Image : own.TargetGraphic == graphic))
            return new WidgetLook(own.State);
        // A price or caption: a label that is a direct child of the control.
        if (graphic is Label && graphic.SceneObject.Parent?.GetComponent<Selectable>() is { } parent)
            return new WidgetLook(parent.State == SelectionState.Disabled ? SelectionState.Disabled : SelectionState.Normal, IsText: true);
        return new WidgetLook(SelectionState.Normal);
    }

    public Color Apply(Color c) => State switch
    {
        SelectionState.Highlighted => Scale(c, 1.08f),
        SelectionState.Pressed => Scale(c, 0.82f),
        SelectionState.Disabled => IsText ? GreyText(c) : Grey(c),
        _ => c,
    };

    private static Color Scale(Color c, float f) => new(MathF.Min(c.R * f, 1f), MathF.Min(c.G * f, 1f), MathF.Min(c.B * f, 1f), c.A);

    // The caption of a greyed control loses its hue but not its strength: the grey body
    // behind it already says "unavailable", and the text must stay readable.
    private static Color GreyText(Color c)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        const float keep = 0.25f;
        return new Color(l + (c.R - l) * keep, l + (c.G - l) * keep, l + (c.B - l) * keep, c.A);
    }

    // Mostly grey, a little of the hue left, dimmer, slightly see-through.
    private static Color Grey(Color c)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        const float keep = 0.25f;
        return new Color((l + (c.R - l) * keep) * 0.8f, (l + (c.G - l) * keep) * 0.8f, (l + (c.B - l) * keep) * 0.8f, c.A * 0.85f);
    }
}
