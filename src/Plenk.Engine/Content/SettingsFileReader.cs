using System.Text.Json;

namespace Plenk.Engine.Content;

/// <summary>
/// Reads a settings file key by key, keeping every value that can be read. A value that cannot be read (text,
/// a list, NaN, garbage) costs only its own key; after broken text the reading picks up at the next line or
/// comma that starts a key, so the keys after it are kept too. A number the file ends in the middle of is not
/// taken: it may be the front of a larger one.
/// </summary>
public static class SettingsFileReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    public static SettingsFileContent Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var content = new SettingsFileContent();
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (IsBlank(bytes, start))
        {
            if (bytes.Length > start)
            {
                content.Damage.Add("it holds nothing but blanks");
            }
            return content;
        }
        var first = true;
        var at = start;
        while (at >= 0 && at < bytes.Length)
        {
            at = ReadFrom(bytes, at, first, content);
            first = false;
        }
        return content;
    }

    // Reads one stretch of key-value pairs from offset at; returns where to pick up after broken text, or -1 when done.
    private static int ReadFrom(byte[] bytes, int at, bool first, SettingsFileContent content)
    {
        // After broken text the rest is read as if an object opened just before its next key.
        var span = first ? bytes.AsSpan(at) : Concat("{"u8, bytes.AsSpan(at));
        var shift = first ? at : at - 1;
        var reader = new Utf8JsonReader(span, isFinalBlock: true, new JsonReaderState(Options));
        string? key = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                content.Damage.Add($"it is not an object of keys but {Describe(reader.TokenType)}");
                return Resume(bytes, shift + (int)reader.BytesConsumed);
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    if (reader.Read())
                    {
                        content.Damage.Add($"there is more after its end (line {LineOf(bytes, shift + (int)reader.TokenStartIndex)})");
                    }
                    return -1;
                }
                key = reader.GetString()!;
                reader.Read();
                ReadValue(ref reader, key, bytes, shift, content);
                key = null;
            }
            content.Damage.Add("it ends early");
            return -1;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            var where = shift + (int)reader.BytesConsumed;
            if (key != null)
            {
                content.BadKeys[key] = "is damaged";
            }
            var next = Resume(bytes, where);
            content.Damage.Add(next < 0 && IsBlank(bytes, where) ? "it ends early" : $"it is damaged at line {LineOf(bytes, where)}");
            return next;
        }
    }

    private static void ReadValue(ref Utf8JsonReader reader, string key, byte[] bytes, int shift, SettingsFileContent content)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                var end = shift + (int)reader.BytesConsumed;
                if (end >= bytes.Length)
                {
                    // The file stops right after the digits: they may be the front of a larger number.
                    content.BadKeys[key] = "is cut off";
                    content.Damage.Add("it ends early");
                    return;
                }
                if (!reader.TryGetDouble(out var d) || !double.IsFinite(d))
                {
                    content.BadKeys[key] = "is a number too large to hold";
                    return;
                }
                content.BadKeys.Remove(key);
                content.Values[key] = d;
                return;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                content.BadKeys[key] = $"is {Describe(reader.TokenType)}, not a number";
                return;
            default:
                content.BadKeys[key] = $"is {Describe(reader.TokenType)}, not a number";
                return;
        }
    }

    // The next place a key starts after broken text: a quote that opens a line or follows a comma.
    private static int Resume(byte[] bytes, int from)
    {
        for (var i = Math.Max(from, 0); i < bytes.Length; i++)
        {
            if (bytes[i] != ',' && bytes[i] != '\n')
            {
                continue;
            }
            var j = SkipBlanksAndComments(bytes, i + 1);
            if (j < bytes.Length && bytes[j] == '"')
            {
                return j;
            }
        }
        return -1;
    }

    // Past blanks and comments (// to the end of the line, /* to */), as the reader itself skips them.
    private static int SkipBlanksAndComments(byte[] bytes, int j)
    {
        while (j < bytes.Length)
        {
            if (bytes[j] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                j++;
            }
            else if (j + 1 < bytes.Length && bytes[j] == '/' && bytes[j + 1] == '/')
            {
                while (j < bytes.Length && bytes[j] != '\n')
                {
                    j++;
                }
            }
            else if (j + 1 < bytes.Length && bytes[j] == '/' && bytes[j + 1] == '*')
            {
                var end = bytes.AsSpan(j + 2).IndexOf("*/"u8);
                j = end < 0 ? bytes.Length : j + 2 + end + 2;
            }
            else
            {
                break;
            }
        }
        return j;
    }

    private static bool IsBlank(byte[] bytes, int from)
    {
        for (var i = from; i < bytes.Length; i++)
        {
            if (bytes[i] is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                return false;
            }
        }
        return true;
    }

    private static int LineOf(byte[] bytes, int offset)
    {
        var line = 1;
        for (var i = 0; i < Math.Min(offset, bytes.Length); i++)
        {
            if (bytes[i] == '\n')
            {
                line++;
            }
        }
        return line;
    }

    private static byte[] Concat(ReadOnlySpan<byte> head, ReadOnlySpan<byte> rest)
    {
        var all = new byte[head.Length + rest.Length];
        head.CopyTo(all);
        rest.CopyTo(all.AsSpan(head.Length));
        return all;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject or JsonTokenType.EndObject => "an object",
        JsonTokenType.StartArray or JsonTokenType.EndArray => "a list",
        JsonTokenType.Number => "a number",
        _ => "nothing",
    };
}
