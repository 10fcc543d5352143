namespace Platform;

/// <summary>
/// Preferred sizes of objects: an enabled <see cref="LayoutElement"/> value first, then an
/// enabled layout group, then the first other enabled <see cref="ILayoutSource"/> (text, image);
/// an object with none of them would like 0.
/// </summary>
public static class LayoutUtility
{
    /// <summary>The preferred width of an object.</summary>
    public static float GetPreferredWidth(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        LayoutElement? element = sceneObject.GetComponent<LayoutElement>();
        if (element != null && element.Enabled && element.PreferredWidth >= 0f) return element.PreferredWidth;
        ILayoutSource? source = SourceOf(sceneObject);
        return source?.GetPreferredWidth() ?? 0f;
    }

    /// <summary>The preferred height of an object when it is <paramref name="width"/> wide.</summary>
    public static float GetPreferredHeight(SceneObject sceneObject, float width)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        LayoutElement? element = sceneObject.GetComponent<LayoutElement>();
        if (element != null && element.Enabled && element.PreferredHeight >= 0f) return element.PreferredHeight;
        ILayoutSource? source = SourceOf(sceneObject);
        return source?.GetPreferredHeight(width) ?? 0f;
    }

    /// <summary>Whether a child takes part in its parent's layout group: active, with a rectangle, not ignoring layout.</summary>
    internal static bool TakesPart(SceneObject child, out RectTransform rectTransform)
    {
        rectTransform = null!;
        if (!child.ActiveInHierarchy) return false;
        RectTransform? found = child.GetComponent<RectTransform>();
        if (found == null) return false;
        LayoutElement? element = child.GetComponent<LayoutElement>();
        if (element != null && element.Enabled && element.IgnoreLayout) return false;
        rectTransform = found;
        return true;
    }

    private static ILayoutSource? SourceOf(SceneObject sceneObject)
    {
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.Enabled && !group.IsDestroyed) return group;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSource source and not LayoutGroup && components[i].Enabled && !components[i].IsDestroyed) return source;
        }

        return null;
    }
}
