using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;

namespace Zembrock;

/// <summary>
/// The scratch card's reveal: the prize is printed in three of the card's cells under an opaque cover, and the player
/// rubs the cover away with a coin by dragging over the card. <see cref="Prepare"/> covers the card again and sends
/// the coin out of sight; once the enrolment answers (whatever its type) the cells are written, three of them in a
/// freshly shuffled order with the amount, and scratching is allowed. The reveal ends when more than 95 % of the mask
/// is cleared; the coin then flies away. The card's intro clip brings the coin to its start place through
/// <see cref="FinishReveal"/>.
/// </summary>
public class LuckyTicketAnimation : InstantLotteryAnimation
{
    /// <summary>The mask's side in pixels.</summary>
    public const int MASK_SIZE = 256;

    /// <summary>The material property of the cover that receives the mask.</summary>
    public const string MaskProperty = "_WasherMap";

    /// <summary>What a cell without the prize shows.</summary>
    public const string BlankCell = "<color=red>X</color>";

    /// <summary>The cleared pixels above which the reveal ends (more than 95 % of the mask).</summary>
    public const int RevealThreshold = 62259;

    /// <summary>The least game time between two stroke sounds, in seconds.</summary>
    public const float StrokeSoundInterval = 0.25f;

    /// <summary>Where the coin goes when it is out of sight.</summary>
    public static readonly Vector3 HiddenCoinPosition = new(0f, 100f, 0f);

    private const int CoverSlot = 2;
    private const float CoinFollowRate = 20f;

    // An opaque black pixel read as one word, whatever the machine's byte order.
    private static readonly uint ClearedPixel = Unsafe.BitCast<Color32, uint>(Color32.Black);

    [SerializeField]
    private MeshRenderer? maskRenderer;

    [SerializeField]
    private SceneObject? drawOrigin;

    [SerializeField]
    private SceneObject? coin;

    [SerializeField]
    private Vector3 coinOffset = Vector3.Zero;

    [SerializeField]
    private float drawRadius = 0.25f;

    [SerializeField]
    private float drawAreaScale = 0.8f;

    [SerializeField]
    private GenericText[] rewardCells = [];

    [SerializeField]
    private SceneObject? startCoinPosition;

    [SerializeField]
    private AudioClipLink strokeSound = Link.CreateNull<AudioClipLink>();

    [NonSerialized]
    private Texture2D? mask;

    [NonSerialized]
    private readonly Color32[] colorBuffer = new Color32[MASK_SIZE * MASK_SIZE];

    [NonSerialized]
    private int[][]? colorMatrix;

    [NonSerialized]
    private Promise? revealPromise;

    [NonSerialized]
    private int clearedPixels;

    [NonSerialized]
    private Vector3 targetCoinPosition = HiddenCoinPosition;

    [NonSerialized]
    private Camera? cam;

    [NonSerialized]
    private bool readyToDraw;

    [NonSerialized]
    private int currentReward;

    [NonSerialized]
    private double lastSoundTime = double.NegativeInfinity;

    /// <summary>The card's renderer; its cover slot (2) receives the mask.</summary>
    public MeshRenderer? MaskRenderer
    {
        get => maskRenderer;
        set => maskRenderer = value;
    }

    /// <summary>The card's drawing frame: points are measured along its local x and z from its corner.</summary>
    public Transform? DrawOrigin
    {
        get => drawOrigin?.Transform;
        set => drawOrigin = value?.SceneObject;
    }

    /// <summary>The scratching coin.</summary>
    public Transform? Coin
    {
        get => coin?.Transform;
        set => coin = value?.SceneObject;
    }

    /// <summary>Added to the touched point to place the coin.</summary>
    public Vector3 CoinOffset
    {
        get => coinOffset;
        set => coinOffset = value;
    }

    /// <summary>The brush radius as a fraction of the mask's side.</summary>
    public float DrawRadius
    {
        get => drawRadius;
        set => drawRadius = value;
    }

    /// <summary>The card's side in <see cref="DrawOrigin"/> units that maps onto the mask.</summary>
    public float DrawAreaScale
    {
        get => drawAreaScale;
        set => drawAreaScale = value;
    }

    /// <summary>The cells printed under the cover.</summary>
    public GenericText[] RewardCells
    {
        get => rewardCells;
        set => rewardCells = value ?? [];
    }

    /// <summary>Where the coin rests while the player may scratch.</summary>
    public Transform? StartCoinPosition
    {
        get => startCoinPosition?.Transform;
        set => startCoinPosition = value?.SceneObject;
    }

    /// <summary>The sound of a stroke that clears something.</summary>
    public AudioClipLink StrokeSound
    {
        get => strokeSound;
        set => strokeSound = value ?? Link.CreateNull<AudioClipLink>();
    }

    /// <summary>The mask (white covered, black cleared); none before the first <see cref="Prepare"/>.</summary>
    public Texture2D? Mask => mask;

    /// <summary>The mask's pixels, row after row.</summary>
    public ReadOnlySpan<Color32> Pixels => colorBuffer;

    /// <summary>How many mask pixels have been cleared since the last <see cref="Prepare"/>.</summary>
    public int ClearedPixels => clearedPixels;

    /// <summary>Where the coin is heading.</summary>
    public Vector3 TargetCoinPosition => targetCoinPosition;

    /// <summary>Whether strokes clear the cover (from the enrolment's answer until the reveal).</summary>
    public bool ReadyToDraw => readyToDraw;

    /// <summary>The amount the cells show.</summary>
    public int CurrentReward => currentReward;

