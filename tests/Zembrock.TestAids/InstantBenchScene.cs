using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Platform;
using Platform.Desktop;
using Quarvane.LotterySDK.Models;

namespace Zembrock.TestAids;

/// <summary>
/// The 3D presentations' desktop frame time beside the bench reference, drawn uncapped under the main scene's
/// perspective camera and light, each view taken as the game takes it (an anchor borrows the camera):
/// <c>--scene wheel-bench</c> (the wheel cruising on a pending enrolment), <c>ball-bench</c> (the ball machine drawing
/// over and over), <c>scratch-bench</c> (the card scratched by one stroke a frame, round and round, its mask uploaded
/// every frame), <c>vase-bench</c> (the camera's flight to the tapped middle vase while its shards fly, slowed to a
/// tenth so it outlasts the measure, and started again when it lands) and <c>slot-bench</c> (the slot machine at rest,
/// then spinning: the three drums rolling and the lamps blinking). Each phase waits until its view is ready, then after
/// a warm-up of <see cref="WarmUp"/> frames times <see cref="Measured"/> of its own frames and as many reference frames of
/// the same meshes, which the desktop draws in turns with them, and logs both, their ratio and the frames a second. Run it with --frames of at
/// least <see cref="FramesFor"/>; headless there is no reference.
/// </summary>
public static class InstantBenchScene
{
    /// <summary>The values of <c>--scene</c> that select the scene.</summary>
    public static readonly string[] OptionValues = ["wheel-bench", "ball-bench", "scratch-bench", "vase-bench", "slot-bench"];

    /// <summary>Frames before a phase's measure starts.</summary>
    public const int WarmUp = 300;

    /// <summary>Frames measured in a phase, of the scene and of the reference each.</summary>
    public const int Measured = 600;

    /// <summary>The time scale of the vases' flight while it is measured.</summary>
    public const float FlightTimeScale = 0.1f;

    /// <summary>The scene name of an option value, or null when it names none of this scene's.</summary>
    public static string? SceneName(string option) => Array.IndexOf(OptionValues, option) >= 0 ? "InstantBench-" + option : null;

    /// <summary>The least --frames that lets every phase of <paramref name="option"/> log its line (the intros' frames aside).</summary>
    public static int FramesFor(string option) => (option == "slot-bench" ? 2 : 1) * (WarmUp + Measured + 6) + 100;

    /// <summary>Registers one scene per presentation.</summary>
    public static void Register()
    {
        foreach (string option in OptionValues)
        {
            string chosen = option;
            SceneManager.Register(SceneName(option)!, scene =>
            {
                Application.TargetFrameRate = 100_000;
                MainScene.Build(scene);
                var probe = new SceneObject("Bench probe").AddComponent<Probe>();
                probe.Phases = chosen switch
                {
                    "wheel-bench" => Wheel(),
                    "ball-bench" => Ball(),
                    "scratch-bench" => Scratch(),
                    "vase-bench" => Vases(),
                    _ => Slot(),
                };
            });
        }
    }

    private static Phase[] Wheel()
    {
        Reveal(WheelLotteryViewTemplate.Build(), Promise<LotteryResult>.Create());
        return [new Phase("wheel-bench")];
    }

    private static Phase[] Ball()
    {
        InstantLotteryView lottery = Reveal(BallLotteryViewTemplate.Build(), Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        Animator? machine = lottery.SceneObject.GetComponent<LototronAnimation>()?.Anim;

        // The draw clip runs once; it starts over from mid-way so the machine keeps drawing.
        return [new Phase("ball-bench") { Frame = () => { if (machine is { NormalizedTime: > 0.9f }) machine.Play("Draw", 0, 0.1f); } }];
    }

    private static Phase[] Scratch()
    {
        InstantLotteryView lottery = Reveal(ScratchLotteryViewTemplate.Build(), Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        LuckyTicketAnimation ticket = lottery.SceneObject.GetComponent<LuckyTicketAnimation>()!;

        // The scene runs without the sound module; the stroke's sound has nothing to play on.
        ticket.StrokeSound = Link.CreateNull<AudioClipLink>();
        int stroke = 0;

        // A ring round the card never clears enough of the cover to end the reveal. A stroke that clears nothing new
        // uploads nothing, so the card is covered again at each lap's start (the coin left at its place): every frame
        // clears fresh pixels and uploads them.
        const int lap = 125;
        return
        [
            new Phase("scratch-bench")
            {
                Ready = () => ticket.ReadyToDraw,
                Frame = () =>
                {
                    if (++stroke % lap == 0)
                    {
                        ticket.Prepare();
                        ticket.FinishReveal();
                        ticket.Coin!.Position = ticket.StartCoinPosition!.Position;
                    }

                    float a = stroke % lap * 0.05f;
                    ticket.Draw(0.5f + (0.4f * MathF.Cos(a)), 0.5f + (0.4f * MathF.Sin(a)));
                },
            },
        ];
    }

    private static Phase[] Vases()
    {
        IPromise<LotteryResult> won = Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5));
        InstantLotteryView lottery = Reveal(VaseLotteryViewTemplate.Build(), won);
        VaseAnimation vases = lottery.SceneObject.GetComponent<VaseAnimation>()!;
        Interactable middle = vases.Vases[1].vase!;
        IPromise? flight = null;
        return
        [
            new Phase("vase-bench")
            {
                Ready = () => vases.Revealed && middle.CanInteract,
                Enter = () =>
                {
                    Time.TimeScale = FlightTimeScale;
                    flight = Tap();
                },
                Frame = () =>
                {
                    if (flight is not { CurrentState: not PromiseState.Pending }) return;

                    // Landed: the vases stand again and the same vase is tapped at once.
                    vases.Prepare();
                    flight = Tap();
                },
            },
        ];

        IPromise Tap()
        {
            IPromise landed = vases.RevealReward(won);
            vases.FinishReveal();
            middle.CanInteract = true;
            middle.OnColliderPointerDown();
            return landed;
        }
    }

