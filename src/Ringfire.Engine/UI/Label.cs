namespace Ringfire.Engine.UI;

/// <summary>
/// Text in a rectangle, with simple markup (see <see cref="RichText"/>). Labels let the pointer
/// through by default (<see cref="Graphic.RaycastTarget"/> off): a price on a button or a number
/// floating over the field must not stop a press from reaching what lies beneath.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private bool richText = true;
    private List<TextRun>? runs;

    public Label() => RaycastTarget = false;

    /// <summary>The text as written, markup included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runs = null;
        }
    }

    /// <summary>Markup is read as styling; off shows it as written.</summary>
    public bool RichTextEnabled
    {
        get => richText;
        set
        {
            if (value == richText) return;
            richText = value;
            runs = null;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The whole label is bold.</summary>
    public bool Bold { get; set; }

    /// <summary>An edge drawn round the glyphs (fading with the text); transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>
    /// A text wider or taller than the rectangle is drawn smaller, as a whole, until it fits; it is
    /// never cut or changed. On by default: no label spills out of its box.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Name of the font the host should use; null for its default.</summary>
    public string? FontName { get; set; }

    /// <summary>The styled runs of the text, parsed once per change of text.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= richText
        ? RichText.Parse(text)
        : text.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(text, null, null, false, false) };

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            var r = Runs;
            if (r.Count == 0) return "";
            if (r.Count == 1) return r[0].Text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < r.Count; i++) sb.Append(r[i].Text);
            return sb.ToString();
        }
    }

    protected internal override void OnCopied() => runs = null;
}
