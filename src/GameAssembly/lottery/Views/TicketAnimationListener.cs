using Platform;

namespace Zembrock;

/// <summary>A relay under the scratch card's animated parts: the intro clip's "FinishReveal" event reaches the card's reveal.</summary>
public class TicketAnimationListener : Component
{
    /// <summary>Calls <see cref="LuckyTicketAnimation.FinishReveal"/> on this object or its nearest ancestor that has one.</summary>
    public void FinishReveal() => SceneObject.GetComponentInParent<LuckyTicketAnimation>()?.FinishReveal();
}
