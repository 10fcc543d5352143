namespace Zembrock.Launcher;

/// <summary>
/// The hidden aids that CI and the process tests start the game with: fixed test scenes and probes. They live in
/// their own assembly (<see cref="TestAidsLoader.AssemblyFileName"/>), which the game loads only when a hidden
/// option asks for it and which the shipped game does not carry.
/// </summary>
public interface ITestAids
{
    /// <summary>The names <c>--scene</c> takes.</summary>
    IReadOnlyList<string> SceneOptions { get; }

    /// <summary>The name of the scene that <c>--scene <paramref name="option"/></c> starts; null when it names none.</summary>
    string? SceneName(string option);

    /// <summary>Registers the test scenes and what they need (called while the host boots, before the first scene).</summary>
    void RegisterScenes();

    /// <summary>
    /// Makes the save-loop probe (<c>--test-save-loop</c>); called while the boot scene is built, once the save
    /// storage's reader has been told about the probe's record.
    /// </summary>
    void StartSaveLoop();
}
