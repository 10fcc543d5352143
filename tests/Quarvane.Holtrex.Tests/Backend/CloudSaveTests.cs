/*
 * Runs the account manager's cloud save calls against a login fixture whose backend can lose
 * replies or be offline. The theory arranges local state and cloud text for one device case, asks
 * GetSaveData for a state, and then reads the raw cloud text back to see whether it was kept or
 * replaced. The two facts cover calls that must reject, and read the message through Rejection.
 * Expected error logs are declared before Start, while the cloud copy is uploaded after it,
 * through the account manager under test.
 */
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class CloudSaveTests
{
    public enum Device
    {
        LocalStatePresent,
        FreshNoCloudCopy,
        FreshWithCloudCopy,
        /// <summary>
        /// The cloud does hold the 40-coin copy, but the read's reply is lost, so the caller cannot
        /// tell whether a copy exists and must not write one.
        /// </summary>
        FreshConnectionDropped,
        FreshUnparsableCloudText,
    }

    /// <summary>A cloud-saved state as a game keeps one.</summary>
    [Serializable]
    public sealed class CoinsSave : ICloudSave
    {
        public int coins;
        public long savedAt;

        /// <summary>
        /// Comes straight from savedAt, so a state built with coins alone serializes with savedAt
        /// 0, as the FreshNoCloudCopy row expects.
        /// </summary>
        public long SaveTimestamp => savedAt;

        public IEnumerable<KeyValuePair<string, string>> GetValuesDescription() => [new("coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    }

    // The device's local state holds 5 coins (present or fresh); the cloud holds 40 coins, nothing or unreadable text.
    [Theory]
    [InlineData(Device.LocalStatePresent, 5, "{\"coins\":40,\"savedAt\":9}")]
    [InlineData(Device.FreshNoCloudCopy, 5, "{\"coins\":5,\"savedAt\":0}")]
    [InlineData(Device.FreshWithCloudCopy, 40, "{\"coins\":40,\"savedAt\":9}")]
    [InlineData(Device.FreshConnectionDropped, 5, "{\"coins\":40,\"savedAt\":9}")]
    [InlineData(Device.FreshUnparsableCloudText, 5, "not a record")]
    public void The_local_state_comes_first_and_only_a_missing_cloud_copy_is_replaced_by_it(Device device, int answered, string cloudAfter)
    {
        bool dropped = device == Device.FreshConnectionDropped;
        // The fault names only GetUserData, so the upload that fills the cloud below still goes
        // through.
        using var fixture = new LoginFixture(dropped ? BackendFaults.Parse("lost-reply:1,functions:GetUserData") : null);
        if (dropped) fixture.Ui.ExpectError("The backend could not be reached");
        if (device == Device.FreshNoCloudCopy) fixture.Ui.ExpectError("Cannot get data with key save_data");
        if (device == Device.FreshUnparsableCloudText) fixture.Ui.ExpectError("Cannot parse Playfab save data");
        if (device == Device.FreshUnparsableCloudText) fixture.Ui.ExpectError("The JSON could not be read");
        fixture.Start();
        string? cloud = device switch
        {
            Device.FreshNoCloudCopy => null,
            Device.FreshUnparsableCloudText => "not a record",
            _ => "{\"coins\":40,\"savedAt\":9}",
        };
        // Settled before GetSaveData is called, so the copy is in the cloud by the time it is
        // read. A null text leaves the key unwritten.
        if (cloud != null) fixture.Settle(fixture.Auth.UploadData(PlayfabAuthManager.SaveDataKey, cloud));
        // A saved state is what makes the device not fresh. It holds 5 coins like the factory's
        // state below, so the answer alone cannot tell the two apart; the call count and the cloud
        // text do that.
        if (device == Device.LocalStatePresent) fixture.Ui.Storage.Save(new CoinsSave { coins = 5 });
        // Counted after the setup upload, so the comparisons below cover only what GetSaveData
        // sends.
        int calls = fixture.Backend!.Service.CallsReceived;

        IPromise<CoinsSave> call = fixture.Auth.GetSaveData(() => new CoinsSave { coins = 5 });
        fixture.Settle(call);
        // Gives an upload that follows the answer time to reach the service. Without these frames
        // a wrong overwrite could come after the checks and go unnoticed.
        fixture.Engine.StepFrames(10);

        CoinsSave? got = null;
        call.Done(s => got = s);
        Assert.Equal((PromiseState.Resolved, answered), (call.CurrentState, got?.coins));
        // Local state must be answered without asking the backend at all.
        if (device == Device.LocalStatePresent) Assert.Equal(calls, fixture.Backend.Service.CallsReceived);
        // This case ends here, so its cloudAfter value is not compared; the call count shows
        // instead that no upload followed the read.
        if (dropped)
        {
            // The one read that was lost is all that reached the service: nothing was written over the copy.
            Assert.Equal(calls + 1, fixture.Backend.Service.CallsReceived);
            return;
        }

        // Reads the text unparsed, so that "not a record" can be compared too.
        IPromise<string> stored = fixture.Auth.GetData(PlayfabAuthManager.SaveDataKey);
        fixture.Settle(stored);
        string? text = null;
        stored.Done(t => text = t);
        Assert.Equal(cloudAfter, text);
    }

    [Fact]
    public void Cloud_save_calls_without_a_login_or_with_a_foreign_type_reject_with_their_texts()
    {
        using var fixture = new LoginFixture(BackendFaults.Parse("offline"));
        fixture.Ui.ExpectError("PLAYFAB: Not logged in");
        fixture.Ui.ExpectError("should implement IPlayfabCloudSave interface!");
        fixture.Start();
        fixture.Auth.Logout();

        // Nothing is settled in this test: each call must already be rejected when it returns, or
        // Rejection gives null and the comparison fails.
        Assert.Equal(PlayfabAuthManager.NotLoggedInMessage, Rejection(fixture.Auth.UploadSaveData(new CoinsSave())));
        Assert.Equal(PlayfabAuthManager.NotLoggedInMessage, Rejection(fixture.Auth.DownloadSaveData(typeof(CoinsSave))));
        // There is still no login here, yet the type's message is expected, so the type check has
        // to come before the login check.
        Assert.Equal("PLAYFAB: Save file of type String should implement IPlayfabCloudSave interface!", Rejection(fixture.Auth.DownloadSaveData(typeof(string))));
    }

    [Fact]
    public void An_empty_cloud_copy_rejects_the_download_with_its_own_text()
    {
        using var fixture = new LoginFixture();
        fixture.Ui.ExpectError("PLAYFAB: parse Playfab save data");
        fixture.Start();
        IPromise emptied = fixture.Auth.UploadData(PlayfabAuthManager.SaveDataKey, string.Empty);
        fixture.Settle(emptied);

        IPromise<ICloudSave> download = fixture.Auth.DownloadSaveData(typeof(CoinsSave));
        fixture.Settle(download);

        Assert.Equal("PLAYFAB: parse Playfab save data", Rejection(download));
    }

    /// <summary>
    /// Gives the message of a promise that has already rejected. A promise that is pending,
    /// resolved or of another kind than these two gives null.
    /// </summary>
    private static string? Rejection(IBasePromise promise)
    {
        string? message = null;
        switch (promise)
        {
            case IPromise plain:
                plain.Catch(e => message = e.Message);
                break;
            case IPromise<ICloudSave> typed:
                typed.Catch(e => message = e.Message);
                break;
        }

        return message;
    }
}
