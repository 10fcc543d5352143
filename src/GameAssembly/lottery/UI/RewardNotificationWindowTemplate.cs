using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The reward pop-up's template, built in code at its class's address: a panel with the prize line and a close cross.</summary>
public static class RewardNotificationWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(RewardNotificationWindow);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        RewardNotificationWindow window = StockLook.Root<RewardNotificationWindow>(nameof(RewardNotificationWindow));
        SceneObject root = window.SceneObject;
        StockLook.Backdrop(root).AddComponent<Pellamir.Core.Windows.WindowCover>();
        SceneObject panel = StockLook.Panel(root, new Vector2(860f, 520f));
        SceneObject text = StockLook.Label(panel, "Reward", new Vector2(0f, 0.2f), new Vector2(1f, 0.8f), 64f, GameLook.Palette.Accent);
        RectTransform.Of(text).SizeDelta = new Vector2(-80f, 0f);
        window.RewardText.SetTarget(text);
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
