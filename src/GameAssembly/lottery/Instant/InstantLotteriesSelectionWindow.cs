using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>The list of the instant lotteries, opened from the main menu: one <see cref="InstantLotteryButton"/> per lottery the game module offers, in its order.</summary>
[AddrSingleton("Windows")]
public class InstantLotteriesSelectionWindow : Window
{
    [SerializeField]
    private ElementSet? lotteriesSet;

    /// <summary>The set of lottery buttons (designer data); its template carries an <see cref="InstantLotteryButton"/>.</summary>
    public ElementSet? LotteriesSet
    {
        get => lotteriesSet;
        set => lotteriesSet = value;
    }

    /// <summary>Fills the list with the game module's instant lotteries.</summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        if (!Objects.IsAlive(lotteriesSet) || App.Core?.GetModule<IZembrock>() is not { } game) return;
        lotteriesSet!.SetUp<InstantLotteryButton, InstantLotteryConfig>(game.GetInstantLotteries());
    }
}
