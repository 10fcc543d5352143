namespace Platform;

/// <summary>A component told when a 3D trigger volume of its object starts to overlap another collider, or another's trigger starts to overlap one of its colliders.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>The collider of the other object that began to overlap.</summary>
    void OnTriggerEnter(Collider other);
}
