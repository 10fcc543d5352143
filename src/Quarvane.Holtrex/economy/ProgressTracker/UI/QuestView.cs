using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker.UI;

/// <summary>
/// A quest row. While the quest cools down it counts down once a second and, once the cooldown is over, redraws
/// itself with its new status. The countdown text is written only when it changes.
/// </summary>
public class QuestView : BaseProgressView<QuestConfig, QuestData>
{
    /// <summary>The countdown of a cooling quest.</summary>
    public GenericText cooldownText = new();

    private readonly ValueHandler<long> onClockTick;
    private bool following;
    private long shownSeconds = long.MinValue;

    /// <summary>Makes the row.</summary>
    public QuestView() => onClockTick = OnClockTick;

    private readonly ListenerList<Action<QuestData>> questSetup = new();

    /// <summary>Raised with the record after each set-up from a list (not after the redraw at the cooldown's end).</summary>
    public event Action<QuestData> OnQuestSetup { add => questSetup.AddListener(value); remove => questSetup.Remove(value); }

    /// <summary>The record drawn, or none.</summary>
    public QuestData? Record => Value.Data;

    /// <summary>Follows the clock while enabled.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Follow(true);
    }

    /// <summary>Stops following the clock.</summary>
    protected override void OnDisable()
    {
        Follow(false);
        base.OnDisable();
    }

    /// <summary>Draws the row, counts down at once when cooling, and tells the row's buttons.</summary>
    protected override void OnSetUp((QuestConfig Config, QuestData Data, Func<IPromise> Claim) value)
    {
        base.OnSetUp(value);
        if (SceneObject.ActiveInHierarchy) Follow(true);
        if (Status == ProgressItemStatus.OnCooldown) OnClockTick(Pellamir.Core.App.Now);
        questSetup.Raise(value.Data);
    }

    private void Follow(bool on)
    {
        if (on == following) return;
        following = on;
        if (on) Pellamir.Core.App.OnClockTick += onClockTick;
        else Pellamir.Core.App.OnClockTick -= onClockTick;
    }

    private void OnClockTick(long now)
    {
        (QuestConfig config, QuestData data, _) = Value;
        if (data == null || config == null) return;
        if (data.GetStatus(config) == ProgressItemStatus.OnCooldown)
        {
            long left = data.unlockTimestamp - now;

            // From one day on the text shows days and hours, so it changes once an hour, not every second.
            long shown = left < 0 ? -1 : left >= 86_400 ? 86_400 + (left / 3600) : left;
            if (shown == shownSeconds) return;
            shownSeconds = shown;
            cooldownText.Text = left < 0 ? string.Empty : TimeSpan.FromSeconds(left).ToTimerString();
            return;
        }

        Follow(false);
        shownSeconds = long.MinValue;
        base.OnSetUp(Value);
    }
}
