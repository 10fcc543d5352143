using Pellamir.Core;
using Platform;
using Zembrock.Launcher;

namespace Zembrock.TestAids;

/// <summary>
/// The test scenes (<c>--scene ui-test</c>, <c>--scene windows-test</c>, <c>--scene 3d-test</c>, <c>--scene 3d-handover</c>, <c>--scene 3d-bench</c>, <c>--scene lists-test</c>, <c>--scene board-test</c>, <c>--scene rate-us-test</c>, <c>--scene leave-game-test</c>, <c>--scene ad-test</c>, <c>--scene economy</c>, <c>--scene progress</c>, the raffle's <c>--scene raffle-form</c>, <c>raffle-tickets</c>, <c>raffle-history</c> and <c>raffle-announcement</c>, the instant lotteries' <c>--scene instant-list</c>, <c>wheel-lottery</c>, <c>ball-lottery</c>, <c>scratch-lottery</c>, <c>vase-lottery</c> and <c>fortune-wheel</c> and their bench scenes <c>--scene wheel-bench</c> and <c>ball-bench</c>, the slot machine's <c>--scene slot-machine</c>, <c>--scene leaderboard-test</c>, <c>--scene account-test</c> the toolkit's example game, <c>--scene example-game</c>, and the casual sample <c>--scene casual</c>) and the save-loop probe
/// (<c>--test-save-loop</c>) that the game loads from this assembly when one of those hidden options is given.
/// </summary>
public sealed class LaunchAids : ITestAids
{
    private static readonly string[] Options = [UiTestScene.OptionValue, WindowsTestScene.OptionValue, World3DTestScene.OptionValue, World3DHandOverScene.OptionValue, World3DBenchScene.OptionValue, ListsTestScene.OptionValue, BoardTestScene.OptionValue, RateUsTestScene.OptionValue, LeaveGameTestScene.OptionValue, AdTestScene.OptionValue, EconomyDemoScene.OptionValue, ProgressTestScene.OptionValue, Social.LeaderboardTestScene.OptionValue, Social.AccountTestScene.OptionValue, ExampleGameScene.OptionValue, Casual.CasualSampleScene.OptionValue, SlotMachineTestScene.OptionValue, .. RaffleTestScene.OptionValues, .. InstantTestScene.OptionValues, .. InstantBenchScene.OptionValues];

    /// <inheritdoc />
    public IReadOnlyList<string> SceneOptions => Options;

    /// <inheritdoc />
    public string? SceneName(string option) => option switch
    {
        UiTestScene.OptionValue => UiTestScene.Name,
        WindowsTestScene.OptionValue => WindowsTestScene.Name,
        World3DTestScene.OptionValue => World3DTestScene.Name,
        World3DHandOverScene.OptionValue => World3DHandOverScene.Name,
        World3DBenchScene.OptionValue => World3DBenchScene.Name,
        ListsTestScene.OptionValue => ListsTestScene.Name,
        BoardTestScene.OptionValue => BoardTestScene.Name,
        RateUsTestScene.OptionValue => RateUsTestScene.Name,
        LeaveGameTestScene.OptionValue => LeaveGameTestScene.Name,
        AdTestScene.OptionValue => AdTestScene.Name,
        EconomyDemoScene.OptionValue => EconomyDemoScene.Name,
        ProgressTestScene.OptionValue => ProgressTestScene.Name,
        Social.LeaderboardTestScene.OptionValue => Social.LeaderboardTestScene.Name,
        Social.AccountTestScene.OptionValue => Social.AccountTestScene.Name,
        Casual.CasualSampleScene.OptionValue => Casual.CasualSampleScene.Name,
        SlotMachineTestScene.OptionValue => SlotMachineTestScene.Name,
        ExampleGameScene.OptionValue => ExampleGameScene.Name,
        _ => RaffleTestScene.SceneName(option) ?? InstantTestScene.SceneName(option) ?? InstantBenchScene.SceneName(option),
    };

    /// <inheritdoc />
    public void RegisterScenes()
    {
        UiTestScene.Register();
        WindowsTestScene.Register();
        World3DTestScene.Register();
        World3DHandOverScene.Register();
        World3DBenchScene.Register();
        ListsTestScene.Register();
        BoardTestScene.Register();
        RateUsTestScene.Register();
        LeaveGameTestScene.Register();
        AdTestScene.Register();
        EconomyDemoScene.Register();
        RaffleTestScene.Register();
        InstantTestScene.Register();
        InstantBenchScene.Register();
        SlotMachineTestScene.Register();
        ProgressTestScene.Register();
        Social.LeaderboardTestScene.Register();
        Social.AccountTestScene.Register();
        Casual.CasualSampleScene.Register();
        ExampleGameScene.Register();
    }

    /// <inheritdoc />
    public void StartSaveLoop()
    {
        // The probe's record is saved with the game's other states, so the save's reader must know its assembly.
        Json.AdmitAssembly(typeof(SaveLoopState).Assembly);
        new SceneObject(nameof(SaveLoopProbe)).AddComponent<SaveLoopProbe>();
    }
}
