using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The ticket list's template, built in code and registered at its class's singleton address with the window label.
/// Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class TicketsListWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(TicketsListWindow);

    /// <summary>The ticket list's title.</summary>
    public const string TitleKey = "tickets_list_title";

    /// <summary>The side of a read-only number ball.</summary>
    public const float BallSize = 110f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>The ticket list: a title, one row of number balls per ticket in a scroll view, and the fill button.</summary>
    public static SceneObject Build()
    {
        TicketsListWindow window = StockLook.Root<TicketsListWindow>(nameof(TicketsListWindow), fullScreen: true, topBar: true, backButton: true, background: GameLook.Palette.Screen);
        SceneObject root = window.SceneObject;
        GameLook.Localized(StockLook.Band(root, "Title", StockLook.ContentTop, 110f), "Label", TitleKey, 64f, GameLook.Palette.Accent);
        SceneObject list = StockLook.Band(root, "Tickets", StockLook.ContentTop + 140f, 1180f);
        window.Tickets = StockLook.ScrollList(list, TicketRow(), 20f);
        window.FillTicketButton.SetTarget(GameLook.ButtonOn(StockLook.At(root, "Fill", StockLook.ContentTop + 1340f, new Vector2(780f, 150f)), GameLook.Palette.Positive, DailyLotteryWindowTemplate.FillTicketKey, 52f));
        return root;
    }

    private static TicketElement TicketRow()
    {
        SceneObject row = GameLook.Row("Ticket", 150f);
        TicketElement element = row.AddComponent<TicketElement>();
        SceneObject balls = StockLook.Child(row, "Numbers", Vector2.Zero, Vector2.One);
        HorizontalLayoutGroup line = balls.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 18f;
        line.ChildAlignment = Alignment.MiddleCenter;
        element.Numbers = StockLook.Set(balls, Ball());
        return element;
    }

    private static Number Ball()
    {
        var ball = new SceneObject("Number");
        RectTransform.Of(ball).SizeDelta = new Vector2(BallSize, BallSize);
        StockLook.Paint(ball, GameLook.Palette.Ball, BallSize / 2f, raycastTarget: false);
        Number number = ball.AddComponent<Number>();
        number.NumberText.SetTarget(GameLook.Label(ball, "Label", 50f, GameLook.Palette.BallText));
        return number;
    }
}
