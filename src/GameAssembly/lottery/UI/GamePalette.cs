using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The game's colours: the stock palette with the game's own added (the main menu's, the raffle windows'). This is the
/// one file where the game overrides a stock colour (with an initialiser in the constructor); it installs itself as the
/// look's palette at start, so the stock and toolkit windows the game shows follow it too.
/// </summary>
internal sealed record GamePalette : Palette
{
    /// <summary>The game's palette.</summary>
    public static GamePalette Game { get; } = new();

    /// <summary>The main menu's background (#1B1036).</summary>
    public Color Background { get; init; } = Color.FromBytes(0x1B, 0x10, 0x36);

    /// <summary>The main menu's lighter band behind the countdown.</summary>
    public Color Band { get; init; } = Color.FromBytes(0x2D, 0x1C, 0x58);

    /// <summary>The daily lottery's button (#F2A93B).</summary>
    public Color Daily { get; init; } = Color.FromBytes(0xF2, 0xA9, 0x3B);

    /// <summary>The instant lotteries' button.</summary>
    public Color Instant { get; init; } = Color.FromBytes(0x3B, 0xB2, 0xF2);

    /// <summary>The slot machine's button.</summary>
    public Color Slots { get; init; } = Color.FromBytes(0xD9, 0x4C, 0xA8);

    /// <summary>Small round buttons (settings, tutorial, the top bar's back button).</summary>
    public Color Round { get; init; } = Color.FromBytes(0x5B, 0x4A, 0x8C);

    /// <summary>The background of a full-screen raffle window.</summary>
    public Color Screen { get; init; } = Color.FromBytes(0x1B, 0x1F, 0x3B);

    /// <summary>A panel on a raffle window (lighter than a pop-up's <see cref="Palette.Panel"/>).</summary>
    public Color Sheet { get; init; } = Color.FromBytes(0x2A, 0x31, 0x5C);

    /// <summary>A row of a list.</summary>
    public Color Row { get; init; } = Color.FromBytes(0x33, 0x3B, 0x6B);

    /// <summary>An unmarked number tile.</summary>
    public Color TileFace { get; init; } = Color.FromBytes(0x3A, 0x44, 0x78);

    /// <summary>The mark of a marked number tile.</summary>
    public Color TileMark { get; init; } = Color.FromBytes(0xE9, 0x4F, 0x64);

    /// <summary>A read-only number ball of a ticket, in the accent colour.</summary>
    public Color Ball => Accent;

    /// <summary>Text on a number ball, in the raffle screen's colour.</summary>
    public Color BallText => Screen;

    /// <summary>A secondary action.</summary>
    public Color Secondary { get; init; } = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>Quieter text.</summary>
    public Color Muted { get; init; } = Color.FromBytes(0xA9, 0xB3, 0xD6);

    /// <summary>The darker backdrop behind the raffle's announcement.</summary>
    public Color DeepBackdrop { get; init; } = new(0.04f, 0.05f, 0.09f, 0.7f);

    /// <summary>Installs the game's palette as the look's, before any window is built.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Install() => StockLook.Palette = Game;
}
