using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Playfab;

/// <summary>The reward service's web interface, opened behind a leave-the-game prompt.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The prompt's text (shown as it stands; no sheet holds it) for the web site's host name in bold.</summary>
    public static string LeaveGameText(string hostName) =>
        "You are about to leave the game to <b>" + hostName + "</b>. If you agree, press 'Okay' to proceed.";

    /// <summary>
    /// Asks the player to leave the game for the web interface; only Okay opens it: the player's page (the login
    /// identifier enciphered) when one is known, else the site itself. The address is logged with the id masked.
    /// </summary>
    public void OpenWebInterface()
    {
        IWindowsManager? windows = App.Windows;
        if (windows == null) return;
        string hostName = Uri.TryCreate(Host, UriKind.Absolute, out Uri? uri) ? uri.Host : Host;
        string text = LeaveGameText(hostName);

        void OnShown(IWindow window)
        {
            if (window is not PopUpWindow popUp) return;
            windows.OnWindowShown -= OnShown;
            popUp.OnOkay(OpenWebInterfaceAddress);
        }

        windows.OnWindowShown += OnShown;
        windows.Show<PopUpWindow, string>(text).Catch(_ => windows.OnWindowShown -= OnShown);
    }

    /// <summary>The web interface's address for this run's login identifier, and the same address with the id masked for the log.</summary>
    public (string Address, string Logged) WebInterfaceAddress()
    {
        string platform = Application.Platform == RuntimePlatform.IPhone ? "ios" : "android";
        if (string.IsNullOrEmpty(loggedInCustomId))
        {
            string site = Host + "?platform=" + platform;
            return (site, site);
        }

        string id = SecurityUtil.Encrypt(loggedInCustomId);
        string rest = "&titleId=" + TitleId + "&platform=" + platform;
        return (Host + "/user?id=" + id + rest, Host + "/user?id=" + Mask(id) + rest);
    }

    private void OpenWebInterfaceAddress()
    {
        (string address, string logged) = WebInterfaceAddress();
        Write("Opening the web interface: " + logged);
        Application.OpenUrl(address);
        userOpenedWebInterface.Raise();
    }
}
