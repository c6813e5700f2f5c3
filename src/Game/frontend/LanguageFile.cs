using System.Globalization;
using System.Text;
using System.Xml;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Reads one language file: a root "Language" with the attributes "ID" (its number) and
/// "LANG" (its name), and one child element per text whose attribute "key" is the label's
/// own text and whose content is the translation. The reader is the safe form for outside
/// files: no DTD (a DOCTYPE stops the read, so no entity is ever expanded), no resolver (no
/// other file or address is ever opened) and a size cap. A bad entry is reported and
/// skipped; a file that stops being well-formed keeps the texts read before that point.
/// </summary>
public sealed class LanguageFile
{
    /// <summary>The largest language file read; ours are a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    public const string RootElement = "Language";
    public const string IdAttribute = "ID";
    public const string NameAttribute = "LANG";
    public const string KeyAttribute = "key";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxBytes,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    private LanguageFile()
    {
    }

    /// <summary>The file's "ID", or null when it has none that is a whole number.</summary>
    public int? Id { get; private set; }

    public string Name { get; private set; } = string.Empty;

    /// <summary>Key text to translation, in the order of the file.</summary>
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>What was wrong with the file, one line each; empty for a good file.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>A file that could not be read at all: no texts, and the reason.</summary>
    public static LanguageFile Refused(string problem)
    {
        var file = new LanguageFile();
        file.Problems.Add(problem);
        return file;
    }

    /// <summary>Parses the bytes of a language file. Never throws; every problem is in <see cref="Problems"/>.</summary>
    public static LanguageFile Parse(byte[] data)
    {
        var file = new LanguageFile();
        if (data.Length > MaxBytes)
        {
            file.Problems.Add($"it is {data.Length} bytes, more than the {MaxBytes} a language file may have");
            return file;
        }

        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data, writable: false), Settings);
            file.Read(reader);
        }
        catch (XmlException e)
        {
            file.Problems.Add($"it is not well-formed XML from line {e.LineNumber} ({e.Message}); the {file.texts.Count} texts before that are kept");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            file.Problems.Add($"it could not be read ({e.GetType().Name}: {e.Message}); the {file.texts.Count} texts before that are kept");
        }

        return file;
    }

    private void Read(XmlReader reader)
    {
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != RootElement)
        {
            Problems.Add($"its root element is \"{reader.LocalName}\", not \"{RootElement}\"");
            return;
        }

        var id = reader.GetAttribute(IdAttribute);
        if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Id = number;
        }
        else
        {
            Problems.Add($"its \"{IdAttribute}\" is \"{id}\", not a whole number");
        }

        Name = reader.GetAttribute(NameAttribute) ?? string.Empty;
        if (reader.IsEmptyElement)
        {
            return;
        }

        var rootDepth = reader.Depth;
        reader.Read();
        while (!reader.EOF && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth == rootDepth))
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                reader.Read();
                continue;
            }

            var line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
            var key = reader.GetAttribute(KeyAttribute);
            var text = ReadText(reader);
            if (string.IsNullOrEmpty(key))
            {
                Problems.Add($"the entry on line {line} has no \"{KeyAttribute}\"; skipped");
            }
            else if (!texts.TryAdd(key, text))
            {
                Problems.Add($"the key \"{key}\" on line {line} is there twice; the first text is kept");
            }
        }
    }

    /// <summary>The text content of the element the reader is on; leaves the reader after its end.</summary>
    private static string ReadText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return string.Empty;
        }

        var depth = reader.Depth;
        var text = new StringBuilder();
        reader.Read();
        while (!reader.EOF && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth))
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text.Append(reader.Value);
            }

            reader.Read();
        }

        reader.Read();
        return text.ToString().Trim();
    }
}
