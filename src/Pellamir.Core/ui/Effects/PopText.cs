using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Pellamir.Utils.UI;
using Platform;

namespace Pellamir.Utils;

/// <summary>
/// A short text that rises and fades at a point: a pooled view that <see cref="Show"/> places and the view factory
/// animates every frame on game time through <see cref="Process"/>, for <see cref="Duration"/> seconds; its height
/// rises by up to <see cref="Speed"/> along the rise curve while its colour follows the gradient and its scale the scale
/// curve. At the end it keeps its last look until its holder returns it. Main thread only.
/// </summary>
public sealed class PopText : Component, IView
{
    [SerializeField]
    private GenericText text = new();

    [SerializeField]
    private Gradient gradient = new();

    [SerializeField]
    private AnimationCurve flyUpCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    [SerializeField]
    private float duration = 1f;

    [SerializeField]
    private float speed = 1f;

    private IPool? pool;
    private float startYPos;
    private float time = 1f;
    private Vector3 pos;

    /// <summary>Where the text goes.</summary>
    public GenericText Text
    {
        get => text;
        set => text = value ?? new GenericText();
    }

    /// <summary>The text's colour over normalized time.</summary>
    public Gradient Gradient
    {
        get => gradient;
        set => gradient = value ?? new Gradient();
    }

    /// <summary>The part of <see cref="Speed"/> risen over normalized time (taken within 0 to 1).</summary>
    public AnimationCurve FlyUpCurve
    {
        get => flyUpCurve;
        set => flyUpCurve = value ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>The uniform scale over normalized time.</summary>
    public AnimationCurve ScaleCurve
    {
        get => scaleCurve;
        set => scaleCurve = value ?? AnimationCurve.Constant(0f, 1f, 1f);
    }

    /// <summary>Seconds the text rises.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>World units risen over the whole duration.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <inheritdoc />
    public bool Active { get; set; }

    /// <inheritdoc />
    public int InitialPoolCapacity => 100;

    /// <summary>Seconds since the text was shown.</summary>
    public float Time => time;

    /// <summary>Shows <paramref name="txt"/> at <paramref name="position"/> turned by <paramref name="rotation"/>, from the start of its rise.</summary>
    public void Show(string txt, Vector3 position, Quaternion rotation)
    {
        SceneObject.SetActive(true);
        text.Text = txt;
        Place(position, rotation);
        time = 0f;
        startYPos = position.Y;
        pos = position;
        Look(0f);
    }

    /// <inheritdoc />
    public void Process(float deltaTime)
    {
        if (time > duration) return;
        time += deltaTime;
        float t = duration > 0f ? time / duration : 1f;
        float rise = Math.Clamp(flyUpCurve.Evaluate(t), 0f, 1f);
        Look(t);
        Place(pos with { Y = startYPos + (speed * rise) }, null);
    }

    /// <summary>Nothing: a pop text needs no set-up from the view factory.</summary>
    public void SetUp(IViewFactory viewFactory)
    {
    }

    /// <inheritdoc />
    public void Init(IPool pool) => this.pool = pool;

    /// <summary>Nothing: the text shows itself with <see cref="Show"/>.</summary>
    public void TakeFromPool()
    {
    }

    /// <summary>Disables the text's object and gives it back to its pool.</summary>
    public void ReturnToPool()
    {
        SceneObject.SetActive(false);
        pool?.Return(this);
    }

    /// <inheritdoc />
    public SceneObject GetRoot() => SceneObject;

    /// <summary>Destroys the text's object when it still exists; the pool is not told.</summary>
    public void Dispose()
    {
        if (!IsDestroyed && !SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    private void Look(float t)
    {
        if (text.HasValue && text.Value is { } target) target.Color = gradient.Evaluate(t);
        UiScale.Set(SceneObject, Vector3.One * scaleCurve.Evaluate(t));
    }

    private void Place(Vector3 position, Quaternion? rotation)
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.Position = position;
            if (rotation is { } r) rect.LocalRotation = r;
            return;
        }

        SceneObject.Transform.Position = position;
        if (rotation is { } turn) SceneObject.Transform.Rotation = turn;
    }
}
