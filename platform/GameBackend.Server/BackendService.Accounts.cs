/*
 * Turns logins into player ids and keeps what hangs on a player: linked ids, devices, display name
 * and user data. Login finds or creates the player and hands out a random ticket; Authenticate
 * later maps that ticket back to the player. Payload builds the view of a player that both Login
 * and GetProfile answer with, and FindSocial and StoreSocial are shared by social login and
 * linking. Methods that change data do so in a store transaction and refuse by throwing
 * BackendCallException, so a refusal halfway leaves no partial change. Title data is answered from
 * memory instead.
 */
using System.Security.Cryptography;
using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>Logins, links, profile, display name, user data and title data.</summary>
public sealed partial class BackendService
{
    /// <summary>The largest user-data value, in characters.</summary>
    public const int MaxUserDataValue = 1 << 20;

    /// <summary>
    /// Both kinds of login end in the same steps: find the player, refuse a deleted one, store a
    /// ticket, answer. Only a custom id can create an account; a social login needs one that
    /// LinkSocial has already tied to it.
    /// </summary>
    private JToken Login(string call, JObject request)
    {
        long now = Now();
        return store.InTransaction(() =>
        {
            string? titleId = request.Value<string>("TitleId");
            // Checked before anything is looked up or created, so a login for another title leaves
            // no account behind.
            if (titleId != options.TitleId) throw new BackendCallException(BackendErrorCode.InvalidTitleId, "The login names another title.");
            string? player;
            bool created = false;
            if (call == BackendCalls.LoginWithCustomID)
            {
                var login = Read<LoginWithCustomIDRequest>(request);
                if (string.IsNullOrEmpty(login.CustomId) || login.CustomId.Length > 100 || !TextRules.IsCleanId(login.CustomId)) throw new BackendCallException(BackendErrorCode.InvalidParams, "A custom id of 1 to 100 characters is needed.");
                player = store.Scalar("SELECT player FROM custom_ids WHERE custom_id = $c", ("$c", login.CustomId)) as string;
                if (player == null)
                {
                    // Without CreateAccount an unknown id is an error, which lets a client test
                    // for an account without making one.
                    if (!login.CreateAccount) throw new BackendCallException(BackendErrorCode.AccountNotFound, "No account has this custom id.");
                    player = CreatePlayer(login.CustomId, now);
                    created = true;
                }
            }
            else
            {
                var login = Read<LoginWithFacebookRequest>(request);
                SocialAccount account = FindSocial(login.AccessToken);
                player = store.Scalar("SELECT id FROM players WHERE social_id = $s", ("$s", account.Id)) as string
                    ?? throw new BackendCallException(BackendErrorCode.AccountNotFound, "No account is linked to this social account.");
                // Each social login refreshes the stored name and friend list, which may have
                // changed since the last one.
                StoreSocial(player, account);
            }

            // Runs after both branches, so neither kind of login gets past it. The cast unboxes
            // the value and so must be to long, the type in which SQLite integers arrive.
            if ((long)store.Scalar("SELECT deleted FROM players WHERE id = $p", ("$p", player))! != 0) throw new BackendCallException(BackendErrorCode.AccountDeleted, "The account has been deleted.");
            string ticket = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
            // Only the hash is stored; the ticket itself leaves in the answer and cannot be read
            // back from the table. The time is serviceTime, not now, because Authenticate measures
            // the ticket's age against serviceTime.
            store.Execute("INSERT INTO tickets (hash, player, created) VALUES ($h, $p, $t)", ("$h", HashTicket(ticket)), ("$p", player), ("$t", serviceTime));
            Log($"Player {Mask(player)} logged in{(created ? " (new account)" : string.Empty)}.");
            return BackendJson.ToToken(new LoginResult { PlayerId = player, SessionTicket = ticket, NewlyCreated = created, InfoResultPayload = Payload(player) });
        });
    }

