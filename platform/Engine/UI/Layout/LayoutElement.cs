namespace Platform;

/// <summary>Overrides the preferred size of its object for layout groups and fitters, or takes the object out of its parent's layout.</summary>
public sealed class LayoutElement : Component
{
    [SerializeField]
    private bool ignoreLayout;

    [SerializeField]
    private float preferredWidth = -1f;

    [SerializeField]
    private float preferredHeight = -1f;

    /// <summary>Whether the parent's layout group leaves the object where it is.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    /// <summary>The preferred width; negative leaves it to the object's other components.</summary>
    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    /// <summary>The preferred height; negative leaves it to the object's other components.</summary>
    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>The layout changes with the element.</summary>
    protected override void OnEnable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>The layout changes without the element.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }
}
