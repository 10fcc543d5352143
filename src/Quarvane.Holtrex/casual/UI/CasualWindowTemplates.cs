using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The casual-game windows' templates, built in code and registered at "Windows/" and each class's name: the heads-up
/// (level text, begin, restart, skip, tutorial hint), the completed window (title, coins line and next button appearing
/// one after another) and the failed window (restart, skip). Built only when a game shows them.
/// </summary>
public static class CasualWindowTemplates
{
    /// <summary>The heads-up's address.</summary>
    public const string HudAddress = StockWindowTemplates.Folder + "/" + nameof(GameHud);

    /// <summary>The completed window's address.</summary>
    public const string CompletedAddress = StockWindowTemplates.Folder + "/" + nameof(LevelCompletedWindow);

    /// <summary>The failed window's address.</summary>
    public const string FailedAddress = StockWindowTemplates.Folder + "/" + nameof(LevelFailedWindow);

    /// <summary>The begin button's label key.</summary>
    public const string BeginKey = "level_begin";

    /// <summary>The restart buttons' label key.</summary>
    public const string RestartKey = "level_restart";

    /// <summary>The skip buttons' label key.</summary>
    public const string SkipKey = "level_skip";

    /// <summary>The next button's label key.</summary>
    public const string NextKey = "level_next";

    /// <summary>The completed window's title key.</summary>
    public const string CompletedKey = "level_completed";

    /// <summary>The failed window's title key.</summary>
    public const string FailedKey = "level_failed";

    /// <summary>The failed window's restart label key.</summary>
    public const string RetryKey = "level_retry";

    /// <summary>The tutorial hint's key.</summary>
    public const string TutorialKey = "level_tutorial_hint";

    /// <summary>A wide button's size in canvas units.</summary>
    public static readonly Vector2 WideButton = new(520f, 140f);

    /// <summary>The window panels' size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(860f, 760f);

