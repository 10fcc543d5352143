using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform;

/// <summary>
/// The engine's record JSON: writes an object's serialized fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>; never properties) and reads JSON into a new or an
/// existing object. No type names are written or honoured; enums are numbers; nested
/// serializable classes, structs, lists, arrays and maps are supported; nulls are neither
/// written nor applied. Reading over an existing object keeps the members the JSON does not
/// name, fills nested objects in place and replaces lists and maps. Malformed JSON, a root
/// that is not an object, a value of the wrong type, or nesting deeper than
/// <see cref="MaxDepth"/> is refused with an <see cref="ArgumentException"/>. Safe on any thread.
/// </summary>
public static class RecordJson
{
    /// <summary>Deepest nesting of objects and arrays that is read or written.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonSerializer Strict = CreateSerializer(null);

    /// <summary>The object's serialized fields as JSON, compact or indented.</summary>
    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new DepthLimitedJsonWriter(text, MaxDepth) { Formatting = pretty ? Formatting.Indented : Formatting.None })
        {
            try
            {
                Strict.Serialize(writer, value);
            }
            catch (JsonException exception)
            {
                throw new ArgumentException($"The object of type {value.GetType().FullName} could not be written as JSON: {exception.Message}", nameof(value), exception);
            }
        }

        return text.ToString();
    }

    /// <summary>A new T read from the JSON object.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new object of <paramref name="type"/> read from the JSON object.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        return Read(ParseObject(json, nameof(json)), type, nameof(json));
    }

    /// <summary>A new T read from a JSON object already parsed, so a reply read once is not written out and read again.</summary>
    public static T FromToken<T>(JToken token) => (T)FromToken(token, typeof(T));

    /// <summary>A new object of <paramref name="type"/> read from a JSON object already parsed; refused as <see cref="FromJson(string, Type)"/> refuses.</summary>
    public static object FromToken(JToken token, Type type)
    {
        ArgumentNullException.ThrowIfNull(token);
        ArgumentNullException.ThrowIfNull(type);
        JObject root = token as JObject ?? throw new ArgumentException($"The JSON root is {token.Type}, not an object.", nameof(token));
        return Read(root, type, nameof(token));
    }

    /// <summary>Reads the JSON object into <paramref name="target"/>: named members are set, the others keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType) throw new ArgumentException("A boxed value cannot be read over; use FromJson.", nameof(target));
        Populate(ParseObject(json, nameof(json)), target, Strict, nameof(json));
    }

    /// <summary>A serializer with the record contract; with an error handler, member errors are reported and skipped instead of thrown.</summary>
    internal static JsonSerializer CreateSerializer(EventHandler<Newtonsoft.Json.Serialization.ErrorEventArgs>? onError)
    {
        var settings = new JsonSerializerSettings
        {
            ContractResolver = RecordContractResolver.Instance,
            TypeNameHandling = TypeNameHandling.None,
            SerializationBinder = RefusingSerializationBinder.Instance,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            PreserveReferencesHandling = PreserveReferencesHandling.None,
            ReferenceLoopHandling = ReferenceLoopHandling.Error,
            NullValueHandling = NullValueHandling.Ignore,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Auto,
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            DateParseHandling = DateParseHandling.None,
            Culture = CultureInfo.InvariantCulture,
            MaxDepth = MaxDepth,
        };
        if (onError != null) settings.Error = onError;
        return JsonSerializer.Create(settings);
    }

    /// <summary>Reads JSON text into a token tree with line information, refusing over-deep nesting and trailing text.</summary>
    internal static JToken ParseToken(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            MaxDepth = MaxDepth,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        var load = new JsonLoadSettings
        {
            LineInfoHandling = LineInfoHandling.Load,
            CommentHandling = CommentHandling.Ignore,
            DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        };
        JToken token = JToken.ReadFrom(reader, load);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException($"Additional text after the JSON value. Path '{reader.Path}', line {reader.LineNumber}, position {reader.LinePosition}.", reader.Path, reader.LineNumber, reader.LinePosition, null);
            }
        }

        return token;
    }

    /// <summary>Fills <paramref name="target"/> from a JSON object with the given serializer.</summary>
    internal static void PopulateWith(JObject source, object target, JsonSerializer serializer)
    {
        using JsonReader reader = source.CreateReader();
        reader.MaxDepth = MaxDepth;
        serializer.Populate(reader, target);
    }

    private static JObject ParseObject(string json, string parameter)
    {
        JToken token;
        try
        {
            token = ParseToken(json);
        }
        catch (JsonException exception)
        {
            throw Refused(exception, parameter);
        }

        return token as JObject ?? throw new ArgumentException($"The JSON root is {token.Type}, not an object.", parameter);
    }

    private static object Read(JObject root, Type type, string parameter)
    {
        if (type.IsValueType)
        {
            try
            {
                return root.ToObject(type, Strict)!;
            }
            catch (JsonException exception)
            {
                throw Refused(exception, parameter);
            }
        }

        object target = CreateRecord(type);
        Populate(root, target, Strict, parameter);
        return target;
    }

    private static void Populate(JObject source, object target, JsonSerializer serializer, string parameter)
    {
        try
        {
            PopulateWith(source, target, serializer);
        }
        catch (JsonException exception)
        {
            throw Refused(exception, parameter);
        }
    }

    private static object CreateRecord(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return DataAsset.Construct(type);
        if (typeof(IEngineObject).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is an engine object; read into an existing one with FromJsonOverwrite.", nameof(type));
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) throw new ArgumentException($"{type.FullName} is not a concrete type.", nameof(type));
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        }

        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static ArgumentException Refused(JsonException exception, string parameter) =>
        new($"The JSON could not be read: {exception.Message}", parameter, exception);
}
