using Pellamir.Core;
using Platform.GameBackend;

namespace Quarvane.Playfab;

/// <summary>The title-data, profile and custom-id calls of the account manager.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The title-data value under <paramref name="key"/>; a missing key rejects with "Empty response. Cannot get title data: " and the key, an error with its code's name.</summary>
    public IPromise<string> GetTitleData(string key)
    {
        Promise<string> promise = Promise<string>.Create();
        try
        {
            Client().GetTitleData(
                new GetTitleDataRequest { Keys = new List<string> { key } },
                result =>
                {
                    if (result.Data != null && result.Data.TryGetValue(key, out string? value)) promise.Resolve(value);
                    else promise.Reject(new KeyNotFoundException("Empty response. Cannot get title data: " + key));
                },
                error => promise.Reject(new InvalidOperationException(error.Name)));
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    /// <summary>The backend profile of the player <paramref name="playFabId"/>; an error rejects with its message.</summary>
    public IPromise<PlayerProfileModel> GetProfile(string playFabId)
    {
        Promise<PlayerProfileModel> promise = Promise<PlayerProfileModel>.Create();
        try
        {
            Client().GetPlayerProfile(
                new GetPlayerProfileRequest { PlayerId = playFabId },
                result =>
                {
                    if (result.PlayerProfile != null) promise.Resolve(result.PlayerProfile);
                    else promise.Reject(new InvalidOperationException("No profile for the player."));
                },
                error => promise.Reject(new InvalidOperationException(error.Message)));
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }

    /// <summary>Links <paramref name="newId"/> to the logged-in account and takes it as this run's login identifier; an error rejects with its message.</summary>
    public IPromise LinkNewCustomId(string newId)
    {
        Promise promise = Promise.Create();
        try
        {
            Client().LinkCustomID(
                new LinkCustomIDRequest { CustomId = newId },
                _ =>
                {
                    loggedInCustomId = newId;
                    promise.Resolve();
                },
                error => promise.Reject(new InvalidOperationException(error.Message)));
        }
        catch (InvalidOperationException exception)
        {
            promise.Reject(exception);
        }

        return promise;
    }
}
