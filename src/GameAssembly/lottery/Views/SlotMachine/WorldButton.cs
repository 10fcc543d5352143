using System.Numerics;
using Platform;

namespace Zembrock;

/// <summary>
/// A 3D push button of the slot machine: while held its cap moves towards the pressed mark's local position, twice as
/// fast as it returns to where it rested when the button started. Main thread only.
/// </summary>
public class WorldButton : Interactable
{
    [SerializeField]
    private SceneObject? movingPart;

    [SerializeField]
    private SceneObject? pressedStatePosition;

    [SerializeField]
    private float movingPartSpeed = 10f;

    [NonSerialized]
    private Vector3 defaultPos;

    [NonSerialized]
    private Vector3 pressedPos;

    [NonSerialized]
    private bool captured;

    /// <summary>The cap that moves in when pressed (optional).</summary>
    public SceneObject? MovingPart { get => movingPart; set => movingPart = value; }

    /// <summary>Marks the cap's pressed local position.</summary>
    public SceneObject? PressedStatePosition { get => pressedStatePosition; set => pressedStatePosition = value; }

    /// <summary>The cap's interpolation factor per second (10 by default), doubled while held.</summary>
    public float MovingPartSpeed { get => movingPartSpeed; set => movingPartSpeed = value; }

    /// <summary>Captures the cap's rest and pressed positions, then waits for the application as every listener does.</summary>
    protected override void Start()
    {
        Capture();
        base.Start();
    }

    /// <summary>Moves the cap towards its mark while held, else back to rest.</summary>
    protected override void Update()
    {
        if (!Objects.IsAlive(movingPart)) return;
        Capture();
        Vector3 target = IsHolding ? pressedPos : defaultPos;
        Vector3 at = movingPart!.Transform.LocalPosition;
        if (at == target) return;
        float factor = movingPartSpeed * Time.DeltaTime * (IsHolding ? 2f : 1f);
        movingPart.Transform.LocalPosition = EngineMath.Lerp(at, target, factor);
    }

    private void Capture()
    {
        if (captured || !Objects.IsAlive(movingPart)) return;
        captured = true;
        defaultPos = movingPart!.Transform.LocalPosition;
        pressedPos = Objects.IsAlive(pressedStatePosition) ? pressedStatePosition!.Transform.LocalPosition : defaultPos;
    }
}
