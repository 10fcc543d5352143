using Platform;

namespace Pellamir.Core;

/// <summary>
/// A designer reference to a scene object, read through the component on it that implements <typeparamref name="T"/>
/// (whichever adapter the designer put there). The component is looked up on the first read and kept; an unassigned
/// reference logs "Unassigned variable on InterfaceComponentField: " with the interface's name and answers none.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The interface the reference resolves to.</typeparam>
[Serializable]
public class InterfaceComponentField<T> : InterfaceComponentField
    where T : class
{
    private const string UnassignedError = "Unassigned variable on InterfaceComponentField: ";

    /// <summary>The referenced scene object (designer data).</summary>
    [SerializeField]
    private SceneObject? target;

    [NonSerialized]
    private T? value;

    /// <summary>Makes an unassigned reference.</summary>
    public InterfaceComponentField()
    {
    }

    /// <summary>Makes a reference to <paramref name="target"/>.</summary>
    public InterfaceComponentField(SceneObject? target) => this.target = target;

    /// <summary>
    /// The target's component that implements <typeparamref name="T"/>, kept once found; none (and an engine error)
    /// without a living target; none without a log when the target carries no such component (looked up again next time).
    /// </summary>
    public T? Value
    {
        get
        {
            if (Objects.IsAlive(value)) return value;
            if (!HasValue)
            {
                Log.Error(UnassignedError + typeof(T).Name);
                return null;
            }

            value = target!.GetComponent<T>();
            return value;
        }
    }

    /// <summary>Whether a target is assigned and not destroyed; the component is not looked up.</summary>
    public bool HasValue => Objects.IsAlive(target);

    /// <inheritdoc />
    public override Type InterfaceType => typeof(T);

    /// <summary>The target scene object as assigned.</summary>
    public SceneObject? SceneObject => target;

    /// <summary>The target's placement; none without a living target.</summary>
    public Transform? Transform => HasValue ? target!.Transform : null;

    /// <summary>Enables or disables the target scene object; nothing without one.</summary>
    public void SetActive(bool active)
    {
        if (HasValue) target!.SetActive(active);
    }

    /// <summary>Replaces the target; a component resolved from an earlier target stays kept.</summary>
    public override void SetTarget(SceneObject? target) => this.target = target;
}
