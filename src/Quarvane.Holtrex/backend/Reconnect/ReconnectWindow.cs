using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Utils.UI;

namespace Pellamir.Utils.UI;

/// <summary>
/// The window behind which a call that failed for want of a connection waits: a message asking the player to check
/// the connection and a retry button. Each press calls the reconnect callback once and shows the connecting message
/// for <see cref="ConnectionDelay"/> seconds of game time, then follows the connect signal: true shows the success
/// message and closes the window a second (game time) later, false brings back the message and the button. The signal
/// is a latch and is not reset between presses. The window draws above the loading screen. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class ReconnectWindow : WindowWithArgs<(Signal<bool> ConnectSignal, Action ReconnectCallback)>
{
    /// <summary>How long a success shows before the window closes, in seconds of game time.</summary>
    public const float SuccessHideDelay = 1f;

    [SerializeField]
    private GenericButton reconnectButton = new();

    [SerializeField]
    private SceneObject? checkConnectionMessage;

    [SerializeField]
    private SceneObject? connectingMessage;

    [SerializeField]
    private SceneObject? successMessage;

    [SerializeField]
    private float connectionDelay = 3f;

    private readonly Action<bool> onSignal;

    /// <summary>Makes the window with an empty button reference and a 3 s connection delay.</summary>
    public ReconnectWindow() => onSignal = OnSignal;

    /// <summary>The retry button (designer data).</summary>
    public GenericButton ReconnectButton => reconnectButton;

    /// <summary>The message shown while waiting for a press (designer data).</summary>
    public SceneObject? CheckConnectionMessage
    {
        get => checkConnectionMessage;
        set => checkConnectionMessage = value;
    }

    /// <summary>The message shown after a press until the signal is read (designer data).</summary>
    public SceneObject? ConnectingMessage
    {
        get => connectingMessage;
        set => connectingMessage = value;
    }

    /// <summary>The message shown after a successful retry (designer data).</summary>
    public SceneObject? SuccessMessage
    {
        get => successMessage;
        set => successMessage = value;
    }

    /// <summary>How long the connecting message shows after a press before the signal is read, in seconds of game time.</summary>
    public float ConnectionDelay
    {
        get => connectionDelay;
        set => connectionDelay = value;
    }

    /// <summary>
    /// Logs "showing reconnect window..." and shows the window of the running application with the pair: each press
    /// calls <paramref name="reconnectCallback"/> once, and the caller fires <paramref name="connectSignal"/> with the outcome.
    /// </summary>
    public static void Show(Signal<bool> connectSignal, Action reconnectCallback)
    {
        ArgumentNullException.ThrowIfNull(connectSignal);
        ArgumentNullException.ThrowIfNull(reconnectCallback);
        Log.Info("showing reconnect window...");
        IWindowsManager windows = App.Core?.Windows ?? throw new InvalidOperationException("The reconnect window needs a running application with a window manager.");
        windows.Show<ReconnectWindow, (Signal<bool>, Action)>((connectSignal, reconnectCallback));
    }

    /// <summary>
    /// Runs <paramref name="promiseHandler"/> with <paramref name="args"/>; when <paramref name="successHandler"/>
    /// refuses the result or the call rejects, shows the reconnect window (once per call of this method) whose every
    /// press runs the call again with the same argument. Resolves only with an accepted result; never rejects and
    /// sets no limit on the retries.
    /// </summary>
    public static IPromise<T> WrapPromise<T, T2>(Func<T2, IPromise<T>> promiseHandler, T2 args, Func<T, bool> successHandler)
    {
        ArgumentNullException.ThrowIfNull(promiseHandler);
        ArgumentNullException.ThrowIfNull(successHandler);
        Promise<T> result = Promise<T>.Create();
        Signal<bool>? signal = null;

        void Retry()
        {
            Signal<bool> current = signal!;
            promiseHandler(args).Then(
                r =>
                {
                    if (!successHandler(r))
                    {
                        current.Fire(false);
                        return;
                    }

                    current.Fire(true);
                    result.Resolve(r);
                },
                _ => current.Fire(false));
        }

        void SetUp()
        {
            signal = new Signal<bool>();
            Show(signal, Retry);
        }

        promiseHandler(args).Then(
            r =>
            {
                if (successHandler(r)) result.Resolve(r);
                else SetUp();
            },
            _ => SetUp());
        return result;
    }

    /// <summary>
    /// As <see cref="WrapPromise{T, T2}"/> for an untyped call: every resolution is accepted, every rejection leads to
    /// the reconnect window.
    /// </summary>
    public static IPromise WrapPromise<T>(Func<T, IPromise> promiseHandler, T args)
    {
        ArgumentNullException.ThrowIfNull(promiseHandler);
        Promise result = Promise.Create();
        Signal<bool>? signal = null;

        void Retry()
        {
            Signal<bool> current = signal!;
            promiseHandler(args).Then(
                () =>
                {
                    current.Fire(true);
                    result.Resolve();
                },
                _ => current.Fire(false));
        }

        promiseHandler(args).Then(
            result.Resolve,
            _ =>
            {
                signal = new Signal<bool>();
                Show(signal, Retry);
            });
        return result;
    }

    /// <summary>Routes the retry button's clicks to <see cref="OnReconnectClick"/>.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        reconnectButton.AddListener(OnReconnectClick);
    }

    /// <summary>
    /// Moves above the loading screen and holds the back key, so nothing beneath reacts to it while the call waits;
    /// shows the check-connection message and the button, hides the other two messages.
    /// </summary>
    public override void OnStartShowing((Signal<bool> ConnectSignal, Action ReconnectCallback) args)
    {
        ForemostCanvas.Raise(this);
        Input.HoldBack(this);
        SetActive(connectingMessage, false);
        SetActive(successMessage, false);
        reconnectButton.SetActive(true);
        SetActive(checkConnectionMessage, true);
    }

    /// <summary>
    /// A press: calls the reconnect callback, shows the connecting message instead of the button and the check message,
    /// and after <see cref="ConnectionDelay"/> seconds of game time subscribes to the current connect signal.
    /// </summary>
    public void OnReconnectClick()
    {
        Arguments.ReconnectCallback?.Invoke();
        reconnectButton.SetActive(false);
        SetActive(connectingMessage, true);
        SetActive(checkConnectionMessage, false);
        Pellamir.Core.ITimer timer = App.Core?.Timer ?? throw new InvalidOperationException("The reconnect window needs the timer.");
        timer.WaitFor(connectionDelay).Done(() => Arguments.ConnectSignal?.Subscribe(onSignal));
    }

    /// <summary>Gives the back key back.</summary>
    public override void OnHidden()
    {
        base.OnHidden();
        Input.ReleaseBack(this);
    }

    /// <summary>Gives the back key back when the window goes while shown.</summary>
    protected override void OnDestroy()
    {
        Input.ReleaseBack(this);
        base.OnDestroy();
    }

    private void OnSignal(bool connected)
    {
        SetActive(connectingMessage, false);
        SetActive(checkConnectionMessage, !connected);
        SetActive(successMessage, connected);
        reconnectButton.SetActive(!connected);
        if (connected) App.Core?.Timer?.WaitFor(SuccessHideDelay).Done(Hide);
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
