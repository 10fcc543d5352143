using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The withdraw window's template, built in code at its class's address: a pop-up panel with a title, a line of explanation, the button to the website and a close cross.</summary>
public static class WithdrawWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(WithdrawWindow);

    /// <summary>The title's key.</summary>
    public const string TitleKey = "withdraw_title";

    /// <summary>The explanation's key.</summary>
    public const string MessageKey = "withdraw_message";

    /// <summary>The button's label key.</summary>
    public const string ButtonKey = "withdraw_button";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (WithdrawWindow window, SceneObject panel) = StockLook.PopUp<WithdrawWindow>(nameof(WithdrawWindow), new Vector2(860f, 640f));
        SceneObject root = window.SceneObject;
        GameLook.Localized(panel, "Title", new Vector2(0f, 0.8f), new Vector2(1f, 0.95f), 60f, GameLook.Palette.Accent, TitleKey);
        SceneObject message = GameLook.Localized(panel, "Message", new Vector2(0f, 0.42f), new Vector2(1f, 0.78f), 42f, GameLook.Palette.Body, MessageKey);
        RectTransform.Of(message).SizeDelta = new Vector2(-80f, 0f);
        window.WithdrawButton.SetTarget(GameLook.Button(panel, "Withdraw", new Vector2(0.5f, 0.2f), new Vector2(520f, 130f), GameLook.Palette.Positive, ButtonKey, 48f));
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
