using System.Numerics;

namespace Platform;

/// <summary>
/// An orthographic camera: it looks along its object's local +z axis with +y up, and shows a box of half-height
/// <see cref="OrthographicSize"/> and half-width size × <see cref="Aspect"/> around that axis. Screen points are in
/// pixels with the origin at the lower-left corner of the screen; their z is the distance in front of the camera.
/// The camera's own scale plays no part. A camera canvas can take it as its camera.
/// </summary>
public class Camera : Component, ICanvasCamera
{
    /// <summary>The tag of the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new();

    [SerializeField]
    private float orthographicSize = 5f;

    [SerializeField]
    private float fixedAspect;

    /// <summary>The first enabled camera on an active object tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera camera in EnabledCameras)
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.Tag == MainCameraTag) return camera;
            }

            return null;
        }
    }

    /// <summary>The camera's world position.</summary>
    public Vector3 CameraPosition => SceneObject.Transform.Position;

    /// <summary>Always true: the engine's cameras are orthographic.</summary>
    public bool IsOrthographic => true;

    /// <summary>Not used by an orthographic camera; 0.</summary>
    public float FieldOfView => 0f;

    /// <summary>The first enabled camera on an active object tagged <paramref name="tag"/>, or null.</summary>
    public static Camera? FindByTag(string tag)
    {
        foreach (Camera camera in EnabledCameras)
        {
            if (camera.IsActiveAndEnabled && camera.SceneObject.Tag == tag) return camera;
        }

        return null;
    }

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>Width over height of the view: the screen's unless set (a value of 0 or less follows the screen again).</summary>
    public float Aspect
    {
        get => fixedAspect > 0f ? fixedAspect : ScreenAspect;
        set => fixedAspect = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The screen's width in pixels, the width of the view.</summary>
    public int PixelWidth => Screen.Width;

    /// <summary>The screen's height in pixels, the height of the view.</summary>
    public int PixelHeight => Screen.Height;

    private static float ScreenAspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>Makes the aspect follow the screen again.</summary>
    public void ResetAspect() => fixedAspect = 0f;

    /// <summary>The world point under a screen point, <paramref name="screenPoint"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        float width = Math.Max(1, PixelWidth);
        float height = Math.Max(1, PixelHeight);
        float halfHeight = orthographicSize;
        float halfWidth = orthographicSize * Aspect;
        var view = new Vector3(
            ((screenPoint.X / width * 2f) - 1f) * halfWidth,
            ((screenPoint.Y / height * 2f) - 1f) * halfHeight,
            screenPoint.Z);
        Transform placement = SceneObject.Transform;
        return placement.Position + Vector3.Transform(view, placement.Rotation);
    }

    /// <summary>The screen point of a world point; its z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Transform placement = SceneObject.Transform;
        Vector3 view = Vector3.Transform(worldPoint - placement.Position, Quaternion.Inverse(placement.Rotation));
        float halfHeight = orthographicSize;
        float halfWidth = orthographicSize * Aspect;
        return new Vector3(
            ((view.X / halfWidth) + 1f) * 0.5f * PixelWidth,
            ((view.Y / halfHeight) + 1f) * 0.5f * PixelHeight,
            view.Z);
    }

    /// <inheritdoc />
    protected override void OnEnable() => EnabledCameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EnabledCameras.Remove(this);
}