    /// <summary>
    /// Must run inside the caller's transaction: the player row, the custom id and the starting
    /// balance belong together, and a player without its custom id could not be found by the next
    /// login.
    /// </summary>
    private string CreatePlayer(string customId, long now)
    {
        string id;
        do
        {
            // Eight random bytes give an id of 16 hex digits; the loop draws again if a player
            // already has it.
            id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        }
        while (store.Scalar("SELECT 1 FROM players WHERE id = $p", ("$p", id)) != null);
        store.Execute(
            "INSERT INTO players (id, created, balance, country, first_custom_id) VALUES ($p, $t, $b, $c, $f)",
            ("$p", id),
            ("$t", now),
            ("$b", 0),
            ("$c", options.Country),
            ("$f", customId));
        store.Execute("INSERT INTO custom_ids (custom_id, player) VALUES ($c, $p)", ("$c", customId), ("$p", id));
        // The row starts at 0 and the starting balance is added through Book, under the name
        // "CreateAccount". Putting it in the INSERT as well would count it twice: with 500, the
        // player would have 1000.
        if (options.StartingBalance != 0) Book(id, "CreateAccount", null, options.StartingBalance, now);
        return id;
    }

    /// <summary>
    /// Answers the ticket's player, or throws with status 401, where the same refusals in Login
    /// carry the default 400.
    /// </summary>
    private string Authenticate(string? ticket)
    {
        // A null or empty ticket skips the query and gives an empty list, so it is refused just as
        // an unknown one is.
        var row = string.IsNullOrEmpty(ticket) ? [] : store.Query("SELECT player, created FROM tickets WHERE hash = $h", r => (Player: r.GetString(0), Created: r.GetInt64(1)), ("$h", HashTicket(ticket)));
        if (row.Count == 0) throw new BackendCallException(BackendErrorCode.NotAuthenticated, "The call needs a login.", 401);
        // Age counts from the login, and use does not extend it. With a lifetime of 100 and
        // serviceTime at 1000, a ticket created at 900 still passes and one created at 899 does
        // not.
        if (row[0].Created < serviceTime - options.TicketLifetime) throw new BackendCallException(BackendErrorCode.NotAuthenticated, "The login has expired; log in again.", 401);
        string player = row[0].Player;
        if ((long)store.Scalar("SELECT deleted FROM players WHERE id = $p", ("$p", player))! != 0) throw new BackendCallException(BackendErrorCode.AccountDeleted, "The account has been deleted.", 401);
        return player;
    }

    /// <summary>
    /// An empty token, a missing token directory and an unknown token all end in the same
    /// InvalidSocialToken error.
    /// </summary>
    private SocialAccount FindSocial(string? token)
    {
        SocialAccount? account = string.IsNullOrEmpty(token) ? null : options.SocialTokens?.Find(token);
        return account ?? throw new BackendCallException(BackendErrorCode.InvalidSocialToken, "The social network does not know this login.");
    }

    /// <summary>
    /// Overwrites whatever link the player has, without a check. Callers must first make sure that
    /// the account is not another player's: Login finds the player by that very id, and LinkSocial
    /// tests both sides.
    /// </summary>
    private void StoreSocial(string player, SocialAccount account) =>
        store.Execute(
            "UPDATE players SET social_id = $s, social_name = $n, social_friends = $f WHERE id = $p",
            ("$s", account.Id),
            ("$n", account.FullName),
            ("$f", BackendJson.Serialize(account.FriendIds)),
            ("$p", player));

    /// <summary>
    /// The reader's column numbers follow the order of the SELECT list, so a column added in the
    /// middle shifts them all. FacebookInfo hangs on social_id alone; a linked account without a
    /// name still appears, with a null FullName.
    /// </summary>
    private GetPlayerCombinedInfoResultPayload Payload(string player)
    {
        var row = store.Query(
            "SELECT display_name, avatar_url, first_custom_id, social_id, social_name FROM players WHERE id = $p",
            r => new GetPlayerCombinedInfoResultPayload
            {
                PlayerProfile = new PlayerProfileModel { PlayerId = player, DisplayName = r.IsDBNull(0) ? null : r.GetString(0), AvatarUrl = AvatarUrl(r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(3) ? null : r.GetString(3)) },
                AccountInfo = new UserAccountInfo
                {
                    CustomIdInfo = r.IsDBNull(2) ? null : new UserCustomIdInfo { CustomId = r.GetString(2) },
                    FacebookInfo = r.IsDBNull(3) ? null : new UserFacebookInfo { FacebookId = r.GetString(3), FullName = r.IsDBNull(4) ? null : r.GetString(4) },
                },
            },
            ("$p", player));
        return row.Count == 1 ? row[0] : throw new BackendCallException(BackendErrorCode.AccountNotFound, "No such player.");
    }

