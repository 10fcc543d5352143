using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual;
using Quarvane.HyperCasual.Behaviours;
using Quarvane.HyperCasual.Views;
using Quarvane.SharedData.Skins;

namespace Zembrock.TestAids.Casual;

/// <summary>A sample level's designer data: how many discs its board holds and how many seconds the player has.</summary>
public sealed class SampleLevelConfig : DataAsset, ILevelConfig
{
    /// <summary>The discs on the board.</summary>
    public int discs = 5;

    /// <summary>The seconds of play before the level fails.</summary>
    public float seconds = 20f;
}

/// <summary>
/// A sample level: a board of discs in rows of three, spawned when the level loads and framed by the board's camera
/// focus; the last disc is a key disc, which flies a key instead of a coin. Above the board the ball, in its frame,
/// wears the owners' skins. Taking the last disc completes the level; its time bar fails it when the time runs out.
/// </summary>
public sealed class SampleLevel : LevelContext<SampleLevelConfig>
{
    /// <summary>The distance between two discs' centres, in world units.</summary>
    public const float Pitch = 2.4f;

    /// <summary>The ball's size in world units.</summary>
    public const float BallSize = 0.85f;

    /// <summary>The frame's size behind the ball, in world units.</summary>
    public const float FrameSize = 1.15f;

    /// <summary>The ball's place, from the level's root.</summary>
    public static readonly Vector3 BallPlace = new(0f, 3.8f, 0f);

    private readonly List<SampleDisc> discs = new();

    /// <summary>The board the discs lie on.</summary>
    [SerializeField]
    public SceneObject? board;

    /// <summary>The discs not yet taken.</summary>
    public int DiscsLeft { get; private set; }

    /// <summary>The discs of the board, in spawn order.</summary>
    public IReadOnlyList<SampleDisc> Discs => discs;

    /// <summary>The ball's owner behaviour.</summary>
    [SerializeField]
    public SkinOwnerBehaviour? ball;

    /// <summary>Builds the level's template: the level, its board with the camera focus, and its time bar.</summary>
    public static SceneObject Build(string configAddress)
    {
        var root = new SceneObject("SampleLevel");
        SampleLevel level = root.AddComponent<SampleLevel>();
        level.ConfigLink = Link.Create<LevelConfigLink>(configAddress);
        var board = new SceneObject("Board");
        board.SetParent(root);
        board.Transform.LocalPosition = new Vector3(0f, -2.5f, 0f);
        CameraFocus focus = board.AddComponent<CameraFocus>();
        focus.bounds = new Bounds(new Vector3(0f, 2.5f, 0f), new Vector3(3 * Pitch + 1f, 5 * Pitch + 1f, 1f));
        level.board = board;
        var bar = new SceneObject("TimeBar");
        bar.SetParent(root);
        bar.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
        SpriteRenderer fill = bar.AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(SampleTimeBar.Width, 0.35f);
        fill.Color = CasualSampleScene.TimeColor;
        fill.SortingOrder = 2;
        bar.AddComponent<SampleTimeBar>();
        var mascot = new SceneObject("Mascot");
        mascot.SetParent(root);
        mascot.Transform.LocalPosition = BallPlace;
        level.ball = Owner(mascot, "Ball", CasualSampleRewards.Ball);
        Owner(mascot, "Frame", CasualSampleRewards.Frame);
        return root;
    }

    /// <summary>Takes a disc, which flies a coin or a key; the last one completes the level.</summary>
    public void Take(SampleDisc disc)
    {
        if (Game?.CurrentPhase.Value != HyperCasualGamePhase.IsPlaying || !disc.Active) return;
        if (!disc.IsKey) App.Core?.GetModule<IFundsCollector>()?.Collect(1);
        string currency = disc.IsKey ? CasualSampleRewards.KeysAddress : CasualSampleScene.CoinsAddress;
        if (Link.Create<Quarvane.Core.FundsSourceLink>(currency).Value is { } funds)
        {
            Quarvane.Utils.UI.FundsEmitter.CreateEmitterView(funds, 1, disc.SceneObject.Transform.Position);
        }

        disc.SetTaken();
        if (--DiscsLeft == 0) Game.CompleteLevel();
    }

