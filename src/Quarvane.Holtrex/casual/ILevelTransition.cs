using Pellamir.Core;
using Quarvane.HyperCasual.Views;

namespace Quarvane.HyperCasual;

/// <summary>How the casual-game loop changes levels: the previous level goes, the next level's template arrives.</summary>
public interface ILevelTransition
{
    /// <summary>Whether a transition is under way.</summary>
    bool IsInTransition { get; }

    /// <summary>
    /// Disposes <paramref name="previousLevel"/> (none for the first level), loads the template of <paramref name="levelLink"/>
    /// and resolves with its level context (none when it has none); rejected when the template cannot be loaded.
    /// </summary>
    IPromise<ILevelContext?> DoLevelTransition(ILevelContext? previousLevel, ComponentLink levelLink);
}

/// <summary>The designer's reference to the component that does the level transitions.</summary>
[Serializable]
public class LevelTransition : InterfaceComponentField<ILevelTransition>
{
}
