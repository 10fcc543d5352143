using System.Numerics;

namespace Platform;

/// <summary>
/// The scene's directional light: it shines along its object's local +z axis with a colour and an intensity. Lit
/// materials take diffuse shading from the first enabled light on an active object plus <see cref="AmbientColor"/>;
/// there are no shadows.
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> EnabledLights = new();

    /// <summary>The colour lit surfaces take where no direct light falls.</summary>
    public static Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The light that shades lit materials: the first enabled one, or null.</summary>
    public static Light? Main => EnabledLights.Count > 0 ? EnabledLights[0] : null;

    /// <summary>The light's colour.</summary>
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>The light's strength, multiplying its colour.</summary>
    [field: SerializeField]
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in world space (the object's forward axis).</summary>
    public Vector3 Direction => SceneObject.Transform.Forward;

    /// <summary>
    /// The shading factor of a lit surface with world normal <paramref name="normal"/>: the ambient colour plus the
    /// light's colour times its intensity times the cosine between the normal and the way back to the light.
    /// </summary>
    public static Color Shade(Vector3 normal)
    {
        Color ambient = AmbientColor;
        if (Main is not { } light) return ambient;
        float facing = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -light.Direction)) * light.Intensity;
        Color c = light.Color;
        return new Color(ambient.r + (c.r * facing), ambient.g + (c.g * facing), ambient.b + (c.b * facing), 1f);
    }

    /// <summary>Puts the ambient colour back to its start value.</summary>
    internal static void Reset() => AmbientColor = new Color(0.25f, 0.25f, 0.25f, 1f);

    /// <inheritdoc />
    protected override void OnEnable() => EnabledLights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EnabledLights.Remove(this);
}
