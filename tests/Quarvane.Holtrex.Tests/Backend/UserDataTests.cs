/*
 * Stores and reads player data through the auth service of a started login fixture, settling each
 * promise before looking at its outcome. The two tests keep two failures apart: a key that was not
 * stored rejects with UserDataKeyNotFoundException, while an unreachable backend rejects with some
 * other error.
 */
using Pellamir.Core;
using Platform.GameBackend;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class UserDataTests
{
    [Fact]
    public void A_stored_value_reads_back_and_a_key_never_stored_rejects_with_its_own_error()
    {
        using var fixture = new LoginFixture();
        // Declared before the read that logs it, with the same text as the exception's message
        // below.
        fixture.Ui.ExpectError("Cannot get data with key never");
        fixture.Start();

        IPromise upload = fixture.Auth.UploadData("notes", "{\"a\":1}");
        fixture.Settle(upload);
        Assert.Equal(PromiseState.Resolved, upload.CurrentState);
        IPromise<string> stored = fixture.Auth.GetData("notes");
        IPromise<string> missing = fixture.Auth.GetData("never");
        Exception? error = null;
        missing.Catch(e => error = e);
        // Both reads are already under way here, so the missing key must not disturb the stored
        // one.
        fixture.Settle(stored);
        fixture.Settle(missing);

        string? value = null;
        stored.Done(v => value = v);
        Assert.Equal("{\"a\":1}", value);
        Assert.Equal("Cannot get data with key never", Assert.IsType<UserDataKeyNotFoundException>(error).Message);
        Assert.Contains("PLAYFAB: Cannot get data: never", fixture.PlayfabLines());
        Assert.Contains(fixture.PlayfabLines(), l => l.StartsWith("PLAYFAB: data saved: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_that_cannot_reach_the_backend_rejects_with_an_error_other_than_a_missing_key()
    {
        using var fixture = new LoginFixture(BackendFaults.Parse("offline"));
        fixture.Ui.ExpectError("needs a logged-in player");
        fixture.Start();

        IPromise<string> read = fixture.Auth.GetData("notes");
        Exception? error = null;
        read.Catch(e => error = e);
        fixture.Settle(read);

        Assert.NotNull(error);
        // A caller may take a missing key for "nothing saved yet", so being offline must not look
        // like one.
        Assert.IsNotType<UserDataKeyNotFoundException>(error);
    }
}
