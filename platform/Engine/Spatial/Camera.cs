using System.Numerics;

namespace Platform;

/// <summary>
/// A camera: it looks along its object's local +z axis with +y up and +x to the right of the screen, from its
/// object's world pose under any parent (its own scale plays no part). Orthographic, it shows a box of half-height
/// <see cref="OrthographicSize"/> and half-width size × <see cref="Aspect"/> around that axis; in perspective, a
/// pyramid of vertical angle <see cref="FieldOfView"/> between the near and far planes. Screen points are in pixels
/// with the origin at the lower-left corner of the screen; their z is the distance in front of the camera. A camera
/// canvas can take it as its camera.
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

    [SerializeField]
    private bool orthographic = true;

    [SerializeField]
    private float fieldOfView = 60f;

    [SerializeField]
    private float nearClipPlane = 0.3f;

    [SerializeField]
    private float farClipPlane = 1000f;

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

    /// <inheritdoc />
    public Quaternion CameraRotation => SceneObject.Transform.Rotation;

    /// <summary>Whether the camera is orthographic (true unless set) or in perspective.</summary>
    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Whether the camera is orthographic.</summary>
    public bool IsOrthographic => orthographic;

    /// <summary>The vertical field of view of the perspective camera, in degrees (kept within (0, 179]).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : 60f;
    }

    /// <summary>The distance of the nearest drawn depth (above 0).</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value > 0f && float.IsFinite(value) ? value : 0.01f;
    }

    /// <summary>The distance of the farthest drawn depth (beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = float.IsFinite(value) ? value : 1000f;
    }

    /// <summary>The colour the view is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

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

    /// <summary>
    /// The matrix from world space to the camera's view space (x right, y up, z forward), from its world position and
    /// rotation. Row vectors, as everywhere in the engine: view = world × matrix.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform placement = SceneObject.Transform;
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(placement.Rotation) * Matrix4x4.CreateTranslation(placement.Position);
            return Matrix4x4.Invert(pose, out Matrix4x4 view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// The matrix from view space to clip space: x and y divided by w land in [−1, 1] across the view (x right, y up),
    /// depth in [0, 1] from the near to the far plane; w is the depth for a perspective camera and 1 for an orthographic one.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float far = Math.Max(farClipPlane, nearClipPlane + 0.001f);
            if (orthographic)
            {
                return Matrix4x4.CreateOrthographicLeftHanded(2f * orthographicSize * Aspect, 2f * orthographicSize, nearClipPlane, far);
            }

            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * EngineMath.DegreesToRadians, Aspect, nearClipPlane, far);
        }
    }

    private static float ScreenAspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    // Half the view's height one unit in front of a perspective camera.
    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * EngineMath.DegreesToRadians);

    /// <summary>Makes the aspect follow the screen again.</summary>
    public void ResetAspect() => fixedAspect = 0f;

    /// <summary>The world point under a screen point, <paramref name="screenPoint"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector2 ndc = ToNdc(screenPoint);
        Vector2 half = HalfView(screenPoint.Z);
        var view = new Vector3(ndc.X * half.X, ndc.Y * half.Y, screenPoint.Z);
        Transform placement = SceneObject.Transform;
        return placement.Position + Vector3.Transform(view, placement.Rotation);
    }

    /// <summary>The screen point of a world point; its z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Transform placement = SceneObject.Transform;
        Vector3 view = Vector3.Transform(worldPoint - placement.Position, Quaternion.Inverse(placement.Rotation));
        Vector2 half = HalfView(view.Z);
        return new Vector3(
            ((view.X / half.X) + 1f) * 0.5f * PixelWidth,
            ((view.Y / half.Y) + 1f) * 0.5f * PixelHeight,
            view.Z);
    }

    /// <summary>
    /// The ray from the camera through a screen point (its z is ignored): it starts on the near plane and runs
    /// forward through the point (for an orthographic camera, parallel to the view axis).
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        Transform placement = SceneObject.Transform;
        Quaternion rotation = placement.Rotation;
        Vector2 ndc = ToNdc(screenPoint);
        if (orthographic)
        {
            Vector2 half = HalfView(nearClipPlane);
            Vector3 start = placement.Position + Vector3.Transform(new Vector3(ndc.X * half.X, ndc.Y * half.Y, nearClipPlane), rotation);
            return new Ray(start, Vector3.Transform(Vector3.UnitZ, rotation));
        }

        float tan = TanHalfFov;
        Vector3 direction = Vector3.Transform(new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f), rotation);
        var ray = new Ray(placement.Position, direction);
        return new Ray(ray.GetPoint(nearClipPlane / Vector3.Dot(ray.Direction, Vector3.Transform(Vector3.UnitZ, rotation))), direction);
    }

    /// <inheritdoc />
    protected override void OnEnable() => EnabledCameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EnabledCameras.Remove(this);

    private Vector2 ToNdc(Vector3 screenPoint)
    {
        float width = Math.Max(1, PixelWidth);
        float height = Math.Max(1, PixelHeight);
        return new Vector2((screenPoint.X / width * 2f) - 1f, (screenPoint.Y / height * 2f) - 1f);
    }

    // Half the view's width and height at a depth in front of the camera.
    private Vector2 HalfView(float depth)
    {
        if (orthographic) return new Vector2(orthographicSize * Aspect, orthographicSize);
        float halfHeight = depth * TanHalfFov;
        if (halfHeight == 0f) halfHeight = float.Epsilon;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }
}
