/*
 * Exercises the backend's account rules by calling the service through ServiceHarness, without the
 * client library. AccountTests covers logins, tickets, display names, user data and social links;
 * StoredTextTests covers text the service refuses to store. A test usually logs in for a player id
 * and ticket, passes the ticket to later calls, and checks the reply from Ok, the code from Error
 * or the whole envelope from Raw.
 */
namespace Platform.GameBackend.Tests;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own harness and no accounts left by another.
    /// </summary>
    private readonly ServiceHarness backend = new();

    public void Dispose() => backend.Dispose();

    [Fact]
    public void A_custom_id_login_makes_the_player_once_and_finds_it_after()
    {
        var first = backend.Ok(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = "device-1", TitleId = "ZEMBROCK", CreateAccount = true })!;
        // CreateAccount is left out here: the login may succeed only because the first call
        // already made the player.
        var again = backend.Ok(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = "device-1", TitleId = "ZEMBROCK" })!;

        Assert.Matches("^[0-9A-F]{16}$", (string)first["PlayerId"]!);
        Assert.True((bool)first["NewlyCreated"]!);
        Assert.False((bool)again["NewlyCreated"]!);
        Assert.Equal((string)first["PlayerId"]!, (string)again["PlayerId"]!);
        Assert.Equal("device-1", (string)again["InfoResultPayload"]!["AccountInfo"]!["CustomIdInfo"]!["CustomId"]!);
        Assert.Null((string?)again["InfoResultPayload"]!["PlayerProfile"]!["DisplayName"]);
        // Each of the two logins issues its own ticket, though the player is the same.
        Assert.NotEqual((string)first["SessionTicket"]!, (string)again["SessionTicket"]!);
    }

    /// <summary>
    /// The account "device-1" exists before the refused call. A wrong title is refused even for
    /// that known id with CreateAccount set, and a deleted account is reported as deleted, not as
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("unknown", "ZEMBROCK", false, false, BackendErrorCode.AccountNotFound)]
    [InlineData("device-1", "OTHER", true, false, BackendErrorCode.InvalidTitleId)]
    [InlineData("device-1", "ZEMBROCK", false, true, BackendErrorCode.AccountDeleted)]
    [InlineData("", "ZEMBROCK", true, false, BackendErrorCode.InvalidParams)]
    public void Refused_logins(string customId, string titleId, bool create, bool deleteFirst, BackendErrorCode expected)
    {
        (string player, _) = backend.Login("device-1");
        if (deleteFirst) backend.Service.DeleteAccount(player);

        Assert.Equal(expected, backend.Error(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = customId, TitleId = titleId, CreateAccount = create }));
    }

    [Fact]
    public void Calls_need_a_ticket_of_a_live_account()
    {
        (string player, string ticket) = backend.Login();

        // Three ways to lack a valid ticket get the same answer: none at all, one that was never
        // issued, and one whose account has since been deleted.
        Assert.Equal(BackendErrorCode.NotAuthenticated, backend.Error(BackendCalls.GetUserData, null, new GetUserDataRequest()));
        Assert.Equal(BackendErrorCode.NotAuthenticated, backend.Error(BackendCalls.GetUserData, "00", new GetUserDataRequest()));
        backend.Service.DeleteAccount(player);
        Assert.Equal(BackendErrorCode.NotAuthenticated, backend.Error(BackendCalls.GetUserData, ticket, new GetUserDataRequest()));
        // Neither the player id nor the ticket may appear in the logs, even after refused calls.
        Assert.DoesNotContain(backend.Logs, line => line.Contains(player) || line.Contains(ticket));
    }

    /// <summary>
    /// The two long names are exactly 25 and 26 characters. " padded " has a valid length of 8 and
    /// is refused for the spaces at its ends.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("Twenty-five characters ok", true)]
    [InlineData("Twenty-six characters fail", false)]
    [InlineData(" padded ", false)]
    public void Display_names_run_3_to_25_characters(string name, bool accepted)
    {
        (string player, string ticket) = backend.Login();

        // Raw returns the envelope whether or not the call succeeded, so one line serves both
        // outcomes.
        var envelope = backend.Raw(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = name });

        Assert.Equal(accepted ? 200 : 400, (int)envelope["Code"]!);
        var profile = backend.Ok(BackendCalls.GetPlayerProfile, ticket, new GetPlayerProfileRequest())!;
        // The name is read back through a separate call, to show that a refused one was not
        // stored.
        Assert.Equal(accepted ? name : null, (string?)profile["PlayerProfile"]!["DisplayName"]);
        Assert.Equal(player, (string)profile["PlayerProfile"]!["PlayerId"]!);
    }

    [Fact]
    public void User_data_is_the_players_own_and_bounded()
    {
        (_, string mine) = backend.Login("a");
        (_, string theirs) = backend.Login("b");

        backend.Ok(BackendCalls.UpdateUserData, mine, new UpdateUserDataRequest { Data = new() { ["save_data"] = "{\"x\":1}" }, Permission = "Public" });
        // One character more than 1,048,576 (2 to the power 20).
        var big = backend.Raw(BackendCalls.UpdateUserData, mine, new UpdateUserDataRequest { Data = new() { ["big"] = new string('x', (1 << 20) + 1) } });

        Assert.Equal("{\"x\":1}", (string)backend.Ok(BackendCalls.GetUserData, mine, new GetUserDataRequest { Keys = ["save_data"] })!["Data"]!["save_data"]!["Value"]!);
        // The request names no player, so it reads the caller's own data and comes back empty,
        // although the other player saved theirs as Public.
        Assert.Empty(backend.Ok(BackendCalls.GetUserData, theirs, new GetUserDataRequest())!["Data"]!);
        Assert.NotEqual(200, (int)big["Code"]!);
    }

    [Fact]
    public void Social_links_find_their_player_and_are_refused_when_taken()
    {
        // Registers a token with the account id and full name it stands for; a token that was not
        // registered, such as "forged" below, is refused as invalid.
        backend.Social.Add("token-a", "fb-a", "Ann Able");
        backend.Social.Add("token-b", "fb-b", "Bob Baker");
        (string ann, string annTicket) = backend.Login("ann");
        (_, string bobTicket) = backend.Login("bob");

        // The token is valid but not linked to a player yet, and CreateAccount is not set, so no
        // player is found.
        Assert.Equal(BackendErrorCode.AccountNotFound, backend.Error(BackendCalls.LoginWithFacebook, null, new LoginWithFacebookRequest { AccessToken = "token-a", TitleId = "ZEMBROCK" }));
        Assert.Equal(BackendErrorCode.InvalidSocialToken, backend.Error(BackendCalls.LinkFacebookAccount, annTicket, new LinkFacebookAccountRequest { AccessToken = "forged" }));
        Assert.Equal(BackendErrorCode.AccountNotLinked, backend.Error(BackendCalls.UnlinkFacebookAccount, annTicket, new UnlinkFacebookAccountRequest()));
        backend.Ok(BackendCalls.LinkFacebookAccount, annTicket, new LinkFacebookAccountRequest { AccessToken = "token-a" });
        // A link belongs to one player at a time. The same holds for custom ids: "ann" is taken
        // because the login above created that player with it.
        Assert.Equal(BackendErrorCode.LinkedAccountAlreadyClaimed, backend.Error(BackendCalls.LinkFacebookAccount, bobTicket, new LinkFacebookAccountRequest { AccessToken = "token-a" }));
        Assert.Equal(BackendErrorCode.LinkedAccountAlreadyClaimed, backend.Error(BackendCalls.LinkCustomID, bobTicket, new LinkCustomIDRequest { CustomId = "ann" }));

        var social = backend.Ok(BackendCalls.LoginWithFacebook, null, new LoginWithFacebookRequest { AccessToken = "token-a", TitleId = "ZEMBROCK" })!;
        Assert.Equal(ann, (string)social["PlayerId"]!);
        Assert.Equal("Ann Able", (string)social["InfoResultPayload"]!["AccountInfo"]!["FacebookInfo"]!["FullName"]!);
        backend.Ok(BackendCalls.UnlinkFacebookAccount, annTicket, new UnlinkFacebookAccountRequest());
        // Unlinking ends the login by that token, which is back to the answer it gave before the
        // link.
        Assert.Equal(BackendErrorCode.AccountNotFound, backend.Error(BackendCalls.LoginWithFacebook, null, new LoginWithFacebookRequest { AccessToken = "token-a", TitleId = "ZEMBROCK" }));
    }

    [Fact]
    public void A_ticket_expires_after_its_lifetime_of_service_time_and_old_tickets_are_pruned()
    {
        // This local harness replaces the field's one, to give tickets a lifetime of 3600 seconds.
        // The folder and both time sources are carried over from the harness's options, so Pass
        // can move the service's time.
        using var backend = new ServiceHarness((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Elapsed = o.Elapsed, TicketLifetime = 3600 }, measured: true);
        (string player, string old) = backend.Login();
        // Five more logins bring the number of issued tickets to six.
        for (int i = 0; i < 5; i++) backend.Login();

        // At 3599 s the ticket still works. Two seconds later, at 3601, it is refused, so using it
        // did not extend its life.
        backend.Pass(3599);
        backend.Run(old, "GetWallet", null);
        backend.Pass(2);

        Assert.Equal(BackendErrorCode.NotAuthenticated, backend.Error(BackendCalls.ExecuteCloudScript, old, new ExecuteCloudScriptRequest { FunctionName = "GetWallet" }));
        (_, string fresh) = backend.Login();
        // The grant gives the player a balance for the spending call below to draw on.
        backend.Service.GrantGlimmets(player, 5);
        backend.Run(fresh, "SpendGlimmets", "{\"amount\":1}");
        // Counts the rows in the database file itself, over a separate read-only connection. With
        // pooling off the file is let go when the connection is disposed, not kept open by the
        // pool.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={backend.Service.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM tickets";
        // Only the fresh ticket is left; the six expired ones have been removed.
        Assert.Equal(1L, (long)count.ExecuteScalar()!);
    }
}

