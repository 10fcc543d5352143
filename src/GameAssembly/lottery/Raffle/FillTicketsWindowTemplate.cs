using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The ticket form's template, built in code and registered at its class's singleton address with the window label.
/// Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class FillTicketsWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(FillTicketsWindow);

    /// <summary>The ticket form's title.</summary>
    public const string TitleKey = "fill_ticket_title";

    /// <summary>The random fill button.</summary>
    public const string FillRandomKey = "fill_ticket_random";

    /// <summary>The favourite fill button.</summary>
    public const string FillFavoriteKey = "fill_ticket_favorite";

    /// <summary>The favourite save button.</summary>
    public const string SaveFavoriteKey = "fill_ticket_save_favorite";

    /// <summary>The enrol button.</summary>
    public const string EnrollKey = "fill_ticket_enroll";

    /// <summary>The "adding the ticket" indicator.</summary>
    public const string AddingTicketKey = "fill_ticket_adding";

    /// <summary>Columns of the number grid.</summary>
    public const int GridColumns = 7;

    /// <summary>The side of a number tile.</summary>
    public const float TileSize = 118f;

    /// <summary>The gap between two tiles.</summary>
    public const float TileSpacing = 8f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>
    /// The ticket form: a title, the counter, the grid of number tiles in a scroll view, the random, favourite and
    /// save buttons, and the enrol button with the "adding the ticket" indicator in its place, all above the bottom
    /// band that a banner ad may take.
    /// </summary>
    public static SceneObject Build()
    {
        FillTicketsWindow window = StockLook.Root<FillTicketsWindow>(nameof(FillTicketsWindow), fullScreen: true, topBar: true, backButton: true, background: GameLook.Palette.Screen);
        SceneObject root = window.SceneObject;
        GameLook.Localized(StockLook.Band(root, "Title", StockLook.ContentTop, 90f), "Label", TitleKey, 60f, GameLook.Palette.Accent);
        window.FillCounter.SetTarget(GameLook.Label(StockLook.Band(root, "Counter", StockLook.ContentTop + 95f, 70f), "Label", 44f, GameLook.Palette.Body));

        float gridWidth = (GridColumns * TileSize) + ((GridColumns - 1) * TileSpacing);
        SceneObject area = StockLook.Band(root, "Grid", StockLook.ContentTop + 180f, 1000f, (1080f - gridWidth) / 2f);
        SceneObject content = StockLook.ScrollContent(area);
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TileSize, TileSize);
        grid.Spacing = new Vector2(TileSpacing, TileSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = GridColumns;
        window.Numbers = StockLook.Set(content, Tile());

        float row = StockLook.ContentTop + 1200f;
        window.FillRandomNumbersButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Random", row, new Vector2(310f, 120f), -330f), GameLook.Palette.Secondary, FillRandomKey, 40f));
        window.FillFavoriteCombination.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Favorite", row, new Vector2(310f, 120f)), GameLook.Palette.Secondary, FillFavoriteKey, 40f));
        window.SaveFavoriteCombination.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Save", row, new Vector2(310f, 120f), 330f), GameLook.Palette.Secondary, SaveFavoriteKey, 40f));
        window.EnrollButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Enroll", row + 140f, new Vector2(720f, 140f)), GameLook.Palette.Positive, EnrollKey, 52f));
        SceneObject adding = StockLook.At(root, "AddingTicket", row + 140f, new Vector2(960f, 140f));
        GameLook.Localized(adding, "Label", AddingTicketKey, 48f, GameLook.Palette.Accent);
        adding.SetActive(false);
        window.AddingTicketMessage = adding;
        return root;
    }

    // A round number tile: its face, the mark shown while it is selected, and the number over both.
    private static NumberSelection Tile()
    {
        var tile = new SceneObject("Number");
        RectTransform.Of(tile).SizeDelta = new Vector2(TileSize, TileSize);
        StockLook.Paint(tile, GameLook.Palette.TileFace, TileSize / 2f);
        SceneObject mark = StockLook.Child(tile, "Mark", Vector2.Zero, Vector2.One, new Vector2(-14f, -14f));
        StockLook.Paint(mark, GameLook.Palette.TileMark, (TileSize - 14f) / 2f, raycastTarget: false);
        mark.SetActive(false);
        SceneObject label = GameLook.Label(tile, "Label", 52f, GameLook.Palette.Body);
        NumberSelection number = tile.AddComponent<NumberSelection>();
        number.NumberText.SetTarget(label);
        number.Selection = mark;
        return number;
    }
}
