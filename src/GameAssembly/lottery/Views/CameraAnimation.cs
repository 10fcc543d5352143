using System.Numerics;
using Platform;

namespace Zembrock;

/// <summary>
/// Lends the main camera to a 3D view: when enabled it takes the camera tagged "MainCamera" under its own object,
/// keeping the camera's world pose through the re-parenting and then zeroing its local pose, so the camera stands on
/// this anchor; <see cref="ReleaseCamera"/> gives it back to its former parent, rotation and position. Enabled again
/// while the camera already is its child, it keeps the pose it remembered.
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

        Transform camera = current!.SceneObject.Transform;
        camera.SetParent(camParent, worldPoseStays: false);
        camera.LocalRotation = camRot;
        camera.LocalPosition = camPos;
        current = null;
    }

    /// <summary>Borrows the main camera.</summary>
    protected override void OnEnable()
    {
        if (Camera.Main is not { } camera) return;
        Transform held = camera.SceneObject.Transform;
        if (camera.SceneObject.Parent == SceneObject) return;
        current = camera;
        camParent = camera.SceneObject.Parent;
        camPos = held.LocalPosition;
        camRot = held.LocalRotation;
        held.SetParent(SceneObject, worldPoseStays: true);
        held.LocalPosition = Vector3.Zero;
        held.LocalRotation = Quaternion.Identity;
    }
}
