using System.Collections;
using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane.Core;
using Pellamir.Utils.UI;

namespace Quarvane.Ads;

/// <summary>
/// The window behind every rewarded ad that game code asks for: it asks its ad manager for a rewarded ad at once and,
/// while the answer is <see cref="RewardedShowResult.NotReady"/> or <see cref="RewardedShowResult.Error"/>, up to
/// <see cref="Retries"/> more times <see cref="RetryDelay"/> seconds of real time apart; then it hides, shows the
/// "generic_error" pop-up and answers false. An earned reward answers true, a cancelled ad false. While it waits it
/// holds the back key itself; back, or its close button, answers false and stops the attempts, with no pop-up. The
/// result is settled once per showing; later answers are ignored.
/// </summary>
[AddrSingleton("Windows")]
public class AdLoadingWindow : WindowWithArgsAndResult<AdLoadingWindow.Args, bool>
{
    /// <summary>The retries after the first attempt.</summary>
    public const int Retries = 5;

    /// <summary>Seconds of real time between an answer and the next attempt.</summary>
    public const float RetryDelay = 2f;

    /// <summary>The pop-up's key after the last failed attempt.</summary>
    public const string ErrorKey = "generic_error";

    /// <summary>What a network without a window manager (or without this window) logs before it shows the ad directly.</summary>
    public const string NoWindowMessage = "Cannot show rewarded with loading window. IWindowsManager or AdLoadingWindow not found";

    [SerializeField]
    private RectTransform? spinner;

    private int attemptsCounter;
    private int showing;
    private bool waiting;

    /// <summary>The turning indicator (designer data).</summary>
    public RectTransform? Spinner
    {
        get => spinner;
        set => spinner = value;
    }

    /// <summary>Retries left in the current showing.</summary>
    public int AttemptsLeft => attemptsCounter;

    /// <summary>
    /// Shows the window for <paramref name="adsManager"/> and <paramref name="placementId"/> and answers its result.
    /// Without a window manager, or when the window cannot be shown, logs <see cref="NoWindowMessage"/> and answers
    /// whether a direct show of the manager earned the reward.
    /// </summary>
    public static IPromise<bool> ShowFor(IApp app, IAdsManager adsManager, string placementId)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(adsManager);
        Promise<bool> answer = Promise<bool>.Create();
        if (app.Windows is not { } windows)
        {
            ShowDirectly(adsManager, placementId, answer);
            return answer;
        }

        windows.Show<AdLoadingWindow, Args, bool>(new Args { placementId = placementId, adsManager = adsManager })
            .Done(watched => answer.Resolve(watched))
            .Catch(_ => ShowDirectly(adsManager, placementId, answer));
        return answer;
    }

    /// <summary>Starts the attempts: the counter is set anew and the first attempt runs at once.</summary>
    public override void OnShown()
    {
        base.OnShown();
        showing++;
        attemptsCounter = Retries;
        waiting = true;
        Input.HoldBack(this);
        StartAttempt(0f);
    }

    /// <summary>Gives the back key back.</summary>
    public override void OnHidden()
    {
        base.OnHidden();
        StopWaiting();
    }

    /// <summary>Turns the indicator on real time and reads the back key while the window waits.</summary>
    protected override void Update()
    {
        if (!waiting) return;
        if (Input.BackPressedFor(this))
        {
            Cancel();
            return;
        }

        if (Objects.IsAlive(spinner)) spinner!.Rotation = (spinner.Rotation + (360f * Time.UnscaledDeltaTime)) % 360f;
    }

    /// <summary>The close button: while the window waits, stops the attempts and answers false, as the back key does.</summary>
    public override void HandleCloseButtonClick()
    {
        if (waiting) Cancel();
    }

    /// <summary>Gives the back key back when the window goes.</summary>
    protected override void OnDestroy()
    {
        StopWaiting();
        base.OnDestroy();
    }

    private void Cancel()
    {
        showing++;
        Finish(false, showError: false);
    }

    private static void ShowDirectly(IAdsManager adsManager, string placementId, Promise<bool> answer)
    {
        Platform.Log.Warning(NoWindowMessage);
        adsManager.ShowRewarded(placementId)
            .Done(result => answer.Resolve(result == RewardedShowResult.Success))
            .Catch(_ => answer.Resolve(false));
    }

    private void StartAttempt(float delay) => StartRoutine(Attempt(delay, showing));

    private IEnumerator Attempt(float delay, int attemptShowing)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        if (attemptShowing != showing || Resolved) yield break;
        IAdsManager? manager = Arguments?.adsManager;
        if (manager == null)
        {
            Platform.Log.Error("AdLoadingWindow was shown without an ad manager.");
            Finish(false, showError: true);
            yield break;
        }

        manager.ShowRewarded(Arguments!.placementId)
            .Done(result => Handle(attemptShowing, result))
            .Catch(_ => Handle(attemptShowing, RewardedShowResult.Error));
    }

    private void Handle(int attemptShowing, RewardedShowResult result)
    {
        if (attemptShowing != showing || Resolved) return;
        switch (result)
        {
            case RewardedShowResult.Success:
                Finish(true, showError: false);
                break;
            case RewardedShowResult.Canceled:
                Finish(false, showError: false);
                break;
            default:
                attemptsCounter--;
                if (attemptsCounter >= 0) StartAttempt(RetryDelay);
                else Finish(false, showError: true);
                break;
        }
    }

    private void Finish(bool watched, bool showError)
    {
        StopWaiting();
        Hide();
        if (showError) Pellamir.Core.App.Core?.Windows?.Show<PopUpWindow, string>(ErrorKey);
        Resolve(watched);
    }

    private void StopWaiting()
    {
        waiting = false;
        Input.ReleaseBack(this);
    }

    /// <summary>What the window is shown with.</summary>
    public sealed class Args
    {
        /// <summary>The placement to show.</summary>
        public string placementId = string.Empty;

        /// <summary>Carried with the arguments; the window does not use it.</summary>
        public float timeout;

        /// <summary>Carried with the arguments; the window does not use it.</summary>
        public Action? onTimeout;

        /// <summary>The ad manager to ask: the one that opened the window.</summary>
        public IAdsManager? adsManager;
    }
}
