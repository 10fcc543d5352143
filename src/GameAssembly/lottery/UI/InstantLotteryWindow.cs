using Pellamir.Core;
using Pellamir.Core.Windows;

namespace Zembrock.UI;

/// <summary>The overlay over an instant lottery's 3D reveal; the player leaves the lottery from it.</summary>
[AddrSingleton("Windows")]
public class InstantLotteryWindow : Window
{
}
