using System.Numerics;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// Lets the player pan an orthographic view inside fixed bounds: a drag moves the handler so the scene follows the
/// pointer, catching up at <see cref="DragSpeed"/>; on release the last frame's movement goes on as inertia that
/// decays at <see cref="Damping"/> per second. The view never shows beyond the bounds (taken as centred at the
/// origin). Nothing happens before the application is initialised. Main thread only.
/// </summary>
public class CameraDrag : IsometricCameraHandler
{
    [SerializeField]
    private float damping = 1f;

    [SerializeField]
    private Bounds bounds = new(Vector3.Zero, Vector3.One);

    [SerializeField]
    private float dragStartThresholdDistance = 0.1f;

    [SerializeField]
    private float dragSpeed = 20f;

    private Vector3 pressedScreenPoint;
    private Vector3 pressedPoint;
    private Vector3 dragVelocity;

    /// <summary>The inertia's decay rate per second; 1 unless set.</summary>
    public float Damping
    {
        get => damping;
        set => damping = value;
    }

    /// <summary>The area the view may show; only its extents are used.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>The squared pointer travel, in world units, before a drag moves the view; 0.1 unless set.</summary>
    public float DragStartThresholdDistance
    {
        get => dragStartThresholdDistance;
        set => dragStartThresholdDistance = value;
    }

    /// <summary>The rate at which the handler catches up with the dragged position; 20 unless set.</summary>
    public float DragSpeed
    {
        get => dragSpeed;
        set => dragSpeed = value;
    }

    /// <summary>The last frame's movement during a drag, then the inertia.</summary>
    public Vector3 DragVelocity => dragVelocity;

    /// <summary>Moves the handler by <paramref name="delta"/> within the bounds; nothing for a vanishing delta.</summary>
    public void Move(Vector3 delta)
    {
        if (delta.LengthSquared() < float.Epsilon) return;
        Transform placement = SceneObject.Transform;
        placement.Position = GetClampedPosition(placement.Position + delta);
    }

    /// <summary>
    /// <paramref name="position"/> with x and y kept where the view stays within the bounds and z the handler's own;
    /// bounds smaller than the view clamp by the crossed-limit rule.
    /// </summary>
    public Vector3 GetClampedPosition(Vector3 position)
    {
        Vector3 view = cameraBounds.Extents;
        Vector3 area = bounds.Extents;
        return new Vector3(
            EngineMath.Clamp(position.X, view.X - area.X, area.X - view.X),
            EngineMath.Clamp(position.Y, view.Y - area.Y, area.Y - view.Y),
            SceneObject.Transform.Position.Z);
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
    }

    /// <summary>Follows the pointer while dragged, else glides on with the inertia.</summary>
    protected override void Update()
    {
        if (!App.Initialized || Cam == null) return;
        if (!dragging && IsPointerDown())
        {
            dragVelocity = Vector3.Zero;
            pointerDown = true;
            pressedScreenPoint = GetWorldPointer();
            pressedPoint = SceneObject.Transform.Position;
            dragging = true;
        }

        if (pointerDown && IsPointerUp()) pointerDown = false;
        float dt = Time.DeltaTime;
        if (!dragging)
        {
            if (!EngineMath.Approximately(dragVelocity.LengthSquared(), 0f)) dragVelocity = EngineMath.Lerp(dragVelocity, Vector3.Zero, damping * dt);
            Move(dragVelocity);
            return;
        }

        Transform placement = SceneObject.Transform;
        Vector3 pointer = GetWorldPointer();
        Vector3 old = placement.Position;
        if ((pressedScreenPoint - pointer).LengthSquared() >= dragStartThresholdDistance)
        {
            Vector3 goal = GetClampedPosition(pressedPoint + pressedScreenPoint - pointer);
            placement.Position = EngineMath.Lerp(placement.Position, goal, dt * dragSpeed);
        }

        dragVelocity = placement.Position - old;
        if (IsPointerUp()) dragging = false;
    }
}
