using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Models;
using Zembrock;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The scratch card's steady frame on the headless host beside its reference in the same run: one stroke and one mask
/// upload a frame (the stroke walks round the card) with the vases' view standing by; the reference poses both views
/// with their animation components disabled.
/// </summary>
[MemoryDiagnoser]
public class TouchRevealBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost host = null!;
    private LuckyTicketAnimation ticket = null!;
    private VaseAnimation vases = null!;
    private int stroke;

    /// <summary>Builds both views beside a main camera; the card is ready to scratch, the vases to be chosen.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        Screen.SetSize(720, 1280);
        var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        holder.AddComponent<Camera>().Orthographic = false;

        SceneObject card = View(ScratchLotteryViewTemplate.Build(), new Vector3(-40f, 0f, 0f));
        ticket = card.GetComponent<LuckyTicketAnimation>()!;
        card.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));

        SceneObject row = View(VaseLotteryViewTemplate.Build(), new Vector3(40f, 0f, 0f));
        vases = row.GetComponent<VaseAnimation>()!;
        row.GetComponent<InstantLotteryView>()!.RevealReward(Promise<LotteryResult>.Resolved(new LotteryResult(LotteryResultType.Success, 5)));
        for (int i = 0; i < 180; i++) host.Step(FrameTime);
        if (!vases.Revealed || !ticket.ReadyToDraw) throw new InvalidOperationException("The reveals did not come up.");
    }

    /// <summary>As <see cref="Setup"/>, then the views' animation components are disabled: the views stay posed.</summary>
    [GlobalSetup(Target = nameof(PosedFrame))]
    public void SetupPosed()
    {
        Setup();
        ticket.Enabled = false;
        vases.Enabled = false;
        foreach (Animator? animator in new[] { ticket.SceneObject.GetComponent<Animator>(), vases.Anim })
        {
            if (animator != null) animator.Enabled = false;
        }
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A steady frame: one stroke and one upload of the scratch mask.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        stroke++;
        float a = stroke * 0.05f;
        ticket.Draw(0.5f + (0.4f * MathF.Cos(a)), 0.5f + (0.4f * MathF.Sin(a)));

        host.Step(FrameTime);
    }

    /// <summary>The reference: the same frame with both views posed and their animation components disabled.</summary>
    [Benchmark(Baseline = true)]
    public void PosedFrame() => host.Step(FrameTime);

    private static SceneObject View(SceneObject template, Vector3 position)
    {
        SceneObject copy = Templates.Instantiate(template);
        copy.Transform.Position = position;
        copy.GetComponentInChildren<CameraAnimation>(includeInactive: true)!.Enabled = false;
        copy.SetActive(true);
        copy.GetComponent<InstantLotteryView>()!.Prepare();
        return copy;
    }
}
