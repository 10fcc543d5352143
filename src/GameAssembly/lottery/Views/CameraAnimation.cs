using System.Numerics;
using Platform;

namespace Zembrock;

/// <summary>
/// Lends the main camera to a 3D view: when enabled it takes the camera tagged "MainCamera" under its own object;
/// <see cref="ReleaseCamera"/> gives it back to its former parent, position and rotation. The presentations frame it.
/// </summary>
public class CameraAnimation : Component
{
    [NonSerialized]
    private Camera? current;

    [NonSerialized]
    private SceneObject? camParent;

    [NonSerialized]
    private Vector3 camPos;

    [NonSerialized]
    private Quaternion camRot = Quaternion.Identity;

    /// <summary>The borrowed camera, or none.</summary>
    public Camera? Current => current;

    /// <summary>Gives the borrowed camera back where it was; nothing when none is borrowed.</summary>
    public virtual void ReleaseCamera()
    {
        if (!Objects.IsAlive(current))
        {
            current = null;
            return;
        }

        SceneObject camera = current!.SceneObject;
        camera.SetParent(camParent);
        camera.Transform.LocalPosition = camPos;
        camera.Transform.LocalRotation = camRot;
        current = null;
    }

    /// <summary>Borrows the main camera.</summary>
    protected override void OnEnable()
    {
        if (Objects.IsAlive(current) || Camera.Main is not { } camera) return;
        current = camera;
        camParent = camera.SceneObject.Parent;
        camPos = camera.SceneObject.Transform.LocalPosition;
        camRot = camera.SceneObject.Transform.LocalRotation;
        camera.SceneObject.SetParent(SceneObject);
    }
}
