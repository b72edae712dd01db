/*
 * Turns a report into JSON text by walking its values recursively and choosing a writer call from
 * each value's runtime type. Serialize owns the buffer, and WriteValue calls itself for map values
 * and list items. The order of the cases matters, since a string or a map is also an enumerable. A
 * report must not contain itself, or the walk would not end normally.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plenk.Desktop.Cli;

/// <summary>
/// A report (names to numbers, text, flags, and maps or lists of them) as one line of JSON, written value by value:
/// no reflection, so a trimmed or natively compiled build writes it the same.
/// </summary>
public static class ReportJson
{
    public static string Serialize(IReadOnlyDictionary<string, object> report)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, report);
        }
        // Read only after the writer is disposed, because disposing flushes what it still holds.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            // Must stay ahead of the IEnumerable case, which would write "ab" as an array of two
            // characters.
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            // The writer throws on NaN and infinity, for float too, so ratios need a guard against
            // a zero divisor before they enter a report.
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IDictionary map:
                w.WriteStartObject();
                foreach (DictionaryEntry e in map)
                {
                    // JSON names are text, so a key such as the number 3 becomes "3", the same
                    // under any system language.
                    w.WritePropertyName(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, e.Value);
                }
                w.WriteEndObject();
                break;
            // Catches maps that offer only the generic interfaces; left to the list case, they
            // would come out as an array of pairs.
            case IEnumerable<KeyValuePair<string, object>> pairs:
                w.WriteStartObject();
                foreach (var (k, v) in pairs)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            default:
                // Takes the remaining small number types, such as byte, short and uint, which a
                // double holds exactly. Other types, such as a Guid, are written as text.
                if (value is IConvertible c && value.GetType().IsPrimitive)
                {
                    w.WriteNumberValue(c.ToDouble(CultureInfo.InvariantCulture));
                }
                else
                {
                    w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                }
                break;
        }
    }
}