    /// <summary>Registers the three templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(HudAddress, () => BuildHud(), AddrLabels.Window);
        AssetCatalog.RegisterTemplate(CompletedAddress, () => BuildCompleted(), AddrLabels.Window);
        AssetCatalog.RegisterTemplate(FailedAddress, BuildFailed, AddrLabels.Window);
    }

    /// <summary>Builds the heads-up; <paramref name="extend"/> may add a game's own parts (a funds drawer) to its root.</summary>
    public static SceneObject BuildHud(Action<SceneObject>? extend = null)
    {
        GameHud hud = StockLook.Root<GameHud>(nameof(GameHud), CanvasType.HUD);
        SceneObject root = hud.SceneObject;

        SceneObject level = StockLook.Label(root, "LevelText", new Vector2(0.2f, 0.9f), new Vector2(0.8f, 0.97f), 64f, StockLook.Palette.Body);
        hud.LevelText.SetTarget(level);

        (Button restart, SceneObject restartLabel) = StockLook.Button(root, "Restart", new Vector2(280f, 110f), Vector2.Zero, StockLook.Palette.Neutral, string.Empty, 36f);
        Place(restart.SceneObject, new Vector2(1f, 1f), new Vector2(-170f, -250f));
        Localize(restartLabel, RestartKey);
        hud.RestartButton.SetTarget(restart.SceneObject);

        (Button skip, SceneObject skipLabel) = StockLook.Button(root, "Skip", new Vector2(300f, 110f), Vector2.Zero, StockLook.Palette.Accent, string.Empty, 36f);
        Place(skip.SceneObject, new Vector2(0f, 1f), new Vector2(180f, -250f));
        Localize(skipLabel, SkipKey);
        hud.SkipButton.SetTarget(skip.SceneObject);

        // Hidden until a level has been played for a while.
        skip.SceneObject.SetActive(false);

        (Button begin, SceneObject beginLabel) = StockLook.Button(root, "Begin", WideButton, new Vector2(0f, 400f), StockLook.Palette.Positive, string.Empty, 48f);
        Localize(beginLabel, BeginKey);
        hud.BeginButton.SetTarget(begin.SceneObject);

        SceneObject tutorial = StockLook.Child(root, "Tutorial", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.36f));
        StockLook.Paint(tutorial, StockLook.Palette.Toast, 30f, raycastTarget: false);
        SceneObject hint = StockLook.Label(tutorial, "Hint", Vector2.Zero, Vector2.One, 40f, StockLook.Palette.Body);
        Localize(hint, TutorialKey);
        hud.Tutorial = tutorial;
        extend?.Invoke(root);
        return root;
    }

    /// <summary>Builds the completed window; <paramref name="extend"/> may add a game's own parts (a skin bar) to its root.</summary>
    public static SceneObject BuildCompleted(Action<LevelCompletedWindow, SceneObject>? extend = null)
    {
        (LevelCompletedWindow window, SceneObject panel) = StockLook.PopUp<LevelCompletedWindow>(nameof(LevelCompletedWindow), PanelSize);
        SceneObject root = window.SceneObject;

        SceneObject content = StockLook.Child(panel, "Content", Vector2.Zero, Vector2.One);
        content.AddComponent<ElementsPopUpSequence>();
        SceneObject title = Element(content, "Title", new Vector2(0f, 0.7f), new Vector2(1f, 0.92f));
        Localize(StockLook.Label(title, "Text", Vector2.Zero, Vector2.One, 64f, StockLook.Palette.Accent), CompletedKey);
        SceneObject coins = Element(content, "Coins", new Vector2(0f, 0.42f), new Vector2(1f, 0.62f));
        window.CoinsText.SetTarget(StockLook.Label(coins, "Text", Vector2.Zero, Vector2.One, 56f, StockLook.Palette.Body));
        SceneObject next = Element(content, "NextElement", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), WideButton, new Vector2(0f, 150f));
        (Button button, SceneObject label) = StockLook.Button(next, "Next", WideButton, Vector2.Zero, StockLook.Palette.Positive, string.Empty, 48f);
        Place(button.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Localize(label, NextKey);
        window.NextLevelButton.SetTarget(button.SceneObject);
        extend?.Invoke(window, root);
        return root;
    }

    /// <summary>Builds the failed window.</summary>
    public static SceneObject BuildFailed()
    {
        (LevelFailedWindow window, SceneObject panel) = StockLook.PopUp<LevelFailedWindow>(nameof(LevelFailedWindow), PanelSize);
        SceneObject root = window.SceneObject;
        Localize(StockLook.Label(panel, "Title", new Vector2(0f, 0.7f), new Vector2(1f, 0.92f), 64f, StockLook.Palette.Danger), FailedKey);
        (Button restart, SceneObject restartLabel) = StockLook.Button(panel, "Restart", WideButton, new Vector2(0f, 330f), StockLook.Palette.Positive, string.Empty, 48f);
        Localize(restartLabel, RetryKey);
        window.RestartButton.SetTarget(restart.SceneObject);
        (Button skip, SceneObject skipLabel) = StockLook.Button(panel, "Skip", WideButton, new Vector2(0f, 150f), StockLook.Palette.Accent, string.Empty, 44f);
        Localize(skipLabel, SkipKey);
        window.SkipLevelButton.SetTarget(skip.SceneObject);
        return root;
    }

    // One element of the pop-up sequence: its own group and a bounce, so it can be hidden and shown alone.
    private static SceneObject Element(SceneObject content, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        SceneObject element = StockLook.Child(content, name, anchorMin, anchorMax, size, position);
        CanvasGroup group = element.AddComponent<CanvasGroup>();
        BounceAppearAnimation bounce = element.AddComponent<BounceAppearAnimation>();
        bounce.Canvas = group;
        return element;
    }

    private static void Place(SceneObject target, Vector2 anchor, Vector2 position)
    {
        RectTransform rect = RectTransform.Of(target);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    private static void Localize(SceneObject label, string key) => label.AddComponent<LocalizedText>().Key = key;
}
