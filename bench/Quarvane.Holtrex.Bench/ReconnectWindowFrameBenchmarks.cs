using BenchmarkDotNet.Attributes;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// Steady engine frames with the reconnect window shown (its connecting look, on a scaled overlay canvas) beside
/// frames of the same engine without it. The memory column shows what a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class ReconnectWindowFrameBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>Whether the reconnect window is on screen.</summary>
    [Params(false, true)]
    public bool WindowShown { get; set; }

    /// <summary>Boots a headless engine and, when asked, puts the reconnect window on a canvas in its connecting look.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        if (WindowShown)
        {
            var canvas = new SceneObject("Overlays");
            RectTransform.Of(canvas);
            canvas.AddComponent<Canvas>().SortOrder = 110;
            canvas.AddComponent<CanvasScaler>();
            SceneObject window = ReconnectWindowTemplate.Build();
            window.SetParent(canvas);
            ReconnectWindow reconnect = window.GetComponent<ReconnectWindow>()!;
            reconnect.CheckConnectionMessage!.SetActive(false);
            reconnect.SuccessMessage!.SetActive(false);
            reconnect.ReconnectButton.SetActive(false);
        }

        host.StepFrames(3, 1f / 60f);
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole engine frame of 1/60 s.</summary>
    [Benchmark]
    public void SteadyFrame() => host.Step(1f / 60f);
}
