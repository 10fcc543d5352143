using System.Numerics;

namespace Platform;

/// <summary>
/// Gives its canvas a scale factor, so a layout made for a reference resolution fits any screen.
/// With <see cref="ScaleMode.ScaleWithScreenSize"/> the factor blends the width ratio and the
/// height ratio on a logarithmic scale by <see cref="MatchWidthOrHeight"/> (0 follows the width,
/// 1 the height), so a screen twice as wide and half as tall gives 1 at 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    [SerializeField]
    private ScaleMode scaleMode = ScaleMode.ScaleWithScreenSize;

    [SerializeField]
    private float scaleFactor = 1f;

    [SerializeField]
    private Vector2 referenceResolution = new(1080f, 1920f);

    [SerializeField]
    private float matchWidthOrHeight = 0.5f;

    /// <summary>How the factor is picked.</summary>
    public ScaleMode ScaleMode
    {
        get => scaleMode;
        set => Set(ref scaleMode, value);
    }

    /// <summary>The factor used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => scaleFactor;
        set => Set(ref scaleFactor, value);
    }

    /// <summary>The screen size the layout was designed for (default a 1080 × 1920 portrait phone).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Set(ref referenceResolution, value);
    }

    /// <summary>0 follows the screen's width, 1 its height, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Set(ref matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The canvas's scale factor for the current screen.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>The factor for a screen of the given size; a zero or invalid size or reference gives 1.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (scaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        if (!(screenWidth > 0f && screenHeight > 0f && referenceResolution.X > 0f && referenceResolution.Y > 0f)) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    /// <summary>The canvas lays out again with the new factor.</summary>
    protected override void OnEnable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    /// <summary>The canvas lays out again without the factor.</summary>
    protected override void OnDisable() => CanvasUpdater.MarkLayoutDirty(SceneObject);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) CanvasUpdater.MarkLayoutDirty(SceneObject);
    }
}
