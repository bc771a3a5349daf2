using System.Text;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Resources;

/// <summary>A text file of the resource store (.xml, .txt, .csv): its bytes and its UTF-8 text.</summary>
[SharedByCopies]
public sealed class TextAsset
{
    private string? text;

    /// <summary>A text asset over these bytes.</summary>
    public TextAsset(string name, ReadOnlyMemory<byte> bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>A text asset holding this text (encoded as UTF-8).</summary>
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => this.text = text;

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The file's bytes as shipped.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The file's text, decoded as UTF-8 without a byte-order mark.</summary>
    public string Text => text ??= Decode(Bytes.Span);

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    public override string ToString() => $"TextAsset {Name}";
}
