using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// The consent window's template, built in code and registered at its class's singleton address: a pop-up panel over
/// a dimmed backdrop with the linked message, the agreement toggle and its label, and the accept button; no close button.
/// </summary>
public static class PrivacyPolicyWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(PrivacyPolicyWindow);

    /// <summary>The accept button's label key.</summary>
    public const string AcceptKey = "privacy_policy_accept";

    /// <summary>The toggle's label key.</summary>
    public const string AgreeKey = "privacy_policy_agree";

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 900f);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        (PrivacyPolicyWindow window, SceneObject panel) = StockLook.PopUp<PrivacyPolicyWindow>(nameof(PrivacyPolicyWindow), PanelSize, CanvasType.Overlay);
        SceneObject root = window.SceneObject;
        SceneObject message = StockLook.Label(panel, "Message", new Vector2(0f, 0.40f), Vector2.One, 40f, StockLook.Palette.Body);
        RectTransform.Of(message).SizeDelta = new Vector2(-100f, -80f);
        Text text = message.GetComponent<Text>()!;
        text.RichText = true;
        text.RaycastTarget = true;
        window.PrivacyText = message.AddComponent<HyperLink>();

        SceneObject row = StockLook.Child(panel, "Agreement", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(700f, 100f), new Vector2(0f, 260f));
        SceneObject box = StockLook.Child(row, "Toggle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(88f, 88f), new Vector2(50f, 0f));
        StockLook.Paint(box, StockLook.Palette.Field, 16f);
        SceneObject check = StockLook.Child(box, "On", Vector2.Zero, Vector2.One, new Vector2(-28f, -28f));
        StockLook.Paint(check, StockLook.Palette.Positive, 10f, raycastTarget: false);
        SimpleToggle toggle = box.AddComponent<SimpleToggle>();
        toggle.EnabledStateObject = check;
        window.AgreementToggle = toggle;
        SceneObject agree = StockLook.Label(row, "Label", new Vector2(0f, 0f), new Vector2(1f, 1f), 40f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft);
        RectTransform.Of(agree).SizeDelta = new Vector2(-130f, 0f);
        RectTransform.Of(agree).AnchoredPosition = new Vector2(65f, 0f);
        agree.AddComponent<LocalizedText>().Key = AgreeKey;
        agree.GetComponent<Text>()!.RaycastTarget = true;
        agree.AddComponent<ToggleLabel>().Toggle = toggle;

        (Button accept, SceneObject acceptLabel) = StockLook.Button(panel, "Accept", new Vector2(420f, 120f), new Vector2(0f, 110f), StockLook.Palette.Positive, string.Empty, 44f);
        acceptLabel.AddComponent<LocalizedText>().Key = AcceptKey;
        window.AcceptButton = accept;
        return root;
    }
}
