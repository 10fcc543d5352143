using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock;

/// <summary>
/// The scratch lottery's view, built in code at <see cref="Address"/>: a card lying flat in the world plane y = 0,
/// centred on the origin, with a print of 3 × 3 cells under a silver cover that the mask clears, a gold coin with its
/// resting place beside the card, and a camera anchor above that looks straight down (the card's +z is the screen's
/// up). The intro clip slides the card in from the left and calls "FinishReveal" at its end, which brings the coin to
/// its place.
/// </summary>
public static class ScratchLotteryViewTemplate
{
    /// <summary>The template's address, as the game's configuration links it.</summary>
    public const string Address = "Views/ScratchLotteryView";

    /// <summary>The address of the stroke sound.</summary>
    public const string StrokeSoundAddress = "Sounds/scratch";

    /// <summary>The card's side in world units.</summary>
    public const float Side = 4f;

    /// <summary>The intro clip's length in seconds.</summary>
    public const float IntroLength = 0.6f;

    /// <summary>The card's corner (its drawing origin) in the world.</summary>
    public static readonly Vector3 Corner = new(-Side / 2f, 0f, -Side / 2f);

    /// <summary>Where the camera anchor stands: above the card, a little towards its near edge.</summary>
    public static readonly Vector3 CameraAnchor = new(0f, 9f, -1.2f);

    /// <summary>Where the coin rests while the player may scratch: beside the card's lower right corner.</summary>
    public static readonly Vector3 CoinStart = new(1.6f, 0.35f, -2.9f);

    /// <summary>The cover's colour.</summary>
    public static readonly Color CoverColor = Color.FromBytes(0xB8, 0xBC, 0xC8);

    /// <summary>The print's colour.</summary>
    public static readonly Color PrintColor = Color.FromBytes(0xFB, 0xF1, 0xD6);

    /// <summary>The cells' text colour.</summary>
    public static readonly Color CellColor = Color.FromBytes(0x1E, 0x3A, 0x8A);

    /// <summary>The coin's gold.</summary>
    public static readonly Color CoinColor = Color.FromBytes(0xF0, 0xC0, 0x38);

    private const float Units = 0.8f;

    /// <summary>Registers the template (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => AssetCatalog.RegisterTemplate(Address, Build);

    /// <summary>Builds the view's object tree, inactive until its pool hands it out.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("ScratchLotteryView");
        root.SetActive(false);
        root.AddComponent<InstantLotteryView>();
        LuckyTicketAnimation ticket = root.AddComponent<LuckyTicketAnimation>();

        // The card: Units a side in its own units, scaled up to Side in the world; its corner is the drawing origin.
        var cover = new Material(ShaderKind.ScratchCover, Color.White);
        cover.SetColor("_CoverColor", CoverColor);
        SceneObject card = ViewModels.Model(root, "Card", MeshBuilder.Card(Units, Units), Corner,
            new Material(ShaderKind.Lit, Color.FromBytes(0x50, 0x50, 0x58)), new Material(ShaderKind.Unlit, PrintColor), cover);
        card.Transform.LocalScale = new Vector3(Side / Units);
        ticket.MaskRenderer = card.GetComponent<MeshRenderer>();
        ticket.DrawOrigin = card.Transform;
        ticket.DrawAreaScale = Units;

        var cells = new GenericText[9];
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = new SceneObject("Cell " + i);
            cell.SetParent(card);
            cell.Transform.LocalPosition = new Vector3(Units * ((i % 3) + 0.5f) / 3f, 0.002f, Units * ((i / 3) + 0.5f) / 3f);
            cell.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            WorldText text = cell.AddComponent<WorldText>();
            text.Size = new Vector2(Units / 3f, Units / 4f);
            text.FontSize = Units / 8f;
            text.Color = CellColor;
            text.Alignment = Alignment.MiddleCenter;
            cell.AddComponent<RichTextWrapper>();
            cells[i] = new GenericText();
            cells[i].SetTarget(cell);
        }

        ticket.RewardCells = cells;

        Vector2[] profile = [new(0f, 0f), new(0.42f, 0f), new(0.45f, 0.05f), new(0.42f, 0.1f), new(0f, 0.1f)];
        SceneObject coin = ViewModels.Model(root, "Coin", MeshBuilder.Lathe(profile, 28), LuckyTicketAnimation.HiddenCoinPosition, new Material(ShaderKind.Lit, CoinColor));
        ticket.Coin = coin.Transform;
        ticket.CoinOffset = new Vector3(0.25f, 0.35f, 0.25f);
        var start = new SceneObject("CoinStart");
        start.SetParent(root);
        start.Transform.LocalPosition = CoinStart;
        ticket.StartCoinPosition = start.Transform;
        ticket.StrokeSound = Link.Create<AudioClipLink>(StrokeSoundAddress);

        var intro = new AnimationClip { name = "Intro", length = IntroLength }
            .Add("Card", AnimatedProperty.PositionX, new AnimationCurve(new Keyframe(0f, Corner.X - 7f), new Keyframe(IntroLength, Corner.X)));
        intro.AddEvent(1f, nameof(TicketAnimationListener.FinishReveal));
        Animator animator = root.AddComponent<Animator>();
        animator.AddState("Intro", intro);
        root.AddComponent<TicketAnimationListener>();

        var anchor = new SceneObject("CameraAnchor");
        anchor.SetParent(root);
        anchor.Transform.LocalPosition = CameraAnchor;
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        anchor.AddComponent<CameraAnimation>();
        return root;
    }
}