    /// <summary>Spawns the board's discs.</summary>
    protected override IPromise HandleLoad()
    {
        int count = Config?.discs ?? 0;
        Transform? container = board?.Transform;
        for (int i = 0; i < count; i++)
        {
            SampleDisc? disc = SpawnChild<SampleDisc>(Link.Create<LevelChildLink>(CasualSampleScene.DiscAddress), container);
            if (disc == null) continue;
            disc.SceneObject.Transform.LocalPosition = new Vector3(((i % 3) - 1) * Pitch, (2 - (i / 3)) * Pitch, 0f);
            disc.SetKey(i == count - 1);
            discs.Add(disc);
        }

        DiscsLeft = discs.Count;
        return Promise.Resolved();
    }

    /// <summary>Forgets the discs, which go back to their pool with the level.</summary>
    protected override void HandleDisposed() => discs.Clear();

    private static SkinOwnerBehaviour Owner(SceneObject mascot, string name, SkinOwnerLink owner)
    {
        var holder = new SceneObject(name);
        holder.SetParent(mascot);
        SkinOwnerBehaviour behaviour = holder.AddComponent<SkinOwnerBehaviour>();
        behaviour.owner = owner;
        return behaviour;
    }
}

/// <summary>A disc of a sample board: tapped, it is taken.</summary>
public sealed class SampleDisc : Pellamir.Core.Views.View, ILevelChild, IColliderPointerHandler
{
    /// <summary>A disc's size in world units.</summary>
    public const float Size = 1.8f;

    private SampleLevel? level;
    private SpriteRenderer? look;

    /// <summary>Whether the disc has been taken.</summary>
    public bool Taken { get; private set; }

    /// <summary>Whether the disc is the level's key disc.</summary>
    public bool IsKey { get; private set; }

    /// <summary>Builds the disc's template.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Disc");
        root.AddComponent<SampleDisc>();
        SpriteRenderer renderer = root.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(Size, Size);
        renderer.Color = CasualSampleScene.DiscColor;
        renderer.SortingOrder = 1;
        Collider collider = root.AddComponent<Collider>();
        collider.Size = new Vector3(Size, Size, 0.2f);
        root.AddComponent<CameraFocusTarget>();
        return root;
    }

    /// <inheritdoc />
    public void Init(ILevelContext context)
    {
        level = context as SampleLevel;
        Taken = false;
        look ??= SceneObject.GetComponent<SpriteRenderer>();
        if (look != null) look.Enabled = true;
    }

    /// <summary>Makes the disc the key disc, or a plain one.</summary>
    public void SetKey(bool key)
    {
        IsKey = key;
        look ??= SceneObject.GetComponent<SpriteRenderer>();
        if (look != null) look.Color = key ? CasualSampleRewards.KeyColor : CasualSampleScene.DiscColor;
    }

    /// <summary>Hides the disc once taken.</summary>
    public void SetTaken()
    {
        Taken = true;
        look ??= SceneObject.GetComponent<SpriteRenderer>();
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public void OnColliderPointerDown() => level?.Take(this);
}

/// <summary>The level's time bar: it shrinks while the level is played and fails the level when it is empty.</summary>
public sealed class SampleTimeBar : LevelListener<SampleLevelConfig, SampleLevel>
{
    /// <summary>The full bar's width in world units.</summary>
    public const float Width = 7f;

    private SpriteRenderer? fill;
    private float left;
    private float total;
    private bool running;

    /// <summary>The seconds left.</summary>
    public float SecondsLeft => left;

    /// <inheritdoc />
    protected override void OnInit(ILevelContext context)
    {
        fill = SceneObject.GetComponent<SpriteRenderer>();
        total = left = Config?.seconds ?? 20f;
        context.OnBegun += () => running = true;
        context.OnCompleted += () => running = false;
        context.OnFailed += () => running = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!running || Context?.Game is not { } game) return;
        left = Math.Max(0f, left - Time.DeltaTime);
        if (fill != null) fill.Size = new Vector2(Width * (left / total), fill.Size.Y);
        if (left > 0f || game.CurrentPhase.Value != HyperCasualGamePhase.IsPlaying) return;
        running = false;
        game.FailLevel();
    }
}
