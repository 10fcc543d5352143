using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A button of the language selector: the language's icon (when there is an image), its name as the language value
/// spells it ("English"), and a frame shown on the current language. The click itself does nothing here; the window
/// handles it. Main thread only.
/// </summary>
public class LanguageButton : ElementFor<LanguageView>
{
    [SerializeField]
    private GenericImage icon = new();

    [SerializeField]
    private GenericText languageName = new();

    [SerializeField]
    private SceneObject? selectionFrame;

    /// <summary>The language's icon (designer data; optional).</summary>
    public GenericImage Icon
    {
        get => icon;
        set => icon = value ?? new GenericImage();
    }

    /// <summary>Where the language's name goes (designer data).</summary>
    public GenericText LanguageName
    {
        get => languageName;
        set => languageName = value ?? new GenericText();
    }

    /// <summary>The object shown on the current language only (designer data).</summary>
    public SceneObject? SelectionFrame
    {
        get => selectionFrame;
        set => selectionFrame = value;
    }

    /// <inheritdoc />
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the icon, the language's name and the frame on the current language.</summary>
    protected override void OnSetUp(LanguageView value)
    {
        if (icon.HasValue && value.Icon != null) icon.Value?.SetSprite(value.Icon);
        languageName.Text = value.Language.ToString();
        if (Objects.IsAlive(selectionFrame)) selectionFrame!.SetActive(value.IsCurrentLanguage);
    }
}
