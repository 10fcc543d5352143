using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The daily raffle hub's template, built in code and registered at its class's singleton address with the window
/// label. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class DailyLotteryWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(DailyLotteryWindow);

    /// <summary>The hub's title.</summary>
    public const string TitleKey = "daily_lottery_title";

    /// <summary>The heading of the tickets held.</summary>
    public const string TicketsHeldKey = "daily_lottery_tickets_held";

    /// <summary>The heading of the tickets left to fill.</summary>
    public const string TicketsLeftKey = "daily_lottery_tickets_left";

    /// <summary>The heading of the last raffle's panel.</summary>
    public const string LastRaffleKey = "daily_lottery_last_raffle";

    /// <summary>The heading of the last raffle's prize.</summary>
    public const string LastRaffleWonKey = "daily_lottery_last_raffle_won";

    /// <summary>The no-raffle panel.</summary>
    public const string NoLastRaffleKey = "daily_lottery_no_raffle";

    /// <summary>The fill buttons.</summary>
    public const string FillTicketKey = "daily_lottery_fill_ticket";

    /// <summary>The ticket-list button.</summary>
    public const string MyTicketsKey = "daily_lottery_my_tickets";

    /// <summary>The history button.</summary>
    public const string ResultsKey = "daily_lottery_results";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>
    /// The hub: a title, a panel with the tickets held and left, the last raffle's panel (its draw and what it won) or
    /// the no-raffle panel in its place, and the fill, ticket-list and history buttons.
    /// </summary>
    public static SceneObject Build()
    {
        DailyLotteryWindow window = StockLook.Root<DailyLotteryWindow>(nameof(DailyLotteryWindow), fullScreen: true, topBar: true, backButton: true, background: GameLook.Palette.Screen);
        SceneObject root = window.SceneObject;
        GameLook.Localized(StockLook.Band(root, "Title", StockLook.ContentTop, 110f), "Label", TitleKey, 68f, GameLook.Palette.Accent);

        SceneObject counts = StockLook.Band(root, "Counts", StockLook.ContentTop + 140f, 280f);
        StockLook.Paint(counts, GameLook.Palette.Sheet, 36f);
        window.ActiveTicketText.SetTarget(Count(counts, "Held", TicketsHeldKey, 0f, 0.5f));
        window.TicketsLeftToFillText.SetTarget(Count(counts, "Left", TicketsLeftKey, 0.5f, 1f));

        SceneObject last = StockLook.Band(root, "LastRaffle", StockLook.ContentTop + 460f, 420f);
        StockLook.Paint(last, GameLook.Palette.Sheet, 36f);
        SceneObject shown = StockLook.Child(last, "Shown", Vector2.Zero, Vector2.One);
        GameLook.Localized(StockLook.Band(shown, "Heading", 30f, 70f, 30f), "Label", LastRaffleKey, 44f, GameLook.Palette.Muted);
        window.LastRaffleCombination.SetTarget(GameLook.Label(StockLook.Band(shown, "Combination", 120f, 110f, 30f), "Label", 60f, GameLook.Palette.Accent));
        GameLook.Localized(StockLook.Band(shown, "WonHeading", 250f, 60f, 30f), "Label", LastRaffleWonKey, 40f, GameLook.Palette.Muted);
        window.LastRaffleRewardText.SetTarget(GameLook.Label(StockLook.Band(shown, "Reward", 310f, 90f, 30f), "Label", 60f, GameLook.Palette.Body));
        window.LastRaffleState = shown;
        SceneObject none = StockLook.Child(last, "None", Vector2.Zero, Vector2.One);
        GameLook.Localized(none, "Label", NoLastRaffleKey, 48f, GameLook.Palette.Muted);
        none.SetActive(false);
        window.NoLastRaffleState = none;

        float buttons = StockLook.ContentTop + 960f;
        window.FillInTicketsButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Fill", buttons, new Vector2(780f, 160f)), GameLook.Palette.Positive, FillTicketKey, 52f));
        window.OpenTicketsButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Tickets", buttons + 200f, new Vector2(780f, 140f)), GameLook.Palette.Secondary, MyTicketsKey));
        window.OpenResultsButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Results", buttons + 380f, new Vector2(780f, 140f)), GameLook.Palette.Secondary, ResultsKey));
        return root;
    }

    // A half of the counts panel: its heading above and the count below; answers the count's label.
    private static SceneObject Count(SceneObject panel, string name, string key, float from, float to)
    {
        SceneObject half = StockLook.Child(panel, name, new Vector2(from, 0f), new Vector2(to, 1f));
        GameLook.Localized(StockLook.Child(half, "Heading", new Vector2(0f, 0.6f), Vector2.One), "Label", key, 40f, GameLook.Palette.Muted);
        return GameLook.Label(StockLook.Child(half, "Count", Vector2.Zero, new Vector2(1f, 0.62f)), "Label", 96f, GameLook.Palette.Body);
    }
}
