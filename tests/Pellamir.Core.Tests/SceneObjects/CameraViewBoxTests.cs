/*
 * Pins GetIsometricBounds for an orthographic camera: the half height is OrthographicSize, 5, the
 * half width 5 * 0.5 = 2.5 and the depth 0, while the centre ignores the camera's position.
 */
using System.Numerics;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.SceneObjects;

public sealed class CameraViewBoxTests
{
    [Fact]
    public void The_view_box_of_an_orthographic_camera_is_centred_at_the_origin_not_at_the_camera()
    {
        using var engine = new EngineFixture();
        var holder = new SceneObject("Camera");
        holder.Transform.LocalPosition = new Vector3(3, 4, -10);
        Camera camera = holder.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.Aspect = 0.5f;

        Bounds view = camera.GetIsometricBounds();

        Assert.Equal(Vector3.Zero, view.Center);
        Assert.Equal(new Vector3(2.5f, 5, 0), view.Extents);
    }
}
