using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// Turns a click on a link of the rich text on the same object into <see cref="OnLinkClicked"/> with the link's id,
/// and (when <see cref="OpenLinkOnClick"/> is set) opens the id as a web address. Link ids come from texts downloaded
/// at run time, so only absolute http and https addresses are opened, through the engine's URL opener; any other id
/// is logged and not opened. Main thread only.
/// </summary>
public class HyperLink : Component, IPointerClickHandler
{
    [SerializeField]
    private bool openLinkOnClick = true;

    [SerializeField]
    private Text? text;

    /// <summary>Raised with the id of the link clicked.</summary>
    public event Action<string> OnLinkClicked = static _ => { };

    /// <summary>Whether a clicked link is opened as a web address; true by default.</summary>
    public bool OpenLinkOnClick
    {
        get => openLinkOnClick;
        set => openLinkOnClick = value;
    }

    /// <summary>Finds the link under the pointer; with one, raises <see cref="OnLinkClicked"/> and then may open it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!Objects.IsAlive(text)) text = SceneObject.GetComponent<Text>();
        if (text == null) return;

        // The text's lookup reads the point through its canvas's camera, the one the event came through.
        int link = text.FindLinkAt(eventData.Position);
        if (link < 0) return;
        string id = text.GetLinkId(link);
        OnLinkClicked(id);
        if (openLinkOnClick) Open(id);
    }

    /// <summary>Opens <paramref name="id"/> when it is an absolute http or https address with a host; logs and ignores anything else.</summary>
    internal static void Open(string id)
    {
        if (Uri.TryCreate(id, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
        {
            Application.OpenUrl(uri.AbsoluteUri);
            return;
        }

        Log.Warning("Link not opened, it is not an http or https address: " + Printable(id));
    }

    // The id as it may appear in the log: control characters shown as '?', long ids cut.
    private static string Printable(string id)
    {
        const int MaxShown = 200;
        var shown = new System.Text.StringBuilder(Math.Min(id.Length, MaxShown) + 3);
        for (int i = 0; i < id.Length && i < MaxShown; i++) shown.Append(char.IsControl(id[i]) ? '?' : id[i]);
        if (id.Length > MaxShown) shown.Append("...");
        return shown.ToString();
    }
}
