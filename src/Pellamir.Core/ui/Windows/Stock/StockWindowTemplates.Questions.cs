/*
 * Builds the templates of two pop-ups, a question with two buttons and a one-line text entry,
 * which Register puts in the asset catalog. Each builder first gets the window component and its
 * panel, fills the panel with children, then stores references to them on the component and
 * returns its root object. CloseButton has to be set here because Window.Init reads it once to
 * attach the click listener.
 */
using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>The yes/cancel dialog's and the text entry's templates.</summary>
public static partial class StockWindowTemplates
{
    /// <summary>The dialog: a backdrop, a panel with the question, cancel and yes, and a closing cross.</summary>
    public static SceneObject BuildDialogWindow()
    {
        (DialogWindow window, SceneObject panel) = StockLook.PopUp<DialogWindow>(nameof(DialogWindow), new Vector2(860f, 540f));
        SceneObject root = window.SceneObject;
        SceneObject message = StockLook.Label(panel, "Message", new Vector2(0f, 0.36f), Vector2.One, 44f, StockLook.Palette.Body);
        // The size is added to the anchored area: 860 - 100 = 760 wide and 0.64 * 540 - 80 = 265.6
        // high.
        RectTransform.Of(message).SizeDelta = new Vector2(-100f, -80f);
        window.MessageText.SetTarget(message);
        (Button cancel, SceneObject cancelLabel) = StockLook.Button(panel, "Cancel", new Vector2(320f, 110f), new Vector2(-180f, 90f), StockLook.Palette.Neutral, string.Empty);
        (Button yes, SceneObject yesLabel) = StockLook.Button(panel, "Yes", new Vector2(320f, 110f), new Vector2(180f, 90f), StockLook.Palette.Positive, string.Empty);
        window.CancelButton = cancel;
        window.YesButton = yes;
        // Both labels are bound to the window, so the captions can be set through it; the text
        // entry's confirm button keeps its fixed caption.
        window.CancelText.SetTarget(cancelLabel);
        window.YesText.SetTarget(yesLabel);
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }

    /// <summary>The text entry: a backdrop, a panel with the title, a one-line field, confirm, and a closing cross.</summary>
    public static SceneObject BuildEnterTextWindow()
    {
        (EnterTextWindow window, SceneObject panel) = StockLook.PopUp<EnterTextWindow>(nameof(EnterTextWindow), new Vector2(860f, 600f));
        SceneObject root = window.SceneObject;
        SceneObject title = StockLook.Label(panel, "Title", new Vector2(0f, 0.72f), Vector2.One, 48f, StockLook.Palette.Accent);
        RectTransform.Of(title).SizeDelta = new Vector2(-160f, -30f);
        window.Title.SetTarget(title);

        // Equal anchors pin the field to the panel's centre, so 680 by 112 is its actual size,
        // moved up by 30.
        SceneObject face = StockLook.Child(panel, "Field", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(680f, 112f), new Vector2(0f, 30f));
        StockLook.Paint(face, StockLook.Palette.Field, 24f);
        SceneObject shown = StockLook.Label(face, "Text", Vector2.Zero, Vector2.One, 44f, StockLook.Palette.FieldText, alignment: Alignment.MiddleLeft);
        RectTransform.Of(shown).SizeDelta = new Vector2(-48f, 0f);
        Text shownText = shown.GetComponent<Text>()!;
        // Typed markup stays visible as plain characters, and without wrapping the text keeps to
        // one line.
        shownText.RichText = false;
        shownText.WordWrap = false;
        InputField field = face.AddComponent<InputField>();
        field.TextComponent = shownText;
        // The limit comes from a fresh EnterTextArgs, so changing the default there changes this
        // template too.
        field.CharacterLimit = new EnterTextArgs().characherLimit;
        face.AddComponent<InputTextAdapter>();
        // The target is the object carrying the InputField and its adapter, not the label that
        // displays the text.
        window.TextField.SetTarget(face);

        (Button confirm, _) = StockLook.Button(panel, "Confirm", new Vector2(360f, 110f), new Vector2(0f, 90f), StockLook.Palette.Positive, "Confirm");
        window.ConfirmButton = confirm;
        window.CloseButton = StockLook.CloseCross(panel);
        return root;
    }
}
