using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>The cloud copy of a save record, kept in the player's user data under <see cref="SaveDataKey"/>.</summary>
public partial class PlayfabAuthManager
{
    /// <summary>The rejection of a cloud-save call made without a login.</summary>
    public const string NotLoggedInMessage = "PLAYFAB: Not logged in";

    /// <summary>
    /// Reads the cloud copy into a new <paramref name="type"/>, which must implement <see cref="ICloudSave"/>. The text is
    /// read with the engine's record reader, which honours no type names. A missing key passes on
    /// <see cref="UserDataKeyNotFoundException"/>; an empty text rejects with the same error, as there is no copy either.
    /// </summary>
    public IPromise<ICloudSave> DownloadSaveData(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Promise<ICloudSave> promise = Promise<ICloudSave>.Create();
        if (!typeof(ICloudSave).IsAssignableFrom(type))
        {
            promise.Reject(new InvalidOperationException("PLAYFAB: Save file of type " + type.Name + " should implement IPlayfabCloudSave interface!"));
            return promise;
        }

        if (profile == null)
        {
            promise.Reject(new InvalidOperationException(NotLoggedInMessage));
            return promise;
        }

        GetData(SaveDataKey).Then(
            text =>
            {
                if (string.IsNullOrEmpty(text))
                {
                    promise.Reject(new EmptySaveDataException(SaveDataKey));
                    return;
                }

                object? read;
                try
                {
                    read = RecordJson.FromJson(text, type);
                }
                catch (Exception exception) when (exception is ArgumentException or InvalidCastException or FormatException or Newtonsoft.Json.JsonException)
                {
                    Platform.Log.Error("PLAYFAB: Cannot parse Playfab save data: " + text + " \n " + exception.Message);
                    promise.Reject(exception);
                    return;
                }

                if (read is ICloudSave save) promise.Resolve(save);
                else promise.Reject(new InvalidOperationException("PLAYFAB: Cannot parse Playfab save data: " + text));
            },
            error => promise.Reject(error));
        return promise;
    }

    /// <summary>As <see cref="DownloadSaveData(Type)"/>, typed.</summary>
    public IPromise<T> DownloadSaveData<T>()
        where T : ICloudSave
    {
        Promise<T> promise = Promise<T>.Create();
        DownloadSaveData(typeof(T)).Then(save => promise.Resolve((T)save), error => promise.Reject(error));
        return promise;
    }

    /// <summary>Stores the compact JSON text of <paramref name="data"/> as the cloud copy; without a login, rejects with "PLAYFAB: Not logged in".</summary>
    public IPromise UploadSaveData<T>(T data)
        where T : ICloudSave
    {
        if (!LoggedIn) return Promise.Rejected(new InvalidOperationException(NotLoggedInMessage));
        return UploadData(SaveDataKey, RecordJson.ToJson(data!));
    }

    /// <summary>
    /// The local state first: a state already in save storage is answered as it is. A fresh state (made with
    /// <paramref name="defaultSaveData"/> and saved) is replaced by the cloud copy after a successful login; only when
    /// the backend holds no copy is the fresh state uploaded. Any other failure keeps the cloud copy and answers the
    /// local state. Never rejects.
    /// </summary>
    public IPromise<T> GetSaveData<T>(Func<T> defaultSaveData)
        where T : ICloudSave
    {
        ArgumentNullException.ThrowIfNull(defaultSaveData);
        Promise<T> promise = Promise<T>.Create();
        ISaveStorage? storage = App.Storage;
        bool fresh = storage == null || !storage.Exists<T>();
        T local = fresh ? defaultSaveData() : storage!.Load<T>()!;
        if (fresh) storage?.Save(local);

        Login().Then(
            result =>
            {
                if (result != CloudActionResult.Success || !fresh)
                {
                    promise.Resolve(local);
                    return;
                }

                DownloadSaveData<T>().Then(
                    cloud => promise.Resolve(cloud),
                    error =>
                    {
                        if (error is UserDataKeyNotFoundException) UploadSaveData(local);
                        promise.Resolve(local);
                    });
            },
            _ => promise.Resolve(local));
        return promise;
    }

    /// <summary>The backend holds the cloud-save key with an empty text: there is no cloud copy.</summary>
    private sealed class EmptySaveDataException : UserDataKeyNotFoundException
    {
        public EmptySaveDataException(string key)
            : base(key, "PLAYFAB: parse Playfab save data")
        {
        }
    }
}
