using Pellamir.Core;
using Pellamir.Core.Windows;

namespace Zembrock.UI;

/// <summary>The overlay of the slot machine's 3D view; the player returns to the main menu from it.</summary>
[AddrSingleton("Windows")]
public class SlotMachineWindow : Window
{
}
