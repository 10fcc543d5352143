using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Fills the text adapter on its object from a localization key, and again whenever the language changes (also while
/// the object is disabled). Nothing is read before the localization module exists: a text that starts or is enabled
/// during the application's early start waits for it. Main thread only.
/// </summary>
public class LocalizedText : Component
{
    /// <summary>The localization key (designer data).</summary>
    [SerializeField]
    private string key = string.Empty;

    private IText? text;
    private ILocalizationManager? subscribed;

    /// <summary>The localization key; a new key is shown at once when the localization module exists.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? string.Empty;
            if (!IsDestroyed && App.Core?.Local != null) Translate();
        }
    }

    /// <summary>The text adapter written to: the <see cref="IText"/> on the same object.</summary>
    protected virtual IText? GetText() => SceneObject.GetComponent<IText>();

    /// <summary>Follows language changes once the localization module exists.</summary>
    protected override void Start() => WhenLocalizationExists(Subscribe);

    /// <summary>Shows the current text once the localization module exists.</summary>
    protected override void OnEnable() => WhenLocalizationExists(Translate);

    /// <summary>Stops following language changes.</summary>
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnLanguageChanged -= Translate;
        subscribed = null;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the localization module can exist. The core modules are up from
    /// <see cref="AppState.CoreModulesInitialized"/> on, but that state comes after <see cref="AppState.AssetsPreloaded"/>
    /// while its number is lower, so a plain state wait asked during the early start would run too soon: then the
    /// action waits for the localization module itself.
    /// </summary>
    private void WhenLocalizationExists(Action action)
    {
        if (App.State is AppState.Loading or AppState.AssetsPreloaded && App.Core is { } app)
        {
            app.WaitForModule<ILocalizationManager>(_ => action());
            return;
        }

        App.WaitForState(AppState.CoreModulesInitialized, action);
    }

    private void Subscribe()
    {
        if (IsDestroyed || subscribed != null || App.Core?.Local is not { } local) return;
        subscribed = local;
        local.OnLanguageChanged += Translate;
    }

    private void Translate()
    {
        if (IsDestroyed || App.Core?.Local is not { } local) return;
        if (!Objects.IsAlive(text)) text = GetText();
        if (!Objects.IsAlive(text))
        {
            Log.Error("IText interface is missing on " + SceneObject.GetFullName());
            return;
        }

        text!.Text = local.GetText(key);
    }
}
