using System.Numerics;

namespace Platform;

/// <summary>
/// Sizes its own rectangle to its content's preferred size on the chosen axes during the
/// canvas's layout pass (the width first, so a text's height follows its fitted width). Content
/// is what <see cref="LayoutUtility"/> finds on the object: a layout group, a text, an image.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    [SerializeField]
    private FitMode horizontalFit;

    [SerializeField]
    private FitMode verticalFit;

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => Set(ref horizontalFit, value);
    }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit
    {
        get => verticalFit;
        set => Set(ref verticalFit, value);
    }

    /// <summary>Sets the rectangle's size delta so its size is the content's preferred size.</summary>
    internal void Fit(RectTransform rectTransform, Rect parentRect)
    {
        Vector2 span = (rectTransform.AnchorMax - rectTransform.AnchorMin) * parentRect.Size;
        Vector2 delta = rectTransform.SizeDelta;
        if (horizontalFit == FitMode.PreferredSize) delta.X = LayoutUtility.GetPreferredWidth(SceneObject) - span.X;
        if (verticalFit == FitMode.PreferredSize) delta.Y = LayoutUtility.GetPreferredHeight(SceneObject, span.X + delta.X) - span.Y;
        rectTransform.SetDrivenSizeDelta(delta);
    }

    /// <summary>The layout changes with the fitter.</summary>
    protected override void OnEnable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>The layout changes without the fitter.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        if (IsAttached) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }
}
