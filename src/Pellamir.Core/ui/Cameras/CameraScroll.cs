using Platform;

namespace Pellamir.Core;

/// <summary>
/// Scrolls an orthographic view up and down with inertia between a bottom and a top limit, and fits the camera's
/// size to the screen's aspect so the view's width stays within <see cref="MinWidth"/>..<see cref="MaxWidth"/>.
/// Moving the pointer up moves the view down, so the content follows the finger. Nothing but the fitting happens
/// before the application is initialised. Main thread only.
/// </summary>
public class CameraScroll : IsometricCameraHandler
{
    /// <summary>The tap position that keeps the start threshold passed for the rest of a drag.</summary>
    public const float PassedThreshold = 1.7014117e38f;

    [SerializeField]
    private float damping = 1f;

    [SerializeField]
    private float maxWidth = 5f;

    [SerializeField]
    private float minWidth = 5f;

    [SerializeField]
    private float referenceHeight = 5f;

    [SerializeField]
    private float topPadding = 5f;

    [SerializeField]
    private float bottomPadding = 5f;

    [SerializeField]
    private float scrollStartThresholdDistance = 0.1f;

    [SerializeField]
    private float scrollSpeed = 10f;

    private ICameraLimitHandler? limitHandler;
    private float prevAspect;
    private float prevScrollPos;
    private float tapPosition;
    private float dragVelocity;

    /// <summary>The velocity's decay rate per second; 1 unless set.</summary>
    public float Damping
    {
        get => damping;
        set => damping = value;
    }

    /// <summary>The widest world width the view may show; 5 unless set.</summary>
    public float MaxWidth
    {
        get => maxWidth;
        set => maxWidth = value;
    }

    /// <summary>The narrowest world width the view may show; 5 unless set.</summary>
    public float MinWidth
    {
        get => minWidth;
        set => minWidth = value;
    }

    /// <summary>The orthographic size used between the width limits; 5 unless set.</summary>
    public float ReferenceHeight
    {
        get => referenceHeight;
        set => referenceHeight = value;
    }

    /// <summary>The highest the view's top edge may reach; 5 unless set.</summary>
    public float TopPadding
    {
        get => topPadding;
        set => topPadding = value;
    }

    /// <summary>The distance kept above the bottom point; 5 unless set.</summary>
    public float BottomPadding
    {
        get => bottomPadding;
        set => bottomPadding = value;
    }

    /// <summary>The pointer travel in world units before scrolling starts; 0.1 unless set.</summary>
    public float ScrollStartThresholdDistance
    {
        get => scrollStartThresholdDistance;
        set => scrollStartThresholdDistance = value;
    }

    /// <summary>The rate at which the velocity follows the pointer; 10 unless set.</summary>
    public float ScrollSpeed
    {
        get => scrollSpeed;
        set => scrollSpeed = value;
    }

    /// <summary>The vertical movement per frame.</summary>
    public float DragVelocity => dragVelocity;

    /// <summary>Fits the camera's size to its aspect and remembers the aspect; nothing without a camera.</summary>
    public void AdjustAspect()
    {
        if (Cam is not { } camera) return;
        float a = camera.Aspect;
        float size;
        if (a > maxWidth / referenceHeight) size = maxWidth / a;
        else if (a < minWidth / referenceHeight) size = minWidth / a;
        else size = referenceHeight;
        camera.OrthographicSize = size;
        prevAspect = a;
    }

    /// <summary><paramref name="y"/> kept between the bottom point plus padding plus the view's half height and the top padding less it.</summary>
    public float GetClampedPositionY(float y)
    {
        float bottom = limitHandler?.GetBottomPoint() ?? 0f;
        float s = Cam?.OrthographicSize ?? 0f;
        return EngineMath.Clamp(y, bottom + bottomPadding + s, topPadding - s);
    }

    /// <summary>Moves the handler up or down by <paramref name="delta"/> within the limits; nothing for a vanishing delta.</summary>
    public void Move(float delta)
    {
        if (MathF.Abs(delta) < float.Epsilon) return;
        Transform placement = SceneObject.Transform;
        System.Numerics.Vector3 position = placement.Position;
        position.Y = GetClampedPositionY(position.Y + delta);
        placement.Position = position;
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        AdjustAspect();
        limitHandler = SceneObject.GetComponent<ICameraLimitHandler>();
        if (DefaultPos is { } start) SceneObject.Transform.Position = start with { Y = GetClampedPositionY(start.Y) };
    }

    /// <summary>Refits on an aspect change, then scrolls with the pointer or glides on.</summary>
    protected override void Update()
    {
        if (Cam is not { } camera) return;
        if (camera.Aspect != prevAspect) AdjustAspect();
        if (!App.Initialized) return;
        float dt = Time.DeltaTime;
        if (!dragging && IsPointerDown())
        {
            pointerDown = true;
            dragVelocity = 0f;
            tapPosition = prevScrollPos = GetWorldPointer().Y;
            dragging = true;
        }

        if (pointerDown && IsPointerUp()) pointerDown = false;
        if (dragging)
        {
            float y = GetWorldPointer().Y;
            if (MathF.Abs(y - tapPosition) >= scrollStartThresholdDistance)
            {
                dragVelocity = EngineMath.Lerp(dragVelocity, prevScrollPos - y, dt * scrollSpeed);
                tapPosition = PassedThreshold;
            }

            prevScrollPos = y;
            if (IsPointerUp()) dragging = false;
        }
        else if (!EngineMath.Approximately(dragVelocity, 0f))
        {
            dragVelocity = EngineMath.Lerp(dragVelocity, 0f, damping * dt);
        }

        Move(dragVelocity);
    }
}