    /// <summary>
    /// A player may hold several custom ids, each of which then logs in to the same account.
    /// Linking an id the player already has changes nothing and succeeds. first_custom_id stays the
    /// one from the account's creation.
    /// </summary>
    private JToken LinkCustomId(string player, LinkCustomIDRequest request) => store.InTransaction(() =>
    {
        if (string.IsNullOrEmpty(request.CustomId) || request.CustomId.Length > 100 || !TextRules.IsCleanId(request.CustomId)) throw new BackendCallException(BackendErrorCode.InvalidParams, "A custom id of 1 to 100 characters is needed.");
        string? holder = store.Scalar("SELECT player FROM custom_ids WHERE custom_id = $c", ("$c", request.CustomId)) as string;
        if (holder != null && holder != player) throw new BackendCallException(BackendErrorCode.LinkedAccountAlreadyClaimed, "This id belongs to another player.");
        if (holder == null) store.Execute("INSERT INTO custom_ids (custom_id, player) VALUES ($c, $p)", ("$c", request.CustomId), ("$p", player));
        return Empty();
    });

    /// <summary>
    /// Keeps the link one to one: the first check stops two players sharing a social account, the
    /// second stops a player swapping to another without unlinking. Linking the same pair again
    /// passes both and refreshes the name and friends.
    /// </summary>
    private JToken LinkSocial(string player, LinkFacebookAccountRequest request) => store.InTransaction(() =>
    {
        SocialAccount account = FindSocial(request.AccessToken);
        string? holder = store.Scalar("SELECT id FROM players WHERE social_id = $s", ("$s", account.Id)) as string;
        if (holder != null && holder != player) throw new BackendCallException(BackendErrorCode.LinkedAccountAlreadyClaimed, "This social account is already linked to another player.");
        string? own = store.Scalar("SELECT social_id FROM players WHERE id = $p", ("$p", player)) as string;
        if (own != null && own != account.Id) throw new BackendCallException(BackendErrorCode.LinkedAccountAlreadyClaimed, "This player is already linked to another social account.");
        StoreSocial(player, account);
        return Empty();
    });

    private JToken UnlinkSocial(string player) => store.InTransaction(() =>
    {
        if (store.Scalar("SELECT social_id FROM players WHERE id = $p", ("$p", player)) == null) throw new BackendCallException(BackendErrorCode.AccountNotLinked, "No social account is linked to this player.");
        // Clears together the three columns that StoreSocial fills, so no name or friend list
        // outlives its link.
        store.Execute("UPDATE players SET social_id = NULL, social_name = NULL, social_friends = NULL WHERE id = $p", ("$p", player));
        return Empty();
    });

    /// <summary>
    /// Records the device only; Login does not look for players by device id. A repeat replaces the
    /// row with the same key and renews its time.
    /// </summary>
    private JToken LinkDevice(string player, string kind, string? deviceId, string? model, string? os) => store.InTransaction(() =>
    {
        if (string.IsNullOrEmpty(deviceId) || deviceId.Length > 200 || !TextRules.IsCleanId(deviceId)) throw new BackendCallException(BackendErrorCode.InvalidParams, "A device id of 1 to 200 characters is needed.");
        store.Execute(
            "INSERT OR REPLACE INTO devices (player, kind, device_id, model, os, time) VALUES ($p, $k, $d, $m, $o, $t)",
            ("$p", player),
            ("$k", kind),
            ("$d", deviceId),
            ("$m", model),
            ("$o", os),
            ("$t", Now()));
        return Empty();
    });

