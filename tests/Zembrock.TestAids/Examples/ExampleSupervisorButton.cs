using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>A zone's supervisor button whose card stands inside the zone's card spot on the screen.</summary>
public sealed class ExampleSupervisorButton : SupervisorButton
{
    /// <summary>The screen area the card fills.</summary>
    public SceneObject? cardSpot;

    /// <inheritdoc />
    public override void OnSupervisorPlaced(SupervisorLink supervisor, IView supervisorView)
    {
        if (cardSpot != null)
        {
            SceneObject card = supervisorView.GetRoot();
            card.SetParent(cardSpot);
            RectTransform rect = RectTransform.Of(card);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }

        base.OnSupervisorPlaced(supervisor, supervisorView);
    }
}
