using System.Xml;

namespace Ringfire.Game.levels;

/// <summary>
/// Reads a level order document: a "LevelOrder" element whose children are all elements, each
/// naming a template in its "id" attribute. DTDs and external entities are refused, and so is a
/// document longer than <see cref="MaxCharacters"/>.
/// </summary>
public static class LevelOrderXml
{
    public const long MaxCharacters = 1 << 20;

    /// <summary>The names in document order; <see cref="FormatException"/> with the reason if the text is no level order.</summary>
    public static List<string> Parse(string text)
    {
        if (text.Length > MaxCharacters) throw new FormatException($"the document is longer than {MaxCharacters} characters");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreWhitespace = true,
        };
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException(e.Message, e);
        }

        var root = doc.DocumentElement;
        if (root is null || root.Name != "LevelOrder")
            throw new FormatException($"the document element is \"{root?.Name}\", not \"LevelOrder\"");
        var names = new List<string>();
        foreach (XmlNode child in root.ChildNodes)
        {
            if (child is not XmlElement element)
                throw new FormatException($"\"LevelOrder\" holds a {child.NodeType.ToString().ToLowerInvariant()} where only elements may be");
            names.Add(element.GetAttribute(LevelOrder.IdKey));
        }
        return names;
    }
}
