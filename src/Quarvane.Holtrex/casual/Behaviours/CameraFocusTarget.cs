using Platform;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Marks the objects whose renderers and colliders <see cref="CameraFocus.SnapToChildren"/> frames.</summary>
public class CameraFocusTarget : Component
{
}
