/*
 * Turns JSON text into a JsonData tree in one recursive pass. Parse encodes the text as UTF-8, has
 * ReadValue build the root and then checks that nothing follows it. Syntax errors from the
 * underlying reader leave as JsonReadException.
 */
using System.Text;
using System.Text.Json;

namespace Platform.Json;

/// <summary>Builds a <see cref="JsonData"/> tree from text with the forward-only reader of System.Text.Json.</summary>
internal static class JsonTextReader
{
    /// <summary>
    /// Nesting beyond MaxDepth makes the reader throw, which also bounds the recursion in
    /// ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    public static JsonData Parse(string json)
    {
        // Text assets saved by editors may start with a byte order mark.
        int start = json.Length > 0 && json[0] == '\uFEFF' ? 1 : 0;
        // Utf8JsonReader works on bytes, so the positions in the error messages count UTF-8 bytes,
        // not characters, and leave out a skipped byte order mark.
        byte[] bytes = Encoding.UTF8.GetBytes(json, start, json.Length - start);
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read())
            {
                throw new JsonReadException("The JSON text is empty.");
            }

            var root = ReadValue(ref reader);
            // This extra Read makes the reader examine the rest of the text. White space and
            // comments are passed over; a second value is an error.
            if (reader.Read())
            {
                throw new JsonReadException($"Unexpected text after the JSON value at byte {reader.TokenStartIndex}.");
            }

            return root;
        }
        catch (JsonException error)
        {
            // The reader counts lines and positions from zero; adding 1 gives the numbering
            // editors show.
            throw new JsonReadException(
                $"Invalid JSON at line {error.LineNumber + 1}, position {error.BytePositionInLine + 1}: {error.Message}",
                error);
        }
    }

    private static JsonData ReadNumber(ref Utf8JsonReader reader)
    {
        // Whole numbers take the smallest fitting kind: 5 is an Int, 3000000000 a Long. Text with
        // a fraction or exponent, such as 5.0 or 1e3, and integers beyond long go on as text.
        if (reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0)
        {
            if (reader.TryGetInt32(out int small))
            {
                return new JsonData(small);
            }

            if (reader.TryGetInt64(out long big))
            {
                return new JsonData(big);
            }
        }

        return JsonData.FromNumberText(Encoding.UTF8.GetString(reader.ValueSpan));
    }

    /// <summary>
    /// On entry the reader stands on the first token of a value, on return on its last. It is a
    /// struct, so it must be passed by ref or the caller would not see it advance.
    /// </summary>
    private static JsonData ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = JsonData.NewObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string key = reader.GetString()!;
                    // Moves from the property name to the first token of its value, as ReadValue
                    // expects.
                    reader.Read();
                    obj[key] = ReadValue(ref reader);
                }

                return obj;
            case JsonTokenType.StartArray:
                var array = JsonData.NewArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    array.Add(ReadValue(ref reader));
                }

                return array;
            case JsonTokenType.String:
                return new JsonData(reader.GetString());
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.True:
                return new JsonData(true);
            case JsonTokenType.False:
                return new JsonData(false);
            default:
                // Comments are skipped and the loops above consume names and end tokens, so what
                // arrives here is a null literal.
                return JsonData.NewNull();
        }
    }
}
