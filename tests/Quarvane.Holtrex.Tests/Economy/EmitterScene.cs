using System.Numerics;
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Economy;

/// <summary>
/// A started application with the view factory and the routine manager, a coin currency whose emitter view is a
/// preloaded template, and optionally a balance drawer of it whose landing point is 10 units above the chest.
/// </summary>
internal sealed class EmitterScene : IDisposable
{
    public const string EmitterAddress = "Views/CoinEmitter";
    public static readonly Vector3 Chest = new(0f, -5f, 0f);
    public static readonly Vector3 Landing = new(0f, 5f, 0f);

    public EmitterScene(int start = 0, bool drawer = true, Action<FundsEmitter>? configure = null, string emitterAddress = EmitterAddress, Action? registerMore = null)
    {
        Fixture = new ToolkitFixture();
        registerMore?.Invoke();
        SharedRandom.Seed(7);
        FrameworkFixture.RegisterManifest(typeof(IViewFactory), typeof(ViewFactory));
        FrameworkFixture.RegisterManifest(typeof(IRoutineManager), typeof(RoutineManager));
        AssetCatalog.RegisterTemplate(
            EmitterAddress,
            () =>
            {
                var root = new SceneObject("CoinEmitter");
                var emitter = root.AddComponent<FundsEmitter>();
                emitter.particles = root.AddComponent<ParticleSystem>();
                configure?.Invoke(emitter);
                return root;
            },
            AddrLabels.Prewarm);
        Coins = EconomyAssets.Coins(start);
        Coins.emitterView = Link.Create<ViewLink>(emitterAddress);
        Fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;
        if (drawer)
        {
            Drawer = new SceneObject("CoinDrawer").AddComponent<FundsBalanceDrawer>();
            Drawer.source = EconomyAssets.CoinsLink();
            var target = new SceneObject("Landing");
            target.Transform.Position = Landing;
            Drawer.emitterTarget = target.Transform;
            Fixture.Engine.Step();
        }

        Coins.Amount.OnValueChangedDelta += (o, n) => Credits.Add((n - o).Value);
    }

    public ToolkitFixture Fixture { get; }

    public FundsSource Coins { get; }

    public FundsBalanceDrawer? Drawer { get; }

    /// <summary>Every change of the coins' amount, as the difference it made.</summary>
    public List<BigInteger> Credits { get; } = new();

    /// <summary>The emitter taken for the last flight, found among the view factory's views in use.</summary>
    public FundsEmitter? Emitter => App.Core!.Views!.FindView<FundsEmitter>(Coins.emitterView);

    public BigNumber Amount => Coins.Amount.Value;

    public void Fly(BigNumber amount) => FundsEmitter.CreateEmitterView(Coins, amount, Chest);

    /// <summary>Steps frames until the emitter is back in its pool; false when it is not within the limit.</summary>
    public bool StepUntilLanded(int maxFrames = 3000) => Fixture.Engine.StepUntil(() => Emitter == null, maxFrames);

    public void Dispose() => Fixture.Dispose();
}
