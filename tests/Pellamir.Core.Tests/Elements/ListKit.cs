using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Core.Tests.Elements;

/// <summary>A row that shows a number and counts its binds.</summary>
public sealed class NumberRow : ElementFor<int>
{
    public int Binds { get; private set; }

    public int Clicks { get; private set; }

    protected override void OnClicked() => Clicks++;

    protected override void OnSetUp(int value) => Binds++;
}

/// <summary>Calls the list's recycling every frame, as its owner does.</summary>
public sealed class ListOwner : Component
{
    public InfiniteElementSet? List { get; set; }

    protected override void Update() => List?.UpdateElements<NumberRow, int>();
}

/// <summary>
/// A recycling list on an overlay canvas filling the 1080 × 1920 screen: a 400 × 500 scroll view at the screen's
/// centre scrolling vertically, its content anchored and pivoted at its top, a 90 high row template and spacing 10.
/// </summary>
internal sealed class ListKit
{
    public ListKit(float rowHeight = 90f, bool withScroll = true)
    {
        var canvas = new SceneObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("Scroll");
        view.SetParent(canvas);
        RectTransform.Of(view).SizeDelta = new Vector2(400, 500);
        view.AddComponent<Image>();
        Scroll = view.AddComponent<ScrollRect>();
        Scroll.Horizontal = false;
        var content = new SceneObject("Content");
        content.SetParent(view);
        Content = RectTransform.Of(content);
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = new Vector2(0, 500);
        Scroll.Content = Content;
        List = content.AddComponent<InfiniteElementSet>();
        List.Spacing = 10f;
        if (withScroll) List.ScrollRect = Scroll;
        var row = new SceneObject("Row");
        row.SetParent(content);
        RectTransform rowRect = RectTransform.Of(row);
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1);
        rowRect.Pivot = new Vector2(0.5f, 1);
        rowRect.SizeDelta = new Vector2(400, rowHeight);
        row.AddComponent<Image>();
        List.Template = row.AddComponent<NumberRow>();
    }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public InfiniteElementSet List { get; }

    public static int[] Values(int count) => Enumerable.Range(0, count).ToArray();

    public NumberRow[] Rows => List.Elements.Cast<NumberRow>().ToArray();

    public NumberRow[] Active => Rows.Where(r => r.SceneObject.ActiveSelf).ToArray();

    public void ScrollTo(float offset)
    {
        Content.AnchoredPosition = new Vector2(0, offset);
        List.UpdateElements<NumberRow, int>();
    }

    public ListOwner Own()
    {
        ListOwner owner = List.SceneObject.AddComponent<ListOwner>();
        owner.List = List;
        return owner;
    }

    /// <summary>Every window row shows the value of its place and hangs at that value's row position.</summary>
    public void AssertWindowInPlace()
    {
        ReadOnlySpan<Element> window = List.Window;
        for (int k = 0; k < window.Length; k++)
        {
            var row = (NumberRow)window[k];
            Assert.Equal(List.CurrentPivot + k, row.Value);
            Assert.Equal(-100f * row.Value, row.RectTransform.AnchoredPosition.Y, 3);
            Assert.True(row.SceneObject.ActiveSelf);
        }
    }
}
