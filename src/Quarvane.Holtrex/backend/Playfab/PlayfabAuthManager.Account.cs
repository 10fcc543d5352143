using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>The display name and the logout of the account manager.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The rejection of an account call made while disconnected.</summary>
    public const string NotConnectedMessage = "Not connected";

    /// <summary>
    /// Changes the player's display name at the backend: rejects with "Not connected" and sends nothing while
    /// disconnected; a backend error resolves <see cref="SetDisplayNameResult.UnknownError"/>. On success the held
    /// profile takes the name and <see cref="OnProfileChanged"/> is raised; the saved profile is not rewritten.
    /// </summary>
    public IPromise<SetDisplayNameResult> SetDisplayName(string name)
    {
        Promise<SetDisplayNameResult> promise = Promise<SetDisplayNameResult>.Create();
        if (!connected.Value || GameBackendClient.Current is not { } client)
        {
            promise.Reject(new InvalidOperationException(NotConnectedMessage));
            return promise;
        }

        try
        {
            client.UpdateUserTitleDisplayName(
                new UpdateUserTitleDisplayNameRequest { DisplayName = name },
                result =>
                {
                    Write("DisplayName changed: " + BackendJson.Serialize(result));
                    if (profile != null)
                    {
                        profile.SetName(result.DisplayName ?? name);
                        profileChanged.Raise(profile);
                    }

                    promise.Resolve(SetDisplayNameResult.Success);
                },
                error =>
                {
                    Write("Error trying to set DisplayName: " + error.Name);
                    promise.Resolve(SetDisplayNameResult.UnknownError);
                });
        }
        catch (InvalidOperationException exception)
        {
            LogError(exception.Message);
            promise.Resolve(SetDisplayNameResult.UnknownError);
        }

        return promise;
    }

    /// <summary>
    /// Logs out: the client library forgets its credentials, the profile is dropped and its saved copy deleted, then
    /// <see cref="OnLogout"/> is raised. The connected flag and the login identifier stay as they are.
    /// </summary>
    public void Logout()
    {
        GameBackendClient.Current?.ForgetAllCredentials();
        profile = null;
        App.Storage?.Delete<PlayfabProfile>();
        logout.Raise();
    }
}
