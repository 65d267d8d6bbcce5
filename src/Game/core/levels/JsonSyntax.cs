using System.Text.Json;

namespace Korvanex;

/// <summary>
/// Parses level JSON; text that is not well-formed is reported with the path the reader had reached,
/// which a plain document parse does not tell.
/// </summary>
internal static class JsonSyntax
{
    static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(byte[] utf8, string file)
    {
        ReadOnlyMemory<byte> text = utf8;
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        Check(text.Span, file);
        return JsonDocument.Parse(text, DocumentOptions);
    }

    static void Check(ReadOnlySpan<byte> text, string file)
    {
        var reader = new Utf8JsonReader(text, ReaderOptions);
        var path = new JsonPathTracker();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName: path.Property(reader.GetString()!); break;
                    // Decoded here so that a text with broken UTF-8 fails as malformed, not later in a field read.
                    case JsonTokenType.String: reader.GetString(); path.Value(); break;
                    case JsonTokenType.StartObject: path.Value(); path.Open(isArray: false); break;
                    case JsonTokenType.StartArray: path.Value(); path.Open(isArray: true); break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray: path.Close(); break;
                    default: path.Value(); break;
                }
            }
        }
        catch (JsonException e)
        {
            string detail = e.Message;
            int cut = detail.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut >= 0) detail = detail[..cut];
            throw new LevelDataException(file, path.ToString(),
                $"malformed JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {detail}");
        }
        catch (InvalidOperationException)
        {
            throw new LevelDataException(file, path.ToString(), "malformed JSON: a text that is not valid UTF-8");
        }
    }

    /// <summary>The path of the value being read, kept token by token.</summary>
    sealed class JsonPathTracker
    {
        readonly List<(bool IsArray, int Index, string? Name)> frames = new();

        public void Open(bool isArray) => frames.Add((isArray, -1, null));

        public void Close()
        {
            if (frames.Count > 0) frames.RemoveAt(frames.Count - 1);
        }

        public void Property(string name)
        {
            if (frames.Count > 0) frames[^1] = (false, -1, name);
        }

        /// <summary>A value starts: inside an array it is the next element.</summary>
        public void Value()
        {
            if (frames.Count > 0 && frames[^1].IsArray)
                frames[^1] = (true, frames[^1].Index + 1, null);
        }

        public override string ToString()
        {
            string path = "$";
            foreach (var (isArray, index, name) in frames)
            {
                if (isArray && index >= 0) path += "[" + index + "]";
                else if (name is not null) path = JsonFields.Child(path, name);
            }
            return path;
        }
    }
}
