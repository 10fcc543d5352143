using Pellamir.Core;

namespace Quarvane.HyperCasual;

/// <summary>The casual-game loop's designer data: the scene to start in, the start-up switches, the levels and the global events.</summary>
public class HyperCasualConfig : ModuleConfig
{
    /// <summary>The scene view loaded when no scene is saved, or when the saved one cannot be loaded.</summary>
    public ViewLink? defaultScene;

    /// <summary>Load the current level at start, after the scene.</summary>
    public bool loadLevelOnInit = true;

    /// <summary>Load the saved scene at start; when false nothing is loaded at start.</summary>
    public bool loadSceneOnInit = true;

    /// <summary>Begin a level as soon as <see cref="Core.IHyperCasualGame.LoadCurrentLevel"/> has loaded it.</summary>
    public bool autoBeginLevelAfterLoad = true;

    /// <summary>In a development run inside the editor, delete the saved progress at start; no effect elsewhere.</summary>
    public bool resetProgress;

    /// <summary>The level templates in play order; each root carries a level context. Must not be empty.</summary>
    [LinkFolder("Levels")]
    public List<ComponentLink> levels = new();

    /// <summary>Invoked when a level has begun; an empty link does nothing.</summary>
    public GlobalEventLink beginLevelEvent = Link.CreateNull<GlobalEventLink>();

    /// <summary>Invoked when a level has been completed; an empty link does nothing.</summary>
    public GlobalEventLink completeLevelEvent = Link.CreateNull<GlobalEventLink>();

    /// <summary>Invoked when the progress moves on to the next level; an empty link does nothing.</summary>
    public GlobalEventLink proceedToNextLevelEvent = Link.CreateNull<GlobalEventLink>();
}
