using System.Globalization;
using Pellamir.Core.Tests.Assets;
using Pellamir.Core.Windows;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Windows;

/// <summary>
/// A fresh engine and asset cache with a window manager made from its registered template, window templates
/// registered from code, and a journal of the manager's events, the windows' hooks and their animation steps.
/// Frames last 0.25 s unless told otherwise, so a 0.5 s animation lands exactly on its end.
/// </summary>
internal sealed class WindowFixture : IDisposable
{
    public const float Frame = 0.25f;

    private readonly CacheFixture cache = new();

    public WindowFixture()
    {
        WindowsManagerTemplate.Register();
        IPromise<WindowsManager> template = AssetCache.LoadTemplate<WindowsManager>(WindowsManagerTemplate.Address);
        cache.Settle(template);
        JournalWindow.Journal = Journal;
        Manager = Templates.Instantiate(Result(template));
        Manager.Init();
        Manager.OnWindowWillBeShown += w => Note("WillBeShown", w);
        Manager.OnWindowJustEnabled += w => Note("JustEnabled", w);
        Manager.OnWindowShown += w => Note("Shown", w);
        Manager.OnWindowWillBeHidden += w => Note("WillBeHidden", w);
        Manager.OnWindowHidden += w => Note("Hidden", w);

        // The first frame sets the frame time the first animation step reads.
        Engine.Step(Frame);
    }

    public WindowsManager Manager { get; }

    public EngineFixture Engine => cache.Engine;

    public LogCapture Logs => cache.Logs;

    /// <summary>What happened, in order: "event name", "hook name" or "show 0.5" / "hide 1" for animation steps.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>Registers a template of a <typeparamref name="T"/> named after the address's last part, configured by <paramref name="configure"/>, with a recording animation.</summary>
    public WindowLink Template<T>(string address, Action<T>? configure = null, bool animated = true)
        where T : Window, new()
    {
        string name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterTemplate(address, () =>
        {
            var root = new SceneObject(name);
            RectTransform.Of(root);
            T window = root.AddComponent<T>();
            if (animated)
            {
                root.AddComponent<RecordingAnimation>();
                window.AnimationTarget = root;
            }

            configure?.Invoke(window);
            return root;
        }, AddrLabels.Window);
        return Link.Create<WindowLink>(address);
    }

    /// <summary>The window of the link, loaded and made (frames run until the load has settled, then one of <see cref="Frame"/>).</summary>
    public T Get<T>(WindowLink? link = null)
        where T : class
    {
        IPromise<T> promise = Manager.GetWindow<T>(link);
        cache.Settle(promise);

        // The load ran short frames; the next animation's first step reads the test's frame time.
        Engine.Step(Frame);
        return Result(promise);
    }

    public void Step(int frames = 1, float frame = Frame) => Engine.StepFrames(frames, frame);

    public void Settle(IBasePromise promise) => cache.Settle(promise);

    /// <summary>Takes the journal's entries so far and clears it.</summary>
    public string Take()
    {
        string text = string.Join(" | ", Journal);
        Journal.Clear();
        return text;
    }

    public void Note(string what, IWindow window) => Journal.Add(what + " " + ((Window)window).Name);

    public static T Result<T>(IPromise<T> promise)
    {
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }

    /// <summary>Declares errors the test expects (see <see cref="Pellamir.Testing.FrameworkFixture.ExpectError"/>).</summary>
    public void ExpectError(string fragment) => cache.ExpectError(fragment);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        JournalWindow.Journal = null;
        cache.Dispose();
    }

    internal static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>A window that writes its hooks into the fixture's journal.</summary>
public class JournalWindow : Window
{
    /// <summary>Where hooks are written; set by the test.</summary>
    public static List<string>? Journal { get; set; }

    public int WarmUps { get; private set; }

    public override void OnStartShowing() => Journal?.Add("OnStartShowing " + Name);

    public override void OnShown() => Journal?.Add("OnShown " + Name);

    public override void OnStartHiding() => Journal?.Add("OnStartHiding " + Name);

    public override void OnHidden() => Journal?.Add("OnHidden " + Name);

    public override void WarmUp() => WarmUps++;
}

/// <summary>Another window class, for the by-class forms.</summary>
[AddrSingleton("Windows")]
public sealed class SingletonWindow : JournalWindow
{
}

/// <summary>A window class without a singleton address.</summary>
public sealed class AddresslessWindow : JournalWindow
{
}

/// <summary>A window answering a text.</summary>
public sealed class AnswerWindow : WindowWithArgsAndResult<int, string>
{
    public int SeenArgument { get; private set; } = -1;

    public override void OnStartShowing(int args) => SeenArgument = args;
}

/// <summary>Writes each animation step it is driven with into the journal as "show t" or "hide t".</summary>
public sealed class RecordingAnimation : Component, IAppearAnimationHandler
{
    public void ProcessShowing(float timeNormalized) => JournalWindow.Journal?.Add("show " + WindowFixture.Format(timeNormalized));

    public void ProcessHiding(float timeNormalized) => JournalWindow.Journal?.Add("hide " + WindowFixture.Format(timeNormalized));
}
