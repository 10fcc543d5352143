using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// The leaderboard window from its shipped template on a canvas, its list filled with 100 rows: 1,000 frames with the
/// list scrolled a little every frame (rows recycle and rebind), beside 1,000 frames of the same window at rest.
/// The setup checks that the list holds ceil(viewport ÷ pitch) + 1 row objects after warm-up scrolling.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardScrollBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 1000;
    private const int Rows = 100;

    private HeadlessHost host = null!;
    private RectTransform content = null!;
    private float maxOffset;
    private float offset;
    private float step = 37f;

    /// <summary>Opens the window's template on a canvas with 100 rows and scrolls it through once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions { HookAssemblies = { typeof(App).Assembly, typeof(HoltrexModuleTypes).Assembly } });
        var canvas = new SceneObject("Canvas");
        RectTransform.Of(canvas).SetSize(new Vector2(1080f, 1920f));
        canvas.AddComponent<Canvas>();
        SceneObject root = LeaderboardWindowTemplate.Build();
        root.SetParent(canvas);
        LeaderboardWindow window = root.GetComponent<LeaderboardWindow>()!;
        host.Step(FrameTime);
        var entries = new List<LeaderboardPlayerEntry>();
        for (int i = 0; i < Rows; i++)
        {
            var entry = new LeaderboardPlayerEntry { Position = i + 1, DisplayName = "Player " + (i + 1), Score = new BigNumber(100_000 - (i * 917)) };
            entry.PositionText = entry.Position.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.ScoreText = entry.Score.ToString();
            entries.Add(entry);
        }

        InfiniteElementSet list = window.Elements!;
        list.SetUp<LeaderboardEntryView, LeaderboardPlayerEntry>(entries);
        content = list.ScrollRect!.Content!;
        maxOffset = (list.ElementHeight * Rows) - list.ScrollRect.Viewport.Rect.height;
        for (int i = 0; i < 2 * Frames; i++) ScrollFrame();
        int expected = (int)MathF.Ceiling(list.ScrollRect.Viewport.Rect.height / list.ElementHeight) + 1;
        if (list.Elements.Count != expected || list.VisibleElementCount != expected)
        {
            throw new InvalidOperationException($"The list holds {list.Elements.Count} row objects; {expected} expected.");
        }
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The reference: 1,000 frames of the open window at rest.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void RestingFrames()
    {
        for (int i = 0; i < Frames; i++) host.Step(FrameTime);
    }

    /// <summary>1,000 frames, each scrolling the list by a row's third and back at the ends.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void ScrolledFrames()
    {
        for (int i = 0; i < Frames; i++) ScrollFrame();
    }

    private void ScrollFrame()
    {
        offset += step;
        if (offset > maxOffset || offset < 0f)
        {
            step = -step;
            offset += 2f * step;
        }

        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
        host.Step(FrameTime);
    }
}
