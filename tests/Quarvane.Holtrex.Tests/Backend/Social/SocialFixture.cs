/*
 * Prepares an app for social link tests: the constructor builds the login fixture, sets the device
 * login's static overrides and registers the device and link modules, all before Start brings up
 * the app. Link and Device read the running modules from App.Core, and Settled and Rejected wait
 * for a promise and assert how it ended. Dispose clears the static state that outlives the
 * fixture.
 */
using Pellamir.Core;
using Platform;
using Platform.GameBackend.Server;
using Platform.SocialNetwork;
using Quarvane.Core;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend.Social;

/// <summary>
/// The login fixture with the social link module and, unless left out, the device login over the shipped directory
/// (or another folder's); the backend checks tokens against the shipped directory.
/// </summary>
internal sealed class SocialFixture : IDisposable
{
    public SocialFixture(bool withDevice = true, SocialLoginSettings? settings = null, string? deviceDirectory = null, Platform.GameBackend.BackendFaults? faults = null)
    {
        Login = new LoginFixture(faults, backend: o => new BackendServiceOptions
        {
            DataFolder = o.DataFolder,
            Clock = o.Clock,
            Seed = o.Seed,
            Faults = o.Faults,
            Log = o.Log,
            SocialTokens = new DirectorySocialTokens(LeaderboardFixture.Directory),
        });
        // Static settings, so they are put in place before Start and cleared again in Dispose.
        DeviceFacebookProfile.SettingsOverride = settings ?? new SocialLoginSettings();
        DeviceFacebookProfile.DirectoryOverride = deviceDirectory;
        if (withDevice) BackendUiFixture.Manifest<IFacebookProfile, DeviceFacebookProfile>();
        // The full name is needed because the fixture's own Link property hides the Link type
        // here.
        BackendUiFixture.Manifest<IFacebookCloudAuthentication, PlayfabFacebookManager>(Pellamir.Core.Link.Create<ModuleConfigLink>(LoginFixture.AuthConfigAddress));
    }

    public LoginFixture Login { get; }

    public Platform.Testing.EngineFixture Engine => Login.Engine;

    public PlayfabFacebookManager Link => Assert.IsType<PlayfabFacebookManager>(App.Core!.GetModule<IFacebookCloudAuthentication>());

    /// <summary>
    /// Looked up on each read, so after a restart it gives the new module; null when the fixture is
    /// built without the device.
    /// </summary>
    public IFacebookProfile? Device => App.Core!.GetModule<IFacebookProfile>();

    public void Start() => Login.Start();

    public T Settled<T>(IPromise<T> promise)
    {
        Login.Settle(promise);
        T value = default!;
        Exception? error = null;
        promise.Done(v => value = v).Catch(e => error = e);
        Assert.Null(error);
        return value;
    }

    public Exception Rejected(IBasePromise promise)
    {
        Login.Settle(promise);
        Exception? error = null;
        // Catch is reached through the concrete promise kind, and two are covered. A promise
        // carrying another type needs its own case, or its error stays null and the assert fails.
        switch (promise)
        {
            case IPromise plain:
                plain.Catch(e => error = e);
                break;
            case IPromise<FacebookProfile> profile:
                profile.Catch(e => error = e);
                break;
        }

        return Assert.IsAssignableFrom<Exception>(error);
    }

    public void Dispose()
    {
        DeviceFacebookProfile.SettingsOverride = null;
        DeviceFacebookProfile.DirectoryOverride = null;
        // Tests switch the platform to desktop, and that is global too, so it returns to headless
        // for the next one.
        Application.Platform = RuntimePlatform.Headless;
        Login.Dispose();
    }
}
