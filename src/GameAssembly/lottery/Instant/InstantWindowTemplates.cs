using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock.UI;

/// <summary>
/// The templates of the instant lotteries' two windows, built in code at their classes' addresses. The list is a
/// full-screen window under the top bar with its back button: a title and one row per lottery (icon, title, attempts
/// or countdown or unlock progress, and a play button in the lottery's colour). The overlay is full screen without a
/// background or top bar, so the lottery's 3D view shows through: a cover band and a panel at the bottom with the
/// reward line and the collect button, both invisible and taking no pointer until they fade in, and the reward burst's
/// template with its point above the panel. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class InstantWindowTemplates
{
    /// <summary>The address folder of the windows.</summary>
    public const string Folder = "Windows";

    /// <summary>The play button's label key.</summary>
    public const string PlayKey = "instant_play";

    /// <summary>The overlay's close button's label key.</summary>
    public const string CloseKey = "instant_close";

    /// <summary>The overlay's fade curve.</summary>
    public const string RevealCurveAddress = "Configs/Curves/EaseInOut";

    /// <summary>A row's height.</summary>
    public const float RowHeight = 300f;

    /// <summary>The overlay's cover: a dark band behind the panel, over the bottom of the 3D view.</summary>
    public static readonly Color CoverColor = new(0.05f, 0.04f, 0.12f, 0.72f);

    /// <summary>Where the first row's top lies below the window's top.</summary>
    private const float ListTop = 360f;

    /// <summary>Registers both templates and makes the menu's instant-lotteries button take clicks.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(InstantLotteriesSelectionWindow), BuildSelectionWindow, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(Folder + "/" + nameof(InstantLotteryWindow), BuildLotteryWindow, AddrLabels.Window);
        MainWindowTemplate.InstantLotteriesReady = true;
    }

    /// <summary>Builds the list's object tree.</summary>
    public static SceneObject BuildSelectionWindow()
    {
        InstantLotteriesSelectionWindow window = RaffleLook.Root<InstantLotteriesSelectionWindow>(nameof(InstantLotteriesSelectionWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        RaffleLook.Localized(RaffleLook.Band(root, "Title", 190f, 120f), "Label", MainWindowTemplate.InstantKey, 72f, RaffleLook.Accent);
        SceneObject list = RaffleLook.Band(root, "List", ListTop, 1500f);
        VerticalLayoutGroup column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 36f;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        window.LotteriesSet = RaffleLook.Set(list, Row());
        return root;
    }

    /// <summary>Builds the overlay's object tree.</summary>
    public static SceneObject BuildLotteryWindow()
    {
        InstantLotteryWindow window = GameLook.PopUp<InstantLotteryWindow>(nameof(InstantLotteryWindow));
        window.IsFullScreen = true;
        window.ShowTopBar = false;
        window.ShowToolbarBackButton = false;
        SceneObject root = window.SceneObject;

        SceneObject cover = RaffleLook.Child(root, "Cover", Vector2.Zero, new Vector2(1f, 0.36f));
        RaffleLook.Paint(cover, CoverColor);
        window.Cover = cover.AddComponent<CanvasGroup>();

        SceneObject panel = RaffleLook.Child(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(940f, 400f), new Vector2(0f, 445f));
        RaffleLook.Paint(panel, RaffleLook.PanelColor, 44f);
        window.Panel = panel.AddComponent<CanvasGroup>();
        SceneObject reward = RaffleLook.Child(panel, "Reward", new Vector2(0f, 0.52f), new Vector2(1f, 0.95f));
        window.RewardText.SetTarget(RaffleLook.Label(reward, "Label", 80f, RaffleLook.Accent));
        SceneObject close = RaffleLook.Button(RaffleLook.Child(panel, "Close", new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.08f), new Vector2(520f, 150f), new Vector2(0f, 75f)), RaffleLook.Positive, CloseKey, 56f);
        window.CloseButton = close.GetComponent<Button>();

        SceneObject point = RaffleLook.Child(root, "EffectPoint", new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.4f), Vector2.Zero);
        window.EffectPoint = point;
        SceneObject effect = RewardEffectTemplate.Build();
        effect.SetParent(root);
        effect.SetActive(false);
        window.Effect = effect.GetComponent<RewardEffect>();
        window.RevealCurve = Link.Create<CurveLink>(RevealCurveAddress);
        return root;
    }

    private static InstantLotteryButton Row()
    {
        var row = new SceneObject("Lottery");
        RectTransform rect = RectTransform.Of(row);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, RowHeight);
        RaffleLook.Paint(row, RaffleLook.Row, 40f);
        InstantLotteryButton button = row.AddComponent<InstantLotteryButton>();

        SceneObject icon = RaffleLook.Child(row, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 200f), new Vector2(140f, 0f));
        Image picture = icon.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        icon.AddComponent<ImageWrapper>();
        button.Icon.SetTarget(icon);

        SceneObject title = RaffleLook.Child(row, "Title", new Vector2(0f, 0.52f), new Vector2(1f, 0.92f), new Vector2(-560f, 0f), new Vector2(0f, 0f));
        button.Title.SetTarget(RaffleLook.Label(title, "Label", 52f, RaffleLook.Body, alignment: Alignment.MiddleLeft));
        SceneObject state = RaffleLook.Child(row, "State", new Vector2(0f, 0.1f), new Vector2(1f, 0.5f), new Vector2(-560f, 0f), new Vector2(0f, 0f));
        button.Counter.SetTarget(RaffleLook.Label(state, "Counter", 54f, RaffleLook.Accent, alignment: Alignment.MiddleLeft));
        button.Cooldown.SetTarget(RaffleLook.Label(state, "Cooldown", 42f, RaffleLook.Muted, alignment: Alignment.MiddleLeft));

        SceneObject play = RaffleLook.Child(row, "Play", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(250f, 150f), new Vector2(-160f, 0f));
        button.PlayButton.SetTarget(RaffleLook.Button(play, Color.White, PlayKey, 54f));
        return button;
    }
}