    /// <summary>
    /// An empty PlayerId means the caller. Only PlayerProfile is taken from the payload, so asking
    /// about another player does not reveal the custom id or social account in AccountInfo.
    /// </summary>
    private JToken GetProfile(string player, GetPlayerProfileRequest request) => store.InTransaction(() =>
        BackendJson.ToToken(new GetPlayerProfileResult { PlayerProfile = Payload(string.IsNullOrEmpty(request.PlayerId) ? player : request.PlayerId).PlayerProfile }));

    private JToken SetDisplayName(string player, UpdateUserTitleDisplayNameRequest request) => store.InTransaction(() =>
    {
        string name = request.DisplayName ?? string.Empty;
        // A null name has become empty and fails on length. Blanks at the ends are refused, not
        // trimmed: "Ann " has length 4 but 3 after Trim.
        if (name.Length is < 3 or > 25 || name.Trim().Length != name.Length || name.Any(char.IsControl) || !TextRules.IsCleanName(name))
        {
            throw new BackendCallException(BackendErrorCode.InvalidDisplayName, "A name has 3 to 25 characters, without blanks at its ends, direction marks or invisible characters.");
        }

        store.Execute("UPDATE players SET display_name = $n WHERE id = $p", ("$n", name), ("$p", player));
        return BackendJson.ToToken(new UpdateUserTitleDisplayNameResult { DisplayName = name });
    });

    /// <summary>
    /// Applies the keys as one change: if the third is refused, the first two are not kept. Keys
    /// that the request leaves out stay as they are, and null Data changes nothing.
    /// </summary>
    private JToken UpdateUserData(string player, UpdateUserDataRequest request) => store.InTransaction(() =>
    {
        // Anything but the exact text "Private", null included, becomes "Public". The choice
        // covers every value written by this request and replaces the permission a key had before.
        string permission = request.Permission is "Private" ? "Private" : "Public";
        foreach ((string key, string? value) in request.Data ?? [])
        {
            if (key.Length is 0 or > 200 || !TextRules.IsCleanId(key)) throw new BackendCallException(BackendErrorCode.InvalidParams, "A key has 1 to 200 characters.");
            // A null value is the way to delete a key; an empty string is stored as a value.
            // Deleting a key that does not exist is no error.
            if (value == null)
            {
                store.Execute("DELETE FROM user_data WHERE player = $p AND key = $k", ("$p", player), ("$k", key));
                continue;
            }

            if (value.Length > MaxUserDataValue) throw new BackendCallException(BackendErrorCode.RequestTooLarge, $"The value of '{key}' is larger than 1 MiB.");
            store.Execute(
                "INSERT OR REPLACE INTO user_data (player, key, value, permission, time) VALUES ($p, $k, $v, $m, $t)",
                ("$p", player),
                ("$k", key),
                ("$v", value),
                ("$m", permission),
                ("$t", Now()));
        }

        return Empty();
    });

    /// <summary>
    /// Reads the caller's own rows only. Null Keys asks for everything, an empty list for nothing,
    /// and a key without a row is left out of the answer instead of failing.
    /// </summary>
    private JToken GetUserData(string player, GetUserDataRequest request) => store.InTransaction(() =>
    {
        var data = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        var rows = store.Query(
            "SELECT key, value, permission, time FROM user_data WHERE player = $p ORDER BY key",
            r => (Key: r.GetString(0), Record: new UserDataRecord { Value = r.GetString(1), Permission = r.GetString(2), LastUpdated = r.GetInt64(3) }),
            ("$p", player));
        foreach (var row in rows)
        {
            if (request.Keys == null || request.Keys.Contains(row.Key)) data[row.Key] = row.Record;
        }

        return BackendJson.ToToken(new GetUserDataResult { Data = data });
    });

    /// <summary>
    /// Filters by Keys as GetUserData does, but over the texts held in memory, so it needs neither
    /// a player nor a transaction.
    /// </summary>
    private JToken GetTitleData(GetTitleDataRequest request)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string text) in title.Texts)
        {
            if (request.Keys == null || request.Keys.Contains(key)) data[key] = text;
        }

        return BackendJson.ToToken(new GetTitleDataResult { Data = data });
    }

    /// <summary>
    /// A new object for each answer, because JObject can be changed and a shared one would carry
    /// additions from one answer to the next.
    /// </summary>
    private static JObject Empty() => new();
}
