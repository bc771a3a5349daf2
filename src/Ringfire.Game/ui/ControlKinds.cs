using Ringfire.Engine.UI;

namespace Ringfire.Game.ui;

/// <summary>
/// The nine kinds of control a panel collects, in the order it collects them. The toolkit has one
/// label and one input field; the rich-text kinds are those that read markup (a label with rich
/// text on, a field whose text label has it on), the plain kinds the others.
/// </summary>
public static class ControlKinds
{
    public static readonly IReadOnlyList<ControlKind> All =
    [
        new("button", c => c is Button),
        new("image", c => c is Image),
        new("text label", c => c is Label { RichTextEnabled: false }),
        new("toggle", c => c is Toggle),
        new("slider", c => c is Slider),
        new("scroll view", c => c is ScrollView),
        new("input field", c => c is InputField f && !IsRich(f)),
        new("rich-text input field", c => c is InputField f && IsRich(f)),
        new("rich-text label", c => c is Label { RichTextEnabled: true }),
    ];

    /// <summary>The field shows its text through a label that reads markup.</summary>
    public static bool IsRich(InputField field) => field.TextComponent is { RichTextEnabled: true };
}
