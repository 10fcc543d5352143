/*
 * Turns the two account windows into object trees made wholly in code. Register gives the asset
 * catalog one builder per address, and the catalog takes the methods themselves, so no tree is
 * made by registering. Each builder asks StockLook for a window component with its panel, hangs
 * labels and buttons under that panel, and hands them to the window through its properties. The
 * window classes reach buttons and panels with null-conditional calls, so a reference left
 * unassigned here raises no error there; its control simply stays unwired. Button references must
 * be set before the window's Init runs, because Init attaches the click listeners.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// The templates of the account window and the cloud-save pop-up, built in code and registered at their classes'
/// singleton addresses. The account window is a pop-up panel with the login panel (play now, social login) and the
/// profile panel (name, status, rename, reconnect, link, download, logout), a loading panel and a closing cross; the
/// cloud-save pop-up lists the save's values with its age above the sync button.
/// </summary>
public static class CloudManagerWindowTemplate
{
    /// <summary>The account window's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(CloudManagerWindow);

    /// <summary>The cloud-save pop-up's address.</summary>
    public const string SyncAddress = StockWindowTemplates.Folder + "/" + nameof(SyncCloudSaveWindowPopUp);

    /// <summary>The account panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 1100f);

    /// <summary>Registers both templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        // Both addresses end in the window class's name through nameof, so renaming a class moves
        // its template's address too.
        AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(SyncAddress, BuildSync, AddrLabels.Window);
    }

    /// <summary>Builds the account window's object tree.</summary>
    public static SceneObject Build()
    {
        (CloudManagerWindow window, SceneObject panel) = StockLook.PopUp<CloudManagerWindow>(nameof(CloudManagerWindow), PanelSize);
        SceneObject root = window.SceneObject;

        SceneObject login = StockLook.Child(panel, "LoginPanel", Vector2.Zero, Vector2.One);
        // The buttons sit in a container of their own, so the window can hide them during an
        // operation without touching the login panel's own visibility.
        SceneObject loginButtons = StockLook.Child(login, "Buttons", Vector2.Zero, Vector2.One);
        window.PlayNowButton = Keyed(loginButtons, "PlayNow", new Vector2(0f, 620f), StockLook.Palette.Positive, "#login");
        window.LoginToFacebookButton = Keyed(loginButtons, "SocialLogin", new Vector2(0f, 460f), StockLook.Palette.Neutral, "#link_account");
        window.LoginPanel = login;

        SceneObject profile = StockLook.Child(panel, "ProfilePanel", Vector2.Zero, Vector2.One);
        // The label properties have no setter, so the label is attached to the text holder the
        // window already owns. Name and status stay outside the button container and remain
        // visible while the buttons are hidden.
        window.ProfileNameText.SetTarget(StockLook.Label(profile, "Name", new Vector2(0f, 0.82f), new Vector2(1f, 0.93f), 56f, StockLook.Palette.Body));
        window.ConnectionStatusText.SetTarget(StockLook.Label(profile, "Status", new Vector2(0f, 0.74f), new Vector2(1f, 0.82f), 44f, StockLook.Palette.Body));
        SceneObject profileButtons = StockLook.Child(profile, "Buttons", Vector2.Zero, Vector2.One);
        // The five rows step down by 130 units (660, 530, 400, 270, 140); with buttons 100 high
        // that leaves gaps of 30. Positions are fixed, so a row the window hides, such as Connect
        // while online, leaves its space empty.
        window.ChangeNameButton = Keyed(profileButtons, "Rename", new Vector2(0f, 660f), StockLook.Palette.Neutral, "#enter_name");
        window.ConnectButton = Keyed(profileButtons, "Connect", new Vector2(0f, 530f), StockLook.Palette.Accent, "#login");
        window.LinkFacebookButton = LinkButton(profileButtons, new Vector2(0f, 400f));
        window.DownloadCloudSaveButton = Keyed(profileButtons, "Download", new Vector2(0f, 270f), StockLook.Palette.Neutral, "#saved");
        window.LogoutButton = Keyed(profileButtons, "Logout", new Vector2(0f, 140f), StockLook.Palette.Danger, "#logout");
        window.ProfilePanel = profile;
        // Both containers must be listed: the window switches exactly these off while loading and
        // on again afterwards.
        window.ButtonsContainers = [loginButtons, profileButtons];

        SceneObject loading = StockLook.Child(panel, "Loading", Vector2.Zero, Vector2.One);
        StockLook.Label(loading, "Label", Vector2.Zero, Vector2.One, 64f, StockLook.Palette.Body, "...");
        loading.SetActive(false);
        window.LoadingPanel = loading;
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }

    /// <summary>Builds the cloud-save pop-up's object tree.</summary>
    public static SceneObject BuildSync()
    {
        (SyncCloudSaveWindowPopUp window, SceneObject panel) = StockLook.PopUp<SyncCloudSaveWindowPopUp>(nameof(SyncCloudSaveWindowPopUp), new Vector2(860f, 900f));
        SceneObject root = window.SceneObject;
        window.SaveTimestampText.SetTarget(StockLook.Label(panel, "Saved", new Vector2(0f, 0.84f), new Vector2(1f, 0.95f), 40f, StockLook.Palette.Body));

        // The anchors stretch the list across the panel and the negative width trims it: 860 - 60
        // = 800 units.
        SceneObject list = StockLook.Child(panel, "Values", new Vector2(0f, 0.25f), new Vector2(1f, 0.82f), new Vector2(-60f, 0f));
        VerticalLayoutGroup column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        column.ControlChildHeight = true;
        ElementSet set = list.AddComponent<ElementSet>();
        // This row is the set's pattern and holds no save value, so it is switched off below to
        // keep an empty row from showing.
        var row = new SceneObject("Value");
        row.SetParent(list);
        RectTransform.Of(row).SizeDelta = new Vector2(0f, 70f);
        // The column controls child heights, so the row states its 70 units as a preferred height
        // as well as in its own size.
        row.AddComponent<LayoutElement>().PreferredHeight = 70f;
        CloudSaveValueDescription value = row.AddComponent<CloudSaveValueDescription>();
        value.NameText.SetTarget(StockLook.Label(row, "Name", Vector2.Zero, new Vector2(0.6f, 1f), 36f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        value.ValueText.SetTarget(StockLook.Label(row, "Value", new Vector2(0.6f, 0f), Vector2.One, 36f, StockLook.Palette.Accent, alignment: Alignment.MiddleRight));
        set.Template = value;
        row.SetActive(false);
        window.CloudSaveValues = set;

        (Button sync, SceneObject label) = StockLook.Button(panel, "Sync", new Vector2(420f, 110f), new Vector2(0f, 110f), StockLook.Palette.Positive, string.Empty);
        label.AddComponent<LocalizedText>().Key = "#saved";
        window.SyncCloudSaveButton = sync;
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }

    /// <summary>
    /// Creates the button with empty text and lets a LocalizedText on its label supply the wording
    /// from the key.
    /// </summary>
    private static Button Keyed(SceneObject parent, string name, Vector2 position, Color color, string key)
    {
        (Button button, SceneObject label) = StockLook.Button(parent, name, new Vector2(560f, 100f), position, color, string.Empty);
        label.AddComponent<LocalizedText>().Key = key;
        return button;
    }

    /// <summary>
    /// Assembles the button by hand because the window needs a LinkFacebookButton component here.
    /// Its 560 by 100 size matches the keyed buttons, and its bottom-centre anchor makes the
    /// position count upwards from the container's lower edge.
    /// </summary>
    private static LinkFacebookButton LinkButton(SceneObject parent, Vector2 position)
    {
        SceneObject face = StockLook.Child(parent, "Link", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 100f), position);
        StockLook.Paint(face, StockLook.Palette.Neutral, 35f);
        LinkFacebookButton button = face.AddComponent<LinkFacebookButton>();
        SceneObject content = StockLook.Child(face, "Content", Vector2.Zero, Vector2.One);
        button.StatusText.SetTarget(StockLook.Label(content, "Status", new Vector2(0.12f, 0f), Vector2.One, 36f, StockLook.Palette.Body));
        SceneObject check = StockLook.Child(content, "Check", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(50f, 50f), new Vector2(50f, 0f));
        // The checkmark takes no pointer hits, so a click on it is left to the button's face.
        StockLook.Paint(check, StockLook.Palette.Positive, 25f, raycastTarget: false);
        // Parented to the face and not to the content, so hiding the content leaves the loading
        // label free to show.
        SceneObject loading = StockLook.Label(face, "Loading", Vector2.Zero, Vector2.One, 44f, StockLook.Palette.Body, "...");
        loading.SetActive(false);
        button.ContentRoot = content;
        button.StatusCheckmark = check;
        button.LoadingIcon = loading;
        return button;
    }
}