    private static Phase[] Slot()
    {
        SceneObject machine = Templates.Instantiate(SlotMachineViewTemplate.Build());
        machine.SetActive(true);
        SlotMachineView view = machine.GetComponent<SlotMachineView>()!;
        if (view.Anim != null) view.Anim.Enabled = false;
        return
        [
            new Phase("slot-bench at rest"),
            new Phase("slot-bench spinning")
            {
                Enter = () =>
                {
                    foreach (SlotMachineDrum drum in view.Drums) drum.Spin();
                    if (view.Anim != null) view.Anim.Enabled = true;
                },
            },
        ];
    }

    private static InstantLotteryView Reveal(SceneObject template, IPromise<LotteryResult> result)
    {
        SceneObject view = Templates.Instantiate(template);
        view.SetActive(true);
        InstantLotteryView lottery = view.GetComponent<InstantLotteryView>()!;
        lottery.Prepare();
        lottery.RevealReward(result);
        return lottery;
    }

    /// <summary>One measured stretch: what starts it once its view is ready, and what runs every frame of it.</summary>
    private sealed class Phase(string label)
    {
        public string Label { get; } = label;

        public Func<bool> Ready { get; init; } = static () => true;

        public Action? Enter { get; init; }

        public Action? Frame { get; init; }
    }

    /// <summary>
    /// Times each phase's frames after its warm-up in <see cref="Rounds"/> rounds, each followed by as many reference
    /// frames, so a load that comes and goes on the machine weighs on both alike; logs the sums once.
    /// </summary>
    private sealed class Probe : Component
    {
        private const int Rounds = 6;
        private const int RoundFrames = Measured / Rounds;
        private int phase;
        private int frames = -1;
        private int round;
        private long startTicks;
        private double sceneMilliseconds;
        private double referenceMilliseconds;
        private int referenceMeshes;

        public Phase[] Phases { get; set; } = [];

        protected override void Update()
        {
            if (phase >= Phases.Length) return;
            Phase current = Phases[phase];
            if (frames < 0)
            {
                if (!current.Ready()) return;
                current.Enter?.Invoke();
                frames = 0;
                round = 0;
                sceneMilliseconds = referenceMilliseconds = 0;
            }

            current.Frame?.Invoke();
            frames++;
            if (frames < WarmUp) return;

            // The first frame of a round only starts its clock: the reference drawn before it is not the scene's.
            int inRound = (frames - WarmUp) % (RoundFrames + 1);
            if (inRound == 0)
            {
                startTicks = Stopwatch.GetTimestamp();
                return;
            }

            if (inRound < RoundFrames) return;
            sceneMilliseconds += Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
            bool last = ++round == Rounds;
            string label = current.Label;
            BenchReference.Request(RoundFrames, (reference, meshes) =>
            {
                referenceMilliseconds += reference * RoundFrames;
                referenceMeshes = meshes;
                if (!last) return;
                double scene = sceneMilliseconds / Measured;
                double drawn = referenceMilliseconds / Measured;
                Log.Info(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{label}: {scene:0.000} ms a frame ({1000 / scene:0} frames a second), bench reference {drawn:0.000} ms ({1000 / drawn:0}) on the same {referenceMeshes} meshes, ratio {scene / drawn:0.00}"));
            });
            if (!last) return;
            phase++;
            frames = -1;
        }
    }
}
