using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// An element set for long vertical lists in a scroll view: it makes only as many rows as fit in the viewport plus
/// one, hangs them at fixed row positions from the top of a content rectangle as tall as the whole list, and as the
/// content scrolls moves the rows that left one end of the viewport to the other, bound to the values that come into
/// view. The content is anchored and pivoted at its top, its anchored y is the scroll offset, and it carries no layout
/// group (the set places its rows). The owner fills the set through the ordinary fills and calls
/// <see cref="UpdateElements{E,T}"/> right after filling and then every frame. Main thread only.
/// </summary>
public class InfiniteElementSet : ElementSet
{
    [SerializeField]
    private float spacing;

    [SerializeField]
    private ScrollRect? scrollRect;

    // Every bound value in sequence order: a List<T> of the last fill's value type.
    private object? valuesCache;
    private int valuesCount;
    private float elementHeight;
    private int currentPivot;
    private int visibleElementCount;
    private Element[] currentElementsList = [];
    private Element[] elementsCache = [];

    /// <summary>The vertical gap added below each row (designer data).</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>The scroll view whose viewport bounds what is visible and whose content carries the rows.</summary>
    public ScrollRect? ScrollRect
    {
        get => scrollRect;
        set => scrollRect = value;
    }

    /// <summary>The row pitch: the template's height plus <see cref="Spacing"/>, as of the last fill.</summary>
    public float ElementHeight => elementHeight;

    /// <summary>How many rows the window holds: the rows that fit in the viewport plus one.</summary>
    public int VisibleElementCount => visibleElementCount;

    /// <summary>The position of the value shown by the first row of the window.</summary>
    public int CurrentPivot => currentPivot;

    /// <summary>The window's rows in value order: row k shows value <see cref="CurrentPivot"/> + k.</summary>
    public ReadOnlySpan<Element> Window => currentElementsList.AsSpan(0, Math.Min(visibleElementCount, valuesCount));

    /// <summary>
    /// Fills the list: the pitch and the window size are measured, the content is made as tall as all values, the
    /// window starts again at the first value (the scroll offset stays) and the first rows are bound with
    /// <paramref name="initMethod"/> and placed; rows beyond the values stay hidden. No element's
    /// <see cref="Element.Init"/> or <see cref="Element.Show"/> runs. A fill with no scroll view, a pitch that is not
    /// positive or a template without an <typeparamref name="E"/> logs an error and leaves the set as it was.
    /// </summary>
    public override void SetUp<E, T>(IEnumerable<T> objects, Action<T, E> initMethod)
    {
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(initMethod);
        if (!IsElementOfType<E>()) return;
        RectTransform? content = Objects.IsAlive(scrollRect) ? scrollRect!.Content : null;
        if (content == null)
        {
            Log.Error("Cannot init InfiniteElementSet <b>" + Name + "</b>, it has no scroll view with a content!");
            return;
        }

        float pitch = element!.RectTransform.Rect.height + spacing;
        float viewport = scrollRect!.Viewport.Rect.height;
        if (!(pitch > 0f) || !float.IsFinite(pitch) || !float.IsFinite(viewport))
        {
            Log.Error("Cannot init InfiniteElementSet <b>" + Name + "</b>, its row pitch " + pitch + " is not positive!");
            return;
        }

        List<T> values = valuesCache as List<T> ?? new List<T>();
        values.Clear();
        values.AddRange(objects);
        valuesCache = values;
        valuesCount = values.Count;
        elementHeight = pitch;
        visibleElementCount = (int)MathF.Ceiling(MathF.Max(0f, viewport) / pitch) + 1;
        content.SetSize(new Vector2(content.Rect.width, pitch * valuesCount));
        currentPivot = 0;
        Clear();
        if (currentElementsList.Length != visibleElementCount)
        {
            currentElementsList = new Element[visibleElementCount];
            elementsCache = new Element[visibleElementCount];
        }

        int shown = Math.Min(visibleElementCount, valuesCount);
        for (int i = 0; i < shown; i++)
        {
            Element copy;
            if (i < elements.Count)
            {
                copy = elements[i];
            }
            else
            {
                copy = Templates.Instantiate(element, content.SceneObject);
                elements.Add(copy);
            }

            currentElementsList[i] = copy;
            initMethod(values[i], Bound<E>(copy));
            Place(copy, -pitch * i);
            copy.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Recycles the rows for the current scroll offset, one row per row passed and in order, so every row ends bound
    /// to the value of its place. Nothing happens without a scroll view or values, or when the values are not
    /// <typeparamref name="T"/>s. With fewer values than rows nothing is ever recycled.
    /// </summary>
    public void UpdateElements<E, T>()
        where E : ElementFor<T>
    {
        RectTransform? content = Objects.IsAlive(scrollRect) ? scrollRect!.Content : null;
        if (content == null || valuesCount == 0 || valuesCache is not List<T> values) return;
        int n = visibleElementCount;
        float y = content.AnchoredPosition.Y;
        float raw = MathF.Ceiling((y - elementHeight) / elementHeight);
        int target = float.IsFinite(raw) ? (int)EngineMath.Clamp(raw, 0f, valuesCount - n) : 0;
        if (target < 0)
        {
            currentPivot = 0;
            return;
        }

        float jump = n * elementHeight;
        while (currentPivot < target)
        {
            currentPivot++;
            Element moved = currentElementsList[0];
            Array.Copy(currentElementsList, 1, elementsCache, 0, n - 1);
            elementsCache[n - 1] = moved;
            Bound<E>(moved).SetUp(values[currentPivot + n - 1]);
            Swap();
            Place(moved, moved.RectTransform.AnchoredPosition.Y - jump);
        }

        while (currentPivot > target)
        {
            currentPivot--;
            Element moved = currentElementsList[n - 1];
            Array.Copy(currentElementsList, 0, elementsCache, 1, n - 1);
            elementsCache[0] = moved;
            Bound<E>(moved).SetUp(values[currentPivot]);
            Swap();
            Place(moved, moved.RectTransform.AnchoredPosition.Y + jump);
        }
    }

    private static E Bound<E>(Element copy)
        where E : class => copy as E ?? copy.SceneObject.GetComponent<E>()!;

    private static void Place(Element row, float y)
    {
        RectTransform rect = row.RectTransform;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    private void Swap() => (currentElementsList, elementsCache) = (elementsCache, currentElementsList);
}
