using System.Xml;
using System.Xml.Linq;

namespace Drovik.EditionCheck;

/// <summary>An XML property list's top dictionary, its string values by key (true and false as "true" and "false").</summary>
internal static class PropertyList
{
    /// <exception cref="InvalidDataException">It does not parse, or is not a plist whose top is a dictionary of keys and values.</exception>
    public static IReadOnlyDictionary<string, string> Read(Stream stream)
    {
        XDocument document;
        try
        {
            // The plist's DOCTYPE names Apple's DTD, which is not fetched.
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            document = XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            throw new InvalidDataException($"Info.plist does not parse: {ex.Message}");
        }

        var dict = document.Root is { Name.LocalName: "plist" } root ? root.Elements().SingleOrDefault() : null;
        if (dict?.Name.LocalName != "dict")
        {
            throw new InvalidDataException("Info.plist has no top dictionary");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        for (var i = 0; i < items.Count; i += 2)
        {
            if (items[i].Name.LocalName != "key" || i + 1 >= items.Count)
            {
                throw new InvalidDataException($"Info.plist's dictionary has a {items[i].Name.LocalName} where a key and its value belong");
            }

            var value = items[i + 1];
            values[items[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }

        return values;
    }
}
