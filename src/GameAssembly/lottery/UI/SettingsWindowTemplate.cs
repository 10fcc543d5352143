using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The settings window's template, built in code at its class's address: a pop-up panel with the sound and vibration switches, the rate button and a close cross.</summary>
public static class SettingsWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(SettingsWindow);

    /// <summary>The title's key.</summary>
    public const string TitleKey = "settings_title";

    /// <summary>The sound switch's label key.</summary>
    public const string SoundKey = "settings_sound";

    /// <summary>The vibration switch's label key.</summary>
    public const string VibrationKey = "settings_vibration";

    /// <summary>The rate button's label key.</summary>
    public const string RateKey = "settings_rate_us";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (SettingsWindow window, SceneObject panel) = StockLook.PopUp<SettingsWindow>(nameof(SettingsWindow), new Vector2(860f, 760f));
        SceneObject root = window.SceneObject;
        GameLook.Localized(panel, "Title", new Vector2(0f, 0.82f), new Vector2(1f, 0.96f), 60f, GameLook.Palette.Accent, TitleKey);
        window.SoundToggle = GameLook.Toggle(panel, "Sound", 150f, SoundKey);
        window.VibrationToggle = GameLook.Toggle(panel, "Vibration", 10f, VibrationKey);
        SceneObject rate = GameLook.Button(panel, "RateUs", new Vector2(0.5f, 0.2f), new Vector2(520f, 130f), GameLook.Palette.Accent, RateKey, 48f);
        window.RateUsButton.SetTarget(rate);
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
