using System.Numerics;
using Platform;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// The view box of an orthographic camera: centred at the world origin (not at the camera), with extents
    /// (orthographic size × aspect, orthographic size, 0).
    /// </summary>
    public static Bounds GetIsometricBounds(this Camera cam) =>
        new(Vector3.Zero, new Vector3(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, 0f) * 2f);
}
