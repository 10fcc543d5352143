using System.Numerics;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// Keeps a button's label in the middle of the button while the countdown under it shows nothing, and raises it to
/// <see cref="RaisedBottom"/> of the button's height, above the countdown, while the countdown shows a time.
/// </summary>
public class CountdownButtonLabel : Component
{
    [SerializeField]
    private SceneObject? label;

    [SerializeField]
    private Text? countdown;

    [SerializeField]
    private float raisedBottom = 0.42f;

    [NonSerialized]
    private bool? raised;

    /// <summary>The label that moves.</summary>
    public SceneObject? Label
    {
        get => label;
        set
        {
            label = value;
            raised = null;
        }
    }

    /// <summary>The countdown's text, under the label.</summary>
    public Text? Countdown
    {
        get => countdown;
        set
        {
            countdown = value;
            raised = null;
        }
    }

    /// <summary>Where the raised label's area begins, as a fraction of the button's height from its bottom.</summary>
    public float RaisedBottom
    {
        get => raisedBottom;
        set
        {
            raisedBottom = value;
            raised = null;
        }
    }

    /// <summary>Places the label as soon as the button shows.</summary>
    protected override void OnEnable() => Place();

    /// <summary>Moves the label when the countdown starts or stops showing a time.</summary>
    protected override void Update() => Place();

    private void Place()
    {
        if (!Objects.IsAlive(label)) return;
        bool counting = Objects.IsAlive(countdown) && countdown!.Value.Length > 0;
        if (raised == counting) return;
        raised = counting;
        RectTransform rect = RectTransform.Of(label!);
        rect.AnchorMin = new Vector2(0f, counting ? raisedBottom : 0f);
        rect.AnchorMax = Vector2.One;
    }
}
