using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The raffle history's template, built in code and registered at its class's singleton address with the window
/// label. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class RaffleResultsWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(RaffleResultsWindow);

    /// <summary>The history's title.</summary>
    public const string TitleKey = "raffle_results_title";

    /// <summary>The history's empty panel.</summary>
    public const string NoResultsKey = "raffle_results_none";

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>The history: a title, one row per past ticket in a scroll view, and the no-raffle panel in its place.</summary>
    public static SceneObject Build()
    {
        RaffleResultsWindow window = StockLook.Root<RaffleResultsWindow>(nameof(RaffleResultsWindow), fullScreen: true, topBar: true, backButton: true, background: GameLook.Palette.Screen);
        SceneObject root = window.SceneObject;
        GameLook.Localized(StockLook.Band(root, "Title", StockLook.ContentTop, 110f), "Label", TitleKey, 64f, GameLook.Palette.Accent);
        SceneObject list = StockLook.Band(root, "Results", StockLook.ContentTop + 140f, 1560f);
        window.ResultsSet = StockLook.ScrollList(list, RaffleResultRow(), 16f);
        SceneObject none = StockLook.Band(root, "None", StockLook.ContentTop + 400f, 200f);
        GameLook.Localized(none, "Label", NoResultsKey, 48f, GameLook.Palette.Muted);
        none.SetActive(false);
        window.NoRaffleState = none;
        return root;
    }

    private static RaffleResultElement RaffleResultRow()
    {
        SceneObject row = GameLook.Row("RaffleResult", 250f);
        RaffleResultElement element = row.AddComponent<RaffleResultElement>();
        element.DateText.SetTarget(GameLook.Label(Line(row, 14f, 64f, 0f, 0.55f), "Label", 40f, GameLook.Palette.Muted, alignment: Alignment.MiddleLeft));
        element.RewardText.SetTarget(GameLook.Label(Line(row, 14f, 64f, 0.55f, 1f), "Label", 48f, GameLook.Palette.Body, alignment: Alignment.MiddleRight));
        element.RaffleText.SetTarget(GameLook.Label(Line(row, 88f, 64f, 0f, 1f), "Label", 40f, GameLook.Palette.Muted, alignment: Alignment.MiddleLeft));
        element.TicketText.SetTarget(GameLook.Label(Line(row, 160f, 76f, 0f, 1f), "Label", 54f, GameLook.Palette.Body, alignment: Alignment.MiddleLeft));
        return element;
    }

    // A line of a row: top offset and height in units, from and to as fractions of the row's inner width.
    private static SceneObject Line(SceneObject row, float top, float height, float from, float to)
    {
        SceneObject line = StockLook.Child(row, "Line", new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(-60f, height), new Vector2(0f, -top));
        RectTransform.Of(line).Pivot = new Vector2(0.5f, 1f);
        return line;
    }
}
