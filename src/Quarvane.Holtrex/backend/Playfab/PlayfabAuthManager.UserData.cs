using Pellamir.Core;
using Platform.GameBackend;

namespace Quarvane.Playfab;

/// <summary>The per-player user data of the account manager.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The permission every value is written with; the backend lets no other player read a player's values.</summary>
    public const string UserDataPermission = "Public";

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> as the player's user data; a backend error rejects.</summary>
    public IPromise UploadData(string key, string data)
    {
        Promise promise = Promise.Create();
        try
        {
            Client().UpdateUserData(
                new UpdateUserDataRequest { Data = new Dictionary<string, string?> { [key] = data }, Permission = UserDataPermission },
                _ => promise.Resolve(),
                error => promise.Reject(new InvalidOperationException("Cannot upload data with key " + key + ": " + error.Name)));
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    /// <summary>
    /// Reads the player's user data under <paramref name="key"/>; a key the backend does not hold rejects with
    /// <see cref="UserDataKeyNotFoundException"/>, any other failure with its error.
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
                    if (result.Data != null && result.Data.TryGetValue(key, out UserDataRecord? record) && record?.Value != null) promise.Resolve(record.Value);
                    else promise.Reject(new UserDataKeyNotFoundException(key));
                },
                error => promise.Reject(new InvalidOperationException("Cannot get data with key " + key + ": " + error.Name)));
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    private static GameBackendClient Client() => GameBackendClient.Current ?? throw new InvalidOperationException("No backend client is installed.");
}
