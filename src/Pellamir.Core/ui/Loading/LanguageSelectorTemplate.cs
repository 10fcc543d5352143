using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The language selector's template, built in code and registered at its class's singleton address: a full-screen
/// window without the top bar, with a localized title and hint over a column of rounded language buttons that
/// squeeze when pressed and click. The current language's button wears a bright frame.
/// </summary>
public static class LanguageSelectorTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(LanguageSelectorWindow);

    /// <summary>The title's localization key.</summary>
    public const string TitleKey = "language_selector_title";

    /// <summary>The hint's localization key.</summary>
    public const string HintKey = "language_selector_hint";

    /// <summary>The window's background (#14203A).</summary>
    public static readonly Color BackgroundColor = Color.FromBytes(0x14, 0x20, 0x3A);

    /// <summary>A language button's face.</summary>
    public static readonly Color ButtonColor = StockLook.Palette.Panel;

    /// <summary>The frame of the current language's button.</summary>
    public static readonly Color FrameColor = StockLook.Palette.Accent;

    /// <summary>The size of a language button in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(760f, 160f);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        LanguageSelectorWindow window = StockLook.Root<LanguageSelectorWindow>(nameof(LanguageSelectorWindow), fullScreen: true);
        SceneObject root = window.SceneObject;

        StockLook.Paint(StockLook.Child(root, "Background", Vector2.Zero, Vector2.One), BackgroundColor);
        Localized(StockLook.Label(root, "Title", new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.88f), 96f, StockLook.Palette.Accent), TitleKey);
        Localized(StockLook.Label(root, "Hint", new Vector2(0.08f, 0.70f), new Vector2(0.92f, 0.78f), 48f, StockLook.Palette.Body), HintKey);

        SceneObject list = StockLook.Child(root, "Languages", new Vector2(0.1f, 0.15f), new Vector2(0.9f, 0.66f));
        VerticalLayoutGroup layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = Alignment.UpperCenter;
        ElementSet set = list.AddComponent<ElementSet>();
        set.Template = BuildButton(list);
        window.LanguageButtonSet = set;
        return root;
    }

    private static LanguageButton BuildButton(SceneObject list)
    {
        SceneObject face = StockLook.Centered(list, "LanguageButton", ButtonSize);
        StockLook.Paint(face, ButtonColor, 48f);
        face.AddComponent<ButtonClickBounce>();

        SceneObject frame = StockLook.Child(face, "SelectionFrame", Vector2.Zero, Vector2.One);
        StockLook.Paint(frame, FrameColor, 48f, raycastTarget: false);
        SceneObject inner = StockLook.Child(face, "Face", Vector2.Zero, Vector2.One, new Vector2(-20f, -20f));
        StockLook.Paint(inner, ButtonColor, 40f, raycastTarget: false);
        SceneObject name = StockLook.Label(face, "Name", Vector2.Zero, Vector2.One, 60f, StockLook.Palette.Body);

        LanguageButton button = face.AddComponent<LanguageButton>();
        button.LanguageName.SetTarget(name);
        button.SelectionFrame = frame;
        return button;
    }

    private static void Localized(SceneObject label, string key) => label.AddComponent<LocalizedText>().Key = key;
}
