/*
 * Checks when the wallet module asks the backend for the player's record and what each answer does
 * to the balance, the saved record, the view and the rate-us module. WalletScene supplies an
 * in-process backend that counts record requests, a boot whose resume the tests raise, and the
 * save storage. Tests change the account on the service side, trigger a refresh, a resume or a
 * restart, and run frames until the answers are in. ForceRefresh is the other way in: it sets a
 * balance without asking the backend.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData;

namespace Quarvane.Holtrex.Tests.Wallet;

public sealed class WalletTests
{
    public enum Step
    {
        BadRequest,
        ForceRefresh,
        WithdrawnGrows,
        WithdrawnEqual,
        WithdrawnSmaller,
        /// <summary>
        /// Has no branch in the switch: the refresh brings back an unchanged record, and listeners
        /// are still notified once.
        /// </summary>
        SameBalance,
    }

    // Each case starts from the accepted record {10, 200, "DE"} shown by a wallet view.
    [Theory]
    [InlineData(Step.BadRequest, 10, 200, 0, 0)]
    [InlineData(Step.ForceRefresh, 50, 200, 1, 0)]
    [InlineData(Step.WithdrawnGrows, 12345, 300, 1, 1)]
    [InlineData(Step.WithdrawnEqual, 12345, 200, 1, 0)]
    [InlineData(Step.WithdrawnSmaller, 12345, 100, 1, 0)]
    [InlineData(Step.SameBalance, 10, 200, 1, 0)]
    public void Only_an_accepted_record_or_a_reported_balance_changes_the_wallet_and_only_a_grown_withdrawal_asks_for_a_rating(
        Step step, int credits, int withdrawn, int notifications, int ratingTries)
    {
        using var scene = new WalletScene();
        scene.Start();
        scene.Service.GrantGlimmets(scene.Player, 10);
        scene.Service.RecordWithdrawal(scene.Player, 200);
        scene.Service.SetCountry(scene.Player, "DE");
        scene.Settle(scene.Wallet.Refresh());
        (_, TestText text) = scene.View();
        scene.Rest();
        Assert.Equal("10", text.Text);
        // Listening starts after the setup's own refresh, so its notifications are not counted.
        // The rating counter is not reset here, so the expected tries also cover that refresh to
        // 200.
        var heard = new List<int>();
        scene.Wallet.Credits.OnValueChanged += heard.Add;
        Quarvane.Core.SharedData.Wallet before = scene.Saved!;

        switch (step)
        {
            case Step.BadRequest:
                scene.Service.DeleteAccount(scene.Player);
                scene.Login.Ui.ExpectError("Cloud Script Call Error");
                break;
            case Step.ForceRefresh:
                scene.Wallet.ForceRefresh(50);
                break;
            case Step.WithdrawnGrows:
                // Grants and withdrawals add up on the service: 10 + 12335 gives 12345 and 200 +
                // 100 gives 300.
                scene.Service.GrantGlimmets(scene.Player, 12335);
                scene.Service.RecordWithdrawal(scene.Player, 100);
                break;
            case Step.WithdrawnEqual:
                scene.Service.GrantGlimmets(scene.Player, 12335);
                break;
            case Step.WithdrawnSmaller:
                // Recorded withdrawals add to the total, so a smaller one is produced by replacing
                // the function with a fixed answer.
                scene.Service.AddFunction(WalletManager.WalletManager.GetWalletFunction, _ => new Quarvane.Core.SharedData.Wallet { zarnCredits = 12345, robuxWithdrawn = 100, country = "DE" }, books: false);
                break;
        }

        // A refresh after ForceRefresh would fetch the service's balance of 10 and overwrite the
        // 50 under test.
        if (step != Step.ForceRefresh) scene.Settle(scene.Wallet.Refresh());
        scene.Rest();

        Assert.Equal(credits, scene.Wallet.Credits.Value);
        Assert.Equal(Enumerable.Repeat(credits, notifications), heard);
        Assert.Equal(credits.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        Assert.Equal((credits, withdrawn, "DE"), (scene.Wallet.Credits.Value, scene.Wallet.RobuxWithdrawn, scene.Wallet.Country));
        Quarvane.Core.SharedData.Wallet saved = scene.Saved!;
        Assert.Equal((credits, withdrawn, "DE"), (saved.zarnCredits, saved.robuxWithdrawn, saved.country));
        // A failed refresh saves nothing, so loading still yields the very same instance.
        if (step == Step.BadRequest) Assert.Same(before, saved);
        Assert.Equal(ratingTries, CountingRateUs.Tries);
    }

    /// <summary>
    /// Loaded at start, the wallet asks once, when the gateway becomes ready. Loaded later, it
    /// finds the gateway ready and asks twice, and both requests are counted before the load
    /// promise resolves. The initial -1 would remain if that callback did not run.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_record_is_requested_when_the_gateway_becomes_ready_and_again_by_the_init_when_it_already_is(bool gatewayFirst, int requests)
    {
        using var scene = new WalletScene(walletAtStart: !gatewayFirst);
        scene.Start();

        // Loaded on demand, the wallet waits for the test's request: a start left to rest asks for no record.
        if (gatewayFirst)
        {
            scene.Rest();
            Assert.Equal(0, scene.Requests);
        }

        scene.Service.GrantGlimmets(scene.Player, 30);
        IPromise<IWalletManager>? loaded = null;
        int requestsWhenReady = -1;
        if (gatewayFirst)
        {
            loaded = App.Core!.LoadModule<IWalletManager>();
            loaded.Done(_ => requestsWhenReady = scene.Requests);
            scene.Settle(loaded);
        }

        scene.Rest();
        Assert.Equal(requests, scene.Requests);
        if (gatewayFirst) Assert.Equal(2, requestsWhenReady);
        if (gatewayFirst) Assert.Equal(30, scene.Wallet.Credits.Value);
    }

    [Theory]
    [InlineData("", 25)]
    [InlineData("lost-reply:1,functions:GetWallet", 70)]
    public void Every_resume_requests_the_record_and_a_resume_while_offline_changes_nothing(string faults, int credits)
    {
        using var scene = new WalletScene(faults);
        if (faults.Length > 0) scene.Login.Ui.ExpectError("Cloud Script Call Error");
        scene.Start();
        scene.Rest();
        // Sets 70 locally so that it differs from the service's 25. After the resume, 25 means the
        // answer was taken and 70 that it was not.
        scene.Wallet.ForceRefresh(70);
        scene.Service.GrantGlimmets(scene.Player, 25);
        var heard = new List<int>();
        scene.Wallet.Credits.OnValueChanged += heard.Add;
        int before = scene.Requests;

        scene.Boot.Resume();
        scene.Rest();

        // The request is counted in the faulty case too, although the balance stays at 70.
        Assert.Equal(before + 1, scene.Requests);
        Assert.Equal(credits, scene.Wallet.Credits.Value);
        Assert.Equal(faults.Length > 0 ? [] : [25], heard);
        Assert.Equal(credits, scene.Saved!.zarnCredits);
    }

    /// <summary>
    /// With no record to build on, ForceRefresh saves one holding the balance, 0 withdrawn and no
    /// country. After the restart 120 can come from the save alone, as the backend is offline, and
    /// the failed request does not clear it.
    /// </summary>
    [Fact]
    public void A_reported_balance_before_any_record_is_kept_and_a_restart_with_the_backend_offline_shows_it_at_once()
    {
        using var scene = new WalletScene("offline");
        scene.Start();
        scene.Rest();
        Assert.Equal((0, 0, (string?)null, false), (scene.Wallet.Credits.Value, scene.Wallet.RobuxWithdrawn, scene.Wallet.Country, scene.Login.Ui.Storage.Exists<Quarvane.Core.SharedData.Wallet>()));

        scene.Wallet.ForceRefresh(120);
        Quarvane.Core.SharedData.Wallet saved = scene.Saved!;
        Assert.Equal((120, 0, (string?)null), (saved.zarnCredits, saved.robuxWithdrawn, saved.country));

        scene.Restart();
        Assert.Equal(120, scene.Wallet.Credits.Value);
        (_, TestText text) = scene.View();
        scene.Rest();
        Assert.Equal(("120", 120), (text.Text, scene.Wallet.Credits.Value));
    }
}
