using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// A button that logs in to or out of the social network on the device and shows the state: logged in with a
/// checkmark, "#logout" and the name, or "#login". Without the device login module it keeps its designed look and
/// clicks do nothing. Main thread only.
/// </summary>
public class FacebookLoginButton : Component, IPointerClickHandler
{
    /// <summary>The status key while logged in.</summary>
    public const string LogoutKey = "#logout";

    /// <summary>The status key while logged out.</summary>
    public const string LoginKey = "#login";

    private readonly Action<FacebookProfile> showLoggedIn;

    [SerializeField]
    private GenericText statusText = new();

    [SerializeField]
    private SceneObject? statusCheckmark;

    [SerializeField]
    private GenericText nameText = new();

    private IFacebookProfile? facebook;

    /// <summary>Makes the button.</summary>
    public FacebookLoginButton() => showLoggedIn = SetLoggedIn;

    /// <summary>The status label.</summary>
    public GenericText StatusText => statusText;

    /// <summary>The name's label (may be left unassigned).</summary>
    public GenericText NameText => nameText;

    /// <summary>The checkmark shown while logged in.</summary>
    public SceneObject? StatusCheckmark
    {
        get => statusCheckmark;
        set => statusCheckmark = value;
    }

    /// <summary>Logs out with a profile, else logs in.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (facebook == null) return;
        if (facebook.Profile != null)
        {
            facebook.Logout();
            SetLoggedOut();
            return;
        }

        facebook.Login().Done(result =>
        {
            if (result.Success && result.Profile != null) SetLoggedIn(result.Profile);
            else SetLoggedOut();
        });
    }

    /// <summary>On the first enabling that finds the device login (once the modules are up), follows its logins and shows the state.</summary>
    protected override void OnEnable()
    {
        if (facebook != null) return;
        App.InitPromise.Done(() =>
        {
            if (IsDestroyed || facebook != null) return;
            facebook = App.Core?.GetModule<IFacebookProfile>();
            if (facebook == null) return;
            facebook.OnLogin += showLoggedIn;
            if (facebook.Profile is { } profile) SetLoggedIn(profile);
            else SetLoggedOut();
        });
    }

    private void SetLoggedIn(FacebookProfile profile)
    {
        statusCheckmark?.SetActive(true);
        statusText.Text = Localized(LogoutKey);
        if (!nameText.HasValue) return;
        nameText.Text = "...";
        profile.Name?.Done(name => nameText.Text = name);
    }

    private void SetLoggedOut()
    {
        if (nameText.HasValue) nameText.Text = string.Empty;
        statusText.Text = Localized(LoginKey);
        statusCheckmark?.SetActive(false);
    }

    private static string Localized(string key) => App.Core?.Local?.GetText(key) ?? key;
}
