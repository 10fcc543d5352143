using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;

namespace Zembrock.UI;

/// <summary>The ticket form's enrol flow.</summary>
public partial class FillTicketsWindow
{
    /// <summary>
    /// Enrols the marked ticket: shows the indicator in place of the enrol button; when entry has closed, at the click
    /// or by the time the ad was watched, says so and stays in that state until the next showing; else shows a
    /// rewarded ad and, once it was watched, sends the marks
    /// with "sending_ticket" on screen, behind the reconnect window while the answer is <see cref="CloudScriptResponseCode.NoInternet"/>.
    /// A refused ad returns the form to filling with its marks; any answer of the backend closes the window, and one
    /// other than <see cref="CloudScriptResponseCode.OK"/> shows "something_went_wrong" for 3 s of real time at most,
    /// except the backend's refusal of a closed entry, which shows "ticket_enroll_ended".
    /// </summary>
    public void OnEnrollClick()
    {
        SetActive(addingTicketMessage, true);
        enrollButton.SetActive(false);
        if (lottery == null || App.Core is not { } app || app.Windows is not { } windows) return;
        if (!lottery.Daily.CanEnroll())
        {
            windows.Show<PopUpWindow, string>(RaffleTexts.EnrollEnded);
            return;
        }

        IAdsWrapper? ads = app.GetModule<IAdsWrapper>();
        if (ads == null)
        {
            Log.Error("No ads wrapper module: the ticket's ad counts as not watched.");
            OnAdNotWatched();
            return;
        }

        ads.ShowRewardedAd(AdPlacement, true).Done(watched =>
        {
            if (!watched)
            {
                OnAdNotWatched();
                return;
            }

            // Entry may have closed while the ad played: say so instead of sending a ticket the backend refuses.
            if (lottery?.Daily.CanEnroll() != true)
            {
                App.Core?.Windows?.Show<PopUpWindow, string>(RaffleTexts.EnrollEnded);
                return;
            }

            SendTicket(GetSelectedNumbers());
        });
    }

    private void OnAdNotWatched()
    {
        App.Core?.Windows?.Hide<PopUpMessage>();
        enrollButton.SetActive(true);
        SetActive(addingTicketMessage, false);
    }

    private void SendTicket(int[] ticket)
    {
        if (App.Core?.Windows is not { } windows) return;
        windows.Show<PopUpMessage, string>(RaffleTexts.SendingTicket);
        ReconnectWindow.WrapPromise<CloudScriptResponseCode, int[]>(Register, ticket, static code => code != CloudScriptResponseCode.NoInternet)
            .Then(
                code =>
                {
                    windows.Hide<PopUpMessage>();
                    SetActive(addingTicketMessage, false);
                    Hide();
                    if (code == CloudScriptResponseCode.OK) return;
                    if (code == CloudScriptResponseCode.BadRequest && lottery?.Daily.LastRegisterRefusedAsClosed == true)
                    {
                        windows.Show<PopUpWindow, string>(RaffleTexts.EnrollEnded);
                        return;
                    }

                    windows.Show<PopUpMessage, string>(RaffleTexts.SomethingWentWrong);
                    App.Core?.Timer?.WaitForUnscaled(ErrorMessageSeconds).Done(() => App.Core?.Windows?.Hide<PopUpMessage>());
                },
                exception =>
                {
                    windows.Hide<PopUpMessage>();
                    Log.Exception(exception);
                });
    }

    // The handler is read at every try: a re-initialised lottery module makes a new one.
    private IPromise<CloudScriptResponseCode> Register(int[] ticket) =>
        lottery?.Daily.RegisterTicket(ticket) ?? Promise<CloudScriptResponseCode>.Resolved(CloudScriptResponseCode.BadRequest);
}
