/*
 * Builds a large, varied interface for UiAllocationTests to measure. A masked column under a
 * scaled canvas stacks rows by a vertical group, and a horizontal group in each row places an
 * icon, a rich text label and a half-filled bar. The caller opens its EngineFixture first and
 * steps the engine itself.
 */
using System.Numerics;

namespace Platform.Engine.Tests.UI;

/// <summary>A screen of 200 interface elements: lists of rows laid out by groups in a masked viewport, each row a panel with an icon, a label and a filled bar.</summary>
internal static class UiScreenFixture
{
    /// <summary>
    /// Returns the number of elements built, which may pass 200 because rows are added whole: 2 +
    /// 50 x 4 = 202.
    /// </summary>
    public static int Build()
    {
        Font font = Font.CreateFixed(0.5f);
        int elements = 0;
        Canvas canvas = UiKit.Canvas("Screen", scaler: true);
        RectTransform column = UiKit.Child(canvas.SceneObject, "Column");
        column.FitParent();
        column.SceneObject.AddComponent<RectMask>();
        VerticalLayoutGroup group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4f;
        group.ControlChildWidth = group.ChildForceExpandWidth = group.ControlChildHeight = true;
        column.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        // Counts the canvas and the column.
        elements += 2;
        for (int row = 0; elements < 200; row++)
        {
            // The column's group widens the row to its own width, so only the height of 60 lasts.
            RectTransform line = UiKit.Sized(column.SceneObject, "Row" + row, 100f, 60f);
            Image panel = line.SceneObject.AddComponent<Image>();
            panel.CornerRadius = 12f;
            // This group is not told to control child sizes, so the children keep the sizes given
            // below.
            HorizontalLayoutGroup across = line.SceneObject.AddComponent<HorizontalLayoutGroup>();
            across.Spacing = 8f;
            across.ChildAlignment = Alignment.MiddleLeft;
            UiKit.Graphic<Image>(line.SceneObject, "Icon", new Vector2(48f, 48f));
            Text label = UiKit.Graphic<Text>(line.SceneObject, "Label", new Vector2(500f, 48f));
            label.Font = font;
            label.FontSize = 28f;
            // The tags split the label into several styled runs, and the link id differs from row
            // to row.
            label.Value = $"Row <b>{row}</b> <color=#FFCC00>gold</color> <link=row{row}>open</link>";
            Image bar = UiKit.Graphic<Image>(line.SceneObject, "Bar", new Vector2(200f, 20f));
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.5f;
            elements += 4;
        }

        return elements;
    }
}
