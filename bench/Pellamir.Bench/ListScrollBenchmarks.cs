using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Bench;

/// <summary>
/// A 500-high viewport of 100-unit rows (a 90-high row with a text label, spacing 10) scrolled by a scripted drag
/// at a constant 40 pixels a frame that reverses at the ends of the list, one operation being one whole engine frame
/// (pointer events, the list's recycling, layout and draw list): a recycling list of 200 values, one of 20,000
/// values, and a plain element set of 200 copies laid out by a vertical group in the same scroll view (the
/// reference). The values carry ready texts. Setup prints the row objects each keeps.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmarks
{
    /// <summary>Frames per operation batch.</summary>
    public const int Frames = 1000;

    private const float Speed = 40f;

    private HeadlessHost host = null!;
    private ScrollRect scroll = null!;
    private float travel;
    private float direction = 1f;
    private float range;

    /// <summary>Builds the recycling list of 200 values.</summary>
    [GlobalSetup(Target = nameof(Infinite200))]
    public void SetupInfinite200() => Setup(200, recycling: true);

    /// <summary>Builds the recycling list of 20,000 values.</summary>
    [GlobalSetup(Target = nameof(Infinite20000))]
    public void SetupInfinite20000() => Setup(20_000, recycling: true);

    /// <summary>Builds the plain set of 200 copies.</summary>
    [GlobalSetup(Target = nameof(Plain200))]
    public void SetupPlain200() => Setup(200, recycling: false);

    /// <summary>Ends the engine run.</summary>
    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The plain element set of 200 copies, every row laid out and listed.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public float Plain200() => Scroll();

    /// <summary>The recycling list of 200 values.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public float Infinite200() => Scroll();

    /// <summary>The recycling list of 20,000 values.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public float Infinite20000() => Scroll();

    private float Scroll()
    {
        for (int i = 0; i < Frames; i++)
        {
            travel += Speed * direction;
            if (travel >= range || travel <= 0f) direction = -direction;
            Input.SetPointerPosition(new Vector2(540f, 1100f - travel));
            host.Step(1f / 60f);
        }

        return scroll.Content!.AnchoredPosition.Y;
    }

    private void Setup(int count, bool recycling)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        host.Boot(new HostOptions());
        Font font = Font.CreateFixed(0.5f);
        var canvas = new SceneObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        RectTransform view = Child(canvas, "Scroll", new Vector2(400, 500));
        view.SceneObject.AddComponent<Image>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        RectTransform content = Child(view.SceneObject, "Content", new Vector2(0, 500));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        RectTransform row = Child(content.SceneObject, "Row", new Vector2(400, 90));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SceneObject.AddComponent<Image>();
        Text label = Child(row.SceneObject, "Label", new Vector2(380, 60)).SceneObject.AddComponent<Text>();
        label.Font = font;
        label.FontSize = 28f;
        LabelRow template = row.SceneObject.AddComponent<LabelRow>();
        template.Label = label;
        RowValue[] values = Enumerable.Range(0, count).Select(static i => new RowValue("Row " + i + " of the list")).ToArray();
        ElementSet set;
        if (recycling)
        {
            var list = content.SceneObject.AddComponent<InfiniteElementSet>();
            list.Spacing = 10f;
            list.ScrollRect = scroll;
            content.SceneObject.AddComponent<ListDriver>().List = list;
            set = list;
        }
        else
        {
            VerticalLayoutGroup column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 10f;
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90f;
            set = content.SceneObject.AddComponent<ElementSet>();
        }

        set.Template = template;
        set.SetUp<LabelRow, RowValue>(values);
        host.StepFrames(3, 1f / 60f);
        range = (100f * count) - 500f;
        travel = 0f;
        direction = 1f;
        Input.SetPointerPosition(new Vector2(540f, 1100f));
        Input.PressPointer();
        host.Step(1f / 60f);
        Console.WriteLine($"// {count} values, {set.Elements.Count} row objects");
    }

    private static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rt = RectTransform.Of(child);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A value with its text ready.</summary>
    public sealed record RowValue(string Text);

    /// <summary>A row that shows its value's text.</summary>
    public sealed class LabelRow : ElementFor<RowValue>
    {
        [SerializeField]
        private Text? label;

        /// <summary>The label.</summary>
        public Text? Label
        {
            get => label;
            set => label = value;
        }

        /// <inheritdoc />
        protected override void OnClicked()
        {
        }

        /// <inheritdoc />
        protected override void OnSetUp(RowValue value) => label!.Value = value.Text;
    }

    /// <summary>Recycles the list every frame, as its owner does.</summary>
    public sealed class ListDriver : Component
    {
        /// <summary>The list.</summary>
        public InfiniteElementSet? List { get; set; }

        /// <inheritdoc />
        protected override void Update() => List?.UpdateElements<LabelRow, RowValue>();
    }
}
