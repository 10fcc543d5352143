using System.Numerics;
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
    private readonly FrameworkFixture framework = new(
        BootScene.Name,
        () => BootScene.Register(),
        typeof(Promise).Assembly,
        typeof(Quarvane.HoltrexModuleTypes).Assembly,
        typeof(GameModuleTypes).Assembly);

    private readonly BackendFixture backend;

    public ConsentBootTests()
    {
        backend = new BackendFixture(framework.Engine);

        // The desktop has no install referrer unless one is set: each login's request is refused and logged, and the
        // second start's answer also reaches the first start's request, which is settled already.
        framework.ExpectError("Deferred Deep Link Error!");
        framework.ExpectError("Empty referrer");
        framework.ExpectError("Trying to reject promise with state");
    }

    private EngineFixture Engine => framework.Engine;

    public void Dispose()
    {
        framework.Dispose();
        backend.Dispose();
    }

    [Fact]
    public void A_first_start_waits_behind_the_consent_window_and_accepting_it_logs_in_and_shows_the_first_window()
    {
        PrivacyPolicyWindow? window = null;
        Assert.True(Engine.StepUntil(() => (window = ShownConsent()) != null, maxFrames: 600), "the consent window did not show");
        Engine.StepFrames(120);
        Assert.False(FirstWindowIsUp());
        Assert.Equal(0, backend.Service.CallsReceived);
        Assert.NotEqual(AppState.ModulesInitialized, App.State);

        // The agreement starts unticked: accepting takes an act of consent.
        Assert.False(window!.AgreementToggle!.IsOn);
        Tap(window.AcceptButton!.SceneObject);
        Engine.StepFrames(30);
        Assert.True(window.IsShown);
        Assert.Equal(0, backend.Service.CallsReceived);

        Tap(window.AgreementToggle.SceneObject);
        Tap(window.AcceptButton.SceneObject);

        Assert.True(Engine.StepUntil(FirstWindowIsUp, maxFrames: 900), "the start did not go on to the first window");
        Assert.True(App.Core!.GetModule<ICloudAuthentication>()!.Connected.Value);
        Assert.Equal(1, PreferenceStore.GetInt(PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY, 0));

        // The next start on this device finds the acceptance and asks nothing.
        framework.Logs.Clear();
        framework.EndApplication();
        SceneManager.TryLoad(BootScene.Name, LoadSceneMode.Single, out _);
        Assert.True(Engine.StepUntil(FirstWindowIsUp, maxFrames: 900), "the second start did not reach the first window");
        Assert.False(App.Core!.GetModule<ICloudAuthentication>() is null);
        Assert.Null(ShownConsent());
    }

    private bool FirstWindowIsUp() => framework.Logs.Contains(LogLevel.Info, "The first window is up");

    private static PrivacyPolicyWindow? ShownConsent()
    {
        var windows = new List<PrivacyPolicyWindow>();
        Objects.FindActiveComponents(windows);
        return windows.FirstOrDefault(static w => w.IsShown);
    }

    private void Tap(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Vector2 centre = RectTransform.Of(target).GetScreenRect().Center;
        Input.SetPointerPosition(new Vector2(centre.X, Screen.Height - centre.Y));
        Input.PressPointer();
        Engine.Step();
        Input.ReleasePointer();
        Engine.Step();
    }
}
