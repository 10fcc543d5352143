/*
 * Builds the template of the waiting pop-up, which Register puts in the asset catalog under the
 * window class's name. The panel holds a progress view and an error view of equal extent, and just
 * the first starts active. Both views, the icon and the close button are then handed to the
 * ProcessWindow component.
 */
using System.Numerics;
using Platform;
using Quarvane.Utils.UI;

namespace Pellamir.Utils.UI;

/// <summary>The process spinner's template.</summary>
public static partial class StockWindowTemplates
{
    /// <summary>
    /// The spinner, on the overlay layer: a backdrop and a small panel with a turning three-quarter ring; on failure an
    /// error message and a closing cross take its place.
    /// </summary>
    public static SceneObject BuildProcessWindow()
    {
        (ProcessWindow window, SceneObject panel) = StockLook.PopUp<ProcessWindow>(nameof(ProcessWindow), new Vector2(560f, 400f), Pellamir.Core.CanvasType.Overlay);
        SceneObject root = window.SceneObject;

        SceneObject process = StockLook.Child(panel, "Process", Vector2.Zero, Vector2.One);
        SceneObject icon = StockLook.Centered(process, "Spinner", new Vector2(170f, 170f), new Vector2(0f, 40f));
        Image ring = StockLook.Paint(icon, StockLook.Palette.Accent, 85f, raycastTarget: false);
        // Filling 0.75 of the circle leaves a 270 degree arc, so the turning can be seen.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        // A 120 disc in the panel colour covers the 170 disc, leaving a band (170 - 120) / 2 = 25
        // wide.
        SceneObject hole = StockLook.Centered(icon, "Hole", new Vector2(120f, 120f));
        StockLook.Paint(hole, StockLook.Palette.Panel, 60f, raycastTarget: false);
        StockLook.Label(process, "Wait", new Vector2(0f, 0f), new Vector2(1f, 0.3f), 36f, StockLook.Palette.Body, "Please wait…");

        SceneObject error = StockLook.Child(panel, "Error", Vector2.Zero, Vector2.One);
        StockLook.Label(error, "Message", new Vector2(0.08f, 0.2f), new Vector2(0.92f, 0.85f), 42f, StockLook.Palette.Body, "Something went wrong.\nPlease try again later.");
        error.SetActive(false);

        window.ProcessPanel = process;
        window.ErrorPanel = error;
        window.ProgressIcon = RectTransform.Of(icon);
        Button close = StockLook.CloseCross(panel);
        // The cross starts inactive but is still assigned below, so Init can wire its click and
        // SetCloseButtonActive can reveal it.
        close.SceneObject.SetActive(false);
        window.CloseButton = close;
        return root;
    }
}
