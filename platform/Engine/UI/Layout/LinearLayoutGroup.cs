namespace Platform;

/// <summary>
/// Places the children one after another along an axis with <see cref="Spacing"/> between them.
/// A child's size along an axis is its preferred size when the group controls that axis, else its
/// own. Force-expand shares the space left along the main axis among the children (growing them
/// when the group controls their size, else spacing them out) and stretches them across the other
/// axis. Whatever space is still free is distributed by the child alignment.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [SerializeField]
    private float spacing;

    [SerializeField]
    private bool controlChildWidth;

    [SerializeField]
    private bool controlChildHeight;

    [SerializeField]
    private bool childForceExpandWidth;

    [SerializeField]
    private bool childForceExpandHeight;

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Whether the group sets the children's widths.</summary>
    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set => Set(ref controlChildWidth, value);
    }

    /// <summary>Whether the group sets the children's heights.</summary>
    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set => Set(ref controlChildHeight, value);
    }

    /// <summary>Whether the children share the free width.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    /// <summary>Whether the children share the free height.</summary>
    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>Whether the children follow one another downward (else rightward).</summary>
    protected abstract bool IsVertical { get; }

    /// <inheritdoc />
    public override float GetPreferredWidth()
    {
        float total = 0f;
        int count = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i], out RectTransform child)) continue;
            float width = controlChildWidth ? LayoutUtility.GetPreferredWidth(children[i]) : child.Rect.width;
            total = IsVertical ? MathF.Max(total, width) : total + width;
            count++;
        }

        if (!IsVertical && count > 1) total += spacing * (count - 1);
        return total + Padding.Horizontal;
    }

    /// <inheritdoc />
    public override float GetPreferredHeight(float width)
    {
        float inner = width - Padding.Horizontal;
        float total = 0f;
        int count = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i], out RectTransform child)) continue;
            float height = ChildSizes(children[i], child, inner, float.PositiveInfinity).Height;
            total = IsVertical ? total + height : MathF.Max(total, height);
            count++;
        }

        if (IsVertical && count > 1) total += spacing * (count - 1);
        return total + Padding.Vertical;
    }

    /// <inheritdoc />
    internal override void Arrange(Rect rect)
    {
        Padding padding = Padding;
        float innerWidth = rect.width - padding.Horizontal;
        float innerHeight = rect.height - padding.Vertical;
        float innerMain = IsVertical ? innerHeight : innerWidth;
        float innerCross = IsVertical ? innerWidth : innerHeight;
        bool controlMain = IsVertical ? controlChildHeight : controlChildWidth;
        bool expandMain = IsVertical ? childForceExpandHeight : childForceExpandWidth;

        // First pass: the children's sizes along the main axis, and their count.
        float total = 0f;
        int count = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i], out RectTransform child)) continue;
            (float w, float h) = ChildSizes(children[i], child, innerWidth, innerHeight);
            total += IsVertical ? h : w;
            count++;
        }

        if (count == 0) return;
        total += spacing * (count - 1);
        float free = innerMain - total;
        float share = expandMain && free > 0f ? free / count : 0f;
        float mainFraction = IsVertical ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float crossFraction = IsVertical ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        float position = share > 0f || free <= 0f ? 0f : free * mainFraction;

        // Second pass: place them.
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i], out RectTransform child)) continue;
            (float w, float h) = ChildSizes(children[i], child, innerWidth, innerHeight);
            float main = IsVertical ? h : w;
            float cross = IsVertical ? w : h;
            float slot = main + share;
            if (controlMain) main = slot;
            float along = position + ((slot - main) * mainFraction);
            float across = (innerCross - cross) * crossFraction;
            if (IsVertical) Place(child, padding.left + across, padding.top + along, cross, main);
            else Place(child, padding.left + along, padding.top + across, main, cross);
            position += slot + spacing;
        }
    }

    private (float Width, float Height) ChildSizes(SceneObject childObject, RectTransform child, float innerWidth, float innerHeight)
    {
        // The width comes first: a text's preferred height depends on how wide it is.
        float width;
        if (!controlChildWidth) width = child.Rect.width;
        else if (childForceExpandWidth && IsVertical) width = innerWidth;
        else width = LayoutUtility.GetPreferredWidth(childObject);

        float height;
        if (!controlChildHeight) height = child.Rect.height;
        else if (childForceExpandHeight && !IsVertical && float.IsFinite(innerHeight)) height = innerHeight;
        else height = LayoutUtility.GetPreferredHeight(childObject, width);

        return (width, height);
    }
}
