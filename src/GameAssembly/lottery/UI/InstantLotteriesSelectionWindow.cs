using Pellamir.Core;
using Pellamir.Core.Windows;

namespace Zembrock.UI;

/// <summary>The list of the instant lotteries, opened from the main menu; each one's button opens it through the game module.</summary>
[AddrSingleton("Windows")]
public class InstantLotteriesSelectionWindow : Window
{
}
