using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>The toast's and the notice's templates.</summary>
public static partial class StockWindowTemplates
{
    /// <summary>The toast: a rounded pill in the lower part of the screen on the overlay layer, taking no input.</summary>
    public static SceneObject BuildPopUpMessage()
    {
        PopUpMessage toast = StockLook.Root<PopUpMessage>(nameof(PopUpMessage), Pellamir.Core.CanvasType.Overlay);
        SceneObject root = toast.SceneObject;
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        SceneObject pill = StockLook.Child(root, "Pill", new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.16f), new Vector2(0f, 132f));
        StockLook.Paint(pill, StockLook.Palette.Toast, 66f, raycastTarget: false);
        SceneObject message = StockLook.Label(pill, "Message", Vector2.Zero, Vector2.One, 40f, StockLook.Palette.Body);
        RectTransform.Of(message).SizeDelta = new Vector2(-48f, -16f);
        toast.MessageText.SetTarget(message);
        return root;
    }

    /// <summary>The notice: a dimmed backdrop, a rounded panel with the message, OK and (for confirmations) cancel.</summary>
    public static SceneObject BuildPopUpWindow()
    {
        (PopUpWindow window, SceneObject panel) = StockLook.PopUp<PopUpWindow>(nameof(PopUpWindow), new Vector2(860f, 520f));
        SceneObject root = window.SceneObject;
        SceneObject message = StockLook.Label(panel, "Message", new Vector2(0f, 0.36f), Vector2.One, 44f, StockLook.Palette.Body);
        RectTransform.Of(message).SizeDelta = new Vector2(-80f, -60f);
        window.MessageText.SetTarget(message);
        (Button cancel, _) = StockLook.Button(panel, "Cancel", new Vector2(320f, 110f), new Vector2(-180f, 90f), StockLook.Palette.Neutral, "Cancel");
        (Button okay, _) = StockLook.Button(panel, "Okay", new Vector2(320f, 110f), new Vector2(180f, 90f), StockLook.Palette.Positive, "Okay");
        cancel.SceneObject.SetActive(false);
        window.CancelButton = cancel;
        window.OkayButton = okay;

        // Closable like every stock pop-up: the cross, the back key and the top bar's back button dismiss it
        // (a confirmation's action does not run).
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
