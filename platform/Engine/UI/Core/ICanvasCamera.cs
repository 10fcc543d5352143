using System.Numerics;

namespace Platform;

/// <summary>
/// What a camera canvas needs of its camera: where the camera is, how it is turned and how much of
/// the world it shows. The camera looks along its local +z with y upward; a canvas at plane distance
/// d lies d in front of it, facing it, and fills the view there.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>The camera's world rotation (none by default).</summary>
    Quaternion CameraRotation => Quaternion.Identity;

    /// <summary>The camera's world position.</summary>
    Vector3 CameraPosition { get; }

    /// <summary>Whether the camera is orthographic.</summary>
    bool IsOrthographic { get; }

    /// <summary>Half the height of an orthographic camera's view, in world units.</summary>
    float OrthographicSize { get; }

    /// <summary>A perspective camera's vertical field of view, in degrees.</summary>
    float FieldOfView { get; }
}
