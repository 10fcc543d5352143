using System.Diagnostics;
using System.Globalization;
using Pellamir.Core;
using Platform;
using Platform.Desktop;
using Quarvane.LotterySDK.Models;

namespace Zembrock.TestAids;

/// <summary>
/// The reveals' desktop frame time beside the bench reference (<c>--scene wheel-bench</c>, <c>ball-bench</c>): the main
/// scene's perspective camera and light, and the wheel's or the ball machine's view taken as the game takes it (its
/// anchor borrows the camera), the wheel cruising on a pending enrolment or the ball machine drawing over and over,
/// drawn uncapped. After a warm-up of <see cref="WarmUp"/> frames it times <see cref="Measured"/> of its own frames,
/// then asks the desktop for as many reference frames of the same meshes, and logs both, their ratio and the frames a
/// second. Run it with --frames beyond <see cref="WarmUp"/> + <see cref="Measured"/>; headless there is no reference.
/// </summary>
public static class InstantBenchScene
{
    /// <summary>The values of <c>--scene</c> that select the scene.</summary>
    public static readonly string[] OptionValues = ["wheel-bench", "ball-bench"];

    /// <summary>Frames before the measure starts.</summary>
    public const int WarmUp = 300;

    /// <summary>Frames measured, of the scene and of the reference each.</summary>
    public const int Measured = 600;

    /// <summary>The scene name of an option value, or null when it names none of this scene's.</summary>
    public static string? SceneName(string option) => Array.IndexOf(OptionValues, option) >= 0 ? "InstantBench-" + option : null;

    /// <summary>Registers one scene per reveal.</summary>
    public static void Register()
    {
        foreach (string option in OptionValues)
        {
            bool wheel = option == "wheel-bench";
            SceneManager.Register(SceneName(option)!, scene =>
            {
                Application.TargetFrameRate = 100_000;
                MainScene.Build(scene);
                SceneObject view = Templates.Instantiate(wheel ? WheelLotteryViewTemplate.Build() : BallLotteryViewTemplate.Build());
                view.SetActive(true);
                InstantLotteryView lottery = view.GetComponent<InstantLotteryView>()!;
                lottery.Prepare();
                lottery.RevealReward(wheel ? Promise<LotteryResult>.Create() : Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
                var probe = new SceneObject("Bench probe").AddComponent<Probe>();
                probe.Label = option;
                probe.Machine = view.GetComponent<LototronAnimation>()?.Anim;
            });
        }
    }

    /// <summary>Times the scene's frames after the warm-up, then the reference's, and logs them once.</summary>
    private sealed class Probe : Component
    {
        private int frames;
        private long startTicks;

        public string Label { get; set; } = string.Empty;

        public Animator? Machine { get; set; }

        protected override void Update()
        {
            // The draw clip runs once; it starts over from mid-way so the machine keeps drawing.
            if (Machine is { NormalizedTime: > 0.9f } machine) machine.Play("Draw", 0, 0.1f);
            frames++;
            if (frames == WarmUp)
            {
                startTicks = Stopwatch.GetTimestamp();
            }
            else if (frames == WarmUp + Measured)
            {
                double scene = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds / Measured;
                BenchReference.Request(Measured, (reference, meshes) => Log.Info(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{Label}: {scene:0.000} ms a frame ({1000 / scene:0} frames a second), bench reference {reference:0.000} ms ({1000 / reference:0}) on the same {meshes} meshes, ratio {scene / reference:0.00}")));
            }
        }
    }
}
