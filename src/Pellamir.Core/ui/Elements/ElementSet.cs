using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Turns a sequence of values into copies of one template element, one value per copy, made as children of the set.
/// Copies are never destroyed: the set keeps every copy it has made, binds the i-th value to the i-th copy on every
/// fill and hides the copies a fill does not need, so a list refilled often makes no new objects. The template stays
/// inactive once the set is filled. Main thread only.
/// </summary>
public class ElementSet : Component
{
    /// <summary>The template element (designer data); a child of the set.</summary>
    [SerializeField]
    protected Element? element;

    /// <summary>Every copy made so far, in creation (and sibling) order; it only grows.</summary>
    [SerializeField]
    protected List<Element> elements = new();

    /// <summary>The template element copied for each value.</summary>
    public Element? Template
    {
        get => element;
        set => element = value;
    }

    /// <summary>Every copy made so far, in the order values are bound to them.</summary>
    public IReadOnlyList<Element> Elements => elements;

    /// <summary>How many copies have their own scene object active (the template never counts).</summary>
    public int ActiveElementsCount
    {
        get
        {
            int count = 0;
            foreach (Element copy in elements)
            {
                if (copy.SceneObject.ActiveSelf) count++;
            }

            return count;
        }
    }

    /// <summary>
    /// Fills the set: the template is deactivated, every copy hidden, then each value in turn is bound with
    /// <paramref name="initMethod"/> to the copy at its position, made (and initialised once) when there is none yet
    /// and shown before it is bound. Copies past the last value stay hidden. Nothing changes when the template lacks
    /// an <typeparamref name="E"/>. An error from the sequence or the init method goes to the caller; the copies bound
    /// before it stay shown.
    /// </summary>
    /// <typeparam name="E">The element class, a component on the template.</typeparam>
    /// <typeparam name="T">The value type.</typeparam>
    public virtual void SetUp<E, T>(IEnumerable<T> objects, Action<T, E> initMethod)
        where E : class
    {
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(initMethod);
        if (!IsElementOfType<E>()) return;
        element!.SceneObject.SetActive(false);
        Clear();
        int i = 0;
        foreach (T value in objects)
        {
            Element copy;
            if (i < elements.Count)
            {
                copy = elements[i];
            }
            else
            {
                copy = Templates.Instantiate(element, SceneObject);
                copy.Init();
                elements.Add(copy);
            }

            E bound = copy as E ?? copy.SceneObject.GetComponent<E>()!;
            copy.Show();
            initMethod(value, bound);
            i++;
        }
    }

    /// <summary>Fills the set with <see cref="ElementFor{T}.SetUp"/> as the init method.</summary>
    public void SetUp<E, T>(IEnumerable<T> objects)
        where E : ElementFor<T> => SetUp(objects, SetUpMethod<E, T>.Instance);

    /// <summary>
    /// Fills the set as <see cref="SetUp{E,T}(IEnumerable{T})"/>, then subscribes <paramref name="onClick"/> to every
    /// copy, hidden ones too, exactly once however often the set is filled.
    /// </summary>
    public void SetUp<E, T>(IEnumerable<T> objects, Action<ElementFor<T>> onClick)
        where E : ElementFor<T>
    {
        ArgumentNullException.ThrowIfNull(onClick);
        SetUp<E, T>(objects);
        foreach (Element copy in elements)
        {
            if (copy is not ElementFor<T> valued) continue;
            valued.OnClick -= onClick;
            valued.OnClick += onClick;
        }
    }

    /// <summary>Deactivates the template and every copy, calling each copy's <see cref="Element.Hide"/> in list order.</summary>
    public void Clear()
    {
        if (Objects.IsAlive(element)) element!.SceneObject.SetActive(false);
        foreach (Element copy in elements)
        {
            copy.SceneObject.SetActive(false);
            copy.Hide();
        }
    }

    /// <summary>
    /// The <typeparamref name="T"/> component of every copy whose own scene object is active, in list order, read
    /// lazily as the walk goes; the set must not be filled during a walk.
    /// </summary>
    public IEnumerable<T> GetActiveElements<T>()
        where T : class
    {
        for (int i = 0; i < elements.Count; i++)
        {
            Element copy = elements[i];
            if (!copy.SceneObject.ActiveSelf) continue;
            if ((copy as T ?? copy.SceneObject.GetComponent<T>()) is { } found) yield return found;
        }
    }

    /// <summary>The copy at <paramref name="index"/> as a <typeparamref name="T"/>, or none when it is no <typeparamref name="T"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the list of copies.</exception>
    public T? GetElementAt<T>(int index)
        where T : class => elements[index] as T;

    /// <summary>Whether the template carries an <typeparamref name="E"/>; logs why not when it does not.</summary>
    public bool IsElementOfType<E>()
        where E : class
    {
        if (!Objects.IsAlive(element))
        {
            Log.Error("Cannot init ElementSet <b>" + Name + "</b>, element source is null!");
            return false;
        }

        if (element is E || element!.SceneObject.GetComponent<E>() != null) return true;
        Log.Error("Cannot init ElementSet <b>" + Name + "</b> for type <b>" + ShortName(typeof(E)) + "</b>!  <b>"
            + element.Name + "</b> does not have this component attached!");
        return false;
    }

    // The type's name without namespace or generic arity marker.
    private static string ShortName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    // One shared init method per pair of type arguments.
    private static class SetUpMethod<E, T>
        where E : ElementFor<T>
    {
        public static readonly Action<T, E> Instance = static (value, bound) => bound.SetUp(value);
    }
}
