using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Quarvane.LotterySDK.FortuneWheel;

/// <summary>
/// The prize wheel's window, built in code at <see cref="Address"/>: a full-screen window over the stock look's
/// backdrop with a loading panel and the wheel's panel. The wheel is a gold-rimmed disc whose set of
/// <see cref="FortuneWheelReward"/> segments (a coloured petal with the amount and its icon, along the segment's
/// up) turns under a fixed pointer at the top; below it the balance, the attempts used, the cooldown and the spin
/// button; the close cross in the upper right.
/// </summary>
public static class FortuneWheelWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(FortuneWheelWindow);

    /// <summary>The title's key.</summary>
    public const string TitleKey = "fortune_wheel_title";

    /// <summary>The spin button's key.</summary>
    public const string SpinKey = "fortune_wheel_spin";

    /// <summary>The loading panel's key.</summary>
    public const string LoadingKey = "fortune_wheel_loading";

    /// <summary>The key of the label over the cooldown.</summary>
    public const string NextSpinKey = "fortune_wheel_next";

    /// <summary>The key of the label beside the balance.</summary>
    public const string BalanceKey = "fortune_wheel_balance";

    /// <summary>The default icon of a segment.</summary>
    public const string IconAddress = "Sprites/fortune_wheel_glimmet";

    /// <summary>The main prize's icon.</summary>
    public const string BigIconAddress = "Sprites/fortune_wheel_pile";

    /// <summary>The main prize the big icon stands for.</summary>
    public const int BigIconAmount = 500;

    /// <summary>The wheel's radius in canvas units.</summary>
    public const float Radius = 400f;

    /// <summary>The wheel's centre above the screen's centre, in canvas units.</summary>
    public const float WheelY = 180f;

    /// <summary>The petals' colours, alternating round the wheel.</summary>
    public static readonly Color[] PetalColors =
    [
        Color.FromBytes(0xE8, 0x3A, 0x3A), Color.FromBytes(0xF2, 0x9B, 0x22), Color.FromBytes(0x3C, 0xC4, 0x4A), Color.FromBytes(0x30, 0x5C, 0xE8),
    ];

    /// <summary>The wheel's disc colour.</summary>
    public static readonly Color DiscColor = Color.FromBytes(0x26, 0x1C, 0x4A);

    /// <summary>The rim's and the pointer's gold.</summary>
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xC8, 0x42);

    /// <summary>Registers the template and the segments' icons (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterAsset(IconAddress, Icon("glimmet"));
        AssetCatalog.RegisterAsset(BigIconAddress, Icon("glimmet_pile"));
        AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);
    }

    /// <summary>Builds the window's object tree.</summary>
    public static SceneObject Build()
    {
        FortuneWheelWindow window = StockLook.Root<FortuneWheelWindow>(nameof(FortuneWheelWindow), fullScreen: true);
        SceneObject root = window.SceneObject;
        StockLook.Paint(StockLook.Child(root, "Background", Vector2.Zero, Vector2.One), StockLook.Palette.Panel);

        SceneObject loading = StockLook.Child(root, "Loading", Vector2.Zero, Vector2.One);
        Localized(loading, "Label", new Vector2(0f, 0.45f), new Vector2(1f, 0.55f), 56f, StockLook.Palette.Body, LoadingKey);
        window.LoadingState = loading;

        SceneObject ready = StockLook.Child(root, "Ready", Vector2.Zero, Vector2.One);
        window.ReadyState = ready;
        Localized(ready, "Title", new Vector2(0f, 0.86f), new Vector2(1f, 0.93f), 72f, StockLook.Palette.Accent, TitleKey);

        SceneObject rim = StockLook.Centered(ready, "Rim", new Vector2((Radius * 2f) + 40f, (Radius * 2f) + 40f), new Vector2(0f, WheelY));
        StockLook.Paint(rim, Gold, Radius + 20f);
        SceneObject disc = StockLook.Centered(rim, "Disc", new Vector2(Radius * 2f, Radius * 2f));
        StockLook.Paint(disc, DiscColor, Radius);

        // The turning part holds the segments alone: the round disc under it stays still (a turned quad is square).
        SceneObject turning = StockLook.Centered(disc, "Wheel", new Vector2(Radius * 2f, Radius * 2f));
        window.RewardSet = StockLook.Set(turning, Segment());
        SceneObject hub = StockLook.Centered(rim, "Hub", new Vector2(110f, 110f));
        StockLook.Paint(hub, Gold, 55f, raycastTarget: false);

        // The pointer: a gold diamond over the rim's top, its lower tip towards the hub.
        SceneObject pointer = StockLook.Centered(ready, "Pointer", new Vector2(70f, 70f), new Vector2(0f, WheelY + Radius + 10f));
        StockLook.Paint(pointer, Gold, 8f, raycastTarget: false);
        RectTransform.Of(pointer).Rotation = 45f;

        SceneObject balance = StockLook.Child(ready, "Balance", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.345f));
        Localized(balance, "Caption", Vector2.Zero, new Vector2(0.6f, 1f), 48f, StockLook.Palette.Body, BalanceKey, Alignment.MiddleRight);
        window.GlimmetsText.SetTarget(StockLook.Label(balance, "Amount", new Vector2(0.62f, 0f), Vector2.One, 56f, StockLook.Palette.Accent, string.Empty, Alignment.MiddleLeft));
        window.LimitText.SetTarget(StockLook.Label(ready, "Limit", new Vector2(0.1f, 0.255f), new Vector2(0.9f, 0.295f), 48f, StockLook.Palette.Body));

        // The cooldown, its caption above it, shown together while the wheel waits.
        SceneObject cooldown = StockLook.Label(ready, "Cooldown", new Vector2(0.1f, 0.15f), new Vector2(0.9f, 0.195f), 60f, StockLook.Palette.Accent);
        Localized(cooldown, "Caption", new Vector2(0f, 1f), new Vector2(1f, 2f), 44f, StockLook.Palette.Body, NextSpinKey);
        window.CooldownText.SetTarget(cooldown);

        (Button spin, SceneObject spinLabel) = StockLook.Button(ready, "Spin", new Vector2(560f, 160f), new Vector2(0f, 336f), StockLook.Palette.Positive, string.Empty, 60f);
        spinLabel.AddComponent<LocalizedText>().Key = SpinKey;
        window.SpinButton.SetTarget(spin.SceneObject);

        window.CloseButton = StockLook.CloseCross(StockLook.Child(root, "Corner", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(140f, 140f), new Vector2(-70f, -70f)));
        window.CustomNotificationIcon = "fortune_wheel";
        return root;
    }

    // One segment: a petal along its up from near the hub to the rim, with the amount and the icon on it.
    private static FortuneWheelReward Segment()
    {
        var segment = new SceneObject("Segment");
        RectTransform rect = RectTransform.Of(segment);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        FortuneWheelReward reward = segment.AddComponent<FortuneWheelReward>();
        SceneObject petal = StockLook.Centered(segment, "Petal", new Vector2(150f, 290f), new Vector2(0f, 225f));
        StockLook.Paint(petal, PetalColors[0], 40f, raycastTarget: false);
        SceneObject icon = StockLook.Centered(petal, "Icon", new Vector2(80f, 80f), new Vector2(0f, 80f));
        icon.AddComponent<Image>().RaycastTarget = false;
        icon.AddComponent<ImageWrapper>();
        reward.RewardIcon.SetTarget(icon);
        SceneObject amount = StockLook.Label(petal, "Amount", new Vector2(0f, 0.05f), new Vector2(1f, 0.5f), 60f, StockLook.Palette.Body);
        reward.RewardAmount.SetTarget(amount);
        reward.IconsMap =
        [
            new FortuneWheelReward.GlimmetIcon { amount = 0, icon = Link.Create<SpriteLink>(IconAddress) },
            new FortuneWheelReward.GlimmetIcon { amount = BigIconAmount, icon = Link.Create<SpriteLink>(BigIconAddress) },
        ];
        return reward;
    }

    // An icon carried in the assembly.
    private static Sprite Icon(string name)
    {
        string resource = "Quarvane.LotterySDK." + name + ".png";
        using Stream stream = typeof(FortuneWheelWindowTemplate).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The assembly lacks its resource {resource}.");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        Texture2D texture = Texture2D.FromImage(buffer.ToArray());
        texture.name = name;
        return Sprite.Create(texture, name: name);
    }

    private static void Localized(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color color, string key, Alignment alignment = Alignment.MiddleCenter) =>
        StockLook.Label(parent, name, anchorMin, anchorMax, fontSize, color, string.Empty, alignment).AddComponent<LocalizedText>().Key = key;
}
