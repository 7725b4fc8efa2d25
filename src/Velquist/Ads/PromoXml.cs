using System.Xml;
using System.Xml.Linq;

namespace Velquist.Ads;

/// <summary>Reads the cross-promotion XML files with document type definitions refused, so no entity is ever expanded or fetched.</summary>
internal static class PromoXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
    };

    /// <exception cref="XmlException">The text is not XML, or it declares a DTD.</exception>
    public static XDocument Parse(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return XDocument.Load(reader);
    }
}
