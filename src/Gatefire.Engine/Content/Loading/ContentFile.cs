using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gatefire.Engine.Content.Loading;

/// <summary>One JSON file of the content folder, while it compiles.</summary>
internal sealed class ContentFile
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentFile(string relativePath, string text)
    {
        RelativePath = relativePath.Replace('\\', '/');
        Text = text;
        var slash = RelativePath.IndexOf('/', StringComparison.Ordinal);
        Folder = slash < 0 ? string.Empty : RelativePath[..slash];
        Name = Path.GetFileNameWithoutExtension(RelativePath);
    }

    /// <summary>The path from the content folder, with '/' separators: <c>templates/road/Gate.json</c>.</summary>
    public string RelativePath { get; }

    /// <summary>The first folder: templates, levels, scenes, or an asset folder; empty at the top.</summary>
    public string Folder { get; }

    /// <summary>The file name without extension, which names the template, level, scene or asset.</summary>
    public string Name { get; }

    public string Text { get; }

    public JsonDocument? Document { get; private set; }

    /// <summary>Parses the text; false (error added with line and column) when it is not well-formed JSON.</summary>
    public bool TryParse(ContentErrors errors)
    {
        try
        {
            Document = JsonDocument.Parse(Text, Options);
            return true;
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(RelativePath, $"line {line}, column {column}", "malformed JSON: " + Clean(e.Message));
            return false;
        }
    }

    public void Release()
    {
        Document?.Dispose();
        Document = null;
    }

    // The parser quotes the bytes it choked on as they are; a newline or other control among them would break the
    // report's one-line-per-error form, so they are written as escapes.
    private static string Clean(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = (cut >= 0 ? message[..cut] : message).TrimEnd(' ', '.');
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': clean.Append("\\n"); break;
                case '\r': clean.Append("\\r"); break;
                case '\t': clean.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                        clean.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else clean.Append(c);
                    break;
            }
        }
        return clean.ToString();
    }
}
