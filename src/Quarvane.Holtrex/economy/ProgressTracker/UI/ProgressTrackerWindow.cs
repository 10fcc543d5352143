using Pellamir.Core.Windows;
using Quarvane.Core;

namespace Quarvane.ProgressTracker.UI;

/// <summary>The progress tracker window: achievements, quests and an offer wall in three tabs.</summary>
public class ProgressTrackerWindow : WindowWithArgs<IProgressTracker>
{
}
