using Pellamir.Core;
using Platform;
using Pellamir.Utils.UI;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// A button that links or unlinks the player's social account and shows the state: linked with a checkmark,
/// "#unlink_account" and the social name, or "#link_account". While a request runs the loading icon replaces the
/// content; a click then only hides the icon, and the request still updates the button when it ends. A failure
/// shows its message in the stock pop-up. Without the link module the button hides itself. Main thread only.
/// </summary>
public class LinkFacebookButton : Component, IPointerClickHandler
{
    /// <summary>The status key while linked.</summary>
    public const string UnlinkKey = "#unlink_account";

    /// <summary>The status key while not linked.</summary>
    public const string LinkKey = "#link_account";

    private readonly Action refresh;

    [SerializeField]
    private GenericText statusText = new();

    [SerializeField]
    private SceneObject? loadingIcon;

    [SerializeField]
    private SceneObject? statusCheckmark;

    [SerializeField]
    private SceneObject? contentRoot;

    [SerializeField]
    private GenericText nameText = new();

    private IFacebookCloudAuthentication? link;

    /// <summary>Makes the button.</summary>
    public LinkFacebookButton() => refresh = RefreshState;

    /// <summary>The status label.</summary>
    public GenericText StatusText => statusText;

    /// <summary>The social name's label (may be left unassigned).</summary>
    public GenericText NameText => nameText;

    /// <summary>The object shown while a request runs.</summary>
    public SceneObject? LoadingIcon
    {
        get => loadingIcon;
        set => loadingIcon = value;
    }

    /// <summary>The checkmark shown while linked.</summary>
    public SceneObject? StatusCheckmark
    {
        get => statusCheckmark;
        set => statusCheckmark = value;
    }

    /// <summary>The content hidden while a request runs.</summary>
    public SceneObject? ContentRoot
    {
        get => contentRoot;
        set => contentRoot = value;
    }

    /// <summary>Links or unlinks; while loading, only hides the loading icon.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (loadingIcon != null && loadingIcon.ActiveSelf)
        {
            SetLoading(false);
            return;
        }

        if (link == null) return;
        SetLoading(true);
        if (link.IsLinked())
        {
            link.UnlinkAccount().Done(SetUnlinked).Catch(ShowFailure);
        }
        else
        {
            link.LinkAccount().Done(SetLinked).Catch(ShowFailure);
        }
    }

    /// <summary>On the first enabling that finds the link module (once the modules are up), follows its logins and shows the state; without one hides itself.</summary>
    protected override void OnEnable()
    {
        if (link != null) return;
        App.InitPromise.Done(() =>
        {
            if (IsDestroyed || link != null) return;
            link = App.Core?.GetModule<IFacebookCloudAuthentication>();
            if (link == null)
            {
                SceneObject.SetActive(false);
                return;
            }

            link.OnLogin += refresh;
            RefreshState();
        });
    }

    private void RefreshState()
    {
        SetLoading(false);
        if (link != null && link.IsLinked()) SetLinked(link.Profile);
        else SetUnlinked();
    }

    private void SetLoading(bool loading)
    {
        loadingIcon?.SetActive(loading);
        contentRoot?.SetActive(!loading);
    }

    private void SetLinked(FacebookProfile? profile)
    {
        SetLoading(false);
        statusCheckmark?.SetActive(true);
        statusText.Text = Localized(UnlinkKey);
        if (!nameText.HasValue) return;
        nameText.Text = "...";
        profile?.Name?.Done(name => nameText.Text = name);
    }

    private void SetUnlinked()
    {
        SetLoading(false);
        if (nameText.HasValue) nameText.Text = string.Empty;
        statusText.Text = Localized(LinkKey);
        statusCheckmark?.SetActive(false);
    }

    private void ShowFailure(Exception exception)
    {
        SetLoading(false);
        App.Core?.Windows?.Show<PopUpWindow, string>(exception.Message);
        Platform.Log.Exception(exception);
    }

    private static string Localized(string key) => App.Core?.Local?.GetText(key) ?? key;
}
