namespace Platform;

/// <summary>When a start-up hook runs, in the order the host runs them.</summary>
public enum StartupMoment
{
    /// <summary>When the program's subsystems are registered, before anything else.</summary>
    SubsystemRegistration = 0,

    /// <summary>Before the first scene loads.</summary>
    BeforeFirstSceneLoad = 1,

    /// <summary>After the first scene has loaded (its objects exist, none has started).</summary>
    AfterFirstSceneLoad = 2,
}
