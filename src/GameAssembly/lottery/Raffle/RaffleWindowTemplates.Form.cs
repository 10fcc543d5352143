using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The ticket form's template.</summary>
public static partial class RaffleWindowTemplates
{
    /// <summary>Columns of the number grid.</summary>
    public const int GridColumns = 7;

    /// <summary>The side of a number tile.</summary>
    public const float TileSize = 118f;

    /// <summary>The gap between two tiles.</summary>
    public const float TileSpacing = 8f;

    /// <summary>
    /// The ticket form: a title, the counter, the grid of number tiles in a scroll view, the random, favourite and
    /// save buttons, and the enrol button with the "adding the ticket" indicator in its place, all above the bottom
    /// band that a banner ad may take.
    /// </summary>
    public static SceneObject BuildFillTicketsWindow()
    {
        FillTicketsWindow window = RaffleLook.Root<FillTicketsWindow>(nameof(FillTicketsWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        RaffleLook.Localized(RaffleLook.Band(root, "Title", ContentTop, 90f), "Label", RaffleTemplateTexts.FormTitle, 60f, RaffleLook.Accent);
        window.FillCounter.SetTarget(RaffleLook.Label(RaffleLook.Band(root, "Counter", ContentTop + 95f, 70f), "Label", 44f, RaffleLook.Body));

        float gridWidth = (GridColumns * TileSize) + ((GridColumns - 1) * TileSpacing);
        SceneObject area = RaffleLook.Band(root, "Grid", ContentTop + 180f, 1000f, (1080f - gridWidth) / 2f);
        SceneObject content = RaffleLook.ScrollContent(area);
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TileSize, TileSize);
        grid.Spacing = new Vector2(TileSpacing, TileSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = GridColumns;
        window.Numbers = RaffleLook.Set(content, Tile());

        float row = ContentTop + 1200f;
        window.FillRandomNumbersButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Random", row, new Vector2(310f, 120f), -330f), RaffleLook.Secondary, RaffleTemplateTexts.FillRandom, 40f));
        window.FillFavoriteCombination.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Favorite", row, new Vector2(310f, 120f)), RaffleLook.Secondary, RaffleTemplateTexts.FillFavorite, 40f));
        window.SaveFavoriteCombination.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Save", row, new Vector2(310f, 120f), 330f), RaffleLook.Secondary, RaffleTemplateTexts.SaveFavorite, 40f));
        window.EnrollButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Enroll", row + 140f, new Vector2(720f, 140f)), RaffleLook.Positive, RaffleTemplateTexts.Enroll, 52f));
        SceneObject adding = RaffleLook.At(root, "AddingTicket", row + 140f, new Vector2(960f, 140f));
        RaffleLook.Localized(adding, "Label", RaffleTemplateTexts.AddingTicket, 48f, RaffleLook.Accent);
        adding.SetActive(false);
        window.AddingTicketMessage = adding;
        return root;
    }

    // A round number tile: its face, the mark shown while it is selected, and the number over both.
    private static NumberSelection Tile()
    {
        var tile = new SceneObject("Number");
        RectTransform.Of(tile).SizeDelta = new Vector2(TileSize, TileSize);
        RaffleLook.Paint(tile, RaffleLook.TileFace, TileSize / 2f);
        SceneObject mark = RaffleLook.Child(tile, "Mark", Vector2.Zero, Vector2.One, new Vector2(-14f, -14f));
        RaffleLook.Paint(mark, RaffleLook.TileMark, (TileSize - 14f) / 2f, raycastTarget: false);
        mark.SetActive(false);
        SceneObject label = RaffleLook.Label(tile, "Label", 52f, RaffleLook.Body);
        NumberSelection number = tile.AddComponent<NumberSelection>();
        number.NumberText.SetTarget(label);
        number.Selection = mark;
        return number;
    }
}
