using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The game's window manager template: the stock one with the game's top bar, its root canvases (HUD, windows,
/// overlay) being camera canvases on the main camera at <see cref="PlaneDistance"/>, so world-unit sizes of the
/// interface (coin flights, drag ratios) are the same on every screen. Until the main scene brings the main camera
/// they draw as overlay canvases.
/// </summary>
public static class GameWindowsManagerTemplate
{
    /// <summary>How far in front of the main camera the root canvases lie, in world units.</summary>
    public const float PlaneDistance = 10f;

    /// <summary>Registers the template at the window manager's address (a later registration replaces an earlier one).</summary>
    public static void Register() => AssetCatalog.RegisterTemplate(WindowsManagerTemplate.Address, Build);

    /// <summary>Builds the template's object tree.</summary>
    public static SceneObject Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(CustomTopBarTemplate.Fill);
        foreach (RootCanvas canvas in root.GetComponentsInChildren<RootCanvas>(includeInactive: true))
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.PlaneDistance = PlaneDistance;

            // A root canvas hands its settings to its canvas when enabled: enabled again, it takes the new ones.
            SceneObject holder = canvas.SceneObject;
            if (!holder.ActiveSelf) continue;
            holder.SetActive(false);
            holder.SetActive(true);
        }

        return root;
    }
}
