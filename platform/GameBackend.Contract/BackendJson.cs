using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.GameBackend;

/// <summary>
/// The JSON rules of the wire: declared member names in declaration order, a text as a JSON string,
/// none as null, never type names (neither written nor read), depth capped, dates left as text.
/// </summary>
public static class BackendJson
{
    /// <summary>The deepest nesting a message may have.</summary>
    public const int MaxDepth = 32;

    /// <summary>The largest message, in bytes, the service takes or the client sends.</summary>
    public const int MaxMessageBytes = 1 << 20;

    /// <summary>The serializer settings of every message.</summary>
    public static JsonSerializerSettings Settings { get; } = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MaxDepth = MaxDepth,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        NullValueHandling = NullValueHandling.Include,
        Formatting = Formatting.None,
    };

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    /// <summary>Writes <paramref name="value"/> as compact JSON (null as "null", a text as a JSON string).</summary>
    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, Settings);

    /// <summary>Turns <paramref name="value"/> into a JSON tree (null as a JSON null).</summary>
    public static JToken ToToken(object? value) => value == null ? JValue.CreateNull() : value as JToken ?? JToken.FromObject(value, Serializer);

    /// <summary>Reads JSON text into a tree; throws <see cref="JsonException"/> on malformed or too deep input.</summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            MaxDepth = MaxDepth,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        JToken token = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("Additional text after the JSON value.");
        return token;
    }

    /// <summary>Reads a tree into <typeparamref name="T"/>; throws <see cref="JsonException"/> when it does not fit.</summary>
    public static T? ToObject<T>(JToken? token) => token == null || token.Type == JTokenType.Null ? default : token.ToObject<T>(Serializer);

    /// <summary>Reads JSON text into <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string json) => ToObject<T>(Parse(json));
}
