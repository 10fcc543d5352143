using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The instant lottery overlay's template, built in code at its class's address: full screen without a background or
/// top bar, so the lottery's 3D view shows through; a cover band and a panel at the bottom with the reward line and
/// the collect button, both invisible and taking no pointer until they fade in; the reward burst's template with its
/// point above the panel. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class InstantLotteryWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(InstantLotteryWindow);

    /// <summary>The close button's label key.</summary>
    public const string CloseKey = "instant_close";

    /// <summary>The fade's curve.</summary>
    public const string RevealCurveAddress = "Configs/Curves/EaseInOut";

    /// <summary>The cover: a dark band behind the panel, over the bottom of the 3D view.</summary>
    public static readonly Color CoverColor = new(0.05f, 0.04f, 0.12f, 0.72f);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the overlay's object tree.</summary>
    public static SceneObject Build()
    {
        InstantLotteryWindow window = StockLook.Root<InstantLotteryWindow>(nameof(InstantLotteryWindow), fullScreen: true);
        SceneObject root = window.SceneObject;

        SceneObject cover = StockLook.Child(root, "Cover", Vector2.Zero, new Vector2(1f, 0.36f));
        StockLook.Paint(cover, CoverColor);
        window.Cover = cover.AddComponent<CanvasGroup>();

        SceneObject panel = StockLook.Child(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(940f, 400f), new Vector2(0f, 445f));
        StockLook.Paint(panel, GameLook.Palette.Sheet, 44f);
        window.Panel = panel.AddComponent<CanvasGroup>();
        SceneObject reward = StockLook.Child(panel, "Reward", new Vector2(0f, 0.52f), new Vector2(1f, 0.95f));
        window.RewardText.SetTarget(GameLook.Label(reward, "Label", 80f, GameLook.Palette.Accent));
        SceneObject close = GameLook.ButtonOn(StockLook.Child(panel, "Close", new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.08f), new Vector2(520f, 150f), new Vector2(0f, 75f)), GameLook.Palette.Positive, CloseKey, 56f);
        window.CloseButton = close.GetComponent<Button>();

        window.EffectPoint = StockLook.Child(root, "EffectPoint", new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.4f), Vector2.Zero);
        SceneObject effect = RewardEffectTemplate.Build();
        effect.SetParent(root);
        effect.SetActive(false);
        window.Effect = effect.GetComponent<RewardEffect>();
        window.RevealCurve = Link.Create<CurveLink>(RevealCurveAddress);
        return root;
    }
}
