using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.AndroidReferrerProvider;

/// <summary>
/// The install-referrer module over the store's install-referrer service: each request asks the service once and
/// answers its record as a promise of (referrer, click time, install time). A record with an error text or without
/// a referrer rejects, with the error text or "Empty referrer". The service answers on the main thread.
/// </summary>
public class AndroidReferrerProvider : Module, IInstallReferrerProvider
{
    /// <summary>The rejection of a record that holds neither a referrer nor an error text.</summary>
    public const string EmptyReferrer = "Empty referrer";

    /// <summary>
    /// Asks the service and answers its record. Each request adds one listener to the service and none is removed, so
    /// a later answer also reaches the earlier listeners, whose promises are settled already and ignore it.
    /// </summary>
    public IPromise<(string Referrer, long ClickTime, long InstallTime)> GetReferrer()
    {
        Promise<(string Referrer, long ClickTime, long InstallTime)> promise = Promise<(string Referrer, long ClickTime, long InstallTime)>.Create();
        InstallReferrerService.Collected += details =>
        {
            Platform.Log.Info("AndroidReferrerProvider referrer: " + details.Referrer);
            if (!string.IsNullOrEmpty(details.Error) || string.IsNullOrEmpty(details.Referrer))
            {
                Platform.Log.Error(string.Format(CultureInfo.InvariantCulture, "Deferred Deep Link Error!\n{0}\nIs Exception: {1}", details.Error, details.IsException));
                promise.Reject(new InvalidOperationException(string.IsNullOrEmpty(details.Error) ? EmptyReferrer : details.Error));
                return;
            }

            promise.Resolve((details.Referrer, details.ReferrerClickTime, details.InstallTime));
        };
        InstallReferrerService.FetchInstallInfo();
        return promise;
    }
}
