using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// The quest and achievement toast's template, built in code and registered at its class's singleton address: a
/// rounded strip near the top of the overlay layer with the header of its kind, the item's title and the reward; the
/// whole strip is its button.
/// </summary>
public static class NotificationWindowTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = StockWindowTemplates.Folder + "/" + nameof(NotificationWindow);

    /// <summary>The quest header's key.</summary>
    public const string QuestHeaderKey = "progress_quest_completed";

    /// <summary>The achievement header's key.</summary>
    public const string AchievementHeaderKey = "progress_achievement_completed";

    /// <summary>The strip's size in canvas units.</summary>
    public static readonly Vector2 Size = new(960f, 230f);

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build, AddrLabels.Window);

    /// <summary>Builds the toast's object tree.</summary>
    public static SceneObject Build()
    {
        NotificationWindow window = StockLook.Root<NotificationWindow>(nameof(NotificationWindow), CanvasType.Overlay);
        SceneObject root = window.SceneObject;

        SceneObject strip = StockLook.Child(root, "Strip", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Size, new Vector2(0f, -Size.Y / 2f - 60f));
        StockLook.Paint(strip, StockLook.Palette.Toast, 40f);
        strip.AddComponent<Button>();
        strip.AddComponent<ButtonWrapper>();
        window.viewButton.SetTarget(strip);
        SceneObject quest = StockLook.Label(strip, "QuestTitle", new Vector2(0.04f, 0.62f), new Vector2(0.75f, 0.95f), 36f, StockLook.Palette.Accent, alignment: Alignment.MiddleLeft);
        quest.AddComponent<LocalizedText>().Key = QuestHeaderKey;
        SceneObject achievement = StockLook.Label(strip, "AchievementTitle", new Vector2(0.04f, 0.62f), new Vector2(0.75f, 0.95f), 36f, StockLook.Palette.Accent, alignment: Alignment.MiddleLeft);
        achievement.AddComponent<LocalizedText>().Key = AchievementHeaderKey;
        window.questTitle = quest;
        window.achievementTitle = achievement;
        window.itemNameText.SetTarget(StockLook.Label(strip, "ItemName", new Vector2(0.04f, 0.1f), new Vector2(0.75f, 0.62f), 40f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft));
        window.rewardText.SetTarget(StockLook.Label(strip, "Reward", new Vector2(0.75f, 0.1f), new Vector2(0.97f, 0.9f), 56f, StockLook.Palette.Accent));
        return root;
    }
}
