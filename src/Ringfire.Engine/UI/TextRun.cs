namespace Ringfire.Engine.UI;

/// <summary>
/// A stretch of a label's text drawn one way. <see cref="Color"/> and <see cref="Size"/> are
/// null where the label's own colour and size apply.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold, bool Italic);
