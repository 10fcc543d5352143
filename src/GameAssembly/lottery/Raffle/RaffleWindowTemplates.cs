using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The templates of the daily raffle's windows, built in code and registered in the engine catalog at the singleton
/// addresses of their classes ("Windows/" + class name), labelled as windows, at every engine start, so the window
/// manager finds each one by its class. Sizes are canvas units of the 1080 × 1920 reference screen; the full-screen
/// windows leave the top 150 units to the top bar.
/// </summary>
public static partial class RaffleWindowTemplates
{
    /// <summary>The address folder of the windows.</summary>
    public const string Folder = "Windows";

    /// <summary>Where the content of a full-screen window starts, below the top bar.</summary>
    private const float ContentTop = 180f;

    /// <summary>Registers the five window templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(DailyLotteryWindow), BuildDailyLotteryWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(FillTicketsWindow), BuildFillTicketsWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(RaffleAnnouncementWindow), BuildRaffleAnnouncementWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(RaffleResultsWindow), BuildRaffleResultsWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(TicketsListWindow), BuildTicketsListWindow, AddrLabels.Window);
    }

    /// <summary>
    /// The hub: a title, a panel with the tickets held and left, the last raffle's panel (its draw and what it won) or
    /// the no-raffle panel in its place, and the fill, ticket-list and history buttons.
    /// </summary>
    public static SceneObject BuildDailyLotteryWindow()
    {
        DailyLotteryWindow window = RaffleLook.Root<DailyLotteryWindow>(nameof(DailyLotteryWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        RaffleLook.Localized(RaffleLook.Band(root, "Title", ContentTop, 110f), "Label", RaffleTemplateTexts.HubTitle, 68f, RaffleLook.Accent);

        SceneObject counts = RaffleLook.Band(root, "Counts", ContentTop + 140f, 280f);
        RaffleLook.Paint(counts, RaffleLook.PanelColor, 36f);
        window.ActiveTicketText.SetTarget(Count(counts, "Held", RaffleTemplateTexts.TicketsHeld, 0f, 0.5f));
        window.TicketsLeftToFillText.SetTarget(Count(counts, "Left", RaffleTemplateTexts.TicketsLeft, 0.5f, 1f));

        SceneObject last = RaffleLook.Band(root, "LastRaffle", ContentTop + 460f, 420f);
        RaffleLook.Paint(last, RaffleLook.PanelColor, 36f);
        SceneObject shown = RaffleLook.Child(last, "Shown", Vector2.Zero, Vector2.One);
        RaffleLook.Localized(RaffleLook.Band(shown, "Heading", 30f, 70f, 30f), "Label", RaffleTemplateTexts.LastRaffle, 44f, RaffleLook.Muted);
        window.LastRaffleCombination.SetTarget(RaffleLook.Label(RaffleLook.Band(shown, "Combination", 120f, 110f, 30f), "Label", 60f, RaffleLook.Accent));
        RaffleLook.Localized(RaffleLook.Band(shown, "WonHeading", 250f, 60f, 30f), "Label", RaffleTemplateTexts.LastRaffleWon, 40f, RaffleLook.Muted);
        window.LastRaffleRewardText.SetTarget(RaffleLook.Label(RaffleLook.Band(shown, "Reward", 310f, 90f, 30f), "Label", 60f, RaffleLook.Body));
        window.LastRaffleState = shown;
        SceneObject none = RaffleLook.Child(last, "None", Vector2.Zero, Vector2.One);
        RaffleLook.Localized(none, "Label", RaffleTemplateTexts.NoLastRaffle, 48f, RaffleLook.Muted);
        none.SetActive(false);
        window.NoLastRaffleState = none;

        float buttons = ContentTop + 960f;
        window.FillInTicketsButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Fill", buttons, new Vector2(780f, 160f)), RaffleLook.Positive, RaffleTemplateTexts.FillTicket, 52f));
        window.OpenTicketsButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Tickets", buttons + 200f, new Vector2(780f, 140f)), RaffleLook.Secondary, RaffleTemplateTexts.MyTickets));
        window.OpenResultsButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Results", buttons + 380f, new Vector2(780f, 140f)), RaffleLook.Secondary, RaffleTemplateTexts.Results));
        return root;
    }

    // A half of the counts panel: its heading above and the count below; answers the count's label.
    private static SceneObject Count(SceneObject panel, string name, string key, float from, float to)
    {
        SceneObject half = RaffleLook.Child(panel, name, new Vector2(from, 0f), new Vector2(to, 1f));
        RaffleLook.Localized(RaffleLook.Child(half, "Heading", new Vector2(0f, 0.6f), Vector2.One), "Label", key, 40f, RaffleLook.Muted);
        return RaffleLook.Label(RaffleLook.Child(half, "Count", Vector2.Zero, new Vector2(1f, 0.62f)), "Label", 96f, RaffleLook.Body);
    }
}
