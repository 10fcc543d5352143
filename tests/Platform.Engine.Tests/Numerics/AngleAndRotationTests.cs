/*
 * Checks angle arithmetic in degrees and the building, reading and blending of rotations.
 * Quaternions are compared by what they do to a test vector and not by their components, since a
 * quaternion and its negation are the same rotation. V, Near and AboutZ come from the spatial test
 * kit.
 */
using System.Numerics;
using static Platform.Engine.Tests.Spatial.SpatialTestKit;

namespace Platform.Engine.Tests.Numerics;

public sealed class AngleAndRotationTests
{
    /// <summary>
    /// The raw difference is brought into the range above -180 up to 180: 350 - 10 = 340 becomes
    /// -20, and a half turn is positive whichever way it was given.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(0f, 540f, 180f)]
    public void The_delta_angle_is_the_shorter_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, EngineMath.DeltaAngle(from, to), 3);

    /// <summary>
    /// The result is not wrapped: from 350 the short turn to 10 is +20, so halfway is 360 and not
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Angle_interpolation_runs_along_the_shorter_arc_with_a_clamped_fraction(float from, float to, float t, float expected) =>
        Assert.Equal(expected, EngineMath.LerpAngle(from, to, t), 3);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 337f)]
    [InlineData(20f, 200f, 10f)]
    [InlineData(300f, 120f, 250f)]
    [InlineData(90f, 30f, 0f)]
    public void Euler_angles_read_back_as_set_and_turn_z_then_x_then_y(float x, float y, float z)
    {
        Quaternion rotation = EngineMath.FromEuler(V(x, y, z));
        // In a quaternion product the right factor acts first, hence Z, then X, then Y.
        Quaternion composed = EngineMath.AngleAxis(y, Vector3.UnitY) * EngineMath.AngleAxis(x, Vector3.UnitX) * EngineMath.AngleAxis(z, Vector3.UnitZ);
        Vector3 probe = V(0.3f, -0.7f, 1.1f);

        Near(Vector3.Transform(probe, composed), Vector3.Transform(probe, rotation));
        Near(Vector3.Transform(probe, rotation), Vector3.Transform(probe, EngineMath.FromEuler(EngineMath.ToEuler(rotation))), 1e-3f);
        // At x = 90 the Y and Z turns share an axis, so many angle triples give one rotation and
        // only the rotation can be compared.
        if (x != 90f) Near(V(x, y, z), EngineMath.ToEuler(rotation), 1e-2f);
    }

    /// <summary>
    /// Between -170 and 170 the short way crosses 180. Blending the components without flipping one
    /// sign would cancel the Z parts and give 0 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, 1.5f, 90f)]
    [InlineData(-170f, 170f, 0.5f, 180f)]
    public void Rotation_interpolation_blends_the_components_the_short_way_and_stays_normalised(float fromDegrees, float toDegrees, float t, float expectedDegrees)
    {
        Quaternion result = EngineMath.Lerp(AboutZ(fromDegrees), AboutZ(toDegrees), t);

        Assert.Equal(1f, result.Length(), 4);
        Near(Vector3.Transform(Vector3.UnitX, AboutZ(expectedDegrees)), Vector3.Transform(Vector3.UnitX, result), 1e-3f);
    }
}
