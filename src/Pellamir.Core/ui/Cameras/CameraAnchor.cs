using System.Numerics;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// Pins its object to one of nine points of an orthographic camera's view, plus an offset. The point is measured
/// again only when the camera's aspect changes (the first frame included), so the object does not follow later
/// camera moves. Without a camera nothing happens. Main thread only.
/// </summary>
public class CameraAnchor : Component
{
    [SerializeField]
    private Alignment type = Alignment.UpperCenter;

    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private Camera? cam;

    private float aspect;

    /// <summary>The point of the view the object is pinned to; upper centre unless set.</summary>
    public Alignment Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>Added to the anchor point, in world units; (0, 0) unless set.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The camera used; the main camera when unset.</summary>
    public Camera? Cam
    {
        get => cam;
        set => cam = value;
    }

    /// <summary>Places the object when the camera's aspect changed.</summary>
    protected override void LateUpdate()
    {
        if (!Objects.IsAlive(cam)) cam = Camera.Main;
        if (cam == null || cam.Aspect == aspect) return;
        aspect = cam.Aspect;
        Vector3 centre = cam.SceneObject.Transform.Position;
        Vector3 e = cam.GetIsometricBounds().Extents;
        int column = (int)type % 3;
        int row = (int)type / 3;
        float x = column == 0 ? centre.X - e.X : column == 1 ? centre.X : centre.X + e.X;
        float y = row == 0 ? centre.Y + e.Y : row == 1 ? centre.Y : centre.Y - e.Y;
        Transform placement = SceneObject.Transform;
        placement.Position = new Vector3(x + offset.X, y + offset.Y, placement.Position.Z);
    }
}
