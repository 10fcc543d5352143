using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The page dots of a carousel: an element set of <see cref="NumericElement"/> dots, one per page when there is more
/// than one, and a separate active dot drawn above them. While <see cref="MoveToCurrentPage"/> holds, the active dot
/// glides to the current page's dot on unscaled time; while the carousel is dragged it is placed between two dots in
/// proportion to the strip's travel. Tapping a dot reports its page. Main thread only.
/// </summary>
public class CarouselIndicator : ElementSet
{
    [SerializeField]
    private RectTransform? activeDot;

    [SerializeField]
    private float dotMoveSpeed = 25f;

    private readonly List<RectTransform> dots = new();
    private readonly Action<ElementFor<int>> onDotClicked;
    private readonly Action placeActiveDot;
    private int currentPageIndex;
    private int pagesAmount;
    private Action<int>? onDotClick;

    // Without the application's timer, the frame of the last fill (the active dot is placed in the second frame after it,
    // once the layout placed the dots); -1 when none is pending.
    private long placeAfterFrame = -1;

    /// <summary>Makes the indicator; its handlers are made once.</summary>
    public CarouselIndicator()
    {
        onDotClicked = dot => onDotClick?.Invoke(dot.Value);
        placeActiveDot = PlaceActiveDot;
    }

    /// <summary>Whether the active dot moves toward the current page's dot every frame.</summary>
    public bool MoveToCurrentPage { get; set; }

    /// <summary>The highlight dot (designer data), not one of the set's elements.</summary>
    public RectTransform? ActiveDot
    {
        get => activeDot;
        set => activeDot = value;
    }

    /// <summary>How fast the active dot glides to the current dot, per second; 25 unless set.</summary>
    public float DotMoveSpeed
    {
        get => dotMoveSpeed;
        set => dotMoveSpeed = value;
    }

    /// <summary>The dots' rectangles in page order.</summary>
    public IReadOnlyList<RectTransform> Dots => dots;

    /// <summary>The page whose dot the active dot heads for.</summary>
    public int CurrentPageIndex => currentPageIndex;

    /// <summary>The number of pages as of the last <see cref="Prepare"/>.</summary>
    public int PagesAmount => pagesAmount;

    /// <summary>
    /// Rebuilds the dots for <paramref name="pagesAmount"/> pages with the current page clamped into them; with more
    /// than one page the active dot is shown and, on the next frame (once the layout placed the dots), put on the
    /// current dot above the others (on the application's timer, or two frames later without one). With
    /// one page or none the set is cleared and the active dot hidden.
    /// </summary>
    public void Prepare(int pagesAmount, int currentPageIndex, Action<int>? onDotClick)
    {
        this.onDotClick = onDotClick;
        this.pagesAmount = pagesAmount;
        this.currentPageIndex = EngineMath.Clamp(currentPageIndex, 0, pagesAmount - 1);
        dots.Clear();
        bool several = pagesAmount > 1;
        if (several)
        {
            SetUp<NumericElement, int>(Enumerable.Range(0, pagesAmount), onDotClicked);
            foreach (Element dot in elements)
            {
                if (dot.SceneObject.ActiveSelf) dots.Add(dot.RectTransform);
            }

            if (App.Core?.Timer is { } timer) timer.WaitForNextFrame().Done(placeActiveDot);
            else placeAfterFrame = Time.FrameCount;
        }
        else
        {
            Clear();
        }

        if (Objects.IsAlive(activeDot)) activeDot!.SceneObject.SetActive(several);
    }

    /// <summary>
    /// Places the active dot <paramref name="normalizedPosition"/> (clamped to 0..1) of the way from the current dot to
    /// its neighbour in <paramref name="direction"/>; nothing before the first dot or past the last.
    /// </summary>
    public void MoveToNextDot(int direction, float normalizedPosition)
    {
        if (!Objects.IsAlive(activeDot)) return;
        if ((currentPageIndex == 0 && direction < 0) || (currentPageIndex == pagesAmount - 1 && direction > 0)) return;
        int next = currentPageIndex + direction;
        if (currentPageIndex < 0 || currentPageIndex >= dots.Count || next < 0 || next >= dots.Count) return;
        Vector3 from = dots[currentPageIndex].Position;
        Vector3 to = dots[next].Position;
        activeDot!.Position = EngineMath.Lerp(from, to, normalizedPosition);
    }

    /// <summary>Stores the page whose dot the active dot heads for.</summary>
    public void SetCurrentPageIndex(int index) => currentPageIndex = index;

    /// <summary>Glides the active dot to the current dot while <see cref="MoveToCurrentPage"/> holds.</summary>
    protected override void Update()
    {
        if (placeAfterFrame >= 0 && Time.FrameCount > placeAfterFrame + 1)
        {
            placeAfterFrame = -1;
            PlaceActiveDot();
        }

        if (!MoveToCurrentPage || !Objects.IsAlive(activeDot) || currentPageIndex < 0 || currentPageIndex >= dots.Count) return;
        Vector3 position = activeDot!.Position;
        Vector3 goal = dots[currentPageIndex].Position;
        if (position == goal) return;
        activeDot.Position = EngineMath.Lerp(position, goal, Time.UnscaledDeltaTime * dotMoveSpeed);
    }

    private void PlaceActiveDot()
    {
        if (!Objects.IsAlive(activeDot) || currentPageIndex < 0 || currentPageIndex >= dots.Count) return;
        activeDot!.Position = dots[currentPageIndex].Position;
        activeDot.SceneObject.SetAsLastSibling();
    }
}
