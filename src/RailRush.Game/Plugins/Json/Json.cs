/*
 * Turns JSON text into plain values and back through two recursive walks. Deserialize parses the
 * text and _read copies the tree out. Serialize has _write pick a form by the runtime type of each
 * value. The two are not exact mirrors: a record is written as a string, so it reads back as text
 * that needs a second Deserialize.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RailRush.Game;

/// <summary>
/// JSON as plain values: objects become maps (text → value), arrays lists, numbers 64-bit integers
/// or doubles. A record (<see cref="IClass"/>) is written as one string holding its own JSON text.
/// </summary>
public static class Json
{
    /// <summary>The value of a JSON text; malformed text raises <see cref="JsonException"/>.</summary>
    public static object? Deserialize(string sJson)
    {
        using JsonDocument doc = JsonDocument.Parse(sJson);
        // The document is disposed on return, so _read copies each value out and no JsonElement
        // may escape.
        return _read(doc.RootElement);
    }

    public static string Serialize(object? obj)
    {
        using var ms = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes; the stream is
        // read only after that.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            _write(w, obj);
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static object? _read(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var dic = new Dictionary<string, object?>();
                // A repeated key keeps the last value: {"a":1,"a":2} gives 2.
                foreach (JsonProperty p in e.EnumerateObject()) dic[p.Name] = _read(p.Value);
                return dic;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (JsonElement item in e.EnumerateArray()) list.Add(_read(item));
                return list;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                // 5 becomes a long; 5.5 or 9223372036854775808 becomes a double. Without the cast
                // to object the conditional would turn the long into a double as well.
                return e.TryGetInt64(out long n) ? n : (object)e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>
    /// Case order matters: a string and a map are also IEnumerable, so they must be matched before
    /// the list case.
    /// </summary>
    private static void _write(Utf8JsonWriter w, object? obj)
    {
        switch (obj)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case IClass record: w.WriteStringValue(record.toJson()); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(obj, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers, as a value above long.MaxValue would overflow in
            // Convert.ToInt64.
            case ulong u: w.WriteNumberValue(u); break;
            case IDictionary dic:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dic)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    _write(w, entry.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable items:
                w.WriteStartArray();
                foreach (object? item in items) _write(w, item);
                w.WriteEndArray();
                break;
            default:
                // Other types become text, so an enum is written by its name.
                w.WriteStringValue(Convert.ToString(obj, CultureInfo.InvariantCulture));
                break;
        }
    }
}
