/*
 * Lets the duration tests see which keys and arguments a formatter asks for, without real
 * translations. Both GetText forms end in the one with arguments, so Requests keeps the calls in
 * order. The other members give empty, null or already completed results.
 */
namespace Pellamir.Core.Tests.Formatting;

/// <summary>A localization module that records each request and answers "key|arg,arg".</summary>
public sealed class RecordingLocalization : ILocalizationManager
{
    public List<(string Key, object[] Args)> Requests { get; } = new();

    /// <summary>
    /// The explicit empty array selects the other overload; passing the key alone would call this
    /// method again without end.
    /// </summary>
    public string GetText(string key) => GetText(key, Array.Empty<object>());

    public string GetText(string key, params object[] args)
    {
        Requests.Add((key, args));
        return args.Length == 0 ? key : key + "|" + string.Join(",", args);
    }

    public IPromise Init() => Promise.Resolved();

    public void Unload()
    {
    }

    public IEnumerable<ModuleLink?> GetDependencies() => Array.Empty<ModuleLink?>();

    public void SetUp(IApp app)
    {
    }

    public Signal<ReInitializationResult> HandleReInitialization() => new();

    public Platform.SystemLanguage CurrentLanguage => Platform.SystemLanguage.English;

    /// <summary>
    /// The empty accessors discard subscribers, so a language change is never announced.
    /// </summary>
    public event Action OnLanguageChanged { add { } remove { } }

    public IEnumerable<Platform.SystemLanguage> GetAvailableLanguages() => Array.Empty<Platform.SystemLanguage>();

    public void SetLanguage(Platform.SystemLanguage language)
    {
    }

    public Platform.Sprite? GetLanguageIcon(Platform.SystemLanguage language) => null;
}
