using System.Numerics;

namespace Platform;

/// <summary>
/// Places the active children of its object inside the object's rectangle less the
/// <see cref="Padding"/>, during the canvas's layout pass. The placed children are anchored to the
/// upper-left corner and their anchored position and size delta are the group's to set.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    [SerializeField]
    private Padding padding;

    [SerializeField]
    private Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public Alignment ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <inheritdoc />
    public abstract float GetPreferredWidth();

    /// <inheritdoc />
    public abstract float GetPreferredHeight(float width);

    /// <summary>Sets the children's placement for the object's rectangle <paramref name="rect"/>.</summary>
    internal abstract void Arrange(Rect rect);

    /// <summary>The layout changes with the group.</summary>
    protected override void OnEnable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>The layout changes without the group.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>Puts a child at (<paramref name="x"/>, <paramref name="y"/>) from the parent's upper-left corner (y downward) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        Vector2 pivot = child.Pivot;
        var anchor = new Vector2(0f, 1f);
        child.SetDriven(anchor, anchor, new Vector2(x + (pivot.X * width), -(y + ((1f - pivot.Y) * height))), new Vector2(width, height));
    }

    /// <summary>Sets a value and asks for a new layout when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }
}
