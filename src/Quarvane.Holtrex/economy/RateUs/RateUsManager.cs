using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.RateUsManager;

/// <summary>
/// The rate-us module: shows the rate-us window when the game was not rated and at least
/// <see cref="AttemptInterval"/> seconds (signed unix seconds of the clock module) have passed since the previous
/// attempt. Every attempt while the game is unrated moves the attempt time and saves the state, whether or not the
/// window showed. Each showing listens for a rating only until the window next hides. Main thread only.
/// </summary>
public class RateUsManager : Module, IRateUsManager
{
    /// <summary>The least number of seconds between two attempts for the second one to show the window.</summary>
    public const long AttemptInterval = 14400;

    /// <summary>The localization key of the pop-up that thanks the player for a rating.</summary>
    public const string ThanksKey = "#thanks";

    /// <summary>The store's address of an app's page, followed by the app's identifier.</summary>
    public const string StorePageAddress = "https://play.google.com/store/apps/details?id=";

    /// <summary>The state in use.</summary>
    protected RateUsState state = new();

    /// <summary>The state in use (whether the game was rated and when the last attempt was).</summary>
    public RateUsState State => state;

    /// <summary>The store page of this app: the app-details page with the application's identifier.</summary>
    public static string GetStorePageUrl() => StorePageAddress + Uri.EscapeDataString(Application.Identifier);

    /// <inheritdoc />
    public virtual IPromise<bool> TryToRateUs()
    {
        Promise<bool> promise = Promise<bool>.Create();
        if (state.wasGameRated)
        {
            promise.Resolve(false);
            return promise;
        }

        long now = App.Clock?.Now.Value ?? Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
        IWindowsManager? windows = App.Windows;
        if (unchecked(now - state.lastAttemptTimestamp) >= AttemptInterval && windows != null)
        {
            windows.Show<RateUsWindow>().Then(window => Listen(window, windows, promise), _ => promise.Resolve(false));
        }
        else
        {
            promise.Resolve(false);
        }

        state.lastAttemptTimestamp = now;
        Save();
        return promise;
    }

    /// <summary>Saves a fresh state when none is stored, then loads the stored one.</summary>
    protected override IPromise GetInitPromise()
    {
        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The rate-us module needs the save storage.");
        if (!storage.Exists<RateUsState>()) storage.Save(new RateUsState());
        state = storage.LoadOrCreateNew<RateUsState>();
        return base.GetInitPromise();
    }

    // One showing's rating handler: it thanks the player, marks the game rated and resolves this call true; it is
    // removed when the window next hides, and a hide without a rating resolves this call false.
    private void Listen(RateUsWindow window, IWindowsManager windows, Promise<bool> promise)
    {
        void OnRated()
        {
            if (promise.CurrentState != PromiseState.Pending) return;
            windows.Show<PopUpWindow, string>(ThanksKey);
            state.wasGameRated = true;
            Save();
            promise.Resolve(true);
        }

        window.OnGameRated += OnRated;
        window.HidePromise.Done(() =>
        {
            window.OnGameRated -= OnRated;
            if (promise.CurrentState == PromiseState.Pending) promise.Resolve(false);
        });
    }

    private void Save() => App.Storage?.Save(state);

    /// <summary>The saved rate-us state.</summary>
    [Serializable]
    public class RateUsState
    {
        /// <summary>Whether the player rated the game; final once true.</summary>
        public bool wasGameRated;

        /// <summary>Unix seconds of the last attempt made while the game was not rated; 0 before the first.</summary>
        public long lastAttemptTimestamp;
    }
}
