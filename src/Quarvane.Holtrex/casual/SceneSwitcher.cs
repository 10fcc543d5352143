using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual;

/// <summary>
/// Switches the scene view when a level begins, by level number: each entry names the scene from its level on, and
/// the last qualifying entry of the list wins (the list's last entry when none qualifies).
/// </summary>
public class SceneSwitcher : Component, IBeginLevelHandler
{
    /// <summary>The scenes and the level numbers they start at (designer data).</summary>
    [SerializeField]
    public List<ScenePerLevel> scenes = new();

    /// <summary>The ordering key (designer data).</summary>
    [SerializeField]
    protected int priority = 5;

    /// <inheritdoc />
    public virtual int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>
    /// Loads the scene of the current level number unless it is already active; resolved at once with no entries,
    /// rejected with the scene load's error (the chain goes on).
    /// </summary>
    public virtual IPromise Handle()
    {
        IHyperCasualGame? game = Pellamir.Core.App.Core?.GetModule<IHyperCasualGame>();
        if (game == null || scenes.Count == 0) return Promise.Resolved();
        ScenePerLevel? entry = SceneFor(game.CurrentLevelNumber);
        if (entry?.sceneView == null || entry.sceneView.IsEmpty || entry.sceneView.Equals(game.ActiveSceneLink)) return Promise.Resolved();
        return game.LoadScene(entry.sceneView);
    }

    /// <summary>The entry for <paramref name="levelNumber"/>: the last one starting at or below it, else the last one.</summary>
    public ScenePerLevel? SceneFor(int levelNumber)
    {
        for (int i = scenes.Count - 1; i >= 0; i--)
        {
            if (scenes[i].level <= levelNumber) return scenes[i];
        }

        return scenes.Count > 0 ? scenes[^1] : null;
    }

    /// <summary>One scene and the level number from which it applies.</summary>
    [Serializable]
    public class ScenePerLevel
    {
        /// <summary>The scene view.</summary>
        public ViewLink? sceneView;

        /// <summary>The 1-based level number from which the scene applies.</summary>
        public int level;
    }
}
