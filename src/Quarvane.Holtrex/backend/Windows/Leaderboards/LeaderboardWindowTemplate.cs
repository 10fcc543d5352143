using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// The leaderboard window's template, built in code and registered at its class's singleton address: a pop-up panel
/// with the tab bar, the two mode buttons, the recycling list of rows with its loading panel, the player's own row in
/// an accent band at the bottom, and a closing cross.
/// </summary>
public static class LeaderboardWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(LeaderboardWindow);

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(980f, 1640f);

    /// <summary>A row's height in canvas units.</summary>
    public const float RowHeight = 110f;

    /// <summary>The gap below each row in canvas units.</summary>
    public const float RowSpacing = 8f;

    /// <summary>The selected tab's colour.</summary>
    public static readonly Color SelectedTabColor = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>A tab's colour when not selected.</summary>
    public static readonly Color TabColor = Color.FromBytes(0x2C, 0x3E, 0x50);

    /// <summary>A row's band colour.</summary>
    public static readonly Color RowColor = Color.FromBytes(0x2A, 0x3A, 0x60);

    /// <summary>The player's own row's band colour.</summary>
    public static readonly Color PlayerRowColor = Color.FromBytes(0x1F, 0x8A, 0x4C);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (LeaderboardWindow window, SceneObject panel) = StockLook.PopUp<LeaderboardWindow>(nameof(LeaderboardWindow), PanelSize);
        SceneObject root = window.SceneObject;
        window.Toolbar = BuildToolbar(panel);
        (Button global, _) = StockLook.Button(panel, "Global", new Vector2(300f, 80f), new Vector2(-170f, 1380f), StockLook.Palette.Neutral, "World", 34f);
        (Button friends, _) = StockLook.Button(panel, "Friends", new Vector2(300f, 80f), new Vector2(170f, 1380f), StockLook.Palette.Neutral, "Friends", 34f);
        window.GlobalLeaderboardsButton = global;
        window.FriendsOnlyLeaderboardButton = friends;

        SceneObject area = StockLook.Child(panel, "List", new Vector2(0f, 0.12f), new Vector2(1f, 0.82f), new Vector2(-40f, 0f));
        window.Elements = BuildList(area);
        SceneObject loading = StockLook.Child(area, "Loading", Vector2.Zero, Vector2.One);
        StockLook.Paint(loading, new Color(0f, 0f, 0f, 0.35f), 0f, raycastTarget: false);
        StockLook.Label(loading, "Label", Vector2.Zero, Vector2.One, 56f, StockLook.Palette.Body, "...");
        loading.SetActive(false);
        window.LoadingPanel = loading;

        SceneObject own = StockLook.Child(panel, "PlayerRow", new Vector2(0f, 0.02f), new Vector2(1f, 0.02f), new Vector2(-40f, RowHeight), new Vector2(0f, RowHeight / 2f));
        window.PlayerEntry = FillRow(own, PlayerRowColor);
        own.SetActive(false);

        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }

    private static Toolbar BuildToolbar(SceneObject panel)
    {
        SceneObject bar = StockLook.Child(panel, "Toolbar", new Vector2(0f, 0.9f), new Vector2(1f, 0.97f), new Vector2(-140f, 0f), new Vector2(-40f, 0f));
        HorizontalLayoutGroup row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ControlChildWidth = row.ChildForceExpandWidth = true;
        row.ControlChildHeight = row.ChildForceExpandHeight = true;
        ElementSet set = bar.AddComponent<ElementSet>();
        Toolbar toolbar = bar.AddComponent<Toolbar>();
        toolbar.TabsSet = set;
        var tab = new SceneObject("Tab");
        tab.SetParent(bar);
        RectTransform.Of(tab);
        ToolbarButton button = tab.AddComponent<ToolbarButton>();
        SceneObject off = StockLook.Child(tab, "Off", Vector2.Zero, Vector2.One);
        StockLook.Paint(off, TabColor, 24f);
        SceneObject on = StockLook.Child(tab, "On", Vector2.Zero, Vector2.One);
        StockLook.Paint(on, SelectedTabColor, 24f);
        SceneObject label = StockLook.Label(tab, "Label", Vector2.Zero, Vector2.One, 36f, StockLook.Palette.Body);
        button.NameText.SetTarget(label);
        button.SelectedState = on;
        button.UnSelectedState = off;
        set.Template = button;
        tab.SetActive(false);
        return toolbar;
    }

    private static InfiniteElementSet BuildList(SceneObject area)
    {
        ScrollRect scroll = StockLook.ScrollView(area, new Color(0f, 0f, 0f, 0.2f));
        SceneObject content = scroll.Content!.SceneObject;
        InfiniteElementSet list = content.AddComponent<InfiniteElementSet>();
        list.Spacing = RowSpacing;
        list.ScrollRect = scroll;
        SceneObject row = StockLook.Row("Row", RowHeight);
        row.SetParent(content);
        list.Template = FillRow(row, RowColor);
        row.SetActive(false);
        return list;
    }

    // The parts of a row: its band, the rank, the avatar, the name, the score and the score's icon.
    private static LeaderboardEntryView FillRow(SceneObject row, Color band)
    {
        StockLook.Paint(row, band, 20f, raycastTarget: false);
        LeaderboardEntryView view = row.AddComponent<LeaderboardEntryView>();
        view.Position.SetTarget(StockLook.Label(row, "Position", new Vector2(0f, 0f), new Vector2(0.12f, 1f), 40f, StockLook.Palette.Accent));
        SceneObject avatar = StockLook.Child(row, "Avatar", new Vector2(0.12f, 0.5f), new Vector2(0.12f, 0.5f), new Vector2(84f, 84f), new Vector2(46f, 0f));
        avatar.AddComponent<RawImage>().RaycastTarget = false;
        DownloadabeRawImage image = avatar.AddComponent<DownloadabeRawImage>();
        image.FallbackTexture = FallbackAvatar();
        view.Avatar = image;
        view.DisplayName.SetTarget(StockLook.Label(row, "Name", new Vector2(0.24f, 0f), new Vector2(0.7f, 1f), 38f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        view.Score.SetTarget(StockLook.Label(row, "Score", new Vector2(0.7f, 0f), new Vector2(0.9f, 1f), 38f, StockLook.Palette.Body, alignment: Alignment.MiddleRight));
        SceneObject icon = StockLook.Child(row, "ValueIcon", new Vector2(0.9f, 0.5f), new Vector2(0.9f, 0.5f), new Vector2(56f, 56f), new Vector2(44f, 0f));
        icon.AddComponent<Image>().RaycastTarget = false;
        icon.AddComponent<ImageWrapper>();
        view.ValueIcon.SetTarget(icon);
        return view;
    }

    // A plain head-and-shoulders shape, shown for rows without a picture.
    private static Texture2D FallbackAvatar()
    {
        const int Side = 32;
        var pixels = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float dx = x - 15.5f, head = y - 11f, body = y - 30f;
                bool figure = (dx * dx) + (head * head) < 36f || (dx * dx / 144f) + (body * body / 100f) < 1f;
                int i = ((y * Side) + x) * 4;
                byte shade = figure ? (byte)0xE8 : (byte)0x6A;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                pixels[i + 3] = 0xFF;
            }
        }

        return new Texture2D(Side, Side, pixels);
    }
}
