using System.Xml;

#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>The application configuration: the two server addresses and the application version.</summary>
public sealed class AppConf
{
    /// <summary>Address value meaning "start the embedded local server on a free loopback port".</summary>
    public const string Embedded = "embedded";

    public string httpUrl = "";
    public string wsUrl = "";
    public string version = "";

    /// <summary>True when <see cref="httpUrl"/> asks for the embedded local server.</summary>
    public bool IsHttpEmbedded => string.Equals(httpUrl, Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>True when <see cref="wsUrl"/> asks for the embedded local server.</summary>
    public bool IsWsEmbedded => string.Equals(wsUrl, Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Parses the document: one root element whose direct child elements each carry one setting
    /// (local name = key, text = value). "HttpUrl" and "WsUrl" are required.
    /// </summary>
    public static AppConf Parse(string xml, string version, string file = ConfCenter.AppConfAddress)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ConfigException(file, e.LineNumber > 0 ? $"line {e.LineNumber}" : null, null, "is not well-formed XML: " + e.Message, e);
        }

        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (XmlNode node in doc.DocumentElement!.ChildNodes)
        {
            if (node is XmlElement el)
                settings[el.LocalName] = el.InnerText.Trim();
        }

        return new AppConf
        {
            httpUrl = Required(settings, "HttpUrl", file),
            wsUrl = Required(settings, "WsUrl", file),
            version = version,
        };
    }

    private static string Required(Dictionary<string, string> settings, string key, string file)
    {
        if (!settings.TryGetValue(key, out var v) || v.Length == 0)
            throw new ConfigException(file, null, key, "the setting is missing or empty");
        return v;
    }
}
