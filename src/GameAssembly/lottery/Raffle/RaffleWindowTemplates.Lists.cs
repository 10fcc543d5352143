using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The templates of the announcement, the history and the ticket list.</summary>
public static partial class RaffleWindowTemplates
{
    /// <summary>The side of a read-only number ball.</summary>
    public const float BallSize = 110f;

    /// <summary>
    /// The announcement: a pop-up panel over a dimmed backdrop with a loading message while the claim runs, and in
    /// its place the title, the drawn numbers, the prize, one row per ticket in a scroll view and the close button.
    /// </summary>
    public static SceneObject BuildRaffleAnnouncementWindow()
    {
        RaffleAnnouncementWindow window = RaffleLook.Root<RaffleAnnouncementWindow>(nameof(RaffleAnnouncementWindow), fullScreen: false);
        SceneObject root = window.SceneObject;
        RaffleLook.Paint(RaffleLook.Child(root, "Backdrop", Vector2.Zero, Vector2.One), RaffleLook.Backdrop);
        SceneObject panel = RaffleLook.Child(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960f, 1320f));
        RaffleLook.Paint(panel, RaffleLook.PanelColor, 40f);

        SceneObject loading = RaffleLook.Child(panel, "Loading", Vector2.Zero, Vector2.One);
        RaffleLook.Localized(loading, "Label", RaffleTemplateTexts.Claiming, 52f, RaffleLook.Accent);
        window.LoadingState = loading;

        SceneObject ready = RaffleLook.Child(panel, "Ready", Vector2.Zero, Vector2.One);
        RaffleLook.Localized(RaffleLook.Band(ready, "Title", 40f, 90f, 40f), "Label", RaffleTemplateTexts.AnnouncementTitle, 60f, RaffleLook.Accent);
        window.RaffleCombination.SetTarget(RaffleLook.Label(RaffleLook.Band(ready, "Combination", 140f, 90f, 40f), "Label", 56f, RaffleLook.Body));
        window.RewardText.SetTarget(RaffleLook.Label(RaffleLook.Band(ready, "Reward", 240f, 100f, 40f), "Label", 50f, RaffleLook.Accent));
        SceneObject list = RaffleLook.Band(ready, "Tickets", 360f, 720f, 40f);
        window.Tickets = RaffleLook.ScrollList(list, TicketResultRow(), 12f);
        SceneObject close = RaffleLook.Button(RaffleLook.At(ready, "Close", 1120f, new Vector2(460f, 140f)), RaffleLook.Positive, RaffleTemplateTexts.Collect, 48f);
        window.CloseButton = close.GetComponent<Button>();
        ready.SetActive(false);
        window.ReadyState = ready;
        return root;
    }

    /// <summary>The history: a title, one row per past ticket in a scroll view, and the no-raffle panel in its place.</summary>
    public static SceneObject BuildRaffleResultsWindow()
    {
        RaffleResultsWindow window = RaffleLook.Root<RaffleResultsWindow>(nameof(RaffleResultsWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        RaffleLook.Localized(RaffleLook.Band(root, "Title", ContentTop, 110f), "Label", RaffleTemplateTexts.ResultsTitle, 64f, RaffleLook.Accent);
        SceneObject list = RaffleLook.Band(root, "Results", ContentTop + 140f, 1560f);
        window.ResultsSet = RaffleLook.ScrollList(list, RaffleResultRow(), 16f);
        SceneObject none = RaffleLook.Band(root, "None", ContentTop + 400f, 200f);
        RaffleLook.Localized(none, "Label", RaffleTemplateTexts.NoResults, 48f, RaffleLook.Muted);
        none.SetActive(false);
        window.NoRaffleState = none;
        return root;
    }

    /// <summary>The ticket list: a title, one row of number balls per ticket in a scroll view, and the fill button.</summary>
    public static SceneObject BuildTicketsListWindow()
    {
        TicketsListWindow window = RaffleLook.Root<TicketsListWindow>(nameof(TicketsListWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        RaffleLook.Localized(RaffleLook.Band(root, "Title", ContentTop, 110f), "Label", RaffleTemplateTexts.TicketsTitle, 64f, RaffleLook.Accent);
        SceneObject list = RaffleLook.Band(root, "Tickets", ContentTop + 140f, 1180f);
        window.Tickets = RaffleLook.ScrollList(list, TicketRow(), 20f);
        window.FillTicketButton.SetTarget(RaffleLook.Button(RaffleLook.At(root, "Fill", ContentTop + 1340f, new Vector2(780f, 150f)), RaffleLook.Positive, RaffleTemplateTexts.FillTicket, 52f));
        return root;
    }

    // A list row of the given height that the column stretches across its width.
    private static SceneObject Row(string name, float height)
    {
        var row = new SceneObject(name);
        RectTransform rect = RectTransform.Of(row);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        RaffleLook.Paint(row, RaffleLook.Row, 28f);
        return row;
    }

    private static TicketResultElement TicketResultRow()
    {
        SceneObject row = Row("TicketResult", 100f);
        TicketResultElement element = row.AddComponent<TicketResultElement>();
        element.CombinationText.SetTarget(RaffleLook.Label(row, "Label", 46f, RaffleLook.Body));
        return element;
    }

    private static RaffleResultElement RaffleResultRow()
    {
        SceneObject row = Row("RaffleResult", 250f);
        RaffleResultElement element = row.AddComponent<RaffleResultElement>();
        element.DateText.SetTarget(RaffleLook.Label(Line(row, 14f, 64f, 0f, 0.55f), "Label", 40f, RaffleLook.Muted, alignment: Alignment.MiddleLeft));
        element.RewardText.SetTarget(RaffleLook.Label(Line(row, 14f, 64f, 0.55f, 1f), "Label", 48f, RaffleLook.Body, alignment: Alignment.MiddleRight));
        element.RaffleText.SetTarget(RaffleLook.Label(Line(row, 88f, 64f, 0f, 1f), "Label", 40f, RaffleLook.Muted, alignment: Alignment.MiddleLeft));
        element.TicketText.SetTarget(RaffleLook.Label(Line(row, 160f, 76f, 0f, 1f), "Label", 54f, RaffleLook.Body, alignment: Alignment.MiddleLeft));
        return element;
    }

    // A line of a row: top offset and height in units, from and to as fractions of the row's inner width.
    private static SceneObject Line(SceneObject row, float top, float height, float from, float to)
    {
        SceneObject line = RaffleLook.Child(row, "Line", new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(-60f, height), new Vector2(0f, -top));
        RectTransform.Of(line).Pivot = new Vector2(0.5f, 1f);
        return line;
    }

    private static TicketElement TicketRow()
    {
        SceneObject row = Row("Ticket", 150f);
        TicketElement element = row.AddComponent<TicketElement>();
        SceneObject balls = RaffleLook.Child(row, "Numbers", Vector2.Zero, Vector2.One);
        HorizontalLayoutGroup line = balls.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 18f;
        line.ChildAlignment = Alignment.MiddleCenter;
        element.Numbers = RaffleLook.Set(balls, Ball());
        return element;
    }

    private static Number Ball()
    {
        var ball = new SceneObject("Number");
        RectTransform.Of(ball).SizeDelta = new Vector2(BallSize, BallSize);
        RaffleLook.Paint(ball, RaffleLook.Ball, BallSize / 2f, raycastTarget: false);
        Number number = ball.AddComponent<Number>();
        number.NumberText.SetTarget(RaffleLook.Label(ball, "Label", 50f, RaffleLook.BallText));
        return number;
    }
}
