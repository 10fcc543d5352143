using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// The interface's per-frame work for a screen of 200 elements (rows of a rounded panel, an icon, a rich-text
/// label with a link and a filled bar, laid out by a vertical list of horizontal rows in a masked viewport under
/// a scaled canvas), each part on its own: the layout of the whole screen, a pointer raycast (to the first row,
/// which the walk reaches last, and to the middle of the screen), and building the draw list; then whole frames:
/// a steady one (check the layout, rebuild the draw list), one that lays everything out again, and one that also
/// re-lays the labels' text after a window resize. The memory column shows what each allocates.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost host = null!;
    private bool wide;
    private Vector2 firstRow;
    private Vector2 middle;

    /// <summary>Boots a headless engine and builds the screen.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        BuildScreen();
        host.StepFrames(3, 1f / 60f);
        firstRow = new Vector2(Screen.Width - 20f, Screen.Height - 20f);
        middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Console.WriteLine($"// {CanvasUpdater.DrawList.Count} draw commands a frame; raycasts hit {EventSystem.Raycast(firstRow)?.Name} and {EventSystem.Raycast(middle)?.Name}.");
    }

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The layout alone: every rectangle, layout group and fitter of the screen computed again.</summary>
    [Benchmark]
    public int Layout()
    {
        CanvasUpdater.LayoutAll();
        return CanvasUpdater.LayoutCount;
    }

    /// <summary>A raycast to the first row: the walk goes through every later row before it.</summary>
    [Benchmark]
    public Graphic? RaycastFirstRow() => EventSystem.Raycast(firstRow);

    /// <summary>A raycast to the middle of the screen.</summary>
    [Benchmark]
    public Graphic? RaycastMiddle() => EventSystem.Raycast(middle);

    /// <summary>Building the draw list alone from the current layout, clip rectangles included.</summary>
    [Benchmark]
    public int DrawListBuild()
    {
        CanvasUpdater.BuildDrawList();
        return CanvasUpdater.DrawList.Count;
    }

    /// <summary>A frame where nothing changed: the layout is checked and the draw list rebuilt.</summary>
    [Benchmark(Baseline = true)]
    public int SteadyFrame()
    {
        CanvasUpdater.Run();
        return CanvasUpdater.DrawList.Count;
    }

    /// <summary>A frame that lays the whole screen out again and rebuilds the draw list.</summary>
    [Benchmark]
    public int FullLayoutFrame()
    {
        CanvasUpdater.Run(force: true);
        return CanvasUpdater.DrawList.Count;
    }

    /// <summary>A frame after the window changed size: layout, text layout and draw list.</summary>
    [Benchmark]
    public int ResizeFrame()
    {
        wide = !wide;
        Screen.SetSize(wide ? 1200 : 1080, 1920);
        CanvasUpdater.Run();
        return CanvasUpdater.DrawList.Count;
    }

    private static void BuildScreen()
    {
        Font font = Font.CreateFixed(0.5f);
        var root = new SceneObject("Screen");
        RectTransform.Of(root);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        RectTransform column = Child(root, "Column", Vector2.Zero);
        column.FitParent();
        column.SceneObject.AddComponent<RectMask>();
        VerticalLayoutGroup list = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4f;
        list.ControlChildWidth = list.ChildForceExpandWidth = list.ControlChildHeight = true;
        column.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        int elements = 2;
        for (int row = 0; elements < 200; row++)
        {
            RectTransform line = Child(column.SceneObject, "Row" + row, new Vector2(100f, 60f));
            line.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
            line.SceneObject.AddComponent<Image>().CornerRadius = 12f;
            HorizontalLayoutGroup across = line.SceneObject.AddComponent<HorizontalLayoutGroup>();
            across.Spacing = 8f;
            across.ChildAlignment = Alignment.MiddleLeft;
            Child(line.SceneObject, "Icon", new Vector2(48f, 48f)).SceneObject.AddComponent<Image>();
            Text label = Child(line.SceneObject, "Label", new Vector2(500f, 48f)).SceneObject.AddComponent<Text>();
            label.Font = font;
            label.FontSize = 28f;
            label.Value = $"Row <b>{row}</b> <color=#FFCC00>gold</color> <link=row{row}>open</link>";
            Image bar = Child(line.SceneObject, "Bar", new Vector2(200f, 20f)).SceneObject.AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.5f;
            elements += 4;
        }
    }

    private static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rt = RectTransform.Of(child);
        rt.SizeDelta = size;
        return rt;
    }
}
