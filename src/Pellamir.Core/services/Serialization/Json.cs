using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The framework's JSON utility, used for the save blob: one shared set of serializer settings and the
/// operations over them. Objects whose actual type differs from the declared type of the field, list element
/// or map value holding them carry a first member "$type" ("Ns.Type+Nested, AssemblyName"); the root never does.
/// Type names are honoured only for record types of the framework's and the game's own assemblies (and the
/// standard collections holding them); any other "$type" is reported and the member is skipped, never constructed.
/// Records are written as their fields (see <see cref="CustomContractResolver"/>), nulls are left out, enums are
/// numbers, and every reader or writer error is logged as a warning and skipped instead of thrown;
/// <see cref="Read{T}"/> and <see cref="Write{T}"/> also answer how many there were.
/// </summary>
/// <remarks>Main thread only; the settings are built once and rebuilt only by <see cref="AddConverter"/>.</remarks>
public static partial class Json
{
    /// <summary>Deepest nesting of objects and arrays that is read, so a deeply nested file cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>The prefix of the warning written for every reader or writer error.</summary>
    public const string ErrorMessagePrefix = "Json deserialization error: ";

    private static readonly CustomContractResolver Resolver = new();
    private static readonly List<JsonConverter> converters = new();
    private static JsonSerializer serializer = CreateSerializer();

    // Running totals of the errors met on this thread; a call answers the difference across it, so a nested call
    // (a converter that reads JSON itself) adds its errors to the call around it.
    [ThreadStatic]
    private static int errorsMet;
    [ThreadStatic]
    private static int rootErrorsMet;

    /// <summary>The JSON text of <paramref name="data"/> under the shared settings; compact unless <paramref name="formatting"/> says indented.</summary>
    public static string Serialize<T>(T data, Formatting formatting = Formatting.None) => Write(data, formatting).Value;

    /// <summary>
    /// The JSON text of <paramref name="data"/> as <see cref="Serialize{T}"/> writes it, with the number of members
    /// that could not be written and were left out; when <see cref="JsonResult{T}.Failed"/> the text is not a whole value.
    /// </summary>
    public static JsonResult<string> Write<T>(T data, Formatting formatting = Formatting.None)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        (int errors, bool failed) outcome;
        using (var writer = new JsonTextWriter(text) { Formatting = formatting })
        {
            // The root is written without a declared type, so it never carries "$type".
            outcome = Guarded(() => serializer.Serialize(writer, data));
        }

        return new JsonResult<string>(text.ToString(), outcome.errors, outcome.failed);
    }

    /// <summary>
    /// The object read from <paramref name="json"/> with the root read as <typeparamref name="T"/>; null (the
    /// default of a value type) when the text yields nothing or the root cannot be read. Never throws for a present text.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> is null.</exception>
    public static T Deserialize<T>(string json) => Read<T>(json).Value;

    /// <summary>
    /// The object <see cref="Deserialize{T}"/> reads from <paramref name="json"/>, with the number of errors met and
    /// skipped; <see cref="JsonResult{T}.Failed"/> when the root itself could not be read.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> is null.</exception>
    public static JsonResult<T> Read<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        object? value = null;
        (int errors, bool failed) = Guarded(() =>
        {
            using var reader = CreateReader(json);
            value = serializer.Deserialize(reader, typeof(T));
        });
        return new JsonResult<T>(value is T result ? result : default!, errors, failed);
    }

    /// <summary>Reads <paramref name="json"/> over the existing object <paramref name="obj"/>: the fields the JSON names are set, the others keep their values.</summary>
    /// <exception cref="ArgumentNullException">An argument is null.</exception>
    public static void Pupulate(object obj, string json)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(json);
        Guarded(() =>
        {
            using var reader = CreateReader(json);
            serializer.Populate(reader, obj);
        });
    }

    /// <summary>Appends a value converter to the shared settings; every later call uses it.</summary>
    public static void AddConverter(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        converters.Add(converter);
        serializer = CreateSerializer();
    }

    /// <summary>Drops the converters added since the process started, for a fresh run in the same process.</summary>
    internal static void ResetForTests()
    {
        converters.Clear();
        serializer = CreateSerializer();
    }

    /// <summary>
    /// Lets "$type" name the record types declared by <paramref name="assembly"/> (beside the framework's and
    /// the game's own assemblies, which are always admitted). Meant for tools and test assemblies.
    /// </summary>
    public static void AdmitAssembly(Assembly assembly) => JsonTypeBinder.Admit(assembly);

    /// <summary>The error handler of the shared settings: writes the warning and marks the error handled, so the failing member is skipped.</summary>
    public static void HandleDeserializationError(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // A streamed blob read that stops is not a member error: it leaves the serializer untouched.
        if (args.ErrorContext.Error is BlobStop) return;
        errorsMet++;
        // Only an error met before the root object existed has neither: one on a member names the member.
        if (args.ErrorContext.Member == null && args.ErrorContext.OriginalObject == null) rootErrorsMet++;
        Warn(ErrorMessagePrefix + args.ErrorContext.Error.Message);
        args.ErrorContext.Handled = true;
    }

    [SuppressMessage("Security", "CA2326:Do not use TypeNameHandling values other than None", Justification = "Type names are bound only through the allow-list binder set here.")]
    private static JsonSerializer CreateSerializer()
    {
        var serializerSettings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = new JsonTypeBinder(),
            ContractResolver = Resolver,
            Error = HandleDeserializationError,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            NullValueHandling = NullValueHandling.Ignore,

            // Reading over an existing object, or over a list its constructor filled, replaces lists instead of appending to them.
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            MaxDepth = MaxDepth,
            Converters = new List<JsonConverter>(converters),
        };
        return JsonSerializer.Create(serializerSettings);
    }

    private static JsonTextReader CreateReader(string json) => new(new StringReader(json)) { MaxDepth = MaxDepth };

    /// <summary>
    /// Runs a reader or writer call; the error handler handles member errors, and anything the serializer still
    /// throws after handling (a broken text it cannot recover from) is reported the same way instead of thrown.
    /// Answers the errors met during the call and whether the root failed.
    /// </summary>
    private static (int Errors, bool Failed) Guarded(Action action)
    {
        int errorsBefore = errorsMet;
        int rootErrorsBefore = rootErrorsMet;
        bool thrown = false;
        try
        {
            action();
        }
        catch (JsonException exception)
        {
            errorsMet++;
            thrown = true;
            Warn(ErrorMessagePrefix + exception.Message);
        }

        return (errorsMet - errorsBefore, thrown || rootErrorsMet != rootErrorsBefore);
    }
}
