using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a sprite, or a plain colour, in the world: a rectangle <see cref="Size"/> world units large centred on the
/// object and following its placement, tinted by <see cref="Color"/>. The desktop host draws the enabled renderers
/// through the main camera among the world's transparent entries, under the interface, lower <see cref="SortingOrder"/>
/// first and equal orders at one depth in the order they were enabled (see <see cref="WorldDrawList"/>).
/// </summary>
public class SpriteRenderer : Renderer
{
    private static int nextEnableIndex;

    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private Vector2 size = Vector2.One;

    [SerializeField]
    private int sortingOrder;

    /// <summary>The picture drawn, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The tint (or the colour of a renderer without a sprite); white unless set.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The rectangle's width and height in world units, before the object's scale; 1 × 1 unless set.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>Drawing order among sprite renderers: higher orders draw over lower ones.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The rectangle's box in the object's space.</summary>
    public override Bounds LocalBounds
    {
        get => new(Vector3.Zero, new Vector3(size.X, size.Y, 0f));
        set => size = new Vector2(value.Size.X, value.Size.Y);
    }

    /// <summary>The order in which the renderer was last enabled, the tie-break between equal sorting orders.</summary>
    internal int EnableIndex { get; private set; }

    /// <summary>Joins the drawn renderers, after those enabled before it.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        EnableIndex = nextEnableIndex++;
    }
}
