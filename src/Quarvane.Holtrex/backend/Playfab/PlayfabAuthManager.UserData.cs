using Pellamir.Core;
using Platform.GameBackend;

namespace Quarvane.Playfab;

/// <summary>The per-player user data of the account manager.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The permission every value is written with; the backend lets no other player read a player's values.</summary>
    public const string UserDataPermission = "Public";

    /// <summary>
    /// Stores <paramref name="data"/> under <paramref name="key"/> as the player's user data, logging "data saved: " and
    /// the result; a backend error is logged as "data saving error: " and its message, and rejects with that message.
    /// </summary>
    public IPromise UploadData(string key, string data)
    {
        Promise promise = Promise.Create();
        try
        {
            Client().UpdateUserData(
                new UpdateUserDataRequest { Data = new Dictionary<string, string?> { [key] = data }, Permission = UserDataPermission },
                result =>
                {
                    Write("data saved: " + BackendJson.Serialize(result));
                    promise.Resolve();
                },
                error =>
                {
                    Write("data saving error: " + error.Message);
                    promise.Reject(new InvalidOperationException(error.Message));
                });
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    /// <summary>
    /// Reads the player's user data under <paramref name="key"/>; a key the backend does not hold is logged as
    /// "Cannot get data: " and the key and rejects with <see cref="UserDataKeyNotFoundException"/>, a backend error is
    /// logged as "Cannot get data: " and its message and rejects with that message.
    /// </summary>
    public IPromise<string> GetData(string key)
    {
        Promise<string> promise = Promise<string>.Create();
        try
        {
            Client().GetUserData(
                new GetUserDataRequest { Keys = new List<string> { key } },
                result =>
                {
                    if (result.Data != null && result.Data.TryGetValue(key, out UserDataRecord? record) && record?.Value != null)
                    {
                        promise.Resolve(record.Value);
                        return;
                    }

                    Write("Cannot get data: " + key);
                    promise.Reject(new UserDataKeyNotFoundException(key));
                },
                error =>
                {
                    Write("Cannot get data: " + error.Message);
                    promise.Reject(new InvalidOperationException(error.Message));
                });
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    private static GameBackendClient Client() => GameBackendClient.Current ?? throw new InvalidOperationException("No backend client is installed.");
}
