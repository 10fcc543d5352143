using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The raffle announcement's template, built in code and registered at its class's singleton address with the window
/// label. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class RaffleAnnouncementWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(RaffleAnnouncementWindow);

    /// <summary>The announcement's loading message.</summary>
    public const string LoadingKey = "raffle_announcement_loading";

    /// <summary>The announcement's title.</summary>
    public const string TitleKey = "raffle_announcement_title";

    /// <summary>The announcement's close button.</summary>
    public const string CollectKey = "raffle_announcement_collect";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>
    /// The announcement: a pop-up panel over a dimmed backdrop with a loading message while the claim runs, and in
    /// its place the title, the drawn numbers, the prize, one row per ticket in a scroll view and the close button.
    /// </summary>
    public static SceneObject Build()
    {
        RaffleAnnouncementWindow window = StockLook.Root<RaffleAnnouncementWindow>(nameof(RaffleAnnouncementWindow));
        SceneObject root = window.SceneObject;
        StockLook.Paint(StockLook.Child(root, "Backdrop", Vector2.Zero, Vector2.One), GameLook.Palette.DeepBackdrop);
        SceneObject panel = StockLook.Child(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960f, 1320f));
        StockLook.Paint(panel, GameLook.Palette.Sheet, 40f);

        SceneObject loading = StockLook.Child(panel, "Loading", Vector2.Zero, Vector2.One);
        GameLook.Localized(loading, "Label", LoadingKey, 52f, GameLook.Palette.Accent);
        window.LoadingState = loading;

        SceneObject ready = StockLook.Child(panel, "Ready", Vector2.Zero, Vector2.One);
        GameLook.Localized(StockLook.Band(ready, "Title", 40f, 90f, 40f), "Label", TitleKey, 60f, GameLook.Palette.Accent);
        window.RaffleCombination.SetTarget(GameLook.Label(StockLook.Band(ready, "Combination", 140f, 90f, 40f), "Label", 56f, GameLook.Palette.Body));
        window.RewardText.SetTarget(GameLook.Label(StockLook.Band(ready, "Reward", 240f, 100f, 40f), "Label", 50f, GameLook.Palette.Accent));
        SceneObject list = StockLook.Band(ready, "Tickets", 360f, 720f, 40f);
        window.Tickets = StockLook.ScrollList(list, TicketResultRow(), 12f);
        SceneObject close = GameLook.ButtonOn(StockLook.At(ready, "Close", 1120f, new Vector2(460f, 140f)), GameLook.Palette.Positive, CollectKey, 48f);
        window.CloseButton = close.GetComponent<Button>();
        ready.SetActive(false);
        window.ReadyState = ready;
        return root;
    }

    private static TicketResultElement TicketResultRow()
    {
        SceneObject row = GameLook.Row("TicketResult", 100f);
        TicketResultElement element = row.AddComponent<TicketResultElement>();
        element.CombinationText.SetTarget(GameLook.Label(row, "Label", 46f, GameLook.Palette.Body));
        return element;
    }
}
