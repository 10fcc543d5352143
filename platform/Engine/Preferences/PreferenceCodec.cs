using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The text form of the preference file: a JSON object with a format number and one
/// object per value type, keys in ordinal order:
/// <c>{"format":1,"strings":{...},"integers":{...},"flags":{...}}</c>.
/// Reading is strict: anything but that shape, or a string longer than <see cref="PreferenceStore.MaxValueLength"/>,
/// counts as an unreadable file. Text is written as it is, escaped only where JSON requires it (quotes, backslashes,
/// control characters), so Base64 values and non-Latin text take one byte per character or the bytes of their UTF-8.
/// </summary>
internal static class PreferenceCodec
{
    /// <summary>The format number this code writes and reads.</summary>
    public const int Format = 1;

    // Characters of a string value written at a time: the writer asks room for six bytes a character, which stays
    // below the size of the large-object heap.
    private const int StringPiece = 4 * 1024;

    private const string FormatProperty = "format";
    private const string StringsProperty = "strings";
    private const string IntegersProperty = "integers";
    private const string FlagsProperty = "flags";

    /// <summary>Writes the values to the stream as UTF-8 JSON.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        string[] keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        // The file is read only by this codec, never embedded in a page: HTML-sensitive characters need no escape.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        writer.WriteNumber(FormatProperty, Format);
        WriteSection(writer, StringsProperty, PreferenceKind.String, keys, values);
        WriteSection(writer, IntegersProperty, PreferenceKind.Integer, keys, values);
        WriteSection(writer, FlagsProperty, PreferenceKind.Flag, keys, values);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads values written by <see cref="Write"/>; throws <see cref="InvalidDataException"/> or <see cref="JsonException"/> for anything else.</summary>
    public static Dictionary<string, PreferenceValue> Read(Stream stream)
    {
        using JsonDocument document = JsonDocument.Parse(stream);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        if (!root.TryGetProperty(FormatProperty, out JsonElement format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int number))
        {
            throw new InvalidDataException("the file has no format number");
        }

        if (number != Format) throw new InvalidDataException($"the file has format {number}, this build reads format {Format}");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        ReadSection(root, StringsProperty, values, static element => element.ValueKind == JsonValueKind.String
            ? PreferenceValue.FromString(ReadString(element))
            : throw new InvalidDataException("a string preference holds a non-string value"));
        ReadSection(root, IntegersProperty, values, static element => element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value)
            ? PreferenceValue.FromInt(value)
            : throw new InvalidDataException("an integer preference holds a value that is not a 32-bit integer"));
        ReadSection(root, FlagsProperty, values, static element => element.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? PreferenceValue.FromFlag(element.GetBoolean())
            : throw new InvalidDataException("a flag preference holds a non-boolean value"));
        return values;
    }

    private static string ReadString(JsonElement element)
    {
        string text = element.GetString()!;
        if (text.Length > PreferenceStore.MaxValueLength)
        {
            throw new InvalidDataException($"a string preference is {text.Length} characters long, more than the {PreferenceStore.MaxValueLength} a preference may hold");
        }

        return text;
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, string[] keys, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject(name);
        foreach (string key in keys)
        {
            PreferenceValue value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.String:
                    WriteString(writer, key, value.Chars);
                    break;
                case PreferenceKind.Integer:
                    writer.WriteNumber(key, value.Number);
                    break;
                default:
                    writer.WriteBoolean(key, value.Flag);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    // A long value goes in pieces, each handed to the stream before the next, so the writer never holds the whole
    // of it (the save is megabytes): the same bytes as one piece, since escaping goes character by character.
    private static void WriteString(Utf8JsonWriter writer, string key, ReadOnlySpan<char> value)
    {
        if (value.Length <= StringPiece)
        {
            writer.WriteString(key, value);
            return;
        }

        writer.WritePropertyName(key);
        while (value.Length > 0)
        {
            int length = Math.Min(StringPiece, value.Length);
            writer.WriteStringValueSegment(value[..length], isFinalSegment: length == value.Length);
            value = value[length..];
            writer.Flush();
        }
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, PreferenceValue> values, Func<JsonElement, PreferenceValue> read)
    {
        if (!root.TryGetProperty(name, out JsonElement section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{name}\" is not a JSON object");
        foreach (JsonProperty property in section.EnumerateObject()) values[property.Name] = read(property.Value);
    }
}
