using System.Numerics;
using System.Text;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The slot machine overlay's template, built in code at its class's address: full screen without a background or
/// top bar, nothing over the machine that takes the pointer; the balance with the glimmet beside it at the top, the
/// back button on the left and the pay-table button on the right; the pay table (a line per row of the view's
/// table: three symbols and "×" the multiplier); the reward panel above the banner strip, invisible and taking no
/// pointer until it fades in, with the reward line and the collect button; the reward burst with its point above the
/// machine. Sizes are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public static class SlotMachineWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(SlotMachineWindow);

    /// <summary>The pay-table button's label key.</summary>
    public const string PayTableKey = "slot_pay_table";

    /// <summary>The pay table's title key.</summary>
    public const string PayTableTitleKey = "slot_pay_table_title";

    /// <summary>The collect button's label key.</summary>
    public const string CollectKey = "slot_collect";

    /// <summary>The back button's label key.</summary>
    public const string CloseKey = "slot_close";

    /// <summary>The balance's bounce curve.</summary>
    public const string BounceCurveAddress = "Configs/Curves/BalanceBounce";

    /// <summary>Where the reward panel lies (fractions of the screen's height, from the bottom).</summary>
    public static readonly Vector2 RewardBand = new(0.08f, 0.28f);

    /// <summary>Registers the template and lets the menu's slot machine button take clicks.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);
        MainWindowTemplate.SlotMachineReady = true;
    }

    /// <summary>The pay table's line of a row: the symbol three times in its colour, then "×" and the multiplier.</summary>
    public static string PayLine(float multiplier, int index)
    {
        string sign = SlotMachineViewTemplate.SymbolSigns[index];
        Color c = SlotMachineViewTemplate.SymbolColors[index];
        var line = new StringBuilder();
        line.Append("<color=#").Append(Hex(c.r)).Append(Hex(c.g)).Append(Hex(c.b)).Append('>')
            .Append(sign).Append(' ').Append(sign).Append(' ').Append(sign).Append("</color>   ×")
            .Append(multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return line.ToString();
    }

    /// <summary>Builds the overlay's object tree.</summary>
    public static SceneObject Build()
    {
        SlotMachineWindow window = StockLook.Root<SlotMachineWindow>(nameof(SlotMachineWindow), fullScreen: true);
        SceneObject root = window.SceneObject;

        SceneObject balance = StockLook.Child(root, "Balance", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(440f, 110f), new Vector2(0f, -95f));
        StockLook.Paint(balance, GameLook.Palette.Background, 55f, raycastTarget: false);
        SceneObject icon = StockLook.Child(balance, "Glimmet", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(80f, 80f), new Vector2(-60f, 0f));
        Image iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = GlimmetIcon.Sprite;
        iconImage.RaycastTarget = false;
        SceneObject amount = StockLook.Label(balance, "Amount", Vector2.Zero, Vector2.One, 60f, GameLook.Palette.Accent, "0", Alignment.MiddleRight);
        RectTransform.Of(amount).SizeDelta = new Vector2(-140f, 0f);
        RectTransform.Of(amount).AnchoredPosition = new Vector2(-50f, 0f);
        window.BalanceText.SetTarget(amount);
        window.BounceCurve = Link.Create<CurveLink>(BounceCurveAddress);

        SceneObject close = GameLook.Button(root, "Close", new Vector2(0.14f, 0.95f), new Vector2(230f, 110f), GameLook.Palette.Round, CloseKey, 44f);
        window.CloseButton = close.GetComponent<Button>();
        SceneObject open = GameLook.Button(root, "PayTable", new Vector2(0.85f, 0.95f), new Vector2(280f, 110f), GameLook.Palette.Secondary, PayTableKey, 40f);
        window.OpenCombinationsButton.SetTarget(open);

        BuildRewardPanel(window, root);

        window.RewardEffectPoint = StockLook.Child(root, "EffectPoint", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), Vector2.Zero);
        SceneObject effect = RewardEffectTemplate.Build();
        effect.SetParent(root);
        effect.SetActive(false);
        window.RewardEffectTemplate = effect.GetComponent<RewardEffect>();

        // Last, so the open pay table covers the reward panel and the burst.
        BuildPayTable(window, root);
        return root;
    }

    private static void BuildPayTable(SlotMachineWindow window, SceneObject root)
    {
        SceneObject table = StockLook.Child(root, "Combinations", Vector2.Zero, Vector2.One);
        StockLook.Paint(table, GameLook.Palette.DeepBackdrop);
        SceneObject panel = StockLook.Centered(table, "Panel", new Vector2(860f, 880f), new Vector2(0f, 60f));
        StockLook.Paint(panel, GameLook.Palette.Sheet, 44f);
        GameLook.Localized(panel, "Title", new Vector2(0f, 0.84f), new Vector2(1f, 0.97f), 60f, GameLook.Palette.Accent, PayTableTitleKey);
        var rows = SlotMachineViewTemplate.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            float top = 0.8f - (i * 0.17f);
            SceneObject line = StockLook.Child(panel, "Row " + i, new Vector2(0.08f, top - 0.14f), new Vector2(0.92f, top));
            StockLook.Paint(line, GameLook.Palette.Row, 28f, raycastTarget: false);
            StockLook.Label(line, "Label", Vector2.Zero, Vector2.One, 64f, GameLook.Palette.Body, PayLine(rows[i].Multiplier, rows[i].Index));
        }

        window.CloseCombinationsButton.SetTarget(StockLook.CloseCross(panel).SceneObject);
        window.CombinationsPanel = table;
        table.SetActive(false);
    }

    private static void BuildRewardPanel(SlotMachineWindow window, SceneObject root)
    {
        SceneObject panel = StockLook.Child(root, "RewardPanel", new Vector2(0.07f, RewardBand.X), new Vector2(0.93f, RewardBand.Y));
        StockLook.Paint(panel, GameLook.Palette.Sheet, 44f);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        window.RewardPanel = group;
        SceneObject reward = StockLook.Child(panel, "Reward", new Vector2(0f, 0.52f), new Vector2(1f, 0.95f));
        window.RewardText.SetTarget(GameLook.Label(reward, "Label", 76f, GameLook.Palette.Accent));
        SceneObject confirm = GameLook.ButtonOn(StockLook.Child(panel, "Confirm", new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.08f), new Vector2(480f, 140f), new Vector2(0f, 70f)), GameLook.Palette.Positive, CollectKey, 56f);
        window.ConfirmRewardButton.SetTarget(confirm);
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
