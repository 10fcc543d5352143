using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Kernel;
using Pellamir.Core.Views;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Stages;

/// <summary>
/// A started application with the view factory and a recording windows manager, stage templates registered from
/// code, and one journal of what the stages and the transition did, in order.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    private readonly AppFixture app = new();

    public StageFixture()
    {
        Journal.Clear();
        TestWindows.Reset();
        TestStage.NextOpening = Opening.Resolve;
        AssetCatalog.AllowAssembly(typeof(StageFixture).Assembly);
        app.Manifest<IViewFactory, ViewFactory>();
        app.Manifest<IWindowsManager, TestWindows>();
        app.Start();
        Assert.NotNull(App.Core?.Views);
        Assert.NotNull(App.Core?.Windows);
    }

    public static List<string> Journal { get; } = new();

    public StageManager Manager { get; } = new();

    public EngineFixture Engine => app.Engine;

    public LogCapture Logs => app.Logs;

    /// <summary>How often each template address was built by the loader.</summary>
    public Dictionary<string, int> Builds { get; } = new();

    /// <summary>Registers a template whose root carries a <see cref="TestStage"/> (nothing for a bare one) and answers its link.</summary>
    public ViewLink Stage(string address, bool bare = false)
    {
        string name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterTemplate(
            address,
            () =>
            {
                Builds[address] = Builds.GetValueOrDefault(address) + 1;
                var root = new SceneObject(name);
                if (!bare) root.AddComponent<TestStage>();
                return root;
            });
        return Link.Create<ViewLink>(address);
    }

    /// <summary>Starts a load and runs frames until it has settled.</summary>
    public IPromise<T> Load<T>(ViewLink link)
        where T : class, IStage
    {
        IPromise<T> load = Manager.Load<T>(link);
        Settle(load);
        return load;
    }

    public void Settle(IBasePromise promise) =>
        Assert.True(Engine.StepUntil(() => promise.CurrentState != PromiseState.Pending, maxFrames: 20));

    public static string? RejectionOf(IBasePromise promise)
    {
        string? message = null;
        switch (promise)
        {
            case IPromise plain:
                plain.Catch(error => message = error.Message);
                break;
            case IPromise<TestStage> typed:
                typed.Catch(error => message = error.Message);
                break;
            case IPromise<IStage> stage:
                stage.Catch(error => message = error.Message);
                break;
        }

        return message;
    }

    /// <summary>Declares errors the test expects (see <see cref="Pellamir.Testing.FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => app.ExpectError(fragment);

    public void Dispose()
    {
        app.Dispose();
    }
}

/// <summary>A windows manager whose transition covers the screen at once, runs the action and uncovers when the awaited promise settles.</summary>
internal sealed class TestWindows : Pellamir.Core.Tests.Windows.WindowsManagerStub
{
    public static bool Covered { get; private set; }

    /// <summary>Pretends that another transition is running, so the next one is refused.</summary>
    public static bool Busy { get; set; }

    public static void Reset() => Covered = Busy = false;

    public override IPromise MakeTransition(IPromise promiseToWait, Action action)
    {
        if (Busy || Covered) return Promise.Rejected(new InvalidOperationException("Already in transition!"));
        Covered = true;
        StageFixture.Journal.Add("cover");
        action();
        Promise done = Promise.Create();
        promiseToWait.Always(() =>
        {
            Covered = false;
            StageFixture.Journal.Add("uncover");
            done.Resolve();
        });
        return done;
    }
}

/// <summary>How a test stage answers its opening.</summary>
internal enum Opening
{
    Resolve,
    Hold,
    Reject,
    Throw,
}

/// <summary>A stage that writes its operations into the journal, noting those done behind the transition.</summary>
public sealed class TestStage : View, IStage
{
    /// <summary>How the next opening of any test stage answers.</summary>
    internal static Opening NextOpening { get; set; }

    /// <summary>The promise of the last held opening.</summary>
    internal static Promise? Held { get; private set; }

    public IPromise CloseStage(IStageManager stageManager) => Note("close");

    public IPromise OpenStage(IStageManager stageManager)
    {
        Note("open");
        Opening opening = NextOpening;
        NextOpening = Opening.Resolve;
        switch (opening)
        {
            case Opening.Hold:
                Held = Promise.Create();
                return Held;
            case Opening.Reject:
                return Promise.Rejected(new InvalidOperationException("stage broke"));
            case Opening.Throw:
                throw new InvalidOperationException("stage threw");
            default:
                return Promise.Resolved();
        }
    }

    public IPromise UnloadStage(IStageManager stageManager) => Note("unload");

    private IPromise Note(string what)
    {
        StageFixture.Journal.Add(what + " " + SceneObject.Name + (TestWindows.Covered ? " behind" : string.Empty));
        return Promise.Resolved();
    }
}
