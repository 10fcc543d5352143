using Platform;

namespace Zembrock;

/// <summary>A relay under the vases' animated parts: the intro clip's "FinishReveal" event marks the intro as ended.</summary>
public class VaseAnimationListener : Component
{
    /// <summary>Calls <see cref="VaseAnimation.FinishReveal"/> on this object or its nearest ancestor that has one.</summary>
    public void FinishReveal() => SceneObject.GetComponentInParent<VaseAnimation>()?.FinishReveal();
}
