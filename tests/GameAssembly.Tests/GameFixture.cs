using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.SharedData;
using Pellamir.Core.Views;
using Pellamir.Core.Windows;
using Pellamir.Testing;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;
using Zembrock.UI;

namespace Zembrock.Tests;

/// <summary>
/// A game host with what the game's windows need: the save storage, the timer, the view factory, a localization that
/// answers "key|arg,arg" ("[key]" without arguments), a recording sound module, the window manager with the game's top
/// bar, the stock and the game's window templates, and the glimmet icon. Tests add their own manifests before
/// <see cref="Start"/>.
/// </summary>
internal sealed class GameFixture : GameHost
{
    public GameFixture()
        : base(new GameHostBuilder()
            .Allow(typeof(GameFixture).Assembly)
            .Windows(CustomTopBarTemplate.Fill, registerTemplates: [ReconnectWindowTemplate.Register, SettingsWindowTemplate.Register, RewardNotificationWindowTemplate.Register, GlimmetIcon.Register, RegisterTopBarCurve])
            .Module<ISaveStorage, SaveStorageManager>()
            .Module<Pellamir.Core.ITimer, RoutineTimer>()
            .Module<IViewFactory, ViewFactory>()
            .Module<ILocalizationManager, RecordingLocalization>()
            .Module<ISoundManager, RecordingSound>())
    {
        RecordingLocalization.Requests.Clear();
    }

    public RecordingSound Sound => Assert.IsType<RecordingSound>(App.Core?.GetModule<ISoundManager>());

    /// <summary>Creates the application and runs frames until its start is complete, the window manager is up and the windows rest.</summary>
    public override void Start(IBoot? boot = null)
    {
        base.Start(boot);
        Within(StartFrameLimit, () => App.Core?.Windows != null, "the window manager did not come up");
        Rest();
    }

    private static void RegisterTopBarCurve()
    {
        var curve = DataAsset.CreateInstance<Curve>();
        curve.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Register(CustomTopBarTemplate.CurveAddress, curve);
    }
}
