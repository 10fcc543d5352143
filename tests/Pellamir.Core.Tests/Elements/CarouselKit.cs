/*
 * Builds the scene that the carousel tests share and plays the pointer for them. The constructor
 * wires viewport, strip, page template, dots and active dot together, and records the selection
 * changes that the set raises. A test fills the set, steps frames so that the layout can settle,
 * then drags or holds and reads the strip's offset and the active dot's position. The pointer
 * helpers step the engine themselves, one frame for the press and one for each move.
 */
using System.Numerics;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Elements;

/// <summary>
/// A carousel on an overlay canvas over the 1080 × 1920 screen: an 800 × 600 viewport pivoted at its centre, the strip
/// of pages in a horizontal group that leaves the widths to the set, with a content size fitter, and page dots below
/// (20 wide, 20 apart) with an active dot outside their layout.
/// </summary>
internal sealed class CarouselKit
{
    /// <summary>
    /// A scale factor of 0 leaves out the scaler and the root canvas component, so only a positive
    /// value tests scaled pixels.
    /// </summary>
    public CarouselKit(float viewportWidth = 800f, float scaleFactor = 0f)
    {
        var root = new SceneObject("Canvas");
        RectTransform.Of(root);
        root.AddComponent<Canvas>();
        if (scaleFactor > 0f)
        {
            CanvasScaler scaler = root.AddComponent<CanvasScaler>();
            scaler.ScaleMode = ScaleMode.ConstantPixelSize;
            scaler.ConstantScaleFactor = scaleFactor;
            root.AddComponent<RootCanvas>();
        }

        Viewport = Child(root, "Viewport", new Vector2(viewportWidth, 600));
        Viewport.SceneObject.AddComponent<Image>();
        RectTransform strip = Child(Viewport.SceneObject, "Strip", new Vector2(0, 600));
        HorizontalLayoutGroup pages = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        pages.ControlChildWidth = false;
        pages.ControlChildHeight = false;
        strip.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Strip = strip;
        Set = strip.SceneObject.AddComponent<CarouselElementSet>();
        RectTransform page = Child(strip.SceneObject, "Page", new Vector2(100, 600));
        page.SceneObject.AddComponent<Image>();
        // The template page is made 100 wide, not the viewport's width, so a page found at 800 got
        // that width from the set.
        Set.Template = page.SceneObject.AddComponent<NumberRow>();

        RectTransform dots = Child(root, "Dots", new Vector2(200, 20));
        dots.AnchoredPosition = new Vector2(0, -400);
        HorizontalLayoutGroup row = dots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        dots.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Indicator = dots.SceneObject.AddComponent<CarouselIndicator>();
        RectTransform dot = Child(dots.SceneObject, "Dot", new Vector2(20, 20));
        dot.SceneObject.AddComponent<Image>();
        Indicator.Template = dot.SceneObject.AddComponent<NumericElement>();
        RectTransform active = Child(dots.SceneObject, "Active", new Vector2(24, 24));
        // Kept out of the layout, the active dot takes no slot in the row and can be moved freely
        // between the dots.
        active.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        active.SceneObject.AddComponent<Image>();
        Indicator.ActiveDot = active;
        Set.Indicator = Indicator;
        Selections = new List<int>();
        // Listening starts here, so selections made while a test sets up are recorded too; a test
        // that wants only later ones clears the list first.
        Set.OnSelectionChanged += Selections.Add;
    }

    public RectTransform Viewport { get; }

    public RectTransform Strip { get; }

    public CarouselElementSet Set { get; }

    public CarouselIndicator Indicator { get; }

    public List<int> Selections { get; }

    /// <summary>
    /// With three pages of 800, the strip rests at -400 for page 0 and 800 further left for each
    /// page after it: -1200, then -2000.
    /// </summary>
    public float X => Strip.LocalPosition.X;

    public Vector3 ActiveDot => Indicator.ActiveDot!.Position;

    /// <summary>
    /// Page values are their own indices, counted from 0.
    /// </summary>
    public void Fill(int pages) => Set.SetUp<NumberRow, int>(Enumerable.Range(0, pages));

    public static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Presses at the viewport's centre, drags by the given horizontal pixel moves (one frame each) and releases with the last one.</summary>
    public static void Drag(EngineFixture engine, params float[] moves)
    {
        // The middle of the 1080 × 1920 screen, which lies inside the centred viewport.
        float x = 540f;
        Input.SetPointerPosition(new Vector2(x, 960));
        Input.PressPointer();
        engine.Step();
        for (int i = 0; i < moves.Length; i++)
        {
            x += moves[i];
            Input.SetPointerPosition(new Vector2(x, 960));
            // The release is set before the step, so the engine sees it in the same frame as the
            // last move. A last move of 0 therefore means that the pointer rested before letting
            // go. With no moves at all the pointer stays pressed.
            if (i == moves.Length - 1) Input.ReleasePointer();
            engine.Step();
        }
    }

    /// <summary>Holds the pointer down and moves it without releasing.</summary>
    public static void Hold(EngineFixture engine, params float[] moves)
    {
        // A second call starts from the centre again, so its moves are counted from 540 and not
        // from where the first call ended.
        float x = 540f;
        Input.SetPointerPosition(new Vector2(x, 960));
        Input.PressPointer();
        engine.Step();
        foreach (float move in moves)
        {
            x += move;
            Input.SetPointerPosition(new Vector2(x, 960));
            engine.Step();
        }
    }
}
