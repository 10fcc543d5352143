using System.Collections;
using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// Marks a top-level canvas with the <see cref="CanvasType"/> layer windows are placed on. Each time it is enabled it
/// sets the canvas's render mode, camera, plane distance and sorting layer, measures how many screen pixels one world
/// unit covers, and fits its safe-area rectangle to the device's safe area. When the scene has no main camera yet,
/// the camera is assigned as soon as one exists (the ratio is then left as it was). Main thread only.
/// </summary>
public sealed class RootCanvas : Component, IRootCanvas
{
    /// <summary>The sorting layer every root canvas draws in.</summary>
    public const string SortingLayer = "UI";

    [SerializeField]
    private float screenToWorldSpaceRatio;

    [SerializeField]
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    [SerializeField]
    private float planeDistance = 10f;

    [SerializeField]
    private CanvasType type = CanvasType.Window;

    [SerializeField]
    private RectTransform? safeAreaRect;

    [SerializeField]
    private bool useCustomCamera;

    [SerializeField]
    private string customCameraTag = string.Empty;

    private Canvas? canvas;
    private RectTransform? rectTransform;

    // Moves on with every enable, so a camera wait left from an earlier enable ends without assigning.
    private int cameraWaitGeneration;

    /// <summary>The layer this canvas holds.</summary>
    public CanvasType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>The canvas on this object (one is added when the object has none).</summary>
    public Canvas Canvas
    {
        get
        {
            if (!Objects.IsAlive(canvas)) canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
            return canvas!;
        }
    }

    /// <inheritdoc />
    public float ScreenToWorldSpaceRatio => screenToWorldSpaceRatio;

    /// <summary>Where windows are placed: the safe-area rectangle when there is one, else this object's rectangle.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (Objects.IsAlive(safeAreaRect)) return safeAreaRect!;
            if (!Objects.IsAlive(rectTransform)) rectTransform = RectTransform.Of(SceneObject);
            return rectTransform!;
        }
    }

    /// <summary>The render mode given to the canvas on enable.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    /// <summary>The plane distance given to the canvas on enable (default 10).</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    /// <summary>The child rectangle fitted to the device's safe area, or null.</summary>
    public RectTransform? SafeAreaRect
    {
        get => safeAreaRect;
        set => safeAreaRect = value;
    }

    /// <summary>Whether the camera is the one on the object tagged <see cref="CustomCameraTag"/> instead of the main camera.</summary>
    public bool UseCustomCamera
    {
        get => useCustomCamera;
        set => useCustomCamera = value;
    }

    /// <summary>The tag of the object whose camera is taken when <see cref="UseCustomCamera"/> is set.</summary>
    public string CustomCameraTag
    {
        get => customCameraTag;
        set => customCameraTag = value ?? string.Empty;
    }

    /// <summary>
    /// Fits the safe-area rectangle's anchors to the device's safe area as fractions of the canvas's pixel rectangle.
    /// Nothing happens without a safe-area rectangle, for a safe area with a value that is not a finite number, or
    /// for a canvas without a pixel area (the rectangle keeps its anchors).
    /// </summary>
    public void ApplySafeArea()
    {
        if (!Objects.IsAlive(safeAreaRect)) return;
        Rect area = Screen.SafeArea;
        if (!area.IsFinite) return;
        Rect pixels = Canvas.PixelRect;
        if (!(pixels.width > 0f && pixels.height > 0f)) return;
        safeAreaRect!.AnchorMin = new Vector2(area.x / pixels.width, area.y / pixels.height);
        safeAreaRect.AnchorMax = new Vector2((area.x + area.width) / pixels.width, (area.y + area.height) / pixels.height);
    }

    /// <summary>Sets up the canvas, its camera and the ratio, then the safe area.</summary>
    protected override void OnEnable()
    {
        Canvas own = Canvas;
        own.RenderMode = renderMode;
        int generation = ++cameraWaitGeneration;
        if (useCustomCamera)
        {
            own.WorldCamera = Camera.FindByTag(customCameraTag);
        }
        else if (Camera.Main is { } main)
        {
            own.WorldCamera = main;
        }
        else
        {
            WaitForMainCamera(generation);
        }

        own.PlaneDistance = planeDistance;
        own.SortingLayerName = SortingLayer;
        if (own.WorldCamera is Camera camera && Objects.IsAlive(camera)) MeasureRatio(camera);
        ApplySafeArea();
    }

    private void MeasureRatio(Camera camera)
    {
        // Measured on the canvas's own plane: a perspective camera shows no width at its eye.
        float width = Screen.Width;
        float span = camera.ScreenToWorldPoint(new Vector3(0f, 0f, planeDistance)).X - camera.ScreenToWorldPoint(new Vector3(width, 0f, planeDistance)).X;
        float ratio = width / MathF.Abs(span);

        // A camera that shows no width (or a screen without one) gives no measure; the last one stays.
        if (float.IsFinite(ratio) && ratio > 0f) screenToWorldSpaceRatio = ratio;
    }

    private void WaitForMainCamera(int generation)
    {
        Func<bool> ready = () => generation != cameraWaitGeneration || !Objects.IsAlive(this) || Camera.Main != null;
        if (App.Core?.Timer is { } timer)
        {
            timer.WaitUntil(ready).Done(() => AssignMainCamera(generation));
            return;
        }

        // Without the application's timer the wait runs on this component (it ends when the object is disabled).
        StartRoutine(WaitRoutine(ready, generation));
    }

    private IEnumerator WaitRoutine(Func<bool> ready, int generation)
    {
        while (!ready()) yield return null;
        AssignMainCamera(generation);
    }

    private void AssignMainCamera(int generation)
    {
        if (generation != cameraWaitGeneration || !Objects.IsAlive(this)) return;
        if (Camera.Main is { } main) Canvas.WorldCamera = main;
    }
}