/// <summary>
/// Sends damaged or misleading text to the calls that store it and expects a refusal from each one.
/// </summary>
public sealed class StoredTextTests : IDisposable
{
    private readonly ServiceHarness backend = new();

    public void Dispose() => backend.Dispose();

    // Lone surrogates are built here: theory data would not carry them intact.
    [Theory]
    [InlineData("NUL")]
    [InlineData("high")]
    [InlineData("low")]
    [InlineData("swapped")]
    public void Ids_with_NUL_or_lone_surrogates_are_refused(string damage)
    {
        // The last case has both halves of a surrogate pair in the wrong order, so a check that
        // only counts halves would let it through.
        string id = damage switch
        {
            "NUL" => "device\0one",
            "high" => "device" + (char)0xD800,
            "low" => (char)0xDC00 + "device",
            _ => "de" + (char)0xDC00 + (char)0xD800 + "vice",
        };
        (_, string ticket) = backend.Login();

        // The same text goes in as a login id, a linked id, a data key and a display name, because
        // each call has to refuse it by itself. The display name has its own error code.
        Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = id, TitleId = "ZEMBROCK", CreateAccount = true }));
        Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.LinkCustomID, ticket, new LinkCustomIDRequest { CustomId = id }));
        Assert.Equal(BackendErrorCode.InvalidParams, backend.Error(BackendCalls.UpdateUserData, ticket, new UpdateUserDataRequest { Data = new() { [id] = "v" } }));
        Assert.Equal(BackendErrorCode.InvalidDisplayName, backend.Error(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = id }));
    }

    /// <summary>
    /// The samples cover a right-to-left override, a zero-width space, direction isolates, a byte
    /// order mark and a zero-width joiner, at the start, middle and end of a name.
    /// </summary>
    [Theory]
    [InlineData("evil\u202Egnp")]
    [InlineData("An\u200Bna")]
    [InlineData("Anna\u2066x\u2069")]
    [InlineData("\uFEFFAnna")]
    [InlineData("An\u200Dna")]
    public void Display_names_with_direction_marks_or_invisible_characters_are_refused(string name)
    {
        (_, string ticket) = backend.Login();

        Assert.Equal(BackendErrorCode.InvalidDisplayName, backend.Error(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = name }));
        // The emoji is a proper surrogate pair, so refusing surrogates outright would wrongly
        // reject this name.
        Assert.NotNull(backend.Ok(BackendCalls.UpdateUserTitleDisplayName, ticket, new UpdateUserTitleDisplayNameRequest { DisplayName = "Anna 😀" }));
    }
}
