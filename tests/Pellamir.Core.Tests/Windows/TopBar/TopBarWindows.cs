/*
 * Registers two window templates in the asset catalog under fixed addresses and makes the links by
 * which tests show them. Register has to run before either link is shown.
 */
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Core.Tests.Windows.TopBar;

/// <summary>Full-screen test windows that want the top bar, with and without its back button.</summary>
internal static class TopBarWindows
{
    public const string WithBackButton = "Windows/Test/WithBackButton";
    public const string WithoutBackButton = "Windows/Test/WithoutBackButton";

    public static void Register()
    {
        AssetCatalog.RegisterTemplate(WithBackButton, () => Build("WithBackButton", backButton: true));
        AssetCatalog.RegisterTemplate(WithoutBackButton, () => Build("WithoutBackButton", backButton: false));
    }

    public static WindowLink Link(string address) => Core.Link.Create<WindowLink>(address);

    /// <summary>
    /// Both windows are full screen and ask for the top bar; only the back button flag differs, so
    /// a difference in the bar's behaviour comes from that flag.
    /// </summary>
    private static SceneObject Build(string name, bool backButton)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root);
        Window window = root.AddComponent<Window>();
        window.IsFullScreen = true;
        window.ShowTopBar = true;
        window.ShowToolbarBackButton = backButton;
        return root;
    }
}
