using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The reconnect window's template, built in code and registered at its class's singleton address among the
/// preloaded assets, so it can be shown while the network is down: a pop-up panel over a dimmed backdrop with the
/// three messages (check the connection, connecting, connected) and the retry button.
/// </summary>
public static class ReconnectWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(ReconnectWindow);

    /// <summary>The check-connection message's key.</summary>
    public const string CheckConnectionKey = "reconnect_check_connection";

    /// <summary>The connecting message's key.</summary>
    public const string ConnectingKey = "reconnect_connecting";

    /// <summary>The success message's key.</summary>
    public const string SuccessKey = "reconnect_success";

    /// <summary>The retry button's label key.</summary>
    public const string RetryKey = "reconnect_retry";

    /// <summary>Registers the template, labelled as a window and as preloaded (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window, AddrLabels.Prewarm);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (ReconnectWindow window, SceneObject panel) = StockLook.PopUp<ReconnectWindow>(nameof(ReconnectWindow), new Vector2(860f, 560f), CanvasType.Overlay);
        SceneObject root = window.SceneObject;
        window.CheckConnectionMessage = Message(panel, "CheckConnection", CheckConnectionKey, StockLook.Palette.Body);
        window.ConnectingMessage = Message(panel, "Connecting", ConnectingKey, StockLook.Palette.Accent);
        window.SuccessMessage = Message(panel, "Success", SuccessKey, StockLook.Palette.Positive);
        (Button retry, SceneObject label) = StockLook.Button(panel, "Retry", new Vector2(360f, 110f), new Vector2(0f, 90f), StockLook.Palette.Positive, string.Empty);
        label.AddComponent<LocalizedText>().Key = RetryKey;
        window.ReconnectButton.SetTarget(retry.SceneObject);
        return root;
    }

    private static SceneObject Message(SceneObject panel, string name, string key, Color color)
    {
        SceneObject message = StockLook.Label(panel, name, new Vector2(0f, 0.36f), Vector2.One, 44f, color);
        RectTransform.Of(message).SizeDelta = new Vector2(-100f, -80f);
        message.AddComponent<LocalizedText>().Key = key;
        return message;
    }
}
