namespace Platform;

/// <summary>
/// How a surface is drawn: a shader kind, named colour and texture properties (any name: "_Color" is the main
/// colour, "_MainTex" the main texture, others such as "_WasherMap" are read by the shader kind that knows them) and
/// a draw order. Transparent kinds draw after the opaque ones, lower draw orders first. A renderer's slot can hold a
/// copy of its own (<see cref="MeshRenderer.GetOwnMaterial"/>), so setting a property on one object leaves the shared
/// asset alone. <see cref="Revision"/> moves on with every change.
/// </summary>
public class Material : DataAsset
{
    /// <summary>The name of the main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The name of the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The draw order of opaque materials unless set.</summary>
    public const int OpaqueOrder = 2000;

    /// <summary>The draw order of transparent materials unless set.</summary>
    public const int TransparentOrder = 3000;

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private ShaderKind shader;
    private int? drawOrder;

    /// <summary>Makes an unlit white material.</summary>
    public Material()
    {
        colors[ColorProperty] = Color.White;
    }

    /// <summary>Makes a material of the given kind and main colour.</summary>
    public Material(ShaderKind shader, Color color)
    {
        this.shader = shader;
        colors[ColorProperty] = color;
    }

    /// <summary>The shader kind.</summary>
    public ShaderKind Shader
    {
        get => shader;
        set
        {
            shader = value;
            Revision++;
        }
    }

    /// <summary>Whether the kind blends over what lies behind.</summary>
    public bool IsTransparent => shader is ShaderKind.UnlitTransparent or ShaderKind.LitTransparent;

    /// <summary>Whether the kind is shaded by the light.</summary>
    public bool IsLit => shader is ShaderKind.Lit or ShaderKind.LitTransparent or ShaderKind.ScratchCover;

    /// <summary>The draw order: <see cref="OpaqueOrder"/> or <see cref="TransparentOrder"/> by kind unless set.</summary>
    public int DrawOrder
    {
        get => drawOrder ?? (IsTransparent ? TransparentOrder : OpaqueOrder);
        set
        {
            drawOrder = value;
            Revision++;
        }
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Changes with every change of the material.</summary>
    public int Revision { get; private set; }

    /// <summary>Whether a colour or texture property of that name was set.</summary>
    public bool HasProperty(string name) => colors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>The colour property <paramref name="name"/>; white when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out Color color) ? color : Color.White;

    /// <summary>Sets the colour property <paramref name="name"/>.</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = color;
        Revision++;
    }

    /// <summary>The texture property <paramref name="name"/>, or null.</summary>
    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out Texture2D? texture) ? texture : null;

    /// <summary>Sets the texture property <paramref name="name"/> (null clears it).</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        textures[name] = texture;
        Revision++;
    }

    /// <summary>A new material with the same kind, draw order and properties (the textures themselves are shared).</summary>
    public Material Copy()
    {
        var copy = new Material { shader = shader, drawOrder = drawOrder, name = name };
        foreach (KeyValuePair<string, Color> pair in colors) copy.colors[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, Texture2D?> pair in textures) copy.textures[pair.Key] = pair.Value;
        return copy;
    }

    /// <summary>The colour properties, for a drawing host.</summary>
    internal IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>The texture properties, for a drawing host.</summary>
    internal IReadOnlyDictionary<string, Texture2D?> Textures => textures;
}
