using System.Numerics;

namespace Pellamir.Helpers;

/// <summary>Plane geometry helpers.</summary>
public static class GeometryHelper
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// The angle in degrees, counter-clockwise from the x axis, of the direction from <paramref name="to"/> towards
    /// <paramref name="from"/>, plus <paramref name="offset"/>. With the default −90 an object drawn facing up (+y)
    /// and turned by the result faces from <paramref name="to"/> towards <paramref name="from"/>.
    /// </summary>
    public static float LookRotation2D(Vector2 from, Vector2 to, float offset = -90f) =>
        offset + (MathF.Atan2(from.Y - to.Y, from.X - to.X) * DegreesPerRadian);
}
