using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.RateUsManager;

/// <summary>
/// The rate-us window's template, built in code and registered at its class's singleton address: a pop-up panel over
/// a dimmed backdrop with the title, the question, five star buttons in a row and the "not now" button. The first
/// <see cref="NonRatingStarCount"/> stars only count as a rating; the higher ones also open the store page.
/// </summary>
public static class RateUsWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(RateUsWindow);

    /// <summary>The title's key.</summary>
    public const string TitleKey = "rate_us_title";

    /// <summary>The question's key.</summary>
    public const string MessageKey = "rate_us_message";

    /// <summary>The "not now" button's label key.</summary>
    public const string NotNowKey = "rate_us_not_now";

    /// <summary>How many stars the row holds.</summary>
    public const int StarCount = 5;

    /// <summary>How many of the lowest stars do not open the store page.</summary>
    public const int NonRatingStarCount = 3;

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 700f);

    /// <summary>A star button's size in canvas units.</summary>
    public static readonly Vector2 StarSize = new(120f, 120f);

    /// <summary>The distance between the centres of two neighbouring stars in canvas units.</summary>
    public const float StarSpacing = 150f;

    /// <summary>The star row's height above the panel's centre in canvas units.</summary>
    public const float StarRowY = -30f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (RateUsWindow window, SceneObject panel) = StockLook.PopUp<RateUsWindow>(nameof(RateUsWindow), PanelSize);
        SceneObject root = window.SceneObject;
        Text(panel, "Title", new Vector2(0f, 0.78f), new Vector2(1f, 0.95f), 52f, StockLook.Palette.Accent, TitleKey);
        Text(panel, "Message", new Vector2(0f, 0.58f), new Vector2(1f, 0.78f), 40f, StockLook.Palette.Body, MessageKey);

        var nonRating = new GenericButton[NonRatingStarCount];
        var rating = new GenericButton[StarCount - NonRatingStarCount];
        for (int i = 0; i < StarCount; i++)
        {
            var position = new Vector2((i - (StarCount - 1) / 2f) * StarSpacing, StarRowY);
            SceneObject star = StockLook.Centered(panel, "Star" + (i + 1), StarSize, position);
            StockLook.Paint(star, StockLook.Palette.Accent, StarSize.X / 2f);
            star.AddComponent<Button>();
            star.AddComponent<ButtonWrapper>();
            var reference = new GenericButton();
            reference.SetTarget(star);
            if (i < NonRatingStarCount) nonRating[i] = reference;
            else rating[i - NonRatingStarCount] = reference;
        }

        window.NonRatingStars = nonRating;
        window.RatingStars = rating;
        (Button notNow, SceneObject label) = StockLook.Button(panel, "NotNow", new Vector2(360f, 110f), new Vector2(0f, 90f), StockLook.Palette.Neutral, string.Empty);
        label.AddComponent<LocalizedText>().Key = NotNowKey;
        window.NotDecidedButton.SetTarget(notNow.SceneObject);
        return root;
    }

    private static void Text(SceneObject panel, string name, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color color, string key)
    {
        SceneObject text = StockLook.Label(panel, name, anchorMin, anchorMax, fontSize, color);
        RectTransform.Of(text).SizeDelta = new Vector2(-80f, 0f);
        text.AddComponent<LocalizedText>().Key = key;
    }
}
