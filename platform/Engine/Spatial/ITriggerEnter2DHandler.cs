namespace Platform;

/// <summary>A component told when a 2D trigger volume of its object starts to overlap another 2D collider, or another's trigger starts to overlap one of its colliders.</summary>
public interface ITriggerEnter2DHandler
{
    /// <summary>The collider of the other object that began to overlap.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
