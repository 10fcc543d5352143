namespace Platform;

/// <summary>
/// A component that hears the primary pointer on its object's collider through the main camera: press, release,
/// exit and drag. Every operation is optional. The calls arrive whether or not the pointer is over the interface and
/// also at time scale 0; the component decides what to make of them.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>The pointer went down with this object's collider nearest on the main camera's ray.</summary>
    void OnColliderPointerDown()
    {
    }

    /// <summary>The pointer that went down on this object came up, wherever it is now.</summary>
    void OnColliderPointerUp()
    {
    }

    /// <summary>The pointer's ray left this object's collider (or met another one nearer).</summary>
    void OnColliderPointerExit()
    {
    }

    /// <summary>Every frame the pointer stays held after it went down on this object.</summary>
    void OnColliderPointerDrag()
    {
    }
}
