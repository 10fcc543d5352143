using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// The canvas of the windows that must show while the loading screen covers every window layer (the consent window,
/// the reconnect window): a root canvas beside the window manager's layer canvases whose sort order is above the
/// loading screen's. A window moved onto it keeps its layer's stack bookkeeping and only draws and takes the pointer
/// above everything else. Main thread only.
/// </summary>
public static class ForemostCanvas
{
    /// <summary>The canvas's sort order: above the loading screen's.</summary>
    public const int SortOrder = LoadingScreenTemplate.SortOrder + 10;

    /// <summary>The canvas object's name.</summary>
    public const string Name = "ForemostCanvas";

    /// <summary>
    /// Moves <paramref name="window"/> onto the foremost canvas, made once beside the canvas the window sits on with
    /// that canvas's scaling; nothing when it is there already or sits on no canvas.
    /// </summary>
    public static void Raise(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        SceneObject? layer = window.SceneObject.Parent;
        if (layer == null || layer.Name == Name) return;
        Canvas? layerCanvas = layer.GetComponent<Canvas>();
        if (layerCanvas == null) return;
        SceneObject foremost = Find(layer) ?? Make(layer, layerCanvas);
        window.SceneObject.SetParent(foremost);
    }

    private static SceneObject? Find(SceneObject layer)
    {
        SceneObject? owner = layer.Parent;
        if (owner == null) return null;
        foreach (SceneObject sibling in owner.Children)
        {
            if (sibling.Name == Name && sibling.GetComponent<Canvas>() != null) return sibling;
        }

        return null;
    }

    private static SceneObject Make(SceneObject layer, Canvas layerCanvas)
    {
        var foremost = new SceneObject(Name);
        if (layer.Parent != null) foremost.SetParent(layer.Parent);
        else foremost.MakePersistent();
        RectTransform.Of(foremost);
        Canvas canvas = foremost.AddComponent<Canvas>();
        canvas.RenderMode = layerCanvas.RenderMode;
        canvas.WorldCamera = layerCanvas.WorldCamera;
        canvas.SortOrder = SortOrder;
        CanvasScaler scaler = foremost.AddComponent<CanvasScaler>();
        if (layer.GetComponent<CanvasScaler>() is { } layerScaler)
        {
            scaler.ScaleMode = layerScaler.ScaleMode;
            scaler.ConstantScaleFactor = layerScaler.ConstantScaleFactor;
            scaler.ReferenceResolution = layerScaler.ReferenceResolution;
            scaler.MatchWidthOrHeight = layerScaler.MatchWidthOrHeight;
        }

        return foremost;
    }
}
