/*
 * Gives the spatial tests short ways to build placed objects and to compare vectors and bounds
 * within a tolerance.
 */
using System.Numerics;

namespace Platform.Engine.Tests.Spatial;

/// <summary>Builds placed objects and compares vectors with a float tolerance.</summary>
internal static class SpatialTestKit
{
    /// <summary>
    /// Position, turn and scale are local to the parent; a null parent leaves the object at the
    /// root.
    /// </summary>
    public static SceneObject Place(string name, SceneObject? parent, Vector3 position, float degreesAboutZ = 0f, Vector3? scale = null)
    {
        var placed = new SceneObject(name);
        placed.SetParent(parent);
        placed.Transform.SetLocal(position, AboutZ(degreesAboutZ), scale ?? Vector3.One);
        return placed;
    }

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component, and a NaN fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Bounds expected, Bounds actual)
    {
        Near(expected.Center, actual.Center);
        Near(expected.Extents, actual.Extents);
    }
}