    /// <summary>Covers the card, sends the coin out of sight and resets the count; resolved at once.</summary>
    public override IPromise Prepare()
    {
        targetCoinPosition = HiddenCoinPosition;
        if (Objects.IsAlive(coin)) coin!.Transform.Position = HiddenCoinPosition;
        readyToDraw = false;
        if (mask == null)
        {
            mask = new Texture2D(MASK_SIZE, MASK_SIZE) { name = "ScratchMask" };
            colorMatrix = new int[MASK_SIZE][];
            for (int y = 0; y < MASK_SIZE; y++)
            {
                colorMatrix[y] = new int[MASK_SIZE];
                for (int x = 0; x < MASK_SIZE; x++) colorMatrix[y][x] = (y * MASK_SIZE) + x;
            }

            if (Objects.IsAlive(maskRenderer)) maskRenderer!.GetOwnMaterial(CoverSlot)?.SetTexture(MaskProperty, mask);
        }

        ScratchMask.Cover(colorBuffer);
        clearedPixels = 0;
        mask.SetPixels32(colorBuffer);
        return Promise.Resolved();
    }

    /// <summary>Writes the cells and allows scratching once the enrolment answers; resolves when the cover is cleared.</summary>
    public override IPromise RevealReward(IPromise<LotteryResult> rewardPromise)
    {
        ArgumentNullException.ThrowIfNull(rewardPromise);
        Promise reveal = Promise.Create();
        revealPromise = reveal;
        rewardPromise.Done(result =>
        {
            if (revealPromise != reveal) return;
            currentReward = result.rewardAmount;
            rewardCells.Shuffle();
            string amount = currentReward.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < rewardCells.Length; i++) rewardCells[i].Text = i < 3 ? amount : BlankCell;
            readyToDraw = true;
        });
        return reveal;
    }

    /// <summary>Sends the coin to its start place (the intro clip's event, through <see cref="TicketAnimationListener"/>).</summary>
    public void FinishReveal()
    {
        if (Objects.IsAlive(startCoinPosition)) targetCoinPosition = startCoinPosition!.Transform.Position;
    }

    /// <summary>
    /// Clears the brush circle around a point of the card in mask-normalised coordinates (each in [0, 1]; outside
    /// that nothing is cleared) and uploads the rows it changed into the mask; each pixel counts once. Ends the reveal
    /// past the threshold.
    /// </summary>
    public void Draw(float normalizedX, float normalizedY)
    {
        if (!(normalizedX >= 0f && normalizedX <= 1f && normalizedY >= 0f && normalizedY <= 1f) || colorMatrix == null) return;
        int px = (int)MathF.Floor(normalizedX * MASK_SIZE);
        int py = (int)MathF.Floor(normalizedY * MASK_SIZE);
        int r = (int)MathF.Floor(drawRadius * MASK_SIZE);
        int r2 = r * r;
        int left = Math.Max(0, px - r);
        int right = Math.Min(MASK_SIZE, px + r);
        int bottom = Math.Min(MASK_SIZE, py + r);

        // Row by row, the run of the disc's pixels on that row: those already cleared are counted out, then the run
        // is cleared at once.
        Span<uint> pixels = MemoryMarshal.Cast<Color32, uint>(colorBuffer.AsSpan());
        int top = Math.Max(0, py - r);
        int cleared = 0;
        for (int y = top; y < bottom; y++)
        {
            int dy = y - py;
            int room = r2 - (dy * dy);
            if (room <= 0) continue;
            int half = HalfWidth(room);
            int from = Math.Max(left, px - half);
            int to = Math.Min(right, px + half + 1);
            if (from >= to) continue;
            Span<uint> run = pixels.Slice(colorMatrix[y][from], to - from);
            cleared += run.Length - run.Count(ClearedPixel);
            run.Fill(ClearedPixel);
        }

        if (cleared > 0)
        {
            clearedPixels += cleared;
            double now = Time.TimeSinceStart;
            if (now - lastSoundTime >= StrokeSoundInterval)
            {
                lastSoundTime = now;
                strokeSound.PlayOnce(SoundType.SFX, 0.5f);
            }
        }

        if (clearedPixels > RevealThreshold && readyToDraw)
        {
            readyToDraw = false;
            targetCoinPosition = HiddenCoinPosition;
            revealPromise?.Resolve();
        }

        // Only the rows the disc spans changed, and with nothing newly cleared the mask the player sees is the same.
        if (cleared > 0) mask?.SetPixels32(colorBuffer, top, bottom - top);
    }

    // The largest whole |dx| with dx² below room (room > 0).
    private static int HalfWidth(int room)
    {
        int half = (int)MathF.Sqrt(room);
        while (half * half >= room) half--;
        while ((half + 1) * (half + 1) < room) half++;
        return half;
    }

    /// <summary>Moves the coin on and scratches under a held pointer once scratching is allowed.</summary>
    protected override void Update()
    {
        if (!Objects.IsAlive(cam)) cam = Camera.Main;
        if (Objects.IsAlive(coin))
        {
            Transform moved = coin!.Transform;
            moved.Position = Vector3.Lerp(moved.Position, targetCoinPosition, Math.Clamp(Time.DeltaTime * CoinFollowRate, 0f, 1f));
        }

        if (!Input.IsPointerHeld || !readyToDraw || !Objects.IsAlive(cam)) return;
        Vector2 point = Screen.FromWindowPoint(Input.PointerPosition);
        Ray ray = cam!.ScreenPointToRay(new Vector3(point, 0f));
        var plane = new SurfacePlane(Vector3.UnitY, Vector3.Zero);
        if (!plane.Raycast(ray, out float distance)) return;
        Vector3 p = ray.GetPoint(distance);
        targetCoinPosition = p + coinOffset;
        if (!Objects.IsAlive(drawOrigin)) return;
        Vector3 q = drawOrigin!.Transform.InverseTransformPoint(p) / drawAreaScale;
        Draw(q.X, q.Z);
    }
}
