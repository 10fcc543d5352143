using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Privacy;
using Quarvane.Utils.UI;

namespace Zembrock.Launcher.Tests;

/// <summary>
/// The game's own scenes and designer data booted headless on a fresh device with the in-process backend: the start
/// waits behind the consent window, and accepting it (a tap through the event system) logs the player in and brings
/// up the first window. A second start on that device asks nothing. The engine is one per process, so the class runs
/// alone.
/// </summary>
[Collection(nameof(ConsentBootTests))]
[CollectionDefinition(nameof(ConsentBootTests), DisableParallelization = true)]
public sealed class ConsentBootTests : IDisposable
{
    // The second start's referrer answer also reaches the first start's request, which is settled already.
    private readonly GameHost game = ShippedGame.Host().Backend().ExpectError("Trying to reject promise with state").Build();

    private EngineFixture Engine => game.Engine;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_start_waits_behind_the_consent_window_and_accepting_it_logs_in_and_shows_the_first_window()
    {
        PrivacyPolicyWindow? window = null;
        Assert.True(Engine.StepUntil(() => (window = ShownConsent()) != null, maxFrames: 600), "the consent window did not show");
        Engine.StepFrames(120);
        Assert.False(FirstWindowIsUp());
        Assert.Equal(0, game.Backend!.Service.CallsReceived);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);

        // The agreement starts unticked: accepting takes an act of consent.
        Assert.False(window!.AgreementToggle!.IsOn);
        game.Tap(window.AcceptButton!.SceneObject);
        Engine.StepFrames(30);
        Assert.True(window.IsShown);
        Assert.Equal(0, game.Backend!.Service.CallsReceived);

        game.Tap(window.AgreementToggle.SceneObject);
        game.Tap(window.AcceptButton.SceneObject);

        Assert.True(Engine.StepUntil(FirstWindowIsUp, maxFrames: 900), "the start did not go on to the first window");
        Assert.True(App.Core!.GetModule<ICloudAuthentication>()!.Connected.Value);
        Assert.Equal(1, PreferenceStore.GetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 0));

        // The next start on this device finds the acceptance and asks nothing.
        game.Framework.Logs.Clear();
        game.Framework.EndApplication();
        SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Single, out _);
        Assert.True(Engine.StepUntil(FirstWindowIsUp, maxFrames: 900), "the second start did not reach the first window");
        Assert.False(App.Core!.GetModule<ICloudAuthentication>() is null);
        Assert.Null(ShownConsent());
    }

    private bool FirstWindowIsUp() => game.Framework.Logs.Contains(LogLevel.Info, "The first window is up");

    private static PrivacyPolicyWindow? ShownConsent()
    {
        var windows = new List<PrivacyPolicyWindow>();
        Objects.FindActiveComponents(windows);
        return windows.FirstOrDefault(static w => w.IsShown);
    }
}
