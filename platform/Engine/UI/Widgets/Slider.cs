using System.Numerics;

namespace Platform;

/// <summary>
/// A bar that shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: its fill
/// rectangle's anchors span the filled part of its parent in <see cref="Direction"/>. It shows
/// only; the pointer does not move it. Values are kept within the range; a range of zero width
/// reads as empty.
/// </summary>
public sealed class Slider : Component
{
    [SerializeField]
    private RectTransform? fillRect;

    [SerializeField]
    private SliderDirection direction;

    [SerializeField]
    private float minValue;

    [SerializeField]
    private float maxValue = 1f;

    [SerializeField]
    private float value;

    /// <summary>Raised with the value when it changed.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle stretched over the filled part of its parent.</summary>
    public RectTransform? FillRect
    {
        get => Objects.IsAlive(fillRect) ? fillRect : null;
        set
        {
            fillRect = value;
            UpdateFill();
        }
    }

    /// <summary>Which way the fill grows.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateFill();
        }
    }

    /// <summary>The value of an empty bar.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
            UpdateFill();
        }
    }

    /// <summary>The value of a full bar.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
            UpdateFill();
        }
    }

    /// <summary>The value shown, kept within the range (NaN counts as the minimum).</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = Clamp(value);
            if (clamped == this.value) return;
            this.value = clamped;
            UpdateFill();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as the filled fraction, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f)));
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        UpdateFill();
    }

    /// <summary>Shows the value.</summary>
    protected override void OnEnable() => UpdateFill();

    private float Clamp(float candidate)
    {
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        return float.IsNaN(candidate) ? minValue : Math.Clamp(candidate, low, high);
    }

    private void UpdateFill()
    {
        RectTransform? fill = FillRect;
        if (fill == null) return;
        float t = NormalizedValue;
        (Vector2 min, Vector2 max) = direction switch
        {
            SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, t)),
            SliderDirection.TopToBottom => (new Vector2(0f, 1f - t), Vector2.One),
            _ => (Vector2.Zero, new Vector2(t, 1f)),
        };
        fill.AnchorMin = min;
        fill.AnchorMax = max;
    }
}
