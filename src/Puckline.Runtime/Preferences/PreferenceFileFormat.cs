using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Puckline.Runtime.Preferences;

/// <summary>
/// The preference file: one JSON object whose members map each key to a whole number that fits
/// in 32 bits or to a text, e.g. <c>{ "GameType": 2, "fbName": "Ann" }</c>. Anything else (not
/// UTF-8 JSON, another root, null, true, a fraction, a number out of range, a key named twice) makes
/// the whole file damaged rather than dropping a key, so a hand-edited value is never lost
/// silently: the file is kept aside as it was.
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>The most a preference file may hold: 1 MiB, far more than the game's keys ever take.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Names in the file stay readable ("Zoë", not "Zo\u00EB"); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <exception cref="InvalidDataException">The file is damaged; the message says how, as a predicate of "the file".</exception>
    public static Dictionary<string, object> Parse(byte[] contents)
    {
        ReadOnlyMemory<byte> json = contents;
        // Some editors start a UTF-8 file with a byte order mark; it is not part of the document.
        if (json.Span.StartsWith(Utf8ByteOrderMark))
        {
            json = json[Utf8ByteOrderMark.Length..];
        }

        // The JSON reader checks its structure but leaves bytes inside names and texts to be decoded later.
        if (!Utf8.IsValid(json.Span))
        {
            throw new InvalidDataException("is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"is not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"holds a JSON {Describe(root.ValueKind)} where an object of keys was expected");
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!values.TryAdd(property.Name, ReadValue(property)))
                {
                    throw new InvalidDataException($"names the key \"{property.Name}\" twice");
                }
            }

            return values;
        }
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static object ReadValue(JsonProperty property)
    {
        var value = property.Value;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Number when value.TryGetInt32(out var number) => number,
            JsonValueKind.Number => throw new InvalidDataException(
                $"holds {value.GetRawText()} under \"{property.Name}\", which is not a whole number from {int.MinValue} to {int.MaxValue}"),
            _ => throw new InvalidDataException(
                $"holds a JSON {Describe(value.ValueKind)} under \"{property.Name}\" where an integer or a text was expected"),
        };
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Object => "object",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "number",
        _ => "text",
    };
}
