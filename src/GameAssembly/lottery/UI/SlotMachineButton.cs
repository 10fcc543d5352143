using Pellamir.Core;
using Platform;

namespace Zembrock.UI;

/// <summary>The scene component whose button opens the slot machine through the game module.</summary>
public class SlotMachineButton : AppListener
{
    [SerializeField]
    private GenericButton button = new();

    /// <summary>The button that opens the slot machine.</summary>
    public GenericButton Button => button;

    /// <summary>Adds the click handler.</summary>
    public override void OnAppInitialized() => button.AddListener(OnClick);

    private static void OnClick() => App.Core?.WaitForModule<IZembrock>(game => game.OpenSlotMachine());
}
