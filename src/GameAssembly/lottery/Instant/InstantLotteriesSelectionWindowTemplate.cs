using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock.UI;

/// <summary>
/// The instant lotteries list's template, built in code at its class's address: a full-screen window under the top bar
/// with its back button, a title and one row per lottery (icon, title, attempts or countdown or unlock progress, and a
/// play button in the lottery's colour). Registering it makes the menu's instant-lotteries button take clicks. Sizes
/// are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class InstantLotteriesSelectionWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(InstantLotteriesSelectionWindow);

    /// <summary>The play button's label key.</summary>
    public const string PlayKey = "instant_play";

    /// <summary>A row's height.</summary>
    public const float RowHeight = 300f;

    /// <summary>Registers the template and lets the menu's button lead to it.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);
        MainWindowTemplate.InstantLotteriesReady = true;
    }

    /// <summary>Builds the list's object tree.</summary>
    public static SceneObject Build()
    {
        InstantLotteriesSelectionWindow window = StockLook.Root<InstantLotteriesSelectionWindow>(nameof(InstantLotteriesSelectionWindow), fullScreen: true, topBar: true, backButton: true, background: GameLook.Palette.Screen);
        SceneObject root = window.SceneObject;
        GameLook.Localized(StockLook.Band(root, "Title", StockLook.ContentTop, 120f), "Label", MainWindowTemplate.InstantKey, 72f, GameLook.Palette.Accent);
        SceneObject list = StockLook.Band(root, "List", StockLook.ContentTop + 170f, 1500f);
        VerticalLayoutGroup column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 36f;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        window.LotteriesSet = StockLook.Set(list, Row());
        return root;
    }

    private static InstantLotteryButton Row()
    {
        SceneObject row = GameLook.Row("Lottery", RowHeight);
        InstantLotteryButton button = row.AddComponent<InstantLotteryButton>();

        SceneObject icon = StockLook.Child(row, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 200f), new Vector2(140f, 0f));
        Image picture = icon.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        icon.AddComponent<ImageWrapper>();
        button.Icon.SetTarget(icon);

        SceneObject title = StockLook.Child(row, "Title", new Vector2(0f, 0.52f), new Vector2(1f, 0.92f), new Vector2(-560f, 0f));
        button.Title.SetTarget(GameLook.Label(title, "Label", 52f, GameLook.Palette.Body, alignment: Alignment.MiddleLeft));
        SceneObject state = StockLook.Child(row, "State", new Vector2(0f, 0.1f), new Vector2(1f, 0.5f), new Vector2(-560f, 0f));
        button.Counter.SetTarget(GameLook.Label(state, "Counter", 54f, GameLook.Palette.Accent, alignment: Alignment.MiddleLeft));
        button.Cooldown.SetTarget(GameLook.Label(state, "Cooldown", 42f, GameLook.Palette.Muted, alignment: Alignment.MiddleLeft));

        SceneObject play = StockLook.Child(row, "Play", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(250f, 150f), new Vector2(-160f, 0f));
        button.PlayButton.SetTarget(GameLook.ButtonOn(play, Color.White, PlayKey, 54f));
        return button;
    }
}
