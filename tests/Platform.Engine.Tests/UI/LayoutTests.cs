/*
 * Checks where the layout groups place their children and how ContentSizeFitter resizes a
 * rectangle to its content. The group tests build a tree under a UiKit canvas and call
 * Canvas.ForceUpdateCanvases, after which rectangles can be read without a frame; the text test
 * steps the engine instead. Screen y grows upwards, so stacked children get smaller y values.
 */
using System.Numerics;
using Platform.Testing;

namespace Platform.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void VerticalGroupStacksChildrenInsideThePadding()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform list = UiKit.Child(canvas.SceneObject, "List", new Vector2(400f, 1000f));
        VerticalLayoutGroup group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The expected rectangles show the argument order: left 10, right 20, top 30, bottom 40.
        group.Padding = new Padding(10f, 20f, 30f, 40f);
        group.Spacing = 5f;
        group.ControlChildWidth = group.ControlChildHeight = group.ChildForceExpandWidth = true;
        RectTransform a = UiKit.Sized(list.SceneObject, "A", 50f, 100f);
        RectTransform b = UiKit.Sized(list.SceneObject, "B", 50f, 200f);
        RectTransform ignored = UiKit.Sized(list.SceneObject, "Ignored", 10f, 10f);
        // An ignored child takes no slot and no spacing, and keeps its own 10 x 10 rectangle at
        // the list's centre.
        ignored.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        Canvas.ForceUpdateCanvases();
        // List: screen x 340..740, y 460..1460; inner x 350..720.
        UiKit.Equal(new Rect(350f, 1330f, 370f, 100f), a.GetScreenRect());
        // Counted down from the list's top: A starts at 1460 - 30 - 100 = 1330, and B at 1330 - 5
        // - 200 = 1125. Both are widened from 50 to 400 - 10 - 20 = 370.
        UiKit.Equal(new Rect(350f, 1125f, 370f, 200f), b.GetScreenRect());
        UiKit.Equal(new Rect(535f, 955f, 10f, 10f), ignored.GetScreenRect());

        // The fitter sizes the list to its children.
        ContentSizeFitter fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(30f + 100f + 5f + 200f + 40f, list.Rect.height, 2);
    }

    /// <summary>
    /// The children and the gap take 100 + 10 + 200 = 310 of the row's 500. Centred, A starts at
    /// -155 and B at -155 + 110 = -45; at the lower right, A starts at 250 - 310 = -60. Vertically
    /// the children align one by one, so under MiddleCenter A sits at -25 and B at -40.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleCenter, -155f, -25f, -45f, -40f)]
    [InlineData(Alignment.UpperLeft, -250f, 50f, -140f, 20f)]
    [InlineData(Alignment.LowerRight, -60f, -100f, 50f, -100f)]
    public void HorizontalGroupAlignsChildrenItDoesNotSize(Alignment alignment, float ax, float ay, float bx, float by)
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform row = UiKit.Child(canvas.SceneObject, "Row", new Vector2(500f, 200f));
        HorizontalLayoutGroup group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        RectTransform a = UiKit.Child(row.SceneObject, "A", new Vector2(100f, 50f));
        RectTransform b = UiKit.Child(row.SceneObject, "B", new Vector2(200f, 80f));

        Canvas.ForceUpdateCanvases();
        UiKit.Equal(new Rect(540f + ax, 960f + ay, 100f, 50f), a.GetScreenRect());
        UiKit.Equal(new Rect(540f + bx, 960f + by, 200f, 80f), b.GetScreenRect());
    }

    [Fact]
    public void GridFillsRowsOfCellsAndFitsItsHeight()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        RectTransform grid = UiKit.Child(canvas.SceneObject, "Grid", new Vector2(330f, 200f));
        GridLayoutGroup layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 x 100 + 2 x 15 = 330, exactly the grid's width, so a
        // column that just fits has to count.
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(15f, 10f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UiKit.Child(grid.SceneObject, "Cell" + i));

        Canvas.ForceUpdateCanvases();
        // Three columns fit 330: the fifth cell is row 1, column 1.
        UiKit.Equal(new Rect(540f - 165f, 960f + 50f, 100f, 50f), cells[0].GetScreenRect());
        // One column right is -165 + 115 = -50, and one row down is 50 - 60 = -10.
        UiKit.Equal(new Rect(540f - 50f, 960f - 10f, 100f, 50f), cells[4].GetScreenRect());

        grid.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // Two rows and one gap: 50 + 10 + 50, down from the initial 200.
        Assert.Equal(110f, grid.Rect.height, 2);
    }

    [Fact]
    public void FitterSizesATextToItsContent()
    {
        using var engine = new EngineFixture();
        Canvas canvas = UiKit.Canvas();
        Text text = UiKit.Graphic<Text>(canvas.SceneObject, "Label", new Vector2(0f, 0f));
        text.Font = Font.CreateFixed(0.5f, 0.8f, -0.2f);
        text.FontSize = 20f;
        text.Value = "abcd";
        ContentSizeFitter fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        engine.Step();
        // A character is 0.5 x 20 = 10 wide and a line (0.8 + 0.2) x 20 = 20 high, so four
        // characters make 40 x 20.
        Assert.Equal(new Vector2(40f, 20f), text.RectTransform.Size);

        // Changing the value alone must trigger a new fit on the next step: the longest line gives
        // 60, the two lines give 40.
        text.Value = "abcdef\nx";
        engine.Step();
        Assert.Equal(new Vector2(60f, 40f), text.RectTransform.Size);
    }
}
