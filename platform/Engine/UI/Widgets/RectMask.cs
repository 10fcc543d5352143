namespace Platform;

/// <summary>
/// Clips its object's children to the object's rectangle: pointer raycasts hit nothing of them
/// outside it. A scroll view's viewport carries one. (The draw list does not cut the children's
/// geometry; the drawing host clips to the mask's rectangle.)
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Makes sure the object has a rectangle.</summary>
    protected override void OnEnable() => RectTransform.Of(SceneObject);
}
