using System.Numerics;
using Pellamir.Helpers;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// The base of the components that move a 2D scene's orthographic main camera: the handler moves its own object and
/// the camera follows it late in every frame. Once the application's modules are initialised it sets the camera's
/// size to <see cref="CameraSize"/> and runs <see cref="OnInit"/>. Input is the primary pointer, measured from the
/// screen's lower edge; a press over the interface does not count. Times are scaled game time. Without a main
/// camera a handler does nothing. Main thread only.
/// </summary>
public abstract class IsometricCameraHandler : Component
{
    [SerializeField]
    private float cameraSize = 5f;

    private readonly Action onModulesInitialized;
    private Vector3? defaultPos;

    /// <summary>Makes the handler; its start-up callback is made once.</summary>
    protected IsometricCameraHandler() => onModulesInitialized = OnModulesInitialized;

    /// <summary>The camera's orthographic size set once the application is up; 5 unless set.</summary>
    public float CameraSize
    {
        get => cameraSize;
        set => cameraSize = value;
    }

    /// <summary>The main camera taken when the handler was enabled, or none.</summary>
    public Camera? Cam => Objects.IsAlive(cam) ? cam : null;

    /// <summary>The handler's position when it was first enabled.</summary>
    public Vector3? DefaultPos
    {
        get => defaultPos;
        set => defaultPos = value;
    }

    /// <summary>Whether a pointer drag is under way.</summary>
    public bool Dragging => dragging;

    /// <summary>The view's box, centred at the origin with the camera's extents.</summary>
    public Bounds CameraBounds => cameraBounds;

    /// <summary>The camera moved.</summary>
    protected Camera? cam;

    /// <summary>Whether a pointer drag is under way.</summary>
    protected bool dragging;

    /// <summary>Whether the pointer is held.</summary>
    protected bool pointerDown;

    /// <summary>The view's box, centred at the origin with the camera's extents.</summary>
    protected Bounds cameraBounds;

    /// <summary>Whether the primary pointer was pressed this frame away from the interface.</summary>
    public static bool IsPointerDown() => Input.PointerDownThisFrame && !MobileUtils.IsTouchingUI();

    /// <summary>Whether the primary pointer was released this frame.</summary>
    public static bool IsPointerUp() => Input.PointerUpThisFrame;

    /// <summary>The pointer in world units from the view's lower-left corner (z 0); zero without a camera.</summary>
    public Vector3 GetWorldPointer()
    {
        Camera? camera = Cam;
        if (camera == null || Screen.Width <= 0 || Screen.Height <= 0) return Vector3.Zero;
        Vector2 p = Screen.FromWindowPoint(Input.PointerPosition);
        float size = camera.OrthographicSize;
        return new Vector3(p.X / Screen.Width * 2f * size * camera.Aspect, 2f * size * p.Y / Screen.Height, 0f);
    }

    /// <summary>Measures the view's box from the camera; nothing without one.</summary>
    public void UpdateBounds()
    {
        if (Cam is not { } camera) return;
        cameraBounds = new Bounds(Vector3.Zero, new Vector3(camera.Aspect * camera.OrthographicSize, camera.OrthographicSize, 0f) * 2f);
    }

    /// <summary>Runs once the application's modules are initialised, after the camera's size was set.</summary>
    protected abstract void OnInit();

    /// <summary>Takes the main camera and the default position, and waits for the application's modules.</summary>
    protected override void OnEnable()
    {
        cam = Camera.Main;
        defaultPos ??= SceneObject.Transform.Position;
        UpdateBounds();
        App.WaitForState(AppState.ModulesInitialized, onModulesInitialized);
    }

    /// <summary>Keeps the camera on the handler's position.</summary>
    protected override void LateUpdate()
    {
        if (Cam is { } camera) camera.SceneObject.Transform.Position = SceneObject.Transform.Position;
    }

    private void OnModulesInitialized()
    {
        if (IsDestroyed || Cam is not { } camera) return;
        camera.OrthographicSize = cameraSize;
        UpdateBounds();
        OnInit();
    }
}
