using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The root canvases under one owner object (the window manager's), by layer. <see cref="Collect"/> takes the
/// <see cref="RootCanvas"/> components of the owner and its active descendants; <see cref="Find"/> answers the first
/// one of a layer and makes a default canvas for a layer that has none. Main thread only.
/// </summary>
public sealed class RootCanvases
{
    /// <summary>The warning written when a layer has no root canvas and a default one is made ({0}: the layer).</summary>
    public const string MissingCanvasWarning = "Canvas root of type {0} not found. Creating default one";

    private readonly SceneObject owner;
    private readonly List<RootCanvas> canvases = new();

    /// <summary>An empty list of the root canvases under <paramref name="owner"/>.</summary>
    public RootCanvases(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
    }

    /// <summary>The root canvases known so far, collected ones first, then the default ones in the order they were made.</summary>
    public IReadOnlyList<RootCanvas> All => canvases;

    /// <summary>Replaces the list with the root canvases of the owner and its active descendants (in hierarchy order) and applies each one's safe area.</summary>
    public void Collect()
    {
        canvases.Clear();
        owner.GetComponentsInChildren(canvases);
        foreach (RootCanvas canvas in canvases) canvas.ApplySafeArea();
    }

    /// <summary>
    /// The first root canvas of layer <paramref name="type"/>. When there is none, a default one is made under the
    /// owner: an object named after the layer with an "s" ("HUDs", "Windows", "Overlays") carrying a rectangle
    /// transform, a screen-space overlay canvas, a canvas scaler and a <see cref="RootCanvas"/> of that layer, at
    /// local position zero; a warning is logged.
    /// </summary>
    public RootCanvas Find(CanvasType type)
    {
        foreach (RootCanvas canvas in canvases)
        {
            if (Objects.IsAlive(canvas) && canvas.Type == type) return canvas;
        }

        return CreateDefault(type);
    }

    private RootCanvas CreateDefault(CanvasType type)
    {
        var sceneObject = new SceneObject(type + "s");
        RectTransform.Of(sceneObject);
        Canvas canvas = sceneObject.AddComponent<Canvas>();

        // Layers of default canvases stack in their order, so an overlay never draws under the windows.
        canvas.SortOrder = (int)type;
        sceneObject.AddComponent<CanvasScaler>();
        RootCanvas root = sceneObject.AddComponent<RootCanvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        root.Type = type;
        canvases.Add(root);
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingCanvasWarning, type));
        sceneObject.SetParent(owner);
        sceneObject.Transform.LocalPosition = Vector3.Zero;
        return root;
    }
}
