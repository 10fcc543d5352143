namespace Platform;

/// <summary>
/// Clips its object's children to the object's rectangle: pointer raycasts hit nothing of them
/// outside it, and their draw commands carry the rectangle's screen bounds (cut by the masks above)
/// as their <see cref="DrawCommand.ClipRect"/>, which the drawing host cuts them to. A scroll
/// view's viewport carries one.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Makes sure the object has a rectangle.</summary>
    protected override void OnEnable() => RectTransform.Of(SceneObject);
}
